using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Bench;

/// <summary>
/// Headless frames of a yard of adversaries: 20 guards walking their loops with their vision cones rebuilt every
/// frame (and, in one row, their sight sensors), and 4 turrets that have taken the player as their target, measured once with the
/// player out of their firing band (they turn to track it) and once inside it (bullets fly and hit).
/// </summary>
public static class EnemyFrameBench
{
    const string Scene = "EnemyBench";

    public static void Run(FigureTable table, int measured = 3_000)
    {
        FrameLoop.Reset();
        Prefs.Open(null);
        ThawGame.Boot();
        SceneManager.Register(Scene, _ => Build());
        foreach (var (name, z, sensors) in new[]
        {
            ("20 guards, 4 turrets tracking", 23f, false), ("20 guards, 4 turrets firing", 6f, false),
            ("20 guards with sight sensors, 4 turrets tracking", 23f, true),
        })
        {
            _sensors = sensors;
            SceneManager.LoadImmediately(Scene);
            var player = SceneManager.FindWithTag("Player")!;
            // Between the four turrets first, so each takes the player as its target, then where the row measures.
            player.transform.position = new Vector3(0, 0, 6);
            for (int i = 0; i < 60; i++) FrameLoop.Tick(1f / 60f);
            player.transform.position = new Vector3(0, 0, z);
            // Past the turrets' opening countdown, and long enough for the runtime to have compiled the hot paths.
            for (int i = 0; i < 1_200; i++) FrameLoop.Tick(1f / 60f);
            FrameSample.Measure(measured).AddTo(table, name + ", cones of 17 rays", sensors ? FrameSample.SensorsMeanGoal : FrameSample.MeanGoal);
            // Part by part afterwards: the timing costs a little, so it stays out of the row above.
            table.Add("simulation, headless", name + ", part by part", SystemTimes.Measure(() => FrameSample.Measure(600)));
        }
        FrameLoop.Reset();
    }

    static bool _sensors;

    static void Build()
    {
        var player = new SceneObject("Player") { tag = "Player", layer = GameLayers.Player };
        var body = player.AddComponent<CharacterController>();
        body.center = new Vector3(0, 0.9f, 0);
        var level = new LevelFile { title = "Enemy bench", floor = [48, 48], blocks = Walls(), things = Things() };
        var world = LevelWorld.Build(level, "enemy bench", new Dictionary<string, SceneObject> { ["Player"] = player });
        foreach (var thing in level.things)
            if (thing is GuardThing or TurretThing) world.Things.Find(thing.id!)!.SetActive(true);
        LevelNavigation.BakeOnceBuilt(level);
    }

    static LevelFile.Block[] Walls() =>
        [.. Enumerable.Range(0, 6).Select(i => new LevelFile.Block { name = $"Wall {i}", position = [-17.5f + 7 * i, 0, -3], size = [3, 2.4f, 0.6f] })];

    static Thing[] Things()
    {
        var things = new List<Thing>();
        for (int i = 0; i < 20; i++)
        {
            float x = -18 + 9 * (i % 5), z = -20 + 8 * (i / 5);
            var corners = new[] { (0f, 0f), (5f, 0f), (5f, 4f), (0f, 4f) }
                .Select((c, k) => new PointThing { id = $"g{i}p{k}", position = [x + c.Item1, 0, z + c.Item2] }).ToArray();
            things.AddRange(corners);
            things.Add(new GuardThing { id = $"guard{i}", position = [x, 0, z], waypoints = [.. corners.Select(c => c.id!)], walksLoop = true, sensor = _sensors });
        }
        foreach (var (x, z) in new[] { (-4f, 0f), (4f, 0f), (-4f, 12f), (4f, 12f) })
            things.Add(new TurretThing { id = $"turret{x}{z}", position = [x, 0, z], on = true });
        return [.. things];
    }
}
