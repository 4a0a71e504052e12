/*
 * Checks the offer to continue after a time-out by watching a rewarded video. RunOutOfTime brings
 * the level to the open offer, Watch presses its button and lets frames pass, and the tests end
 * the video in different ways: finished, skipped, cut off by a scene load, or never started.
 * Results are read from the panels, the timer and the captured log, where the "closeeeeeee" line
 * marks the reward being paid. Game objects are reached through static instances, so the level
 * must be running before the helpers are used.
 */
using Thaw.Engine;

namespace Thaw.Game.Tests.Ads;

public class RewardedContinueTests : GameTest
{
    /// <summary>Level 0 played until its countdown runs out and the offer has popped in.</summary>
    static void RunOutOfTime()
    {
        Frames(2);
        // Cuts the countdown to its last second, so the time-out comes by the game's own path
        // without playing the whole level.
        TimerScript.instance!.timeLeft = 1;
        // Stops as soon as the offer opens. The 300 frame limit keeps a broken time-out from
        // hanging the run; the assertion after the loop then fails.
        for (int i = 0; i < 300 && !Ui.WatchPanel.activeSelf; i++) Frames(1);
        Assert.True(Ui.WatchPanel.activeSelf);
        Frames(FramesFor(0.4f));
    }

    /// <summary>
    /// Does not check that a video began, so it can also be used where the press may have no
    /// effect.
    /// </summary>
    static void Watch(float seconds)
    {
        watchvideo.instance!.onWatchBtn();
        Frames(FramesFor(seconds));
    }

    /// <summary>
    /// What "no reward" looks like: the offer open, the player still switched off and no time on
    /// the clock.
    /// </summary>
    static void AssertStillOffered()
    {
        Assert.True(Ui.WatchPanel.activeSelf);
        Assert.False(Level.Player.activeSelf);
        Assert.Equal(0, TimerScript.instance!.timeLeft);
    }

    [Fact]
    public void A_finished_video_grants_100_seconds_once_and_a_second_time_out_offers_again()
    {
        PlayFromIntroEnd(0);
        RunOutOfTime();
        Watch(HouseVideo.Length);
        Assert.Equal(1, Log.Capture.CountContaining("The ad was successfully shown."));
        Assert.Equal(1, Log.Capture.CountContaining("closeeeeeee the rewarded videoooo"));
        Assert.True(Level.Player.activeSelf && Level.PlayerControls.activeSelf && Level.Playerhealth.activeSelf && Level.Marker.activeSelf);
        Assert.True(Level.PlayerControls.GetComponent<Canvas>()!.enabled && Level.Playerhealth.GetComponent<Canvas>()!.enabled);
        Assert.False(Ui.WatchPanel.activeSelf);
        Assert.False(HouseVideo.instance.IsAlive());
        Frames(FramesFor(0.5f));
        // The 100 seconds granted are already running: half a second on, the clock has gone down
        // by one.
        Assert.Equal(99, TimerScript.instance!.timeLeft);

        // The same offer must work more than once in a level, so the second round goes through the
        // full path again.
        RunOutOfTime();
        Assert.Equal(2, Log.Capture.CountContaining("Watch video appearce"));
        Watch(HouseVideo.Length);
        Assert.Equal(2, Log.Capture.CountContaining("closeeeeeee the rewarded videoooo"));
        // The last argument is the number of decimals compared, so fractions of a second do not
        // matter.
        Assert.Equal(100, TimerScript.instance!.timeLeft, 0);
    }

    [Fact]
    public void A_skipped_video_changes_nothing_and_the_offer_stays_open()
    {
        PlayFromIntroEnd(0);
        RunOutOfTime();
        // Half a second short of SkipAfter the skip button is still hidden; the 0.6 seconds that
        // follow take the video just past that point.
        Watch(HouseVideo.SkipAfter - 0.5f);
        var video = HouseVideo.instance!;
        Assert.False(video.sceneObject.transform.Find("SkipBtn")!.sceneObject.activeSelf);
        Frames(FramesFor(0.6f));
        Assert.True(video.sceneObject.transform.Find("SkipBtn")!.sceneObject.activeSelf);
        video.Skip();
        Frames(1);
        Assert.Equal(1, Log.Capture.CountContaining("The ad was skipped before reaching the end."));
        // A skip is reported in the log but must not lead to the reward.
        Assert.Equal(0, Log.Capture.CountContaining("closeeeeeee the rewarded videoooo"));
        AssertStillOffered();
    }

    [Fact]
    public void The_video_covers_the_game_until_it_is_skipped()
    {
        PlayFromIntroEnd(0);
        RunOutOfTime();
        Watch(1.2f);
        Assert.Equal("4", HouseVideo.instance!.sceneObject.transform.Find("Countdown")!.sceneObject.GetComponent<Text>()!.text);
        // A shortcut of the offer underneath reaches nothing while the video runs.
        Assert.False(UiSystem.PressShortcut("N"));
        // Once the skip button shows, Escape (or the pad's back button) skips.
        Frames(FramesFor(HouseVideo.SkipAfter - 1.2f + 0.2f));
        Assert.True(UiSystem.PressShortcut("Escape"));
        Assert.Equal(1, Log.Capture.CountContaining("The ad was skipped before reaching the end."));
        // Escape ends the video only; it must not reach the game beneath and fail the level.
        Assert.False(Ui.LevelFailPanel.activeSelf);
        AssertStillOffered();
    }

