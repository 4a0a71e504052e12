using System.Globalization;
using System.Text.Json;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Checks a level file before it is played: every line names the file and the field (and the thing or step).
/// Shape problems (a vector that is not three numbers, a missing intro path) keep the file from being built;
/// reference problems (an id no thing has, an unknown list or slot) leave that reference out.
/// </summary>
public static class LevelCheck
{
    /// <summary>Problems that would stop the world from being built; an empty list when it can be.</summary>
    public static List<string> Shape(LevelFile level, string source)
    {
        var problems = new List<string>();
        void Numbers(float[]? values, int count, string field)
        {
            if (values?.Length != count) problems.Add($"{source}: {field} must be {count} numbers.");
        }
        Numbers(level.player.position, 3, "player.position");
        if (level.marker is not null) Numbers(level.marker, 3, "marker");
        Numbers(level.floor, 2, "floor");
        if (level.floor is { Length: 2 } && (level.floor[0] <= 0 || level.floor[1] <= 0)) problems.Add($"{source}: floor must be two sizes above 0.");
        if (level.intro.path.Length < 2) problems.Add($"{source}: intro.path needs at least two points.");
        for (int i = 0; i < level.intro.path.Length; i++) Numbers(level.intro.path[i], 3, $"intro.path[{i}]");
        Numbers(level.intro.lookAt, 3, "intro.lookAt");
        for (int i = 0; i < level.blocks.Length; i++)
        {
            Numbers(level.blocks[i].position, 3, $"blocks[{i}] ({level.blocks[i].name}) position");
            Numbers(level.blocks[i].size, 3, $"blocks[{i}] ({level.blocks[i].name}) size");
        }
        return problems;
    }

    /// <summary>How far from the level's centre any number may reach: 10 km, far beyond any level.</summary>
    public const double Farthest = 10_000;

    /// <summary>Numbers the file cannot mean: not finite (1e400 reads as infinity) or beyond <see cref="Farthest"/>, each named by its field.</summary>
    public static List<string> Numbers(string text, string source)
    {
        var problems = new List<string>();
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Walk(doc.RootElement, "");
        }
        catch (JsonException) { }  // unreadable text is the reader's error line
        return problems;

        void Walk(JsonElement element, string field)
        {
            switch (element.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var member in element.EnumerateObject()) Walk(member.Value, field.Length == 0 ? member.Name : $"{field}.{member.Name}");
                    break;
                case JsonValueKind.Array:
                    int i = 0;
                    foreach (var item in element.EnumerateArray()) Walk(item, $"{field}[{i++}]");
                    break;
                case JsonValueKind.Number:
                    double value = element.GetDouble();
                    if (!double.IsFinite(value) || !float.IsFinite((float)value)) problems.Add($"{source}: {field} {element.GetRawText()} is not a finite number.");
                    else if (Math.Abs(value) > Farthest) problems.Add($"{source}: {field} {element.GetRawText()} is beyond {Farthest} (10 km), more than any level can mean.");
                    break;
            }
        }
    }

    /// <summary>
    /// Every problem of the file text <paramref name="text"/> meant as level <paramref name="index"/>: reading, shape,
    /// table values, colours, then the references, found by building its things under a scratch root that is removed again.
    /// </summary>
    public static List<string> All(string text, string source, int index)
    {
        LevelFile level;
        try { level = LevelFile.Parse(text); }
        catch (JsonException e) { return [$"{source}: cannot be read: {e.Message}"]; }
        var problems = Numbers(text, source);
        problems.AddRange(Shape(level, source));
        if (level.index != index) problems.Add($"{source}: index is {level.index}, not {index}.");
        if (level.time <= 0 || level.time != MathF.Floor(level.time)) problems.Add($"{source}: time {level.time.ToString(CultureInfo.InvariantCulture)} must be a whole number of seconds above 0.");
        if (level.grenades < 0) problems.Add($"{source}: grenades must not be below 0.");
        if (level.intro.seconds <= 0) problems.Add($"{source}: intro.seconds must be above 0.");
        if (level.objective.Length == 0) problems.Add($"{source}: objective is empty.");
        Colour(level.palette.ground, "palette.ground");
        Colour(level.palette.block, "palette.block");
        Colour(level.palette.accent, "palette.accent");
        Colour(level.palette.sky, "palette.sky");
        Colour(level.palette.fog, "palette.fog");
        for (int i = 0; i < level.blocks.Length; i++)
        {
            Colour(level.blocks[i].color, $"blocks[{i}] ({level.blocks[i].name}) color");
            if (level.blocks[i].material is { } material && SurfaceTextures.Parse(material) is null)
                problems.Add($"{source}: blocks[{i}] ({level.blocks[i].name}) material '{material}' is not one of {string.Join(", ", Enum.GetNames<Surface>())}.");
        }
        if (level.weather is { } weather && !weather.Equals("snow", StringComparison.OrdinalIgnoreCase) && !weather.Equals("clear", StringComparison.OrdinalIgnoreCase))
            problems.Add($"{source}: weather '{weather}' is neither snow nor clear.");
        if (level.light is { } light && LevelLook.LightOf(light) is null)
            problems.Add($"{source}: light '{light}' is not one of dawn, noon, dusk, night.");
        if (problems.Count == 0) problems.AddRange(References(level, source));
        return problems;

        void Colour(string name, string field)
        {
            if (!LevelWorld.IsColour(name)) problems.Add($"{source}: {field} '{name}' is neither a palette name nor #rrggbb.");
        }
    }

    /// <summary>The error line for a "lists" member that is not a list of the level table.</summary>
    public static string NotAList(string source, string name) =>
        $"{source}: lists.{name} is not a list of the level table (lists: {string.Join(", ", LevelTable.Lists.Keys)}).";

    /// <summary>The error line for a "links" member that is not a slot of the scene.</summary>
    public static string NotASlot(string source, string slot) =>
        $"{source}: links.{slot} is not a slot of the scene (slots: {string.Join(", ", LevelTable.Slots.Keys)}).";

    /// <summary>The error line for a link to an id no thing has.</summary>
    public static string NoSuchLink(string source, string slot, string id) => $"{source}: links.{slot} names '{id}', which no thing has as id.";

    static List<string> References(LevelFile level, string source)
    {
        var root = new SceneObject("Level check");
        var anchors = new Dictionary<string, SceneObject>
        {
            ["Player"] = new SceneObject("Player", root.transform),
            ["Eyes"] = new SceneObject("Eyes", root.transform),
        };
        var things = ThingBuilder.Build(source, level.things, root.transform, level.palette, anchors);
        foreach (var (name, ids) in level.lists)
        {
            if (LevelTable.Lists.ContainsKey(name)) things.List($"lists.{name}", ids);
            else things.Report(NotAList(source, name));
        }
        foreach (var (slot, id) in level.links)
        {
            if (!LevelTable.Slots.ContainsKey(slot)) things.Report(NotASlot(source, slot));
            else if (things.Find(id) is null) things.Report(NoSuchLink(source, slot, id));
        }
        for (int i = 0; i < level.walkthrough.Length; i++)
            foreach (var problem in level.walkthrough[i].Problems(id => things.Find(id) is not null))
                things.Report($"{source}: walkthrough[{i}] ({level.walkthrough[i].Name}) {problem}.");
        SceneObject.Destroy(root);
        return [.. things.Problems];
    }
}
