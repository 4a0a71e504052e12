using System.Data.Common;

namespace Thaw.Backend.Storage;

/// <summary>
/// Where the service keeps its data: a SQLite file (one service process, or the game itself) or a PostgreSQL
/// database (several service instances sharing it). Hands out connections and runs writes in transactions.
/// </summary>
public abstract class BackendDatabase : IDisposable
{
    private protected BackendDatabase(IdentityKey identities) => Identities = identities;

    /// <summary>The keyed hash login ids are stored as.</summary>
    internal IdentityKey Identities { get; }

    /// <summary>What the database is, for the log: the file, or the server and database name (never a password).</summary>
    public abstract string Description { get; }

    /// <summary>When set, new connections may read but not write (stands in for a stopped server or a read-only disk).</summary>
    internal virtual bool RefuseWrites { get; set; }

    /// <summary>An open connection; the caller disposes it.</summary>
    public abstract DbConnection Connect();

    /// <summary><see cref="Connect"/> without holding a thread while the pool has none free.</summary>
    public virtual Task<DbConnection> ConnectAsync() => Task.FromResult(Connect());

    /// <summary>
    /// Runs <paramref name="work"/> in a write transaction and completes once it is committed; whatever it throws leaves
    /// nothing of it written. Writes of different players do not wait for each other beyond what the store needs: the
    /// work locks the rows it checks (<see cref="Sql.LockAccount"/>) and unique indexes decide races.
    /// </summary>
    internal abstract Task<T> WriteAsync<T>(Func<DbConnection, T> work);

    /// <summary><see cref="WriteAsync"/>, waited for.</summary>
    internal T Write<T>(Func<DbConnection, T> work) => WriteAsync(work).GetAwaiter().GetResult();

    /// <summary>Releases the pooled connections.</summary>
    public abstract void Dispose();

    /// <summary>True when <paramref name="target"/> names a PostgreSQL database (postgres://… or a Host=… connection string) rather than a file.</summary>
    public static bool IsPostgres(string target) =>
        target.StartsWith("postgres://", StringComparison.OrdinalIgnoreCase) || target.StartsWith("postgresql://", StringComparison.OrdinalIgnoreCase)
        || target.TrimStart().StartsWith("Host=", StringComparison.OrdinalIgnoreCase);

    /// <summary>Opens the database <paramref name="target"/> names: a PostgreSQL address or connection string, else a SQLite file.</summary>
    public static BackendDatabase Open(string target, string? identityKeyPath = null) => IsPostgres(target)
        ? PostgresDatabase.Open(target, identityKeyPath ?? PostgresDatabase.DefaultIdentityKeyPath)
        : SqliteDatabase.Open(target, identityKeyPath);
}

/// <summary>The database cannot be used; the message says which one and why, on one line.</summary>
public class BackendDatabaseException(string path, string why) : Exception($"{path}: {string.Join(" ", why.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries))}")
{
    /// <summary>The file, or the database's description.</summary>
    public string FilePath { get; } = path;
}

/// <summary>The file exists but is damaged or not a SQLite database; it may be set aside and replaced.</summary>
public sealed class UnreadableDatabaseException(string path, string why) : BackendDatabaseException(path, why);
