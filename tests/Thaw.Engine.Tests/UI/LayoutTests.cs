/*
 * Checks the numbers behind what is drawn: Image's fill clamping and sprite override, and the way
 * canvas scale, anchors, pivots, local scale and VerticalLayout turn into screen rectangles.
 * Positions count from the bottom-left with y going up. Screen is static, so the tests that
 * enlarge it put 1280 x 720 back in a finally block, even when an assertion throws; the others
 * rely on that size.
 */
using System.Numerics;
using Thaw.Engine;
using static Thaw.Engine.Tests.UI.UiFixture;

namespace Thaw.Engine.Tests.UI;

public class LayoutTests
{
    public LayoutTests() => FrameLoop.Reset();

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        var image = new SceneObject("Bar").AddComponent<Image>();
        image.fillAmount = set;
        Assert.Equal(expected, image.fillAmount);
    }

    [Fact]
    public void Override_sprite_shows_in_place_of_the_sprite_until_cleared()
    {
        var image = new SceneObject("Icon").AddComponent<Image>();
        var on = new Sprite("on", 4, 4);
        var off = new Sprite("off", 4, 4);
        image.sprite = on;
        // With no override set, overrideSprite reads back the normal sprite, not null.
        Assert.Same(on, image.overrideSprite);
        image.overrideSprite = off;
        Assert.Same(off, image.overrideSprite);
        Assert.Same(on, image.sprite);
        image.overrideSprite = null;
        Assert.Same(on, image.overrideSprite);
    }

    [Fact]
    public void Canvas_scales_from_the_reference_resolution_and_anchors_follow_the_screen()
    {
        Screen.width = 1920;
        Screen.height = 1080;
        try
        {
            var canvas = MakeCanvas();
            // The screen is 1.5 times 1280 x 720 in both directions, so one canvas unit covers 1.5
            // pixels.
            Assert.Equal(1.5f, canvas.scaleFactor, 4);

            // Top-right corner anchor, pivot at its own top-right, 100 x 50, pulled in by 10 units.
            var obj = new SceneObject("Corner", canvas.transform);
            var rt = obj.AddComponent<RectTransform>();
            rt.SetAnchors(Vector2.One, Vector2.One, Vector2.One);
            rt.sizeDelta = new Vector2(100, 50);
            rt.anchoredPosition = new Vector2(-10, -10);
            var image = obj.AddComponent<Image>();
            // In pixels the size is 150 x 75 and the pull-in is 15, so the left edge is 1920 - 15
            // - 150 and the bottom edge 1080 - 15 - 75.
            Assert.Equal(new Rect(1920 - 165, 1080 - 90, 150, 75), rt.screenRect);

            // Local scale shrinks it about its pivot, as pop-up tweens do.
            obj.transform.localScale = new Vector3(0.5f);
            Assert.Equal(new Rect(1920 - 15 - 75, 1080 - 15 - 37.5f, 75, 37.5f), rt.screenRect);
            // The pixel rectangle has whole numbers: the bottom 1027.5 becomes 1028 and the height
            // 37.5 becomes 37, which keeps the top edge at 1065.
            Assert.Equal(new Rect(1830, 1028, 75, 37), image.GetPixelAdjustedRect());

            // A stretched child fills its parent less the inset.
            var child = new SceneObject("Fill", obj.transform).AddComponent<RectTransform>();
            child.Stretch(inset: 10);
            // The inset shrinks with the parent: 10 units x 0.5 local scale x 1.5 canvas scale is
            // 7.5 pixels per side, so 15 off the width and the height.
            Assert.Equal(new Rect(1830 + 7.5f, 1027.5f + 7.5f, 75 - 15, 37.5f - 15), child.screenRect);
        }
        finally { Screen.width = 1280; Screen.height = 720; }
    }

    [Fact]
    public void Screen_position_places_the_pivot_under_a_scaled_parent()
    {
        Screen.width = 1920;
        Screen.height = 1080;
        try
        {
            var canvas = MakeCanvas();
            var holder = new SceneObject("Waypoints", canvas.transform);
            holder.transform.localScale = new Vector3(2);
            var marker = Element<Image>(holder.transform, "Marker", 100, 100, 40, 40);
            marker.rectTransform.SetScreenPosition(new Vector2(700, 300));
            // The marker's pivot is its middle, so the centre of its rectangle shows where the
            // pivot landed.
            var center = marker.screenRect.center;
            Assert.Equal(700f, center.X, 3);
            Assert.Equal(300f, center.Y, 3);
            // 40 units doubled by the holder's scale give 80, then 1.5 pixels for each.
            Assert.Equal(80f * 1.5f, marker.screenRect.width, 3);
        }
        finally { Screen.width = 1280; Screen.height = 720; }
    }

    [Fact]
    public void Vertical_layout_stacks_children_from_the_top_and_fits_its_height()
    {
        var canvas = MakeCanvas();
        var content = new SceneObject("Content", canvas.transform);
        var rt = content.AddComponent<RectTransform>();
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1));
        rt.sizeDelta = new Vector2(400, 0);
        var layout = content.AddComponent<VerticalLayout>();
        layout.spacing = 10;
        layout.paddingTop = 5;
        for (int i = 0; i < 3; i++)
        {
            var row = new SceneObject($"Row{i}", content.transform).AddComponent<RectTransform>();
            row.sizeDelta = new Vector2(0, 50);
        }
        // A hidden row must take up neither its height nor a gap, so row 2 moves up to follow row
        // 0.
        content.transform.GetChild(1).sceneObject.SetActive(false);
        UiSystem.Refresh();

        Assert.Equal(5 + 50 + 10 + 50, rt.sizeDelta.Y);
        var row0 = content.transform.GetChild(0).sceneObject.GetComponent<RectTransform>()!.screenRect;
        var row2 = content.transform.GetChild(2).sceneObject.GetComponent<RectTransform>()!.screenRect;
        // The content hangs from the top of the 720-high screen. Row 0 reaches down to 5 + 50 = 55
        // below it, and row 2 to 55 + 10 + 50 = 115. Both get the content's width of 400 in spite
        // of their own width of 0.
        Assert.Equal(new Rect(0, 720 - 55, 400, 50), row0);
        Assert.Equal(new Rect(0, 720 - 115, 400, 50), row2);
    }
}
