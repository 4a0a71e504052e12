using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The parts of a level's look its file may leave out: each block's surface (named in the file, else guessed
/// from its name and colour), the ground's surface and the weather (snow where the ground is snow-white).
/// </summary>
public static class LevelLook
{
    static readonly (string word, Surface surface)[] NameHints =
    [
        ("ice", Surface.Ice), ("snow", Surface.Snow), ("drift", Surface.Snow),
        ("roof", Surface.Metal), ("metal", Surface.Metal), ("steel", Surface.Metal), ("pipe", Surface.Metal), ("turret", Surface.Metal),
        ("fence", Surface.Wood), ("crate", Surface.Wood), ("shed", Surface.Wood), ("door", Surface.Wood), ("entrance", Surface.Wood),
        ("plank", Surface.Wood), ("cage", Surface.Wood), ("wood", Surface.Wood),
        ("tent", Surface.Fabric), ("cloth", Surface.Fabric),
        ("wall", Surface.Stone), ("rock", Surface.Stone), ("stone", Surface.Stone),
    ];

    /// <summary>The light of one time of day: the sun's travel direction, colour and strength, and the sky's share of the ambient.</summary>
    public sealed record DayLight(string name, System.Numerics.Vector3 sunDirection, Color sunColor, float sunIntensity, float skyAmbient, float bounce);

    static readonly DayLight[] Lights =
    [
        // Low sun over the player's shoulder from the east, rose-gold.
        new("dawn", new(0.75f, -0.35f, -0.55f), new Color(1f, 0.78f, 0.62f), 0.9f, 0.75f, 0.4f),
        new("noon", new(0.45f, -0.8f, -0.4f), new Color(1f, 0.97f, 0.9f), 1f, 0.85f, 0.45f),
        // Low from the west, amber; the shade turns blue.
        new("dusk", new(-0.7f, -0.32f, -0.6f), new Color(1f, 0.62f, 0.38f), 0.8f, 0.7f, 0.35f),
        // Moonlight: faint and cold; the lamps carry the warmth.
        new("night", new(0.35f, -0.75f, 0.5f), new Color(0.6f, 0.7f, 0.95f), 0.55f, 0.95f, 0.35f),
    ];

    /// <summary>The light called <paramref name="name"/> (any case), or null when there is none of that name.</summary>
    public static DayLight? LightOf(string name) => Lights.FirstOrDefault(l => l.name.Equals(name, StringComparison.OrdinalIgnoreCase));

    /// <summary>The level's light: its file's, else noon (a name that is none of them is logged and read as noon).</summary>
    public static DayLight LightFor(LevelFile level)
    {
        if (level.light is { } name)
        {
            if (LightOf(name) is { } light) return light;
            Log.Warning($"Level {level.index}: light '{name}' is not one of dawn, noon, dusk, night; using noon.");
        }
        return Lights[1];
    }

    /// <summary>The surface of a block: its <c>material</c> when it names one, else a guess from its name, else from its colour.</summary>
    public static Surface ForBlock(LevelFile.Block block, Color colour)
    {
        if (block.material is { } named)
        {
            if (SurfaceTextures.Parse(named) is { } surface) return surface;
            Log.Warning($"Block '{block.name}': material '{named}' is not one of {string.Join(", ", Enum.GetNames<Surface>())}; guessing from its name.");
        }
        foreach (var (word, surface) in NameHints)
            if (block.name.Contains(word, StringComparison.OrdinalIgnoreCase)) return surface;
        return ByColour(colour);
    }

    /// <summary>The ground's surface: snow in snow levels, else stone.</summary>
    public static Surface ForGround(LevelFile level) => IsSnowy(level) ? Surface.Snow : Surface.Stone;

    /// <summary>Snow falls when the file says "snow", or when it says nothing and the ground is snow-white.</summary>
    public static bool IsSnowy(LevelFile level)
    {
        if (level.weather is { } weather)
        {
            if (weather.Equals("snow", StringComparison.OrdinalIgnoreCase)) return true;
            if (weather.Equals("clear", StringComparison.OrdinalIgnoreCase)) return false;
            Log.Warning($"Level {level.index}: weather '{weather}' is neither snow nor clear; judging by the ground.");
        }
        return IsSnowWhite(LevelWorld.ColourOf(level.palette.ground, level.palette));
    }

    /// <summary>A surface that suits a colour: snow-white is snow, pale blue is ice, the rest stone.</summary>
    public static Surface ByColour(Color c)
    {
        if (IsSnowWhite(c)) return Surface.Snow;
        // Pale and blue: ice.
        if (c.b > 0.75f && c.b >= c.r + 0.1f) return Surface.Ice;
        return Surface.Stone;
    }

    static bool IsSnowWhite(Color c) => 0.3f * c.r + 0.55f * c.g + 0.15f * c.b > 0.82f && c.b >= c.r;
}
