/*
 * Checks that animators and particle effects reach the renderer through IPoseSource and
 * IParticleDrawable. Each case builds scene objects, advances the engine with Frames and reads
 * what a renderer or RenderWorld then exposes.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Rendering;

public class RenderHookupTests : EngineTest
{
    [Fact]
    public void Renderers_below_an_animator_take_their_pose_from_its_state()
    {
        var guard = new SceneObject("Guard");
        var controller = new AnimatorController("guard");
        controller.AddState("idle", 1f, true);
        controller.AddState("Walk", 0.8f, true);
        controller.AddTransition(null, "Walk", "Walk");
        var animator = guard.AddComponent<Animator>();
        animator.controller = controller;
        // The body has to sit below the guard, because the renderer gets its pose from an animator
        // above it.
        var body = new SceneObject("Body", guard.transform);
        var shape = ShapeRenderer.Add(body, Shape.Capsule, new Material(Color.white));
        animator.SetTrigger("Walk");
        Frames(12);
        var pose = Assert.IsAssignableFrom<IPoseSource>(shape.poseSource);
        Assert.Equal("Walk", pose.poseState);
        // Twelve frames of 1/60 s make 0.2 s, and 0.2 / 0.8 is 0.25.
        Assert.InRange(pose.poseTime, 0.2f, 0.3f);

        var mark = new SceneObject("Ground mark", guard.transform).AddComponent<MeshRenderer>();
        mark.ignoresPose = true;
        Frames(1);
        Assert.Null(mark.poseSource);
        // No frame runs before the next check, so setting the flag must drop a pose source already
        // in use at once.
        shape.ignoresPose = true;
        Assert.Null(shape.poseSource);
    }

    [Fact]
    public void Live_particle_effects_are_drawn_and_stopped_ones_are_not()
    {
        var fire = new SceneObject("Fire").AddComponent<ParticleEffect>();
        fire.burstCount = 5;
        fire.Play();
        Frames(1);
        Assert.Contains(fire, RenderWorld.particles);
        IParticleDrawable drawable = fire;
        Assert.Equal(5, drawable.particleCount);
        Assert.True(Vector3.Distance(fire.transform.position, drawable.GetParticle(0).position) < 1f);
        // Deactivation has to take the effect off the list immediately, without another frame.
        fire.sceneObject.SetActive(false);
        Assert.DoesNotContain(fire, RenderWorld.particles);
    }
}
