using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Thaw.Backend.Storage;

/// <summary>
/// Parameterised commands: every value goes through a parameter, never into the statement text. Statements are
/// written once for both stores; the few places where SQLite and PostgreSQL differ are decided here.
/// </summary>
static class Sql
{
    public static DbCommand Command(DbConnection connection, string text, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        foreach (var (name, value) in args)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    public static int Execute(DbConnection connection, string text, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        using var command = Command(connection, text, args);
        return command.ExecuteNonQuery();
    }

    /// <summary><see cref="Execute"/> without the command timeout, for one-off work over every row (a schema migration).</summary>
    public static int ExecuteUntimed(DbConnection connection, string text, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        using var command = Command(connection, text, args);
        command.CommandTimeout = 0;
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(DbConnection connection, string text, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        using var command = Command(connection, text, args);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    /// <summary>A transaction for reads only: one consistent view, and on SQLite no claim on the write lock.</summary>
    public static DbTransaction BeginRead(DbConnection connection) => connection is SqliteConnection sqlite
        ? sqlite.BeginTransaction(deferred: true)
        : connection.BeginTransaction(IsolationLevel.RepeatableRead);

    /// <summary>
    /// Holds the account's row until the transaction ends, so one player's writes (their checks and counts) go one at a
    /// time while other players' go on; SQLite has one writer anyway.
    /// </summary>
    public static void LockAccount(DbConnection connection, long accountId)
    {
        if (connection is not SqliteConnection) Execute(connection, "SELECT 1 FROM accounts WHERE id = @id FOR UPDATE", ("@id", accountId));
    }

    /// <summary>The end of a SELECT that locks its rows until the transaction ends; nothing on SQLite, whose writer is alone.</summary>
    public static string ForUpdate(DbConnection connection) => connection is SqliteConnection ? "" : " FOR UPDATE";

    /// <summary>
    /// Writers that pass the same <paramref name="name"/> go one at a time until their transactions end (on SQLite they do
    /// anyway); services in other schemas of the same PostgreSQL database keep locks of their own.
    /// </summary>
    public static void LockName(DbConnection connection, string name)
    {
        if (connection is not SqliteConnection) Execute(connection, "SELECT pg_advisory_xact_lock(hashtext(current_schema() || @name))", ("@name", name));
    }

    /// <summary><see cref="LockName"/> without waiting: false when another transaction holds it.</summary>
    public static bool TryLockName(DbConnection connection, string name) =>
        connection is SqliteConnection || Scalar(connection, "SELECT pg_try_advisory_xact_lock(hashtext(current_schema() || @name))", ("@name", name)) is true;

    /// <summary>
    /// The statement text's expression for where the writing transaction stands in commit order among rank changes: on
    /// PostgreSQL its transaction id (every id below the oldest one still running belongs to a finished transaction), on
    /// SQLite, whose writes commit one after another, the next number after the last change and the folded ones.
    /// </summary>
    public static string CommitOrder(DbConnection connection) => connection is SqliteConnection
        ? "(SELECT max(coalesce((SELECT max(seq) FROM rank_changes), 0), folded_below) + 1 FROM rank_fold)"
        : "pg_current_xact_id()::text::bigint";

    /// <summary>The commit order below which every rank change now belongs to a finished write (the first not yet written, on SQLite).</summary>
    public static string FinishedBelow(DbConnection connection) => connection is SqliteConnection
        ? "(SELECT max(coalesce((SELECT max(seq) FROM rank_changes), 0), folded_below) + 1 FROM rank_fold)"
        : "pg_snapshot_xmin(pg_current_snapshot())::text::bigint";

    /// <summary>True when the table (in the connection's schema) has the column.</summary>
    public static bool HasColumn(DbConnection connection, string table, string column) => Convert.ToInt64(Scalar(connection, connection is SqliteConnection
        ? "SELECT count(*) FROM pragma_table_info(@table) WHERE name = @column"
        : "SELECT count(*) FROM information_schema.columns WHERE table_schema = current_schema() AND table_name = @table AND column_name = @column",
        ("@table", table), ("@column", column))) > 0;

    /// <summary>The statement text's expression for a text column's length in UTF-8 bytes.</summary>
    public static string ByteLength(DbConnection connection, string column) =>
        connection is SqliteConnection ? $"length(CAST({column} AS BLOB))" : $"octet_length({column})";

    /// <summary>True for errors that say the storage itself is failing (full, read-only, damaged, gone), not the statement.</summary>
    public static bool IsStorageFailure(DbException e) => e switch
    {
        SqliteException sqlite => sqlite.SqliteErrorCode is 8 or 10 or 11 or 13 or 14 or 26,
        // Insufficient resources, system and I/O errors, a read-only server, a server shutting down, a lost connection.
        PostgresException postgres => postgres.SqlState[..2] is "53" or "58" or "XX" or "08" or "57" || postgres.SqlState == PostgresErrorCodes.ReadOnlySqlTransaction,
        NpgsqlException => true,
        _ => false,
    };
}
