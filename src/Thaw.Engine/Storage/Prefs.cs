using System.Text.Json;
using System.Text.Json.Nodes;

namespace Thaw.Engine;

/// <summary>
/// The key-value preference store: integers, floats and strings in one JSON file
/// ({"ints":{..},"floats":{..},"strings":{..}}). Setting a key replaces it whatever its old kind.
/// Without a file (tests) it lives in memory only.
/// </summary>
public static class Prefs
{
    enum Kind { Int, Float, String }
    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);

    /// <summary>The file saves go to, or null for memory only.</summary>
    public static string? path { get; private set; }

    /// <summary>Uses <paramref name="file"/> as the store and loads it; an unreadable file is set aside and the store starts empty.</summary>
    public static void Open(string? file)
    {
        Entries.Clear();
        path = file;
        if (file is null || !File.Exists(file)) return;
        try { Load(File.ReadAllText(file)); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            Entries.Clear();
            AtomicFile.SetAside(file, e.Message);
        }
    }

    /// <summary>True when some value is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Entries.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public static int GetInt(string key, int fallback = 0) => Entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : fallback;

    /// <summary>The float under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public static float GetFloat(string key, float fallback = 0f) => Entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : fallback;

    /// <summary>The string under <paramref name="key"/>, or <paramref name="fallback"/>.</summary>
    public static string GetString(string key, string fallback = "") => Entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : fallback;

    /// <summary>Stores an integer.</summary>
    public static void SetInt(string key, int value) => Entries[key] = new Entry(Kind.Int, value, 0, null);

    /// <summary>Stores a float; infinity and NaN have no JSON form, so they are refused with a warning.</summary>
    public static void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' not set: {value} cannot be stored.");
            return;
        }
        Entries[key] = new Entry(Kind.Float, 0, value, null);
    }

    /// <summary>Stores a string.</summary>
    public static void SetString(string key, string value) => Entries[key] = new Entry(Kind.String, 0, 0, value ?? "");

    /// <summary>Removes one key.</summary>
    public static void DeleteKey(string key) => Entries.Remove(key);

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() => Entries.Clear();

    /// <summary>The stored value as an int, float or string, or null when the key is missing.</summary>
    public static object? GetValue(string key) => Entries.TryGetValue(key, out var e)
        ? e.Kind switch { Kind.Int => e.Int, Kind.Float => e.Float, _ => e.Text }
        : null;

    /// <summary>Writes the store to its file whole or not at all; a failure is logged and the values stay in memory.</summary>
    public static void Save()
    {
        if (path is null) return;
        try { AtomicFile.WriteAllText(path, Serialize()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to '{path}': {e.Message}");
        }
    }

    internal static string Serialize()
    {
        var ints = new JsonObject();
        var floats = new JsonObject();
        var strings = new JsonObject();
        foreach (var (key, e) in Entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            switch (e.Kind)
            {
                case Kind.Int: ints[key] = e.Int; break;
                case Kind.Float: floats[key] = e.Float; break;
                default: strings[key] = e.Text; break;
            }
        }
        var root = new JsonObject { ["ints"] = ints, ["floats"] = floats, ["strings"] = strings };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    static void Load(string json)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("not a JSON object");
        foreach (var (key, node) in Section(root, "ints")) SetInt(key, Value(key, node).GetValue<int>());
        foreach (var (key, node) in Section(root, "floats"))
        {
            float value = Value(key, node).GetValue<float>();
            if (!float.IsFinite(value)) throw new FormatException($"'{key}' is out of range for a float");
            SetFloat(key, value);
        }
        foreach (var (key, node) in Section(root, "strings")) SetString(key, Value(key, node).GetValue<string>());
    }

    static JsonNode Value(string key, JsonNode? node) => node ?? throw new FormatException($"'{key}' has no value");

    static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name)
        => root[name] switch
        {
            null => [],
            JsonObject o => o,
            _ => throw new FormatException($"'{name}' is not an object"),
        };
}
