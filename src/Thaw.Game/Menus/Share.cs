using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// Shares a fixed text through the platform's share sheet. Where the host has no such platform (the desktop),
/// the text goes on the clipboard and a short notice says so.
/// </summary>
public sealed class Share : Behaviour
{
    /// <summary>The text to share.</summary>
    public string _body = "";

    /// <summary>Shown for a moment after the text was copied instead; optional.</summary>
    public SceneObject? CopiedNotice;

    /// <summary>Seconds the copied notice stays up.</summary>
    public float noticeSeconds = 1.5f;

    /// <summary>Opens the share sheet with <see cref="_body"/>.</summary>
    public void ShareSimpleText()
    {
        if (NativeBridge.current is not { } bridge)
        {
            CopyInstead();
            return;
        }
        var intentClass = bridge.GetClass("android.content.Intent");
        var intent = bridge.New(intentClass);
        bridge.Call(intent, "setAction", bridge.GetStatic(intentClass, "ACTION_SEND"));
        bridge.Call(intent, "setType", "text/plain");
        bridge.Call(intent, "putExtra", bridge.GetStatic(intentClass, "EXTRA_TEXT"), _body);
        var currentActivity = bridge.GetStatic(bridge.PlayerClass, "currentActivity")!;
        var chooser = bridge.CallStatic(intentClass, "createChooser", intent, "Share Via");
        bridge.Call(currentActivity, "startActivity", chooser);
    }

    void CopyInstead()
    {
        Application.CopyToClipboard(_body);
        if (CopiedNotice is null) return;
        CopiedNotice.SetActive(true);
        Tween.KillTweensOf(CopiedNotice);
        Tween.Delay(noticeSeconds, () => CopiedNotice.SetActive(false), CopiedNotice).SetUnscaled();
    }
}
