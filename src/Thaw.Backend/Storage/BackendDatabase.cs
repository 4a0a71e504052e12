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

    /// <summary>The keyed hash login ids are stored as.</summary>
    internal IdentityKey Identities { get; }

    /// <summary>When set, connections may not grow the file past this many pages (stands in for a full disk).</summary>
    internal long? MaxPageCount { get; set; }

    BackendDatabase(string filePath, IdentityKey identities)
    {
        FilePath = filePath;
        Identities = identities;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = filePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    /// <summary>The identity key file used when none is named: beside the database.</summary>
    public static string DefaultIdentityKeyPath(string databasePath) => Path.GetFullPath(databasePath) + ".key";

    /// <summary>
    /// Opens (creating when missing) the database at <paramref name="path"/>, checks it and brings its schema up to date.
    /// Throws <see cref="UnreadableDatabaseException"/> when the file is damaged or no database, and
    /// <see cref="BackendDatabaseException"/> when it cannot be used for another reason (a folder, read-only, a newer schema, another identity key).
    /// </summary>
    public static BackendDatabase Open(string path, string? identityKeyPath = null)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) throw new BackendDatabaseException(full, "it is a folder, not a database file");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new BackendDatabaseException(full, "its folder cannot be made: " + e.Message);
        }
        var database = new BackendDatabase(full, IdentityKey.LoadOrCreate(identityKeyPath ?? DefaultIdentityKeyPath(full)));
        try
        {
            using var connection = database.Connect();
            QuickCheck(connection, full);
            Schema.Apply(connection, database.Identities);
            return database;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            database.Dispose();
            throw new UnreadableDatabaseException(full, e.Message);
        }
        catch (SqliteException e)
        {
            database.Dispose();
            throw new BackendDatabaseException(full, e.Message);
        }
        catch
        {
            database.Dispose();
            throw;
        }
    }

    // A damaged page would otherwise surface only when a call reads it, as a 503 that never goes away.
    static void QuickCheck(SqliteConnection connection, string path)
    {
        using var command = Sql.Command(connection, "PRAGMA quick_check");
        using var row = command.ExecuteReader();
        var first = row.Read() ? row.GetString(0) : "no answer";
        if (first != "ok") throw new UnreadableDatabaseException(path, "the integrity check found damage: " + first);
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
        Sql.Execute(connection, "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;"
            + (MaxPageCount is { } pages ? $" PRAGMA max_page_count = {pages};" : ""));
        return connection;
    }

    /// <summary>Closes the pooled connections, releasing the file.</summary>
    public void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}

/// <summary>The database file cannot be used; the message says which file and why, in one line.</summary>
public class BackendDatabaseException(string path, string why) : Exception($"{path}: {why}")
{
    /// <summary>The file.</summary>
    public string FilePath { get; } = path;
}

/// <summary>The file exists but is damaged or not a SQLite database; it may be set aside and replaced.</summary>
public sealed class UnreadableDatabaseException(string path, string why) : BackendDatabaseException(path, why);
