using System.Diagnostics;
using Thaw.Engine;

namespace Thaw.Bench;

/// <summary>Times a run of fixed 1/60 s frames: mean and 99th percentile in microseconds, managed bytes per frame.</summary>
public readonly record struct FrameSample(double MeanMicros, double P99Micros, double BytesPerFrame)
{
    /// <summary>The simulation's goals on one core: a frame's mean, a level's slowest frame, the yard with every sight sensor on.</summary>
    public const double MeanGoal = 50, MaxGoal = 1_000, SensorsMeanGoal = 100;

    /// <summary>The goal of a level's busiest second.</summary>
    public const string LevelGoal = "mean ≤ 50 µs, max ≤ 1 ms, 0 B a frame beyond text";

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

    /// <summary>A row held against a mean of <paramref name="meanGoal"/> µs a frame, allocating nothing.</summary>
    public void AddTo(FigureTable table, string @case, double meanGoal = MeanGoal) =>
        table.Add("simulation, headless", @case, ToString(), $"mean ≤ {meanGoal:F0} µs, 0 B a frame", MeanMicros <= meanGoal && BytesPerFrame < 1);

    /// <summary>A row of an engine case without a goal of its own.</summary>
    public void AddContext(FigureTable table, string @case) => table.Add("engine, headless", @case, ToString());
}
