/*
 * Checks the list of systems that FrameLoop runs on each tick, using two small systems: Registers
 * adds another system during a frame, and Counts records how often it was run. One test covers
 * joining mid-frame, the other the fixed order of the engine's own systems and what a reset
 * leaves.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Physics;

/// <summary>The frame loop runs the engine's systems in one fixed order; others may join after them, even mid-frame.</summary>
public class SystemRegistrationTests
{
    /// <summary>
    /// Adds the same system again on each tick, so it also covers repeated registration.
    /// </summary>
    sealed class Registers(IFrameSystem later) : IFrameSystem
    {
        public void AfterUpdate() => FrameLoop.AddSystem(later);
    }

    sealed class Counts : IFrameSystem
    {
        public int updates;
        public void AfterUpdate() => updates++;
    }

    [Fact]
    public void A_system_registered_during_the_frame_runs_and_the_frame_goes_on()
    {
        FrameLoop.Reset();
        var later = new Counts();
        FrameLoop.AddSystem(new Registers(later));

        FrameLoop.Tick(0.02f);
        FrameLoop.Tick(0.02f);

        // One run per tick: the system runs in the very frame that adds it, and adding it again
        // does not make it run twice.
        Assert.Equal(2, later.updates);
    }

    [Fact]
    public void The_engine_systems_keep_their_order_whatever_is_used_first_and_a_reset_drops_added_ones()
    {
        FrameLoop.Reset();
        // Components are created in a different order from the expected list, so order of first
        // use would show up as a mismatch.
        new SceneObject("sound").AddComponent<AudioSource>();
        new SceneObject("sparks").AddComponent<ParticleEffect>();
        new SceneObject("walker").AddComponent<NavAgent>();
        new SceneObject("crate").AddComponent<BoxCollider>();
        new SceneObject("hud").AddComponent<Canvas>();
        FrameLoop.AddSystem(new Counts());
        FrameLoop.Tick(0.02f);

        IFrameSystem[] engine =
        [
            UiSystem.Router, PhysicsWorld.Instance, NavigationSystem.Instance, AnimationSystem.Instance,
            ParticleSimulation.Instance, AudioSystem.Clock, RenderWorld.Resetter,
        ];
        Assert.Equal(engine, FrameLoop.systems.Take(engine.Length));
        Assert.IsType<Counts>(FrameLoop.systems[^1]);

        FrameLoop.Reset();
        Assert.Equal(engine, FrameLoop.systems);
    }
}
