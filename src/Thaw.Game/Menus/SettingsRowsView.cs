using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The desktop rows of the settings pop-up: the sound switches' states, volumes, picture, window and mouse
/// settings and the key bindings. Each press stores and applies its setting at once; the shown values follow the store every frame.
/// A key button waits for the next key pressed (Escape cancels) and binds it.
/// </summary>
public sealed class SettingsRowsView : Behaviour
{
    /// <summary>A shown value and where it comes from.</summary>
    public readonly List<(Text text, Func<string> value)> Values = [];

    /// <summary>
    /// The sound switches and whether each really is on: the plate lit or grey, the picture on or off. The switch
    /// flags start on at every entry, so the picture follows the sound manager rather than the flag.
    /// </summary>
    public readonly List<(Image plate, Image picture, Sprite onPicture, Sprite offPicture, Func<bool> on)> Lamps = [];

    /// <summary>The key buttons' captions by action id.</summary>
    public readonly Dictionary<string, Text> KeyCaptions = new(StringComparer.Ordinal);

    static readonly Color LitPlate = new(0.72f, 0.93f, 0.78f), DarkPlate = new(0.62f, 0.64f, 0.68f);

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
        foreach (var (plate, picture, onPicture, offPicture, on) in Lamps)
        {
            bool lit = on();
            plate.color = lit ? LitPlate : DarkPlate;
            picture.overrideSprite = lit ? onPicture : offPicture;
        }
        foreach (var (id, caption) in KeyCaptions) caption.text = id == capturing ? "Press a key..." : KeyBindings.KeyOf(id);
    }

    protected override void OnDisable()
    {
        if (capturing is null) return;
        UiSystem.CaptureNextKey(null);
        capturing = null;
    }
}
