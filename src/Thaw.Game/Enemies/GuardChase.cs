using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Watchful guards (the "guards" preference): at alarm the guard leaves its round (its state becomes Chasing),
/// turns to the player and walks at them over the nav grid (out of sight, to where it saw them last). An alarm held <see cref="catchSeconds"/>, or the guard
/// within <see cref="catchDistance"/>, fails the level ("You were spotted"). Once the alarm is over the guard takes
/// up the state it left, and so its round. With patrolling guards it does nothing.
/// </summary>
public sealed class GuardChase : Behaviour
{
    public float catchSeconds = 2f;
    public float catchDistance = 1.5f;

    /// <summary>The guard is after the player.</summary>
    public bool chasing { get; private set; }

    mypatrol? _patrol;
    GuardAwareness? _awareness;
    NavAgent? _agent;
    Transform? _player;
    mypatrol.State _left;
    Vector3 _lastSeen;
    bool _watchful;

    protected override void Start()
    {
        _patrol = GetComponent<mypatrol>();
        _awareness = GetComponent<GuardAwareness>();
        _agent = GetComponent<NavAgent>();
        _player = SceneManager.FindWithTag("Player")?.transform;
        _watchful = GuardsSetting.IsWatchful;
    }

    protected override void Update()
    {
        if (!_watchful || _patrol is null || _awareness is null) return;
        // Caged (its patrol switched off) or drawn off by the bait: the chase is over.
        if (chasing && (!_patrol.enabled || _patrol.state != mypatrol.State.Chasing))
        {
            chasing = false;
            return;
        }
        if (!chasing)
        {
            if (!_awareness.alarmed || !_patrol.enabled || _patrol.state is not (mypatrol.State.PatrolState or mypatrol.State.Idle)) return;
            _left = _patrol.state;
            _patrol.state = mypatrol.State.Chasing;
            _lastSeen = _player?.position ?? transform.position;
            chasing = true;
        }
        if (!_awareness.alarmed || _player is null || !_player.sceneObject.activeInHierarchy)
        {
            _patrol.state = _left;
            chasing = false;
            return;
        }
        // Its round is off, so it looks for itself; out of sight it makes for where it saw the player last.
        _patrol.findVisibleTarget();
        if (_awareness.seesPlayer) _lastSeen = _player.position;
        _agent?.SetDestination(_lastSeen);
        _patrol.anim?.SetTrigger("Walk");
        var offset = _player.position - transform.position;
        offset.Y = 0;
        if ((_awareness.alarmedFor >= catchSeconds || offset.Length() <= catchDistance) && UImanager.instance.IsAlive())
            UImanager.instance!.OnSpotted();
    }
}
