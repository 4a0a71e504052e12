/*
 * Builds the controls of the settings frame and ties each one to the setting it shows and changes.
 * Build first attaches a SettingsRowsView to the frame, because the rows register themselves there
 * as they are made. Each row in the first two columns leaves its value text empty and hands the
 * view that text with a function reading the current value, while its buttons write straight to
 * the settings classes. Key rows instead register their captions by action id and leave rebinding
 * and resetting to the view.
 */
using System.Globalization;
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// Lays the desktop settings out in the settings frame in three columns: sound and play (under the effects and
/// music switches), picture and look, and the key bindings. Each column stacks its rows from the top, so a row
/// more is one line here; the first two columns have room left (one row each).
/// </summary>
public static class SettingsRows
{
    /// <summary>
    /// Columns stand 410 apart, so a width of 390 leaves a gap of 20; rows of 40 stepped by 48
    /// leave 8.
    /// </summary>
    const float ColumnWidth = 390, HeadingY = 200, RowStep = 48, RowHeight = 40;

    /// <summary>Where the effects and music switches sit: the top of the first column.</summary>
    public const float SwitchesX = -410, SwitchesY = 140;

    /// <summary>Adds the rows to <paramref name="frame"/>.</summary>
    public static SettingsRowsView Build(Transform frame, SettingHandler switches)
    {
        var view = frame.sceneObject.AddComponent<SettingsRowsView>();
        var sound = new Column(view, frame, SwitchesX, "Sound and play", top: 30);
        // Without a SoundManager instance both switches read as on.
        SwitchState(view, switches.SoundsOn, "Effects", "sound", () => SoundManager.Instance?.EffectsEnabled ?? true);
        SwitchState(view, switches.MusicOn, "Music", "music", () => SoundManager.Instance?.MusicEnabled ?? true);
        sound.Stepper("MusicVolume", "Music volume", () => Percent(PlayerSettings.MusicVolume), d => PlayerSettings.MusicVolume += d * 0.1f);
        sound.Stepper("EffectsVolume", "Effects volume", () => Percent(PlayerSettings.EffectsVolume), d => PlayerSettings.EffectsVolume += d * 0.1f);
        sound.Toggle("FocusPause", "Pause when away", () => DisplaySettings.PauseOnFocusLoss, () => DisplaySettings.PauseOnFocusLoss = !DisplaySettings.PauseOnFocusLoss);
        // A Button rather than a Toggle, since the caption names the mode instead of On or Off.
        sound.Button("Guards", "Guards", () => GuardsSetting.IsWatchful ? "Watchful" : "Patrol", GuardsSetting.Flip);

        var picture = new Column(view, frame, 0, "Picture and look", top: HeadingY - 45);
        // The setter clamps, so a press at either end changes nothing: 110 + 5 is stored as 110.
        picture.Stepper("FieldOfView", "Field of view", () => $"{DisplaySettings.FieldOfView}°", d => DisplaySettings.FieldOfView += d * DisplaySettings.FieldOfViewStep);
        picture.Stepper("ResolutionScale", "3D resolution", () => $"{DisplaySettings.ResolutionScale}%", d => DisplaySettings.ResolutionScale += d * DisplaySettings.ResolutionScaleStep);
        // Shows the window as it is: F11 switches it too.
        picture.Button("WindowMode", "Window", () => DisplaySettings.Label(Screen.fullScreenMode), () => DisplaySettings.WindowMode = DisplaySettings.NextWindowMode(Screen.fullScreenMode));
        picture.Toggle("VSync", "Vertical sync", () => DisplaySettings.VSync, () => DisplaySettings.VSync = !DisplaySettings.VSync);
        // Assigned rather than added to, because NextFrameCap returns the cap itself and wraps:
        // minus at 30 gives index (0 - 1 + 4) % 4 = 3, which is 0 and reads "none".
        picture.Stepper("FrameCap", "Frame cap", () => DisplaySettings.FrameCap is 0 ? "none" : DisplaySettings.FrameCap.ToString(CultureInfo.InvariantCulture), d => DisplaySettings.FrameCap = DisplaySettings.NextFrameCap(d));
        picture.Stepper("Sensitivity", "Mouse sensitivity", () => PlayerSettings.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture), d => PlayerSettings.MouseSensitivity += d * PlayerSettings.SensitivityStep);
        picture.Toggle("InvertLook", "Invert look", () => PlayerSettings.InvertLook, () => PlayerSettings.InvertLook = !PlayerSettings.InvertLook);

