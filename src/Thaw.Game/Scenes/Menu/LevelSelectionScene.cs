/*
 * Builds the level choice screen in code: the scene definition runs Build, which makes the canvas,
 * the handler and one button per library level, then hands the handler its buttons and notice
 * label. Buttons start out not interactable. LevelButtonLook reads that flag in LateUpdate and
 * shows the padlock or the number to match, so code that unlocks a level only has to set the flag.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game;

/// <summary>"LevelSelection": nine level buttons in a grid (locked ones show a padlock), a back button and the sound switches.</summary>
public static class LevelSelectionScene
{
    /// <summary>"LevelSelection".</summary>
    public static readonly SceneDefinition Definition = new(Scenes.LevelSelection, _ => Build());

    static void Build()
    {
        GameClips.Fill(new SceneObject("AudioClipsSource").AddComponent<AudioClipsSource>());
        var canvas = UiKit.Canvas("LevelSelectionCanvas", 0);
        UiKit.Picture(UiKit.Fill("Backdrop", canvas.transform), new Color(0.5f, 0.68f, 0.84f));
        UiKit.Label("Title", canvas.transform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(800, 80), "Choose a level", 56, UiKit.Paper).bold = true;

        var handler = new SceneObject("LevelSelectionHandler").AddComponent<LevelSelectionHandler>();
        handler.LevelBtns = new Button[LevelLibrary.Count];
        for (int i = 0; i < handler.LevelBtns.Length; i++)
        {
            // A for loop has one variable shared by its passes, so a lambda capturing i would
            // select the value left after the loop; the copy keeps each button's own index.
            int level = i;
            // Three columns centred on x = 0, with rows from integer division: i = 5 is column 2,
            // row 1, so x = (2 - 1) * 220 = 220 and y = 130 - 170 = -40.
            var position = new Vector2((i % 3 - 1) * 220, 130 - i / 3 * 170);
            var button = UiKit.Button(canvas.transform, new($"Level{i}Btn", (i + 1).ToString())
            {
                Position = position, Size = new(180, 140), Shortcut = (i + 1).ToString(), FontSize = 56,
                Plate = Sprites.Get("rounded"), OnClick = () => handler.SelectLevel(level),
            });
            button.interactable = false;
            var padlock = UiKit.Rect("Lock", button.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(80, 80));
            UiKit.Picture(padlock, Color.white, Sprites.Get("lock")).raycastTarget = false;
            UiKit.Label("LevelTitle", button.transform, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(170, 26), LevelLibrary.Get(i)?.title ?? "", 16);
            button.sceneObject.AddComponent<LevelButtonLook>().padlock = padlock;
            // The array index equals the level passed to SelectLevel, counted from zero, while the
            // caption and shortcut key count from one.
            handler.LevelBtns[i] = button;
        }

        // Under the title, clear of the grid and of the ad banner at the bottom.
        handler.Notice = UiKit.Label("LevelNotice", canvas.transform, new Vector2(0.5f, 1), new Vector2(0, -132), new Vector2(1100, 34), "", 22, UiKit.Ink);
        handler.Notice.bold = true;
        handler.Notice.enabled = false;

        // The newest unlocked level waits for Enter.
        handler.sceneObject.AddComponent<LevelSelectionFocus>().handler = handler;

        var back = new SceneObject("backScene").AddComponent<backScene>();
        UiKit.Button(canvas.transform, new("BackBtn", "Back") { Anchor = new(0, 1), Position = new(120, -60), Size = new(190, 64), Shortcut = "Escape", OnClick = back.Back, Icon = Sprites.Get("back") });

        var switches = new SceneObject("OnOFF").AddComponent<OnOFF>();
        switches.EffectButtonEnable = Sprites.Get("sound_on");
        switches.EffectButtonDisable = Sprites.Get("sound_off");
        switches.MusicButtonEnable = Sprites.Get("music_on");
        switches.MusicButtonDisable = Sprites.Get("music_off");
        // The sprite fields must be set before this call, because the switch is built with the
        // sprite read from them here.
        switches.EffectsButton = UiKit.SwitchButton(canvas.transform, "EffectsBtn", new Vector2(1, 1), new Vector2(-160, -60), 72, switches.EffectButtonEnable, switches.EffectsEnable).Switch;
        switches.MusicButton = UiKit.SwitchButton(canvas.transform, "MusicBtn", new Vector2(1, 1), new Vector2(-70, -60), 72, switches.MusicButtonEnable, switches.MusicEnable).Switch;
    }
}

/// <summary>A level button shows its padlock, and hides its number, while it cannot be chosen.</summary>
public sealed class LevelButtonLook : Behaviour
{
    public SceneObject padlock = null!;

    protected override void LateUpdate()
    {
        bool locked = !GetComponent<Button>()!.interactable;
        // Compared first, so SetActive is called only when the lock state has changed.
        if (padlock.activeSelf != locked) padlock.SetActive(locked);
        // Found by name among the button's children, so renaming that child would leave the number
        // visible under the padlock; a button without one is accepted.
        var caption = transform.Find("Caption")?.sceneObject;
        if (caption is not null && caption.activeSelf == locked) caption.SetActive(!locked);
    }
}
