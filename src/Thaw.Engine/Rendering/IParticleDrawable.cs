using System.Numerics;

namespace Thaw.Engine;

/// <summary>One particle as the host draws it: a camera-facing round spot.</summary>
public readonly record struct ParticleSprite(Vector3 position, float size, Color color);

/// <summary>
/// A particle system the host can draw. Implementers call <see cref="RenderWorld.Add(IParticleDrawable)"/>
/// when they go live and <see cref="RenderWorld.Remove(IParticleDrawable)"/> when they stop.
/// </summary>
public interface IParticleDrawable
{
    /// <summary>Number of particles alive now.</summary>
    int particleCount { get; }

    /// <summary>The particle at <paramref name="index"/> (0 to <see cref="particleCount"/> - 1), in world space.</summary>
    ParticleSprite GetParticle(int index);

    /// <summary>Adds light instead of covering (fire, sparks).</summary>
    bool additive { get; }
}
