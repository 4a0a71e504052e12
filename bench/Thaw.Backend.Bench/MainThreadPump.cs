using System.Collections.Concurrent;
using Thaw.Backend.Contracts;
using Thaw.Online;

namespace Thaw.Backend.Bench;

/// <summary>Stands in for the game's frame loop: a thread that drains the clients' call-backs without pause, so they add no frame wait; their log lines are dropped.</summary>
sealed class MainThreadPump : IDispatcher, IClientLog, IDisposable
{
    readonly ConcurrentQueue<Action> _pending = new();
    readonly Thread _thread;
    volatile bool _running = true;

    public MainThreadPump()
    {
        _thread = new Thread(() =>
        {
            while (_running)
            {
                while (_pending.TryDequeue(out var action)) action();
                Thread.Yield();
            }
        }) { IsBackground = true, Name = "main-thread pump" };
        _thread.Start();
    }

    public void Post(Action action) => _pending.Enqueue(action);

    public void Info(string text) { }

    public void Warning(string text) { }

    public void Error(string text) { }

    /// <summary>Turns one client call into a task that ends when its call-back runs.</summary>
    public static Task<T> Call<T>(Action<Action<T>, Action<BackendError>> start)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        start(r => done.SetResult(r), e => done.SetException(new BackendCallFailed(e)));
        return done.Task;
    }

    public void Dispose()
    {
        _running = false;
        _thread.Join();
    }
}

/// <summary>A call that answered with an error.</summary>
sealed class BackendCallFailed(BackendError error) : Exception(error.ToString())
{
    public BackendErrorCode Error { get; } = error.Error;
}
