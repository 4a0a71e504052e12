using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>Footsteps by what is underfoot: a soft crunch on snow, a hard scuff on stone, a hollow knock on wood.</summary>
internal static class StepSounds
{
    /// <summary>The clip name of the step on <paramref name="surface"/>: soft ground crunches, wood knocks, the rest is hard.</summary>
    public static string ClipFor(Surface surface) => surface switch
    {
        Surface.Snow or Surface.Fabric => "Footstep",
        Surface.Wood => "FootstepWood",
        _ => "FootstepStone",
    };

    /// <summary>Many tiny grains of bright noise over a muffled thud, as packed snow gives way.</summary>
    public static AudioClip Snow(Random r)
    {
        var w = new ClipWriter(0.26f);
        float pitch = Pitch(r);
        w.Noise(r, 0, 0.2f, 0.5f, 700 * pitch, 250, attack: 0.01f, decay: 0.06f);
        for (int i = 0; i < 45; i++)
        {
            // Grains crowd the first half, as the foot presses down.
            float at = 0.2f * MathF.Pow((float)r.NextDouble(), 1.6f);
            w.Noise(r, at, 0.006f + 0.006f * (float)r.NextDouble(), 0.25f + 0.35f * (float)r.NextDouble(), 5000 * pitch, 3000 * pitch, attack: 0.001f, decay: 0.003f, release: 0.002f, highPass: true);
        }
        return w.ToClip("Footstep");
    }

    /// <summary>A sharp click and a short grit scrape, then the softer toe.</summary>
    public static AudioClip Stone(Random r)
    {
        var w = new ClipWriter(0.2f);
        float pitch = Pitch(r);
        foreach (var (at, level) in new[] { (0f, 1f), (0.07f + 0.02f * (float)r.NextDouble(), 0.5f) })
        {
            w.Noise(r, at, 0.03f, 0.9f * level, 9000, 6000, attack: 0.0005f, decay: 0.006f, highPass: true);
            w.Tone(at, 0.04f, 1500 * pitch, 1200 * pitch, Waveform.Sine, 0.25f * level, attack: 0.0005f, decay: 0.008f);
            w.Noise(r, at, 0.06f, 0.5f * level, 2500 * pitch, 1200, attack: 0.001f, decay: 0.02f);
        }
        return w.ToClip("FootstepStone");
    }

    /// <summary>A board's hollow resonance struck by the heel, with a little creak.</summary>
    public static AudioClip Wood(Random r)
    {
        var w = new ClipWriter(0.24f);
        float pitch = Pitch(r);
        w.Noise(r, 0, 0.03f, 0.6f, 2500, 1200, attack: 0.0005f, decay: 0.008f);
        w.Tone(0, 0.2f, 190 * pitch, 175 * pitch, Waveform.Triangle, 0.7f, attack: 0.001f, decay: 0.045f);
        w.Tone(0, 0.12f, 470 * pitch, 450 * pitch, Waveform.Sine, 0.35f, attack: 0.001f, decay: 0.025f);
        w.Tone(0.05f, 0.08f, 95 * pitch, 80 * pitch, Waveform.Saw, 0.08f, attack: 0.01f, decay: 0.03f);
        return w.ToClip("FootstepWood");
    }

    static float Pitch(Random r) => 0.88f + 0.24f * (float)r.NextDouble();
}
