/*
 * Checks the animator's state machine: triggers, exit transitions, direct jumps and the posing of
 * child objects. The constructor builds a small guard controller that most tests drive by setting
 * triggers and then ticking the frame loop, since a trigger is acted on during a tick and not when
 * it is set. State time is read back as a share of the state's length, so the expected numbers
 * follow from frames × 0.1 s divided by that length.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Animation;

public class AnimatorTests
{
    const float Frame = 0.1f;
    readonly Animator _animator;
    readonly int _logMark;

    public AnimatorTests()
    {
        FrameLoop.Reset();
        // Taken before the controller is built, so warnings logged by earlier tests are not
        // counted.
        _logMark = Log.Capture.Count;
        var guard = new SceneObject("Guard");
        _animator = guard.AddComponent<Animator>();
        // The first state added is the one it starts in. A null source means the transition may be
        // taken from whatever state is playing, whereas "throw" is open from Idle only.
        _animator.controller = new AnimatorController("Guard")
            .AddState("Idle", length: 2f)
            .AddState("Walk", length: 1f)
            .AddState("Throw", length: 0.5f, loop: false)
            .AddTransition(null, "Idle", "idle")
            .AddTransition(null, "Walk", "Walk")
            .AddTransition("Idle", "Throw", "throw")
            .AddExitTransition("Throw", "Idle");
    }

    static void Frames(int count)
    {
        for (int i = 0; i < count; i++) FrameLoop.Tick(Frame);
    }

    [Fact]
    public void Starts_in_the_first_state_and_its_time_runs_after_update()
    {
        Frames(5);

        Assert.Equal("Idle", _animator.currentStateName);
        // 0.5 s of a 2 s state is 0.25.
        Assert.Equal(0.25f, _animator.normalizedTime, 4);
        Assert.Equal(0.25f, _animator.GetCurrentStateInfo().phase, 4);
    }

    [Fact]
    public void Triggers_switch_states_and_the_last_one_set_in_a_frame_wins()
    {
        _animator.SetTrigger("Walk");
        Frames(1);
        Assert.True(_animator.IsInState("Walk"));
        // The switch comes before time is advanced in the same tick, so Walk already has 0.1 s on
        // its clock.
        Assert.Equal(0.1f, _animator.normalizedTime, 4);

        _animator.SetTrigger("Walk");
        _animator.SetTrigger("idle");
        Frames(1);
        Assert.Equal("Idle", _animator.currentStateName);
    }

    [Fact]
    public void A_trigger_for_the_state_already_playing_does_not_restart_it()
    {
        // Walk runs three frames and then one more for 0.4; a restart on the second trigger would
        // leave 0.1.
        _animator.SetTrigger("Walk");
        Frames(3);
        _animator.SetTrigger("Walk");
        Frames(1);

        Assert.Equal(0.4f, _animator.normalizedTime, 4);
    }

    [Fact]
    public void Names_are_case_sensitive_and_unknown_triggers_warn_once()
    {
        _animator.SetTrigger("walk");
        _animator.SetTrigger("walk");
        Frames(1);

        Assert.Equal("Idle", _animator.currentStateName);
        // Two identical calls give one warning, so a script that sets a wrong name every frame
        // does not flood the log.
        Assert.Equal(1, Log.Capture.CountContaining("has no trigger \"walk\"", _logMark));
    }

    [Fact]
    public void A_trigger_with_no_transition_from_here_is_dropped_not_kept_for_later()
    {
        _animator.SetTrigger("Walk");
        Frames(1);
        // Walk has no "throw" transition. Were the trigger kept, it would find one to take once
        // Idle was reached.
        _animator.SetTrigger("throw");
        Frames(1);
        _animator.SetTrigger("idle");
        Frames(1);

        Assert.Equal("Idle", _animator.currentStateName);
    }

    [Fact]
    public void A_state_with_an_exit_transition_moves_on_by_itself_at_its_end()
    {
        // Throw lasts 0.5 s and does not loop: at 0.3 s it is still playing, and at 0.6 s the exit
        // transition has fired without a trigger.
        _animator.SetTrigger("throw");
        Frames(3);
        Assert.Equal("Throw", _animator.currentStateName);

        Frames(3);
        Assert.Equal("Idle", _animator.currentStateName);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalised_time()
    {
        _animator.Play("Walk", 0.5f);
        // No tick in between, because Play acts at once, unlike a trigger.
        Assert.Equal("Walk", _animator.currentStateName);
        Assert.Equal(0.5f, _animator.normalizedTime, 4);
    }

    [Fact]
    public void A_state_motion_is_stretched_over_the_state_and_poses_the_objects_below_only_while_it_plays()
    {
        var leg = new SceneObject("Leg", _animator.transform);
        // A 4 s clip in a 1 s state runs four times as fast, so the 40 degree key at 2 s is
        // reached after 0.5 s.
        var swing = new AnimationClip("swing").Rotation("Leg", (0f, new(0, 0, 0)), (2f, new(40, 0, 0)), (4f, new(0, 0, 0)));
        _animator.controller = new AnimatorController("Walker")
            .AddState("Idle")
            .AddState("Walk", length: 1f, motion: swing)
            .AddTransition(null, "Walk", "Walk")
            .AddTransition(null, "Idle", "idle");

        _animator.SetTrigger("Walk");
        Frames(5);
        Assert.Equal(40f, leg.transform.localEulerAngles.X, 2);
        // 1.5 s in all is one full loop and a half, which is the same peak again.
        Frames(10);
        Assert.Equal(40f, leg.transform.localEulerAngles.X, 2);

        _animator.SetTrigger("idle");
        Frames(3);
        // Idle has no motion and so writes no pose; the leg stays where Walk left it when the
        // trigger was taken.
        Assert.Equal(40f, leg.transform.localEulerAngles.X, 2);
    }
}
