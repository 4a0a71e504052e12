using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A turret's homing bullet: flies at its target's current position and hurts the player on arrival; a wall in the way stops it.</summary>
public sealed class bullet : Behaviour
{
    Transform? target;
    public float Speed = 30;
    public float Damage = 0.2f;
    public Template? HitEffect;

    public const float HitEffectLifetime = 0.5f;

    /// <summary>Sets what the bullet flies at.</summary>
    public void seek(Transform _target) => target = _target;

    protected override void Update()
    {
        if (target is null || !target.sceneObject.IsAlive())
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        var v = target.position - transform.position;
        float s = Speed * Time.deltaTime;
        float length = v.Length();
        // Cover works: a wall or block on the way ends the bullet where it meets it.
        if (length > 0 && Physics.Raycast(transform.position, v / length, out var wall, MathF.Min(s, length), GameLayers.Obstacles))
        {
            Stopped(wall.point);
            return;
        }
        if (length <= s) hitTarget();
        if (length > 0) transform.Translate(v / length * s);
    }

    /// <summary>A removed bullet forgets what it flew at (its copy may be fired again).</summary>
    protected override void OnDestroy() => target = null;

    /// <summary>Arrival: the player loses <see cref="Damage"/> health, a short-lived hit effect appears and the bullet goes.</summary>
    public void hitTarget()
    {
        healthHandler.instance?.TakeDamage(Damage);
        Stopped(transform.position);
    }

    // The hit flash where the bullet ends, then the bullet goes.
    void Stopped(Vector3 at)
    {
        if (HitEffect is not null) SceneObject.Destroy(HitEffect.Instantiate(at, Quaternion.Identity), HitEffectLifetime);
        SceneObject.Destroy(sceneObject);
    }
}
