/*
 * Lets the autopilot play level 0 and checks that it completes the level once, records level 1 as
 * reached and logs no line starting with its own prefix.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class AutoPilotTests : GameTest
{
    [Fact]
    public void Demo_mode_plays_level_0_through_both_crates_to_the_goal_and_moves_on()
    {
        ThawGame.Boot(new GameSettings { Autoplay = true });
        StartLevel(0);
        // Ends at the level change, or gives up after 2400 frames, 40 s of frame time.
        for (int frame = 0; frame < 60 * 40 && GameManager.instance!.levels == 0; frame++) Frames(1);
        Assert.Equal(1, GameManager.instance!.levels);
        Assert.Equal(1, Log.Capture.CountContaining("Level complete"));
        Assert.Equal(1, Prefs.GetInt("LevelReached"));
        Assert.DoesNotContain(Log.Capture.Snapshot(), e => e.Text.StartsWith("Autoplay:"));
    }
}
