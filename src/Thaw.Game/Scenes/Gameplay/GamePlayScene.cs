using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The one gameplay scene, built in this order: clips, the player, the current level's world and things,
/// the HUD and pop-ups, the goal marker, the level controller with its nine-entry table, the HUD wiring and
/// the level's links, and last the nav bake once every object of the build is awake.
/// </summary>
public static class GamePlayScene
{
    /// <summary>"GamePlay", built for the game manager's current level.</summary>
    public static readonly SceneDefinition Definition = new(Scenes.GamePlay, _ => Build(GameManager.CurrentLevel), Prepare);

    /// <summary>Work done ahead of the build, a frame at a time while the loading screen shows its progress.</summary>
    static IEnumerable<float> Prepare()
    {
        LevelLibrary.Get(GameManager.CurrentLevel);
        yield return 0.2f;
        // Waiting in small slices keeps the loading screen's frames coming.
        while (!GameClips.WaitReady(2)) yield return 0.3f;
        yield return 0.4f;
        var sprites = Art.Sprites.Names.ToArray();
        for (int i = 0; i < sprites.Length; i++)
        {
            Art.Sprites.Get(sprites[i]);
            if (i % 6 == 5) yield return 0.4f + 0.5f * (i + 1) / sprites.Length;
        }
        yield return 0.9f;
    }

    static void Build(int current)
    {
        var clips = new SceneObject("AudioClipsSource").AddComponent<AudioClipsSource>();
        GameClips.Fill(clips);

        var file = LevelLibrary.Get(current);
        var source = LevelLibrary.FileName(current);
        var player = BuildPlayer();
        var world = file is null ? null : LevelWorld.Build(file, source, new Dictionary<string, SceneObject> { ["Player"] = player.Root, ["Eyes"] = player.Eyes });
        if (file is not null) BuildOverviewCamera(file);
        var hud = GameplayHud.Build();
        var popups = GameplayPopups.Build();
        var marker = BuildMarker();

        var levelObject = new SceneObject("GameplayHandler");
        var level = levelObject.AddComponent<GameplayHandler>();
        level.Player = player.Root;
        level.Marker = marker;
        level.CutCams = Enumerable.Range(0, LevelLibrary.Count).Select(IntroCameraFor).ToArray();
        level.GameLevels = Enumerable.Range(0, LevelLibrary.Count).Select(i => EntryFor(i, i == current ? world : null)).ToArray();

        var handler = GameplayWiring.Wire(level, hud, popups, player.Root);
        GameplayWiring.Link(level, handler, file, world, source);
        PlayerTools.Build(player.Root, player.Eyes, hud, handler.hammer, world?.Root);
        if (ThawGame.Settings.Autoplay && file is not null && world is not null)
            levelObject.AddComponent<AutoPilot>().walkthrough = new Walkthrough(source, file.walkthrough, world.Things.Find);
        if (file is not null) LevelNavigation.BakeOnceBuilt(file);
    }

    /// <summary>The player's body and the eyes its camera looks through.</summary>
    internal sealed record PlayerRig(SceneObject Root, SceneObject Eyes);

    /// <summary>The player with its controller and body switched off until a level places it.</summary>
    internal static PlayerRig BuildPlayer()
    {
        var root = new SceneObject("Player") { tag = "Player", layer = GameLayers.Player };
        var body = root.AddComponent<CharacterController>();
        body.height = 1.8f;
        body.radius = 0.35f;
        body.center = new Vector3(0, 0.9f, 0);
        body.enabled = false;
        var eyes = new SceneObject("Eyes", root.transform);
        eyes.transform.localPosition = new Vector3(0, 1.6f, 0);
        eyes.AddComponent<Camera>().fieldOfView = DisplaySettings.FieldOfView;
        eyes.AddComponent<PlayerFieldOfView>();
        var controller = root.AddComponent<FirstPersonController>();
        controller.cameraTransform = eyes.transform;
        controller.enabled = false;
        return new PlayerRig(root, eyes);
    }

    internal static SceneObject BuildMarker()
    {
        var marker = new SceneObject("Marker", active: false);
        var glow = new Material(new Color(0.3f, 0.95f, 0.5f, 0.55f), "Beacon") { emission = new Color(0.2f, 0.8f, 0.35f) };
        ShapeRenderer.Add(marker, Shape.Cylinder, glow, new Vector3(1.6f, 1.5f, 1.6f), new Vector3(0, 1.5f, 0));
        marker.AddComponent<BeaconPulse>().glow = glow;
        ShapeRenderer.Add(marker, Shape.Cylinder, new Material(new Color(0.2f, 0.7f, 0.35f), "Beacon base"), new Vector3(2.2f, 0.05f, 2.2f), new Vector3(0, 0.05f, 0));
        var goal = marker.AddComponent<BoxCollider>();
        goal.isTrigger = true;
        goal.size = new Vector3(1.6f, 3f, 1.6f);
        goal.center = new Vector3(0, 1.5f, 0);
        marker.AddComponent<MarkerHandler>();
        Art.MarkerFigure.Indicate(marker, Art.MarkerFigure.Kind.Goal);
        return marker;
    }

    /// <summary>A camera below every other that keeps the level in view while the player is switched off (result panels), framing where it ended.</summary>
    static void BuildOverviewCamera(LevelFile file)
    {
        var obj = new SceneObject("Overview camera");
        obj.AddComponent<Camera>().depth = -10;
        obj.transform.position = file.intro.path.Length > 0 ? LevelFile.Vec(file.intro.path[^1], "intro.path") : Vector3.Zero;
        obj.transform.LookAt(LevelFile.Vec(file.intro.lookAt, "intro.lookAt"));
        obj.AddComponent<EndCamera>();
    }

    static SceneObject IntroCameraFor(int index)
    {
        var obj = new SceneObject($"CutCam {index}", active: false);
        var camera = obj.AddComponent<Camera>();
        camera.depth = 10;
        camera.fieldOfView = 60f;
        var intro = obj.AddComponent<IntroCamera>();
        var shot = LevelLibrary.Get(index)?.intro ?? new LevelFile.IntroShot();
        intro.path = [.. shot.path.Select(p => LevelFile.Vec(p, "intro.path"))];
        intro.lookAt = LevelFile.Vec(shot.lookAt, "intro.lookAt");
        intro.seconds = shot.seconds;
        return obj;
    }

    // Only the current level's world is built, so only its entry gets objects in its lists.
    static GameplayHandler.levels EntryFor(int index, LevelWorld.Built? world)
    {
        var file = LevelLibrary.Get(index);
        var start = new SceneObject($"Level {index} start");
        if (file is null) return new GameplayHandler.levels { PlayerPos = start.transform };
        start.transform.position = LevelFile.Vec(file.player.position, "player.position");
        start.transform.yaw = file.player.yaw;
        Transform? markerPos = null;
        if (file.marker is not null)
        {
            var spot = new SceneObject($"Level {index} marker");
            spot.transform.position = LevelFile.Vec(file.marker, "marker");
            markerPos = spot.transform;
        }
        var entry = new GameplayHandler.levels
        {
            PlayerPos = start.transform,
            TIme = file.time,
            grenades = file.grenades,
            MarkerPos = markerPos,
            Objective = file.objective,
        };
        if (world is null) return entry;
        var source = LevelLibrary.FileName(index);
        foreach (var (name, ids) in file.lists)
        {
            if (LevelTable.Lists.TryGetValue(name, out var field)) field.Set(entry, world.Things.List($"lists.{name}", ids));
            else world.Things.Report(LevelCheck.NotAList(source, name));
        }
        return entry;
    }
}
