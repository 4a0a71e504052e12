using System.Numerics;

namespace Thaw.Engine;

/// <summary>A small seeded generator (xorshift), so every run of an effect scatters its particles the same way.</summary>
internal struct ParticleRandom(uint seed)
{
    uint _state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>A value in [0, 1).</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return (_state >> 8) * (1f / 16777216f);
    }

    /// <summary>A unit direction within <paramref name="halfAngleDegrees"/> of <paramref name="axis"/>, spread evenly over the cap.</summary>
    public Vector3 Direction(Vector3 axis, float halfAngleDegrees)
    {
        float cosMax = MathF.Cos(Math.Clamp(halfAngleDegrees, 0f, 180f) * (MathF.PI / 180f));
        float cos = 1f - Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float turn = Next() * 2f * MathF.PI;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        return axis * cos + (side * MathF.Cos(turn) + up * MathF.Sin(turn)) * sin;
    }

    /// <summary>A point inside a ball of <paramref name="radius"/>.</summary>
    public Vector3 InBall(float radius)
    {
        if (radius <= 0) return Vector3.Zero;
        var d = Direction(Vector3.UnitY, 180f);
        return d * (radius * MathF.Cbrt(Next()));
    }
}
