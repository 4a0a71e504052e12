using Thaw.Backend.Contracts;
using Thaw.Engine;
using Thaw.Online;

namespace Thaw.Backend.Bench;

/// <summary>Stands in for the engine's frame loop: a thread that drains the main-thread queue without pause, so call-backs add no frame wait.</summary>
sealed class MainThreadPump : IDisposable
{
    readonly Thread _thread;
    volatile bool _running = true;

    public MainThreadPump()
    {
        _thread = new Thread(() =>
        {
            while (_running)
            {
                MainThread.Drain();
                Thread.Yield();
            }
        }) { IsBackground = true, Name = "main-thread pump" };
        _thread.Start();
    }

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
