using Microsoft.Data.Sqlite;

namespace Thaw.Backend.Storage;

/// <summary>
/// Whether the database can write: known from the calls' own writes while they are recent, else from a small probe
/// write. A storage failure (disk full, read-only, I/O error) is reported for a while even if a probe then passes,
/// since a probe that rewrites one row in place can pass where real writes still fail.
/// </summary>
sealed class StorageHealth(BackendDatabase database, TimeProvider clock)
{
    static readonly TimeSpan RecentWrite = TimeSpan.FromSeconds(5);
    static readonly TimeSpan FailureHolds = TimeSpan.FromSeconds(30);

    long _lastWrite = long.MinValue;
    long _lastFailure = long.MinValue;

    long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public void WriteSucceeded() => Interlocked.Exchange(ref _lastWrite, Now);

    /// <summary>Notes an error that says the storage itself is failing; other errors (a busy file, a bad statement) are not its health.</summary>
    public void StorageFailed(SqliteException e)
    {
        if (e.SqliteErrorCode is 8 or 10 or 11 or 13 or 14 or 26) Interlocked.Exchange(ref _lastFailure, Now);
    }

    public bool CanWrite()
    {
        var now = Now;
        var wrote = Interlocked.Read(ref _lastWrite);
        var failed = Interlocked.Read(ref _lastFailure);
        if (failed > wrote && now - failed < FailureHolds.TotalMilliseconds) return false;
        if (wrote >= failed && now - wrote < RecentWrite.TotalMilliseconds) return true;
        try
        {
            using var connection = database.Connect();
            lock (database.WriteGate) Sql.Execute(connection, "UPDATE health SET checked_at = $now WHERE id = 1", ("$now", now));
            WriteSucceeded();
            return true;
        }
        catch (SqliteException e)
        {
            StorageFailed(e);
            return false;
        }
    }
}
