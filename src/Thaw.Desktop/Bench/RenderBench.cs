using System.Diagnostics;
using Raylib_cs;
using Thaw.Desktop.Rendering;
using Thaw.Engine;

namespace Thaw.Desktop.Bench;

/// <summary>
/// The render benchmark: for each stop (a level), draws a fixed number of frames from every camera live in it,
/// at high and then low quality, at a fixed time step, and prints frame-time percentiles per camera with the
/// ratio of high to low, and what the last frame of each drew (renderers and their vertices, and the high frame's shadow casters), then one line per quality with the mean time of each step of a frame and
/// the garbage collections during the timed frames. Vsync is off for it.
/// </summary>
internal static class RenderBench
{
    const int WarmUpFrames = 30;
    const int SettleFrames = 10;
    const int BreakdownFrames = 30;
    const float Step = 1f / 60f;
    /// <summary>
    /// Run reads its results by position, so high must stay at index 0 and low at index 1.
    /// </summary>
    static readonly RenderQuality[] Qualities = [RenderQuality.High, RenderQuality.Low];

    public static int Run(WindowOptions options, HostServices services)
    {
        var stops = options.BenchStops.Count > 0 ? options.BenchStops : [new BenchStop(SceneManager.activeScene.name, () => { })];
        var output = System.Console.Out;
        output.WriteLine($"render benchmark at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {options.BenchFramesPerCamera} frames per camera and quality (ms); steps are timed on {BreakdownFrames} more frames that wait for GL after each, so only their shares count");
        output.WriteLine($"{"stop",-9} {"camera",-20} {"high p50",8} {"p99",6} {"max",6} {"low p50",8} {"p99",6} {"max",6} {"p50 x",6} {"p99 x",6} {"draws",6} {"vertices",9} {"low draws",9} {"low verts",9} {"casters",7} {"cast verts",10}");
        var pinned = GraphicsSettings.qualityOverride;
        var times = new double[options.BenchFramesPerCamera];
        var worst = new double[Qualities.Length];
        try
        {
            foreach (var stop in stops)
            {
                stop.Load();
                for (int i = 0; i < WarmUpFrames; i++) WindowHost.Frame(options, services, Step);
                var cameras = SceneManager.FindObjectsOfType(typeof(Engine.Camera), includeInactive: true).Cast<Engine.Camera>()
                    .Where(c => c.isActiveAndEnabled).ToList();
                if (cameras.Count == 0) output.WriteLine($"{stop.Label,-9} (no camera)");
                foreach (var camera in cameras)
                {
                    services.scene.cameraOverride = camera;
                    var row = new (double p50, double p99, double max)[Qualities.Length];
                    var load = new (int draws, int vertices, int casters, int casterVertices)[Qualities.Length];
                    var breakdown = new string[Qualities.Length];
                    var collected = new int[Qualities.Length];
                    for (int q = 0; q < Qualities.Length; q++)
                    {
                        GraphicsSettings.qualityOverride = Qualities[q];
                        for (int i = 0; i < SettleFrames; i++) WindowHost.Frame(options, services, Step);
                        int collections = GC.CollectionCount(0);
                        for (int i = 0; i < times.Length; i++)
                        {
                            long start = Stopwatch.GetTimestamp();
                            WindowHost.Frame(options, services, Step);
                            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                            if (Raylib.WindowShouldClose()) return 1;
                        }
                        collected[q] = GC.CollectionCount(0) - collections;
                        Array.Sort(times);
                        var scene = services.scene;
                        load[q] = (scene.drawnLastFrame, scene.verticesLastFrame, scene.shadowDrawsLastFrame, scene.shadowVerticesLastFrame);
                        row[q] = (Percentile(times, 0.5), Percentile(times, 0.99), times[^1]);
                        worst[q] = Math.Max(worst[q], row[q].p99);
                        breakdown[q] = Breakdown(options, services);
                    }
                    var (high, low) = (row[0], row[1]);
                    output.WriteLine($"{stop.Label,-9} {Path(camera),-20} {high.p50,8:F2} {high.p99,6:F2} {high.max,6:F2} {low.p50,8:F2} {low.p99,6:F2} {low.max,6:F2} {high.p50 / low.p50,6:F2} {high.p99 / low.p99,6:F2} {load[0].draws,6} {load[0].vertices,9} {load[1].draws,9} {load[1].vertices,9} {load[0].casters,7} {load[0].casterVertices,10}");
                    for (int q = 0; q < Qualities.Length; q++) output.WriteLine($"{"",-9} {Qualities[q].ToString().ToLowerInvariant() + " steps",-20} {breakdown[q]}  (collections while timed: {collected[q]})");
                }
                services.scene.cameraOverride = null;
            }
            output.WriteLine($"worst p99: high {worst[0]:F2} ms, low {worst[1]:F2} ms");
        }
        finally
        {
            GraphicsSettings.qualityOverride = pinned;
        }
        return 0;
    }

    /// <summary>Mean milliseconds of each step of a frame over extra frames that wait for GL after every step (slower than the timed ones; the shares name the cost).</summary>
    static string Breakdown(WindowOptions options, HostServices services)
    {
        PassTimes.Start();
        for (int i = 0; i < BreakdownFrames; i++)
        {
            PassTimes.BeginFrame();
            WindowHost.Frame(options, services, Step);
            PassTimes.Mark("console and present");
        }
        PassTimes.Stop();
        return string.Join("  ", PassTimes.Means().Select(m => $"{m.step} {m.ms:F2}"));
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    static string Path(Engine.Camera camera)
    {
        var name = camera.sceneObject.name;
        for (var t = camera.transform.parent; t is not null; t = t.parent) name = t.sceneObject.name + "/" + name;
        // Keeps the end of a long path, where the camera's own name is: 25 characters become an
        // ellipsis and the last 19, which fits the 20-wide column.
        return name.Length > 20 ? "…" + name[^19..] : name;
    }
}
