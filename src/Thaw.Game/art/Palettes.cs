/*
 * Holds the look of each level as a palette and pushes one into the global render settings. A
 * caller picks a palette by level number or from the ordered list, then calls Apply, which copies
 * its light and fog values into RenderSettings. Apply leaves out the surface colours, which have
 * to be read from the palette itself when scenery is built. Level numbers beyond the table fall
 * back to its nearest end, so 12 gives the last palette and -1 the first.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>A level's look: sky and fog, sunlight and ambient, and the surface colours its scenery is built from.</summary>
public sealed record Palette(
    string name,
    Color sky,
    float fogStart,
    float fogEnd,
    Vector3 sunDirection,
    Color sun,
    Color ambientSky,
    Color ambientGround,
    Color ground,
    Color wall,
    Color accent,
    Color foliage)
{
    /// <summary>Makes this palette the scene's light and fog.</summary>
    public void Apply()
    {
        // Intensity and the fog switch are set too, so applying a second palette leaves none of
        // the first one's values in these settings.
        RenderSettings.sunDirection = sunDirection;
        RenderSettings.sunColor = sun;
        RenderSettings.sunIntensity = 1;
        RenderSettings.ambientSky = ambientSky;
        RenderSettings.ambientGround = ambientGround;
        // Fog shares the sky colour, so distant scenery fades into the sky.
        RenderSettings.fogColor = sky;
        RenderSettings.fogStart = fogStart;
        RenderSettings.fogEnd = fogEnd;
        RenderSettings.fog = true;
    }
}

/// <summary>One distinct palette per level (0..8); the snow levels 2, 4 and 8 are white and blue.</summary>
public static class Palettes
{
    /// <summary>
    /// Each cast keeps only the low byte: 0x9fd3f0 gives 0x9f, 0xd3 and 0xf0.
    /// </summary>
    static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// The row index is the level number, so moving or inserting a row changes the look of the
    /// levels after it.
    /// </summary>
    static readonly Palette[] Levels =
    [
        new("Meadow", Hex(0x9fd3f0), 30, 110, new(-0.4f, -1, -0.3f), Hex(0xfff3d6), Hex(0x8aa6c8), Hex(0x5a5040), Hex(0x7cb860), Hex(0xd8c7a4), Hex(0xe05a3a), Hex(0x3f8f4a)),
        new("Autumn wood", Hex(0xf2c9a0), 25, 90, new(-0.7f, -0.8f, -0.2f), Hex(0xffd9a8), Hex(0xa08c98), Hex(0x5c4030), Hex(0x9c7a48), Hex(0x8a5a3a), Hex(0xd9482b), Hex(0xd08a2c)),
        new("Snowfield", Hex(0xc8ddf2), 22, 80, new(-0.5f, -1, -0.35f), Hex(0xfffaf0), Hex(0x9fb4d8), Hex(0x6a7a99), Hex(0xf0f5ff), Hex(0x9cc0e0), Hex(0x2f6fd0), Hex(0x2e6b5a)),
        new("Farm at dusk", Hex(0xe8a888), 25, 95, new(-0.9f, -0.5f, 0.1f), Hex(0xffb07a), Hex(0x8f7fa8), Hex(0x4a3a40), Hex(0x8aa050), Hex(0xb86a4a), Hex(0xf0d060), Hex(0x4f7a3a)),
        new("Frozen night", Hex(0x5a6f9a), 18, 70, new(0.3f, -1, -0.5f), Hex(0xb8ccff), Hex(0x5a6a9a), Hex(0x2a3450), Hex(0xdce8ff), Hex(0x7a90c0), Hex(0xffd27a), Hex(0x24505a)),
        new("Dry canyon", Hex(0xf4dcae), 35, 130, new(-0.3f, -1, 0.4f), Hex(0xfff0c8), Hex(0xb0a088), Hex(0x6a4a30), Hex(0xe0b878), Hex(0xc07848), Hex(0x3a8ac0), Hex(0x8a9a48)),
        new("Steel fort", Hex(0xa8b4c0), 25, 90, new(-0.6f, -1, -0.6f), Hex(0xf0f0f0), Hex(0x8a96a8), Hex(0x404550), Hex(0x8a9096), Hex(0x5a6470), Hex(0xf0b030), Hex(0x4a6a50)),
        new("Turret base", Hex(0xd89a8a), 25, 85, new(0.5f, -0.7f, -0.4f), Hex(0xffc8a0), Hex(0x9a7a88), Hex(0x4a3030), Hex(0xa08070), Hex(0x6a5a5a), Hex(0xe03030), Hex(0x5a7040)),
        new("Ice fortress", Hex(0xd8ecff), 20, 75, new(-0.3f, -1, -0.6f), Hex(0xf4fbff), Hex(0xa8c4e8), Hex(0x708aa8), Hex(0xf8fcff), Hex(0x8ec8f0), Hex(0x5a3ad0), Hex(0x306a70)),
    ];

    /// <summary>Palettes in level order.</summary>
    public static IReadOnlyList<Palette> All => Levels;

    /// <summary>The palette of level <paramref name="level"/> (clamped to 0..8).</summary>
    public static Palette ForLevel(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
