using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The desktop window's focus and play: losing it pauses a running level as its pause button would (when the
/// player's setting allows), and the sound stays quiet while the pause panel is open.
/// </summary>
public static class FocusPause
{
    /// <summary>The host calls this when the window loses the focus; true when play was paused.</summary>
    public static bool WindowFocusLost()
    {
        if (!DisplaySettings.PauseOnFocusLoss) return false;
        if (GameplayHandler.instance is not { } level || !level.IsAlive() || level.PlayerControls is not { } controls) return false;
        // Only while the pause button itself could be pressed: in play, not during the intro or a result panel.
        if (controls.GetComponent<Canvas>() is not { enabled: true }) return false;
        if (controls.transform.Find("PauseBtn")?.sceneObject.GetComponent<Button>() is not { } pause || !pause.Click()) return false;
        Log.Info("Paused: the window lost the focus");
        return true;
    }

    /// <summary>True while the pause panel is open; the host silences the sound then.</summary>
    public static bool paused => UImanager.instance is { } ui && ui.IsAlive() && ui.pausePanel is { activeInHierarchy: true };
}
