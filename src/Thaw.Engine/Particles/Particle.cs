using System.Numerics;

namespace Thaw.Engine;

/// <summary>One live particle, in world space, as the renderer draws it.</summary>
public struct Particle
{
    /// <summary>Where it is.</summary>
    public Vector3 position;
    /// <summary>How it moves, in units per second.</summary>
    public Vector3 velocity;
    /// <summary>Diameter now.</summary>
    public float size;
    /// <summary>Colour now, alpha included.</summary>
    public Color color;
    /// <summary>Seconds since it was emitted.</summary>
    public float age;
    /// <summary>Seconds it lives.</summary>
    public float lifetime;

    /// <summary>Age over lifetime, 0 to 1.</summary>
    public readonly float normalizedAge => lifetime > 0 ? age / lifetime : 1f;
}
