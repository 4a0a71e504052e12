using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// A walking guard: the figure and its animator on a path-finding agent with a body collider, the patrol
/// component, its vision cone drawn on the ground and a sight sensor sphere around it.
/// </summary>
public static class GuardPrefab
{
    /// <summary>How one guard is set up.</summary>
    public sealed record Setup
    {
        public Vector3[] waypoints { get; init; } = [];
        public mypatrol.State state { get; init; } = mypatrol.State.PatrolState;
        public bool playerDetected { get; init; }
        /// <summary>A patrolling guard heads for the player between waypoints; without one it walks its waypoint loop.</summary>
        public bool headsForPlayer { get; init; } = true;
        public float viewRadius { get; init; } = 9f;
        public float viewAngle { get; init; } = 80f;
        public float meshResolution { get; init; } = 0.25f;
        public int edgeResolveIterations { get; init; }
        public float edgeDstThreshold { get; init; } = 0.5f;
        public float speed { get; init; } = 2.2f;
    }

    static readonly Color Cone = new(1f, 0.86f, 0.3f, 0.3f);

    /// <summary>Builds a guard on <paramref name="root"/>; its waypoints go under <paramref name="waypointParent"/>.</summary>
    public static mypatrol Build(SceneObject root, Setup setup, Transform? player, Transform waypointParent)
    {
        root.tag = "Guard";
        var eye = GuardFigure.Build(root);
        var agent = root.AddComponent<NavAgent>();
        agent.speed = setup.speed;
        agent.radius = 0.4f;
        agent.stoppingDistance = 0.3f;
        agent.angularSpeed = 300f;
        var body = root.AddComponent<CapsuleCollider>();
        body.height = 1.8f;
        body.radius = 0.35f;
        body.center = new Vector3(0, 0.9f, 0);

        var patrol = root.AddComponent<mypatrol>();
        patrol.viewRadius = setup.viewRadius;
        patrol.viewAngle = setup.viewAngle;
        patrol.targetmask = GameLayers.Targets;
        patrol.obstaclemask = GameLayers.Obstacles;
        patrol._waypoints = setup.waypoints.Select((p, i) => Waypoint(waypointParent, $"{root.name} waypoint {i}", p)).ToArray();
        patrol.player = setup.headsForPlayer ? player : null;
        patrol.PlayerDetected = setup.playerDetected;
        patrol.state = setup.state;

        var view = new SceneObject("View", root.transform);
        // Just above the floor; the fan is flat, so lifting it keeps its shape.
        view.transform.localPosition = new Vector3(0, 0.03f, 0);
        var fan = view.AddComponent<MeshRenderer>();
        fan.material = new Material(Cone, "Vision cone") { unlit = true, doubleSided = true };
        var cone = root.AddComponent<fieldOfView>();
        cone.viewRadius = setup.viewRadius;
        cone.viewAngle = setup.viewAngle;
        cone.targetmask = GameLayers.Targets;
        cone.obstaclemask = GameLayers.Obstacles;
        cone.meshResolution = setup.meshResolution;
        cone.edgeResolveIterations = setup.edgeResolveIterations;
        cone.edgeDstThreshold = setup.edgeDstThreshold;
        cone.viewMeshFilter = fan;
        cone.player = player;

        var sensor = new SceneObject("Sensor", root.transform);
        var sphere = sensor.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = setup.viewRadius;
        var sight = sensor.AddComponent<lineSight>();
        sight.eyepoint = eye;
        sight.fieldofview = setup.viewAngle * 0.5f;
        return patrol;
    }

    static SceneObject Waypoint(Transform parent, string name, Vector3 at)
    {
        var point = new SceneObject(name, parent);
        point.transform.position = at;
        return point;
    }
}
