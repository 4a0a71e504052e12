/*
 * Runs a level with the autopilot and checks the margin it finishes with. The test starts the
 * level, then steps frames until the complete or fail panel shows, the pilot reports a problem or
 * the frame limit is reached. The checks after the loop tell these endings apart. Levels marked
 * Skip are listed with what they need and do not run.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class WalkthroughTests : GameTest
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2, Skip = "needs the wood throw")]
    [InlineData(3, Skip = "needs grenades and the family walk-out")]
    [InlineData(4, Skip = "needs the hammer, targets and the stag")]
    [InlineData(5, Skip = "needs guards, the meat bait and the cage")]
    [InlineData(6, Skip = "needs the boss, grenades and torches")]
    [InlineData(7, Skip = "needs the strike and targets")]
    [InlineData(8, Skip = "needs the boss, grenades and torches")]
    public void The_pilot_completes_the_level_in_time_with_health_and_a_fifth_of_the_time_to_spare(int level)
    {
        // Boots again over the base class's boot, because autoplay has to be on before the level
        // is built.
        ThawGame.Boot(new GameSettings { Autoplay = true });
        StartLevel(level);
        float time = Level.GameLevels[level].TIme;
        var pilot = Level.GetComponent<AutoPilot>()!;
        // Covers the intro, the whole countdown and one second more, so a level that runs out of
        // time can still reach its fail panel.
        int limit = FramesFor(GameplayHandler.IntroLength(level) + time + 1);
        for (int frame = 0; frame < limit && !Ui.LevelCompletePanel.activeSelf && !Ui.LevelFailPanel.activeSelf && pilot.walkthrough!.Problem is null; frame++)
            Frames(1);

        // Checked first, so a stuck pilot is reported by its own problem text rather than as an
        // unfinished level.
        Assert.Null(pilot.walkthrough!.Problem);
        Assert.True(Ui.LevelCompletePanel.activeSelf, $"level {level} not completed: step {pilot.walkthrough.At}, player at {Level.Player.transform.position}");
        Assert.True(healthHandler.instance!.Health > 0, $"health {healthHandler.instance.Health}");
        Assert.True(TimerScript.instance!.timeLeft >= time / 5, $"{TimerScript.instance.timeLeft} s of {time} left");
    }
}
