using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thaw.Game;

/// <summary>One level as authored in levels/levelN.json: its table entry and the world it stands in.</summary>
// Settable (not init) so members missing from a file keep their defaults with the generated reader.
public sealed record LevelFile
{
    public int index { get; set; }
    public string title { get; set; } = "";
    public float time { get; set; }
    public int grenades { get; set; }
    public string objective { get; set; } = "";
    public LevelPalette palette { get; set; } = new();
    public Pose player { get; set; } = new();
    public float[]? marker { get; set; }
    public IntroShot intro { get; set; } = new();
    public float[] floor { get; set; } = [40, 40];
    public Block[] blocks { get; set; } = [];
    public float[][] pickables { get; set; } = [];
    public string? weather { get; set; }

    /// <summary>A position and heading.</summary>
    public sealed record Pose
    {
        public float[] position { get; set; } = [0, 0, 0];
        public float yaw { get; set; }
    }

    /// <summary>Where the intro camera starts and ends, and what it looks at.</summary>
    public sealed record IntroShot
    {
        public float[] from { get; set; } = [0, 8, 12];
        public float[] to { get; set; } = [0, 4, 6];
        public float[] lookAt { get; set; } = [0, 0, 0];
    }

    /// <summary>A box of scenery: position of its base centre, size, heading, colour (palette name or #rrggbb), surface material and tag.</summary>
    public sealed record Block
    {
        public string name { get; set; } = "Block";
        public float[] position { get; set; } = [0, 0, 0];
        public float[] size { get; set; } = [1, 1, 1];
        public float yaw { get; set; }
        public string color { get; set; } = "block";
        public string? material { get; set; }
        public string? tag { get; set; }
    }

    /// <summary>The level's colours.</summary>
    public sealed record LevelPalette
    {
        public string ground { get; set; } = "#dfe8f1";
        public string block { get; set; } = "#8fa7bf";
        public string accent { get; set; } = "#ff8a3d";
        public string sky { get; set; } = "#b9d3ea";
        public string fog { get; set; } = "#dfe8f1";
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
