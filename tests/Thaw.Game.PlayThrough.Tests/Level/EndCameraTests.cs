/*
 * Ends every level by a win or a loss and checks the shot that follows: the overview camera must
 * look within one degree of the spot, without roll, from at least two units away and with no
 * obstacle between. Failures are collected, so one run reports every bad level.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class EndCameraTests : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_levels_end_camera_frames_the_goal_or_where_the_player_fell_level_and_with_nothing_in_between(bool won)
    {
        var problems = new List<string>();
        for (int level = 0; level < LevelLibrary.Count; level++)
        {
            PlayFromIntroEnd(level);
            var spot = won ? Level.GameLevels[level].MarkerPos!.position : Level.Player.transform.position;
            Level.Player.transform.position = spot;
            Frames(1);
            if (won) Ui.OnLevelComplete();
            else Ui.OnLevelFail();
            Frames(2);
            var camera = Camera.main!;
            // Aims one unit above the ground point, at the body rather than the feet.
            var look = spot + new Vector3(0, 1, 0);
            var toSpot = look - camera.transform.position;
            float off = Sight.UnsignedAngle(camera.transform.forward, toSpot);
            // The ray stops 0.1 short, so a surface right at the spot does not count as blocking.
            bool blocked = Physics.Raycast(camera.transform.position, Vector3.Normalize(toSpot), toSpot.Length() - 0.1f, GameLayers.Obstacles);
            if (camera.name != "Overview camera" || off > 1f || blocked || MathF.Abs(camera.transform.right.Y) > 1e-3f || toSpot.Length() < 2f)
                problems.Add($"level {level}: {camera.name} at {camera.transform.position} is {off:0}° off the spot {spot}, {(blocked ? "behind a wall" : "in the clear")}, roll {camera.transform.right.Y:0.00}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
