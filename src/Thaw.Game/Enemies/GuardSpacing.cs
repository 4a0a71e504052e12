using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Keeps walking guards from passing through each other: after they have moved, a guard that overlaps another steps
/// its share of the overlap away, leaning to its right when the other is ahead so that two guards meeting head-on
/// slide past each other. A step that would leave the nav grid is not taken.
/// </summary>
public sealed class GuardSpacing : Behaviour
{
    /// <summary>How close two guards' centres may come.</summary>
    public float spacing = 0.8f;

    static readonly List<GuardSpacing> Live = [];

    protected override void OnEnable()
    {
        // Guards of a run that was reset without being switched off are no one to keep clear of.
        Live.RemoveAll(g => !g.sceneObject.IsAlive());
        Live.Add(this);
    }

    protected override void OnDisable() => Live.Remove(this);

    protected override void LateUpdate()
    {
        var me = transform.position;
        var push = Vector3.Zero;
        foreach (var other in Live)
        {
            if (other == this || !other.sceneObject.IsAlive()) continue;
            var away = me - other.transform.position;
            away.Y = 0;
            float distance = away.Length();
            float overlap = (spacing + other.spacing) * 0.5f - distance;
            if (overlap <= 0) continue;
            var forward = transform.forward with { Y = 0 };
            var right = new Vector3(-forward.Z, 0, forward.X);
            var direction = distance > 1e-4f ? away / distance : right;
            if (Vector3.Dot(forward, -direction) > 0) direction = Vector3.Normalize(direction + right * 0.6f);
            // Each of the two takes half.
            push += direction * (overlap * 0.5f);
        }
        if (push == Vector3.Zero) return;
        var to = me + push;
        if (NavGrid.current is { } grid && !grid.IsWalkable(to)) return;
        transform.position = to;
    }
}
