/*
 * Leaves the player untouched at each level's start, through the intro and three seconds more, and
 * asks every guard after each frame whether it sees the player. Sampling each frame catches a
 * glimpse that has passed by the end.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class StartInSightTests : GameTest
{
    [Fact]
    public void No_guard_sees_the_player_standing_at_the_start_through_the_intro_and_the_first_seconds_of_play()
    {
        var problems = new List<string>();
        for (int level = 0; level < LevelLibrary.Count; level++)
        {
            StartLevel(level);
            var guards = SceneManager.FindObjectsOfType<GuardAwareness>().ToList();
            float seconds = GameplayHandler.IntroLength(level) + 3;
            for (int frame = 0; frame < FramesFor(seconds); frame++)
            {
                Frames(1);
                if (guards.FirstOrDefault(g => g.seesPlayer) is { } seeing)
                {
                    problems.Add($"level {level}: {seeing.name} at {seeing.transform.position} sees the player at the start after {frame * Frame:0.0} s");
                    // One sighting is enough to report a level, so the search moves on to the
                    // next.
                    break;
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
