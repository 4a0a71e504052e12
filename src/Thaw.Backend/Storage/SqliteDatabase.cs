using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Thaw.Backend.Storage;

/// <summary>The service's SQLite file in WAL mode; hands out pooled connections with full sync, so an acknowledged write survives a killed process.</summary>
public sealed class SqliteDatabase : BackendDatabase
{
    static readonly ConcurrentDictionary<string, SemaphoreSlim> WriteGates = new(StringComparer.Ordinal);
    readonly string _connectionString;

    /// <summary>Full path of the database file.</summary>
    public string FilePath { get; }

    /// <inheritdoc />
    public override string Description => FilePath;

    /// <summary>When set, connections may not grow the file past this many pages (stands in for a full disk).</summary>
    internal long? MaxPageCount { get; set; }

    SqliteDatabase(string filePath, IdentityKey identities) : base(identities)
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

    /// <summary>The identity key file used when none is named: beside the database.</summary>
    public static string DefaultIdentityKeyPath(string databasePath) => Path.GetFullPath(databasePath) + ".key";

    /// <summary>
    /// Opens (creating when missing) the database at <paramref name="path"/>, checks it and brings its schema up to date.
    /// Throws <see cref="UnreadableDatabaseException"/> when the file is damaged or no database, and
    /// <see cref="BackendDatabaseException"/> when it cannot be used for another reason (a folder, read-only, a newer schema, another identity key).
    /// </summary>
    public static new SqliteDatabase Open(string path, string? identityKeyPath = null)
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
        var database = new SqliteDatabase(full, IdentityKey.LoadOrCreate(identityKeyPath ?? DefaultIdentityKeyPath(full)));
        try
        {
            using var connection = database.Connect();
            QuickCheck(connection, full);
            SqliteSchema.Apply(connection, database.Identities);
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
    static void QuickCheck(DbConnection connection, string path)
    {
        using var command = Sql.Command(connection, "PRAGMA quick_check");
        using var row = command.ExecuteReader();
        var first = row.Read() ? row.GetString(0) : "no answer";
        if (first != "ok") throw new UnreadableDatabaseException(path, "the integrity check found damage: " + first);
    }

    // SQLite admits one writer at a time anyway; queueing here instead of in its busy-retry loop keeps the wait
    // fair and short under concurrent load. One gate per file within the process.
    SemaphoreSlim WriteGate => WriteGates.GetOrAdd(FilePath, _ => new SemaphoreSlim(1, 1));

    internal override IDisposable Writing(DbConnection connection)
    {
        var gate = WriteGate;
        gate.Wait();
        return new Gate(gate);
    }

    internal override async Task<IDisposable> WritingAsync(DbConnection connection)
    {
        var gate = WriteGate;
        await gate.WaitAsync().ConfigureAwait(false);
        return new Gate(gate);
    }

    sealed class Gate(SemaphoreSlim gate) : IDisposable
    {
        public void Dispose() => gate.Release();
    }

    /// <inheritdoc />
    public override DbConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        Sql.Execute(connection, "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;"
            + (MaxPageCount is { } pages ? $" PRAGMA max_page_count = {pages};" : ""));
        return connection;
    }

    /// <summary>Closes the pooled connections, releasing the file.</summary>
    public override void Dispose()
    {
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
