using System.Data.Common;
using Microsoft.Data.Sqlite;
using Thaw.Backend.Calls;

namespace Thaw.Backend.Storage;

/// <summary>Creates the tables on a new database, brings an older one up to date and refuses one written by a newer build; the same steps on both stores.</summary>
static class SchemaSetup
{
    // Any fixed number: instances starting together on one PostgreSQL database take turns at the tables.
    const long SetupLock = 0x7448_4157_5343_484D;

    public static void Apply(DbConnection connection, IdentityKey identities, string description)
    {
        bool sqlite = connection is SqliteConnection;
        int found = 0;
        if (sqlite)
        {
            found = Convert.ToInt32(Sql.Scalar(connection, "PRAGMA user_version"));
            Refuse(found, description);
            Sql.Execute(connection, "PRAGMA journal_mode = WAL");
            // Rewritten rows are wiped, not just freed, so no plain login id stays behind in the file.
            if (found == 1) Sql.Execute(connection, "PRAGMA secure_delete = ON");
        }
        using (var transaction = connection.BeginTransaction())
        {
            if (!sqlite) Sql.Execute(connection, "SELECT pg_advisory_xact_lock(@lock)", ("@lock", SetupLock));
            Sql.Execute(connection, Schema.CreateTables(sqlite) + """
                INSERT INTO health (id, checked_at) VALUES (1, 0) ON CONFLICT DO NOTHING;
                INSERT INTO rank_fold (id, folded_below) VALUES (1, 0) ON CONFLICT DO NOTHING;
                """);
            if (!sqlite)
            {
                found = Sql.Scalar(connection, "SELECT value FROM meta WHERE name = 'schema_version'") is string text ? int.Parse(text) : 0;
                Refuse(found, description);
            }
            identities.EnsureMatches(connection, description);
            if (found == 1) HashLoginIds(connection, identities);
            AddColumns(connection, sqlite);
            Sql.Execute(connection, Schema.CreateIndexes());
            // Written before the bucket counts were kept (or new, then there is nothing to count).
            if (found < 3) RankBuckets.Rebuild(connection);
            if (found < 4) KeyNames(connection);
            if (sqlite) Sql.Execute(connection, $"PRAGMA user_version = {Schema.Version}");
            else Sql.Execute(connection, """
                INSERT INTO meta (name, value) VALUES ('schema_version', @version) ON CONFLICT (name) DO UPDATE SET value = excluded.value
                """, ("@version", Schema.Version.ToString()));
            transaction.Commit();
        }
        if (sqlite && found == 1) Sql.Execute(connection, "PRAGMA secure_delete = OFF");
    }

    static void Refuse(int found, string description)
    {
        if (found > Schema.Version)
            throw new BackendDatabaseException(description, $"the database has schema version {found}; this build knows version {Schema.Version} at most");
    }

    /// <summary>Columns later versions added, each filled from the rows already there.</summary>
    static void AddColumns(DbConnection connection, bool sqlite)
    {
        if (Add(connection, sqlite, "statistics", "standing"))
            Sql.ExecuteUntimed(connection, "UPDATE statistics SET standing = -value; DROP INDEX IF EXISTS statistics_ranking;");
        if (Add(connection, sqlite, "accounts", "data_bytes"))
            Sql.ExecuteUntimed(connection, $"""
                UPDATE accounts SET data_bytes = (SELECT coalesce(sum({Sql.ByteLength(connection, "key")} + {Sql.ByteLength(connection, "value")}), 0)
                FROM user_data WHERE user_data.account_id = accounts.id)
                """);
    }

    static bool Add(DbConnection connection, bool sqlite, string table, string column)
    {
        if (Sql.HasColumn(connection, table, column)) return false;
        var declared = Schema.ColumnOf(table, column);
        // The rows already there need a value before their own is filled in.
        var filler = declared is { Nullable: false, Default: null } ? " DEFAULT 0" : "";
        Sql.ExecuteUntimed(connection, $"ALTER TABLE {table} ADD COLUMN {column} {Schema.TypeOf(declared, sqlite)}{filler}");
        return true;
    }

    /// <summary>Version 1 kept login ids in plain text.</summary>
    static void HashLoginIds(DbConnection connection, IdentityKey identities)
    {
        foreach (var (title, provider, plain) in Rows(connection, "SELECT title_id, provider, external_id FROM identities"))
            Sql.Execute(connection, """
                UPDATE identities SET external_id = @hash WHERE title_id = @title AND provider = @provider AND external_id = @plain
                """, ("@hash", identities.Hash(plain)), ("@title", title), ("@provider", provider), ("@plain", plain));
    }

    /// <summary>Display names compared in the form this version compares them in (older ones folded less).</summary>
    static void KeyNames(DbConnection connection)
    {
        var named = Rows(connection, "SELECT CAST(id AS TEXT), title_id, display_name FROM accounts WHERE display_name IS NOT NULL ORDER BY id");
        if (named.Count == 0) return;
        Sql.Execute(connection, "UPDATE accounts SET display_name_key = NULL");
        var taken = new HashSet<(string, string)>();
        foreach (var (id, title, name) in named)
        {
            // Two old names that now count as the same keep their names; the later one stops reserving it.
            var key = DisplayNames.KeyOf(name);
            if (taken.Add((title, key)))
                Sql.Execute(connection, "UPDATE accounts SET display_name_key = @key WHERE id = @id", ("@key", key), ("@id", long.Parse(id)));
        }
    }

    static List<(string, string, string)> Rows(DbConnection connection, string query)
    {
        using var command = Sql.Command(connection, query);
        using var row = command.ExecuteReader();
        var rows = new List<(string, string, string)>();
        while (row.Read()) rows.Add((row.GetString(0), row.GetString(1), row.GetString(2)));
        return rows;
    }
}
