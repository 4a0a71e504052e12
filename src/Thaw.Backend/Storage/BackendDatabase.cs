using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace Thaw.Backend.Storage;

/// <summary>The service's SQLite file in WAL mode; hands out pooled connections with full sync, so an acknowledged write survives a killed process.</summary>
public sealed class BackendDatabase : IDisposable
{
    static readonly ConcurrentDictionary<string, object> WriteGates = new(StringComparer.Ordinal);
    readonly string _connectionString;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    BackendDatabase(string filePath)
    {
        FilePath = filePath;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <summary>Opens (creating when missing) the database at <paramref name="path"/>; throws <see cref="UnreadableDatabaseException"/> when the file is not a readable database.</summary>
    public static BackendDatabase Open(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var database = new BackendDatabase(full);
        try
        {
            using var connection = database.Connect();
            Schema.Apply(connection);
            return database;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            database.Dispose();
            throw new UnreadableDatabaseException(full, e);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Held around every write transaction on this file within the process. SQLite admits one writer at a time anyway;
    /// queueing here instead of in its busy-retry loop keeps the wait fair and short under concurrent load.
    /// </summary>
    public object WriteGate => WriteGates.GetOrAdd(FilePath, _ => new object());

    /// <summary>An open connection; the caller disposes it.</summary>
    public SqliteConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        Sql.Execute(connection, "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;");
        return connection;
    }

    /// <summary>Closes the pooled connections, releasing the file.</summary>
    public void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}

/// <summary>The file exists but is not a readable SQLite database.</summary>
public sealed class UnreadableDatabaseException(string path, Exception inner)
    : Exception($"{path} is not a readable backend database: {inner.Message}", inner)
{
    /// <summary>The unreadable file.</summary>
    public string FilePath { get; } = path;
}
