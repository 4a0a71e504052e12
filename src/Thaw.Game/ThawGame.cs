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

    /// <summary>Every scene the game registers.</summary>
    public static readonly string[] SceneNames = [Scenes.MainMenu, Scenes.LevelSelection, Scenes.Loading, Scenes.GamePlay, DemoScene.Name, SandboxScene.Name];

    /// <summary>The backend client every online call goes through (offline until booted with another mode).</summary>
    public static BackendClient Backend { get; private set; } = BackendClient.Create("offline", GameSettings.DefaultTitleId, "");

    /// <summary>Registers every scene, makes the game's types reachable from scripts and creates the process-wide objects.</summary>
    public static void Boot(GameSettings? settings = null)
    {
        Settings = settings ??= new GameSettings();
        Backend.Dispose();
        Backend = BackendClient.Create(settings.BackendMode, settings.TitleId, Path.Combine(settings.ProfileFolder ?? Application.persistentDataPath, "backend.db"));
        if (!ScriptHooks.Assemblies.Contains(typeof(ThawGame).Assembly)) ScriptHooks.Assemblies.Add(typeof(ThawGame).Assembly);
        GameClips.Prepare(GameRandom.seed);
        GameLayers.Register();
        DemoScene.Register();
        SandboxScene.Register();
        GamePlayScene.Register();
        MainMenuScene.Register();
        LevelSelectionScene.Register();
        LoadingScene.Register();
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

    /// <summary>The record, game manager, ad manager and backend manager exist before any scene needs them.</summary>
    static void CreateProcessObjects()
    {
        if (!GameManager.instance.IsAlive())
        {
            var manager = new SceneObject("GameManager").AddComponent<GameManager>();
            manager.Gdata = GameData.Shared;
        }
        if (!MonetizationManager.instance.IsAlive()) new SceneObject("MonetizationManager").AddComponent<MonetizationManager>();
        if (!PlayFabManager.Instance.IsAlive())
        {
            var backend = new SceneObject("PlayFabManager");
            backend.AddComponent<PlayFabManager>();
            SceneObject.KeepAcrossLoads(backend);
        }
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
