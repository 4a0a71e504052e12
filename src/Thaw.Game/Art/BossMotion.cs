using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// How a boss's body answers blows: a stagger back and a shudder on each hit, and when beaten a fall forwards onto
/// the open floor that leaves the body lying there. The fall moves the body out of the boss object first, so it stays
/// when the level sends the boss away with its guards.
/// </summary>
public sealed class BossMotion : Behaviour
{
    /// <summary>Seconds a stagger lasts.</summary>
    public const float StaggerSeconds = 0.5f;
    /// <summary>Seconds the fall takes to reach the ground.</summary>
    public const float FallSeconds = 1.1f;
    const float Deg = MathF.PI / 180f;

    float _stagger = -1, _fall = -1;
    Quaternion _standing = Quaternion.Identity;
    Vector3 _standingAt;

    /// <summary>True once the body has begun to fall.</summary>
    public bool fallen => _fall >= 0;

    /// <summary>The body's tilt now, in degrees: positive back (a stagger), -90 lying face down.</summary>
    public float tilt { get; private set; }

    /// <summary>A blow landed: the body reels back once (a fallen body stays down).</summary>
    public void Stagger()
    {
        if (!fallen) _stagger = 0;
    }

    /// <summary>The boss is beaten: the body leaves the boss object and falls forwards (once).</summary>
    public void Fall()
    {
        if (fallen) return;
        _fall = 0;
        _stagger = -1;
        if (transform.parent?.parent is { } world)
        {
            transform.SetParent(world, keepWorld: true);
            _standing = transform.localRotation;
            _standingAt = transform.localPosition;
            // Off the boss's animator, which goes with the boss.
            foreach (var r in sceneObject.GetComponentsInChildren<Renderer>()) r.ignoresPose = true;
        }
    }

    protected override void OnEnable() => (_standing, _standingAt) = (transform.localRotation, transform.localPosition);

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (_fall >= 0)
        {
            _fall += dt;
            float t = Math.Clamp(_fall / FallSeconds, 0, 1);
            // Slow to tip, fast to land, with a little bounce at the end.
            float bounce = _fall > FallSeconds && _fall < FallSeconds + 0.25f ? 4f * MathF.Sin((_fall - FallSeconds) / 0.25f * MathF.PI) : 0;
            tilt = -(90f * t * t - bounce);
            Pose(tilt, 0);
            // Lying, the body rests on its chest, not sunk to its middle in the floor (or a low dais under it).
            transform.localPosition = _standingAt + new Vector3(0, t * t * (0.2f * transform.localScale.Y + 0.2f), 0);
            return;
        }
        if (_stagger < 0) return;
        _stagger += dt;
        float s = Math.Clamp(_stagger / StaggerSeconds, 0, 1);
        tilt = 14f * MathF.Sin(MathF.PI * s) * (1 - s * 0.5f);
        Pose(tilt, 5f * MathF.Sin(s * MathF.PI * 5) * (1 - s));
        if (s >= 1) { _stagger = -1; tilt = 0; Pose(0, 0); }
    }

    // Tilting back about the feet (the pivot): a positive turn about x lifts the front (-z) upwards.
    void Pose(float back, float shudder) =>
        transform.localRotation = _standing * Quaternion.CreateFromYawPitchRoll(0, back * Deg, shudder * Deg);
}
