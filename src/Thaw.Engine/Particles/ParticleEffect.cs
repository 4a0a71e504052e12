using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// A particle effect simulated in the engine and drawn by the host from <see cref="particles"/>. Playing emits
/// <see cref="burstCount"/> particles at once and then <see cref="emissionRate"/> per second for <see cref="duration"/>
/// seconds (for ever when <see cref="looping"/>), from the object's position along its forward direction, spread over
/// <see cref="spreadAngle"/>. Size and colour blend from start to end over each particle's life.
/// </summary>
public sealed partial class ParticleEffect : Component, IParticleDrawable
{
    Particle[] _particles = [];
    int _count;
    // Doubles, so a duration made of many frame steps ends on the frame it should.
    double _elapsed, _owed;
    bool _emitting, _playedOnce, _seeded;
    ParticleRandom _random;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int burstCount { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;

    /// <summary>Seconds of emission per play.</summary>
    public float duration { get; set; } = 1f;

    /// <summary>Emits for ever until stopped.</summary>
    public bool looping { get; set; }

    /// <summary>Starts playing as soon as the effect is live.</summary>
    public bool playOnAwake { get; set; } = true;

    /// <summary>Removes the effect's object once it has played and its last particle has died.</summary>
    public bool destroyWhenDone { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float lifetime { get; set; } = 1f;

    /// <summary>Fraction by which lifetimes are randomly shortened (0 to 1).</summary>
    public float lifetimeVariation { get; set; }

    /// <summary>Speed at emission, in units per second.</summary>
    public float speed { get; set; } = 5f;

    /// <summary>Fraction by which speeds are randomly lowered (0 to 1).</summary>
    public float speedVariation { get; set; }

    /// <summary>Half-angle in degrees of the cone around forward that particles fly into; 180 sends them every way.</summary>
    public float spreadAngle { get; set; } = 25f;

    /// <summary>Radius of the ball around the object that particles start in.</summary>
    public float emitRadius { get; set; }

    /// <summary>Diameter at emission.</summary>
    public float startSize { get; set; } = 0.2f;

    /// <summary>Diameter at the end of life.</summary>
    public float endSize { get; set; } = 0.2f;

    /// <summary>Colour at emission.</summary>
    public Color startColor { get; set; } = Color.white;

    /// <summary>Colour at the end of life.</summary>
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);

    /// <summary>Multiple of world gravity pulling the particles.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Most particles alive at once; further emission waits.</summary>
    public int maxParticles { get; set; } = 200;

    /// <summary>Seed of the scatter; 0 takes the next seed of the run, so effects differ but every run repeats.</summary>
    public uint randomSeed { get; set; }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool isPlaying => _emitting || _count > 0;

    /// <summary>True while emitting.</summary>
    public bool isEmitting => _emitting;

    /// <summary>Number of live particles.</summary>
    public int particleCount => _count;

    /// <summary>The live particles, valid until the next frame's particle update; reading them allocates nothing.</summary>
    public ReadOnlySpan<Particle> particles => _particles.AsSpan(0, _count);

    /// <summary>Starts emitting from the beginning (the burst comes at once); live particles carry on.</summary>
    public void Play()
    {
        _emitting = true;
        _playedOnce = true;
        _elapsed = 0;
        _owed = 0;
        Emit(burstCount);
    }

    /// <summary>Stops emitting; live particles fade out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, within <see cref="maxParticles"/>.</summary>
    public void Emit(int count)
    {
        count = Math.Min(count, Math.Max(0, maxParticles) - _count);
        if (count <= 0) return;
        if (!_seeded)
        {
            _random = new ParticleRandom(randomSeed != 0 ? randomSeed : ParticleSimulation.NextSeed());
            _seeded = true;
        }
        if (_particles.Length < _count + count)
            Array.Resize(ref _particles, Math.Min(maxParticles, Math.Max(_count + count, Math.Max(16, _particles.Length * 2))));
        var origin = transform.position;
        var forward = transform.forward;
        for (int i = 0; i < count; i++)
        {
            float life = MathF.Max(1e-3f, lifetime * (1f - Math.Clamp(lifetimeVariation, 0f, 1f) * _random.Next()));
            float v = speed * (1f - Math.Clamp(speedVariation, 0f, 1f) * _random.Next());
            _particles[_count++] = new Particle
            {
                position = origin + _random.InBall(emitRadius),
                velocity = _random.Direction(forward, spreadAngle) * v,
                size = startSize,
                color = startColor,
                age = 0,
                lifetime = life,
            };
        }
    }

    /// <summary>Adds light instead of covering (fire, sparks).</summary>
    public bool additive { get; set; }

    ParticleSprite IParticleDrawable.GetParticle(int index)
    {
        ref readonly var p = ref _particles[index];
        return new ParticleSprite(p.position, p.size, p.color);
    }

    internal override void EngineEnable()
    {
        ParticleSimulation.Instance.Add(this);
        RenderWorld.Add(this);
        if (playOnAwake) Play();
    }

    internal override void EngineReborn() => _seeded = false;

    internal override void EngineDisable()
    {
        ParticleSimulation.Instance.Remove(this);
        RenderWorld.Remove(this);
        _emitting = false;
        _count = 0;
    }
}
