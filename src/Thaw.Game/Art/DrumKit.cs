namespace Thaw.Game.Art;

/// <summary>The drum sounds a piece uses, each rendered once and mixed in at every hit.</summary>
internal sealed record DrumKit(float[] kick, float[] snare, float[] hat, float[] openHat)
{
    /// <summary>A kit whose noise comes from <paramref name="rng"/>.</summary>
    public static DrumKit Make(Random rng, int sampleRate)
    {
        var kick = new ClipWriter(0.3f, sampleRate);
        kick.Tone(0, 0.25f, 160, 48, Waveform.Sine, 1f, attack: 0.001f, decay: 0.07f);
        kick.Noise(rng, 0, 0.015f, 0.3f, 4000, 2000, decay: 0.004f);
        var snare = new ClipWriter(0.22f, sampleRate);
        snare.Tone(0, 0.12f, 210, 170, Waveform.Triangle, 0.5f, attack: 0.001f, decay: 0.04f);
        snare.Noise(rng, 0, 0.22f, 0.8f, 7000, 3500, attack: 0.001f, decay: 0.06f, highPass: true);
        var hat = new ClipWriter(0.06f, sampleRate);
        hat.Noise(rng, 0, 0.06f, 0.6f, 7000, 7000, attack: 0.001f, decay: 0.015f, highPass: true);
        var openHat = new ClipWriter(0.3f, sampleRate);
        openHat.Noise(rng, 0, 0.3f, 0.5f, 6500, 6500, attack: 0.001f, decay: 0.1f, highPass: true);
        return new DrumKit(kick.mix, snare.mix, hat.mix, openHat.mix);
    }
}
