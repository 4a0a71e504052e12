using System.Diagnostics;
using Raylib_cs;
using Thaw.Engine;

namespace Thaw.Desktop.Bench;

/// <summary>
/// The render benchmark: for each scene, draws a fixed number of frames from every camera in it (active or
/// not) at a fixed time step, and prints frame-time percentiles per camera. Vsync is off for it.
/// </summary>
internal static class RenderBench
{
    const int WarmUpFrames = 30;
    const float Step = 1f / 60f;

    public static int Run(WindowOptions options, HostServices services)
    {
        var scenes = options.BenchScenes.Count > 0 ? options.BenchScenes : [SceneManager.activeScene.name];
        var output = System.Console.Out;
        output.WriteLine($"render benchmark at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {options.BenchFramesPerCamera} frames per camera (ms)");
        output.WriteLine($"{"scene",-16} {"camera",-28} {"p50",7} {"p90",7} {"p99",7} {"max",7}");
        var times = new double[options.BenchFramesPerCamera];
        var clock = new Stopwatch();
        foreach (var scene in scenes)
        {
            if (scene != SceneManager.activeScene.name)
            {
                if (!SceneManager.IsRegistered(scene)) { output.WriteLine($"{scene,-16} (not registered)"); continue; }
                SceneManager.LoadImmediately(scene);
            }
            for (int i = 0; i < WarmUpFrames; i++) WindowHost.Frame(options, services, Step);
            var cameras = SceneManager.FindObjectsOfType(typeof(Engine.Camera), includeInactive: true).Cast<Engine.Camera>().ToList();
            if (cameras.Count == 0) output.WriteLine($"{scene,-16} (no camera)");
            foreach (var camera in cameras)
            {
                services.scene.cameraOverride = camera;
                for (int i = 0; i < times.Length; i++)
                {
                    clock.Restart();
                    WindowHost.Frame(options, services, Step);
                    times[i] = clock.Elapsed.TotalMilliseconds;
                    if (Raylib.WindowShouldClose()) return 1;
                }
                Array.Sort(times);
                output.WriteLine($"{scene,-16} {Path(camera),-28} {Percentile(times, 0.5),7:F2} {Percentile(times, 0.9),7:F2} {Percentile(times, 0.99),7:F2} {times[^1],7:F2}");
            }
            services.scene.cameraOverride = null;
        }
        return 0;
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    static string Path(Engine.Camera camera)
    {
        var name = camera.sceneObject.name;
        for (var t = camera.transform.parent; t is not null; t = t.parent) name = t.sceneObject.name + "/" + name;
        return name.Length > 28 ? "…" + name[^27..] : name;
    }
}
