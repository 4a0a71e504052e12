/*
 * Checks that the UI's kept list of nodes follows whatever is changed in the scene. Build makes
 * one scene with two root canvases, a nested canvas and a scrolled list, and an entry of Changes
 * then alters it in one way. The theory refreshes the shared UiSystem after that change and
 * compares its nodes with those of a new UiTree built from the same scene. The last test looks at
 * the same thing from the player's side, through clicks on a button that has moved or been hidden
 * and shown.
 */
using System.Numerics;
using Thaw.Engine;
using static Thaw.Engine.Tests.UI.UiFixture;

namespace Thaw.Engine.Tests.UI;

/// <summary>The layout is kept between frames; every change it depends on must show at the next refresh.</summary>
public class LayoutCacheTests
{
    public LayoutCacheTests()
    {
        // The frame loop and the screen size are static, so without this a test would inherit them
        // from the one before, such as the width of 1920 that the "screen size" change leaves.
        FrameLoop.Reset();
        Screen.width = 1280;
        Screen.height = 720;
    }

    sealed class Scenery
    {
        public Canvas back = null!, front = null!, nested = null!;
        public Image panel = null!, inNested = null!, onFront = null!;
        public Button button = null!;
        public ScrollView scroll = null!;
        public VerticalLayout rows = null!;
    }

    static Scenery Build()
    {
        // Front starts at order 1 above Back's 0, so setting it to -1 in the "sorting order"
        // change really swaps the two.
        var s = new Scenery { back = MakeCanvas("Back"), front = MakeCanvas("Front", order: 1) };
        s.panel = Element<Image>(s.back.transform, "Panel", 400, 300, 300, 200);
        s.button = MakeButton(s.panel.transform, "Button", 100, 100, 80, 40);
        s.nested = new SceneObject("Nested", s.back.transform).AddComponent<Canvas>();
        s.inNested = Element<Image>(s.nested.transform, "InNested", 900, 500, 50, 50);
        s.onFront = Element<Image>(s.front.transform, "OnFront", 640, 360, 100, 100);
        var viewport = Element<Image>(s.back.transform, "Viewport", 1000, 200, 200, 150);
        s.scroll = viewport.sceneObject.AddComponent<ScrollView>();
        var content = new SceneObject("Content", viewport.transform).AddComponent<RectTransform>();
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        s.rows = content.sceneObject.AddComponent<VerticalLayout>();
        s.scroll.content = content;
        // Four rows of 60 add up to 240 units against the viewport's 150, so the "scroll" change
        // has something to move.
        for (int i = 0; i < 4; i++)
            new SceneObject($"Row{i}", content.transform).AddComponent<Image>().rectTransform.sizeDelta = new Vector2(0, 60);
        return s;
    }

    /// <summary>
    /// An entry has to alter at least one node, because the theory also asserts that the list
    /// differs from the one before. Its key becomes the test case's name.
    /// </summary>
    static readonly Dictionary<string, Action<Scenery>> Changes = new()
    {
        ["move"] = s => s.panel.rectTransform.anchoredPosition += new Vector2(50, 0),
        ["move in a nested canvas"] = s => s.inNested.rectTransform.anchoredPosition += new Vector2(0, 30),
        ["move and hide a child"] = s =>
        {
            // The parent moves and its child is hidden before a single refresh, so that refresh
            // has to deal with both at once.
            s.panel.rectTransform.anchoredPosition += new Vector2(50, 0);
            s.button.sceneObject.SetActive(false);
        },
        ["resize a stacked row"] = s => RectTransform.Of(s.rows.transform.GetChild(1).sceneObject).sizeDelta = new Vector2(0, 90),
        ["resize"] = s => s.button.GetComponent<RectTransform>()!.sizeDelta = new Vector2(120, 40),
        ["anchors"] = s => s.panel.rectTransform.SetAnchors(Vector2.One, Vector2.One, Vector2.One),
        ["scale"] = s => s.panel.transform.localScale = new Vector3(0.5f),
        ["deactivate"] = s => s.button.sceneObject.SetActive(false),
        ["destroy"] = s => SceneObject.Destroy(s.panel.sceneObject),
        ["add child"] = s => Element<Image>(s.panel.transform, "Late", 10, 10, 20, 20),
        ["reparent"] = s => s.button.transform.SetParent(s.front.transform, keepWorld: false),
        ["remove graphic"] = s => SceneObject.Destroy(s.panel),
        ["add selectable"] = s => s.onFront.sceneObject.AddComponent<Button>(),
        ["disable nested canvas"] = s => s.nested.enabled = false,
        ["disable root canvas"] = s => s.front.enabled = false,
        ["add root canvas"] = s => Element<Image>(MakeCanvas("Late canvas", order: 2).transform, "Cover", 640, 360, 100, 100),
        ["sorting order"] = s => s.front.sortingOrder = -1,
        ["reference resolution"] = s => s.back.referenceResolution = new Vector2(640, 360),
        ["screen size"] = _ => Screen.width = 1920,
        ["layout spacing"] = s => s.rows.spacing = 30,
        ["scroll"] = s => s.scroll.verticalNormalizedPosition = 0,
        ["disable scroll clip"] = s => s.scroll.enabled = false,
    };

    public static TheoryData<string> ChangeNames => [.. Changes.Keys];

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_refresh_after_a_change_matches_a_layout_made_from_scratch(string change)
    {
        var s = Build();
        FrameLoop.Tick(Frame);
        // The copy keeps the old nodes for the last assertion even if the refresh writes into the
        // same list.
        var before = UiSystem.nodes.ToArray();

        Changes[change](s);
        UiSystem.Refresh();

        var fresh = new UiTree();
        fresh.Build();
        Assert.Equal(fresh.nodes, UiSystem.nodes);
        // Without this, a change that did nothing would pass the comparison above.
        Assert.NotEqual(before, UiSystem.nodes);
    }

    [Fact]
    public void An_element_moved_or_shown_again_during_a_frame_takes_the_next_click()
    {
        var canvas = MakeCanvas();
        int clicks = 0;
        var button = MakeButton(canvas.transform, "Btn", 200, 200, onClick: () => clicks++);
        FrameLoop.Tick(Frame);

        // Moved between two ticks. The default size of 200 x 80 now covers x 800 to 1000 and y 460
        // to 540, so the click at (200, 200) has to miss.
        button.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(900, 500);
        Click(200, 200);
        Assert.Equal(0, clicks);
        Click(900, 500);
        Assert.Equal(1, clicks);

        // Hidden and shown with no tick in between, so the button ends as it began and must still
        // take the click.
        button.sceneObject.SetActive(false);
        button.sceneObject.SetActive(true);
        Click(900, 500);
        Assert.Equal(2, clicks);
    }
}
