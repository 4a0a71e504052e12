using Thaw.Engine;

namespace Thaw.Desktop.Input;

/// <summary>Puts the pad mapper in every run; the window's own pads are its source when a player plays in the window.</summary>
internal static class Pads
{
    public static void Install(bool windowPads)
    {
        Gamepad.mapper = new PadMapper(() => HostResources.services?.console.isOpen == true).Feed;
        // Scripts, headless runs and the demo start with no pad: a script feeds the recorded one.
        Gamepad.source = windowPads ? new WindowGamepads() : null;
    }
}
