using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>
/// The gameplay screen's canvases: touch controls, health bar, supplies counter, timer, boss bars, objective panel,
/// indicators, action prompt and warnings. Corners and edges hold the HUD; the middle of the screen stays free
/// for what the player walks to, apart from the dot and the prompt under it.
/// </summary>
public static class GameplayHud
{
    /// <summary>The built HUD pieces the controllers are wired to.</summary>
    public sealed record Built(
        SceneObject PlayerControls, SceneObject Playerhealth, Image HealthBar, SceneObject Timer, Text TimerText,
        SceneObject ObjectivePanel, Text ObjectiveText, SceneObject Waypoints, Text TimeOut,
        Button PauseBtn, Button GrabBtn, SceneObject ThrowWoodBtn, SceneObject ThrowMeatBtn, SceneObject HittingBtn,
        SceneObject BossHealth1, SceneObject BossHealth2, Text BossName, Text Prompt, Text GrenadeWarning,
        SceneObject Supplies, Text SuppliesText, Text SuppliesGain);

    /// <summary>Tool buttons: one column at the right edge, bottom up, clear of the held hammer and the middle.</summary>
    const float ToolX = -95, ToolBottom = 150, ToolStep = 70;
    static readonly Vector2 ToolSize = new(150, 54);

    /// <summary>The height of tool button row <paramref name="row"/> (0 at the bottom).</summary>
    public static float ToolRow(int row) => ToolBottom + row * ToolStep;

