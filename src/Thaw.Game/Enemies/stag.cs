using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The stag that bolts to a fixed point when a shooting target falls.</summary>
public sealed class stag : Behaviour
{
    /// <summary>Running pace in world units per second.</summary>
    public const float RunSpeed = 1.4f;

    /// <summary>The agent that runs.</summary>
    public NavAgent Deers = null!;

    /// <summary>Where it runs to.</summary>
    public Transform DeerTarget = null!;

    /// <summary>The animator on the stag's own object.</summary>
    public Animator? anim;

    /// <summary>The most recently created stag.</summary>
    public static stag? instance;

    protected override void Awake() => instance = this;

    protected override void Start() => anim = GetComponent<Animator>();

    /// <summary>Sends the stag to its point; called again within 2.0 of it, stops it.</summary>
    public void run()
    {
        Deers.SetDestination(DeerTarget.position);
        Deers.speed = RunSpeed;
        float d = Vector3.Distance(DeerTarget.position, Deers.transform.position);
        anim?.SetTrigger("run");
        if (d < 2.0f)
        {
            Deers.isStopped = true;
            anim?.SetTrigger("idle");
        }
    }
}
