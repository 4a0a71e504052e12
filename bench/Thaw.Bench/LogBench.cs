using Thaw.Engine;

namespace Thaw.Bench;

/// <summary>Managed bytes per log line of constant text, through the capture and a text sink.</summary>
public static class LogBench
{
    public static void Run(FigureTable table, int lines = 100_000)
    {
        Log.Reset();
        Log.AddSink(new TextLogSink(TextWriter.Null, ownsWriter: false));
        for (int i = 0; i < 1_000; i++) Log.Info("warming up");
        Log.Capture.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < lines; i++) Log.Info("a constant line");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The capture's list grows by doubling; that growth is all that is left.
        table.Add("engine, headless", $"log line of constant text, {lines:N0} lines", $"{(double)allocated / lines:F1} B a line");
        Log.Reset();
    }
}
