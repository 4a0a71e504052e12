using Thaw.Engine;

namespace Thaw.Game;

/// <summary>A hint that names the keys, or the pad's sticks and buttons while the pad was the last device used.</summary>
public sealed class DeviceHint : Behaviour
{
    public Text label = null!;
    public Func<string> keys = () => "";
    public string pad = "";
    (InputDevice device, int bindings)? _shown;

    // Written again only when the device or a binding changed: no text made per frame.
    protected override void LateUpdate()
    {
        var now = (Input.lastDevice, KeyBindings.version);
        if (_shown == now) return;
        _shown = now;
        label.text = now.lastDevice == InputDevice.Gamepad ? pad : keys();
    }
}
