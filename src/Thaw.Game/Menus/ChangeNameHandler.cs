using Thaw.Backend.Calls;
using Thaw.Backend.Contracts;
using Thaw.Engine;
using Thaw.Online;

namespace Thaw.Game;

/// <summary>
/// The player-name dialog: refuses a name the service would refuse (saying why in its warning line), has the
/// service take it when online, then closes itself and hands the name to the main menu.
/// </summary>
public sealed class ChangeNameHandler : Behaviour
{
    public Text WarningText = null!;
    public InputField InputText = null!;
    public SceneObject ChangeNamePannel = null!;
    public Text setText = null!;
    public Text NameText = null!;

    const float FrameSeconds = 0.25f;

    /// <summary>What the warning line says when the service has the name already.</summary>
    public const string TakenText = "That name is taken. Please pick another.";

    string? _emptyWarning;
    bool _asking;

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

    /// <summary>
    /// Confirm: an empty name shows the authored warning; a name against the service's rules shows the rule; any
    /// other is sent as the service would store it (trimmed), and the dialog closes once the service has taken it.
    /// </summary>
    public void SetNamePannel()
    {
        if (_asking) return;
        if (string.IsNullOrEmpty(InputText.text))
        {
            Warn(null);
            return;
        }
        var (name, why) = DisplayNames.Clean(InputText.text);
        if (name is null)
        {
            Warn(why!);
            return;
        }
        WarningText.sceneObject.SetActive(false);
        if (PlayFabManager.Instance is not { } backend)
        {
            Accept(name);
            return;
        }
        _asking = true;
        backend.TryDisplayName(name, () =>
        {
            _asking = false;
            Accept(name);
        }, error =>
        {
            _asking = false;
            Warn(RefusalText(error));
        });
    }

    void Accept(string name)
    {
        SoundSwitches.Click();
        CloseNamePannel();
        MainMenuHandler.instance!.UpdatePlayerName(name);
    }

    // Null shows the scene's own wording, kept from before the first other text replaced it.
    void Warn(string? text)
    {
        _emptyWarning ??= WarningText.text;
        WarningText.text = text ?? _emptyWarning;
        WarningText.sceneObject.SetActive(true);
        // Enter left the field; the player goes on typing.
        InputText.ActivateInputField();
    }

    // The service's refusal in the player's words: taken, or the rule the name breaks.
    static string RefusalText(BackendError error) =>
        error.Error == BackendErrorCode.NameNotAvailable ? TakenText
        : error.ErrorDetails?.Values.SelectMany(reasons => reasons).FirstOrDefault() is { Length: > 0 } reason ? reason
        : error.ErrorMessage;
}
