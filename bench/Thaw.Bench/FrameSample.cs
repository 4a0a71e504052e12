using System.Diagnostics;
using Thaw.Engine;

namespace Thaw.Bench;

/// <summary>Times a run of fixed 1/60 s frames: mean and 99th percentile in microseconds, managed bytes per frame.</summary>
public readonly record struct FrameSample(double MeanMicros, double P99Micros, double BytesPerFrame)
{
    /// <summary>The simulation goal: a frame within 0.1 ms on one core, allocating nothing.</summary>
    public const string Goal = "mean ≤ 100 µs, 0 B a frame";

    public static FrameSample Measure(int frames)
    {
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            FrameLoop.Tick(1f / 60f);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new FrameSample(times.Average(), times[(int)(frames * 0.99)], (double)allocated / frames);
    }

    /// <summary>The three figures in one cell.</summary>
    public override string ToString() => $"mean {MeanMicros:F1} µs, p99 {P99Micros:F1} µs, {BytesPerFrame:F1} B/frame";

    /// <summary>A row held against the simulation goal.</summary>
    public void AddTo(FigureTable table, string @case) =>
        table.Add("simulation, headless", @case, ToString(), Goal, MeanMicros <= 100 && BytesPerFrame < 1);

    /// <summary>A row of an engine case without a goal of its own.</summary>
    public void AddContext(FigureTable table, string @case) => table.Add("engine, headless", @case, ToString());
}
