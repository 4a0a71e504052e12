/*
 * Builds the main menu's four dialogs, each as a pop-up root with its own handler component and a
 * frame holding the controls. Each method wires the buttons to the handler and gives the handler
 * the objects it works on, then returns what the menu needs to open the dialog. Many parts are
 * created at scale 0, so they stay invisible until their scale is raised. The menu scene calls
 * these methods while it is being built and keeps the returned roots.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>The main menu's pop-ups: info, settings, exit and the player-name dialog, each closed and at scale 0.</summary>
public static class MenuPopups
{
    /// <summary>
    /// Above the menu canvas at 0 and the leaderboard panel at 25; the name dialog adds 5 and so
    /// ranks over the other pop-ups.
    /// </summary>
    const int Order = 30;

    /// <summary>The info pop-up: a logo, how to play, a back button.</summary>
    public static SceneObject Info()
    {
        var (root, frame) = UiKit.Popup("InfoPanel", Order, new Vector2(760, 520), "How to play");
        var info = root.AddComponent<InfoHandeler>();
        var logo = UiKit.Rect("Logo", frame, new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(110, 110));
        UiKit.Picture(logo, Color.white, Sprites.Get("info"));
        // Starts invisible, as the back button does; the handler receives both.
        logo.transform.localScale = Vector3.Zero;
        info.Logo = logo;
        UiKit.Label("Body", frame, new Vector2(0.5f), new Vector2(0, -50), new Vector2(660, 200),
            "Sneak past the guards and turrets, grab the supplies and reach the green beacon before the countdown ends. " +
            "Throw grenades, wood and meat to clear the way or lure the guards. Move with WASD, look with the mouse, " +
            "E uses, Esc pauses.", 24);
        info.BackBtn = Back(frame, "InfoBackBtn", () => info.CloseInfoPanel());
        return root;
    }

    /// <summary>Size and place of the settings frame: clear of the banner strip along the bottom.</summary>
    public static readonly Vector2 SettingsSize = new(1240, 600), SettingsOffset = new(0, 40);

    /// <summary>The settings pop-up: effects and music switches, the desktop settings, a back button.</summary>
    public static (SceneObject Root, Button Effects, Button Music, Transform Frame) Settings()
    {
        var (root, frame) = UiKit.Popup("SettingPanel", Order, SettingsSize, "Settings");
        // In a layout 720 high, a centred frame of 600 moved up by 40 ends 100 above the bottom
        // edge and 20 below the top.
        RectTransform.Of(frame.sceneObject).anchoredPosition = SettingsOffset;
        var settings = root.AddComponent<SettingHandler>();
        float x = SettingsRows.SwitchesX;
        // The menu handler is looked up at the click and not while building, so the switch acts on
        // the instance current at that moment.
        var effects = UiKit.SwitchButton(frame, "SoundsOn", new Vector2(0.5f), new Vector2(x - 70, SettingsRows.SwitchesY), 84, Sprites.Get("sound_on"), () => MainMenuHandler.instance!.EffectsEnable(), scale: 0);
        var music = UiKit.SwitchButton(frame, "MusicOn", new Vector2(0.5f), new Vector2(x + 70, SettingsRows.SwitchesY), 84, Sprites.Get("music_on"), () => MainMenuHandler.instance!.MusicEnable(), scale: 0);
        // The handler gets the plates, which start at scale 0, while the Switch buttons are
        // returned for the menu, which holds their on and off sprites.
        settings.SoundsOn = effects.Plate;
        settings.MusicOn = music.Plate;
        settings.BackBtnSettings = Back(frame, "SettingsBackBtn", () => settings.CloseSettingPabnel());
        return (root, effects.Switch, music.Switch, frame);
    }

    /// <summary>The exit pop-up: no, yes and back; the root is shown and hidden by the menu's wiring.</summary>
    public static (SceneObject Root, ExitHandeler Exit) Exit()
    {
        // Here the frame itself starts at full size; the three buttons are what starts at scale 0.
        var (root, frame) = UiKit.Popup("ExitPanel", Order, new Vector2(620, 380), "Leave the game?", frameScale: 1f);
        var exit = root.AddComponent<ExitHandeler>();
        // Hiding the root is passed as a callback, so it happens when ExitHandeler runs it and not
        // at the click. No and Back share this path; to open, the menu activates the root before
        // it calls OpenExitPanel.
        void Close() => exit.CloseExitPanel(() => root.SetActive(false));
        // A clear gap between the choice and Back, so neither reads as part of the other.
        exit.NoBtn = UiKit.Button(frame, new("NoBtn", "No") { Position = new(-140, 10), Size = new(220, 72), Shortcut = "N", OnClick = Close, Background = UiKit.Go, Scale = 0 }).sceneObject;
        exit.YesBtn = UiKit.Button(frame, new("YesBtn", "Yes") { Position = new(140, 10), Size = new(220, 72), Shortcut = "Y", OnClick = Application.Quit, Scale = 0 }).sceneObject;
        exit.BackBtnExit = Back(frame, "ExitBackBtn", Close);
        return (root, exit);
    }

    /// <summary>The player-name dialog; its field starts with the stored name.</summary>
    public static SceneObject Name(string? storedName)
    {
        var (root, frame) = UiKit.Popup("NamePanel", Order + 5, new Vector2(680, 420), "Your name", frameScale: 0f);
        // The root is set to full scale and only the frame starts at 0, so the frame's scale alone
        // decides whether the dialog's contents show.
        root.transform.localScale = Vector3.One;
        var dialog = root.AddComponent<ChangeNameHandler>();
        dialog.ChangeNamePannel = root;
        dialog.setText = UiKit.Label("Prompt", frame, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(600, 36), "Pick the name the leaderboard shows.", 24);
        dialog.NameText = UiKit.Label("CurrentName", frame, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(600, 36), "", 24, UiKit.Accent);
        // This label sits exactly where the prompt does, so only one of the two should be enabled
        // at a time.
        dialog.NameText.enabled = false;
        // The length limit is the backend's own constant, which keeps the field and the
        // display-name rule in step.
        dialog.InputText = UiKit.Field("NameField", frame, new Vector2(0, -10), new Vector2(480, 64), "Type a name", Thaw.Backend.Calls.DisplayNames.MaxLength);
        // Read once while building, so the saved record must be restored before this method is
        // called; null gives an empty field.
        dialog.InputText.text = storedName ?? "";
        dialog.InputText.onSubmit.AddListener(_ => dialog.SetNamePannel());
        dialog.WarningText = UiKit.Label("Warning", frame, new Vector2(0.5f), new Vector2(0, -66), new Vector2(600, 32), "Please type a name first.", 22, new Color(0.85f, 0.2f, 0.2f));
        // Hidden by deactivating its object, unlike the current name, whose component is disabled;
        // showing it again takes SetActive.
        dialog.WarningText.sceneObject.SetActive(false);
        UiKit.Button(frame, new("ConfirmNameBtn", "OK") { Position = new(0, -140), Size = new(260, 72), Shortcut = "Enter", OnClick = dialog.SetNamePannel, Background = UiKit.Go });
        UiKit.Button(frame, new("CloseNameBtn") { Anchor = new(1, 1), Position = new(-40, -40), Size = new(60, 60), Shortcut = "Escape", OnClick = dialog.CloseNamePannel, Background = UiKit.Accent, Icon = Sprites.Get("close") });
        return root;
    }

    /// <summary>
    /// Makes the bottom-centre Back button used by the info, settings and exit pop-ups. It returns
    /// the scene object and not the button, because the handlers store that, and the button stays
    /// invisible until its scale leaves 0.
    /// </summary>
    static SceneObject Back(Transform frame, string name, Action onClick)
        => UiKit.Button(frame, new(name, "Back") { Anchor = new(0.5f, 0), Position = new(0, 60), Size = new(240, 68), Shortcut = "Escape", OnClick = onClick, Icon = Sprites.Get("back"), Scale = 0 }).sceneObject;
}
