/*
 * Stores string values per account and key in the user_data table, on a connection the caller
 * supplies. The permission is kept as its enum name: Write stores the text, and Read both filters
 * on it in SQL and parses it back, so renaming a member also needs the stored rows changed.
 */
using System.Data.Common;
using Thaw.Backend.Contracts;

namespace Thaw.Backend.Storage;

/// <summary>One stored key of a player's data.</summary>
readonly record struct UserDataRow(string Key, string Value, UserDataPermission Permission, long UpdatedAt);

/// <summary>Per-player key-value data.</summary>
static class UserDataRows
{
    /// <summary>
    /// The pair of account and key is unique, so a second write replaces value, permission and time
    /// together; the previous permission does not survive.
    /// </summary>
    public static void Write(DbConnection c, long accountId, string key, string value, UserDataPermission permission, long now) =>
        Sql.Execute(c, """
            INSERT INTO user_data (account_id, key, value, permission, updated_at) VALUES (@account, @key, @value, @permission, @now)
            ON CONFLICT (account_id, key) DO UPDATE SET value = excluded.value, permission = excluded.permission, updated_at = excluded.updated_at
            """, ("@account", accountId), ("@key", key), ("@value", value), ("@permission", permission.ToString()), ("@now", now));

    public static void Remove(DbConnection c, long accountId, string key) =>
        Sql.Execute(c, "DELETE FROM user_data WHERE account_id = @account AND key = @key", ("@account", accountId), ("@key", key));

    /// <summary>Every key of the player, or only the public ones.</summary>
    public static List<UserDataRow> Read(DbConnection c, long accountId, bool publicOnly)
    {
        using var command = Sql.Command(c, """
            SELECT key, value, permission, updated_at FROM user_data
            WHERE account_id = @account AND (@all OR permission = 'Public') ORDER BY key
            """, ("@account", accountId), ("@all", !publicOnly));
        using var row = command.ExecuteReader();
        var rows = new List<UserDataRow>();
        while (row.Read())
            rows.Add(new UserDataRow(row.GetString(0), row.GetString(1), Enum.Parse<UserDataPermission>(row.GetString(2)), row.GetInt64(3)));
        return rows;
    }
}
