using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// A yard for trying the adversaries by hand and in tests, built from its own file of things like a level: walls,
/// two patrolling guards with their cones and sensors, a turret, an indicator over a beacon, and the player with
/// a health bar. Its "Guard" list is woken at once, as the level controller wakes a level's.
/// </summary>
public static class SandboxScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Sandbox";

    const string Source = "sandbox.json";

    /// <summary>The scene as registered.</summary>
    public static readonly SceneDefinition Definition = new(Name, _ => Build());

    static void Build()
    {
        using var stream = typeof(SandboxScene).Assembly.GetManifestResourceStream("Thaw.Game.scenes." + Source)!;
        var file = LevelFile.Parse(new StreamReader(stream).ReadToEnd());

        var player = GamePlayScene.BuildPlayer();
        player.Root.transform.position = LevelFile.Vec(file.player.position, "player.position");
        player.Root.transform.yaw = file.player.yaw;
        player.Root.GetComponent<CharacterController>()!.enabled = true;
        player.Root.GetComponent<FirstPersonController>()!.enabled = true;
        var hud = GameplayHud.Build();
        hud.ObjectivePanel.SetActive(false);
        hud.Playerhealth.GetComponent<Canvas>()!.enabled = true;
        hud.Playerhealth.AddComponent<healthHandler>().HealthBar = hud.HealthBar;

        var world = LevelWorld.Build(file, Source, new Dictionary<string, SceneObject> { ["Player"] = player.Root, ["Eyes"] = player.Eyes });
        var guards = world.Things.List("lists.Guard", file.lists.GetValueOrDefault("Guard", []));
        foreach (var guard in guards) guard.SetActive(true);
        SandboxTools.Add(player, hud, world, guards);

        if (world.Things.Find("beacon") is { } beacon)
        {
            ShapeRenderer.Add(beacon, Shape.Cylinder, new Material(new Color(0.3f, 0.95f, 0.5f, 0.55f), "Beacon") { emission = new Color(0.2f, 0.8f, 0.35f) },
                new Vector3(1.2f, 1.5f, 1.2f), new Vector3(0, 1.5f, 0));
            MarkerFigure.Indicate(beacon, MarkerFigure.Kind.Goal).enabled = true;
        }
        LevelNavigation.BakeOnceBuilt(file);
    }

    /// <summary>
    /// Views the yard from a camera at (x, y, z) looking at (atX, atY, atZ), over the player's own (from the console
    /// or a script, for a look from above); the indicator follows whichever camera is in use.
    /// </summary>
    public static void LookFrom(float x, float y, float z, float atX, float atY, float atZ)
    {
        var overview = SceneManager.Find("Overview") ?? new SceneObject("Overview");
        if (overview.GetComponent<Camera>() is null)
        {
            var camera = overview.AddComponent<Camera>();
            camera.depth = 20;
            camera.fieldOfView = 55;
        }
        overview.transform.position = new Vector3(x, y, z);
        overview.transform.LookAt(new Vector3(atX, atY, atZ));
    }
}
