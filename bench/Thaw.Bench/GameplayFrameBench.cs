using System.Diagnostics;
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Bench;

/// <summary>Each level of the game, in this process: building its gameplay scene as the window does, and path queries across its nav grid.</summary>
public static class GameplayFrameBench
{
    const int Builds = 5;
    const int Queries = 2_000;

    public static void Run(FigureTable table)
    {
        FrameLoop.Reset();
        Prefs.Open(null);
        long boot = Stopwatch.GetTimestamp();
        ThawGame.Boot();
        // As in the game, a level is built after the menus, by when the boot's background work (code compiled, clips
        // made) has had its time; how long that took is shown beside. What is left is loading and compiling the rest.
        bool warm = CodeWarmup.Wait(30_000) & GameClips.WaitReady(30_000);
        double ready = Stopwatch.GetElapsedTime(boot).TotalMilliseconds;
        double first = Build(0);
        table.Add("scene build", $"gameplay scene, first build in the process (level 0), after the boot's code warm-up and clips ({(warm ? $"ready {ready:F0} ms after boot" : "not ready after 30 s")})",
            $"{first:F0} ms", "≤ 250 ms", first <= 250);
        for (int level = 0; level < LevelLibrary.Count; level++)
        {
            var times = Enumerable.Range(0, Builds).Select(_ => Build(level)).Order().ToArray();
            table.Add("scene build", $"gameplay scene, level {level}, {Builds} builds", $"median {times[Builds / 2]:F1} ms, max {times[^1]:F1} ms", "median < 100 ms", times[Builds / 2] < 100);
        }
        var corners = new List<Vector3>(64);
        for (int level = 0; level < LevelLibrary.Count; level++) PathQueries(table, level, corners);
        for (int level = 0; level < LevelLibrary.Count; level++) DoorRebakes(table, level);
        FrameLoop.Reset();
    }

    /// <summary>
    /// A door's cells baked again, as when it breaks: each door of the level (every object that tells the nav grid it
    /// comes and goes) taken away and put back, its area re-baked each time; time and bytes of each re-bake after a first.
    /// </summary>
    static void DoorRebakes(FigureTable table, int level)
    {
        Build(level);
        var doors = SceneManager.FindObjectsOfType<NavObstacle>().Select(d => d.sceneObject).ToList();
        if (doors.Count == 0) return;
        var times = new List<double>();
        long bytes = 0;
        for (int round = 0; round < 6; round++)
        foreach (var door in doors)
        {
            var collider = door.GetComponent<Collider>();
            if (collider is null) continue;
            var area = collider.bounds;
            bool was = door.activeSelf;
            door.SetActive(!was);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            NavGrid.RebakeArea(area);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            door.SetActive(was);
            NavGrid.RebakeArea(area);
            // The first round grows the buffers the re-bakes keep.
            if (round == 0) continue;
            times.Add(ms);
            bytes += allocated;
        }
        if (times.Count == 0) return;
        var sorted = times.Order().ToArray();
        table.Add("nav re-bake", $"level {level}, a door's cells ({doors.Count} doors, each taken away {times.Count / doors.Count} times)",
            $"median {At(sorted, 0.5):F3} ms, max {sorted[^1]:F3} ms, {(double)bytes / times.Count:F0} B a re-bake",
            "≤ 0.5 ms, 0 B", sorted[^1] <= 0.5 && bytes == 0);
    }

    /// <summary>Builds the gameplay scene at <paramref name="level"/> and runs its first frame; the milliseconds it took.</summary>
    /// <summary>One build of <paramref name="level"/> as the window builds it (static scenery merged for drawing), in ms.</summary>
    static double Build(int level)
    {
        GameManager.instance!.levels = level;
        Application.isHeadless = false;
        try
        {
            long start = Stopwatch.GetTimestamp();
            SceneManager.LoadImmediately(Scenes.GamePlay);
            FrameLoop.Tick(1f / 60f);
            return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        finally
        {
            Application.isHeadless = true;
        }
    }

    /// <summary>
    /// Paths between random walkable points of the level at least half its width apart. Each query runs three times
    /// and keeps its best: what is left is the query, not the machine's other work; the single runs are shown too.
    /// </summary>
    static void PathQueries(FigureTable table, int level, List<Vector3> corners)
    {
        Build(level);
        var grid = NavGrid.current!;
        var floor = LevelLibrary.Get(level)!.floor;
        var random = new Random(level);
        var pairs = new List<(Vector3 a, Vector3 b)>();
        float apart = MathF.Min(floor[0], floor[1]) / 2;
        for (int tries = 0; pairs.Count < Queries && tries < Queries * 100; tries++)
        {
            var a = WalkablePoint(grid, floor, random);
            var b = WalkablePoint(grid, floor, random);
            if (Vector3.Distance(a, b) >= apart) pairs.Add((a, b));
        }
        foreach (var (a, b) in pairs.Take(200)) grid.FindPath(a, b, corners);
        var best = new double[pairs.Count];
        var single = new double[pairs.Count];
        Array.Fill(best, double.MaxValue);
        int found = 0;
        for (int round = 0; round < 3; round++)
        for (int i = 0; i < pairs.Count; i++)
        {
            long start = Stopwatch.GetTimestamp();
            bool path = grid.FindPath(pairs[i].a, pairs[i].b, corners);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            best[i] = Math.Min(best[i], ms);
            if (round == 0)
            {
                single[i] = ms;
                if (path) found++;
            }
        }
        Array.Sort(best);
        Array.Sort(single);
        table.Add("path query", $"level {level}, {pairs.Count} queries ≥ {apart:F0} m apart, {found} found",
            $"p50 {At(best, 0.5):F3} ms, p99 {At(best, 0.99):F3} ms, max {best[^1]:F3} ms (single runs: p99 {At(single, 0.99):F3} ms, max {single[^1]:F3} ms)",
            "p99 < 0.2 ms", At(best, 0.99) < 0.2);
    }

    static Vector3 WalkablePoint(NavGrid grid, float[] floor, Random random)
    {
        while (true)
        {
            var p = new Vector3((float)(random.NextDouble() - 0.5) * floor[0], 0, (float)(random.NextDouble() - 0.5) * floor[1]);
            if (grid.IsWalkable(p)) return p;
        }
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    public static double At(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
