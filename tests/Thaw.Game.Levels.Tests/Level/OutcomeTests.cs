/*
 * Checks what ending a level leaves behind, whether by completion, failure or time running out:
 * panels, saved progress, timer, marker and scene changes. Most tests run a level to the end of
 * its intro, call the Ui handler a button or trigger would call, step some frames and read the
 * result. Progress lives in two places, the "LevelReached" preference and the shared GameData
 * record, and the tests set and read them separately. Running out of time is not an ending: it
 * opens the watch panel, and declining the video there is what fails the level.
 */
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class OutcomeTests : GameTest
{
    [Fact]
    public void Completing_raises_progress_once_and_saves_the_record()
    {
        PlayFromIntroEnd(0);
        Ui.OnLevelComplete();
        Assert.Equal(1, Prefs.GetInt("LevelReached"));
        Assert.Equal(1, GameData.Shared.LevelCompleted);
        Assert.True(Logged("//////////////////////////////////////Updating Level"));
        Assert.Equal(GameDataText.Write(GameData.Shared), Prefs.GetString("GameData"));
        Assert.False(Level.Player.activeSelf);
        Assert.True(TimerScript.instance!.LevelCompleteOrFailed);
        Assert.True(Ui.LevelCompletePanel.activeSelf);

        // The capture keeps the first completion's lines, so the replay is judged only by what is
        // logged after this count.
        int lines = Log.Capture.Count;
        StartLevel(0);
        Ui.OnLevelComplete();
        Assert.Equal(1, Prefs.GetInt("LevelReached"));
        Assert.Equal(1, GameData.Shared.LevelCompleted);
        Assert.Equal(0, Log.Capture.CountContaining("Updating Level", lines));
    }

    [Fact]
    public void Replaying_an_earlier_level_writes_no_progress_and_a_restored_higher_mark_is_never_lowered()
    {
        // Completing level 0 stores 1, so level 3 would store 4; the 5 already there is higher and
        // must survive. The GameData record is written even when no mark rises.
        Prefs.SetInt("LevelReached", 5);
        StartLevel(3);
        Ui.OnLevelComplete();
        Assert.Equal(5, Prefs.GetInt("LevelReached"));
        Assert.True(Prefs.HasKey("GameData"));

        // The two marks now disagree. Completing level 0 raises the missing preference to 1 but
        // leaves the record at 6, so each is compared with its own old value.
        Prefs.DeleteKey("LevelReached");
        GameData.Shared.LevelCompleted = 6;
        StartLevel(0);
        Ui.OnLevelComplete();
        Assert.Equal(1, Prefs.GetInt("LevelReached"));
        Assert.Equal(6, GameData.Shared.LevelCompleted);
    }

    [Fact]
    public void A_level_ends_once()
    {
        PlayFromIntroEnd(0);
        Ui.OnLevelComplete();
        Ui.OnLevelFail();
        Ui.OnTimesUp();
        Assert.False(Ui.LevelFailPanel.activeSelf);
        Assert.False(Ui.WatchPanel.activeSelf);

        // The first half stored a mark. Removing it lets the last assertion prove that a
        // completion after a failure saves nothing.
        Prefs.DeleteKey("LevelReached");
        PlayFromIntroEnd(0);
        Ui.OnLevelFail();
        Ui.OnLevelComplete();
        Assert.False(Ui.LevelCompletePanel.activeSelf);
        Assert.False(Prefs.HasKey("LevelReached"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_that_ends_during_its_intro_never_starts_its_countdown_or_indicators(bool completed)
    {
        StartLevel(1);
        Frames(60);
        if (completed) Ui.OnLevelComplete();
        else Ui.OnLevelFail();
        // Runs three seconds past the moment the intro would have ended, so a countdown or
        // indicator still scheduled by the intro would have shown up by then.
        Frames(FramesFor(GameplayHandler.IntroLength(1)) + 3 * 60);

        Assert.False(Level.Timer.activeSelf);
        Assert.True(Level.Timer.GetComponent<TimerScript>()!.LevelCompleteOrFailed);
        Assert.False(Level.Marker.GetComponent<EnemyDirection>()!.enabled);
        Assert.False(Level.Waypoints.activeSelf);
        Assert.False(Level.CutCams[1].activeSelf);
        Assert.True((completed ? Ui.LevelCompletePanel : Ui.LevelFailPanel).activeSelf);
    }

    [Fact]
    public void Time_out_offers_the_video_without_ending_and_declining_fails()
    {
        PlayFromIntroEnd(0);
        Ui.OnTimesUp();
        Assert.True(Ui.WatchPanel.activeSelf);
        Assert.False(Level.Marker.activeSelf);
        Assert.True(Ui.TimeOut.enabled);
        Assert.False(Ui.LevelFailPanel.activeSelf);
        // The objective markers do not float over the offer, and the player stepping out is no fault.
        Assert.False(Level.Waypoints.GetComponent<Canvas>()!.enabled);
        Frames(30);
        Assert.True(Logged("Watch video appearce"));
        Assert.False(Logged("Direction indicator"));
        watchvideo.instance!.OnNOBtn();
        Assert.True(Ui.LevelFailPanel.activeSelf);
    }

    [Fact]
    public void A_watched_video_continues_the_level_with_100_seconds_and_clears_the_time_out()
    {
        PlayFromIntroEnd(0);
        Frames(1);
        var timer = TimerScript.instance!;
        var calm = timer.text.color;
        timer.timeLeft = 3;
        // Covers the three seconds left and the extra second the timer waits after zero, with 30
        // frames to spare for the frame each step adds.
        Frames(FramesFor(4) + 30);
        Assert.True(Ui.TimeOut.enabled);
        Assert.Equal(Color.red, timer.text.color);
        watchvideo.instance!.onWatchBtn();
        Frames(FramesFor(HouseVideo.Length));
        Assert.True(Level.Player.activeSelf);
        Assert.True(Level.Marker.activeSelf);
        Assert.True(Level.Waypoints.GetComponent<Canvas>()!.enabled);
        Assert.False(Ui.TimeOut.enabled);
        Assert.Equal(calm, timer.text.color);
        Assert.Equal(100, timer.timeLeft);
        Frames(2);
        // The display shows one second less as soon as a count starts, so 100 seconds read as 99,
        // which is 01:39.
        Assert.Equal("01:39", timer.text.text);
        Assert.Equal(calm, timer.text.color);
        Assert.False(Ui.WatchPanel.activeSelf);
        Ui.OnLevelComplete();
        Assert.True(Ui.LevelCompletePanel.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_marker_the_level_has_not_revealed_stays_hidden_after_pause_or_continue_and_never_completes(bool timeOut)
    {
        // Level 2 starts with its marker unrevealed, so neither closing the pause panel nor
        // continuing after the video may switch it on.
        PlayFromIntroEnd(2);
        if (timeOut)
        {
            Ui.OnTimesUp();
            Frames(30);
            watchvideo.instance!.onWatchBtn();
            Frames(FramesFor(HouseVideo.Length));
        }
        else
        {
            Ui.onPauseBtn();
            Frames(30);
            Ui.OnResume();
            Frames(30);
        }
        Assert.False(Level.Marker.activeSelf);

        // Switching the object on by hand right where the player stands must not complete the
        // level: being active is not the same as being revealed.
        Level.Marker.transform.position = Level.Player.transform.position;
        Level.Marker.SetActive(true);
        Frames(5);
        Assert.False(Logged("Level complete"));
        Assert.False(Ui.LevelCompletePanel.activeSelf);

        // activeMarker is what reveals the marker. From then on, resuming brings it back, which
        // shows that the earlier checks did not pass merely because resume ignores markers.
        Level.activeMarker();
        Ui.onPauseBtn();
        Frames(30);
        Ui.OnResume();
        Assert.True(Level.Marker.activeSelf);
    }

    [Fact]
    public void Next_goes_one_level_on_and_is_refused_on_the_last_level()
    {
        StartLevel(0);
        Ui.OnNextBtn();
        FramesUntilScene(Scenes.Loading);
        FramesUntilScene(Scenes.GamePlay);
        Assert.Equal(1, GameManager.instance!.levels);
        Assert.True(Logged("LEVEL # 1"));

        StartLevel(8);
        Ui.OnNextBtn();
        // A refused press leaves the level number at 8, the highest index, instead of moving to a
        // level that does not exist.
        Frames(1);
        Assert.Equal(8, GameManager.instance.levels);
        Assert.True(Logged("Next level refused: level 8 is the last one."));
    }

    [Fact]
    public void Restart_and_home_reload_at_full_speed()
    {
        StartLevel(2);
        // Stands in for the pause slow-down. The speed must be back at 1 as soon as the button is
        // pressed, before the loading scene runs.
        Time.timeScale = 0.1f;
        Ui.OnRestartBtn();
        Assert.Equal(1f, Time.timeScale);
        FramesUntilScene(Scenes.Loading);
        FramesUntilScene(Scenes.GamePlay);
        Assert.Equal(2, GameManager.instance!.levels);
        // One line comes from the first start and the second from the reload, which proves the
        // level was really built again.
        Assert.Equal(2, Log.Capture.CountContaining("LEVEL # 2"));
    }
}