    /// <summary>Builds the HUD; canvases of the controls and health bar start disabled until the intro ends.</summary>
    public static Built Build()
    {
        var waypoints = UiKit.Canvas("Waypoints", 5);

        var controls = UiKit.Canvas("PlayerControls", 10, enabled: false);
        var pause = UiKit.Button(controls.transform, new("PauseBtn") { Anchor = new(1, 1), Position = new(-60, -50), Size = new(72, 64), Shortcut = "Escape", Background = UiKit.Frost, Icon = Sprites.Get("pause") });
        Clear(pause.sceneObject);
        var grab = UiKit.Button(controls.transform, Tool("GrabBtn", "Grab", KeyBindings.KeyOf("grab"), "hand", 0));
        grab.interactable = false;
        var hitting = UiKit.Button(controls.transform, Tool("HittingBtn", "Hit", KeyBindings.KeyOf("hit"), "hammer", 2)).sceneObject;
        var wood = UiKit.Button(controls.transform, Tool("ThrowWoodBtn", "Wood", KeyBindings.KeyOf("wood"), "wood", 3)).sceneObject;
        var meat = UiKit.Button(controls.transform, Tool("ThrowMeatBtn", "Meat", KeyBindings.KeyOf("meat"), "meat", 4)).sceneObject;
        foreach (var tool in new[] { grab.sceneObject, hitting, wood, meat }) ToolManners(tool);
        wood.SetActive(false);
        meat.SetActive(false);
        hitting.SetActive(false);
        var hint = UiKit.Rect("MoveHint", controls.transform, new Vector2(0, 0), new Vector2(270, 40), new Vector2(500, 40));
        UiKit.Picture(hint, UiKit.Dim);
        var hintText = UiKit.Label("MoveHintText", hint.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(500, 40), MoveHint(), 18, UiKit.Paper);
        var deviceHint = hint.AddComponent<DeviceHint>();
        (deviceHint.label, deviceHint.keys, deviceHint.pad) = (hintText, MoveHint, "left stick move · right stick look · L3 run · A jump");
        Clear(hint);
        var promptBox = UiKit.Rect("PromptBox", controls.transform, new Vector2(0.5f), new Vector2(0, -70), new Vector2(200, 40), active: false);
        UiKit.Picture(promptBox, UiKit.Dim).raycastTarget = false;
        var prompt = UiKit.Label("Prompt", promptBox.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200, 40), "", 24, UiKit.Paper);
        prompt.bold = true;
        Clear(promptBox);
        var warningBox = UiKit.Rect("GrenadeWarningBox", controls.transform, new Vector2(0.5f), new Vector2(0, 130), new Vector2(560, 48), active: false);
        UiKit.Picture(warningBox, UiKit.Dim).raycastTarget = false;
        var warning = UiKit.Label("GrenadeWarning", warningBox.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560, 48), "", 28, new Color(1f, 0.35f, 0.3f));
        warning.bold = true;
        Clear(warningBox);

        var health = UiKit.Canvas("Playerhealth", 10, enabled: false);
        var frame = UiKit.Rect("HealthFrame", health.transform, new Vector2(0, 1), new Vector2(180, -46), new Vector2(300, 30));
        UiKit.Picture(frame, UiKit.Dim);
        var fill = UiKit.Fill("HealthFill", frame.transform);
        var bar = UiKit.Picture(fill, new Color(0.9f, 0.25f, 0.25f));
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 1f;
        UiKit.Label("HealthLabel", frame.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300, 30), "HEALTH", 18, UiKit.Paper);
        Clear(frame);
        var supplies = UiKit.Rect("Supplies", health.transform, new Vector2(0, 1), new Vector2(110, -88), new Vector2(160, 36), active: false);
        UiKit.Picture(supplies, UiKit.Dim);
        var crate = UiKit.Rect("SuppliesIcon", supplies.transform, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(28, 28));
        UiKit.Picture(crate, Color.white, Sprites.Get("crate")).raycastTarget = false;
        var suppliesText = UiKit.Label("SuppliesText", supplies.transform, new Vector2(0.5f), new Vector2(16, 0), new Vector2(120, 36), "0/0", 22, UiKit.Paper);
        Clear(supplies);
        var gain = UiKit.Label("SuppliesGain", health.transform, new Vector2(0, 1), new Vector2(222, -88), new Vector2(56, 36), "+1", 26, UiKit.Go);
        gain.bold = true;
        gain.enabled = false;
        Clear(gain.sceneObject);

        var status = UiKit.Canvas("Status", 12);
        var timer = UiKit.Rect("Timer", status.transform, new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(180, 56), active: false);
        UiKit.Picture(timer, UiKit.Dim);
        // Blank until the count's first step: the frame the timer appears must not read as time up.
        var timerText = UiKit.Label("TimerText", timer.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(180, 56), "", 36, UiKit.Paper);
        Clear(timer);
        var timeOut = UiKit.Label("TimeOut", status.transform, new Vector2(0.5f, 1), new Vector2(0, -186), new Vector2(600, 60), "Time is up!", 44, UiKit.Accent);
        timeOut.enabled = false;
        var boss1 = BossBar(status.transform, "BossHealth1", -160);
        var boss2 = BossBar(status.transform, "BossHealth2", 160);
        // The right bar mirrors the left: each keeps its outer end, so the pair drains towards the middle.
        boss2.GetComponent<Image>()!.fillOrigin = 1;
        // Under the left bar's object, so it comes and goes with the bars; centred under both.
        var nameBox = UiKit.Rect("BossNameBox", boss1.transform, new Vector2(1, 0), new Vector2(20, -22), new Vector2(280, 30));
        UiKit.Picture(nameBox, UiKit.Dim).raycastTarget = false;
        var bossName = UiKit.Label("BossName", nameBox.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(280, 30), "", 22, UiKit.Paper);
        bossName.bold = true;
        Clear(nameBox);

        var objectivePanel = UiKit.Rect("ObjectivePanel", status.transform, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(900, 130));
        RectTransform.Of(objectivePanel).pivot = new Vector2(0.5f, 0);
        UiKit.Picture(objectivePanel, UiKit.Frost);
        UiKit.Label("ObjectiveTitle", objectivePanel.transform, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(860, 36), "OBJECTIVE", 22, UiKit.Accent);
        var objectiveText = UiKit.Label("ObjectiveText", objectivePanel.transform, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(860, 80), "", 30);
        RectTransform.Of(objectiveText.sceneObject).pivot = new Vector2(0.5f, 0);
        var fit = objectivePanel.AddComponent<TextFit>();
        fit.text = objectiveText;
        fit.above = 54;
        fit.below = 14;

        return new Built(controls, health, bar, timer, timerText, objectivePanel, objectiveText, waypoints, timeOut,
            pause, grab, wood, meat, hitting, boss1, boss2, bossName, prompt, warning, supplies, suppliesText, gain);
    }

    static SceneObject BossBar(Transform parent, string name, float x)
    {
        var bar = UiKit.Rect(name, parent, new Vector2(0.5f, 1), new Vector2(x, -100), new Vector2(280, 22), active: false);
        UiKit.Picture(bar, new Color(0.7f, 0.15f, 0.2f)).fillMethod = FillMethod.Horizontal;
        Clear(bar);
        return bar;
    }

    /// <summary>Marks <paramref name="obj"/> as HUD the direction markers keep off.</summary>
    public static void Clear(SceneObject obj) => obj.AddComponent<KeepClear>();

    /// <summary>The movement keys as bound ("WASD move · mouse look · LeftShift run · Space jump" by default).</summary>
    static string MoveHint()
    {
        string K(string id) => KeyBindings.KeyOf(id);
        return $"{K("forward")}{K("left")}{K("back")}{K("right")} move · mouse look · {K("run")} run · {K("jump")} jump";
    }

    /// <summary>A tool button in the right-hand column, <paramref name="row"/> from the bottom; kept clear and faint while unusable.</summary>
    public static ButtonLayout Tool(string name, string caption, string key, string icon, int row)
        => new(name, caption) { Anchor = new(1, 0), Position = new(ToolX, ToolRow(row)), Size = ToolSize, Shortcut = key, Icon = Sprites.Get(icon), FontSize = 22 };

    /// <summary>Gives a built tool button its HUD manners: markers keep off it, and it fades while unusable.</summary>
    public static void ToolManners(SceneObject button)
    {
        Clear(button);
        button.AddComponent<FaintWhenUnusable>();
    }
}
