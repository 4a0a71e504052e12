/*
 * Checks when routines, repeated invokes and tweens run and what stops them. Host offers routines
 * that leave marks, and a test starts them, advances a fixed number of frames with Frames, and
 * compares the marks. Sixty frames make one unscaled second, so the counts pin down the exact
 * frame on which something happens. Starting, stopping and deactivating take effect between those
 * frame runs.
 */
using System.Collections;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Timing;

public class RoutineTests : EngineTest
{
    sealed class Host : Behaviour
    {
        public readonly List<string> marks = [];
        public int pings;
        /// <summary>
        /// Marks unscaled time although the wait is scaled, so the stretching shows in the text.
        /// </summary>
        public IEnumerator Scaled(float seconds) { yield return new WaitSeconds(seconds); marks.Add("scaled at " + Time.unscaledTime.ToString("F2")); }
        public IEnumerator Unscaled(float seconds) { yield return new WaitRealSeconds(seconds); marks.Add("unscaled at " + Time.unscaledTime.ToString("F2")); }
        public IEnumerator Steps()
        {
            marks.Add("begin");
            yield return null;
            marks.Add("frame " + Time.frameCount);
            // The condition is checked as frames pass, so the routine goes on in the first frame
            // that finds two pings, not in the moment of the second ping.
            yield return new WaitUntil(() => pings >= 2);
            marks.Add("pinged");
            yield return Inner();
            marks.Add("end");
        }
        IEnumerator Inner() { marks.Add("inner"); yield return null; }
        /// <summary>
        /// Private on purpose of the lookup: Ping and Named are reached by name alone, so the
        /// search must include non-public methods.
        /// </summary>
        void Ping() => pings++;
        IEnumerator Named() { marks.Add("named"); yield break; }
    }

    Host NewHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void Scaled_waits_stretch_with_the_time_scale_and_unscaled_ones_do_not()
    {
        var host = NewHost();
        Time.timeScale = 0.1f;
        host.StartRoutine(host.Scaled(1f));
        host.StartRoutine(host.Unscaled(1f));
        // At scale 0.1, one scaled second takes 10 unscaled ones, or 600 frames. The waits end on
        // frame 60 and frame 600, and stopping one frame short each time (59, then 60 + 539 = 599)
        // shows that neither ends early.
        Frames(59);
        Assert.Empty(host.marks);
        Frames(1);
        Assert.Equal(["unscaled at 1.00"], host.marks);
        Frames(539);
        Assert.Single(host.marks);
        Frames(1);
        Assert.Equal("scaled at 10.00", host.marks[1]);
    }

    [Fact]
    public void Body_runs_to_its_first_pause_at_once_and_nests()
    {
        var host = NewHost();
        host.StartRoutine(host.Steps());
        // No frame has run yet: StartRoutine itself carries the body to its first yield.
        Assert.Equal(["begin"], host.marks);
        Frames(1);
        Assert.Equal(["begin", "frame 1"], host.marks);
        host.InvokeRepeating("Ping", 0.5f, 0.5f);
        // Pings land at 0.5 s and 1 s (after routines resume), so the wait ends the frame after, the nested step one later.
        Frames(62);
        Assert.Equal(["begin", "frame 1", "pinged", "inner", "end"], host.marks);
        Assert.Equal(2, host.pings);
        host.CancelInvoke("Ping");
        Frames(60);
        Assert.Equal(2, host.pings);
    }

    [Fact]
    public void Routines_stop_singly_all_at_once_and_with_their_object()
    {
        var host = NewHost();
        var one = host.StartRoutine(host.Scaled(0.5f));
        host.StopRoutine(one);
        host.StartRoutine(host.Scaled(0.5f));
        host.StartRoutine(host.Unscaled(0.5f));
        host.StopAllRoutines();
        var again = host.StartRoutine(host.Scaled(0.5f));
        // Even with a delay of 0 the first call is not made at once, so deactivating the object
        // now leaves pings at 0.
        host.InvokeRepeating("Ping", 0f, 0.1f);
        host.sceneObject.SetActive(false);
        // Sixty frames are twice the 0.5 s waits, so a routine that had survived would have left
        // its mark.
        Frames(60);
        Assert.Empty(host.marks);
        Assert.Equal(0, host.pings);
        // A routine that was stopped also counts as done, not just one that ran to its end.
        Assert.True(again.isDone);
    }

    [Fact]
    public void A_subtree_going_inactive_stops_the_routines_and_tweens_below_it_and_no_others()
    {
        var root = new SceneObject("root");
        var middle = new SceneObject("middle", root.transform).AddComponent<Host>();
        var leaf = new SceneObject("leaf", middle.transform).AddComponent<Host>();
        var beside = new SceneObject("beside", root.transform).AddComponent<Host>();
        var outside = NewHost();
        foreach (var host in new[] { middle, leaf, beside, outside }) host.StartRoutine(host.Scaled(0.5f));
        var leafTween = Tween.Scale(leaf.transform, 2f, 10f);

        root.SetActive(false);
        // Coming back active does not revive the stopped routines; if it did, beside would end up
        // with two marks instead of one.
        root.SetActive(true);
        // The tween would last 10 s and no frame has run, so only the deactivation can have ended
        // it.
        Assert.False(leafTween.isActive);
        // Started again after the subtree came back: now only the middle's branch goes.
        foreach (var host in new[] { middle, leaf, beside }) host.StartRoutine(host.Scaled(0.5f));
        middle.sceneObject.SetActive(false);
        // The waits take 30 frames; one more leaves room for the last step.
        Frames(31);

        Assert.Empty(middle.marks);
        Assert.Empty(leaf.marks);
        Assert.Single(beside.marks);
        Assert.Single(outside.marks);
    }

    [Fact]
    public void Start_by_name_runs_a_known_routine_and_warns_on_an_unknown_one()
    {
        var host = NewHost();
        // Named ends without pausing, yet the caller still gets a routine back; null is kept for
        // one that could not be started.
        Assert.NotNull(host.StartRoutine("Named"));
        Assert.Null(host.StartRoutine("Missing"));
        Assert.NotNull(host.StartRoutine("Scaled", 0.05f));
        Assert.Null(host.StartRoutine("Scaled", "not a number"));
        Assert.Null(host.StartRoutine("Missing", 0.2f));
        host.InvokeRepeating("Nope", 0, 1);
        // The 0.05 s wait takes three frames, so four are enough.
        Frames(4);
        Assert.Equal(["named", "scaled at 0.05"], host.marks);
        // The three are both Missing calls and the Scaled call with a string: an argument of the
        // wrong type is reported like an unknown name. The failed invoke has its own wording and
        // is not counted.
        Assert.Equal(3, Log.Capture.CountContaining("couldn't be started: Host has no such routine"));
        Assert.True(Log.Capture.Contains("Routine 'Missing' couldn't be started"));
        Assert.True(Log.Capture.Contains("Trying to Invoke method: Host.Nope couldn't be called."));
    }
}
