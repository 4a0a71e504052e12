using System.Diagnostics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Bench;

/// <summary>Headless frames of a gameplay level in play: scene load time, then per-frame cost and allocation.</summary>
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
        // Past the intro, the countdown running and the player walking forward.
        Input.SetAxis("Vertical", 1f);
        for (int i = 0; i < 600; i++) FrameLoop.Tick(1f / 60f);

        FrameSample.Measure(measured).Print($"gameplay level {level}", $"first load {firstMs:F0} ms, reload {loadMs:F1} ms");
        FrameLoop.Reset();
    }
}
