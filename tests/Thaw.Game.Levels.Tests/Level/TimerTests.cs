/*
 * Checks the countdown: what it displays, when it turns red, when it reports time up, and how a
 * restart or a slowed game changes its steps. StartCountdownAt sets the count and runs the intro
 * through, and the tests then step single frames around each change. A one-second step takes 61
 * frames, so the frame counts are built from that number.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class TimerTests : GameTest
{
    static TimerScript Timer => TimerScript.instance!;

    void StartCountdownAt(float seconds)
    {
        StartLevel(0);
        // The count has to be set during the intro, because the timer starts from it when the
        // intro ends.
        Level.GameLevels[0].TIme = seconds;
        Frames(FramesFor(GameplayHandler.IntroLength(0)));
        Assert.True(Level.Timer.activeSelf);
    }

    [Fact]
    public void The_display_shows_one_second_less_at_once_and_steps_once_a_second()
    {
        StartCountdownAt(120);
        Frames(1);
        Assert.Equal("01:59", Timer.text.text);
        Frames(61);
        Assert.Equal("01:58", Timer.text.text);
        Assert.NotEqual(Color.red, Timer.text.color);
    }

    [Fact]
    public void The_frame_the_timer_appears_on_does_not_read_as_time_up()
    {
        StartLevel(0);
        // The limit of 1000 frames turns a timer that never appears into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 1000 && !Level.Timer.activeSelf; i++) Frames(1);
        Assert.True(Level.Timer.activeSelf);
        Assert.NotEqual("00:00", Timer.text.text);
    }

    [Fact]
    public void The_display_turns_red_below_ten_and_the_time_out_comes_one_second_after_zero()
    {
        StartCountdownAt(11);
        Frames(1);
        Assert.Equal("00:10", Timer.text.text);
        Assert.NotEqual(Color.red, Timer.text.color);
        Frames(61);
        Assert.Equal("00:09", Timer.text.text);
        Assert.Equal(Color.red, Timer.text.color);
        // Each step is one second plus the frame that starts it.
        Frames(61 * 9);
        Assert.Equal("00:00", Timer.text.text);
        Assert.False(Ui.WatchPanel.activeSelf);
        Frames(60);
        Assert.True(Ui.WatchPanel.activeSelf);
        Assert.True(Timer.clock);
        Assert.False(Timer.LevelCompleteOrFailed);
    }

    [Fact]
    public void A_restart_in_the_middle_of_a_step_counts_its_first_second_in_full()
    {
        StartCountdownAt(60);
        // About half of the 61-frame step has passed, so the restart lands in the middle of it.
        Frames(31);
        Assert.Equal("00:59", Timer.text.text);

        Timer.Restart(30);
        Frames(1);
        Assert.Equal("00:29", Timer.text.text);
        // The step cut short would have ended here; the new one has not.
        Frames(40);
        Assert.Equal("00:29", Timer.text.text);
        Frames(21);
        Assert.Equal("00:28", Timer.text.text);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_count_of_zero_or_less_never_starts(float seconds)
    {
        StartCountdownAt(seconds);
        Frames(300);
        Assert.False(Timer.clock);
        Assert.False(Ui.WatchPanel.activeSelf);
    }

    [Fact]
    public void The_pause_slow_down_stretches_each_step_to_ten_real_seconds()
    {
        StartCountdownAt(60);
        Frames(1);
        Time.timeScale = 0.1f;
        // At a tenth of the speed a one-second step needs 600 frames: at 590 the display must
        // still hold, and 20 more carry it past the change.
        Frames(590);
        Assert.Equal("00:59", Timer.text.text);
        Frames(20);
        Assert.Equal("00:58", Timer.text.text);
    }
}
