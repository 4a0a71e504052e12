using System.Numerics;
using Thaw.Engine;
using Thaw.Online;

namespace Thaw.Game;

/// <summary>Puts the game together: scenes, script hooks and the process-wide objects.</summary>
public static class ThawGame
{
    /// <summary>The scene shown first unless another is asked for.</summary>
    public const string FirstScene = Scenes.MainMenu;

    /// <summary>What the host asked for at boot.</summary>
    public static GameSettings Settings { get; private set; } = new();

    /// <summary>Every scene the game registers: the one list of them.</summary>
    public static readonly SceneDefinition[] AllScenes =
    [
        MainMenuScene.Definition, LevelSelectionScene.Definition, LoadingScene.Definition, GamePlayScene.Definition,
        DemoScene.Definition, SandboxScene.Definition,
    ];

    /// <summary>The names of <see cref="AllScenes"/>.</summary>
    public static readonly string[] SceneNames = [.. AllScenes.Select(s => s.Name)];

    /// <summary>The backend client every online call goes through (offline until booted with another mode).</summary>
    // Made quietly: the log names the backend once, the one the boot opens.
    public static BackendClient Backend { get; private set; } = new(new Thaw.Online.Transport.OfflineTransport(), GameSettings.DefaultTitleId, EngineClientHost.Instance, EngineClientHost.Instance);

    /// <summary>The ad networks (house ones until booted with another mode).</summary>
    public static AdNetworks Ads { get; private set; } = AdNetworks.For("house");

    /// <summary>The user data folder.</summary>
    public static string ProfileFolder => Settings.ProfileFolder ?? Application.persistentDataPath;

    /// <summary>Starts, once for the seed, what the boot's scenes will need and no window does: the clips and the code warm-up.</summary>
    public static void StartBackgroundWork()
    {
        GameClips.Prepare(GameRandom.seed);
        CodeWarmup.Start();
    }

    /// <summary>Registers every scene, makes the game's types reachable from scripts and creates the process-wide objects.</summary>
    public static void Boot(GameSettings? settings = null)
    {
        Settings = settings ??= new GameSettings();
        Backend.Dispose();
        Backend = OpenBackend(settings);
        Ads = AdNetworks.For(settings.AdsMode);
        if (!ScriptHooks.Assemblies.Contains(typeof(ThawGame).Assembly)) ScriptHooks.Assemblies.Add(typeof(ThawGame).Assembly);
        StartBackgroundWork();
        GameLayers.Register();
        foreach (var scene in AllScenes) SceneManager.Register(scene);
        CreateProcessObjects();
        if (settings.Autoplay) DemoDirector.Begin();
        PlayerSettings.ApplyWindow();
        SceneManager.sceneLoaded -= ApplyAudio;
        SceneManager.sceneLoaded += ApplyAudio;
        ScriptHooks.SetLevel = level =>
        {
            if (!GameManager.instance!.TrySetLevel(level)) throw new ArgumentOutOfRangeException(nameof(level), $"level {level} is outside 0..{GameManager.LastLevel}");
        };
        ScriptHooks.Teleport = Teleport;
        ScriptHooks.Goto = PlayerPilot.Walk;
    }

    /// <summary>Replaces the backend client (tests that watch or break the calls).</summary>
    internal static void UseBackend(BackendClient client)
    {
        Backend.Dispose();
        Backend = client;
    }

    /// <summary>Replaces the ad networks (tests of one network mode).</summary>
    internal static void UseAds(AdNetworks networks) => Ads = networks;

    static BackendClient OpenBackend(GameSettings settings)
    {
        var database = settings.BackendDatabase ?? Path.Combine(ProfileFolder, "backend.db");
        var host = EngineClientHost.Instance;
        var transport = new BackendCallQueue(BackendModes.Open(settings.BackendMode, settings.TitleId, database, host),
            BackendCallQueue.DefaultLimit, settings.AnswerBackendCallsAtOnce);
        return new BackendClient(transport, settings.TitleId, host, host);
    }

    /// <summary>The record and game manager exist before any scene needs them.</summary>
    static void CreateProcessObjects()
    {
        if (!GameManager.instance.IsAlive())
        {
            var manager = new SceneObject("GameManager").AddComponent<GameManager>();
            manager.Gdata = GameData.Shared;
        }
        SceneManager.sceneLoaded -= MakeMissingManagers;
        SceneManager.sceneLoaded += MakeMissingManagers;
    }

    /// <summary>The main menu holds the ad and backend managers; a run that starts in another scene gets them there.</summary>
    static void MakeMissingManagers(Scene first)
    {
        SceneManager.sceneLoaded -= MakeMissingManagers;
        if (!MonetizationManager.instance.IsAlive()) MonetizationManager.Create();
        if (!PlayFabManager.Instance.IsAlive()) new SceneObject("PlayFabManager").AddComponent<PlayFabManager>();
    }

    static void ApplyAudio(Scene _) => PlayerSettings.ApplyAudio();

    static string? Teleport(Vector3 position)
    {
        var player = SceneManager.FindWithTag("Player");
        if (player is null) return "no active object tagged Player";
        player.transform.position = position;
        return null;
    }
}
