using Microsoft.Data.Sqlite;

namespace Thaw.Backend.Storage;

/// <summary>Creates the tables on a fresh file and refuses a file written by a newer schema.</summary>
static class Schema
{
    const int Version = 1;

    // Times are Unix milliseconds (UTC). Every table is keyed by the internal account id, and the
    // account row carries its title, so nothing of one title or player is reachable from another.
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
            value_since INTEGER NOT NULL,
            PRIMARY KEY (account_id, name)
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS statistics_ranking
            ON statistics (title_id, name, value DESC, value_since, account_id);
        """;

    public static void Apply(SqliteConnection connection)
    {
        var found = Convert.ToInt32(Sql.Scalar(connection, "PRAGMA user_version"));
        if (found > Version)
            throw new InvalidOperationException($"The backend database has schema version {found}; this build knows version {Version} at most.");
        Sql.Execute(connection, "PRAGMA journal_mode = WAL");
        using var transaction = connection.BeginTransaction();
        Sql.Execute(connection, Tables);
        Sql.Execute(connection, $"PRAGMA user_version = {Version}");
        transaction.Commit();
    }
}
