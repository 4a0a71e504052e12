using System.Data.Common;
using System.Text;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Backend.Storage;

namespace Thaw.Backend.Calls;

/// <summary>Per-player data: the player writes only its own keys and reads another player's public keys only.</summary>
sealed class UserDataCalls(BackendSettings settings, TimeProvider clock, TitleStorage storage)
{
    public const int MaxKeysPerCall = 10;
    public const int MaxValueBytes = 300_000;
    const int MaxKeyLength = 100;

    public UpdateUserDataResult Update(DbConnection c, Caller caller, UpdateUserDataRequest r)
    {
        var changes = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (var (key, value) in r.Data ?? [])
        {
            if (value is not null && value.Contains('\0'))
                throw ApiRefusal.InvalidField(nameof(r.Data), $"The value of key '{key.Trim()}' holds a NUL character.");
            Change(changes, CleanKey(key, nameof(r.Data)), value, nameof(r.Data));
        }
        foreach (var key in r.KeysToRemove ?? []) Change(changes, CleanKey(key, nameof(r.KeysToRemove)), null, nameof(r.KeysToRemove));
        if (changes.Count > MaxKeysPerCall)
            throw new ApiRefusal(BackendErrorCode.TooManyKeys, $"At most {MaxKeysPerCall} keys may be changed in one call.");
        foreach (var (key, value) in changes)
            if (value is not null && Encoding.UTF8.GetByteCount(value) > MaxValueBytes)
                throw new ApiRefusal(BackendErrorCode.DataLengthExceeded, $"A value may hold at most {MaxValueBytes} bytes.",
                    new Dictionary<string, string[]> { [nameof(r.Data)] = [$"The value of key '{key}' is too long."] });

        var permission = r.Permission ?? UserDataPermission.Private;
        var now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        var before = Accounts.LockData(c, caller.AccountId);
        foreach (var (key, value) in changes)
        {
            if (value is null) UserDataRows.Remove(c, caller.AccountId, key);
            else UserDataRows.Write(c, caller.AccountId, key, value, permission, now);
        }
        // Checked with the changes in place and undone with the transaction when over.
        var (version, after) = Accounts.DataWritten(c, caller.AccountId);
        if (after > settings.MaxDataBytesPerPlayer)
            throw new ApiRefusal(BackendErrorCode.PlayerDataLimitExceeded,
                $"A player may keep at most {settings.MaxDataBytesPerPlayer} bytes of data (keys and values); remove keys first.");
        storage.EnsureRoom(after - before);
        storage.Grew(after - before);
        return new UpdateUserDataResult { DataVersion = version };
    }

    public GetUserDataResult Get(DbConnection c, Caller caller, GetUserDataRequest r)
    {
        var wanted = Wanted(r.Keys, nameof(r.Keys));
        using var transaction = Sql.BeginRead(c);
        long owner = caller.AccountId;
        bool publicOnly = false;
        if (!string.IsNullOrEmpty(r.PlayFabId) && r.PlayFabId != caller.PlayFabId)
        {
            owner = Accounts.FindByPlayFabId(c, caller.TitleId, Profiles.CheckId(r.PlayFabId, nameof(r.PlayFabId)))
                ?? throw new ApiRefusal(BackendErrorCode.AccountNotFound, "User not found");
            publicOnly = true;
        }
        var version = Accounts.DataVersion(c, owner);
        var unchanged = r.IfChangedFromDataVersion is { } known && version <= known;
        return new GetUserDataResult
        {
            Data = unchanged ? [] : Records(c, owner, publicOnly, wanted),
            DataVersion = version,
        };
    }

    // One key named twice (in Data, in KeysToRemove, or once padded) would leave which one wins to chance.
    static void Change(Dictionary<string, string?> changes, string key, string? value, string field)
    {
        if (!changes.TryAdd(key, value)) throw ApiRefusal.InvalidField(field, $"The key '{key}' is named more than once.");
    }

    /// <summary>The keys asked for, cleaned, or null for all.</summary>
    public static HashSet<string>? Wanted(List<string>? keys, string field) =>
        keys?.Select(k => CleanKey(k, field)).ToHashSet(StringComparer.Ordinal);

    /// <summary>The owner's stored keys (only the public ones when asked), limited to <paramref name="wanted"/> when given.</summary>
    public static Dictionary<string, UserDataRecord> Records(DbConnection c, long owner, bool publicOnly, HashSet<string>? wanted)
    {
        var data = new Dictionary<string, UserDataRecord>(StringComparer.Ordinal);
        foreach (var row in UserDataRows.Read(c, owner, publicOnly))
            if (wanted is null || wanted.Contains(row.Key))
                data[row.Key] = new UserDataRecord
                {
                    Value = row.Value,
                    LastUpdated = DateTimeOffset.FromUnixTimeMilliseconds(row.UpdatedAt).UtcDateTime,
                    Permission = row.Permission,
                };
        return data;
    }

    static string CleanKey(string? key, string field)
    {
        var trimmed = key?.Trim();
        if (string.IsNullOrEmpty(trimmed)) throw ApiRefusal.InvalidField(field, "Keys must not be empty.");
        if (trimmed.StartsWith('!')) throw ApiRefusal.InvalidField(field, "Keys must not start with '!'.");
        if (trimmed.Length > MaxKeyLength) throw ApiRefusal.InvalidField(field, $"Keys may be at most {MaxKeyLength} characters.");
        if (trimmed.Any(char.IsControl)) throw ApiRefusal.InvalidField(field, "Keys must not hold control characters.");
        return trimmed;
    }
}
