using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The hammer's blow: pushes every rigid body in reach away and breaks every destructible in reach.</summary>
public sealed class hammer : Behaviour
{
    /// <summary>Reach of the blow in world units.</summary>
    public float radius;

    /// <summary>Strength of the push.</summary>
    public float force = 700;

    /// <summary>The blow.</summary>
    public void Hit()
    {
        var position = transform.position;
        foreach (var hit in Blast.Reach(position, radius))
        {
            var obj = hit.sceneObject;
            obj.GetComponent<Rigidbody>()?.AddExplosionForce(force, position, radius, 0f, ForceMode.Force);
            obj.GetComponent<Destructible>()?.Destroy();
        }
    }
}
