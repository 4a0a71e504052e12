using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Which key does what, by key name ("W", "Space", "LeftShift", "2"), stored in the preference store as
/// "key_ACTION". The host reads the movement keys from here; the HUD's buttons take their shortcuts from here.
/// </summary>
public static class KeyBindings
{
    /// <summary>One bindable action.</summary>
    public sealed record Binding(string Id, string Label, string DefaultKey);

    /// <summary>Every bindable action, in the order the settings list them.</summary>
    public static readonly Binding[] All =
    [
        new("forward", "Move forward", "W"),
        new("back", "Move back", "S"),
        new("left", "Step left", "A"),
        new("right", "Step right", "D"),
        new("run", "Run", "LeftShift"),
        new("jump", "Jump", "Space"),
        new("use", "Use", "E"),
        new("grab", "Grab", "F"),
        new("grenade", "Throw grenade", "G"),
        new("wood", "Throw wood", "2"),
        new("meat", "Throw meat", "3"),
        new("hit", "Hit", "Q"),
    ];

    /// <summary>Keys no action may take: they open pop-ups, the console, full screen and screenshots.</summary>
    public static readonly string[] Reserved = ["Escape", "Enter", "F1", "F11", "F12"];

    /// <summary>Bumped at every change, so readers can cache.</summary>
    public static int version { get; private set; }

    /// <summary>The key bound to <paramref name="id"/>.</summary>
    public static string KeyOf(string id)
    {
        var binding = Find(id);
        return Prefs.GetString(PrefKey(id), binding.DefaultKey) is { Length: > 0 } key ? key : binding.DefaultKey;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="id"/>; an action that had that key takes this action's old key. Reserved keys are refused.</summary>
    public static bool Bind(string id, string key)
    {
        if (Reserved.Contains(key, StringComparer.OrdinalIgnoreCase)) return false;
        var old = KeyOf(id);
        foreach (var other in All)
            if (other.Id != id && string.Equals(KeyOf(other.Id), key, StringComparison.OrdinalIgnoreCase))
                Prefs.SetString(PrefKey(other.Id), old);
        Prefs.SetString(PrefKey(id), key);
        Changed();
        return true;
    }

    /// <summary>Every action back to its default key.</summary>
    public static void ResetAll()
    {
        foreach (var b in All) Prefs.DeleteKey(PrefKey(b.Id));
        Changed();
    }

    /// <summary>Preference key of an action.</summary>
    public static string PrefKey(string id) => "key_" + id;

    static Binding Find(string id) => All.FirstOrDefault(b => b.Id == id) ?? throw new ArgumentException($"no action '{id}'", nameof(id));

    static void Changed()
    {
        version++;
        Prefs.Save();
    }
}
