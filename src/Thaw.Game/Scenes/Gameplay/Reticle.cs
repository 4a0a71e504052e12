using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The centre dot: where the strike's ray and the throws go; it grows red on a shooting target and green on a carryable in reach.</summary>
public sealed class Reticle : Behaviour
{
    /// <summary>The dot.</summary>
    public Image dot = null!;

    /// <summary>How far the ray looks, as far as the strike reaches.</summary>
    public float range = 100;

    static readonly Color Plain = new(1f, 1f, 1f, 0.85f);
    static readonly Color OnTarget = new(1f, 0.25f, 0.2f);
    static readonly Color OnCarryable = new(0.35f, 1f, 0.45f);

    /// <summary>True while the dot is on a shooting target.</summary>
    public bool onTarget => _shown == OnTarget;

    // The intro cameras have no strike to aim, so the dot never warns.
    bool _warned = true;
    Color? _shown;

    protected override void LateUpdate()
    {
        var look = Plain;
        if (Aim.Ray(range, out var hit, ref _warned, "reticle"))
        {
            if (hit.collider.GetComponentInParent<target>() is not null) look = OnTarget;
            else if (hit.collider.GetComponent<ThrowObject>() is { inReach: true }) look = OnCarryable;
        }
        // Touched only on a change, so the HUD's layout is not redone every frame.
        if (look == _shown) return;
        _shown = look;
        dot.color = look;
        dot.transform.localScale = new Vector3(look == Plain ? 1f : 1.8f);
    }
}
