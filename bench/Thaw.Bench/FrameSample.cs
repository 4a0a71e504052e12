using System.Diagnostics;
using System.Runtime.InteropServices;
using Thaw.Engine;

namespace Thaw.Bench;

/// <summary>
/// Times a run of fixed 1/60 s frames: mean and 99th percentile in microseconds, managed bytes per frame.
/// With THAW_BENCH_CPU=1 (Linux) a frame's time is the CPU time of this thread, which a busy shared machine
/// does not inflate by running other work in between.
/// </summary>
public readonly record struct FrameSample(double MeanMicros, double P99Micros, double BytesPerFrame)
{
    static readonly bool ThreadCpu = Environment.GetEnvironmentVariable("THAW_BENCH_CPU") == "1" && OperatingSystem.IsLinux();

    public static FrameSample Measure(int frames)
    {
        var times = new double[frames];
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Now();
            FrameLoop.Tick(1f / 60f);
            times[i] = Micros(Now() - start);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        return new FrameSample(times.Average(), times[(int)(frames * 0.99)], (double)allocated / frames);
    }

    static long Now()
    {
        if (!ThreadCpu) return Stopwatch.GetTimestamp();
        clock_gettime(ThreadCpuClock, out var t);
        return t.seconds * 1_000_000_000 + t.nanoseconds;
    }

    static double Micros(long ticks) => ThreadCpu ? ticks / 1000.0 : Stopwatch.GetElapsedTime(0, ticks).TotalMicroseconds;

    const int ThreadCpuClock = 3;

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long seconds, nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    static extern int clock_gettime(int clock, out TimeSpec time);

    /// <summary>One table row: case, size, then the three figures.</summary>
    public void Print(string name, string size) => Console.WriteLine($"| {name} | {size} | {MeanMicros:F1} | {P99Micros:F1} | {BytesPerFrame:F1} |");
}
