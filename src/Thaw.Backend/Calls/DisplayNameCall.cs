using Microsoft.Data.Sqlite;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Calls;

/// <summary>Display names: 3 to 25 characters, unique per title regardless of letter case.</summary>
static class DisplayNameCall
{
    public const int MinLength = 3;
    public const int MaxLength = 25;

    public static UpdateUserTitleDisplayNameResult Update(SqliteConnection c, Caller caller, UpdateUserTitleDisplayNameRequest r)
    {
        var name = r.DisplayName;
        if (name is null || name.Length is < MinLength or > MaxLength)
            throw ApiRefusal.InvalidField(nameof(r.DisplayName), $"Must be {MinLength} to {MaxLength} characters.");
        // A name travels into other players' lists and logs: no control characters, not blank.
        if (string.IsNullOrWhiteSpace(name) || name.Any(char.IsControl))
            throw ApiRefusal.InvalidField(nameof(r.DisplayName), "Must be visible text without control characters.");

        var key = name.ToUpperInvariant();
        using var transaction = c.BeginTransaction();
        if (Accounts.OwnerOfName(c, caller.TitleId, key) is { } owner && owner != caller.AccountId)
            throw new ApiRefusal(BackendErrorCode.NameNotAvailable, "Name not available");
        Accounts.SetDisplayName(c, caller.AccountId, name, key);
        transaction.Commit();
        return new UpdateUserTitleDisplayNameResult { DisplayName = name };
    }
}
