using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Thaw.Backend.Storage;

/// <summary>The service's SQLite file in WAL mode; hands out pooled connections with full sync, so an acknowledged write survives a killed process.</summary>
public sealed class SqliteDatabase : BackendDatabase
{
    readonly string _connectionString;
    readonly Lock _writerLock = new();
    GroupCommit? _writer;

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
            SchemaSetup.Apply(connection, database.Identities, full);
            return database;
        }
        catch (SqliteException e) when (e.SqliteErrorCode is 11 or 26)
        {
            database.Dispose();
            database.Identities.ForgetIfMade();
            throw new UnreadableDatabaseException(full, e.Message);
        }
        catch (SqliteException e)
        {
            database.Dispose();
            database.Identities.ForgetIfMade();
            throw new BackendDatabaseException(full, e.Message);
        }
        catch
        {
            database.Dispose();
            database.Identities.ForgetIfMade();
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

    // SQLite admits one writer at a time: concurrent writes are queued and committed together, one sync for many.
    internal override Task<T> WriteAsync<T>(Func<DbConnection, T> work)
    {
        lock (_writerLock)
        {
            _writer ??= new GroupCommit(() => (SqliteConnection)Connect(), Path.GetFileName(FilePath));
            return _writer.Enqueue(work);
        }
    }

    /// <inheritdoc />
    public override DbConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        Sql.Execute(connection, "PRAGMA synchronous = FULL; PRAGMA foreign_keys = ON;"
            + (MaxPageCount is { } pages ? $" PRAGMA max_page_count = {pages};" : "")
            + $" PRAGMA query_only = {(RefuseWrites ? 1 : 0)};"); // pooled connections keep it
        return connection;
    }

    /// <summary>Finishes the queued writes and closes the pooled connections, releasing the file.</summary>
    public override void Dispose()
    {
        GroupCommit? writer;
        lock (_writerLock) (writer, _writer) = (_writer, null);
        writer?.Dispose(); // a later write starts a new one
        using var connection = new SqliteConnection(_connectionString);
        SqliteConnection.ClearPool(connection);
    }
}
