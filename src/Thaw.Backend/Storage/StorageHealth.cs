using System.Data.Common;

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

    const long NoFailure = long.MinValue;
    long _lastWrite;
    long _failedAt = NoFailure;

    long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public void WriteSucceeded()
    {
        Interlocked.Exchange(ref _lastWrite, Now);
        Interlocked.Exchange(ref _failedAt, NoFailure);
    }

    /// <summary>Notes an error that says the storage itself is failing; other errors (a busy file, a bad statement) are not its health.</summary>
    public void StorageFailed(DbException e)
    {
        if (Sql.IsStorageFailure(e)) Interlocked.Exchange(ref _failedAt, Now);
    }

    public bool CanWrite()
    {
        var now = Now;
        var failedAt = Interlocked.Read(ref _failedAt);
        if (failedAt != NoFailure && now - failedAt < FailureHolds.TotalMilliseconds) return false;
        if (failedAt == NoFailure && now - Interlocked.Read(ref _lastWrite) < RecentWrite.TotalMilliseconds) return true;
        try
        {
            using var connection = database.Connect();
            using (database.Writing(connection)) Sql.Execute(connection, "UPDATE health SET checked_at = @now WHERE id = 1", ("@now", now));
            WriteSucceeded();
            return true;
        }
        catch (DbException e)
        {
            StorageFailed(e);
            return false;
        }
    }
}
