using System.Data.Common;
using System.Security.Cryptography;
using Thaw.Backend.Contracts;

namespace Thaw.Backend.Storage;

/// <summary>A player account: internal row id, the service's player id and entity id.</summary>
readonly record struct Account(long Id, string PlayFabId, string EntityId);

/// <summary>Outcome of a login lookup.</summary>
readonly record struct AccountLogin(Account Account, bool NewlyCreated, long? PreviousLoginAt);

/// <summary>Accounts, their login identities and display names.</summary>
static class Accounts
{
    /// <summary>The account of an identity (its id given as its keyed hash) and when it last logged in, or null when there is none.</summary>
    public static AccountLogin? Find(DbConnection c, string titleId, LoginIdentityProvider provider, string externalId)
    {
        using var command = Sql.Command(c, """
            SELECT a.id, a.playfab_id, a.entity_id, a.last_login_at FROM identities i
            JOIN accounts a ON a.id = i.account_id
            WHERE i.title_id = @title AND i.provider = @provider AND i.external_id = @external
            """, ("@title", titleId), ("@provider", provider.ToString()), ("@external", externalId));
        using var row = command.ExecuteReader();
        return row.Read()
            ? new AccountLogin(new Account(row.GetInt64(0), row.GetString(1), row.GetString(2)), false, row.IsDBNull(3) ? null : row.GetInt64(3))
            : null;
    }

    /// <summary>
    /// A new account for the identity. Two logins racing to make the same identity's account both insert; the identity's
    /// key lets one win and the other's transaction, refused, runs again and finds it.
    /// </summary>
    public static AccountLogin Open(DbConnection c, string titleId, LoginIdentityProvider provider, string externalId, long now)
    {
        var account = Create(c, titleId, provider, now);
        Sql.Execute(c, "INSERT INTO identities (title_id, provider, external_id, account_id) VALUES (@title, @provider, @external, @account)",
            ("@title", titleId), ("@provider", provider.ToString()), ("@external", externalId), ("@account", account.Id));
        return new AccountLogin(account, true, null);
    }

    public static void StampLogin(DbConnection c, long accountId, long now) =>
        Sql.Execute(c, "UPDATE accounts SET last_login_at = @now WHERE id = @id", ("@now", now), ("@id", accountId));

    static Account Create(DbConnection c, string titleId, LoginIdentityProvider origination, long now)
    {
        while (true)
        {
            var playFabId = NewId();
            var entityId = NewId();
            // A 64-bit id that collides with an existing one inserts nothing (no error, which would end a PostgreSQL
            // transaction): draw again.
            if (Sql.Scalar(c, """
                INSERT INTO accounts (title_id, playfab_id, entity_id, origination, created_at)
                VALUES (@title, @playfab, @entity, @origination, @now) ON CONFLICT DO NOTHING RETURNING id
                """, ("@title", titleId), ("@playfab", playFabId), ("@entity", entityId),
                ("@origination", origination.ToString()), ("@now", now)) is { } id)
                return new Account(Convert.ToInt64(id), playFabId, entityId);
        }
    }

    static string NewId() => Convert.ToHexString(RandomNumberGenerator.GetBytes(8));

    /// <summary>The row id of the title's player with this PlayFabId, or null.</summary>
    public static long? FindByPlayFabId(DbConnection c, string titleId, string playFabId) =>
        (long?)Sql.Scalar(c, "SELECT id FROM accounts WHERE title_id = @title AND playfab_id = @playfab",
            ("@title", titleId), ("@playfab", playFabId));

    /// <summary>The row id of the title's player holding this name (compared case-insensitively), or null.</summary>
    public static long? OwnerOfName(DbConnection c, string titleId, string nameKey) =>
        (long?)Sql.Scalar(c, "SELECT id FROM accounts WHERE title_id = @title AND display_name_key = @key",
            ("@title", titleId), ("@key", nameKey));

    public static void SetDisplayName(DbConnection c, long accountId, string name, string nameKey) =>
        Sql.Execute(c, "UPDATE accounts SET display_name = @name, display_name_key = @key WHERE id = @id",
            ("@name", name), ("@key", nameKey), ("@id", accountId));

    /// <summary>The player's display name and how the account was made.</summary>
    public static (string? DisplayName, LoginIdentityProvider Origination) Profile(DbConnection c, long accountId)
    {
        using var command = Sql.Command(c, "SELECT display_name, origination FROM accounts WHERE id = @id", ("@id", accountId));
        using var row = command.ExecuteReader();
        row.Read();
        return (row.IsDBNull(0) ? null : row.GetString(0), Calls.Profiles.Origination(row.GetString(1)));
    }

    /// <summary>Locks the player's row for a data write (see <see cref="Sql.LockAccount"/>) and returns what its data took before.</summary>
    public static long LockData(DbConnection c, long accountId) =>
        Convert.ToInt64(Sql.Scalar(c, "SELECT data_bytes FROM accounts WHERE id = @id" + Sql.ForUpdate(c), ("@id", accountId)));

    /// <summary>Raises the player's data version by one and records what its data takes now (UTF-8 keys plus values); returns both.</summary>
    public static (uint Version, long Bytes) DataWritten(DbConnection c, long accountId)
    {
        using var command = Sql.Command(c, $"""
            UPDATE accounts SET data_version = data_version + 1,
                data_bytes = (SELECT coalesce(sum({Sql.ByteLength(c, "key")} + {Sql.ByteLength(c, "value")}), 0) FROM user_data WHERE account_id = @id)
            WHERE id = @id RETURNING data_version, data_bytes
            """, ("@id", accountId));
        using var row = command.ExecuteReader();
        row.Read();
        return (Convert.ToUInt32(row.GetValue(0)), row.GetInt64(1));
    }

    /// <summary>What the title's players take against its storage budget: their data plus a fixed amount per account.</summary>
    public static long TitleBytes(DbConnection c, string titleId) => Convert.ToInt64(Sql.Scalar(c,
        "SELECT coalesce(sum(data_bytes), 0) + count(*) * @perAccount FROM accounts WHERE title_id = @title",
        ("@perAccount", BackendSettings.BytesPerAccount), ("@title", titleId)));

    public static uint DataVersion(DbConnection c, long accountId) =>
        Convert.ToUInt32(Sql.Scalar(c, "SELECT data_version FROM accounts WHERE id = @id", ("@id", accountId)));
}
