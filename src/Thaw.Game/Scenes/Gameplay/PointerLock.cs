using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Desktop play: the mouse looks around while the player walks, and is free to click whenever a pop-up
/// (pause, results, the video offer) is open.
/// </summary>
public sealed class PointerLock : Behaviour
{
    public FirstPersonController player = null!;
    public SceneObject[] popups = [];

    protected override void LateUpdate()
    {
        bool popupOpen = false;
        foreach (var popup in popups) popupOpen |= popup.activeSelf;
        Input.cursorLocked = player.isActiveAndEnabled && !popupOpen;
    }
}
