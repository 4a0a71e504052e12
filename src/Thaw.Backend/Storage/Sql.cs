using Microsoft.Data.Sqlite;

namespace Thaw.Backend.Storage;

/// <summary>Parameterised commands: every value goes through a parameter, never into the statement text.</summary>
static class Sql
{
    public static SqliteCommand Command(SqliteConnection connection, string text, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        var command = connection.CreateCommand();
        command.CommandText = text;
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }

    public static int Execute(SqliteConnection connection, string text, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        using var command = Command(connection, text, args);
        return command.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection connection, string text, params ReadOnlySpan<(string Name, object? Value)> args)
    {
        using var command = Command(connection, text, args);
        var value = command.ExecuteScalar();
        return value is DBNull ? null : value;
    }

    public static bool IsUniqueViolation(SqliteException e) => e.SqliteErrorCode == 19 && e.SqliteExtendedErrorCode is 2067 or 1555;
}
