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

    /// <summary>
    /// Uses <paramref name="file"/> as the store and loads it. An unreadable file is set aside and the store starts
    /// empty; entries that cannot be read (wrong kind, out of range) are dropped with one warning, the file as it was
    /// copied aside, and the rest kept.
    /// </summary>
    public static void Open(string? file)
    {
        Entries.Clear();
        path = file;
        if (file is null || !File.Exists(file)) return;
        var dropped = new List<string>();
        try { Load(File.ReadAllText(file), dropped); }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or InvalidCastException or IOException or UnauthorizedAccessException)
        {
            Entries.Clear();
            AtomicFile.SetAside(file, e.Message);
            return;
        }
        if (dropped.Count > 0) KeepCopyAside(file, dropped);
    }

    // The next save rewrites the file without the dropped entries, so the file as it was is copied aside first.
    static void KeepCopyAside(string file, List<string> dropped)
    {
        var aside = file + ".corrupt";
        string kept;
        try
        {
            File.Copy(file, aside, overwrite: true);
            kept = $"the file as it was is kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"it could not be copied aside ({e.Message})";
        }
        Log.Warning($"'{file}': {string.Join("; ", dropped)} could not be read and {(dropped.Count == 1 ? "was" : "were")} dropped; the other preferences are kept and {kept}.");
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

    static void Load(string json, List<string> dropped)
    {
        var root = JsonNode.Parse(json) as JsonObject ?? throw new FormatException("not a JSON object");
        foreach (var (key, value) in Section(root, "ints", dropped)) Read(key, value, dropped, v => SetInt(key, v.GetValue<int>()));
        foreach (var (key, value) in Section(root, "floats", dropped))
            Read(key, value, dropped, v =>
            {
                float number = v.GetValue<float>();
                if (!float.IsFinite(number)) throw new FormatException("out of range for a float");
                SetFloat(key, number);
            });
        foreach (var (key, value) in Section(root, "strings", dropped)) Read(key, value, dropped, v => SetString(key, v.GetValue<string>()));
    }

    static void Read(string key, JsonNode? value, List<string> dropped, Action<JsonNode> set)
    {
        try
        {
            set(value ?? throw new FormatException("no value"));
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException)
        {
            dropped.Add($"preference '{key}' ({value?.ToJsonString() ?? "null"}: {e.Message})");
        }
    }

    static IEnumerable<KeyValuePair<string, JsonNode?>> Section(JsonObject root, string name, List<string> dropped)
    {
        switch (root[name])
        {
            case null: return [];
            case JsonObject o: return o;
            default:
                dropped.Add($"section '{name}' (not an object)");
                return [];
        }
    }
}
