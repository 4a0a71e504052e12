using Thaw.Engine;

namespace Thaw.Game.Art;

/// <summary>
/// Plays a <see cref="Score"/> into a loop of sixteen bars, A A' B B': a pad, a bass line, an arpeggio, drums and
/// the lead's melody, its answer on the second pass and a drum fill closing each section. The last bar's sounds
/// end inside the loop, so it wraps from silence to silence on the beat.
/// </summary>
internal static class Music
{
    const int PadOctave = -12, BassOctave = -24, LeadOctave = 12;

    /// <summary>One sound of the piece: a note of an instrument, or a drum.</summary>
    readonly record struct Voice(Instrument? instrument, int pitch, int eighths, float[]? drum)
    {
        public static Voice Drum(float[] sound) => new(null, 0, 0, sound);

        public float[] Render(float eighth, int rate) => drum ?? instrument!.Render(pitch, eighths * eighth, rate);
    }

    /// <summary>The loop of <paramref name="score"/>; <paramref name="rng"/> gives the drums their noise.</summary>
    public static AudioClip Piece(string name, Random rng, Score score)
    {
        float beat = 60f / score.bpm, bar = beat * 4, eighth = beat / 2;
        (Section section, bool answer)[] form = [(score.a, false), (score.a, true), (score.b, false), (score.b, true)];
        var w = new ClipWriter(bar * form.Length * Score.BarsPerSection);
        var band = score.band;
        var kit = DrumKit.Make(rng, w.rate);
        var plan = new List<(Voice voice, float at, float gain)>();
        void Play(Voice voice, float at, float gain) => plan.Add((voice, at, gain));

        for (int s = 0; s < form.Length; s++)
        {
            var (section, answer) = form[s];
            float sectionStart = s * Score.BarsPerSection * bar;
            foreach (var (start, length, degree) in Score.Notes(answer ? section.answer : section.melody))
                Play(new Voice(band.lead, score.Pitch(degree) + LeadOctave, length, null), sectionStart + start * eighth, band.leadLevel);
            for (int b = 0; b < Score.BarsPerSection; b++)
            {
                float t0 = sectionStart + b * bar;
                var chord = score.Chord(section.chords[b]);
                bool lastBar = s == form.Length - 1 && b == Score.BarsPerSection - 1;
                // The pad of the last bar releases before the wrap; every other one rings into the next bar.
                int padEighths = lastBar ? 8 - (int)MathF.Ceiling(band.pad.release / eighth) : 8;
                foreach (var tone in chord)
                    Play(new Voice(band.pad, tone + PadOctave, padEighths, null), t0, band.padLevel);
                BassLine(Play, band, chord, t0, eighth);
                Arpeggio(Play, band, chord, t0, bar);
                // The first pass starts sparse; each answer's last bar ends on a fill.
                Drums(Play, band, kit, t0, bar / 16, sparse: s == 0, fill: answer && b == Score.BarsPerSection - 1);
            }
        }

        // Each distinct note is rendered once, side by side, then mixed in wherever it plays.
        var sounds = plan.Select(p => p.voice).Distinct().AsParallel().ToDictionary(v => v, v => v.Render(eighth, w.rate));
        foreach (var (voice, at, gain) in plan)
        {
            var sound = sounds[voice];
            // Nothing may ring past the end: the loop wraps from silence to silence.
            if ((int)(at * w.rate) + sound.Length <= w.mix.Length) w.Add(sound, at, gain);
        }
        return w.ToClip(name);
    }

    static void BassLine(Action<Voice, float, float> play, Band band, int[] chord, float t0, float eighth)
    {
        for (int e = 0; e < band.bassLine.Length; e++)
        {
            int? pitch = band.bassLine[e] switch { 'r' => chord[0], 'o' => chord[0] + 12, 'f' => chord[2], _ => null };
            if (pitch is { } p) play(new Voice(band.bass, p + BassOctave, 1, null), t0 + e * eighth, band.bassLevel);
        }
    }

    static void Arpeggio(Action<Voice, float, float> play, Band band, int[] chord, float t0, float bar)
    {
        float step = bar / band.arpeggio.Length;
        for (int e = 0; e < band.arpeggio.Length; e++)
        {
            int tone = band.arpeggio[e] - '0';
            if (tone is < 0 or > 3) continue;
            play(new Voice(band.arp, tone == 3 ? chord[0] + 12 : chord[tone], 1, null), t0 + e * step, band.arpLevel);
        }
    }

    static void Drums(Action<Voice, float, float> play, Band band, DrumKit kit, float t0, float sixteenth, bool sparse, bool fill)
    {
        for (int i = 0; i < 16; i++)
        {
            float t = t0 + i * sixteenth;
            if (band.kick[i] == 'x') play(Voice.Drum(kit.kick), t, band.drumLevel);
            bool fillStep = fill && i >= 12;
            if (fillStep || !sparse && band.snare[i] == 'x') play(Voice.Drum(kit.snare), t, band.drumLevel * (fillStep ? 0.45f + 0.12f * (i - 12) : 0.7f));
            if (band.hat[i] == 'x') play(Voice.Drum(kit.hat), t, band.drumLevel * (i % 4 == 0 ? 0.5f : 0.35f));
            else if (band.hat[i] == 'o' && !sparse) play(Voice.Drum(kit.openHat), t, band.drumLevel * 0.35f);
        }
    }
}
