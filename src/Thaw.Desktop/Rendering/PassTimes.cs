using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Thaw.Desktop.Rendering;

/// <summary>
/// Where a frame's drawing time goes, for the benchmark: while on, each <see cref="Mark"/> flushes raylib's batch,
/// waits for GL to finish and charges the time since the last mark to a named step. Waiting serialises the GPU
/// (or the software rasteriser), so frames timed this way are slower than plain ones; only the shares mean anything.
/// </summary>
internal static class PassTimes
{
    static readonly Dictionary<string, double> Totals = [];
    static readonly List<string> Order = [];
    static long _last;
    static int _frames;
    static Action? _finish;

    /// <summary>True while frames are being broken down; off, marks cost nothing.</summary>
    public static bool enabled { get; private set; }

    /// <summary>Clears the totals and starts timing.</summary>
    public static void Start()
    {
        _finish ??= LoadFinish();
        Totals.Clear();
        Order.Clear();
        _frames = 0;
        enabled = true;
    }

    /// <summary>Stops timing; the totals stay readable.</summary>
    public static void Stop() => enabled = false;

    /// <summary>Starts a frame's clock (the time before it is not charged).</summary>
    public static void BeginFrame()
    {
        if (!enabled) return;
        Sync();
        _frames++;
        _last = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the work since the last mark to <paramref name="step"/>.</summary>
    public static void Mark(string step)
    {
        if (!enabled) return;
        Sync();
        long now = Stopwatch.GetTimestamp();
        if (!Totals.ContainsKey(step)) Order.Add(step);
        Totals[step] = Totals.GetValueOrDefault(step) + Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
    }

    /// <summary>Mean milliseconds per frame of each step, in the order first marked.</summary>
    public static IEnumerable<(string step, double ms)> Means() =>
        Order.Select(s => (s, _frames == 0 ? 0 : Totals[s] / _frames));

    static void Sync()
    {
        Rlgl.DrawRenderBatchActive();
        _finish?.Invoke();
    }

    /// <summary>glFinish from the system's GL library, or nothing (then steps show only the time to submit).</summary>
    static unsafe Action? LoadFinish()
    {
        foreach (var name in new[] { "libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glFinish", out var address)) continue;
            var finish = (delegate* unmanaged<void>)address;
            return () => finish();
        }
        return null;
    }
}
