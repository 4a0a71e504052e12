using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Thaw.Backend.Storage;

/// <summary>The ranking index and the bucket counts beside it, the same on both stores; older databases get them built from their rows.</summary>
static class RankingSchema
{
    // standing is the value negated: the board's order (value descending, then who reached it first, then the
    // account) becomes one ascending key, so a place on the board is a single row-value range on the index.
    const string Tables = """
        CREATE INDEX IF NOT EXISTS statistics_rank
            ON statistics (title_id, name, standing, value_since, account_id);
        CREATE TABLE IF NOT EXISTS rank_buckets (
            title_id TEXT NOT NULL,
            name TEXT NOT NULL,
            standing BIGINT NOT NULL,
            value_since BIGINT NOT NULL,
            account_id BIGINT NOT NULL,
            entries BIGINT NOT NULL,
            PRIMARY KEY (title_id, name, standing, value_since, account_id)
        )
        """;

    /// <summary>Run inside the schema's transaction; <paramref name="foundVersion"/> is the version the database had (0 when new).</summary>
    public static void Apply(DbConnection connection, int foundVersion)
    {
        if (!Sql.HasColumn(connection, "statistics", "standing"))
            Sql.ExecuteUntimed(connection, """
                ALTER TABLE statistics ADD COLUMN standing BIGINT NOT NULL DEFAULT 0;
                UPDATE statistics SET standing = -value;
                DROP INDEX IF EXISTS statistics_ranking;
                """);
        Sql.Execute(connection, Tables + (connection is SqliteConnection ? " WITHOUT ROWID;" : ";"));
        // Written before the buckets were kept (or new, then there is nothing to count).
        if (foundVersion < 3) RankBuckets.Rebuild(connection);
    }
}
