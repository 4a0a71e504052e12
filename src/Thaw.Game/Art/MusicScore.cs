namespace Thaw.Game.Art;

/// <summary>How a piece is played: the lead's and the pad's voices, and one bar's pattern for bass, arpeggio and drums.</summary>
/// <param name="bassLine">Eight eighths: 'r' root, 'o' root an octave up, 'f' fifth, '.' rest.</param>
/// <param name="arpeggio">Eighths (or sixteenths when 16 long): a digit is a chord tone (0 root, 3 the root an octave up), '.' rest.</param>
/// <param name="kick">Sixteen steps, 'x' a hit; snare and hat likewise ('o' an open hat).</param>
internal sealed record Band(
    Instrument lead, Instrument pad, Instrument bass, Instrument arp,
    string bassLine, string arpeggio, string kick, string snare, string hat,
    float leadLevel, float padLevel, float bassLevel, float arpLevel, float drumLevel);

/// <summary>Four bars: a chord per bar (scale degree, 1 the tonic) and a melody for the first pass and the answer.</summary>
/// <param name="melody">Scale degrees (1 the tonic, 8 an octave up, 0 the degree under the tonic), each an eighth long
/// unless followed by ':' and a count of eighths; '-' rests; '|' between bars is only read by people.</param>
internal sealed record Section(int[] chords, string melody, string answer);

/// <summary>A looped piece: tempo, key (its tonic in semitones from A4) and mode, and its two sections, played A A' B B'.</summary>
internal sealed record Score(float bpm, int tonic, int[] mode, Section a, Section b, Band band)
{
    public const int BarsPerSection = 4;

    /// <summary>Semitones from A4 of scale degree <paramref name="degree"/> (1 the tonic; 8 the tonic an octave up).</summary>
    public int Pitch(int degree)
    {
        int index = degree - 1, octave = (int)Math.Floor(index / 7.0);
        return tonic + 12 * octave + mode[index - 7 * octave];
    }

    /// <summary>The triad on <paramref name="degree"/>, in semitones from A4.</summary>
    public int[] Chord(int degree) => [Pitch(degree), Pitch(degree + 2), Pitch(degree + 4)];

    /// <summary>The notes of a melody: (start in eighths, length in eighths, scale degree); rests are left out.</summary>
    public static List<(int start, int length, int degree)> Notes(string melody)
    {
        var notes = new List<(int, int, int)>();
        int at = 0;
        foreach (var token in melody.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            var parts = token.Split(':');
            int length = parts.Length > 1 ? int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 1;
            if (parts[0] != "-") notes.Add((at, length, int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)));
            at += length;
        }
        if (at != BarsPerSection * 8) throw new FormatException($"a melody must fill {BarsPerSection} bars of eighths, not {at} eighths: '{melody}'");
        return notes;
    }
}
