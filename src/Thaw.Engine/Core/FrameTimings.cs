using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Thaw.Engine;

/// <summary>
/// Where a frame's time and managed allocation go, for benchmarks: each part of the frame loop and each behaviour
/// type's Update, LateUpdate, routines (and repeated calls) and trigger call-backs, summed over the frames since
/// <see cref="Clear"/>. Off by default; then a frame pays one test per part.
/// </summary>
public static class FrameTimings
{
    // Made big enough at once: a new entry must not allocate, or the timing would count its own bytes.
    static readonly Dictionary<string, (long ticks, long bytes)> Parts = new(64);
    static readonly Dictionary<(string phase, Type type), (long ticks, long bytes)> Behaviours = new(1024);

    /// <summary>Times every frame while true.</summary>
    public static bool enabled { get; set; }

    /// <summary>Frames timed since the last <see cref="Clear"/>.</summary>
    public static int frames { get; private set; }

    /// <summary>Seconds spent and bytes allocated in each part of the frame loop ("physics", "update", "routines", ...).</summary>
    public static IEnumerable<(string part, double seconds, long bytes)> parts =>
        Parts.Select(p => (p.Key, (double)p.Value.ticks / Stopwatch.Frequency, p.Value.bytes));

    /// <summary>Seconds spent and bytes allocated in each behaviour type's hook ("update", "late update", "routines", "triggers").</summary>
    public static IEnumerable<(string phase, Type type, double seconds, long bytes)> behaviours =>
        Behaviours.Select(b => (b.Key.phase, b.Key.type, (double)b.Value.ticks / Stopwatch.Frequency, b.Value.bytes));

    /// <summary>The start of a timed stretch: a <see cref="Stopwatch"/> timestamp and the thread's allocated bytes.</summary>
    internal readonly record struct Mark(long ticks, long bytes)
    {
        public static Mark Now => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
    }

    /// <summary>Forgets what was timed.</summary>
    public static void Clear()
    {
        Parts.Clear();
        Behaviours.Clear();
        frames = 0;
    }

    internal static void CountFrame() => frames++;

    /// <summary>Adds the time and allocation since <paramref name="start"/> to a part; the mark of now.</summary>
    internal static Mark AddPart(string part, Mark start)
    {
        var now = Mark.Now;
        ref var sum = ref CollectionsMarshal.GetValueRefOrAddDefault(Parts, part, out _);
        sum = (sum.ticks + now.ticks - start.ticks, sum.bytes + now.bytes - start.bytes);
        return now;
    }

    internal static void AddBehaviour(string phase, Behaviour b, Mark start)
    {
        var now = Mark.Now;
        ref var sum = ref CollectionsMarshal.GetValueRefOrAddDefault(Behaviours, (phase, b.GetType()), out _);
        sum = (sum.ticks + now.ticks - start.ticks, sum.bytes + now.bytes - start.bytes);
    }
}
