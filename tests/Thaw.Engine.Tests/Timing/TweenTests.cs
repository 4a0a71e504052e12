/*
 * Checks easing curves and the life of a tween: timing, loops, completion, killing, loss of its
 * target and restart. Tweens are created through static Tween methods, configured by chained calls
 * and stepped by the frame loop, so each test creates them, runs a number of frames and reads the
 * value. Frames last 1/60 s, so 0.1 s is six frames and three of them reach the halfway point of
 * the curve.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Timing;

public class TweenTests : EngineTest
{
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0f, 0f)]
    [InlineData(Ease.OutExpo, 1f, 1f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    public void Penner_curves_at_known_points(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            // Exponential curves need their ends set apart: the plain formula 2^(10t - 10) gives
            // about 0.001 at 0, which four decimals would reject.
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        }
    }

    [Fact]
    public void Scale_tween_defaults_to_out_quad_and_chains_completion_call_backs()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        a.localScale = b.localScale = Vector3.Zero;
        var order = new List<string>();
        var first = Tween.Scale(a, 1f, 0.1f).SetEase(Ease.OutBounce).OnComplete(() =>
        {
            order.Add("a done");
            Tween.Scale(b, 1f, 0.1f).OnComplete(() => order.Add("b done"));
        });
        // Uses a third object, since the first tween has its ease overridden and could not show
        // the default.
        Assert.Equal(Ease.OutQuad, Tween.Scale(new SceneObject("c").transform, 2f, 1f).ease);
        Frames(3);
        Assert.Equal(Easing.Evaluate(Ease.OutBounce, 0.5f), a.localScale.X, 4);
        Frames(3);
        Assert.Equal(["a done"], order);
        Assert.Equal(1f, a.localScale.X);
        Assert.False(first.isActive);
        // A tween created inside a completion call-back takes its first step on the next frame, so
        // three frames bring b exactly halfway.
        Frames(3);
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), b.localScale.X, 4);
        Frames(3);
        Assert.Equal(["a done", "b done"], order);
    }

    [Fact]
    public void Yoyo_loops_swing_back_and_forth_and_count_cycles()
    {
        float value = 0;
        int completions = 0;
        // Three loops are three passes of 30 frames: up, down, up. The value therefore ends at 1,
        // and completion fires once, after the last pass.
        Tween.Float(0f, 1f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnComplete(() => completions++);
        Frames(15);
        Assert.Equal(0.5f, value, 4);
        Frames(15);
        Assert.Equal(1f, value, 4);
        Frames(15);
        Assert.Equal(0.5f, value, 4);
        Frames(15);
        Assert.Equal(0f, value, 4);
        Assert.Equal(0, completions);
        Frames(30);
        Assert.Equal(1f, value, 4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Forever_loop_restarts_and_never_completes()
    {
        float value = 0;
        bool completed = false;
        var t = Tween.Float(0f, 1f, 0.25f, v => value = v).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed = true);
        Frames(600);
        Assert.True(t.isActive);
        Assert.False(completed);
        // 600 frames are 40 full passes of 15, and 7 more give 7/15, about 0.47. The range leaves
        // room for rounding built up over the loops.
        Frames(7);
        Assert.InRange(value, 0.4f, 0.5f);
    }

    [Fact]
    public void Unscaled_tween_ignores_the_time_scale()
    {
        var scaled = new SceneObject("s").transform;
        var real = new SceneObject("r").transform;
        Time.timeScale = 0.1f;
        Tween.Scale(scaled, 2f, 0.1f);
        Tween.Scale(real, 2f, 0.1f).SetUnscaled();
        Frames(6);
        Assert.Equal(2f, real.localScale.X);
        // The scaled tween has seen only 0.01 s of its 0.1 s. OutQuad at 0.1 is 0.19, so the scale
        // is about 1.19.
        Assert.True(scaled.localScale.X < 1.2f);
    }

    [Fact]
    public void Kill_by_tween_or_target_skips_completion_and_dead_targets_end_quietly()
    {
        var target = new SceneObject("t").transform;
        bool completed = false;
        var t1 = Tween.Scale(target, 3f, 1f).OnComplete(() => completed = true);
        Frames(10);
        float reached = target.localScale.X;
        // Returns how many tweens it ended. The target stays where it was instead of jumping to
        // the final scale.
        Assert.Equal(1, Tween.KillTweensOf(target));
        Frames(60);
        Assert.False(completed);
        Assert.False(t1.isActive);
        Assert.Equal(reached, target.localScale.X);

        var doomed = new SceneObject("d");
        var t2 = Tween.Scale(doomed.transform, 3f, 1f).OnComplete(() => completed = true);
        SceneObject.Destroy(doomed);
        // Longer than the tween's 60 frames, so a late completion or an error from the dead target
        // would show up.
        Frames(70);
        Assert.False(t2.isActive);
        Assert.False(completed);
        Assert.DoesNotContain(Log.Capture.Snapshot(), e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("own object")]
    [InlineData("parent")]
    [InlineData("removed while hidden")]
    public void Hiding_or_removing_the_owner_ends_a_tween_quietly_for_good(string how)
    {
        var parent = new SceneObject("panel");
        var element = new SceneObject("button", parent.transform);
        // Here the tween starts on an element that is already hidden, which is destroyed before it
        // is ever shown.
        if (how == "removed while hidden") element.SetActive(false);
        bool completed = false;
        var tween = Tween.Scale(element.transform, 3f, 0.5f).OnComplete(() => completed = true);
        Frames(6);
        float reached = element.transform.localScale.X;

        switch (how)
        {
            case "own object": element.SetActive(false); break;
            case "parent": parent.SetActive(false); break;
            default: SceneObject.Destroy(element); break;
        }
        // Three hidden frames pass before both objects are shown again. The tween must stay ended
        // then, though the 60 frames that follow would be enough to finish it.
        if (how != "removed while hidden") { Frames(3); parent.SetActive(true); element.SetActive(true); }
        Frames(60);

        Assert.False(tween.isActive);
        Assert.False(completed);
        if (how != "removed while hidden") Assert.Equal(reached, element.transform.localScale.X);
    }

    [Fact]
    public void Step_call_back_runs_every_frame_and_colour_tweens_blend()
    {
        int steps = 0;
        Color seen = default;
        Tween.Colour(Color.black, Color.white, 0.1f, c => seen = c).SetEase(Ease.Linear).OnStep(() => steps++);
        Frames(3);
        Assert.Equal(3, steps);
        Assert.Equal(0.5f, seen.r, 4);
    }

    [Fact]
    public void A_restarted_tween_replays_from_its_start_once_per_frame_however_it_ended()
    {
        var t = new SceneObject("t").transform;
        // One frame of delay and four of motion from 1 to 3, so each step adds 0.5; the sixth
        // frame is spare.
        var tween = Tween.Scale(t, 3f, 4 * Frame).SetEase(Ease.Linear).SetDelay(Frame);
        Frames(6);
        Assert.False(tween.isActive);
        Assert.Equal(3f, t.localScale.X, 4);

        // Finished: it starts over from the scale it finds, after its delay again.
        t.localScale = Vector3.One;
        tween.Restart();
        // One frame goes to the delay and one to the first step, giving 1.5. Without the delay it
        // would be 2.
        Frames(2);
        Assert.Equal(1.5f, t.localScale.X, 4);

        // Killed late in a frame and restarted before the runner let it go: still one step a frame.
        tween.Kill();
        tween.Restart();
        // Set after Restart, yet still the start value: the tween reads its starting scale when
        // the motion begins, not when it is restarted.
        t.localScale = Vector3.One;
        Frames(2);
        Assert.Equal(1.5f, t.localScale.X, 4);
        // Kill followed by Restart must not list the tween twice, or it would advance twice in
        // each frame.
        Assert.Equal(1, FrameLoop.Tweens.Count);
    }
}
