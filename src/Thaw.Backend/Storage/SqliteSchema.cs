using System.Data.Common;
using Thaw.Backend.Calls;

namespace Thaw.Backend.Storage;

/// <summary>Creates the tables on a fresh SQLite file, brings an older file up to date and refuses a file written by a newer schema.</summary>
static class SqliteSchema
{
    const int Version = 3;

    // Times are Unix milliseconds (UTC). Every table is keyed by the internal account id, and the
    // account row carries its title, so nothing of one title or player is reachable from another.
    // Login ids are kept only as their keyed hash (identities.external_id).
    const string Tables = """
        CREATE TABLE IF NOT EXISTS accounts (
            id INTEGER PRIMARY KEY,
            title_id TEXT NOT NULL,
            playfab_id TEXT NOT NULL,
            entity_id TEXT NOT NULL,
            origination TEXT NOT NULL,
            display_name TEXT,
            display_name_key TEXT,
            created_at INTEGER NOT NULL,
            last_login_at INTEGER,
            data_version INTEGER NOT NULL DEFAULT 0,
            UNIQUE (title_id, playfab_id)
        );
        CREATE UNIQUE INDEX IF NOT EXISTS accounts_display_name
            ON accounts (title_id, display_name_key) WHERE display_name_key IS NOT NULL;
        CREATE TABLE IF NOT EXISTS identities (
            title_id TEXT NOT NULL,
            provider TEXT NOT NULL,
            external_id TEXT NOT NULL,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            PRIMARY KEY (title_id, provider, external_id)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS sessions (
            ticket_hash BLOB PRIMARY KEY,
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            title_id TEXT NOT NULL,
            expires_at INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS sessions_expiry ON sessions (expires_at);
        CREATE INDEX IF NOT EXISTS sessions_account ON sessions (account_id, expires_at);
        CREATE TABLE IF NOT EXISTS user_data (
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            permission TEXT NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (account_id, key)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS statistic_definitions (
            title_id TEXT NOT NULL,
            name TEXT NOT NULL,
            version INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (title_id, name)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS statistics (
            account_id INTEGER NOT NULL REFERENCES accounts (id),
            title_id TEXT NOT NULL,
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            standing INTEGER NOT NULL,
            value_since INTEGER NOT NULL,
            PRIMARY KEY (account_id, name)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS meta (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS health (
            id INTEGER PRIMARY KEY,
            checked_at INTEGER NOT NULL
        );
        INSERT INTO health (id, checked_at) VALUES (1, 0) ON CONFLICT DO NOTHING;
        """;

    public static void Apply(DbConnection connection, IdentityKey identities)
    {
        var found = Convert.ToInt32(Sql.Scalar(connection, "PRAGMA user_version"));
        if (found > Version)
            throw new BackendDatabaseException(connection.DataSource, $"the file has schema version {found}; this build knows version {Version} at most");
        Sql.Execute(connection, "PRAGMA journal_mode = WAL");
        // Rewritten rows are wiped, not just freed, so no plain login id stays behind in the file.
        if (found == 1) Sql.Execute(connection, "PRAGMA secure_delete = ON");
        using (var transaction = connection.BeginTransaction())
        {
            Sql.Execute(connection, Tables);
            identities.EnsureMatches(connection, connection.DataSource);
            if (found == 1) FromVersion1(connection, identities);
            RankingSchema.Apply(connection, found);
            Sql.Execute(connection, $"PRAGMA user_version = {Version}");
            transaction.Commit();
        }
        if (found == 1) Sql.Execute(connection, "PRAGMA secure_delete = OFF");
    }

    /// <summary>Version 1 kept login ids in plain text and compared display names by upper case only.</summary>
    static void FromVersion1(DbConnection connection, IdentityKey identities)
    {
        foreach (var (title, provider, plain) in Rows(connection, "SELECT title_id, provider, external_id FROM identities"))
            Sql.Execute(connection, """
                UPDATE identities SET external_id = @hash WHERE title_id = @title AND provider = @provider AND external_id = @plain
                """, ("@hash", identities.Hash(plain)), ("@title", title), ("@provider", provider), ("@plain", plain));

        Sql.Execute(connection, "UPDATE accounts SET display_name_key = NULL");
        foreach (var (id, title, name) in Rows(connection, "SELECT id, title_id, display_name FROM accounts WHERE display_name IS NOT NULL ORDER BY id"))
        {
            // Two old names that now count as the same keep their names; the later one stops reserving it.
            var key = DisplayNames.KeyOf(name);
            var taken = Sql.Scalar(connection, "SELECT 1 FROM accounts WHERE title_id = @title AND display_name_key = @key", ("@title", title), ("@key", key)) is not null;
            Sql.Execute(connection, "UPDATE accounts SET display_name_key = @key WHERE id = @id", ("@key", taken ? null : key), ("@id", long.Parse(id)));
        }
    }

    static List<(string, string, string)> Rows(DbConnection connection, string query)
    {
        using var command = Sql.Command(connection, query);
        using var row = command.ExecuteReader();
        var rows = new List<(string, string, string)>();
        while (row.Read()) rows.Add((Convert.ToString(row.GetValue(0))!, row.GetString(1), row.GetString(2)));
        return rows;
    }
}
