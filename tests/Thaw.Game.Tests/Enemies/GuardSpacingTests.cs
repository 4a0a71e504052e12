/*
 * Runs two looping guards into each other on an open floor and checks that they get past one
 * another without touching. The level is built from data, the nav grid is baked over the floor,
 * and then six seconds of frames are stepped while the smallest gap is recorded. Both that gap and
 * the final positions are checked, since guards that merely stopped short would also keep their
 * distance.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Enemies;

public class GuardSpacingTests : EnemyTest
{
    [Theory]
    [InlineData(0f)]    // head-on along one line
    [InlineData(0.3f)]  // almost head-on
    public void Two_guards_walking_at_each_other_slide_past_and_never_overlap(float offset)
    {
        // The box stands on y = -1 and is 1 high, so its top is the walking surface at y = 0, the
        // height of the waypoints.
        Wall(new Vector3(0, -1, 0), new Vector3(40, 1, 40), GameLayers.Ground);
        var root = new SceneObject("Level");
        Thing[] level =
        [
            new PointThing { id = "west", position = [-8, 0, 0] },
            new PointThing { id = "east", position = [8, 0, offset] },
            new PointThing { id = "west2", position = [-8, 0, offset] },
            new PointThing { id = "east2", position = [8, 0, 0] },
            new GuardThing { id = "a", position = [-8, 0, 0], waypoints = ["west", "east"], walksLoop = true },
            new GuardThing { id = "b", position = [8, 0, offset], waypoints = ["east", "west2"], walksLoop = true },
        ];
        var things = ThingBuilder.Build("test", level, root.transform, new LevelFile.LevelPalette());
        var a = things.Find("a")!;
        var b = things.Find("b")!;
        a.SetActive(true);
        b.SetActive(true);
        Frames(1);
        NavGrid.Bake(new NavBakeSettings { cellSize = 0.4f, agentRadius = 0.45f, area = Bounds.FromCenterSize(new Vector3(0, 1, 0), new Vector3(30, 4, 30)) });

        float closest = float.MaxValue;
        for (int frame = 0; frame < FramesFor(6); frame++)
        {
            Frames(1);
            // Measured after each frame and only across the ground, so a brief overlap in mid-pass
            // still lowers the minimum.
            closest = MathF.Min(closest, Vector2.Distance(new(a.transform.position.X, a.transform.position.Z), new(b.transform.position.X, b.transform.position.Z)));
        }
        Assert.True(closest >= 0.75f, $"the guards came within {closest:0.00} of each other");
        // Both got by: each is now on the other's side.
        Assert.True(a.transform.position.X > 4 && b.transform.position.X < -4, $"a at {a.transform.position}, b at {b.transform.position}");
    }
}
