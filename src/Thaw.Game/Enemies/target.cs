using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A shooting target; used up, it falls back, and in levels 4 and 7 shows the goal and sends the stag running.</summary>
public sealed class target : Behaviour
{
    /// <summary>Remaining health (may be below zero).</summary>
    public float health = 10;

    /// <summary>The animation player on the target's own object.</summary>
    public AnimationPlayer? anim;

    protected override void Start() => anim = GetComponent<AnimationPlayer>();

    /// <summary>Lowers health; at zero or below the target ends.</summary>
    public void takeDamage(float amount)
    {
        health -= amount;
        if (health <= 0) die();
    }

    /// <summary>The target's end; every further hit repeats it.</summary>
    public void die()
    {
        // World backward: the engine's forward is -z.
        GetComponent<Rigidbody>()?.AddForce(Vector3.UnitZ * 20 * Time.deltaTime, ForceMode.Impulse);
        anim?.Play("cageDoor2");
        if (GameManager.CurrentLevel is 7 or 4)
        {
            GameplayHandler.instance?.activeMarker();
            if (stag.instance.IsAlive()) stag.instance!.run();
        }
    }
}
