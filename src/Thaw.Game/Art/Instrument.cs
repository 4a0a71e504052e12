namespace Thaw.Game.Art;

/// <summary>
/// A synthesised instrument: an oscillator with its envelope, an optional second one slightly detuned for width,
/// and an optional partial (a multiple of the pitch) that dies sooner, for a struck or plucked edge.
/// </summary>
internal sealed record Instrument(Waveform shape, float attack, float decay, float release,
    float vibrato = 0, float detune = 0, float partial = 0, float partialLevel = 0, float partialDecay = 0.05f)
{
    /// <summary>One note <paramref name="seconds"/> long (its release rings on after), as raw samples.</summary>
    public float[] Render(int semitonesFromA4, float seconds, int sampleRate)
    {
        float f = ClipWriter.Note(semitonesFromA4), length = seconds + release;
        var w = new ClipWriter(length, sampleRate);
        float level = detune > 0 ? 0.5f : 1;
        w.Tone(0, length, f, f, shape, level, attack, decay, release, vibrato);
        if (detune > 0) w.Tone(0, length, f * (1 + detune), f * (1 + detune), shape, level, attack, decay, release, vibrato);
        if (partialLevel > 0) w.Tone(0, length, f * partial, f * partial, Waveform.Sine, partialLevel, 0.002f, partialDecay, release);
        return w.mix;
    }
}
