/*
 * Runs particle effects through the frame loop in steps of 0.1 s and checks their particles
 * against values worked out by hand. Effect builds and starts an effect, Frames moves time on, and
 * the tests then read its particles and state. The constructor resets the engine so that no test
 * starts with another's objects.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Particles;

public class ParticleEffectTests
{
    const float Frame = 0.1f;

    public ParticleEffectTests() => FrameLoop.Reset();

    static ParticleEffect Effect(Action<ParticleEffect> setup)
    {
        // The object stays inactive until setup has run, so the effect starts with its final
        // settings. A burst exists as soon as SetActive returns, before any frame.
        var obj = new SceneObject("Effect", active: false);
        var effect = obj.AddComponent<ParticleEffect>();
        setup(effect);
        obj.SetActive(true);
        return effect;
    }

    static void Frames(int count)
    {
        for (int i = 0; i < count; i++) FrameLoop.Tick(Frame);
    }

    [Fact]
    public void A_burst_flies_out_fading_and_growing_and_dies_at_its_lifetime()
    {
        var effect = Effect(e =>
        {
            e.burstCount = 12;
            e.emissionRate = 0;
            e.speed = 2f;
            e.lifetime = 1f;
            e.startSize = 0.1f;
            e.endSize = 0.5f;
            e.startColor = Color.white;
            e.endColor = Color.white.WithAlpha(0);
        });
        Assert.Equal(12, effect.particleCount);

        // Half of the 1 s lifetime has passed: 2 units/s for 0.5 s gives 1 unit, and size and
        // alpha are midway, at 0.3 and 0.5.
        Frames(5);
        foreach (var p in effect.particles)
        {
            Assert.Equal(1f, p.position.Length(), 3);
            Assert.Equal(0.3f, p.size, 3);
            Assert.Equal(0.5f, p.color.a, 3);
        }

        Frames(6);
        Assert.Equal(0, effect.particleCount);
        Assert.False(effect.isPlaying);
    }

    [Fact]
    public void Continuous_emission_follows_the_rate_for_the_duration_then_stops()
    {
        var effect = Effect(e =>
        {
            e.emissionRate = 20;
            e.duration = 1f;
            e.lifetime = 5f;
        });

        // 20 per second for 0.5 s gives 10. By 1.5 s emission has ended at its 1 s duration with
        // 20 made, and the 5 s lifetime means none has died yet.
        Frames(5);
        Assert.Equal(10, effect.particleCount);
        Frames(10);
        Assert.Equal(20, effect.particleCount);
        Assert.False(effect.isEmitting);

        effect.Stop(clear: true);
        Assert.Equal(0, effect.particleCount);
    }

    [Fact]
    public void Particles_leave_along_forward_within_the_spread()
    {
        var effect = Effect(e =>
        {
            e.burstCount = 50;
            e.spreadAngle = 10f;
            e.emissionRate = 0;
        });

        // An unturned object faces -Z. The dot product of unit vectors is the cosine of their
        // angle, so a larger value means a narrower angle; 1e-4 allows for rounding.
        foreach (var p in effect.particles)
            Assert.True(Vector3.Dot(Vector3.Normalize(p.velocity), -Vector3.UnitZ) >= MathF.Cos(10f * MathF.PI / 180f) - 1e-4f);
    }

    [Fact]
    public void An_effect_asked_to_clean_up_removes_its_object_once_done()
    {
        var effect = Effect(e =>
        {
            e.burstCount = 3;
            e.emissionRate = 0;
            e.lifetime = 0.5f;
            e.duration = 0.2f;
            e.destroyWhenDone = true;
        });
        var obj = effect.sceneObject;

        // At 0.3 s emission is over but the particles, which live 0.5 s, still hold the object; at
        // 0.6 s they are gone and so is it.
        Frames(3);
        Assert.True(obj.IsAlive());
        Frames(3);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void The_same_run_scatters_the_same_way()
    {
        Vector3[] Run()
        {
            // The reset belongs inside Run, so that both runs scatter from the same starting
            // state.
            FrameLoop.Reset();
            var effect = Effect(e => { e.burstCount = 5; e.spreadAngle = 180; e.emissionRate = 0; });
            return effect.particles.ToArray().Select(p => p.velocity).ToArray();
        }

        Assert.Equal(Run(), Run());
    }
}
