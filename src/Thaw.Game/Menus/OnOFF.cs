namespace Thaw.Game;

/// <summary>The music and effects switches for screens other than the main menu; they play no click.</summary>
public sealed class OnOFF : SoundSwitches
{
    protected override bool ClickOnSwitch => false;
}
