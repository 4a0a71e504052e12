using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Thaw.Engine;

/// <summary>
/// Where a frame's time goes, for benchmarks: each part of the frame loop and each behaviour type's Update and
/// LateUpdate, summed over the frames since <see cref="Clear"/>. Off by default; then a frame pays one test per part.
/// </summary>
public static class FrameTimings
{
    static readonly Dictionary<string, long> Parts = [];
    static readonly Dictionary<(string phase, Type type), long> Behaviours = [];

    /// <summary>Times every frame while true.</summary>
    public static bool enabled { get; set; }

    /// <summary>Frames timed since the last <see cref="Clear"/>.</summary>
    public static int frames { get; private set; }

    /// <summary>Seconds spent in each part of the frame loop ("physics", "update", "routines", ...).</summary>
    public static IEnumerable<(string part, double seconds)> parts =>
        Parts.Select(p => (p.Key, (double)p.Value / Stopwatch.Frequency));

    /// <summary>Seconds spent in each behaviour type's hook ("update", "late update").</summary>
    public static IEnumerable<(string phase, Type type, double seconds)> behaviours =>
        Behaviours.Select(b => (b.Key.phase, b.Key.type, (double)b.Value / Stopwatch.Frequency));

    /// <summary>Forgets what was timed.</summary>
    public static void Clear()
    {
        Parts.Clear();
        Behaviours.Clear();
        frames = 0;
    }

    internal static void CountFrame() => frames++;

    /// <summary>Adds the time since <paramref name="start"/> (a <see cref="Stopwatch"/> timestamp) to a part.</summary>
    internal static void AddPart(string part, long start) =>
        CollectionsMarshal.GetValueRefOrAddDefault(Parts, part, out _) += Stopwatch.GetTimestamp() - start;

    internal static void AddBehaviour(string phase, Behaviour b, long start) =>
        CollectionsMarshal.GetValueRefOrAddDefault(Behaviours, (phase, b.GetType()), out _) += Stopwatch.GetTimestamp() - start;
}