        Keys(view, frame, -SwitchesX);
        return view;
    }

    /// <summary>
    /// Steps by 31 rather than RowStep, so the twelve bindings run from y = 160 down to -181.
    /// </summary>
    static void Keys(SettingsRowsView view, Transform frame, float x)
    {
        UiKit.Label("KeysTitle", frame, new Vector2(0.5f), new Vector2(x, HeadingY), new Vector2(ColumnWidth, 34), "Keys", 24, UiKit.Accent);
        float y = HeadingY - 40;
        foreach (var binding in KeyBindings.All)
        {
            UiKit.Label(binding.Id + "Label", frame, new Vector2(0.5f), new Vector2(x - 95, y), new Vector2(200, 29), binding.Label, 19, UiKit.Ink, TextAnchor.MiddleLeft);
            var id = binding.Id;
            // The default key is only the starting text, but it must not be empty: UiKit.Button
            // makes the Caption child, which the next line looks up, only for a non-empty caption.
            var button = UiKit.Button(frame, new("Key_" + id, binding.DefaultKey) { Position = new(x + 103, y), Size = new(180, 29), FontSize = 17, OnClick = () => view.Rebind(id) });
            view.KeyCaptions[id] = Caption(button);
            y -= 31;
        }
        // Anchored to the frame's bottom edge, so its place does not depend on how many bindings
        // there are.
        UiKit.Button(frame, new("ResetKeysBtn", "Reset keys") { Anchor = new(0.5f, 0), Position = new(x, 60), Size = new(220, 56), FontSize = 22, OnClick = view.ResetKeys });
    }

    /// <summary>Says under a sound switch whether it is on, and tints its plate and picks its picture to match.</summary>
    static void SwitchState(SettingsRowsView view, SceneObject plate, string name, string picture, Func<bool> on)
    {
        // The caption below is anchored to the centre of the plate's parent, so this offset fits
        // only a plate anchored there too. Being a sibling, the caption does not take on the
        // plate's scale.
        var position = RectTransform.Of(plate).anchoredPosition;
        var caption = UiKit.Label(name + "State", plate.transform.parent!, new Vector2(0.5f), position - new Vector2(0, 62), new Vector2(140, 30), "", 20);
        view.Values.Add((caption, () => $"{name} {(on() ? "on" : "off")}"));
        // Relies on the switch being the plate's first child, as UiKit.SwitchButton builds it.
        var image = plate.transform.GetChild(0).sceneObject.GetComponent<Image>()!;
        view.Lamps.Add((plate.GetComponent<Image>()!, image, Sprites.Get(picture + "_on"), Sprites.Get(picture + "_off"), on));
    }

    /// <summary>
    /// Rounding hides the float error that repeated steps of 0.1 build up, so a volume just off 0.7
    /// still reads 70%.
    /// </summary>
    static string Percent(float v) => $"{MathF.Round(v * 100)}%";

    static Text Caption(Button button) => button.transform.Find("Caption")!.sceneObject.GetComponent<Text>()!;

    /// <summary>One column of rows: a label on the left, its control on the right, stacked downwards.</summary>
    sealed class Column
    {
        readonly SettingsRowsView _view;
        readonly Transform _frame;
        readonly float _x;
        /// <summary>
        /// Centre of the next row; each row lowers it by RowStep only after placing all its parts.
        /// </summary>
        float _y;

        /// <summary>
        /// The heading stays at HeadingY whatever top is; top is the centre of the first row, which
        /// lets the first column start lower, beneath its switches.
        /// </summary>
        public Column(SettingsRowsView view, Transform frame, float x, string heading, float top)
        {
            (_view, _frame, _x, _y) = (view, frame, x, top);
            UiKit.Label(heading.Replace(" ", "") + "Title", frame, new Vector2(0.5f), new Vector2(x, HeadingY), new Vector2(ColumnWidth, 34), heading, 24, UiKit.Accent);
        }

        public void Stepper(string name, string label, Func<string> value, Action<int> step)
        {
            Label(name, label);
            UiKit.Button(_frame, new(name + "Down", "-") { Position = new(_x + 32, _y), Size = new(40, RowHeight), OnClick = () => step(-1) });
            // The value spans 58 to 148 from the column's centre, between minus (12 to 52) and
            // plus (154 to 194).
            var shown = UiKit.Label(name + "Value", _frame, new Vector2(0.5f), new Vector2(_x + 103, _y), new Vector2(90, RowHeight), "", 20);
            UiKit.Button(_frame, new(name + "Up", "+") { Position = new(_x + 174, _y), Size = new(40, RowHeight), OnClick = () => step(1) });
            _view.Values.Add((shown, value));
            _y -= RowStep;
        }

        public void Toggle(string name, string label, Func<bool> on, Action flip) => Button(name, label, () => on() ? "On" : "Off", flip);

        /// <summary>A button whose caption shows the value and whose press moves it on.</summary>
        public void Button(string name, string label, Func<string> value, Action press)
        {
            Label(name, label);
            var button = UiKit.Button(_frame, new(name + "Btn", "") { Position = new(_x + 103, _y), Size = new(182, RowHeight), OnClick = press });
            // The button was given an empty caption and so has no text child; this one is added to
            // hold the changing value.
            var caption = UiKit.Label("Caption", button.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(182, RowHeight), "", 20);
            _view.Values.Add((caption, value));
            _y -= RowStep;
        }

        void Label(string name, string label)
            => UiKit.Label(name + "Label", _frame, new Vector2(0.5f), new Vector2(_x - 95, _y), new Vector2(200, RowHeight), label, 20, UiKit.Ink, TextAnchor.MiddleLeft);
    }
}
