using System.Diagnostics;
using Thaw.Engine;

namespace Thaw.Bench;

/// <summary>Times a run of fixed 1/60 s frames: mean and 99th percentile in microseconds, managed bytes per frame.</summary>
public readonly record struct FrameSample(double MeanMicros, double P99Micros, double BytesPerFrame)
{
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

    /// <summary>One table row: case, size, then the three figures.</summary>
    public void Print(string name, string size) => Console.WriteLine($"| {name} | {size} | {MeanMicros:F1} | {P99Micros:F1} | {BytesPerFrame:F1} |");
}
