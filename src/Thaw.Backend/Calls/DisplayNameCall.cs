using System.Data.Common;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Calls;

/// <summary>Display names: clean visible text, unique per title by their folded form.</summary>
static class DisplayNameCall
{
    public static UpdateUserTitleDisplayNameResult Update(DbConnection c, Caller caller, UpdateUserTitleDisplayNameRequest r)
    {
        var (name, why) = DisplayNames.Clean(r.DisplayName);
        if (name is null) throw ApiRefusal.InvalidField(nameof(r.DisplayName), why!);

        var key = DisplayNames.KeyOf(name);
        // The unique index on the name's key settles two players taking it at once: the loser's write runs again and is refused here.
        if (Accounts.OwnerOfName(c, caller.TitleId, key) is { } owner && owner != caller.AccountId)
            throw new ApiRefusal(BackendErrorCode.NameNotAvailable, "Name not available");
        Accounts.SetDisplayName(c, caller.AccountId, name, key);
        return new UpdateUserTitleDisplayNameResult { DisplayName = name };
    }
}
