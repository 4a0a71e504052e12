using System.Diagnostics;
using Thaw.Online;

namespace Thaw.Online.Tests.Support;

/// <summary>Plays the engine's part: drains the main-thread queue as frames would, until a call has answered.</summary>
static class Pump
{
    public static void Until(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(15)) throw new TimeoutException("no answer from the backend");
            Thread.Sleep(1);
            TestHost.Shared.Drain();
        }
    }

    /// <summary>Starts a call with result and error call-backs and waits for one of them.</summary>
    public static (T? Result, BackendError? Error) Await<T>(Action<Action<T>, Action<BackendError>> start) where T : class
    {
        T? result = null;
        BackendError? error = null;
        start(r => result = r, e => error = e);
        Until(() => result is not null || error is not null);
        return (result, error);
    }

    public static T Succeeds<T>(Action<Action<T>, Action<BackendError>> start) where T : class
    {
        var (result, error) = Await(start);
        Assert.True(result is not null, "call failed: " + error);
        return result;
    }

    public static BackendError Fails<T>(Action<Action<T>, Action<BackendError>> start) where T : class
    {
        var (result, error) = Await(start);
        Assert.True(error is not null, "call succeeded: " + result);
        return error;
    }
}
