namespace Thaw.Desktop;

/// <summary>How <see cref="WindowHost.Run"/> opens and drives the window.</summary>
public sealed class WindowOptions
{
    /// <summary>Initial window width in pixels.</summary>
    public int Width { get; init; } = 1280;

    /// <summary>Initial window height in pixels.</summary>
    public int Height { get; init; } = 720;

    /// <summary>Window title.</summary>
    public string Title { get; init; } = BuildInfo.Title;

    /// <summary>Follows the player's vertical sync and frame cap; off runs free (the benchmark always does).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Four-sample multisampling (costly on software renderers).</summary>
    public bool Antialias { get; init; }

    /// <summary>Folder F12 screenshots go to (created when missing); the user data folder in the game.</summary>
    public string ScreenshotFolder { get; init; } = Path.Combine(Environment.CurrentDirectory, "screenshots");

    /// <summary>Runs once after the window, audio and fonts are ready: register scenes, load the first one.</summary>
    public Action? Setup { get; init; }

    /// <summary>Loaded after <see cref="Setup"/> when set.</summary>
    public string? FirstScene { get; init; }

    /// <summary>Runs one developer-console line (F1) and returns what to print.</summary>
    public Func<string, string>? RunCommand { get; init; }

    /// <summary>The next line a console command printed while it ran on, or null.</summary>
    public Func<string?>? TakeCommandOutput { get; init; }

    /// <summary>Called every frame after the devices are read, before the tick: what drives the virtual input over them (a console command).</summary>
    public Action? AfterInput { get; init; }

    /// <summary>Called before every frame (automation scripts): runs what is due this frame; false quits.</summary>
    public Func<bool>? BeforeFrame { get; init; }

    /// <summary>Keyboard, mouse and gamepad feed the engine's input; off while a script drives it.</summary>
    public bool DeviceInput { get; init; } = true;

    /// <summary>When set, every frame advances the engine by exactly this many seconds (scripts use 1/60).</summary>
    public float? FixedDeltaTime { get; init; }

    /// <summary>Quits by itself after this many seconds of real time.</summary>
    public float? QuitAfterSeconds { get; init; }

    /// <summary>Saves a screenshot of the last frame here when quitting.</summary>
    public string? ExitScreenshot { get; init; }

    /// <summary>Opens the raylib audio device (silent engine audio when false or unavailable).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Runs the render benchmark instead of the game: frame-time percentiles per camera, printed to standard output.</summary>
    public bool Bench { get; init; }

    /// <summary>What the benchmark visits in order (a level of the gameplay scene each); empty means the scene loaded after setup.</summary>
    public IReadOnlyList<BenchStop> BenchStops { get; init; } = [];

    /// <summary>Frames the benchmark draws from each camera.</summary>
    public int BenchFramesPerCamera { get; init; } = 240;
}

/// <summary>One place the render benchmark draws: a label for its rows and how to load it.</summary>
public sealed record BenchStop(string Label, Action Load);
