using System.Diagnostics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Bench;

/// <summary>
/// Each level played through by its walkthrough, headless, every frame timed and its allocation counted: the row is
/// the level's busiest second of play from a second after the intro (the 60 frames with the highest mean); its allocation is also
/// shown over the frames that wrote no log line, so text can be told from other allocation. The play runs twice and the second is measured, once
/// the level's code is compiled (fully optimised from its first call: see the project file).
/// </summary>
public static class LevelBench
{
    const int Window = 60;

    public static void Run(FigureTable table)
    {
        for (int level = 0; level < LevelLibrary.Count; level++) Run(table, level);
    }

    static void Run(FigureTable table, int level)
    {
        FrameLoop.Reset();
        Prefs.Open(null);
        ThawGame.Boot(new GameSettings { Autoplay = true });
        GameManager.instance!.levels = level;
        Load();
        Play(out _, out _, out _);
        Load();
        var outcome = Play(out var times, out var bytes, out var logLines);

        // From a second after the intro: the hand-over (controls, timer, indicators made) is a one-off, like the build.
        int introEnd = Math.Min(times.Count - 1, (int)MathF.Ceiling((GameplayHandler.IntroLength(level) + 1) * 60));
        int busiest = introEnd;
        double worst = -1, sum = 0;
        for (int i = introEnd; i < times.Count; i++)
        {
            sum += times[i];
            if (i >= introEnd + Window) sum -= times[i - Window];
            if (i >= introEnd + Window - 1 && sum > worst) { worst = sum; busiest = i - Window + 1; }
        }
        var window = Enumerable.Range(busiest, Math.Min(Window, times.Count - busiest)).ToList();
        double mean = window.Average(i => times[i]), max = window.Max(i => times[i]);
        double perFrame = window.Average(i => (double)bytes[i]);
        int lines = window.Sum(i => logLines[i]);
        // Beyond text: the frames of the second that wrote no log line.
        var quiet = window.Where(i => logLines[i] == 0).ToList();
        double quietBytes = quiet.Count > 0 ? quiet.Average(i => (double)bytes[i]) : 0;
        table.Add("simulation, headless",
            $"level {level}, busiest second of the pilot's play ({outcome} at {times.Count / 60f:F0} s; the second from {busiest / 60f:F1} s)",
            $"mean {mean:F1} µs, max {max:F1} µs, {perFrame:F1} B/frame, {quietBytes:F1} B/frame in the {quiet.Count} frames without log lines ({lines} lines); whole play: mean {times.Average():F1} µs, p99 {P99(times):F1} µs",
            FrameSample.LevelGoal, mean <= FrameSample.MeanGoal && max <= FrameSample.MaxGoal && quietBytes < 1);
        // A third play, timed part by part over the same second: the timing itself costs a little, so it stays out of the row above.
        Load();
        Play(out _, out _, out _, timedFrom: busiest, timedFrames: Window);
        table.Add("simulation, headless", $"level {level}, the same second, part by part", SystemTimes.Describe());
        FrameLoop.Reset();
    }

    static double P99(List<double> times) => GameplayFrameBench.At([.. times.Order()], 0.99);

    static void Load()
    {
        SceneManager.LoadImmediately(Scenes.GamePlay);
        FrameLoop.Tick(1f / 60f);
    }

    /// <summary>Plays the loaded level with its pilot until it ends (at most its intro and countdown); every frame's time, bytes and log lines.</summary>
    static string Play(out List<double> times, out List<long> bytes, out List<int> logLines, int timedFrom = -1, int timedFrames = 0)
    {
        FrameTimings.Clear();
        times = new List<double>(20_000);
        bytes = new List<long>(20_000);
        logLines = new List<int>(20_000);
        var ui = UImanager.instance!;
        var level = GameplayHandler.instance!;
        int limit = (int)((GameplayHandler.IntroLength(GameManager.CurrentLevel) + level.GameLevels[GameManager.CurrentLevel].TIme) * 60);
        int logged = Log.Capture.Count;
        for (int frame = 0; frame < limit; frame++)
        {
            FrameTimings.enabled = frame >= timedFrom && frame < timedFrom + timedFrames;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            FrameLoop.Tick(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            logLines.Add(Log.Capture.Count - logged);
            logged = Log.Capture.Count;
            FrameTimings.enabled = false;
            if (ui.LevelCompletePanel.activeSelf) return "completed";
            if (ui.LevelFailPanel.activeSelf || ui.WatchPanel.activeSelf) return "failed";
        }
        return "unfinished";
    }
}
