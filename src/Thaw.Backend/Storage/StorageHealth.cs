using System.Data.Common;

namespace Thaw.Backend.Storage;

/// <summary>
/// Whether the database can write: the last answer (a call's own write, or a probe) while it is younger than a second,
/// else a fresh probe write. A store that stopped is seen within a second, and one that came back at its first good write.
/// </summary>
sealed class StorageHealth(BackendDatabase database, TimeProvider clock)
{
    static readonly TimeSpan Fresh = TimeSpan.FromSeconds(1);

    readonly Lock _lock = new();
    long _answeredAt = long.MinValue / 2; // long ago, without overflowing the age
    bool _canWrite;

    long Now => clock.GetUtcNow().ToUnixTimeMilliseconds();

    public void WriteSucceeded() => Answer(true);

    /// <summary>Notes an error that says the storage itself is failing; other errors (a busy file, a bad statement) are not its health.</summary>
    public void StorageFailed(DbException e)
    {
        if (Sql.IsStorageFailure(e)) Answer(false);
    }

    void Answer(bool canWrite)
    {
        lock (_lock) (_answeredAt, _canWrite) = (Now, canWrite);
    }

    public bool CanWrite()
    {
        lock (_lock)
            if (Now - _answeredAt < Fresh.TotalMilliseconds) return _canWrite;
        try
        {
            var now = Now;
            database.Write(c => Sql.Execute(c, "UPDATE health SET checked_at = @now WHERE id = 1", ("@now", now)));
            Answer(true);
            return true;
        }
        catch (DbException e)
        {
            StorageFailed(e);
            return false;
        }
    }
}
