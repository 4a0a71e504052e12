using System.Text;

namespace Thaw.Backend.Storage;

/// <summary>
/// The service's tables, written once and rendered in each store's dialect. Times are Unix milliseconds (UTC). Every
/// table is keyed by the internal account id, and the account row carries its title, so nothing of one title or player
/// is reachable from another. Login ids are kept only as their keyed hash (identities.external_id).
/// </summary>
static class Schema
{
    /// <summary>The version this build writes; a database with a higher one is refused.</summary>
    public const int Version = 4;

    public enum Type { Identity, Long, Int, Text, Bytes }

    public sealed record Column(string Name, Type Type, bool Nullable = false, string? Default = null, string? References = null);

    public sealed record Table(string Name, Column[] Columns, string[] Key, string[]? Unique = null);

    public sealed record Index(string Name, string Table, string[] Columns, bool Unique = false, string? Where = null);

    static Column Col(string name, Type type, bool nullable = false, string? @default = null, string? references = null) =>
        new(name, type, nullable, @default, references);

    public static readonly Table[] Tables =
    [
        new("meta", [Col("name", Type.Text), Col("value", Type.Text)], ["name"]),
        new("accounts",
        [
            Col("id", Type.Identity), Col("title_id", Type.Text), Col("playfab_id", Type.Text), Col("entity_id", Type.Text),
            Col("origination", Type.Text), Col("display_name", Type.Text, nullable: true), Col("display_name_key", Type.Text, nullable: true),
            Col("created_at", Type.Long), Col("last_login_at", Type.Long, nullable: true), Col("data_version", Type.Long, @default: "0"),
            // What the player's data takes (UTF-8 keys plus values), kept with each write for the title's storage budget.
            Col("data_bytes", Type.Long, @default: "0"),
        ], ["id"], Unique: ["title_id", "playfab_id"]),
        new("identities",
        [
            Col("title_id", Type.Text), Col("provider", Type.Text), Col("external_id", Type.Text),
            Col("account_id", Type.Long, references: "accounts (id)"),
        ], ["title_id", "provider", "external_id"]),
        new("sessions",
        [
            Col("ticket_hash", Type.Bytes), Col("account_id", Type.Long, references: "accounts (id)"), Col("title_id", Type.Text),
            Col("expires_at", Type.Long),
        ], ["ticket_hash"]),
        new("user_data",
        [
            Col("account_id", Type.Long, references: "accounts (id)"), Col("key", Type.Text), Col("value", Type.Text),
            Col("permission", Type.Text), Col("updated_at", Type.Long),
        ], ["account_id", "key"]),
        new("statistic_definitions", [Col("title_id", Type.Text), Col("name", Type.Text), Col("version", Type.Int, @default: "0")], ["title_id", "name"]),
        // standing is the value negated: the board's order (value descending, then who reached it first, then the
        // account) becomes one ascending key, so a place on the board is a single row-value range on the index.
        new("statistics",
        [
            Col("account_id", Type.Long, references: "accounts (id)"), Col("title_id", Type.Text), Col("name", Type.Text),
            Col("value", Type.Int), Col("standing", Type.Long), Col("value_since", Type.Long),
        ], ["account_id", "name"]),
        // Each board's order cut into buckets, each named by its first key and counting the entries up to the next one.
        new("rank_buckets",
        [
            Col("title_id", Type.Text), Col("name", Type.Text), Col("standing", Type.Long), Col("value_since", Type.Long),
            Col("account_id", Type.Long), Col("entries", Type.Long),
        ], ["title_id", "name", "standing", "value_since", "account_id"]),
        // Entries that came (+1) or went (-1) at a key; seq orders them as their writes were committed, and those below
        // rank_fold.folded_below are already in the bucket counts.
        new("rank_changes",
        [
            Col("id", Type.Identity), Col("title_id", Type.Text), Col("name", Type.Text), Col("standing", Type.Long),
            Col("value_since", Type.Long), Col("account_id", Type.Long), Col("change", Type.Int), Col("seq", Type.Long),
        ], ["id"]),
        new("rank_fold", [Col("id", Type.Int), Col("folded_below", Type.Long)], ["id"]),
        new("health", [Col("id", Type.Int), Col("checked_at", Type.Long)], ["id"]),
    ];

    public static readonly Index[] Indexes =
    [
        new("accounts_display_name", "accounts", ["title_id", "display_name_key"], Unique: true, Where: "display_name_key IS NOT NULL"),
        new("sessions_expiry", "sessions", ["expires_at"]),
        new("sessions_account", "sessions", ["account_id", "expires_at"]),
        new("statistics_rank", "statistics", ["title_id", "name", "standing", "value_since", "account_id"]),
        new("rank_changes_board", "rank_changes", ["title_id", "name", "seq"]),
        new("rank_changes_seq", "rank_changes", ["seq"]),
    ];

    /// <summary>CREATE TABLE statements for every table, in the dialect of SQLite or PostgreSQL.</summary>
    public static string CreateTables(bool sqlite)
    {
        var sql = new StringBuilder();
        foreach (var table in Tables)
        {
            var lines = table.Columns.Select(c => $"    {c.Name} {TypeOf(c, sqlite)}").ToList();
            bool identityKey = table.Key is [var only] && table.Columns.First(c => c.Name == only).Type == Type.Identity;
            if (!identityKey) lines.Add($"    PRIMARY KEY ({string.Join(", ", table.Key)})");
            if (table.Unique is { } unique) lines.Add($"    UNIQUE ({string.Join(", ", unique)})");
            // A table keyed by something other than its row id is stored in its key's order on SQLite.
            sql.Append($"CREATE TABLE IF NOT EXISTS {table.Name} (\n{string.Join(",\n", lines)}\n){(sqlite && !identityKey ? " WITHOUT ROWID" : "")};\n");
        }
        return sql.ToString();
    }

    /// <summary>CREATE INDEX statements, the same in both dialects.</summary>
    public static string CreateIndexes() => string.Concat(Indexes.Select(i =>
        $"CREATE {(i.Unique ? "UNIQUE " : "")}INDEX IF NOT EXISTS {i.Name} ON {i.Table} ({string.Join(", ", i.Columns)}){(i.Where is null ? "" : " WHERE " + i.Where)};\n"));

    /// <summary>A column's declaration, for CREATE TABLE or ALTER TABLE ... ADD COLUMN.</summary>
    public static string TypeOf(Column column, bool sqlite)
    {
        var type = column.Type switch
        {
            // INTEGER PRIMARY KEY is SQLite's row id; PostgreSQL draws it from an identity sequence.
            Type.Identity => sqlite ? "INTEGER PRIMARY KEY" : "BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY",
            Type.Long => sqlite ? "INTEGER" : "BIGINT",
            Type.Int => "INTEGER",
            Type.Text => "TEXT",
            _ => sqlite ? "BLOB" : "BYTEA",
        };
        if (column.Type != Type.Identity && !column.Nullable) type += " NOT NULL";
        if (column.Default is { } value) type += " DEFAULT " + value;
        if (column.References is { } target) type += " REFERENCES " + target;
        return type;
    }

    public static Column ColumnOf(string table, string column) => Tables.First(t => t.Name == table).Columns.First(c => c.Name == column);
}
