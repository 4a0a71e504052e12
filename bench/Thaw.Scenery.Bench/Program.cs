using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Thaw.Game;
using Thaw.Scenery.Bench;

// A level's scenery drawn by raylib alone: the floor, blocks and props of its file as plain cubes, no lighting, no UI,
// from the cameras the game's render benchmark measures. The floor under the game's figures: what the game adds on
// top of this is its own cost. Usage: Thaw.Scenery.Bench [LEVEL ...] (default every level); one line per camera.
const int Width = 1280, Height = 720, WarmUpFrames = 30, Frames = 240;
var levels = args.Length > 0 ? args.Select(int.Parse).ToArray() : Enumerable.Range(0, LevelLibrary.Count).ToArray();
var scenes = levels.ToDictionary(l => l, l => (cameras: SceneryCamera.Of(l), props: SceneryCamera.Props.ToArray()));

if (Thaw.Engine.DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
{
    Console.Error.WriteLine($"No window: {noDisplay}; set DISPLAY to a running display.");
    return 1;
}
// raylib names the GL renderer while it opens the window; that line says what drew the figures.
Raylib.SetTraceLogLevel(TraceLogLevel.Info);
Raylib.InitWindow(Width, Height, "Thaw scenery");
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("The window could not be opened: check DISPLAY.");
    return 1;
}
Raylib.SetTargetFPS(0);
Console.WriteLine($"scenery benchmark at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, {Frames} frames per camera (ms)");
Console.WriteLine($"{"level",-6} {"camera",-28} {"p50",7} {"p90",7} {"p99",7} {"max",7}");
var times = new double[Frames];
foreach (var level in levels)
{
    var file = LevelLibrary.Get(level)!;
    foreach (var camera in scenes[level].cameras)
    {
        var view = new Camera3D(camera.Position, camera.Position + camera.Forward, camera.Up, camera.FieldOfView, CameraProjection.Perspective);
        for (int i = -WarmUpFrames; i < Frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Draw(file, scenes[level].props, view, camera);
            if (i >= 0) times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        Console.WriteLine($"{level,-6} {camera.Name,-28} {P(0.5),7:F2} {P(0.9),7:F2} {P(0.99),7:F2} {times[^1],7:F2}");
    }
}
Raylib.CloseWindow();
return 0;

double P(double p) => times[Math.Clamp((int)Math.Ceiling(p * times.Length) - 1, 0, times.Length - 1)];

static void Draw(LevelFile file, Thaw.Engine.Bounds[] props, Camera3D view, SceneryCamera camera)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(180, 190, 200, 255));
    Rlgl.SetClipPlanes(camera.Near, camera.Far);
    Raylib.BeginMode3D(view);
    Raylib.DrawCube(new Vector3(0, -0.5f, 0), file.floor[0], 1, file.floor[1], new Color(120, 130, 120, 255));
    foreach (var block in file.blocks)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(block.position[0], block.position[1], block.position[2]);
        Rlgl.Rotatef(block.yaw, 0, 1, 0);
        Raylib.DrawCube(new Vector3(0, block.size[1] / 2, 0), block.size[0], block.size[1], block.size[2], new Color(150, 150, 160, 255));
        Rlgl.PopMatrix();
    }
    foreach (var prop in props) Raylib.DrawCubeV(prop.center, prop.size, new Color(130, 150, 130, 255));
    Raylib.EndMode3D();
    Raylib.EndDrawing();
}
