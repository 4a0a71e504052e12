using System.Runtime.InteropServices;
using Thaw.Engine;
using Thaw.Desktop.Platform;
using Thaw.Game;

namespace Thaw.Desktop;

/// <summary>Prepares the user data folder, log, preferences and game, then hands over to the headless or window host.</summary>
public static class Startup
{
    /// <summary>Runs the game as the options say; returns the process exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        if (options.Map is { } map) return DrawMap(map.Level, map.File);
        if (StartChecks.Problem(options, UserDataFolder.Default) is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        var profile = Path.GetFullPath(options.Profile ?? UserDataFolder.Default());
        Application.persistentDataPath = profile;
        Application.isHeadless = options.Headless;
        Log.AddSink(new FileLogSink(Path.Combine(profile, "thaw.log")));
        if (options.LogFile is { } extra) Log.AddSink(new FileLogSink(extra));
        // The files' first line names the build; the console keeps a refusal to its one line (--version says it there).
        Log.Info(BuildInfo.Line);
        Log.AddSink(new ConsoleLogSink(options.Quiet ? LogLevel.Warning : LogLevel.Info));
        // A logout, a closed terminal or a kill ends the process without the finally below: the buffered log
        // lines reach the file first, then the signal ends the game as it would have.
        _flushLogOnSignals ??= [.. EndingSignals.Select(signal => PosixSignalRegistration.Create(signal, _ => Log.Flush()))];
        CrashReport.Install(profile);
        CrashReport.MentionPending(profile);
        GameRandom.Seed(options.Seed);
        Prefs.Open(Path.Combine(profile, "prefs.json"));
        PinQuality(options);

        ScriptRunner? script = null;
        if (options.Script is { } file)
        {
            if (!File.Exists(file))
            {
                Console.Error.WriteLine($"script '{file}' not found");
                return 2;
            }
            script = ScriptRunner.FromFile(file);
        }
        Input.Pads.Install(windowPads: !options.Headless && script is null && !options.Autoplay);

        var settings = new GameSettings
        {
            BackendMode = options.Backend,
            TitleId = Environment.GetEnvironmentVariable("THAW_TITLE_ID") is { Length: > 0 } title ? title : GameSettings.DefaultTitleId,
            ProfileFolder = profile,
            BackendDatabase = Environment.GetEnvironmentVariable("THAW_BACKEND_DB") is { Length: > 0 } db ? Path.GetFullPath(db) : null,
            CustomId = Environment.GetEnvironmentVariable("THAW_CUSTOM_ID"),
            // Runs on a fixed time step wait for each backend answer, so they replay the same however busy the machine is.
            AnswerBackendCallsAtOnce = options.Headless || script is not null,
            AdsMode = options.Ads,
            Autoplay = options.Autoplay,
            PrivacyUrl = Environment.GetEnvironmentVariable("THAW_PRIVACY_URL") is { Length: > 0 } privacy ? privacy : MainMenuScene.DefaultPrivacy,
            RateUrl = Environment.GetEnvironmentVariable("THAW_RATE_URL") is { Length: > 0 } rate ? rate : MainMenuScene.DefaultRate,
        };
        var first = options.Scene ?? ThawGame.FirstScene;
        void BootGame()
        {
            ThawGame.Boot(settings);
            if (options.Level is { } level)
            {
                // A refused index has been logged; play goes on from the level already set.
                try { ScriptHooks.SetLevel?.Invoke(level); }
                catch (ArgumentOutOfRangeException) { }
            }
            SceneManager.LoadScene(first);
            Log.Info($"Thaw starting: scene {first}, profile {profile}{(options.Headless ? ", headless" : "")}");
        }
        if (!KnownScene(first)) return 2;

        int code;
        try
        {
            if (options.Headless)
            {
                BootGame();
                code = HeadlessHost.Run(script);
            }
            else code = RunWindow(options, profile, script, BootGame);
        }
        // Before the finally below clears the log, so the report holds its last lines.
        catch (Exception e) { code = CrashReport.Write(profile, e); }
        finally
        {
            Application.NotifyQuitting();
            ThawGame.Backend.Dispose();
            Prefs.Save();
            Log.Flush();
            Log.Reset();
        }
        return code;
    }

