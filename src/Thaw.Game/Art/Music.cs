using Thaw.Engine;
using static Thaw.Game.Art.ClipWriter;

namespace Thaw.Game.Art;

/// <summary>Four-bar music loops: a soft pad, a bass line, a plucked arpeggio and light drums, seamless at the wrap.</summary>
internal static class Music
{
    /// <summary>One bar per chord (notes in semitones from A4, root first); <paramref name="drive"/> 0..1 adds drums and a busier bass.</summary>
    public static AudioClip Loop(string name, Random rng, float bpm, int[][] chords, float drive)
    {
        float beat = 60f / bpm, bar = beat * 4;
        var w = new ClipWriter(bar * chords.Length, loop: true);
        // The seed picks the arpeggio's shape: which chord tone each eighth note takes.
        var pattern = new int[8];
        for (int i = 0; i < pattern.Length; i++) pattern[i] = rng.Next(0, 4);
        for (int c = 0; c < chords.Length; c++)
        {
            float t0 = c * bar;
            var chord = chords[c];
            foreach (var n in chord)
                w.Tone(t0, bar + 0.4f, Note(n - 12), Note(n - 12), Waveform.Triangle, 0.12f, attack: 0.25f, release: 0.5f);
            int bassNote = chord[0] - 24;
            int bassHits = drive > 0.7f ? 8 : 4;
            for (int b = 0; b < bassHits; b++)
            {
                float step = bar / bassHits;
                w.Tone(t0 + b * step, step * 0.9f, Note(bassNote), Note(bassNote), Waveform.Saw, 0.22f, attack: 0.01f, decay: step * 0.8f);
            }
            for (int e = 0; e < 8; e++)
            {
                int tone = pattern[e] < chord.Length ? chord[pattern[e]] : chord[0] + 12;
                w.Tone(t0 + e * beat / 2, beat * 0.9f, Note(tone + 12), Note(tone + 12), Waveform.Sine, 0.14f, decay: 0.18f);
            }
            if (drive <= 0.3f) continue;
            for (int b = 0; b < 4; b++)
            {
                float t = t0 + b * beat;
                if (b % 2 == 0) w.Tone(t, 0.25f, 130, 45, Waveform.Sine, 0.5f * drive, decay: 0.09f);
                else w.Noise(rng, t, 0.18f, 0.25f * drive, 3000, 1500, decay: 0.05f);
                w.Noise(rng, t + beat / 2, 0.05f, 0.12f * drive, 9000, 9000, decay: 0.012f, highPass: true);
            }
        }
        return w.ToClip(name, 0.55f);
    }
}
