/*
 * Checks ScrollView with a list of ten clickable rows that is taller than its viewport. MakeList
 * builds it and ticks once so that the layout is settled; the tests then scroll by normalised
 * position, wheel or drag, and read the content's anchored y and the rows that were clicked. An
 * anchored y of 0 shows the top of the list, and larger values move the content up.
 */
using System.Numerics;
using Thaw.Engine;
using static Thaw.Engine.Tests.UI.UiFixture;

namespace Thaw.Engine.Tests.UI;

public class ScrollViewTests
{
    public ScrollViewTests() => FrameLoop.Reset();

    /// <summary>A 400 x 200 viewport centred at (640, 360) holding 10 rows of 100 units, the first row on top.</summary>
    static ScrollView MakeList(out List<int> clicks)
    {
        var canvas = MakeCanvas();
        var viewport = Element<Image>(canvas.transform, "Viewport", 640, 360, 400, 200);
        var scroll = viewport.sceneObject.AddComponent<ScrollView>();
        var content = new SceneObject("Content", viewport.transform).AddComponent<RectTransform>();
        // The content spans the viewport's width and hangs from its top edge; its height comes
        // from VerticalLayout.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
        content.sizeDelta = Vector2.Zero;
        var layout = content.sceneObject.AddComponent<VerticalLayout>();
        layout.spacing = 0;
        scroll.content = content;
        var log = new List<int>();
        for (int i = 0; i < 10; i++)
        {
            // The lambda needs a copy of its own: a for loop has a single i, so every row would
            // otherwise log 10.
            int row = i;
            var image = new SceneObject($"Row{i}", content.transform).AddComponent<Image>();
            image.rectTransform.sizeDelta = new Vector2(0, 100);
            image.sceneObject.AddComponent<Button>().onClick.AddListener(() => log.Add(row));
        }
        clicks = log;
        FrameLoop.Tick(Frame);
        return scroll;
    }

    [Fact]
    public void Content_starts_at_the_top_and_the_normalised_position_moves_it()
    {
        var scroll = MakeList(out _);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);

        scroll.normalizedPosition = Vector2.Zero;
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
        // The content is 10 x 100 = 1000 units high in a viewport of 200, so it can travel 800.
        // Normalised 0 is the bottom end and 1 the top.
        Assert.Equal(800f, scroll.content!.anchoredPosition.Y, 3);

        scroll.verticalNormalizedPosition = 0.5f;
        Assert.Equal(400f, scroll.content.anchoredPosition.Y, 3);

        // Values out of range are clamped: 7 counts as 1, which is the top.
        scroll.verticalNormalizedPosition = 7f;
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Wheel_scrolls_within_bounds_and_rows_outside_the_viewport_are_clipped()
    {
        var scroll = MakeList(out var clicks);
        // The viewport spans y 260..460; row 2 (200..300 below the top) lies outside it at first.
        Input.SetPointer(new Vector2(640, 360), false);
        Input.scrollDelta = -5; // 5 notches down, 40 units each
        FrameLoop.Tick(Frame);
        Assert.Equal(200f, scroll.content!.anchoredPosition.Y, 3);

        Click(640, 300); // 160 below the top of the viewport + 200 scrolled = row 3
        Assert.Equal([3], clicks);

        // 100 notches would be 4000 units, far past the 800 there are, so the list must stop at
        // its end.
        Input.scrollDelta = -100;
        FrameLoop.Tick(Frame);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
        Input.scrollDelta = 100;
        FrameLoop.Tick(Frame);
        Assert.Equal(1f, scroll.verticalNormalizedPosition, 4);

        // Without clipping, this point, 260 below the viewport's top, would hit row 2.
        Click(640, 200); // below the viewport: the row there is clipped away
        Assert.Equal([3], clicks);
    }

    [Fact]
    public void Dragging_a_row_scrolls_the_list_instead_of_clicking_it()
    {
        var scroll = MakeList(out var clicks);
        // The press lands 160 below the top, on row 1. Dragging up by 120 carries the row along,
        // so the release is on row 1 again (40 + 120 = 160) and only the drag keeps it from being
        // a click.
        Pointer(640, 300, held: true);
        Pointer(640, 330, held: true);
        Pointer(640, 420, held: true);
        Pointer(640, 420, held: false);
        Assert.Empty(clicks);
        Assert.Equal(120f, scroll.content!.anchoredPosition.Y, 3);
    }
}
