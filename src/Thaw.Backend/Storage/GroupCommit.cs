using System.Collections.Concurrent;
using System.Data.Common;
using System.Runtime.ExceptionServices;
using Microsoft.Data.Sqlite;

namespace Thaw.Backend.Storage;

/// <summary>
/// SQLite's one writer: writes queued from many callers run one after another on one thread, each in a savepoint of a
/// shared transaction, and the lot is committed with a single sync to disk. Each caller is answered only once its write
/// is committed, so an acknowledged write survives a killed process; one write's refusal or failure undoes only its own
/// savepoint.
/// </summary>
sealed class GroupCommit : IDisposable
{
    // Bounds the wait of the first write in a batch behind the others.
    const int MaxBatch = 256;

    readonly Func<SqliteConnection> _connect;
    readonly BlockingCollection<Job> _queue = new();
    readonly Thread _writer;

    public GroupCommit(Func<SqliteConnection> connect, string name)
    {
        _connect = connect;
        _writer = new Thread(Run) { IsBackground = true, Name = "SQLite writer " + name };
        _writer.Start();
    }

    public Task<T> Enqueue<T>(Func<DbConnection, T> work)
    {
        var job = new Job<T>(work);
        try
        {
            _queue.Add(job);
        }
        catch (InvalidOperationException)
        {
            throw new ObjectDisposedException(nameof(GroupCommit), "the database is closed");
        }
        return job.Done.Task;
    }

    void Run()
    {
        foreach (var first in _queue.GetConsumingEnumerable())
        {
            var batch = new List<Job> { first };
            while (batch.Count < MaxBatch && _queue.TryTake(out var next)) batch.Add(next);
            Commit(batch);
        }
    }

    void Commit(List<Job> batch)
    {
        var ran = new List<Job>(batch.Count);
        try
        {
            using var connection = _connect();
            using var transaction = connection.BeginTransaction(); // BEGIN IMMEDIATE: another process's writer is waited for here
            foreach (var job in batch)
            {
                Sql.Execute(connection, "SAVEPOINT write");
                try
                {
                    job.Run(connection);
                    ran.Add(job);
                }
                catch (Exception e)
                {
                    job.Fail(e);
                    // A write that fails leaves the transaction usable for the rest once its savepoint is undone; when
                    // SQLite has ended the whole transaction (a full disk, an I/O error) the batch fails with that error.
                    try
                    {
                        Sql.Execute(connection, "ROLLBACK TO write");
                    }
                    catch (SqliteException) when (e is DbException)
                    {
                        ExceptionDispatchInfo.Throw(e);
                    }
                }
                Sql.Execute(connection, "RELEASE write");
            }
            transaction.Commit();
        }
        catch (Exception e)
        {
            foreach (var job in batch) job.Fail(e);
            return;
        }
        foreach (var job in ran) job.Complete();
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _writer.Join();
        _queue.Dispose();
    }

    abstract class Job
    {
        public abstract void Run(DbConnection connection);
        public abstract void Complete();
        public abstract void Fail(Exception e);
    }

    sealed class Job<T>(Func<DbConnection, T> work) : Job
    {
        public readonly TaskCompletionSource<T> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        T _result = default!;

        public override void Run(DbConnection connection) => _result = work(connection);
        public override void Complete() => Done.TrySetResult(_result);
        public override void Fail(Exception e) => Done.TrySetException(e);
    }
}
