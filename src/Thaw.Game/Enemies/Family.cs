using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A captive of level 3: once the first cage door is broken (and the second still stands) it walks out and the goal shows.</summary>
public sealed class Family : Behaviour
{
    /// <summary>Its own path-finding agent.</summary>
    public NavAgent? _navmeshagent;

    /// <summary>Its own animator.</summary>
    public Animator? anim;

    /// <summary>The point near which it stops.</summary>
    public Transform target1 = null!;

    /// <summary>The first cage door; the walk starts once it is gone.</summary>
    public SceneObject? doorCage1;

    /// <summary>The point it walks to.</summary>
    public Transform target2 = null!;

    /// <summary>The second cage door; the walk happens only while it stands.</summary>
    public SceneObject? doorCage2;

    protected override void Start()
    {
        _navmeshagent = GetComponent<NavAgent>();
        anim = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (doorCage1.IsAlive() || !doorCage2.IsAlive() || GameManager.CurrentLevel != 3) return;
        GameplayHandler.instance?.activeMarker();
        anim?.SetTrigger("Walk");
        _navmeshagent?.SetDestination(target2.position);
        if (Vector3.Distance(transform.position, target1.position) < 2.0f)
        {
            if (_navmeshagent is not null) _navmeshagent.isStopped = true;
            anim?.SetTrigger("Idle");
        }
    }
}
