using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The one gameplay scene: the player, the HUD and pop-ups, the level controller with its nine-entry table,
/// and the world of the current level built from its file.
/// </summary>
public static class GamePlayScene
{
    /// <summary>Registers "GamePlay".</summary>
    public static void Register() => SceneManager.Register(Scenes.GamePlay, _ => Build(GameManager.CurrentLevel));

    /// <summary>
    /// Objects are made before the controllers that refer to them; keep that order, since the
    /// wiring passes the objects directly.
    /// </summary>
    static void Build(int current)
    {
        var clips = new SceneObject("AudioClipsSource").AddComponent<AudioClipsSource>();
        GameClips.Fill(clips);

        var file = LevelLibrary.Get(current);
        var world = file is null ? null : LevelWorld.Build(file);
        if (file is not null) BuildOverviewCamera(file);
        var player = BuildPlayer();
        var hud = GameplayHud.Build();
        var popups = GameplayPopups.Build();
        var marker = BuildMarker();

        // A level without an "Entrance" block, or without a file, gets an empty inactive door, so
        // the level controller and the player handler still receive an object.
        var door = world?.Entrance ?? new SceneObject("EntranceDoor1", active: false);
        // LevelWorld already puts a Destructible on a real entrance. The check avoids adding a
        // second one and covers the empty door.
        if (door.GetComponent<Destructible>() is null) door.AddComponent<Destructible>();
        var cageDoor4 = new SceneObject("Level4CageDoor", active: false);
        var cageDoor1 = new SceneObject("cageDoor1", active: false);
        cageDoor1.AddComponent<EnemyDirection>();
        var cageDoor5 = new SceneObject("CageDoor", active: false);
        // A child of the eyes, so it follows the view. The offset places it to the right, below
        // eye height and at negative z, and it stays hidden until something activates it.
        var hammer = new SceneObject("Hammer", player.Eyes.transform, active: false);
        hammer.transform.localPosition = new Vector3(0.35f, -0.3f, -0.6f);
        ShapeRenderer.Add(hammer, Shape.Box, new Material(new Color(0.45f, 0.47f, 0.5f), "Hammer head"), new Vector3(0.12f, 0.12f, 0.3f));

        var levelObject = new SceneObject("GameplayHandler");
        var level = levelObject.AddComponent<GameplayHandler>();
        level.Player = player.Root;
        level.PlayerControls = hud.PlayerControls;
        level.Playerhealth = hud.Playerhealth;
        level.Marker = marker;
        level.EntranceDoor1 = door;
        level.Level4CageDoor = cageDoor4;
        level.Timer = hud.Timer;
        level.bossHealthImg1 = hud.BossHealth1;
        level.bossHealthImg2 = hud.BossHealth2;
        level.Waypoints = hud.Waypoints;
        level.cageDoor1 = cageDoor1;
        // The position in the array is the level index, so cameras and level entries must both
        // cover 0 to Count - 1 in order.
        level.CutCams = Enumerable.Range(0, LevelLibrary.Count).Select(IntroCameraFor).ToArray();
        // Just one world exists. The other entries are given null and end up with an empty
        // pickables list, while their time, objective and positions still come from their files.
        level.GameLevels = Enumerable.Range(0, LevelLibrary.Count).Select(i => EntryFor(i, i == current ? world : null)).ToArray();

        var ui = new SceneObject("UImanager").AddComponent<UImanager>();
        ui.LevelCompletePanel = popups.Complete;
        ui.LevelFailPanel = popups.Fail;
        ui.pausePanel = popups.Pause;
        ui.WatchPanel = popups.Watch;
        ui.ObjectivePanel = hud.ObjectivePanel;
        ui.TimeOut = hud.TimeOut;

        var timer = hud.Timer.AddComponent<TimerScript>();
        timer.text = hud.TimerText;
        var objective = hud.ObjectivePanel.AddComponent<ObjectiveHandler>();
        objective._text = hud.ObjectiveText;
        objective.letterPause = 0.04f;

        var health = hud.Playerhealth.AddComponent<healthHandler>();
        health.HealthBar = hud.HealthBar;

        hud.GrabBtn.sceneObject.AddComponent<UsableFlash>();
        hud.HittingBtn.AddComponent<UsableFlash>();

        var handler = player.Root.AddComponent<PlayerHandler>();
        handler.GrabBtn = hud.GrabBtn;
        handler.throwWoodBtn = hud.ThrowWoodBtn;
        handler.throwMeatBtn = hud.ThrowMeatBtn;
        handler.HittingBtn = hud.HittingBtn;
        // The same object as level.EntranceDoor1 above, so both controllers act on one door.
        handler.Level1Entrance = door;
        handler.hammer = hammer;
        handler.cageDoor = cageDoor5;

        var pointer = levelObject.AddComponent<PointerLock>();
        // BuildPlayer adds this component, which is why the null check can be suppressed.
        pointer.player = player.Root.GetComponent<FirstPersonController>()!;
        // Lists the four pop-ups of GameplayPopups.Built; a new pop-up has to be added here as
        // well for the pointer lock to know of it.
        pointer.popups = [popups.Pause, popups.Complete, popups.Fail, popups.Watch];

        // The instance is looked up at the click, not while the scene is being built, so it need
        // not be published yet at this point.
        hud.PauseBtn.onClick.AddListener(() => UImanager.instance!.onPauseBtn());
        hud.GrabBtn.onClick.AddListener(() => PlayerHandler.instance!.GrabPickables());

        if (ThawGame.Settings.Autoplay) levelObject.AddComponent<AutoPilot>();
        // The extents are measured from the centre, hence the halves: a floor of 40 by 60 gives 20
        // by 30. Without a file there is no floor to measure.
        if (file is not null)
            new SceneObject("Navigation").AddComponent<LevelNavigation>().halfExtent = new Vector2(file.floor[0] / 2, file.floor[1] / 2);
    }

