using System.Diagnostics;
using Raylib_cs;
using Thaw.Desktop.Bench;
using Thaw.Desktop.Input;
using Thaw.Desktop.Platform;
using Thaw.Engine;

namespace Thaw.Desktop;

/// <summary>
/// The desktop window. The engine's frame loop drives everything; each frame the host reads the devices into
/// <see cref="Engine.Input"/>, keeps <see cref="Screen"/> current, ticks the loop (which calls back to draw the
/// 3D scene), then draws the canvases and the console. F1 console, F11 fullscreen, F12 screenshot.
/// </summary>
public static class WindowHost
{
    static readonly List<(string path, Action<string?>? done)> PendingScreenshots = [];
    static int? _quitCode;
    static int _raylibCaptures;
    static WindowSettings _settings = new(false, false);

    /// <summary>True while a window is open.</summary>
    public static bool isRunning { get; private set; }

    /// <summary>Saves a PNG of the next frame the window finishes drawing to <paramref name="path"/>; <paramref name="done"/> then hears null, or why it could not be written.</summary>
    public static void Screenshot(string path, Action<string?>? done = null) => PendingScreenshots.Add((path, done));

    /// <summary>Closes the window after the current frame, ending <see cref="Run"/> with <paramref name="exitCode"/>.</summary>
    public static void RequestQuit(int exitCode = 0) => _quitCode ??= exitCode;

    /// <summary>Opens the window and runs until it is closed; returns the exit code.</summary>
    public static int Run(WindowOptions options)
    {
        if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Log.Error($"No window: {noDisplay}; set DISPLAY to a running display, or use --headless.");
            return 1;
        }
        // The surfaces' texels need no window: they are made while it opens.
        Rendering.SurfaceSet.Prepare();
        // HiDPI screens get a full-resolution framebuffer; drawing stays in window units.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.VSync && !options.Bench && Game.DisplaySettings.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Antialias) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened: check DISPLAY, or use --headless.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply();
        _settings = new WindowSettings(options.Bench || !options.VSync, options.DeviceInput && !options.Bench);
        Log.Info($"Window {options.Width}x{options.Height}, renderer {Rlgl.GetVersion()}");
        isRunning = true;
        _quitCode = null;
        PendingScreenshots.Clear();
        try
        {
            using var services = new HostServices(options);
            HostResources.services = services;
            FrameLoop.Draw = services.scene.Draw;
            options.Setup?.Invoke();
            if (options.FirstScene is { } first) SceneManager.LoadImmediately(first);
            return options.Bench ? RenderBench.Run(options, services) : Loop(options, services);
        }
        finally
        {
            FrameLoop.Draw = null;
            HostResources.services = null;
            Prefs.Save();
            Log.Flush();
            isRunning = false;
            Raylib.CloseWindow();
        }
    }

    static int Loop(WindowOptions options, HostServices services)
    {
        var clock = Stopwatch.StartNew();
        bool lastFrame = false;
        while (!lastFrame)
        {
            lastFrame = Raylib.WindowShouldClose() || _quitCode is not null
                || options.QuitAfterSeconds is { } limit && clock.Elapsed.TotalSeconds >= limit;
            if (options.BeforeFrame is { } driver && !lastFrame && !driver()) lastFrame = true;
            if (lastFrame && options.ExitScreenshot is { } exitShot) Screenshot(exitShot);
            Frame(options, services, options.FixedDeltaTime ?? Raylib.GetFrameTime());
        }
        return _quitCode ?? 0;
    }

    /// <summary>One frame: devices in, engine tick (3D drawn inside), canvases, console, screenshots.</summary>
    internal static void Frame(WindowOptions options, HostServices services, float dt)
    {
        var keys = services.PressedKeys();
        InputMapper.NoteDevice(keys);
        HandleHostKeys(options, services, keys);
        _settings.Apply();
        Screen.width = Raylib.GetScreenWidth();
        Screen.height = Raylib.GetScreenHeight();
        services.console.Feed(keys);
        if (options.DeviceInput) services.input.Feed(services.console.isOpen, keys);
        options.AfterInput?.Invoke();
        Raylib.BeginDrawing();
        FrameLoop.Tick(dt);
        services.ui.Draw();
        services.console.Draw();
        if (PendingScreenshots.Count > 0) SavePendingScreenshots();
        Raylib.EndDrawing();
        RemoveRaylibCapture();
        ApplyCursorLock();
    }

    /// <summary>
    /// raylib saves its own numbered copy into the working directory when it sees F12 at the end of
    /// <c>EndDrawing</c>; ours goes to the screenshot folder, so that copy is removed.
    /// </summary>
    static void RemoveRaylibCapture()
    {
        if (!Raylib.IsKeyPressed(KeyboardKey.F12)) return;
        TryDelete(Path.Combine(Environment.CurrentDirectory, $"screenshot{_raylibCaptures++:000}.png"));
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    static void HandleHostKeys(WindowOptions options, HostServices services, List<KeyboardKey> keys)
    {
        // Asked of the key state too: a full queue of pressed keys (fast typing) must not keep the console open.
        if (keys.Contains(KeyboardKey.F1) || Raylib.IsKeyPressed(KeyboardKey.F1)) services.console.Toggle();
        foreach (var key in keys)
        {
            switch (key)
            {
                case KeyboardKey.F11: Screen.fullScreen = !Screen.fullScreen; break;
                case KeyboardKey.F12:
                    Directory.CreateDirectory(options.ScreenshotFolder);
                    Screenshot(Path.Combine(options.ScreenshotFolder, $"thaw-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png"));
                    break;
            }
        }
        keys.RemoveAll(static k => k is KeyboardKey.F1 or KeyboardKey.F11 or KeyboardKey.F12);
    }

    static void ApplyCursorLock()
    {
        bool wanted = Engine.Input.cursorLocked;
        if (wanted == Raylib.IsCursorHidden()) return;
        if (wanted) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    static unsafe void SavePendingScreenshots()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        foreach (var (path, done) in PendingScreenshots)
        {
            string? problem = null;
            try
            {
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (folder is not null) Directory.CreateDirectory(folder);
                if (Raylib.ExportImage(image, path)) Log.Info($"Screenshot saved to '{path}'");
                else problem = $"Screenshot could not be written to '{path}'";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                problem = $"Screenshot could not be written to '{path}': {e.Message}";
            }
            if (problem is not null) Log.Warning(problem);
            done?.Invoke(problem);
        }
        Raylib.UnloadImage(image);
        PendingScreenshots.Clear();
    }
}
