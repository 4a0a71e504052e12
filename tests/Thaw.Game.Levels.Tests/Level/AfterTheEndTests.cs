/*
 * Makes sure that a bullet already flying when the level ends does no harm, whichever way it ends.
 * The bullet is sent after the player from close by, the ending is called directly, and 30 frames
 * then give it time to arrive.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Level;

public class AfterTheEndTests : GameTest
{
    [Theory]
    [InlineData("fail")]
    [InlineData("complete")]
    [InlineData("time out")]
    public void A_bullet_still_in_flight_when_the_level_ends_hurts_no_one(string end)
    {
        PlayFromIntroEnd(7);
        var player = Level.Player.transform;
        var shot = ShotFigures.Missile.Instantiate(player.position + new Vector3(0, 0, -3), Quaternion.Identity);
        shot.GetComponent<bullet>()!.seek(player);
        Action ending = end switch
        {
            "fail" => Ui.OnLevelFail,
            "complete" => Ui.OnLevelComplete,
            _ => Ui.OnTimesUp,
        };
        ending();
        // Marks the present end of the log, so only damage reported after the ending is counted.
        int lines = Log.Capture.Count;
        Frames(30);

        Assert.False(shot.IsAlive() && shot.activeSelf);
        Assert.Equal(1f, healthHandler.instance!.Health);
        Assert.Equal(0, Log.Capture.CountContaining("after damage health", lines));
        // After "time out" neither panel may be showing, as both comparisons then expect false.
        Assert.Equal(end == "fail", Ui.LevelFailPanel.activeSelf);
        Assert.Equal(end == "complete", Ui.LevelCompletePanel.activeSelf);
    }
}
