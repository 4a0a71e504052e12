/*
 * Runs the game with Autoplay on and checks that the demo finds its own way through menus, levels,
 * failures and the ending. The tests press nothing: they boot, bring about a starting point, and
 * let FramesUntil play on until the expected scene or log line turns up.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class AutoPilotTests : GameTest
{
    /// <summary>
    /// Gives up quietly when the time is over, so the caller has to assert the condition again
    /// afterwards.
    /// </summary>
    static void FramesUntil(Func<bool> done, float seconds)
    {
        for (int frame = 0; frame < FramesFor(seconds) && !done(); frame++) Frames(1);
    }

    [Fact]
    public void The_demo_goes_from_the_main_menu_through_level_selection_and_level_0_on_to_level_1()
    {
        ThawGame.Boot(new GameSettings { Autoplay = true });
        SceneManager.LoadImmediately(Scenes.MainMenu);
        FramesUntil(() => SceneManager.activeScene.name == Scenes.GamePlay, 20);
        Assert.Equal(0, GameManager.instance!.levels);
        FramesUntil(() => GameManager.instance!.levels == 1 && SceneManager.activeScene.name == Scenes.GamePlay, 60);
        Assert.Equal(1, GameManager.instance!.levels);
        Assert.Equal(1, Log.Capture.CountContaining("Level complete"));
        Assert.Equal(1, Prefs.GetInt("LevelReached"));
        // The pilot presses Next as soon as it shows; level 0's score is in the total all the same.
        Assert.Equal((int)Level.GameLevels[0].TIme / 2, GameData.Shared.TotalScores);
        Assert.DoesNotContain(Log.Capture.Snapshot(), e => e.Text.StartsWith("Autoplay:"));
    }

    [Fact]
    public void After_the_last_level_the_demo_shows_the_ending_goes_home_and_starts_again_at_level_0()
    {
        ThawGame.Boot(new GameSettings { Autoplay = true });
        StartLevel(GameManager.LastLevel);
        Ui.OnLevelComplete();
        Frames(2);
        Assert.True(SceneManager.Find("EndingText") is not null);
        Assert.Null(SceneManager.Find("NextBtn"));
        FramesUntil(() => SceneManager.activeScene.name == Scenes.MainMenu, 20);
        Assert.Equal(Scenes.MainMenu, SceneManager.activeScene.name);
        FramesUntil(() => SceneManager.activeScene.name == Scenes.GamePlay, 20);
        Assert.Equal(0, GameManager.instance!.levels);
    }

    [Fact]
    public void A_failed_level_is_tried_again()
    {
        ThawGame.Boot(new GameSettings { Autoplay = true });
        PlayFromIntroEnd(0);
        // More than the full health of 1, so a single hurt fails the level.
        healthHandler.instance!.TakeDamage(2);
        // The first start has already logged this line once, so a count of 2 means that the level
        // was started again.
        FramesUntil(() => Log.Capture.CountContaining("LEVEL # 0") == 2, 20);
        Assert.Equal(2, Log.Capture.CountContaining("LEVEL # 0"));
    }
}
