using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Swings a figure's legs with the ground it covers, so walkers and runners stride instead of sliding.</summary>
public sealed class LegSwing : Behaviour
{
    /// <summary>The legs, alternating sides: even ones swing forward while odd ones swing back.</summary>
    public Transform[] legs = [];

    /// <summary>Ground covered by one full stride cycle, in world units.</summary>
    public float strideLength = 1.2f;

    /// <summary>Largest swing either way, in degrees.</summary>
    public float swingDegrees = 30f;

    Vector3 _last;
    float _phase, _amount;

    protected override void Start() => _last = transform.position;

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        var now = transform.position;
        float moved = new Vector2(now.X - _last.X, now.Z - _last.Z).Length();
        _last = now;
        _phase = (_phase + moved / strideLength * MathF.Tau) % MathF.Tau;
        // Ease into and out of the stride rather than snapping the legs straight.
        float target = moved / dt > 0.05f ? 1f : 0f;
        _amount += (target - _amount) * MathF.Min(1f, dt * 8f);
        float angle = MathF.Sin(_phase) * swingDegrees * _amount;
        for (int i = 0; i < legs.Length; i++)
            legs[i].localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (i % 2 == 0 ? angle : -angle) * (MathF.PI / 180f));
    }
}
