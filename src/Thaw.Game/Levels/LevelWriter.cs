using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thaw.Game;

/// <summary>
/// The one canonical text of a level file: one line per member, one line per block, thing and list,
/// default values left out, leading comment lines kept. Diffs of level files then show what changed.
/// </summary>
public static class LevelWriter
{
    const int InlineWidth = 110;

    static readonly JsonSerializerOptions WriteOptions = new(LevelJson.Default.Options)
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = LevelJson.Default,
    };

    /// <summary>The canonical text of <paramref name="level"/>, with <paramref name="header"/> comment lines first.</summary>
    public static string Write(LevelFile level, IEnumerable<string>? header = null)
    {
        var text = new StringBuilder();
        foreach (var line in header ?? []) text.Append(line).Append('\n');
        var root = JsonSerializer.SerializeToElement(level, WriteOptions.GetTypeInfo(typeof(LevelFile)));
        text.Append("{\n");
        var members = root.EnumerateObject().Where(m => !IsEmpty(m.Value)).ToList();
        for (int i = 0; i < members.Count; i++)
        {
            text.Append("  ").Append(Quoted(members[i].Name)).Append(": ");
            Member(text, members[i].Value);
            text.Append(i < members.Count - 1 ? ",\n" : "\n");
        }
        return text.Append("}\n").ToString();
    }

    /// <summary>The canonical form of a level file's text, keeping its leading comment lines; throws like <see cref="LevelFile.Parse"/>.</summary>
    public static string Canonical(string text)
    {
        var header = text.Split('\n').TakeWhile(l => l.TrimStart().StartsWith("//", StringComparison.Ordinal)).Select(l => l.TrimEnd('\r'));
        return Write(LevelFile.Parse(text), header.ToList());
    }

    // Lists of objects and wide objects open one line per element; everything else stays on one line.
    static void Member(StringBuilder text, JsonElement value)
    {
        var items = value.ValueKind switch
        {
            JsonValueKind.Array when value.EnumerateArray().Any(e => e.ValueKind == JsonValueKind.Object) =>
                value.EnumerateArray().Select(Inline).ToList(),
            JsonValueKind.Object when Inline(value).Length > InlineWidth =>
                value.EnumerateObject().Where(m => !IsEmpty(m.Value)).Select(m => $"{Quoted(m.Name)}: {Inline(m.Value)}").ToList(),
            _ => null,
        };
        if (items is null) { text.Append(Inline(value)); return; }
        var (open, close) = value.ValueKind == JsonValueKind.Array ? ('[', ']') : ('{', '}');
        text.Append(open).Append('\n');
        for (int i = 0; i < items.Count; i++) text.Append("    ").Append(items[i]).Append(i < items.Count - 1 ? ",\n" : "\n");
        text.Append("  ").Append(close);
    }

    static string Inline(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object when value.EnumerateObject().All(m => IsEmpty(m.Value)) => "{}",
        JsonValueKind.Object => "{ " + string.Join(", ", value.EnumerateObject().Where(m => !IsEmpty(m.Value))
            .Select(m => $"{Quoted(m.Name)}: {Inline(m.Value)}")) + " }",
        JsonValueKind.Array => "[" + string.Join(", ", value.EnumerateArray().Select(Inline)) + "]",
        _ => value.GetRawText(),
    };

    static bool IsEmpty(JsonElement value) =>
        value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 0
        || value.ValueKind == JsonValueKind.Object && !value.EnumerateObject().Any();

    static string Quoted(string name) => JsonSerializer.Serialize(name, WriteOptions.GetTypeInfo(typeof(string)));
}
