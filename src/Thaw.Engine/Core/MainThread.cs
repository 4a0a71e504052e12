using System.Collections.Concurrent;

namespace Thaw.Engine;

/// <summary>Hands work from other threads to the main thread; drained at the start of every frame.</summary>
public static class MainThread
{
    static readonly ConcurrentQueue<Action> Pending = new();

    /// <summary>Queues <paramref name="action"/> to run on the main thread at the start of the next frame.</summary>
    public static void Post(Action action) => Pending.Enqueue(action);

    /// <summary>Runs everything queued so far; a failing call-back is logged and the rest still run.</summary>
    public static void Drain()
    {
        int budget = Pending.Count;
        while (budget-- > 0 && Pending.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { Log.Error("Main-thread call-back failed: " + e); }
        }
    }

    internal static void Clear() => Pending.Clear();
}
