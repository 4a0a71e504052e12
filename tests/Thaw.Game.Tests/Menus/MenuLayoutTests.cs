/*
 * Opens the main menu's pop-ups and checks their geometry and the look of their sound switches.
 * OpenMenu loads the scene and lets it settle, a pop-up is opened and its animation run out, and
 * only then are rectangles or sprites read. NodesUnder and RectOf refresh the UI layout before
 * they read it, so the rectangles match the current frame. The sound test reopens the menu several
 * times, because the switches must follow the stored state and not the menu's own flag.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Menus;

/// <summary>The main menu's pop-ups as laid out on a 1280 x 720 screen, the banner strip showing.</summary>
public class MenuLayoutTests : GameTest
{
    static MainMenuHandler Menu => MainMenuHandler.instance!;

    static void OpenMenu()
    {
        GameData.Shared.PlayerName = "Ana";
        SceneManager.LoadImmediately(Scenes.MainMenu);
        Frames(30);
    }

    /// <summary>
    /// Refreshes first, since node rectangles are only as new as the last layout pass.
    /// </summary>
    static List<UiNode> NodesUnder(SceneObject root)
    {
        UiSystem.Refresh();
        return UiSystem.nodes.Where(n => n.sceneObject.transform.IsChildOf(root.transform)).ToList();
    }

    /// <summary>
    /// Throws unless exactly one node belongs to the object.
    /// </summary>
    static Rect RectOf(SceneObject obj)
    {
        UiSystem.Refresh();
        return UiSystem.nodes.Single(n => n.sceneObject == obj).rect;
    }

    /// <summary>
    /// True when the rectangles are at least the gap apart along one axis; overlap on the other
    /// axis is then allowed. With a gap of 2, a right edge at 100 and a left edge at 102 pass, and
    /// 101 fails.
    /// </summary>
    static bool Apart(Rect a, Rect b, float gap) => a.xMax + gap <= b.x || b.xMax + gap <= a.x || a.yMax + gap <= b.y || b.yMax + gap <= a.y;

    public static TheoryData<string> Popups => new() { "settings", "exit", "info" };

    [Theory]
    [MemberData(nameof(Popups))]
    public void An_open_pop_up_is_opaque_clear_of_the_banner_holds_its_controls_and_none_touch(string which)
    {
        OpenMenu();
        SceneObject root;
        switch (which)
        {
            case "settings": Menu.OnSettingBtnClick(); root = Menu.SettingPanel; break;
            case "info": Menu.OnInfoBtn(); root = Menu.InfoPanel; break;
            // The exit pop-up is opened through its button, and Click must report that it was
            // taken. The search includes inactive objects so that the panel is found whether or
            // not it is showing.
            default: Assert.True(SceneManager.FindObjectsOfType<Button>().Single(b => b.sceneObject.name == "ExitBtn").Click()); root = SceneManager.FindObjectsOfType(typeof(ExitHandeler), includeInactive: true).Cast<ExitHandeler>().Single().sceneObject; break;
        }
        // One second of frames, so that the opening tween has ended and the rectangles are final.
        Frames(60);
        var frame = PopupTweens.Body(root).sceneObject;
        Assert.Equal(1f, frame.GetComponent<Image>()!.color.a);
        var frameRect = RectOf(frame);

        var banner = SceneManager.FindObjectsOfType<Canvas>().Single(c => c.sceneObject.name == HouseBanner.ObjectName).sceneObject;
        var strip = NodesUnder(banner).Single(n => n.sceneObject.name == "Strip").rect;
        Assert.True(Apart(frameRect, strip, 0), $"{which}: frame {frameRect} under the banner {strip}");

        // Controls laid out with no width take up no room and are left out. The check after this
        // stops an empty list from passing the loops below.
        var controls = NodesUnder(frame).Where(n => n.selectable is not null && n.rect.width > 0).ToList();
        Assert.NotEmpty(controls);
        foreach (var c in controls)
            Assert.True(c.rect.x >= frameRect.x && c.rect.xMax <= frameRect.xMax && c.rect.y >= frameRect.y && c.rect.yMax <= frameRect.yMax,
                $"{c.sceneObject.name} {c.rect} leaves the frame {frameRect}");
        // The inner loop starts after i, so each pair is compared once and no control with itself.
        for (int i = 0; i < controls.Count; i++)
            for (int j = i + 1; j < controls.Count; j++)
                Assert.True(Apart(controls[i].rect, controls[j].rect, 2), $"{controls[i].sceneObject.name} touches {controls[j].sceneObject.name}");
    }

    [Fact]
    public void The_sound_switches_say_and_show_whether_they_are_on()
    {
        // Music switched off earlier in the run: the menu's own flag starts on again, the switch shows off.
        OpenMenu();
        // The flag starts on, so this one press switches the music off.
        Menu.MusicEnable();
        OpenMenu();
        Menu.OnSettingBtnClick();
        Frames(60);
        Assert.Equal("Music off", SceneManager.FindObjectsOfType<Text>().Single(t => t.sceneObject.name == "MusicState").text);
        Assert.Same(Menu.MusicButtonDisable, Menu.MusicButton!.sceneObject.GetComponent<Image>()!.overrideSprite);
        // Two presses are needed: the menu's flag says on while the music is off, so the first
        // takes the flag to off and the second switches the music on.
        Menu.MusicEnable();
        Menu.MusicEnable();
        Frames(1);
        Assert.Same(Menu.MusicButtonEnable, Menu.MusicButton!.sceneObject.GetComponent<Image>()!.overrideSprite);

        OpenMenu();
        Menu.OnSettingBtnClick();
        Frames(60);
        string State(string name) => SceneManager.FindObjectsOfType<Text>().Single(t => t.sceneObject.name == name).text;
        Assert.Equal("Effects on", State("EffectsState"));
        // The plate's colour is taken while effects are on, to be compared after the switch.
        var plate = Menu.SettingPanel.GetComponent<SettingHandler>()!.SoundsOn.GetComponent<Image>()!;
        var lit = plate.color;

        Menu.EffectsEnable();
        Frames(1);
        Assert.Equal("Effects off", State("EffectsState"));
        // The effects switch must leave the music as the presses above left it.
        Assert.Equal("Music on", State("MusicState"));
        Assert.Same(Menu.EffectButtonDisable, Menu.EffectsButton!.sceneObject.GetComponent<Image>()!.overrideSprite);
        Assert.NotEqual(lit, plate.color);
    }
}
