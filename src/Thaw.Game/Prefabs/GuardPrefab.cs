using System.Numerics;
using System.Text.Json.Serialization;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// A walking guard: the figure and its animator on a path-finding agent with a body collider, the patrol
/// component and its vision cone drawn on the ground, its awareness of the player (shown by the cone), the chase of a
/// watchful guard and the spacing that keeps guards apart; with <see cref="sensor"/> also a sight sensor sphere around it
/// (nothing in play reads one, and its big trigger costs a frame more than the rest of the guard). Hidden until the
/// level wakes its guard list. It heads for the player between its waypoints (point things), or with
/// <see cref="walksLoop"/> walks round them.
/// </summary>
public sealed record GuardThing : Thing
{
    public string[] waypoints { get; set; } = [];
    [JsonConverter(typeof(JsonStringEnumConverter<mypatrol.State>))]
    public mypatrol.State state { get; set; }
    public bool playerDetected { get; set; }
    public bool walksLoop { get; set; }
    public bool sensor { get; set; }
    // Left out of a file, the tunables take the defaults below.
    public float? viewRadius { get; set; }
    public float? viewAngle { get; set; }
    public float? meshResolution { get; set; }
    public int edgeResolveIterations { get; set; }
    public float? edgeDstThreshold { get; set; }
    public float? speed { get; set; }

    static readonly Color Cone = new(1f, 0.42f, 0.16f, 0.42f);

    /// <summary>The sight radius the guard gets (the file's, or the default).</summary>
    [JsonIgnore] public float Radius => viewRadius ?? 9f;
    /// <summary>The full sight angle the guard gets (the file's, or the default).</summary>
    [JsonIgnore] public float Angle => viewAngle ?? 80f;

    public override SceneObject Spawn(ThingSpawn spawn)
    {
        float radius = Radius, angle = Angle;
        var obj = spawn.Object("Guard", active: false);
        obj.tag = "Guard";
        obj.layer = GameLayers.Guard;
        var eye = GuardFigure.Build(obj);
        obj.AddComponent<BreathPuffs>();
        var agent = obj.AddComponent<NavAgent>();
        agent.speed = speed ?? 2.2f;
        agent.radius = 0.4f;
        // Inside the reach of a waypoint, so walking to one always passes it, and just short of the player's body.
        agent.stoppingDistance = 0.8f;
        agent.angularSpeed = 300f;
        // A grenade's blast removes a guard through it.
        obj.AddComponent<Destructible>();
        var body = obj.AddComponent<CapsuleCollider>();
        body.height = 1.8f;
        body.radius = 0.35f;
        body.center = new Vector3(0, 0.9f, 0);

        var patrol = obj.AddComponent<mypatrol>();
        patrol.viewRadius = radius;
        patrol.viewAngle = angle;
        patrol.targetmask = GameLayers.Targets;
        patrol.obstaclemask = GameLayers.Obstacles;
        patrol.PlayerDetected = playerDetected;
        patrol.state = state;
        spawn.ReferAll(nameof(waypoints), waypoints, points => patrol._waypoints = points);

        var cone = obj.AddComponent<fieldOfView>();
        cone.viewRadius = radius;
        cone.viewAngle = angle;
        cone.targetmask = GameLayers.Targets;
        cone.obstaclemask = GameLayers.Obstacles;
        cone.meshResolution = meshResolution ?? 0.2f;
        cone.edgeResolveIterations = edgeResolveIterations;
        cone.edgeDstThreshold = edgeDstThreshold ?? 0.5f;
        cone.viewMeshFilter = ConeRenderer(obj);
        obj.AddComponent<GuardAwareness>().coneRenderer = cone.viewMeshFilter;
        obj.AddComponent<GuardChase>();
        obj.AddComponent<GuardSpacing>();
        if (!walksLoop) spawn.Refer("player", "Player", player => patrol.player = cone.player = player.transform);

        if (sensor) Sensor(obj, eye, radius, angle * 0.5f);
        return obj;
    }

    /// <summary>A trigger sphere of the sight range on a child, with the eye the sensor looks from.</summary>
    static void Sensor(SceneObject guard, Transform eye, float radius, float fieldofview)
    {
        var sensor = new SceneObject("Sensor", guard.transform);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        var sight = sensor.AddComponent<lineSight>();
        sight.eyepoint = eye;
        sight.fieldofview = fieldofview;
    }

    static MeshRenderer ConeRenderer(SceneObject guard)
    {
        var view = new SceneObject("View", guard.transform);
        // Just above the floor; the fan is flat, so lifting it keeps its shape.
        view.transform.localPosition = new Vector3(0, 0.03f, 0);
        var fan = view.AddComponent<MeshRenderer>();
        fan.material = new Material(Cone, "Vision cone") { unlit = true, doubleSided = true };
        // The walk's lean and sway would dip the fan's far edge under the floor.
        fan.ignoresPose = true;
        return fan;
    }
}
