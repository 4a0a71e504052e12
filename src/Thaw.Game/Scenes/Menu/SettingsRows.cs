using System.Globalization;
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Lays the desktop settings out in the settings frame: adjustable values on the left, key bindings on the right.</summary>
public static class SettingsRows
{
    const float LeftX = -250, RightX = 250;

    /// <summary>Adds the rows to <paramref name="frame"/>.</summary>
    public static SettingsRowsView Build(Transform frame)
    {
        var view = frame.sceneObject.AddComponent<SettingsRowsView>();
        Stepper(view, frame, "MusicVolume", "Music volume", 80, () => Percent(PlayerSettings.MusicVolume), d => PlayerSettings.MusicVolume += d * 0.1f);
        Stepper(view, frame, "EffectsVolume", "Effects volume", 25, () => Percent(PlayerSettings.EffectsVolume), d => PlayerSettings.EffectsVolume += d * 0.1f);
        Stepper(view, frame, "Sensitivity", "Mouse sensitivity", -30, () => PlayerSettings.MouseSensitivity.ToString("0.0", CultureInfo.InvariantCulture), d => PlayerSettings.MouseSensitivity += d * PlayerSettings.SensitivityStep);
        Toggle(view, frame, "InvertLook", "Invert look", -85, () => PlayerSettings.InvertLook, () => PlayerSettings.InvertLook = !PlayerSettings.InvertLook);
        // Shows the window as it is: F11 switches it too.
        Toggle(view, frame, "Fullscreen", "Full screen", -140, () => Screen.fullScreen, () => PlayerSettings.Fullscreen = !Screen.fullScreen);
        Choice(view, frame, "Guards", "Guards", -195, () => GuardsSetting.IsWatchful ? "Watchful" : "Patrol", GuardsSetting.Flip);

        UiKit.Label("KeysTitle", frame, new Vector2(0.5f), new Vector2(RightX, 215), new Vector2(400, 34), "Keys", 26, UiKit.Accent);
        float y = 178;
        foreach (var binding in KeyBindings.All)
        {
            UiKit.Label(binding.Id + "Label", frame, new Vector2(0.5f), new Vector2(RightX - 90, y), new Vector2(210, 32), binding.Label, 20, UiKit.Ink, TextAnchor.MiddleLeft);
            var id = binding.Id;
            var button = UiKit.Button(frame, new("Key_" + id, binding.DefaultKey) { Position = new(RightX + 110, y), Size = new(170, 32), FontSize = 18, OnClick = () => view.Rebind(id) });
            view.KeyCaptions[id] = button.transform.Find("Caption")!.sceneObject.GetComponent<Text>()!;
            y -= 34;
        }
        UiKit.Button(frame, new("ResetKeysBtn", "Reset keys") { Position = new(RightX + 60, y - 14), Size = new(220, 42), FontSize = 20, OnClick = view.ResetKeys });
        return view;
    }

    static string Percent(float v) => $"{MathF.Round(v * 100)}%";

    static void Stepper(SettingsRowsView view, Transform frame, string name, string label, float y, Func<string> value, Action<int> step)
    {
        Label(frame, name, label, y);
        UiKit.Button(frame, new(name + "Down", "-") { Position = new(LeftX + 60, y), Size = new(48, 44), OnClick = () => step(-1) });
        var shown = UiKit.Label(name + "Value", frame, new Vector2(0.5f), new Vector2(LeftX + 135, y), new Vector2(90, 44), "", 22);
        UiKit.Button(frame, new(name + "Up", "+") { Position = new(LeftX + 210, y), Size = new(48, 44), OnClick = () => step(1) });
        view.Values.Add((shown, value));
    }

    static void Toggle(SettingsRowsView view, Transform frame, string name, string label, float y, Func<bool> on, Action flip)
        => Choice(view, frame, name, label, y, () => on() ? "On" : "Off", flip);

    /// <summary>A button that shows the setting's value and moves it on to the next one when pressed.</summary>
    static void Choice(SettingsRowsView view, Transform frame, string name, string label, float y, Func<string> shown, Action next)
    {
        Label(frame, name, label, y);
        var button = UiKit.Button(frame, new(name + "Btn", shown()) { Position = new(LeftX + 135, y), Size = new(198, 44), FontSize = 22, OnClick = next });
        view.Values.Add((button.transform.Find("Caption")!.sceneObject.GetComponent<Text>()!, shown));
    }

    static void Label(Transform frame, string name, string label, float y)
        => UiKit.Label(name + "Label", frame, new Vector2(0.5f), new Vector2(LeftX - 150, y), new Vector2(230, 40), label, 22, UiKit.Ink, TextAnchor.MiddleLeft);
}
