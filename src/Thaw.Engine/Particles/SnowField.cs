using System.Numerics;

namespace Thaw.Engine;

/// <summary>
/// Falling snow as a fixed number of flakes in a box that travels with the camera: each flake's place is a
/// pure function of its number, the time and the box centre, wrapped into the box, so the field costs the same
/// wherever the player stands and needs no simulation.
/// </summary>
public static class SnowField
{
    /// <summary>Flakes at full snowfall.</summary>
    public const int MaxFlakes = 900;

    /// <summary>Half the box's width and depth, in metres.</summary>
    public const float HalfWidth = 14f;

    /// <summary>Half the box's height, in metres.</summary>
    public const float HalfHeight = 8f;

    /// <summary>Flakes drawn at <paramref name="snowfall"/> (0 to 1).</summary>
    public static int Count(float snowfall) => (int)(MaxFlakes * Math.Clamp(snowfall, 0f, 1f));

    /// <summary>Flake <paramref name="index"/> at <paramref name="time"/> seconds in the box around <paramref name="center"/>.</summary>
    public static ParticleSprite Flake(int index, Vector3 center, float time)
    {
        float hx = Hash(index, 1), hy = Hash(index, 2), hz = Hash(index, 3), hs = Hash(index, 4);
        float fall = 0.8f + 0.7f * hs;
        float sway = MathF.Sin(time * (0.7f + hx) + index) * 0.35f;
        var drift = new Vector3(hx * 2 * HalfWidth + 0.4f * time + sway, hy * 2 * HalfHeight - fall * time, hz * 2 * HalfWidth + sway * 0.5f);
        var corner = center - new Vector3(HalfWidth, HalfHeight, HalfWidth);
        var p = new Vector3(Wrap(drift.X - corner.X, 2 * HalfWidth), Wrap(drift.Y - corner.Y, 2 * HalfHeight), Wrap(drift.Z - corner.Z, 2 * HalfWidth)) + corner;
        return new ParticleSprite(p, 0.05f + 0.05f * hs, new Color(1f, 1f, 1f, 0.9f));
    }

    /// <summary>The value in [0, size).</summary>
    static float Wrap(float value, float size)
    {
        float r = value % size;
        return r < 0 ? r + size : r;
    }

    static float Hash(int index, int salt)
    {
        uint h = (uint)index * 0x9E3779B1u ^ (uint)salt * 0x85EBCA77u;
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        return (h >> 8) * (1f / 16777216f);
    }
}
