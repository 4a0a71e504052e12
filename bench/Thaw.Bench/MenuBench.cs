using System.Diagnostics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Bench;

/// <summary>
/// The menus' figures: a new game process to its first main-menu frame (goal 600 ms), and a level chosen in
/// level selection to the first gameplay frame, through the loading screen.
/// </summary>
public static class MenuBench
{
    const string Goal = "median ≤ 600 ms";

    /// <summary>Starts the built game several times, headless and (with a display) in its window, timing each start to the main menu's first frame.</summary>
    public static void StartUp(FigureTable table, int runs = 5)
    {
        var game = FindGame();
        if (game is null)
        {
            table.Add("start-up", "new process to its first main-menu frame", "not measured: build src/Thaw.Desktop -c Release first", Goal, false);
            return;
        }
        bool window = OperatingSystem.IsWindows() || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 };
        StartUp(table, game, runs, headless: true);
        if (window) StartUp(table, game, runs, headless: false);
        // Beside it, the cold case the in-process row leaves out: a new process built straight into a level, nothing
        // compiled or made before. In the window where there is one, since a headless build skips the drawing data.
        var cold = Enumerable.Range(0, runs).Select(_ => TimeOneStart(game, headless: !window, straightToPlay: true)).Order().ToArray();
        var menu = Enumerable.Range(0, runs).Select(_ => TimeOneStart(game, headless: !window)).Order().ToArray();
        double more = cold[runs / 2] - menu[runs / 2];
        table.Add("scene build", $"first gameplay build of a new process: straight into level 0 (--scene GamePlay) to its first frame, {(window ? "window" : "headless")}, {runs} runs, beside the same start to the main menu",
            $"median {cold[runs / 2]:F0} ms, max {cold[^1]:F0} ms: {more:F0} ms more than to the main menu's first frame (median {menu[runs / 2]:F0} ms)", "≤ 250 ms more", more <= 250);
    }

    static void StartUp(FigureTable table, string game, int runs, bool headless)
    {
        var times = new List<double>();
        for (int i = 0; i < runs; i++) times.Add(TimeOneStart(game, headless));
        times.Sort();
        table.Add("start-up", $"new process to its first main-menu frame, {(headless ? "headless" : "window")}, {runs} runs",
            $"median {times[runs / 2]:F0} ms, max {times[^1]:F0} ms", Goal, times[runs / 2] <= 600);
    }

    /// <summary>Level selection → loading screen → gameplay, in this process after one warm-up round.</summary>
    public static void MenuToGameplay(FigureTable table, int rounds = 5)
    {
        FrameLoop.Reset();
        Prefs.Open(null);
        ThawGame.Boot();
        GameData.Shared.PlayerName = "Bench";
        var results = new List<(double ms, int loadingFrames)>();
        for (int round = 0; round <= rounds; round++)
        {
            SceneManager.LoadImmediately(Scenes.LevelSelection);
            FrameLoop.Tick(1f / 60f);
            long start = Stopwatch.GetTimestamp();
            SceneManager.FindObjectOfType<LevelSelectionHandler>()!.SelectLevel(0);
            int loading = 0;
            while (SceneManager.activeScene.name != Scenes.GamePlay)
            {
                FrameLoop.Tick(1f / 60f);
                if (SceneManager.activeScene.name == Scenes.Loading) loading++;
            }
            FrameLoop.Tick(1f / 60f);
            if (round > 0) results.Add((Stopwatch.GetElapsedTime(start).TotalMilliseconds, loading));
        }
        var ms = results.Select(r => r.ms).Order().ToArray();
        table.Add("scene build", $"level selection to level 0's first frame through the loading screen ({results[0].loadingFrames} loading-screen frames), {rounds} rounds",
            $"median {ms[rounds / 2]:F1} ms, max {ms[^1]:F1} ms");
        FrameLoop.Reset();
    }

    /// <summary>A new process to its first frame: the main menu's, or with <paramref name="straightToPlay"/> level 0's.</summary>
    static double TimeOneStart(string game, bool headless, bool straightToPlay = false)
    {
        var profile = Directory.CreateTempSubdirectory("thaw-bench-");
        var script = Path.Combine(profile.FullName, "first-frame.thaw");
        // The main menu writes "Banner shown" in its first frame; a level is asked for its frame count after its first.
        File.WriteAllText(script, straightToPlay ? "frames 1\nget Time.frameCount\nquit\n" : "frames 1\nquit\n");
        string marker = straightToPlay ? "Time.frameCount =" : "Banner shown";
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { game, "--backend", "offline", "--profile", profile.FullName, "--script", script }) start.ArgumentList.Add(arg);
        if (straightToPlay) foreach (var arg in new[] { "--scene", "GamePlay", "--level", "0" }) start.ArgumentList.Add(arg);
        if (headless) start.ArgumentList.Add("--headless");
        var clock = Stopwatch.StartNew();
        double firstFrame = double.NaN;
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(marker, StringComparison.Ordinal) == true && double.IsNaN(firstFrame)) firstFrame = clock.Elapsed.TotalMilliseconds;
        };
        process.BeginOutputReadLine();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        profile.Delete(recursive: true);
        return double.IsNaN(firstFrame) ? clock.Elapsed.TotalMilliseconds : firstFrame;
    }

    static string? FindGame() => Repo.Release("src/Thaw.Desktop");
}
