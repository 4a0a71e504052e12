/*
 * Tests the score and cash count-up on the level complete and level failed panels. The complete
 * panel derives its targets from the level's time limit and adds the score to GameData.Shared,
 * while the failed panel reads its targets from its own texts and awards nothing. Tests start a
 * level, open a panel, advance with Frames or FramesUntil, and follow progress through log lines,
 * texts and button scales. Touches and the skip button cut the counts short on the complete panel
 * only.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Results;

public class TallyTests : GameTest
{
    const string Award = "Score /////////////////////////////////////////////";

    static LevelCompleteHandler Complete => Ui.LevelCompletePanel.GetComponent<LevelCompleteHandler>()!;
    static levelFailedHandler Failed => Ui.LevelFailPanel.GetComponent<levelFailedHandler>()!;

    /// <summary>
    /// Buttons and the stats panel appear by growing, so 0 means not shown yet and 1 means fully
    /// shown.
    /// </summary>
    static float Scale(SceneObject obj) => obj.transform.localScale.X;

    /// <summary>Level 0 ends with the given time limit; the complete panel opens and its tally starts 0.1 s later.</summary>
    static void CompleteWithLimit(float seconds)
    {
        PlayFromIntroEnd(0);
        Level.GameLevels[0].TIme = seconds;
        Ui.OnLevelComplete();
    }

    /// <summary>
    /// Tests the condition before running a frame, so one that already holds costs none. The limit
    /// turns a condition that never comes true into a failure instead of an endless loop.
    /// </summary>
    static int FramesUntil(Func<bool> condition, int limit = 2000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Frames(1);
        }
        throw new Xunit.Sdk.XunitException("condition never became true");
    }

    /// <summary>
    /// Fractions are dropped: 90.5 gives 45 like 90 does, and a quarter of 90, 22.5, becomes 22. A
    /// limit of 1.5 gives 0 for both.
    /// </summary>
    [Theory]
    [InlineData(90f, 45, 22)]
    [InlineData(90.5f, 45, 22)]
    [InlineData(1.5f, 0, 0)]
    public void The_complete_tally_counts_half_and_a_quarter_of_the_whole_time_limit_and_awards_the_score_once(float limit, int score, int cash)
    {
        GameData.Shared.TotalScores = 100;
        CompleteWithLimit(limit);
        // Adds the fixed delays to 0.05 s per count step. A zero target still takes one step,
        // hence Math.Max. For a limit of 90 that is 67 steps or 3.35 s, plus 1.25 s of delays and
        // three spare frames.
        Frames(FramesFor(0.1f + 0.25f + 0.3f + (Math.Max(score, 1) + Math.Max(cash, 1)) * 0.05f + 0.6f) + 3);
        Assert.Equal(score.ToString(), Complete.ScoreText.text);
        Assert.Equal(cash.ToString(), Complete.CashText.text);
        Assert.True(Complete.CashText.enabled);
        Assert.Equal(100 + score, GameData.Shared.TotalScores);
        Assert.Equal(Math.Max(score, 1), Log.Capture.CountContaining("scoreeeeetext"));
        Assert.True(Logged("Times Loop Begun....... " + score));
        Assert.True(Logged("Times Loop Begun....... " + cash));
        Assert.Equal(1, Log.Capture.CountContaining(Award + score));
        Assert.Contains($"\"TotalScores\":{100 + score}", Prefs.GetString("GameData"));
        // The pulse scale of the cash count stays; the score text went back to 1.
        Assert.Equal(1f, Complete.ScoreText.transform.localScale.X);
        Assert.Equal(2f, Complete.CashText.transform.localScale.X);
    }

    [Fact]
    public void Counts_step_once_every_twentieth_of_a_second_and_the_buttons_follow_in_order()
    {
        CompleteWithLimit(20f); // score 10, cash 5
        FramesUntil(() => Logged("LEVEL Failed SCRIPT ENTRY "));
        Assert.Equal(0f, Scale(Complete.StatsPannel));
        // Stops on the very frame that shows 1, which lines the loop up with the steps: the number
        // must hold for two frames and change on the third.
        FramesUntil(() => Complete.ScoreText.text == "1");
        for (int n = 2; n <= 10; n++)
        {
            Frames(2);
            Assert.Equal((n - 1).ToString(), Complete.ScoreText.text);
            Frames(1);
            Assert.Equal(n.ToString(), Complete.ScoreText.text);
        }
        FramesUntil(() => Logged("Times Loop Begun....... 5"));
        Assert.False(Logged("Buttons Appeared "));

        var order = new[] { Complete.MainMenuBtn, Complete.NextLevelBtn, Complete.RestartBtn };
        Assert.All(order, b => Assert.Equal(0f, Scale(b)));
        // The award comes before the first button can be pressed.
        Assert.True(Logged(Award + "10"));
        Assert.Equal(10, GameData.Shared.TotalScores);
        // A button must reach full size before the next one starts to grow, and the closing log
        // line may come only with the last.
        for (int i = 0; i < order.Length; i++)
        {
            FramesUntil(() => Scale(order[i]) == 1f);
            for (int j = i + 1; j < order.Length; j++) Assert.Equal(0f, Scale(order[j]));
            Assert.Equal(i == order.Length - 1, Logged("Buttons Appeared "));
        }
        // Order keeps repeats, so this proves the sequence and also that each of the three was
        // logged once.
        Assert.Equal([Award, "Buttons Appeared ", "ShowInterstitialMediation"], Order(Award, "Buttons Appeared ", "ShowInterstitialMediation"));
        Assert.True(Logged("ShowInterstitialMediation"));
    }

    /// <summary>
    /// Turns each log line into the first of the texts it contains; lines without a match become
    /// null and are dropped by OfType.
    /// </summary>
    static List<string> Order(params string[] texts) =>
        Log.Capture.Snapshot().Select(e => texts.FirstOrDefault(e.Text.Contains)).OfType<string>().ToList();

    /// <summary>One press of Enter as the window reports it: the skip button held for a frame and the key's shortcut.</summary>
    static void PressEnter()
    {
        Input.SetButton(ScoreTally.SkipButton, true);
        UiSystem.QueueShortcut("Enter");
        Frames(1);
        Input.SetButton(ScoreTally.SkipButton, false);
    }

    [Theory]
    [InlineData("Enter")] // Next
    [InlineData("H")]     // Main menu
    public void Leaving_the_complete_panel_as_soon_as_a_button_shows_keeps_the_score(string leave)
    {
        GameData.Shared.TotalScores = 100;
        CompleteWithLimit(40f); // score 20
        FramesUntil(() => Logged("scoreeeeetext"));
        // This first press cuts the count short. The loop below then repeats the leaving key until
        // the scene changes, so the button is used as soon as it responds, and the 20 points must
        // already be added to the 100.
        PressEnter();
        FramesUntil(() =>
        {
            // PressEnter runs a frame itself, while a queued shortcut waits for the frame that
            // FramesUntil runs next.
            if (leave == "Enter") PressEnter();
            else UiSystem.QueueShortcut(leave);
            return SceneManager.activeScene.name != Scenes.GamePlay;
        });
        Assert.Equal(120, GameData.Shared.TotalScores);
        Assert.Contains("\"TotalScores\":120", Prefs.GetString("GameData"));
        Assert.Equal(1, Log.Capture.CountContaining(Award + "20"));
    }

    [Fact]
    public void A_touch_before_the_count_does_nothing_and_one_during_the_score_count_ends_both_counts_once()
    {
        CompleteWithLimit(90f);
        // By the timing used above, the score count starts about 0.65 s after opening. A press at
        // 0.5 s is therefore too early, and the 0.3 s waited after it lands inside the count.
        Frames(FramesFor(0.1f + 0.4f));
        Input.SetPointer(default, true);
        Frames(2);
        Input.SetPointer(default, false);
        Assert.False(Logged("Touch 1"));
        Frames(FramesFor(0.3f));
        Assert.NotEqual("45", Complete.ScoreText.text);

        // Held for many frames: the buttons and the award still come once.
        Input.SetPointer(default, true);
        Frames(1);
        Assert.Equal("45", Complete.ScoreText.text);
        Assert.Equal("22", Complete.CashText.text);
        Assert.True(Complete.CashText.enabled);
        Assert.True(Logged("Touch 1"));
        Frames(120);
        Input.SetPointer(default, false);
        Frames(60);
        Assert.Equal(45, GameData.Shared.TotalScores);
        Assert.Equal(1, Log.Capture.CountContaining("Buttons Appeared "));
        Assert.Equal(1f, Scale(Complete.RestartBtn));
        // Despite its wording, this line belongs to a count that ran to its end: the score count
        // had started here, yet cutting it short leaves the line unlogged.
        Assert.False(Logged("Times Loop Begun"));
        Assert.Equal("22", Complete.CashText.text);
    }

    [Fact]
    public void Enter_during_the_cash_count_ends_it_on_the_complete_panel_like_a_touch()
    {
        CompleteWithLimit(40f); // score 20, cash 10
        FramesUntil(() => Logged("Score Appear"));
        // Six frames are about two steps, too few for a count to 10 to finish, so the 10 checked
        // below comes from the skip.
        Frames(6);
        Assert.NotEqual("10", Complete.CashText.text);
        Input.SetButton(ScoreTally.SkipButton, true);
        Frames(1);
        Input.SetButton(ScoreTally.SkipButton, false);
        Assert.Equal("10", Complete.CashText.text);
        Assert.True(Logged("Touch 2"));
        Frames(FramesFor(0.7f));
        Assert.True(Logged("Buttons Appeared "));
    }

    [Fact]
    public void On_the_failed_panel_touches_from_the_cash_count_on_change_nothing()
    {
        PlayFromIntroEnd(0);
        // These texts are the panel's targets, so they must be set before it opens.
        Failed.ScoreText.text = "20";
        Failed.CashText.text = "10";
        Ui.OnLevelFail();
        FramesUntil(() => Logged("Score Appear"));
        Frames(6);
        // Touches at the moment where the complete panel would accept a skip. Here the count
        // carries on to 10 by itself and the buttons follow as usual.
        Input.SetPointer(default, true);
        Frames(1);
        Input.SetPointer(default, false);
        Assert.NotEqual("10", Failed.CashText.text);
        Assert.False(Logged("Touch"));
        Assert.Equal(0f, Scale(Failed.MainMenuBtn));
        FramesUntil(() => Failed.CashText.text == "10");
        Frames(FramesFor(0.45f));
        Assert.Equal(1f, Scale(Failed.RestartBtn));
    }

    /// <summary>
    /// Parsing accepts surrounding spaces and a minus sign. The score is read first and a failure
    /// ends the reading, so "lots" leaves the cash at 0 although "7" is readable, while a bad cash
    /// text still keeps the 12.
    /// </summary>
    [Theory]
    [InlineData("12", "7", 12, 7)]
    [InlineData(" 8 ", "-3", 8, -3)]
    [InlineData("lots", "7", 0, 0)]
    [InlineData("12", "", 12, 0)]
    public void The_failed_tally_reads_its_targets_from_its_texts_and_keeps_the_old_ones_when_unreadable(string score, string cash, int coins, int money)
    {
        PlayFromIntroEnd(0);
        Failed.ScoreText.text = score;
        Failed.CashText.text = cash;
        Assert.False(Failed.ScoreText.enabled);
        Ui.OnLevelFail();
        FramesUntil(() => Logged("Temp Cash are "));
        Assert.True(Logged("LEVEL Failed SCRIPT ENTRY "));
        Assert.True(Logged("Temp Coins are " + coins));
        Assert.True(Logged("Temp Cash are " + money));
        // One line is logged per finished count, so two mean that score and cash are both done. A
        // target of -3 has to end its count as well, or this wait would fail.
        FramesUntil(() => Logged("Buttons Appeared ") || Log.Capture.CountContaining("Times Loop Begun") == 2);
        Frames(FramesFor(0.45f));
        Assert.True(Failed.ScoreText.enabled);
        Assert.Equal(coins == 0 ? "0" : coins.ToString(), Failed.ScoreText.text);
        Assert.Equal(1f, Scale(Failed.RestartBtn));
        Assert.False(Logged("Buttons Appeared "));
        Assert.False(Logged(Award));
        Assert.Equal(0, GameData.Shared.TotalScores);
    }

    [Fact]
    public void A_second_opening_after_reset_reads_the_numbers_left_by_the_first()
    {
        PlayFromIntroEnd(0);
        Failed.ScoreText.text = "3";
        Failed.CashText.text = "2";
        // Called directly rather than through Ui.OnLevelFail, so the same panel can be started
        // twice within one level.
        Failed.StartScoreAppearance();
        Frames(FramesFor(0.55f + 0.3f + 1f));
        Failed.ResetPositions();
        Failed.ScoreText.text = "not a number";
        Failed.StartScoreAppearance();
        // Unreadable text leaves the score number as the first opening left it, which is 0 by now
        // and not the 3 it was given.
        Assert.True(Logged("Temp Coins are 0"));
        Assert.True(Logged("Temp Cash are 2"));
    }
}
