/*
 * Pins down how the frame loop treats behaviours: who still gets an update when one leaves during
 * the walk, how many physics steps a slow frame runs, and in which order the phases of a frame
 * come. Small behaviours count or record the calls they get. Tests advance time with Frames, or
 * with FrameLoop.Tick where the length of the frame matters.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Core;

public class FrameLoopTests : EngineTest
{
    sealed class Counter : Behaviour
    {
        public int updates, fixedUpdates;
        public Action<Counter>? onUpdate;
        protected override void Update() { updates++; onUpdate?.Invoke(this); }
        protected override void FixedUpdate() => fixedUpdates++;
    }

    static Counter[] Row(int count)
    {
        var row = new Counter[count];
        for (int i = 0; i < count; i++) row[i] = new SceneObject("c" + i).AddComponent<Counter>();
        // This frame gives each counter its first update, so the tests start from a count of one.
        Frames(1);
        return row;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(0, 2)]
    public void A_behaviour_leaving_mid_walk_costs_no_other_its_update(int remover, int removed)
    {
        var row = Row(4);
        row[remover].onUpdate = _ => row[removed].enabled = false;
        Frames(1);
        row[remover].onUpdate = null;
        Frames(1);

        // The one that left ran this frame only if the walk had reached it first; every other runs every frame.
        int leftAt = removed <= remover ? 2 : 1;
        // With remover 1 and removed 0, counter 0 had its turn before it was disabled and ends at
        // 2; with 0 and 2, counter 2 never got its second turn and stays at 1.
        for (int i = 0; i < row.Length; i++)
            Assert.Equal(i == removed ? leftAt : 3, row[i].updates);
    }

    [Fact]
    public void A_slow_frame_catches_up_its_physics_steps_up_to_eight_then_lets_the_rest_go()
    {
        var body = new SceneObject("body").AddComponent<Counter>();
        FrameLoop.Tick(0.02f);
        body.fixedUpdates = 0;

        FrameLoop.Tick(0.1f);
        Assert.Equal(5, body.fixedUpdates);

        // At 0.02 s a step, 0.25 s would need twelve steps, but only eight run.
        FrameLoop.Tick(0.25f);
        Assert.Equal(5 + 8, body.fixedUpdates);

        // Had the steps left over been kept, this short frame would run several instead of one.
        FrameLoop.Tick(0.02f);
        Assert.Equal(5 + 8 + 1, body.fixedUpdates);
    }
}

public class FrameOrderTests : EngineTest
{
    sealed class Recorder : Behaviour
    {
        public readonly List<string> seen = [];
        protected override void Start() => StartRoutine(Resume());
        protected override void Update() => seen.Add("update");
        protected override void LateUpdate() => seen.Add("late update");

        System.Collections.IEnumerator Resume()
        {
            while (true)
            {
                seen.Add("routine");
                yield return null;
            }
        }
    }

    sealed class AfterUpdateProbe(List<string> seen) : IFrameSystem
    {
        public void AfterUpdate() => seen.Add("systems after update");
    }

    [Fact]
    public void A_frame_runs_update_then_the_systems_then_routines_then_tweens_then_late_update()
    {
        var recorder = new SceneObject("recorder").AddComponent<Recorder>();
        // The probe writes to the recorder's own list, so its entry falls in sequence with the
        // others.
        FrameLoop.AddSystem(new AfterUpdateProbe(recorder.seen));
        Frames(1); // Start runs the routine's first step
        // Ten seconds keeps the tween running through the measured frame.
        Tween.Float(0, 1, 10f, _ => recorder.seen.Add("tween"));
        recorder.seen.Clear();

        Frames(1);

        Assert.Equal(["update", "systems after update", "routine", "tween", "late update"], recorder.seen);
    }
}
