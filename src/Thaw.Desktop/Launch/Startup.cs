using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Desktop;

/// <summary>Prepares the user data folder, log, preferences and game, then hands over to the headless or window host.</summary>
public static class Startup
{
    /// <summary>Runs the game as the options say; returns the process exit code.</summary>
    public static int Run(LaunchOptions options)
    {
        var profile = Path.GetFullPath(options.Profile ?? UserDataFolder.Default());
        Directory.CreateDirectory(profile);
        Application.persistentDataPath = profile;
        Application.isHeadless = options.Headless;
        Log.AddSink(new ConsoleLogSink(options.Quiet ? LogLevel.Warning : LogLevel.Info));
        Log.AddSink(new FileLogSink(Path.Combine(profile, "thaw.log")));
        if (options.LogFile is { } extra) Log.AddSink(new FileLogSink(extra));
        GameRandom.Seed(options.Seed);
        Prefs.Open(Path.Combine(profile, "prefs.json"));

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

        ThawGame.Boot(new GameSettings
        {
            BackendMode = options.Backend,
            TitleId = Environment.GetEnvironmentVariable("THAW_TITLE_ID") is { Length: > 0 } title ? title : GameSettings.DefaultTitleId,
            ProfileFolder = profile,
            AdsMode = options.Ads,
        });
        var first = options.Scene ?? ThawGame.FirstScene;
        if (!SceneManager.IsRegistered(first))
        {
            Console.Error.WriteLine($"no scene named '{first}'; scenes: {string.Join(", ", SceneManager.RegisteredScenes)}");
            return 2;
        }
        if (options.Level is { } level)
        {
            // A refused index has been logged; play goes on from the level already set.
            try { ScriptHooks.SetLevel?.Invoke(level); }
            catch (ArgumentOutOfRangeException) { }
        }
        SceneManager.LoadScene(first);
        Log.Info($"Thaw starting: scene {first}, profile {profile}{(options.Headless ? ", headless" : "")}");

        int code;
        try { code = HeadlessHost.Run(script); }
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
}
