/*
 * Checks what happens to a log line: it goes to text sinks above their own level and into
 * `Log.Capture`, a buffer of fixed size whose `Count` keeps rising after old lines are
 * overwritten.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Diagnostics;

public class LogTests : EngineTest
{
    [Fact]
    public void Lines_carry_level_and_frame_to_text_sinks()
    {
        var text = new StringWriter();
        Log.AddSink(new TextLogSink(text, ownsWriter: false, LogLevel.Warning));
        Frames(3);
        Log.Info("quiet");
        Log.Warning("careful");
        Log.Error("broken");
        Assert.Equal($"[3] WARN  careful{Environment.NewLine}[3] ERROR broken{Environment.NewLine}", text.ToString());
        // The sink's level filters only that sink; the capture still counts the info line.
        Assert.Equal(3, Log.Capture.Count);
    }

    [Fact]
    public void The_capture_keeps_the_newest_lines_and_counts_positions_across_the_wrap()
    {
        Log.Info("first");
        int mark = Log.Capture.Count;
        // The total is `Capacity` + 2, so the two oldest lines, "first" and one filler, are pushed
        // out. `mark` still works as a position.
        for (int i = 0; i < LogCapture.Capacity; i++) Log.Info("filler");
        Log.Info("last");
        Assert.Equal(LogCapture.Capacity + 2, Log.Capture.Count);
        Assert.False(Log.Capture.Contains("first"));
        Assert.Equal(1, Log.Capture.CountContaining("last", mark));
        Assert.Equal(LogCapture.Capacity, Log.Capture.Snapshot().Length);
        Assert.Equal("last", Log.Capture.Snapshot()[^1].Text);
    }
}
