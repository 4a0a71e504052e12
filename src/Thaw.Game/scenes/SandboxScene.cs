/*
 * Builds a fixed yard in code, without a level file, when the scene manager loads the registered
 * name. Build sets the render settings, then places the floor and walls, the health HUD, the
 * player, two guards, a turret, a beacon and the navigation. The guards are given the player's
 * transform, so BuildPlayer has to run before them, and both share one Routes object. Wall and
 * BuildPlayer place their objects with the base at y = 0, the height of the floor's top.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// A yard for trying the adversaries by hand and in tests: walls, two patrolling guards with their cones and
/// sensors, a turret, an objective indicator over a beacon, and the player with a health bar.
/// </summary>
public static class SandboxScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "Sandbox";

    /// <summary>Where the player starts: inside the turret's firing band.</summary>
    public static readonly Vector3 PlayerStart = new(2, 0, 11);

    /// <summary>Registers the scene.</summary>
    public static void Register() => SceneManager.Register(Name, _ => Build());

    static void Build()
    {
        // The render settings are static and outlive the scene that set them. Reset has to come
        // first, because after the assignments below it would undo them.
        RenderSettings.Reset();
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.8f, 0.87f, 0.95f);
        RenderSettings.fogStart = 30f;
        RenderSettings.fogEnd = 90f;
        RenderSettings.ambientSky = new Color(0.72f, 0.82f, 0.95f);
        RenderSettings.sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

        var yard = new SceneObject("Yard");
        var floor = new SceneObject("Floor", yard.transform) { layer = GameLayers.Ground };
        // The box is 1 thick and centred on its object, so lowering it by 0.5 puts its top at y =
        // 0, where everything else stands.
        floor.transform.localPosition = new Vector3(0, -0.5f, 0);
        ShapeRenderer.Add(floor, Shape.Box, new Material(new Color(0.9f, 0.93f, 0.97f), "Snow"), new Vector3(32, 1, 32));
        floor.AddComponent<BoxCollider>().size = new Vector3(32, 1, 32);
        var stone = new Material(new Color(0.55f, 0.6f, 0.68f), "Wall");
        // Covers x from -7 to 5 and z from -0.4 to 0.4. The patroller's circuit below is laid out
        // around it, so move the two together.
        Wall(yard, "Long wall", new Vector3(-1, 0, 0), new Vector3(12, 2.4f, 0.8f), stone);
        Wall(yard, "Corner wall", new Vector3(-11, 0, -7), new Vector3(0.8f, 2.4f, 6), stone);
        Wall(yard, "Pillar", new Vector3(9, 0, -8), new Vector3(1.4f, 2.4f, 1.4f), stone);
        Wall(yard, "Crate stack", new Vector3(-5, 0, 8), new Vector3(2, 1.6f, 2), new Material(new Color(0.72f, 0.53f, 0.3f), "Crates"));

        var hud = new SceneObject("Hud");
        UiKit.Canvas("Waypoints", 5);
        var health = UiKit.Canvas("Playerhealth", 10, parent: hud.transform);
        var frame = UiKit.Rect("HealthFrame", health.transform, new Vector2(0, 1), new Vector2(180, -46), new Vector2(300, 30));
        UiKit.Picture(frame, UiKit.Dim);
        var bar = UiKit.Picture(UiKit.Fill("HealthFill", frame.transform), new Color(0.9f, 0.25f, 0.25f));
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 1f;
        UiKit.Label("HealthLabel", frame.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 30), "HEALTH", 18, UiKit.Paper);
        health.AddComponent<healthHandler>().HealthBar = bar;

        var player = BuildPlayer();
        var route = new SceneObject("Routes");
        // The patroller comes last, so it is the published guard scripts reach as mypatrol.instance.
        var hunter = new SceneObject("Hunter");
        hunter.transform.position = new Vector3(-12, 0, 4);
        // The first waypoint equals the position set above, so the hunter starts on its route. It
        // keeps the default for headsForPlayer, which the patroller turns off.
        GuardPrefab.Build(hunter, new GuardPrefab.Setup
        {
            waypoints = [new(-12, 0, 4), new(-7, 0, 12), new(-12, 0, 12)],
            speed = 1.6f,
        }, player, route.transform);

        var patroller = new SceneObject("Patroller");
        patroller.transform.position = new Vector3(-8, 0, -2.2f);
        // A closed rectangle around the long wall: x from -8 to 6.5 and z from -2.2 to 2.2 leave
        // at least 1 unit free at the ends and 1.8 along the sides.
        GuardPrefab.Build(patroller, new GuardPrefab.Setup
        {
            waypoints = [new(-8, 0, -2.2f), new(6.5f, 0, -2.2f), new(6.5f, 0, 2.2f), new(-8, 0, 2.2f)],
            headsForPlayer = false,
            edgeResolveIterations = 4,
        }, player, route.transform);
        var turret = new SceneObject("Turret");
        // PlayerStart is (6, 2) away on the ground, about 6.3 units, which is within the range of
        // 15 passed below. Check that distance again when either one moves.
        turret.transform.position = new Vector3(8, 0, 9);
        TurretPrefab.Build(turret, range: 15, fireRate: 5, on: true);

        var beacon = new SceneObject("Beacon");
        beacon.transform.position = new Vector3(-12, 0, -12);
        ShapeRenderer.Add(beacon, Shape.Cylinder, new Material(new Color(0.3f, 0.95f, 0.5f, 0.55f), "Beacon") { emission = new Color(0.2f, 0.8f, 0.35f) },
            new Vector3(1.2f, 1.5f, 1.2f), new Vector3(0, 1.5f, 0));
        beacon.AddComponent<EnemyDirection>().WayPointPrefab = Art.MarkerFigure.WayPoint;

        // Half of the 32 by 32 floor; change it together with the floor's size.
        new SceneObject("Navigation").AddComponent<LevelNavigation>().halfExtent = new Vector2(16, 16);
    }

    /// <summary>
    /// Takes the middle of the wall's foot, not of its box, so callers can pass y = 0 whatever the
    /// height.
    /// </summary>
    static void Wall(SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var wall = new SceneObject(name, parent.transform);
        wall.transform.localPosition = at;
        // Lifts shape and collider by half the height: a wall 2.4 high is centred at 1.2 and
        // reaches from 0 to 2.4. Both use the same size and centre, so what is seen is what
        // blocks.
        var centre = new Vector3(0, size.Y / 2, 0);
        ShapeRenderer.Add(wall, Shape.Box, material, size, centre);
        var box = wall.AddComponent<BoxCollider>();
        box.size = size;
        box.center = centre;
    }

    static Transform BuildPlayer()
    {
        var root = new SceneObject("Player") { tag = "Player", layer = GameLayers.Player };
        root.transform.position = PlayerStart;
        var body = root.AddComponent<CharacterController>();
        body.height = 1.8f;
        body.radius = 0.35f;
        // Half of the height of 1.8, so the capsule's bottom is at the root's origin and the root
        // can be placed at ground level.
        body.center = new Vector3(0, 0.9f, 0);
        var eyes = new SceneObject("Eyes", root.transform);
        eyes.transform.localPosition = new Vector3(0, 1.6f, 0);
        eyes.AddComponent<Camera>().fieldOfView = 70f;
        // The controller sits on the root but is given the eyes as its camera transform, so it
        // needs the child built first.
        root.AddComponent<FirstPersonController>().cameraTransform = eyes.transform;
        return root.transform;
    }
}
