using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thaw.Game;

/// <summary>One level as authored in Levels/levelN.json: its table entry and the world it stands in.</summary>
// Settable (not init) so members missing from a file keep their defaults with the generated reader.
public sealed record LevelFile
{
    [JsonIgnore(Condition = JsonIgnoreCondition.Never)]
    public int index { get; set; }
    public string title { get; set; } = "";
    public float time { get; set; }
    public int grenades { get; set; }
    public string objective { get; set; } = "";
    public LevelPalette palette { get; set; } = new();
    /// <summary>"dawn", "noon", "dusk" or "night": where the sun stands and the colour of the light (noon when left out).</summary>
    public string? light { get; set; }
    public Pose player { get; set; } = new();
    public float[]? marker { get; set; }
    public IntroShot intro { get; set; } = new();
    public float[] floor { get; set; } = [40, 40];
    public Block[] blocks { get; set; } = [];
    /// <summary>The level's objects, each built by its kind's template.</summary>
    public Thing[] things { get; set; } = [];
    /// <summary>The level table's lists ("Guard", "SnowFamily", "HumanFamily", "Pickables") as thing ids.</summary>
    public Dictionary<string, string[]> lists { get; set; } = [];
    /// <summary>Scene slots (the controllers' door, cage door and hammer fields) filled with the thing of the given id.</summary>
    public Dictionary<string, string> links { get; set; } = [];
    /// <summary>"snow" or "clear"; without it snow falls where the ground is snow-white.</summary>
    public string? weather { get; set; }
    /// <summary>How the pilot plays the level through, step by step (demo mode, tests, the level map's route).</summary>
    public Step[] walkthrough { get; set; } = [];

    /// <summary>A position and heading.</summary>
    public sealed record Pose
    {
        public float[] position { get; set; } = [0, 0, 0];
        public float yaw { get; set; }
    }

    /// <summary>The intro camera's flight: the points it passes, what it looks at, and how many seconds it plays.</summary>
    public sealed record IntroShot
    {
        public float seconds { get; set; } = 6f;
        /// <summary>Two or more points, flown through at an even pace; the last one is also the overview camera's spot.</summary>
        public float[][] path { get; set; } = [[0, 8, 12], [0, 4, 6]];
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

    /// <summary>Parses a level file; throws <see cref="JsonException"/> naming the problem (and the thing, when it lies in one).</summary>
    public static LevelFile Parse(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, LevelJson.Default.LevelFile) ?? throw new JsonException("the level file is empty");
        }
        catch (NotSupportedException e)
        {
            // Thrown for a thing without a kind: the reader cannot pick a record for it.
            var path = e.Message[(e.Message.IndexOf("Path: ", StringComparison.Ordinal) + 6)..].Split(' ')[0];
            throw ThingAt(json, path) is { } name
                ? new JsonException($"thing {name} has no \"kind\" (kinds: {string.Join(", ", Thing.Kinds)})", path, null, null, e)
                : new JsonException(e.Message, e);
        }
        catch (JsonException e) when (ThingAt(json, e.Path) is { } name)
        {
            throw new JsonException($"thing {name}: {e.Message}", e.Path, e.LineNumber, e.BytePositionInLine, e);
        }
    }

    // "$.things[3].size" lies in thing 3; its id (or kind) makes the message findable in the file.
    static string? ThingAt(string json, string? path)
    {
        if (path is null || !path.StartsWith("$.things[", StringComparison.Ordinal)) return null;
        int end = path.IndexOf(']');
        if (end < 9 || !int.TryParse(path.AsSpan(9, end - 9), out int at)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var thing = doc.RootElement.GetProperty("things")[at];
            if (thing.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String) return $"'{id.GetString()}'";
            return thing.TryGetProperty("kind", out var kind) ? $"things[{at}] ({kind})" : $"things[{at}]";
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or IndexOutOfRangeException or InvalidOperationException)
        {
            return $"things[{at}]";
        }
    }

    /// <summary>A three-number array as a vector; throws naming <paramref name="field"/> when it is not three numbers.</summary>
    public static Vector3 Vec(float[]? values, string field) => values is { Length: 3 }
        ? new Vector3(values[0], values[1], values[2])
        : throw new JsonException($"{field} must be three numbers");
}

/// <summary>Compile-time JSON reading of level files (no reflection at start-up).</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow, AllowOutOfOrderMetadataProperties = true)]
[JsonSerializable(typeof(LevelFile))]
[JsonSerializable(typeof(string))]
internal sealed partial class LevelJson : JsonSerializerContext;
