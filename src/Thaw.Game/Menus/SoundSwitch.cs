using Thaw.Engine;

namespace Thaw.Game;

/// <summary>
/// The music and effects switches as the menus show them: flags of their own that start on at every entry
/// (they are not read back from the sound manager), on and off images, and the sound manager's switches they drive.
/// </summary>
public abstract class SoundSwitches : Behaviour
{
    protected bool musicStatus = true;
    protected bool effectStatus = true;

    public Button? EffectsButton;
    public Button? MusicButton;
    public Sprite? EffectButtonEnable;
    public Sprite? EffectButtonDisable;
    public Sprite? MusicButtonEnable;
    public Sprite? MusicButtonDisable;

    /// <summary>Whether pressing a switch plays the click.</summary>
    protected abstract bool ClickOnSwitch { get; }

    /// <summary>The effects switch.</summary>
    public void EffectsEnable()
    {
        if (ClickOnSwitch) Click();
        Flip(ref effectStatus, EffectsButton, EffectButtonEnable, EffectButtonDisable, "Effects Status", static (s, on) => s.EffectsEnabled = on);
    }

    /// <summary>The music switch.</summary>
    public void MusicEnable()
    {
        if (ClickOnSwitch) Click();
        Flip(ref musicStatus, MusicButton, MusicButtonEnable, MusicButtonDisable, "Music Status", static (s, on) => s.MusicEnabled = on);
    }

    /// <summary>The click every menu button plays.</summary>
    public static void Click() => SoundManager.Instance?.PlayEffect(AudioClipsSource.Instance?.GenericButtonClip);

    // With neither image set the switch only flips its flag.
    static void Flip(ref bool status, Button? button, Sprite? enable, Sprite? disable, string label, Action<SoundManager, bool> apply)
    {
        status = !status;
        if (enable is null && disable is null) return;
        if (button?.sceneObject.GetComponent<Image>() is { } image) image.overrideSprite = status ? enable : disable;
        if (SoundManager.Instance is { } sounds) apply(sounds, status);
        Log.Info(label + (status ? "True" : "False"));
    }
}
