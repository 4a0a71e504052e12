/*
 * Checks what becomes of a logged line on its way to the in-memory capture, a text writer and a
 * rotating file. The log is static and shared, so each test adds its own sinks and relies on the
 * base class to reset it before and after.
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
        // The 3 is the frame number after three ticks, and WARN is padded to the width of ERROR.
        // The info line falls below this sink's level, yet the capture counts it.
        Assert.Equal($"[3] WARN  careful{Environment.NewLine}[3] ERROR broken{Environment.NewLine}", text.ToString());
        Assert.Equal(3, Log.Capture.Count);
    }

    [Fact]
    public void The_capture_keeps_the_newest_lines_and_counts_positions_across_the_wrap()
    {
        Log.Info("first");
        // Count is a running total, not the number of lines kept, so it can serve as a position.
        // By the end the line at this position has itself been overwritten, and counting from it
        // must still work.
        int mark = Log.Capture.Count;
        for (int i = 0; i < LogCapture.Capacity; i++) Log.Info("filler");
        Log.Info("last");
        Assert.Equal(LogCapture.Capacity + 2, Log.Capture.Count);
        Assert.False(Log.Capture.Contains("first"));
        Assert.Equal(1, Log.Capture.CountContaining("last", mark));
        Assert.Equal(LogCapture.Capacity, Log.Capture.Snapshot().Length);
        Assert.Equal("last", Log.Capture.Snapshot()[^1].Text);
    }

    [Fact]
    public void A_huge_line_is_cut_to_the_cap_and_says_how_much_was_left_out()
    {
        var text = new StringWriter();
        Log.AddSink(new TextLogSink(text, ownsWriter: false));
        Log.Info("name: " + new string('x', 5_000_000));
        var kept = Log.Capture.Snapshot()[^1].Text;
        Assert.StartsWith("name: xxx", kept);
        Assert.EndsWith($"... ({5_000_006 - Log.MaxLineLength} more characters)", kept);
        // The closing note takes at most 29 characters, with up to seven digits in it. The sink's
        // text also has the level, the frame and a line end, hence its wider limit.
        Assert.InRange(kept.Length, Log.MaxLineLength, Log.MaxLineLength + 40);
        Assert.InRange(text.ToString().Length, Log.MaxLineLength, Log.MaxLineLength + 60);
    }

    [Fact]
    public void The_log_file_rotates_at_its_size_keeping_two_old_files()
    {
        var folder = Directory.CreateTempSubdirectory("thaw-log-");
        try
        {
            var path = Path.Combine(folder.FullName, "thaw.log");
            var sink = new FileLogSink(path, maxBytes: 1000, kept: 2);
            Log.AddSink(sink);
            // Each line is over 89 bytes, so a file holds at most 11 and three files at most 33;
            // the oldest of the 100 must be dropped.
            for (int i = 0; i < 100; i++) Log.Info($"line {i:000} " + new string('.', 80));
            Log.Reset();

            Assert.Equal(["thaw.log", "thaw.log.1", "thaw.log.2"], Directory.GetFiles(folder.FullName).Select(Path.GetFileName).Order());
            foreach (var file in Directory.GetFiles(folder.FullName)) Assert.InRange(new FileInfo(file).Length, 1, 1000);
            Assert.EndsWith("line 099 " + new string('.', 80), File.ReadAllLines(path)[^1]);
            // The newest old file ends just before the current one begins.
            int first = int.Parse(File.ReadAllLines(path)[0].Split(' ', StringSplitOptions.RemoveEmptyEntries)[3]);
            // The line number is the fourth word, after frame, level and "line". Being exactly one
            // lower here shows that no line was lost or written twice at the rotation.
            Assert.EndsWith($"line {first - 1:000} " + new string('.', 80), File.ReadAllLines(path + ".1")[^1]);

            // A file already at the size is rotated by the next line of a new run.
            var again = new FileLogSink(path, maxBytes: File.ReadAllBytes(path).Length, kept: 2);
            Log.AddSink(again);
            Log.Info("next run");
            Log.Reset();
            // The limit equalled the existing length, so the sink had to count what was already
            // there and start a fresh file.
            Assert.Single(File.ReadAllLines(path));
        }
        finally { folder.Delete(recursive: true); }
    }
}
