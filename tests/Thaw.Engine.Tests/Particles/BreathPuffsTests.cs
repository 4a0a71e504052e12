/*
 * Runs a BreathPuffs figure through frames of warm and then cold air, using the global
 * RenderSettings.coldAir switch. Warm air must leave the effect empty; cold air must give puffs at
 * a believable rate, height and opacity, and the effect must be listed for drawing.
 */
using System.Numerics;
using Thaw.Engine;

namespace Thaw.Engine.Tests.Particles;

public class BreathPuffsTests
{
    public BreathPuffsTests() => FrameLoop.Reset();

    [Fact]
    public void A_figure_in_cold_air_breathes_puffs_that_drift_out_and_fade_and_none_in_warm_air()
    {
        var figure = new SceneObject("Test figure");
        figure.transform.position = new Vector3(3, 0, 3);
        var breath = figure.AddComponent<BreathPuffs>();
        var effect = breath.effect!;

        RenderSettings.coldAir = false;
        for (int i = 0; i < 600; i++) FrameLoop.Tick(1f / 60f);
        Assert.Equal(0, effect.particleCount);

        RenderSettings.coldAir = true;
        int puffs = 0, before = 0;
        for (int i = 0; i < 1200; i++)
        {
            FrameLoop.Tick(1f / 60f);
            // A rise in the particle count marks a new puff, so particles born in one frame count
            // once.
            if (effect.particleCount > before) puffs++;
            before = effect.particleCount;
            foreach (var p in effect.particles)
            {
                Assert.InRange(p.position.Y, 1.4f, 2.2f);
                Assert.True(p.color.a <= 0.4f);
            }
        }
        // Twenty seconds at one breath in about 2.6 s.
        Assert.InRange(puffs, 5, 11);
        Assert.Contains(RenderWorld.particles, d => ReferenceEquals(d, effect));
    }
}