    [Fact]
    public void A_video_cut_off_by_a_scene_load_counts_as_failed()
    {
        PlayFromIntroEnd(0);
        RunOutOfTime();
        Watch(1f);
        // The load takes the video away before its end. That must be reported as a failure, and
        // not as a finish that pays.
        SceneManager.LoadImmediately(Scenes.GamePlay);
        Frames(1);
        Assert.Equal(1, Log.Capture.CountContaining("The ad failed to be shown."));
        Assert.Equal(0, Log.Capture.CountContaining("closeeeeeee the rewarded videoooo"));
    }

    [Fact]
    public void A_house_placement_needs_a_moment_to_load_again_after_a_video()
    {
        PlayFromIntroEnd(0);
        RunOutOfTime();
        Watch(HouseVideo.SkipAfter);
        HouseVideo.instance!.Skip();
        Frames(1);
        Assert.False(ThawGame.Ads.Placements.IsReady(MonetizationManager.RewardedPlacementId));
        // Pressed in the gap before the placement has loaded again, the button starts no video.
        // After the loading time the same press works.
        watchvideo.instance!.onWatchBtn();
        Assert.False(HouseVideo.instance.IsAlive());
        Frames(FramesFor(AdNetworks.HouseLoadSeconds));
        Watch(0.1f);
        Assert.True(HouseVideo.instance.IsAlive());
    }

    [Fact]
    public void The_first_networks_video_pays_through_the_managers_own_message_and_loads_the_next()
    {
        PlayFromIntroEnd(0);
        RunOutOfTime();
        var ads = MonetizationManager.instance!;
        ads.ShowRewardeVideoAd();
        Frames(1);
        // One video is loaded before the second call below, which is the one that plays to the
        // end.
        Assert.Equal(1, Log.Capture.CountContaining("HandleRewardBasedVideoLoaded event received"));
        ads.ShowRewardeVideoAd();
        Frames(FramesFor(HouseVideo.Length) + 1);
        string[] steps = ["HandleRewardBasedVideoOpened", "HandleRewardBasedVideoStarted", "HandleRewardBasedVideoRewarded", "closeeeeeee", "HandleRewardBasedVideoClosed"];
        // Turns each log line into the step it contains and drops the rest, so the list must hold
        // the five steps once each and in this order: the reward is paid after the video starts
        // and before it closes.
        Assert.Equal(steps, Log.Capture.Snapshot().Select(e => steps.FirstOrDefault(e.Text.Contains)).OfType<string>());
        Assert.Equal(1, Log.Capture.CountContaining("HandleRewardBasedVideoRewarded event received for 1 continue"));
        // The second loaded message shows that the next video was fetched without being asked for
        // by the test.
        Assert.Equal(2, Log.Capture.CountContaining("HandleRewardBasedVideoLoaded event received"));
        Assert.True(Level.Player.activeSelf);
    }

    [Fact]
    public void Declining_fails_the_level_while_the_offer_closes()
    {
        PlayFromIntroEnd(0);
        RunOutOfTime();
        watchvideo.instance!.OnNOBtn();
        // The fail panel opens within the call itself, while the offer needs about 0.3 seconds
        // more to close.
        Assert.True(Ui.LevelFailPanel.activeSelf);
        Frames(FramesFor(0.31f));
        Assert.False(Ui.WatchPanel.activeSelf);
        Assert.False(Ui.TimeOut.enabled);
    }
}

/// <summary>
/// The same offer with placements that never fill: the player can press the button, but there is no
/// video to play.
/// </summary>
public class UnfilledAdsTests : GameTest
{
    protected override GameSettings Settings() => base.Settings() with { AdsMode = "never-ready" };

    [Fact]
    public void Watching_while_the_placement_is_not_ready_does_nothing()
    {
        PlayFromIntroEnd(0);
        Frames(2);
        TimerScript.instance!.timeLeft = 1;
        Frames(FramesFor(2.5f));
        watchvideo.instance!.onWatchBtn();
        // Longer than a whole video, so a reward that came late would show up in the checks below.
        Frames(FramesFor(HouseVideo.Length + 1));
        Assert.False(HouseVideo.instance.IsAlive());
        Assert.True(Ui.WatchPanel.activeSelf);
        // This text is common to the messages for a finished and a skipped video, so one check
        // rules out both.
        Assert.Equal(0, Log.Capture.CountContaining("The ad was"));
        Assert.False(Level.Player.activeSelf);

        // Asking the first network directly does give an answer: one frame later the failure is
        // logged with its reason.
        MonetizationManager.instance!.RequestRewardBasedVideo();
        Frames(1);
        Assert.Equal(1, Log.Capture.CountContaining("HandleRewardBasedVideoFailedToLoad event received with message: No fill"));
    }
}
