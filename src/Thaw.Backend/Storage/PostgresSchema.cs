using System.Data.Common;

namespace Thaw.Backend.Storage;

/// <summary>Creates the tables in a PostgreSQL database (the same tables as the SQLite file) and refuses one written by a newer schema.</summary>
static class PostgresSchema
{
    const int Version = 3;

    // Times are Unix milliseconds (UTC); login ids are kept only as their keyed hash.
    const string Tables = """
        CREATE TABLE IF NOT EXISTS meta (
            name TEXT PRIMARY KEY,
            value TEXT NOT NULL
        );
        CREATE TABLE IF NOT EXISTS accounts (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            title_id TEXT NOT NULL,
            playfab_id TEXT NOT NULL,
            entity_id TEXT NOT NULL,
            origination TEXT NOT NULL,
            display_name TEXT,
            display_name_key TEXT,
            created_at BIGINT NOT NULL,
            last_login_at BIGINT,
            data_version BIGINT NOT NULL DEFAULT 0,
            UNIQUE (title_id, playfab_id)
        );
        CREATE UNIQUE INDEX IF NOT EXISTS accounts_display_name
            ON accounts (title_id, display_name_key) WHERE display_name_key IS NOT NULL;
        CREATE TABLE IF NOT EXISTS identities (
            title_id TEXT NOT NULL,
            provider TEXT NOT NULL,
            external_id TEXT NOT NULL,
            account_id BIGINT NOT NULL REFERENCES accounts (id),
            PRIMARY KEY (title_id, provider, external_id)
        );
        CREATE TABLE IF NOT EXISTS sessions (
            ticket_hash BYTEA PRIMARY KEY,
            account_id BIGINT NOT NULL REFERENCES accounts (id),
            title_id TEXT NOT NULL,
            expires_at BIGINT NOT NULL
        );
        CREATE INDEX IF NOT EXISTS sessions_expiry ON sessions (expires_at);
        CREATE INDEX IF NOT EXISTS sessions_account ON sessions (account_id, expires_at);
        CREATE TABLE IF NOT EXISTS user_data (
            account_id BIGINT NOT NULL REFERENCES accounts (id),
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            permission TEXT NOT NULL,
            updated_at BIGINT NOT NULL,
            PRIMARY KEY (account_id, key)
        );
        CREATE TABLE IF NOT EXISTS statistic_definitions (
            title_id TEXT NOT NULL,
            name TEXT NOT NULL,
            version INTEGER NOT NULL DEFAULT 0,
            PRIMARY KEY (title_id, name)
        );
        CREATE TABLE IF NOT EXISTS statistics (
            account_id BIGINT NOT NULL REFERENCES accounts (id),
            title_id TEXT NOT NULL,
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            standing BIGINT NOT NULL,
            value_since BIGINT NOT NULL,
            PRIMARY KEY (account_id, name)
        );
        CREATE TABLE IF NOT EXISTS health (
            id INTEGER PRIMARY KEY,
            checked_at BIGINT NOT NULL
        );
        INSERT INTO health (id, checked_at) VALUES (1, 0) ON CONFLICT DO NOTHING;
        """;

    /// <summary>Run under the database's write lock, so instances starting together do not race on the tables.</summary>
    public static void Apply(DbConnection connection, IdentityKey identities, string description)
    {
        using var transaction = connection.BeginTransaction();
        Sql.Execute(connection, Tables);
        var found = Sql.Scalar(connection, "SELECT value FROM meta WHERE name = 'schema_version'") is string text ? int.Parse(text) : 0;
        if (found > Version)
            throw new BackendDatabaseException(description, $"the database has schema version {found}; this build knows version {Version} at most");
        identities.EnsureMatches(connection, description);
        RankingSchema.Apply(connection, found);
        Sql.Execute(connection, """
            INSERT INTO meta (name, value) VALUES ('schema_version', @version) ON CONFLICT (name) DO UPDATE SET value = excluded.value
            """, ("@version", Version.ToString()));
        transaction.Commit();
    }
}
