using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Visible breath for any figure: while <see cref="RenderSettings.coldAir"/> holds, a small puff of mist leaves
/// the mouth every few seconds, drifts forward, swells, rises a little and fades. It owns a particle effect on a
/// child object at the mouth, made when the figure wakes.
/// </summary>
public sealed class BreathPuffs : Behaviour
{
    ParticleEffect? _effect;
    float _wait;
    uint _jitter;

    /// <summary>Where the mouth is, in the figure's local space (it faces -z).</summary>
    public Vector3 mouth { get; set; } = new(0, 1.6f, -0.25f);

    /// <summary>Seconds between breaths, on average.</summary>
    public float interval { get; set; } = 2.6f;

    /// <summary>Particles in one puff.</summary>
    public int puffSize { get; set; } = 6;

    /// <summary>The effect the puffs come from.</summary>
    public ParticleEffect? effect => _effect;

    protected override void Awake()
    {
        var obj = new SceneObject("Breath", transform);
        obj.transform.localPosition = mouth;
        _effect = obj.AddComponent<ParticleEffect>();
        _effect.playOnAwake = false;
        _effect.emissionRate = 0;
        _effect.lifetime = 1.4f;
        _effect.lifetimeVariation = 0.3f;
        _effect.speed = 0.4f;
        _effect.speedVariation = 0.4f;
        _effect.spreadAngle = 18f;
        _effect.emitRadius = 0.03f;
        _effect.startSize = 0.08f;
        _effect.endSize = 0.45f;
        _effect.startColor = new Color(0.95f, 0.97f, 1f, 0.4f);
        _effect.endColor = new Color(0.95f, 0.97f, 1f, 0f);
        _effect.gravityModifier = -0.015f;
        _effect.maxParticles = puffSize * 3;
        // Figures do not breathe in step, yet every run repeats.
        _jitter = ParticleSimulation.NextSeed() | 1;
        _wait = interval * Next();
    }

    protected override void Update()
    {
        if (_effect is null) return;
        _wait -= Time.deltaTime;
        if (_wait > 0) return;
        _wait = interval * (0.75f + 0.5f * Next());
        if (RenderSettings.coldAir) _effect.Emit(puffSize);
    }

    float Next()
    {
        _jitter ^= _jitter << 13;
        _jitter ^= _jitter >> 17;
        _jitter ^= _jitter << 5;
        return (_jitter >> 8) * (1f / 16777216f);
    }
}
