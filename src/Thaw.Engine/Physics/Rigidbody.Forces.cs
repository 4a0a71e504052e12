using System.Numerics;

namespace Thaw.Engine;

public sealed partial class Rigidbody
{
    /// <summary>Pushes the body; the push takes effect in the next physics step. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsSimulated || !IsFinite(force)) return;
        pendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (Time.fixedDeltaTime / _mass),
            ForceMode.Impulse => force / _mass,
            ForceMode.Acceleration => force * Time.fixedDeltaTime,
            _ => force,
        };
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>: full <paramref name="explosionForce"/> when the
    /// centre touches the body, fading linearly to nothing at <paramref name="explosionRadius"/> (measured to the nearest
    /// point of the body's colliders). A radius of 0 pushes at full strength at any distance. A positive
    /// <paramref name="upwardsModifier"/> lifts by pushing as if the centre sat that far lower.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!IsSimulated) return;
        PhysicsWorld.Instance.SyncBody(body!);
        var bounds = body!.WorldBounds();
        float distance = Vector3.Distance(bounds.ClosestPoint(explosionPosition), explosionPosition);
        float falloff = explosionRadius > 0 ? 1f - distance / explosionRadius : 1f;
        if (falloff <= 0) return;
        var away = bounds.center - (explosionPosition - Vector3.UnitY * upwardsModifier);
        float length = away.Length();
        var direction = length > 1e-6f ? away / length : Vector3.UnitY;
        AddForce(direction * (explosionForce * falloff), mode);
    }

    /// <summary>Applies what AddForce gathered since the last step, just before the step runs.</summary>
    internal void ApplyPendingForces()
    {
        if (pendingVelocityChange == Vector3.Zero) return;
        if (IsSimulated)
        {
            var j = body!.jitter;
            j.Velocity = (j.Velocity.ToNumerics() + pendingVelocityChange).ToJitter();
            j.SetActivationState(true);
        }
        pendingVelocityChange = Vector3.Zero;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