    sealed record PlayerRig(SceneObject Root, SceneObject Eyes);

    /// <summary>
    /// Returns the eyes along with the root because the hammer has to hang under them. The
    /// character controller and the first-person controller both start disabled, so the player
    /// can't move until other code enables them.
    /// </summary>
    static PlayerRig BuildPlayer()
    {
        var root = new SceneObject("Player") { tag = "Player" };
        var body = root.AddComponent<CharacterController>();
        body.height = 1.8f;
        body.radius = 0.35f;
        body.center = new Vector3(0, 0.9f, 0);
        body.enabled = false;
        var eyes = new SceneObject("Eyes", root.transform);
        eyes.transform.localPosition = new Vector3(0, 1.6f, 0);
        eyes.AddComponent<Camera>().fieldOfView = 70f;
        var controller = root.AddComponent<FirstPersonController>();
        controller.cameraTransform = eyes.transform;
        controller.enabled = false;
        return new PlayerRig(root, eyes);
    }

    /// <summary>
    /// Builds the goal beacon once, inactive and at the origin. The places it can stand are the
    /// separate marker spots made in EntryFor.
    /// </summary>
    static SceneObject BuildMarker()
    {
        var marker = new SceneObject("Marker", active: false);
        var glow = new Material(new Color(0.3f, 0.95f, 0.5f, 0.55f), "Beacon") { emission = new Color(0.2f, 0.8f, 0.35f) };
        ShapeRenderer.Add(marker, Shape.Cylinder, glow, new Vector3(1.6f, 1.5f, 1.6f), new Vector3(0, 1.5f, 0));
        // Receives the same material instance the column is drawn with, so the pulse and the
        // column must keep sharing it.
        marker.AddComponent<BeaconPulse>().glow = glow;
        ShapeRenderer.Add(marker, Shape.Cylinder, new Material(new Color(0.2f, 0.7f, 0.35f), "Beacon base"), new Vector3(2.2f, 0.05f, 2.2f), new Vector3(0, 0.05f, 0));
        var goal = marker.AddComponent<BoxCollider>();
        // A trigger, so the player can walk into the goal. It is 3 high and centred at 1.5, which
        // makes it start at the ground.
        goal.isTrigger = true;
        goal.size = new Vector3(1.6f, 3f, 1.6f);
        goal.center = new Vector3(0, 1.5f, 0);
        marker.AddComponent<MarkerHandler>();
        marker.AddComponent<EnemyDirection>();
        return marker;
    }

    /// <summary>A camera below every other that keeps the level in view while the player is switched off (result panels).</summary>
    static void BuildOverviewCamera(LevelFile file)
    {
        var obj = new SceneObject("Overview camera");
        // The intro cameras use depth 10, so this one at -10 stays beneath them. It stands where
        // the intro shot ends and looks at the same point.
        obj.AddComponent<Camera>().depth = -10;
        obj.transform.position = LevelFile.Vec(file.intro.to, "intro.to");
        obj.transform.LookAt(LevelFile.Vec(file.intro.lookAt, "intro.lookAt"));
    }

    static SceneObject IntroCameraFor(int index)
    {
        // Starts inactive because IntroCamera places itself in OnEnable: its points must be filled
        // in before the object is switched on.
        var obj = new SceneObject($"CutCam {index}", active: false);
        var camera = obj.AddComponent<Camera>();
        camera.depth = 10;
        camera.fieldOfView = 60f;
        var intro = obj.AddComponent<IntroCamera>();
        // A level without a file falls back to the default shot, so the array has no gaps.
        var shot = LevelLibrary.Get(index)?.intro ?? new LevelFile.IntroShot();
        intro.from = LevelFile.Vec(shot.from, "intro.from");
        intro.to = LevelFile.Vec(shot.to, "intro.to");
        intro.lookAt = LevelFile.Vec(shot.lookAt, "intro.lookAt");
        intro.seconds = GameplayHandler.IntroLength(index);
        return obj;
    }

    static GameplayHandler.levels EntryFor(int index, LevelWorld.Built? world)
    {
        var file = LevelLibrary.Get(index);
        // Made before the file check, so even a level without a file has a start position, at the
        // origin.
        var start = new SceneObject($"Level {index} start");
        if (file is null) return new GameplayHandler.levels { PlayerPos = start.transform };
        start.transform.position = LevelFile.Vec(file.player.position, "player.position");
        start.transform.yaw = file.player.yaw;
        // Stays null when the file names no marker; code that reads MarkerPos has to allow for
        // that.
        Transform? markerPos = null;
        if (file.marker is not null)
        {
            var spot = new SceneObject($"Level {index} marker");
            spot.transform.position = LevelFile.Vec(file.marker, "marker");
            markerPos = spot.transform;
        }
        return new GameplayHandler.levels
        {
            PlayerPos = start.transform,
            TIme = file.time,
            grenades = file.grenades,
            MarkerPos = markerPos,
            Pickables = world?.Pickables ?? [],
            Objective = file.objective,
        };
    }
}
