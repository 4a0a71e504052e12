/*
 * Guards the HUD against pieces that overlap, leave the screen or hide what the player needs to
 * see. Faults refreshes the UI and describes each problem it finds as a line of text, using Drawn,
 * Pieces and Within to decide what counts. The large theory collects those lines over the levels
 * and many directions of view, after ShowEverything has brought out the parts that are normally
 * hidden, and asserts only at the end so that one run reports them together. The other tests look
 * at the objective box, the tool buttons and the boss's name.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Hud;

public class HudLayoutTests : GameTest
{
    /// <summary>
    /// The screen size is static and the layout theory changes it, so it is put back before the
    /// next test.
    /// </summary>
    public override void Dispose()
    {
        Screen.width = 1280;
        Screen.height = 720;
        base.Dispose();
    }

    /// <summary>What is drawn now: an enabled graphic with something to show, at its screen rectangle.</summary>
    static bool Drawn(in UiNode n) =>
        n.graphic is { enabled: true } g && g is not Text { text.Length: 0 } && n.rect.width > 0 && n.rect.height > 0;

    /// <summary>The HUD's pieces: what sits right on a canvas, and what is marked for markers to keep off.</summary>
    static List<int> Pieces(IReadOnlyList<UiNode> nodes)
    {
        // Holds indices into the given list, which mean nothing once the nodes are built again.
        var pieces = new List<int>();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            // A node with no parent has a negative index. Just the direct children of a root
            // canvas count here, so what lies deeper is judged as part of its piece unless it
            // carries KeepClear.
            bool onCanvas = n.parent >= 0 && nodes[n.parent].sceneObject.GetComponent<Canvas>() is { isRootCanvas: true };
            if ((onCanvas || n.sceneObject.GetComponent<KeepClear>() is not null) && Drawn(n)) pieces.Add(i);
        }
        return pieces;
    }

    /// <summary>
    /// Climbs the parent indices from inner until it meets outer or runs past the root. The climb
    /// starts at the parent, so a node is not within itself.
    /// </summary>
    static bool Within(IReadOnlyList<UiNode> nodes, int inner, int outer)
    {
        for (int i = nodes[inner].parent; i >= 0; i = nodes[i].parent)
            if (i == outer) return true;
        return false;
    }

    /// <summary>Every overlap of two pieces and every drawn thing past the screen's edge, named.</summary>
    static List<string> Faults()
    {
        // Brings the rectangles up to date with changes made since the last frame.
        UiSystem.Refresh();
        var nodes = UiSystem.nodes;
        var faults = new List<string>();
        // Half a pixel of rounding is let through: on a width of 1280 a right edge at 1280.5
        // passes and one at 1281 does not.
        static bool OnScreen(Rect r) => r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= Screen.width + 0.5f && r.yMax <= Screen.height + 0.5f;
        foreach (var n in nodes)
            if (Drawn(n) && !OnScreen(n.rect)) faults.Add($"{n.sceneObject.name} {n.rect} leaves the screen");
        var pieces = Pieces(nodes);
        // Starting b after a takes each pair once and never sets a piece against itself.
        for (int a = 0; a < pieces.Count; a++)
            for (int b = a + 1; b < pieces.Count; b++)
            {
                int i = pieces[a], j = pieces[b];
                // A marked piece inside another one overlaps it by design, so pairs where one
                // holds the other are passed over.
                if (Within(nodes, i, j) || Within(nodes, j, i)) continue;
                var overlap = nodes[i].rect.Intersect(nodes[j].rect);
                // Both sides of the overlap must exceed half a pixel, so neighbours that share a
                // long edge are not reported.
                if (overlap.width > 0.5f && overlap.height > 0.5f)
                    faults.Add($"{nodes[i].sceneObject.name} {nodes[i].rect} overlaps {nodes[j].sceneObject.name} {nodes[j].rect}");
            }
        // The key badges the host draws over buttons' corners take room too, outside their own button.
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            // A badge is checked only for a drawn button that can be used now and has a shortcut
            // that is not empty.
            if (!Drawn(n) || n.selectable is not { enabled: true, interactable: true, shortcut: { Length: > 0 } key }) continue;
            var badge = KeyBadge.Box(n.rect, key);
            if (!OnScreen(badge)) faults.Add($"the {key} badge of {n.sceneObject.name} {badge} leaves the screen");
            foreach (int j in pieces)
            {
                // Leaves out the button itself, the pieces around it and the pieces inside it,
                // since the badge sits on its corner.
                if (j == i || Within(nodes, i, j) || Within(nodes, j, i)) continue;
                var overlap = badge.Intersect(nodes[j].rect);
                if (overlap.width > 0.5f && overlap.height > 0.5f)
                    faults.Add($"the {key} badge of {n.sceneObject.name} {badge} overlaps {nodes[j].sceneObject.name} {nodes[j].rect}");
            }
        }
        return faults;
    }

    /// <summary>Every tool, prompt and pop-out the HUD can show at once.</summary>
    static void ShowEverything()
    {
        var handler = PlayerHandler.instance!;
        foreach (var tool in new[] { handler.throwWoodBtn, handler.throwMeatBtn, handler.HittingBtn }) tool.SetActive(true);
        handler.GrabBtn.interactable = true;
        // Turned on by hand, because it normally shows only for a short while after a grab.
        SceneManager.Find("SuppliesGain")!.GetComponent<Text>()!.enabled = true;
        Level.bossHealthImg1.SetActive(true);
        Level.bossHealthImg2.SetActive(true);
        // A grenade come down beside the player, on a fuse long enough for the whole look round.
        var grenade = Level.Player.GetComponent<throwg>()!.GrenadePrefab!.Instantiate(Level.Player.transform.position + new Vector3(1, 0.2f, 0), Quaternion.Identity);
        grenade.GetComponent<Grenade>()!.delay = 1000;
        Frames(FramesFor(0.5f));
        // Makes sure the warning text is really up, or the layout check would run without it.
        Assert.Equal(GrenadeAim.GetClear, Level.Player.GetComponent<GrenadeAim>()!.warning.text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3200, 1800)]
    public void No_level_has_HUD_pieces_overlapping_or_off_screen_whichever_way_the_player_looks(int width, int height)
    {
        // Set before the level starts, so the intro is laid out at this size too.
        Screen.width = width;
        Screen.height = height;
        var faults = new List<string>();
        for (int level = 0; level < LevelLibrary.Count; level++)
        {
            StartLevel(level);
            Frames(1);
            // The intro is checked on its own, one frame in, before it is played to its end.
            faults.AddRange(Faults().Select(f => $"level {level} intro: {f}"));
            Frames(FramesFor(GameplayHandler.IntroLength(level)));
            ShowEverything();
            var eyes = Level.Player.transform.Find("Eyes")!;
            // Held still, so the turns below are the only ones.
            Level.Player.GetComponent<FirstPersonController>()!.enabled = false;
            // Level and 25 degrees down, each with twelve turns of 30 degrees, make 24 views a
            // level. What is drawn over the world can move with the view, so one direction would
            // not be enough.
            foreach (var pitch in new[] { 0f, -25f })
                for (int yaw = 0; yaw < 360; yaw += 30)
                {
                    Level.Player.transform.yaw = yaw;
                    eyes.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180);
                    Frames(2);
                    faults.AddRange(Faults().Select(f => $"level {level} yaw {yaw} pitch {pitch}: {f}"));
                }
        }
        // Repeated lines are dropped and the message stops at 30, which keeps a broad failure
        // readable.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(30)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(8)]
    public void The_objective_box_holds_every_line_of_its_objective_below_its_title(int level)
    {
        StartLevel(level);
        Frames(1);
        var text = Ui.ObjectivePanel.transform.Find("ObjectiveText")!.sceneObject.GetComponent<Text>()!;
        var title = Ui.ObjectivePanel.transform.Find("ObjectiveTitle")!.sceneObject.GetComponent<Text>()!;
        Assert.Equal(Level.GameLevels[level].Objective, text.text);
        var box = RectTransform.Of(Ui.ObjectivePanel).screenRect;
        var lines = text.screenRect;
        // The screen rectangle is in pixels and the text is measured in canvas units, so the ratio
        // of the widths converts between them. A text 300 units wide that covers 450 pixels gives
        // 1.5, and 40 units of lines then need 60 pixels.
        float scale = lines.width / text.rectTransform.rect.width;
        Assert.True(lines.height + 0.5f >= TextMeasure.Height(text, text.rectTransform.rect.width) * scale, $"{lines.height} too low for its text");
        Assert.Equal(0f, lines.Intersect(title.screenRect).height);
        // The intersection equals the lines only if they lie wholly inside the box.
        Assert.Equal(lines, box.Intersect(lines));
    }

    [Fact]
    public void Tool_buttons_stay_clear_of_the_middle_and_of_the_held_hammer_and_fade_while_unusable()
    {
        PlayFromIntroEnd(7);
        ShowEverything();
        // Must follow ShowEverything, which makes this button usable.
        PlayerHandler.instance!.GrabBtn.interactable = false;
        Frames(2);
        var tools = new[] { "GrabBtn", "ThrowGrenadeBtn", "HittingBtn", "ThrowWoodBtn", "ThrowMeatBtn" }
            .Select(n => RectTransform.Of(SceneManager.Find(n)!).screenRect).ToArray();
        // On a width of 1280 each tool has to begin to the right of 1024.
        Assert.All(tools, r => Assert.True(r.xMin > Screen.width * 0.8f, $"{r} reaches towards the middle"));
        var head = PlayerHandler.instance.hammer.transform.position;
        var onScreen = Camera.main!.WorldToScreenPoint(head);
        // A point behind the camera has no useful place on the screen, so the check below needs
        // the hammer to be in front.
        Assert.True(onScreen.Z > 0);
        Assert.All(tools, r => Assert.False(r.Contains(new Vector2(onScreen.X, onScreen.Y)), $"{r} covers the hammer at {onScreen}"));

        var grab = PlayerHandler.instance.GrabBtn;
        var caption = grab.transform.Find("Caption")!.sceneObject.GetComponent<Text>()!;
        Assert.Equal(FaintWhenUnusable.Faint, grab.disabledColor.a, 3);
        Assert.True(caption.color.a < 0.5f);
        // The caption has to be back at full opacity one frame after the button can be used again.
        grab.interactable = true;
        Frames(1);
        Assert.Equal(1f, caption.color.a, 3);
    }

    [Theory]
    [InlineData(6, "RAIDER CHIEF")]
    [InlineData(8, "FROST KING")]
    public void The_boss_bars_carry_the_bosss_name(int level, string name)
    {
        PlayFromIntroEnd(level);
        // Hidden texts are searched too, and Single fails if the name appears twice as well as
        // when it is missing.
        var label = Level.bossHealthImg1.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.name == "BossName");
        Assert.Equal(name, label.text);
        Assert.True(label.sceneObject.activeInHierarchy);
        Level.DeActiveGuards();
        // Asks about the whole chain of parents, so it also holds when the bar is hidden and not
        // the label itself.
        Assert.False(label.sceneObject.activeInHierarchy);
    }
}
