/*
 * Holds the scores that Music.Piece turns into loops, as plain data with no playing code. A Score
 * joins a key and mode to two four-bar sections and a band, and its melodies and patterns stay as
 * text until a piece is rendered. A slip in that text therefore shows only then: Score.Notes
 * throws unless a melody adds up to exactly 32 eighths, and Music.Drums reads sixteen characters
 * of the kick, snare and hat strings. Melodies and chords are written as scale degrees, so
 * changing the tonic or mode moves lead, pad, bass and arpeggio together.
 */
namespace Thaw.Game.Art;

/// <summary>The three scenes' pieces: each its own tempo, key, mode, band and melody.</summary>
internal static class MusicPieces
{
    /// <summary>
    /// Semitone offsets of a mode's seven degrees above its tonic. Score.Pitch divides by 7 to find
    /// the octave and indexes the remainder, so a mode needs seven entries. In LevelSelection
    /// (tonic -2, Mixolydian) the chord on 7 is degrees 7, 9 and 11, giving -2+10=8, -2+12+2=12 and
    /// -2+12+5=15, a major triad; Major's last offset, 11, would make it diminished. These arrays
    /// must stay above the scores: static fields initialise in textual order, and a score built
    /// earlier would keep a null mode.
    /// </summary>
    static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11], Mixolydian = [0, 2, 4, 5, 7, 9, 10], Minor = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>Calm and open, D major at 88: glassy bells over a wide pad, a soft pulse.</summary>
    public static readonly Score MainMenu = new(88, tonic: -7, Major,
        new Section([1, 5, 6, 4],
            "3:2 2 1 2:2 5:2 | 5:3 4 3:2 2:2 | 3:2 1:2 6:2 5:2 | 4:6 -:2",
            "3:2 2 1 2:2 5:2 | 5:3 6 7:2 8:2 | 8:2 7 6 5:2 3:2 | 4:2 5 6 5:4"),
        new Section([6, 4, 1, 5],
            "6:3 5 6:2 8:2 | 8:3 7 6:2 4:2 | 5:2 3:2 5:2 8:2 | 7:6 -:2",
            "6:3 5 6:2 8:2 | 9:3 8 7:2 6:2 | 5:2 3 4 5:2 2:2 | 2:4 -:4"),
        new Band(
            lead: new Instrument(Waveform.Sine, 0.004f, 0.7f, 0.35f, partial: 4, partialLevel: 0.3f, partialDecay: 0.12f),
            pad: new Instrument(Waveform.Saw, 0.45f, 0, 0.5f, detune: 0.005f),
            bass: new Instrument(Waveform.Triangle, 0.01f, 0.45f, 0.3f),
            arp: new Instrument(Waveform.Triangle, 0.003f, 0.18f, 0.12f, partial: 2, partialLevel: 0.4f, partialDecay: 0.06f),
            bassLine: "r...f...", arpeggio: "0.1.2.1.",
            kick: "x.......x.......", snare: "............x...", hat: "..x...x...x...x.",
            leadLevel: 0.5f, padLevel: 0.12f, bassLevel: 0.45f, arpLevel: 0.22f, drumLevel: 0.35f));

    /// <summary>Bouncy, G mixolydian at 116: a square-wave tune, marimba sixteenths, an octave-jumping bass.</summary>
    public static readonly Score LevelSelection = new(116, tonic: -2, Mixolydian,
        new Section([1, 7, 4, 1],
            "1 - 3 5 - 5 6 5 | 4 - 2 4 - 4 5 4 | 3 - 1 3 6:2 5 4 | 3:2 2 1 - 5 3 2",
            "1 - 3 5 - 5 6 5 | 4 - 2 4 - 4 5 4 | 6 - 4 6 8:2 7 6 | 5:2 - 8 - 5:3"),
        new Section([6, 2, 4, 5],
            "3:2 3 4 5:2 3:2 | 1:2 1 2 3:2 1:2 | 6:2 6 5 4:2 6:2 | 5:6 - -",
            "3:2 3 4 5:2 8:2 | 8:2 7 6 4:2 6:2 | 8 6 4 6 5 4 2 4 | 5:4 -:4"),
        new Band(
            lead: new Instrument(Waveform.Square, 0.005f, 0.3f, 0.05f, vibrato: 0.004f),
            pad: new Instrument(Waveform.Triangle, 0.2f, 0, 0.3f, detune: 0.004f),
            bass: new Instrument(Waveform.Triangle, 0.003f, 0.12f, 0.05f, partial: 2, partialLevel: 0.3f, partialDecay: 0.03f),
            arp: new Instrument(Waveform.Sine, 0.002f, 0.1f, 0.05f, partial: 4, partialLevel: 0.45f, partialDecay: 0.015f),
            bassLine: "r.o.r.o.", arpeggio: "0.2.1.2.3.2.1.2.",
            kick: "x.....x...x.....", snare: "....x.......x...", hat: "x.x.x.x.x.x.x.xo",
            leadLevel: 0.3f, padLevel: 0.1f, bassLevel: 0.5f, arpLevel: 0.25f, drumLevel: 0.4f));

    /// <summary>Driving and tense, E minor at 132: a detuned saw lead, pumping saw bass, four on the floor.</summary>
    public static readonly Score GamePlay = new(132, tonic: -5, Minor,
        new Section([1, 6, 3, 7],
            "8:2 7 8 5:2 3:2 | 6:3 5 3:2 1:2 | 3:2 5 3 7:2 5:2 | 7:3 8 9:2 7:2",
            "8:2 7 8 5:2 3:2 | 6:3 5 3:2 1:2 | 3:2 5 7 10:2 9:2 | 8:6 -:2"),
        new Section([4, 6, 7, 5],
            "4:2 - 4 6:2 8:2 | 8:3 6 5:2 3:2 | 2:2 4 2 7:2 9:2 | 9:3 7 5:2 -:2",
            "4:2 - 4 6:2 8:2 | 8:3 9 10:2 8:2 | 9:2 8 7 9:2 11:2 | 12:4 -:4"),
        new Band(
            lead: new Instrument(Waveform.Saw, 0.01f, 0.45f, 0.06f, vibrato: 0.005f, detune: 0.006f),
            pad: new Instrument(Waveform.Saw, 0.06f, 0.9f, 0.2f, detune: 0.008f),
            bass: new Instrument(Waveform.Saw, 0.003f, 0.1f, 0.04f),
            arp: new Instrument(Waveform.Square, 0.002f, 0.06f, 0.03f),
            bassLine: "rrorrfro", arpeggio: "0.1.2.1.3.1.2.1.",
            kick: "x...x...x...x...", snare: "....x.......x...", hat: "x.xox.x.x.xox.x.",
            leadLevel: 0.4f, padLevel: 0.1f, bassLevel: 0.22f, arpLevel: 0.22f, drumLevel: 0.4f));
}
