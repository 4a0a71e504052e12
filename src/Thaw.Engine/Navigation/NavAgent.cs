using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Walks its object over <see cref="NavGrid.current"/> to a destination: plans a path, speeds up and brakes within
/// <see cref="acceleration"/>, stops <see cref="stoppingDistance"/> short and turns to face where it walks. A
/// destination set every frame re-plans only once it has moved more than <see cref="repathDistance"/>; an
/// unreachable one is replaced by the nearest reachable cell. The object's colliders move with it (kinematic).
/// </summary>
public sealed partial class NavAgent : Component, IBodyMover
{
    readonly List<Vector3> _corners = [];
    Vector3 _destination, _plannedFor, _lastPosition;
    bool _requested, _warnedNoGrid, _warnedRadius, _warnedOffGrid;
    int _plannedVersion, _next;
    float _speedNow;

    /// <summary>Top walking speed in units per second.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>How fast it gains and sheds speed, in units per second squared.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>Stops this far short of the destination.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Radius of the agent; the grid keeps agents clear of walls by the radius it was baked for, so a wider agent is warned about.</summary>
    public float radius { get; set; } = 0.5f;

    /// <summary>Height of the object's pivot above the floor it walks on.</summary>
    public float baseOffset { get; set; }

    /// <summary>Brakes so as to come to rest at the destination.</summary>
    public bool autoBraking { get; set; } = true;

    /// <summary>Turns the object towards where it walks.</summary>
    public bool updateRotation { get; set; } = true;

    /// <summary>A new destination closer than this to the planned one keeps the current path.</summary>
    public float repathDistance { get; set; } = 0.5f;

    /// <summary>While true the agent brakes to a halt and stays, keeping its path and destination.</summary>
    public bool isStopped { get; set; }

    /// <summary>Where the agent is asked to go; setting it is <see cref="SetDestination"/>.</summary>
    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>True once a path has been planned (it stays after arrival until reset).</summary>
    public bool hasPath => _corners.Count > 0;

    /// <summary>True while a new destination waits to be planned (at the end of this frame's updates).</summary>
    public bool pathPending { get; private set; }

    /// <summary>Length of the path still ahead; 0 without a path.</summary>
    public float remainingDistance { get; private set; }

    /// <summary>Current velocity in world units per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>The planned path's corners, from where it was planned to its end (for drawing and scripts).</summary>
    public IReadOnlyList<Vector3> pathCorners => _corners;

    /// <summary>Asks the agent to go to <paramref name="target"/>; the path is planned after this frame's updates. False without a grid.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z)) return false;
        _destination = target;
        _requested = true;
        pathPending = !hasPath || NeedsNewPath(NavGrid.current);
        if (NavGrid.current is not null) return true;
        WarnNoGrid();
        return false;
    }

    /// <summary>Drops the path and the destination.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _requested = false;
        pathPending = false;
        remainingDistance = 0;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once; a destination in hand is planned afresh.</summary>
    public void Warp(Vector3 position)
    {
        var grid = NavGrid.current;
        transform.position = grid is null ? position : position with { Y = grid.HeightAt(position) + baseOffset };
        _lastPosition = transform.position;
        _corners.Clear();
        _speedNow = 0;
        velocity = Vector3.Zero;
        pathPending = _requested;
    }

    internal override void EngineEnable()
    {
        PhysicsWorld.Instance.AddMover(sceneObject);
        NavigationSystem.Instance.Add(this);
        _lastPosition = transform.position;
    }

    internal override void EngineDisable()
    {
        NavigationSystem.Instance.Remove(this);
        PhysicsWorld.Instance.RemoveMover(sceneObject);
        _speedNow = 0;
        velocity = Vector3.Zero;
    }

    void WarnIfWiderThan(NavGrid grid)
    {
        if (_warnedRadius || radius <= grid.settings.agentRadius + 0.01f) return;
        _warnedRadius = true;
        Log.Warning($"NavAgent on '{name}' has radius {radius} but the nav grid was baked for {grid.settings.agentRadius}; it may brush walls.");
    }

    void WarnOffGrid()
    {
        if (_warnedOffGrid) return;
        _warnedOffGrid = true;
        Log.Warning($"NavAgent on '{name}' at {transform.position} is too far from any walkable cell to find a path.");
    }

    void WarnNoGrid()
    {
        if (_warnedNoGrid) return;
        _warnedNoGrid = true;
        Log.Warning($"NavAgent on '{name}' has no nav grid to walk on; bake one with NavGrid.Bake after building the level.");
    }
}
