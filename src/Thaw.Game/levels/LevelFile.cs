using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thaw.Game;

/// <summary>One level as authored in levels/levelN.json: its table entry and the world it stands in.</summary>
public sealed record LevelFile
{
    public int index { get; init; }
    public string title { get; init; } = "";
    public float time { get; init; }
    public int grenades { get; init; }
    public string objective { get; init; } = "";
    public bool snow { get; init; }
    public LevelPalette palette { get; init; } = new();
    public Pose player { get; init; } = new();
    public float[]? marker { get; init; }
    public IntroShot intro { get; init; } = new();
    public float[] floor { get; init; } = [40, 40];
    public Block[] blocks { get; init; } = [];
    public float[][] pickables { get; init; } = [];

    /// <summary>A position and heading.</summary>
    public sealed record Pose
    {
        public float[] position { get; init; } = [0, 0, 0];
        public float yaw { get; init; }
    }

    /// <summary>Where the intro camera starts and ends, and what it looks at.</summary>
    public sealed record IntroShot
    {
        public float[] from { get; init; } = [0, 8, 12];
        public float[] to { get; init; } = [0, 4, 6];
        public float[] lookAt { get; init; } = [0, 0, 0];
    }

    /// <summary>A box of scenery: position of its base centre, size, heading, colour (palette name or #rrggbb) and tag.</summary>
    public sealed record Block
    {
        public string name { get; init; } = "Block";
        public float[] position { get; init; } = [0, 0, 0];
        public float[] size { get; init; } = [1, 1, 1];
        public float yaw { get; init; }
        public string color { get; init; } = "block";
        public string? tag { get; init; }
    }

    /// <summary>The level's colours.</summary>
    public sealed record LevelPalette
    {
        public string ground { get; init; } = "#dfe8f1";
        public string block { get; init; } = "#8fa7bf";
        public string accent { get; init; } = "#ff8a3d";
        public string sky { get; init; } = "#b9d3ea";
        public string fog { get; init; } = "#dfe8f1";
    }

    /// <summary>Parses a level file; throws <see cref="JsonException"/> naming the problem.</summary>
    public static LevelFile Parse(string json) => JsonSerializer.Deserialize(json, LevelJson.Default.LevelFile)
        ?? throw new JsonException("the level file is empty");

    /// <summary>A three-number array as a vector; throws naming <paramref name="field"/> when it is not three numbers.</summary>
    public static Vector3 Vec(float[]? values, string field) => values is { Length: 3 }
        ? new Vector3(values[0], values[1], values[2])
        : throw new JsonException($"{field} must be three numbers");
}

/// <summary>Compile-time JSON reading of level files (no reflection at start-up).</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelJson : JsonSerializerContext;
