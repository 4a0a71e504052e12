using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The desktop rows of the settings pop-up: volumes, mouse sensitivity, inverted look, full screen and the key
/// bindings. Each press stores and applies its setting at once; the shown values follow the store every frame.
/// A key button waits for the next key pressed (Escape cancels) and binds it.
/// </summary>
public sealed class SettingsRowsView : Behaviour
{
    /// <summary>A shown value and where it comes from.</summary>
    public readonly List<(Text text, Func<string> value)> Values = [];

    /// <summary>The key buttons' captions by action id.</summary>
    public readonly Dictionary<string, Text> KeyCaptions = new(StringComparer.Ordinal);

    /// <summary>The action waiting for its new key, or null.</summary>
    public string? capturing { get; private set; }

    /// <summary>Starts waiting for the key of <paramref name="id"/>.</summary>
    public void Rebind(string id)
    {
        capturing = id;
        UiSystem.CaptureNextKey(key =>
        {
            if (key != "Escape" && !KeyBindings.Bind(id, key)) Log.Info($"Key {key} is kept for the menus and cannot be bound.");
            capturing = null;
        });
    }

    /// <summary>Every key back to its default.</summary>
    public void ResetKeys()
    {
        if (capturing is not null) UiSystem.CaptureNextKey(null);
        capturing = null;
        KeyBindings.ResetAll();
    }

    protected override void LateUpdate()
    {
        foreach (var (text, value) in Values) text.text = value();
        foreach (var (id, caption) in KeyCaptions) caption.text = id == capturing ? "Press a key..." : KeyBindings.KeyOf(id);
    }

    protected override void OnDisable()
    {
        if (capturing is null) return;
        UiSystem.CaptureNextKey(null);
        capturing = null;
    }
}
