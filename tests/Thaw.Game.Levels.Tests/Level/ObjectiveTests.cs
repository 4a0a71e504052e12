/*
 * Checks the two ways the objective text gets written: the handler's per-frame refresh, which puts
 * up the current level's objective, and WriteText, which types a message letter by letter. The
 * refresh wins whenever the handler is enabled, so the typing test has to disable it first.
 */
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class ObjectiveTests : GameTest
{
    static ObjectiveHandler Objective => ObjectiveHandler.Instance!;

    [Fact]
    public void The_text_shows_the_current_levels_objective_from_the_first_frame()
    {
        StartLevel(3);
        Assert.Equal(Level.GameLevels[3].Objective, Objective._text.text);
        Assert.NotEqual("", Objective._text.text);
    }

    [Fact]
    public void The_per_frame_refresh_cuts_a_typing_short()
    {
        StartLevel(0);
        Objective.WriteText("Hello");
        Assert.Equal("H", Objective._text.text);
        Frames(1);
        Assert.Equal(Level.GameLevels[0].Objective, Objective._text.text);
        Frames(60);
        Assert.Equal(Level.GameLevels[0].Objective, Objective._text.text);
    }

    [Fact]
    public void Typing_on_its_own_shows_a_letter_per_frame_and_pause()
    {
        StartLevel(0);
        Objective.enabled = false;
        Objective.letterPause = 0.1f;
        Objective.WriteText("Hello");
        Assert.Equal("H", Objective._text.text);
        // Each further letter costs the pause plus one frame, so one such wait reaches "He" and
        // three more reach "Hello".
        Frames(1 + FramesFor(0.1f));
        Assert.Equal("He", Objective._text.text);
        Frames(3 * (1 + FramesFor(0.1f)));
        Assert.Equal("Hello", Objective._text.text);
    }
}
