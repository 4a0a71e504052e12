using Thaw.Engine;

namespace Thaw.Game;

/// <summary>The player-name dialog: refuses an empty name, closes itself and hands the name to the main menu.</summary>
public sealed class ChangeNameHandler : Behaviour
{
    public Text WarningText = null!;
    public InputField InputText = null!;
    public SceneObject ChangeNamePannel = null!;
    public Text setText = null!;
    public Text NameText = null!;

    const float FrameSeconds = 0.25f;

    Transform Frame => ChangeNamePannel.transform.GetChild(0);

    protected override void Start()
    {
        if (string.IsNullOrEmpty(InputText.text)) return;
        NameText.text = InputText.text;
        NameText.enabled = true;
        setText.enabled = false;
    }

    /// <summary>Scales the dialog in, then shows it with the warning hidden and the field ready for typing.</summary>
    public void OpenNamePannel()
    {
        SoundSwitches.Click();
        Tween.Scale(Frame, 1f, FrameSeconds).SetEase(Ease.InOutBack).OnComplete(() =>
        {
            ChangeNamePannel.SetActive(true);
            WarningText.sceneObject.SetActive(false);
            // A desktop player types at once, without clicking the field first.
            InputText.ActivateInputField();
        });
    }

    /// <summary>Scales the dialog out, then hides it with its warning and prompt.</summary>
    public void CloseNamePannel()
    {
        SoundSwitches.Click();
        Tween.Scale(Frame, 0f, FrameSeconds).SetEase(Ease.InOutBack).OnComplete(() =>
        {
            ChangeNamePannel.SetActive(false);
            WarningText.sceneObject.SetActive(false);
            setText.sceneObject.SetActive(false);
        });
    }

    /// <summary>Confirm: an empty name shows the warning; any other is taken as typed, spaces included.</summary>
    public void SetNamePannel()
    {
        if (string.IsNullOrEmpty(InputText.text))
        {
            WarningText.sceneObject.SetActive(true);
            // Enter left the field; the player goes on typing.
            InputText.ActivateInputField();
            return;
        }
        WarningText.sceneObject.SetActive(false);
        SoundSwitches.Click();
        CloseNamePannel();
        MainMenuHandler.instance!.UpdatePlayerName(InputText.text);
    }
}
