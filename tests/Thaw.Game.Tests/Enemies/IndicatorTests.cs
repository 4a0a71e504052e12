/*
 * Checks the on-screen marker that points at an objective: where it sits, when it hides, what
 * distance it shows and which icon it carries. Each test needs a canvas named "Waypoints" and a
 * player with a camera before an indicator is enabled; frames are then stepped and the marker's
 * screen rectangle, text and active state are read. The first class follows one marker at a time,
 * while the second crowds several against a HUD column and looks at the icons of a real level.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Enemies;

public class IndicatorTests : EnemyTest
{
    // The marker template is 104 x 44 pixels at 1280 x 720.
    const float HalfWidth = 52, HalfHeight = 22;
    readonly SceneObject _player;

    public IndicatorTests()
    {
        // The indicator looks this canvas up by name, so it has to exist before the first frame of
        // an indicator.
        UiKit.Canvas("Waypoints", 5);
        _player = Player(Vector3.Zero);
        // The camera is a child at the player's own position, so turning or moving the player
        // moves the view with it.
        new SceneObject("Eyes", _player.transform).AddComponent<Camera>().fieldOfView = 60;
    }

    static EnemyDirection Indicator(Vector3 at)
    {
        var point = new SceneObject("Objective");
        point.transform.position = at;
        var indicator = MarkerFigure.Indicate(point);
        indicator.enabled = true;
        return indicator;
    }

    static Vector2 MarkerAt(EnemyDirection indicator) => indicator.WayPoint!.screenRect.center;

    [Theory]
    [InlineData(0f, -1f, 640f, 360f)]                       // straight ahead: where the point is
    [InlineData(100f, -1f, 1280 - HalfWidth, 360f)]         // far right: flush with the right edge
    [InlineData(-100f, -1f, HalfWidth, 360f)]
    [InlineData(0f, 100f, 640f, 720 - HalfHeight)]          // far up: flush with the top
    [InlineData(0f, -100f, 640f, HalfHeight)]
    public void The_marker_follows_the_point_and_is_kept_inside_the_screen(float x, float y, float screenX, float screenY)
    {
        // A point one unit below the camera is expected at mid-height, 360, so the marker aims one
        // unit above its point. At x = 100 and depth 10 the point is far outside the view, and the
        // marker's centre stops at 1280 - 52 = 1228.
        var indicator = Indicator(new Vector3(x, y, -10));
        Frames(2);
        Assert.True(indicator.WayPoint!.sceneObject.activeSelf);
        var at = MarkerAt(indicator);
        Assert.Equal(screenX, at.X, 2);
        Assert.Equal(screenY, at.Y, 2);
    }

    [Fact]
    public void A_point_behind_the_camera_hides_the_marker_until_it_comes_in_front_again()
    {
        var indicator = Indicator(new Vector3(0, 0, 10));
        Frames(2);
        Assert.False(indicator.WayPoint!.sceneObject.activeSelf);
        // Half a turn brings the point at z = 10 in front of a camera that faces -z at yaw 0.
        _player.transform.yaw = 180;
        Frames(1);
        Assert.True(indicator.WayPoint.sceneObject.activeSelf);
    }

    [Fact]
    public void Coming_within_five_units_hides_the_marker_for_good()
    {
        var indicator = Indicator(new Vector3(0, 0, -4.9f));
        Frames(2);
        Assert.True(indicator.IsIndicatorOffTheScreen);
        // From z = 50 the point is still ahead and 54.9 units away, so neither facing nor nearness
        // can explain a hidden marker. The distance text goes on updating to "55m" all the same.
        _player.transform.position = new Vector3(0, 0, 50);
        Frames(3);
        Assert.False(indicator.WayPoint!.sceneObject.activeSelf);
        Assert.Equal("55m", indicator.Distance!.text);
    }

    /// <summary>
    /// The 12.5 case tells rounding halves up from rounding to even, which would give 12.
    /// </summary>
    [Theory]
    [InlineData(12.4f, "12m")]
    [InlineData(12.5f, "13m")]
    public void The_distance_reads_in_whole_metres_rounding_halves_up(float distance, string text)
    {
        var indicator = Indicator(new Vector3(0, 0, -distance));
        Frames(2);
        Assert.Equal(text, indicator.Distance!.text);
    }

    [Fact]
    public void Without_the_Waypoints_canvas_an_indicator_warns_once_and_shows_nothing()
    {
        SceneObject.Destroy(SceneManager.Find("Waypoints"));
        Frames(1);
        var indicator = Indicator(new Vector3(0, 0, -10));
        // Several frames run so that a warning repeated per frame would push the count above one.
        Frames(3);
        Assert.Null(indicator.WayPoint);
        Assert.Equal(1, Count("finds no object named \"Waypoints\""));
    }
}

public class CrowdedIndicatorTests : EnemyTest
{
    [Fact]
    public void Markers_at_the_same_edge_keep_off_the_HUD_and_off_each_other()
    {
        UiKit.Canvas("Waypoints", 5);
        var hud = UiKit.Canvas("Hud", 10);
        var column = UiKit.Rect("Tools", hud.transform, new Vector2(1, 0.5f), new Vector2(-60, 0), new Vector2(120, 200));
        GameplayHud.Clear(column);
        var player = Player(Vector3.Zero);
        new SceneObject("Eyes", player.transform).AddComponent<Camera>().fieldOfView = 60;
        // All three points lie far to the right at nearly the same height, so without spacing
        // their markers would land on the same spot at the right edge, where the column is
        // anchored too.
        var markers = new[] { -10f, -11f, -12f }.Select(z =>
        {
            var point = new SceneObject("Objective");
            point.transform.position = new Vector3(100, -1, z);
            var indicator = MarkerFigure.Indicate(point);
            indicator.enabled = true;
            return indicator;
        }).ToArray();
        Frames(3);

        var keep = RectTransform.Of(column).screenRect;
        var rects = markers.Select(m => m.WayPoint!.screenRect).ToArray();
        // The overlap is tested as an area, so rectangles that only share an edge pass: one side
        // of the intersection is then zero.
        Assert.All(rects, r => Assert.Equal(0f, r.Intersect(keep).width * r.Intersect(keep).height));
        for (int a = 0; a < rects.Length; a++)
            for (int b = a + 1; b < rects.Length; b++)
                Assert.Equal(0f, rects[a].Intersect(rects[b]).width * rects[a].Intersect(rects[b]).height);
        Assert.All(rects, r => Assert.True(r.xMin >= 0 && r.xMax <= Screen.width && r.yMin >= 0 && r.yMax <= Screen.height, $"{r} off screen"));
    }

    [Fact]
    public void The_goal_and_the_supplies_have_their_own_icons()
    {
        // Reads the icon from a fresh instance of the marker template, so no marker has to be on
        // screen.
        static string Icon(SceneObject target)
        {
            var indicator = target.GetComponent<EnemyDirection>()!;
            return indicator.WayPointPrefab!.Instantiate().transform.Find("Star")!.sceneObject.GetComponent<Image>()!.sprite!.name;
        }
        StartLevel(0);
        Assert.Equal("flag", Icon(GameplayHandler.instance!.Marker));
        Assert.All(GameplayHandler.instance.GameLevels[0].Pickables, p => Assert.Equal("crate", Icon(p)));
    }
}
