using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A walking guard: patrols towards the player through its waypoints, idles, or walks to thrown meat.</summary>
public sealed class mypatrol : Behaviour
{
    public enum State { PatrolState = 0, Idle = 1, Chasing = 2, MeatChase = 3 }

    /// <summary>The most recently created guard.</summary>
    public static mypatrol? instance;

    public float viewRadius;
    public float viewAngle;
    public LayerMask targetmask;
    public LayerMask obstaclemask;
    public List<Transform> visibleTargets = new();
    public SceneObject[] _waypoints = [];
    int currentNode;
    public NavAgent? _navmeshagent;
    public Animator? anim;
    public Transform? player;
    public bool PlayerDetected;
    public bool MeatDetected;
    public State state = State.PatrolState;

    public const float WaypointReach = 1.0f;
    public const float MeatStopDistance = 3.0f;

    readonly List<Collider> _overlaps = [];
    bool _warnedNoWaypoints, _warnedNoMeat;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        _navmeshagent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
        anim?.SetTrigger("idle");
    }

    protected override void Update()
    {
        switch (state)
        {
            case State.PatrolState: Patrol(); break;
            case State.Idle:
                if (!PlayerDetected) findVisibleTarget();
                anim?.SetTrigger("idle");
                break;
            case State.Chasing: break;
            case State.MeatChase: ChaseMeat(); break;
        }
    }

    void Patrol()
    {
        if (PlayerDetected) return;
        findVisibleTarget();
        if (_waypoints.Length == 0)
        {
            // Nothing to walk to: stand rather than fail every frame.
            if (!_warnedNoWaypoints) Log.Warning($"Guard '{name}' is patrolling but has no waypoints; it stands idle.");
            _warnedNoWaypoints = true;
            anim?.SetTrigger("idle");
            return;
        }
        if (currentNode >= _waypoints.Length) currentNode = 0;
        var w = _waypoints[currentNode].transform.position;
        float d = Vector3.Distance(transform.position, w);
        _navmeshagent?.SetDestination(w);
        anim?.SetTrigger("Walk");
        if (d < WaypointReach)
        {
            gotoNextNode();
            return;
        }
        // A guard without a player to head for keeps its waypoint: it walks its loop.
        if (player is null) return;
        _navmeshagent?.SetDestination(player.position);
        anim?.SetTrigger("Walk");
    }

    void ChaseMeat()
    {
        if (!MeatDetected)
        {
            findVisibleTarget();
            Log.Info("meat walk if wali");
            return;
        }
        if (SceneManager.FindWithTag("Meat") is not { } meat)
        {
            // The meat is gone: keep walking to where it was last seen.
            if (!_warnedNoMeat) Log.Warning($"Guard '{name}' is chasing meat but no object is tagged \"Meat\"; it keeps its last destination.");
            _warnedNoMeat = true;
            return;
        }
        _navmeshagent?.SetDestination(meat.transform.position);
        anim?.SetTrigger("Walk");
        Log.Info("meat walk else wali");
        if (Vector3.Distance(transform.position, meat.transform.position) < MeatStopDistance && _navmeshagent is not null)
            _navmeshagent.isStopped = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("cage")) return;
        PlayerDetected = false;
        anim?.SetTrigger("idle");
    }

    /// <summary>Rebuilds <see cref="visibleTargets"/>: targets in the sight sphere, within half the view angle, with no obstacle in between.</summary>
    public void findVisibleTarget()
    {
        visibleTargets.Clear();
        var origin = transform.position;
        var forward = transform.forward;
        Physics.OverlapSphere(origin, viewRadius, _overlaps, targetmask);
        foreach (var c in _overlaps)
        {
            var target = c.transform;
            var toTarget = target.position - origin;
            float dist = toTarget.Length();
            var dir = dist > 0 ? toTarget / dist : Vector3.Zero;
            if (Sight.UnsignedAngle(forward, dir) >= viewAngle * 0.5f) continue;
            if (!Physics.Raycast(origin, dir, dist, obstaclemask)) visibleTargets.Add(target);
        }
    }

    /// <summary>Heads for the next waypoint, wrapping from the last to the first.</summary>
    public void gotoNextNode()
    {
        currentNode++;
        if (currentNode == _waypoints.Length) currentNode = 0;
    }
}