    static readonly PosixSignal[] EndingSignals = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];
    static PosixSignalRegistration[]? _flushLogOnSignals;

    static int RunWindow(LaunchOptions options, string profile, ScriptRunner? script, Action bootGame)
    {
        // Started now, the boot's background work runs while the window opens (the boot finds it begun).
        ThawGame.StartBackgroundWork();
        Application.urlOpener = url => SystemBrowser.Open(url);
        if (!ScriptHooks.Assemblies.Contains(typeof(HostResources).Assembly)) ScriptHooks.Assemblies.Add(typeof(HostResources).Assembly);
        Application.clipboardWriter = Raylib_cs.Raylib.SetClipboardText;
        var console = new ConsoleCommands();
        if (script is not null) ScriptHooks.Screenshot = WindowHost.Screenshot;
        return WindowHost.Run(new WindowOptions
        {
            ScreenshotFolder = profile,
            Setup = bootGame,
            RunCommand = console.Run,
            TakeCommandOutput = console.TakeOutput,
            // After the devices, so a walking command's axes are not overwritten by idle keys.
            AfterInput = script is null ? console.Pump : null,
            FixedDeltaTime = script is null ? null : 1f / 60f,
            // The demo plays through the virtual input alone: the devices would overwrite its axes every frame.
            DeviceInput = script is null && !options.Autoplay,
            BeforeFrame = script is null
                ? () => !Application.quitRequested
                : () =>
                {
                    if (script.Advance() && !Application.quitRequested) return true;
                    WindowHost.RequestQuit(script.failed ? 1 : 0);
                    return false;
                },
            Bench = options.Bench,
            BenchStops = options.Bench ? BenchLevels(options.Level) : [],
        });
    }

    /// <summary>A --quality flag (or THAW_QUALITY) pins the quality over the preference; without one the preference rules.</summary>
    internal static void PinQuality(LaunchOptions options) => GraphicsSettings.qualityOverride = options.Quality;

    /// <summary>Every level of the gameplay scene (or only <paramref name="only"/>), for the render benchmark.</summary>
    static BenchStop[] BenchLevels(int? only) => (only is { } level ? [level] : Enumerable.Range(0, GameManager.LastLevel + 1))
        .Select(level => new BenchStop($"level {level}", () =>
        {
            ScriptHooks.SetLevel?.Invoke(level);
            SceneManager.LoadImmediately(Scenes.GamePlay);
        }))
        .ToArray();

    /// <summary>--map: one level's picture, drawn from its file and its nav grid baked headless; no window, no user data.</summary>
    static int DrawMap(int level, string file)
    {
        Log.AddSink(new ConsoleLogSink(LogLevel.Error));
        Application.isHeadless = true;
        Prefs.Open(null);
        try
        {
            ThawGame.Boot();
            if (GameManager.instance!.TrySetLevel(level))
            {
                SceneManager.LoadImmediately(Scenes.GamePlay);
                FrameLoop.Tick(1f / 60f);
                // The route as it opens in play: what the level lets the player break is gone.
                foreach (var breakable in SceneManager.FindObjectsOfType<Destructible>())
                    if (breakable.enabled) breakable.sceneObject.SetActive(false);
                NavGrid.Rebake();
            }
            if (!LevelMap.WritePng(level, file, NavGrid.current)) return 1;
            Console.WriteLine($"level {level} map written to {file}");
            return 0;
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"cannot write the map to '{file}': {e.Message}");
            return 1;
        }
        finally
        {
            ThawGame.Backend.Dispose();
            Log.Reset();
        }
    }

    /// <summary>Checks the first scene's name against the game's scenes before anything opens.</summary>
    static bool KnownScene(string name)
    {
        if (ThawGame.SceneNames.Contains(name)) return true;
        Console.Error.WriteLine($"no scene named '{name}'; scenes: {string.Join(", ", ThawGame.SceneNames)}");
        return false;
    }
}
