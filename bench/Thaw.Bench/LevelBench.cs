using System.Diagnostics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Bench;

/// <summary>
/// Each of the nine levels, headless: the gameplay scene's build (build, nav bake and first frame; the median of
/// five reloads), then the level played through by its walkthrough, every frame timed and its allocation counted.
/// The row shows the busiest second of the play after the intro (the 60 frames with the highest mean) and the whole play's mean.
/// The play runs twice and the second one is measured, so the runtime has compiled the level's code.
/// </summary>
public static class LevelBench
{
    const int Window = 60;
    const int Reloads = 5;

    public static void Header()
    {
        Console.WriteLine();
        Console.WriteLine("| level | scene build (ms) | busiest second: frame mean (us) | busiest second: frame max (us) | busiest second: bytes / frame | busiest second: log lines | whole play: frame mean (us) | play |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---|");
    }

    public static void Run(int level)
    {
        FrameLoop.Reset();
        Log.Reset();
        Prefs.Open(null);
        ThawGame.Boot(new GameSettings { Autoplay = true });
        GameManager.instance!.levels = level;
        Load();
        var builds = new double[Reloads];
        for (int i = 0; i < Reloads; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Load();
            builds[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(builds);

        Play(out _, out _, out _);
        Load();
        var outcome = Play(out var times, out var bytes, out var logLines);
        // The busiest second of play: the intro (a camera flight, and the level's one-off switches) is left out.
        int introEnd = Math.Min(times.Count - 1, (int)MathF.Ceiling(GameplayHandler.IntroLength(level) * 60));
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
        string title = LevelLibrary.Get(level)?.title ?? "?";
        Console.WriteLine($"| {level} {title} | {builds[Reloads / 2]:F1} | {mean:F1} | {max:F1} | {perFrame:F1} | {lines} | {times.Average():F1} | {outcome} at {times.Count / 60f:F0} s, busiest from {busiest / 60f:F1} s |");
        FrameLoop.Reset();
    }

    static void Load()
    {
        SceneManager.LoadImmediately(Scenes.GamePlay);
        FrameLoop.Tick(1f / 60f);
    }

    /// <summary>Plays the loaded level with its pilot until it ends (at most its countdown and intro); every frame's time, bytes and log lines.</summary>
    static string Play(out List<double> times, out List<long> bytes, out List<int> logLines)
    {
        times = new List<double>(20_000);
        bytes = new List<long>(20_000);
        logLines = new List<int>(20_000);
        var ui = UImanager.instance!;
        var level = GameplayHandler.instance!;
        int limit = (int)((GameplayHandler.IntroLength(GameManager.CurrentLevel) + level.GameLevels[GameManager.CurrentLevel].TIme) * 60);
        int logged = Log.Capture.Count;
        for (int frame = 0; frame < limit; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            FrameLoop.Tick(1f / 60f);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
            bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            logLines.Add(Log.Capture.Count - logged);
            logged = Log.Capture.Count;
            if (ui.LevelCompletePanel.activeSelf) return "completed";
            if (ui.LevelFailPanel.activeSelf || ui.WatchPanel.activeSelf) return "failed";
        }
        return "unfinished";
    }
}
