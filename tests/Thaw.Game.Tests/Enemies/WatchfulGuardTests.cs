/*
 * Plays level 0 with its real guards to check what their mode changes once they see the player. A
 * test sets the mode, starts the level, waits until the first guard is on a long leg, puts the
 * player in front of it and steps frames until an alarm. A watchful guard then chases and can fail
 * the level, or returns to its round when it loses sight; a patrolling guard notices but walks on.
 * The last test covers how the stored preference becomes a mode.
 */
using System.Numerics;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Enemies;

public class WatchfulGuardTests : GameTest
{
    /// <summary>Level 0 after its intro with the guards setting <paramref name="mode"/>; its first guard, once on a long straight leg of its round.</summary>
    static mypatrol GuardOnALongLeg(string mode)
    {
        // Set before the level is played, so its guards begin in this mode.
        GuardsSetting.Mode = mode;
        PlayFromIntroEnd(0);
        var guard = Level.GameLevels[0].Guard[0].GetComponent<mypatrol>()!;
        // Waits at most ten seconds for a destination six or more units off, which leaves room to
        // put the player on the guard's way.
        for (int i = 0; i < FramesFor(10) && Vector3.Distance(guard.transform.position, guard._navmeshagent!.destination) < 6; i++) Frames(1);
        return guard;
    }

    /// <summary>Puts the player <paramref name="metres"/> ahead of the guard, on its way.</summary>
    static void PlayerAhead(mypatrol guard, float metres)
    {
        // Height is dropped before normalizing, so the player is placed the full distance along
        // the ground and at the guard's own height.
        var way = Vector3.Normalize((guard._navmeshagent!.destination - guard.transform.position) with { Y = 0 });
        Level.Player.transform.position = guard.transform.position + way * metres;
    }

    /// <summary>
    /// Checks the condition after each frame, so at least one frame passes. Returns the frames
    /// taken times Frame, or infinity if the limit runs out, which callers compare against to
    /// detect failure.
    /// </summary>
    static float FramesUntil(Func<bool> done, float seconds)
    {
        for (int frame = 1; frame <= FramesFor(seconds); frame++)
        {
            Frames(1);
            if (done()) return frame * Frame;
        }
        return float.PositiveInfinity;
    }

    /// <summary>
    /// At 2.2 m/s the guard closes the 2.5 m from 4 down to 1.5 in about 1.1 seconds, before two
    /// seconds of alarm are up. At speed 0 only the time limit can end the level.
    /// </summary>
    [Theory]
    [InlineData(4f, 2.2f, false)]  // it closes in and catches the player within 1.5 m
    [InlineData(6f, 0f, true)]     // it cannot move: two seconds of alarm are enough
    public void A_watchful_guard_at_alarm_chases_and_fails_the_level_through_the_failed_panel(float metres, float speed, bool byTime)
    {
        var guard = GuardOnALongLeg(GuardsSetting.Watchful);
        var awareness = guard.GetComponent<GuardAwareness>()!;
        guard._navmeshagent!.speed = speed;
        PlayerAhead(guard, metres);
        Assert.NotEqual(float.PositiveInfinity, FramesUntil(() => awareness.alarmed, 2));
        // The guard gets one more frame to turn the alarm into a chase.
        Frames(1);
        Assert.Equal(mypatrol.State.Chasing, guard.state);
        Assert.Equal(Level.Player.transform.position, guard._navmeshagent.destination);

        Assert.NotEqual(float.PositiveInfinity, FramesUntil(() => Ui.LevelFailPanel.activeSelf, 3));
        // Tells the two causes apart: a catch happens with less than two seconds of alarm, a
        // timeout with at least two.
        Assert.Equal(byTime, awareness.alarmedFor >= 2f);
        Assert.Equal(1, Log.Capture.CountContaining(UImanager.SpottedText));
        Assert.Equal("You were spotted", Ui.FailReason!.text);
        Assert.False(Level.Player.activeSelf);
        Frames(FramesFor(6));
        // The same tally and buttons as any failure, and a try again starts the level afresh.
        Assert.True(SceneManager.Find("Popups/LevelFailPanel/Body/RestartSlot/RestartBtn")!.GetComponent<Button>()!.Click());
        FramesUntilScene(Scenes.Loading);
        FramesUntilScene(Scenes.GamePlay, 200);
        Frames(2);
        Assert.True(Level.Player.activeSelf);
        Assert.False(Ui.LevelFailPanel.activeSelf);
        Assert.Equal("", Ui.FailReason!.text);
    }

    [Fact]
    public void Out_of_sight_a_watchful_guard_goes_back_to_its_round_and_the_level_goes_on()
    {
        var guard = GuardOnALongLeg(GuardsSetting.Watchful);
        var awareness = guard.GetComponent<GuardAwareness>()!;
        PlayerAhead(guard, 7);
        FramesUntil(() => awareness.alarmed, 2);
        Frames(1);
        Assert.Equal(mypatrol.State.Chasing, guard.state);

        // Moved 24 units away, the player must be given up within 1.5 seconds, less than the two
        // seconds of alarm that would fail the level.
        Level.Player.transform.position = guard.transform.position + new Vector3(0, 0, 24);
        Assert.NotEqual(float.PositiveInfinity, FramesUntil(() => guard.state == mypatrol.State.PatrolState, 1.5f));
        Frames(2);
        Assert.False(Ui.LevelFailPanel.activeSelf);
        // The guard must be heading for one of its own waypoints again, not for the place where it
        // last saw the player.
        Assert.Contains(guard._waypoints, w => Vector3.Distance(w.transform.position, guard._navmeshagent!.destination) < 0.01f);
        Assert.DoesNotContain(Log.Capture.Snapshot(), e => e.Text.Contains(UImanager.SpottedText));
    }

    [Fact]
    public void Patrolling_guards_see_and_warm_but_keep_their_rounds_and_never_end_the_level()
    {
        var guard = GuardOnALongLeg(GuardsSetting.Patrol);
        var awareness = guard.GetComponent<GuardAwareness>()!;
        PlayerAhead(guard, 4);
        Assert.NotEqual(float.PositiveInfinity, FramesUntil(() => awareness.alarmed, 2));
        // Four seconds are twice the alarm time that fails the level under a watchful guard.
        Frames(FramesFor(4));
        Assert.Equal(mypatrol.State.PatrolState, guard.state);
        Assert.False(Ui.LevelFailPanel.activeSelf);
        Assert.True(Level.Player.activeSelf);
    }

    [Theory]
    [InlineData(null, "patrol", 0)]
    [InlineData("watchful", "watchful", 0)]
    [InlineData("sneaky", "patrol", 1)]
    public void The_guards_preference_defaults_to_patrol_and_an_unknown_value_is_reported_once(string? stored, string mode, int warnings)
    {
        if (stored is not null) Prefs.SetString(GuardsSetting.Key, stored);
        Assert.Equal(mode, GuardsSetting.Mode);
        // The second read shows that the mode is stable and that an unknown value is not reported
        // again.
        Assert.Equal(mode, GuardsSetting.Mode);
        Assert.Equal(warnings, Log.Capture.CountContaining("Preference \"guards\""));
    }
}
