using System.Diagnostics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Bench;

/// <summary>
/// Headless frames of a gameplay level in play: scene load time, then per-frame cost and allocation, measured twice:
/// right after the load, while the runtime still runs much of the code unoptimised, and again once its tiered
/// compilation has settled, as it does within the first second or so of real play.
/// </summary>
public static class GameplayFrameBench
{
    public static void Run(int level, int measured = 3_000)
    {
        FrameLoop.Reset();
        Prefs.Open(null);
        ThawGame.Boot();
        GameManager.instance!.levels = level;
        long firstStart = Stopwatch.GetTimestamp();
        SceneManager.LoadImmediately(Scenes.GamePlay);
        FrameLoop.Tick(1f / 60f);
        double firstMs = Stopwatch.GetElapsedTime(firstStart).TotalMilliseconds;
        // A reload (restart, next level) no longer pays for code loading and the one-time clip synthesis.
        long loadStart = Stopwatch.GetTimestamp();
        SceneManager.LoadImmediately(Scenes.GamePlay);
        FrameLoop.Tick(1f / 60f);
        double loadMs = Stopwatch.GetElapsedTime(loadStart).TotalMilliseconds;
        WalkIn();
        FrameSample.Measure(measured).Print($"gameplay level {level}", $"first load {firstMs:F0} ms, reload {loadMs:F1} ms");

        double playedSeconds = PlayUntilCompiled();
        SceneManager.LoadImmediately(Scenes.GamePlay);
        FrameLoop.Tick(1f / 60f);
        WalkIn();
        FrameSample.Measure(measured).Print($"gameplay level {level}, steady", $"after {playedSeconds:F1} s of play");
        FrameLoop.Reset();
    }

    /// <summary>Past the intro, the countdown running and the player walking forward.</summary>
    static void WalkIn()
    {
        Input.SetAxis("Vertical", 1f);
        for (int i = 0; i < 600; i++) FrameLoop.Tick(1f / 60f);
    }

    /// <summary>
    /// Replays the measured stretch (reload, walk, the measured frames) until a whole round compiles no new code,
    /// at least a second of real time and at most ten; returns the seconds spent.
    /// </summary>
    static double PlayUntilCompiled()
    {
        var clock = Stopwatch.StartNew();
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        int quietRounds = 0;
        while (clock.Elapsed.TotalSeconds < 10 && (quietRounds < 3 || clock.Elapsed.TotalSeconds < 1))
        {
            SceneManager.LoadImmediately(Scenes.GamePlay);
            FrameLoop.Tick(1f / 60f);
            WalkIn();
            for (int i = 0; i < 3_000; i++) FrameLoop.Tick(1f / 60f);
            long now = System.Runtime.JitInfo.GetCompiledMethodCount();
            quietRounds = now == compiled ? quietRounds + 1 : 0;
            compiled = now;
        }
        return clock.Elapsed.TotalSeconds;
    }
}
