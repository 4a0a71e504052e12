using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>The shared materials of the scenery props and a one-line way to place a shape on one.</summary>
public static class PropLook
{
    public static readonly Material Bark = new(new Color(0.33f, 0.23f, 0.15f), "Bark") { surface = Surface.Wood };
    public static readonly Material Needles = new(new Color(0.13f, 0.3f, 0.2f), "Pine needles") { surface = Surface.Fabric };
    public static readonly Material Snow = new(new Color(0.94f, 0.96f, 1f), "Snow") { surface = Surface.Snow };
    public static readonly Material Stone = new(new Color(0.52f, 0.53f, 0.56f), "Rock") { surface = Surface.Stone };
    public static readonly Material Wood = new(new Color(0.55f, 0.4f, 0.26f), "Planks") { surface = Surface.Wood };
    public static readonly Material DarkWood = new(new Color(0.32f, 0.22f, 0.14f), "Dark wood") { surface = Surface.Wood };
    public static readonly Material Iron = new(new Color(0.25f, 0.26f, 0.28f), "Iron") { surface = Surface.Metal };
    public static readonly Material Window = new(new Color(0.16f, 0.22f, 0.3f), "Window") { surface = Surface.Ice };
    public static readonly Material Lamp = new(new Color(1f, 0.85f, 0.55f), "Lamp") { emission = new Color(1f, 0.72f, 0.35f) };

    /// <summary>Adds a shape of <paramref name="size"/> centred at <paramref name="at"/>, turned by <paramref name="turn"/> (degrees about x, y, z).</summary>
    public static ShapeRenderer Add(SceneObject obj, Shape shape, Material material, Vector3 size, Vector3 at, Vector3 turn = default)
    {
        var r = ShapeRenderer.Add(obj, shape, material, size, at);
        if (turn != default) r.rotation = Quaternion.CreateFromYawPitchRoll(turn.Y * Deg, turn.X * Deg, turn.Z * Deg);
        return r;
    }

    /// <summary>A material of a colour from the level's palette or #rrggbb, on <paramref name="surface"/>.</summary>
    public static Material Tinted(string colour, LevelFile.LevelPalette palette, Surface surface, string name) =>
        new(LevelWorld.ColourOf(colour, palette), name) { surface = surface };

    /// <summary>A repeatable value in [0, 1) for the <paramref name="i"/>th choice of a prop at <paramref name="x"/>, <paramref name="z"/>.</summary>
    public static float Hash(float x, float z, int i)
    {
        uint h = (uint)(int)MathF.Round(x * 16) * 73856093u ^ (uint)(int)MathF.Round(z * 16) * 19349663u ^ (uint)i * 83492791u;
        h ^= h >> 13; h *= 0x5bd1e995u; h ^= h >> 15;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    const float Deg = MathF.PI / 180f;
}
