using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>The gameplay screen's canvases: touch controls, health bar, timer, objective panel, indicators, time-out text.</summary>
public static class GameplayHud
{
    /// <summary>The built HUD pieces the controllers are wired to.</summary>
    public sealed record Built(
        SceneObject PlayerControls, SceneObject Playerhealth, Image HealthBar, SceneObject Timer, Text TimerText,
        SceneObject ObjectivePanel, Text ObjectiveText, SceneObject Waypoints, Text TimeOut,
        Button PauseBtn, Button GrabBtn, SceneObject ThrowWoodBtn, SceneObject ThrowMeatBtn, SceneObject HittingBtn,
        SceneObject BossHealth1, SceneObject BossHealth2);

    /// <summary>Builds the HUD; canvases of the controls and health bar start disabled until the intro ends.</summary>
    public static Built Build()
    {
        var waypoints = UiKit.Canvas("Waypoints", 5);

        var controls = UiKit.Canvas("PlayerControls", 10, enabled: false);
        var pause = UiKit.Button(controls.transform, new("PauseBtn") { Anchor = new(1, 1), Position = new(-60, -50), Size = new(72, 64), Shortcut = "Escape", Background = UiKit.Frost, Icon = Sprites.Get("pause") });
        var grab = UiKit.Button(controls.transform, Tool("GrabBtn", "Grab", KeyBindings.KeyOf("grab"), "hand", -130, 200));
        grab.interactable = false;
        var wood = UiKit.Button(controls.transform, Tool("ThrowWoodBtn", "Wood", KeyBindings.KeyOf("wood"), "wood", -130, 120)).sceneObject;
        var meat = UiKit.Button(controls.transform, Tool("ThrowMeatBtn", "Meat", KeyBindings.KeyOf("meat"), "meat", -340, 120)).sceneObject;
        var hitting = UiKit.Button(controls.transform, Tool("HittingBtn", "Hit", KeyBindings.KeyOf("hit"), "hammer", -340, 200)).sceneObject;
        wood.SetActive(false);
        meat.SetActive(false);
        hitting.SetActive(false);
        var hint = UiKit.Rect("MoveHint", controls.transform, new Vector2(0, 0), new Vector2(270, 40), new Vector2(500, 40));
        UiKit.Picture(hint, UiKit.Dim);
        var hintText = UiKit.Label("MoveHintText", hint.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(500, 40), MoveHint(), 18, UiKit.Paper);
        var deviceHint = hint.AddComponent<DeviceHint>();
        (deviceHint.label, deviceHint.keys, deviceHint.pad) = (hintText, MoveHint, "left stick move · right stick look · L3 run · A jump");

        var health = UiKit.Canvas("Playerhealth", 10, enabled: false);
        var frame = UiKit.Rect("HealthFrame", health.transform, new Vector2(0, 1), new Vector2(180, -46), new Vector2(300, 30));
        UiKit.Picture(frame, UiKit.Dim);
        var fill = UiKit.Fill("HealthFill", frame.transform);
        var bar = UiKit.Picture(fill, new Color(0.9f, 0.25f, 0.25f));
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 1f;
        UiKit.Label("HealthLabel", frame.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 30), "HEALTH", 18, UiKit.Paper);

        var status = UiKit.Canvas("Status", 12);
        var timer = UiKit.Rect("Timer", status.transform, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(180, 56), active: false);
        UiKit.Picture(timer, UiKit.Dim);
        var timerText = UiKit.Label("TimerText", timer.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(180, 56), "00:00", 36, UiKit.Paper);
        var timeOut = UiKit.Label("TimeOut", status.transform, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(600, 60), "Time is up!", 44, UiKit.Accent);
        timeOut.enabled = false;
        var boss1 = UiKit.Rect("BossHealth1", status.transform, new Vector2(0.5f, 1), new Vector2(-160, -100), new Vector2(280, 22), active: false);
        UiKit.Picture(boss1, new Color(0.7f, 0.15f, 0.2f)).fillMethod = FillMethod.Horizontal;
        var boss2 = UiKit.Rect("BossHealth2", status.transform, new Vector2(0.5f, 1), new Vector2(160, -100), new Vector2(280, 22), active: false);
        UiKit.Picture(boss2, new Color(0.7f, 0.15f, 0.2f)).fillMethod = FillMethod.Horizontal;

        var objectivePanel = UiKit.Rect("ObjectivePanel", status.transform, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(900, 130));
        UiKit.Picture(objectivePanel, UiKit.Frost);
        UiKit.Label("ObjectiveTitle", objectivePanel.transform, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(860, 36), "OBJECTIVE", 22, UiKit.Accent);
        var objectiveText = UiKit.Label("ObjectiveText", objectivePanel.transform, new Vector2(0.5f), new Vector2(0, -12), new Vector2(860, 80), "", 30);

        return new Built(controls, health, bar, timer, timerText, objectivePanel, objectiveText, waypoints, timeOut,
            pause, grab, wood, meat, hitting, boss1, boss2);
    }

    /// <summary>The movement keys as bound ("WASD move · mouse look · LeftShift run · Space jump" by default).</summary>
    static string MoveHint()
    {
        string K(string id) => KeyBindings.KeyOf(id);
        return $"{K("forward")}{K("left")}{K("back")}{K("right")} move · mouse look · {K("run")} run · {K("jump")} jump";
    }

    /// <summary>A tool button in the bottom-right cluster.</summary>
    public static ButtonLayout Tool(string name, string caption, string key, string icon, float x, float y)
        => new(name, caption) { Anchor = new(1, 0), Position = new(x, y), Size = new(200, 70), Shortcut = key, Icon = Sprites.Get(icon) };
}
