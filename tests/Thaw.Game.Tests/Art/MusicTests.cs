/*
 * Checks the three music pieces on two levels: the rendered clip, for length, brightness and a
 * quiet end, and the Score behind it, for tempo, key, chords and melody text. ScoreOf links a clip
 * name to its score, so the expected length comes from the score's own bpm.
 */
using Thaw.Engine;
using Thaw.Game.Art;

namespace Thaw.Game.Tests.Art;

public class MusicTests
{
    public static TheoryData<string> Pieces => new() { "MainMenuClip", "LevelSelectionClip", "GamePlayClip" };

    /// <summary>
    /// Any other name falls through to GamePlay, so a further piece needs its own arm before it
    /// joins Pieces.
    /// </summary>
    static Score ScoreOf(string clip) => clip switch
    {
        "MainMenuClip" => MusicPieces.MainMenu,
        "LevelSelectionClip" => MusicPieces.LevelSelection,
        _ => MusicPieces.GamePlay,
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Each_piece_runs_sixteen_whole_bars_is_bright_and_rings_out_before_the_wrap(string clip)
    {
        var music = Sounds.Make(clip, 5);
        // Sixteen bars of four beats are 64 beats, which at 120 bpm would last 32 s.
        Assert.Equal(16 * 4 * 60f / ScoreOf(clip).bpm, music.length, 2);
        // The old four-bar loops sat near 350 Hz.
        Assert.True(Spectrum.CentroidHz(music.data, music.frequency) > 600, $"{clip} is dark");
        // The last 50 ms before the edge fade hold only the tails of sounds that end inside the loop.
        int fade = (int)(0.02f * music.frequency), tail = (int)(0.05f * music.frequency);
        Assert.True(AudioLevels.LoudnessDecibels(music.data[^(fade + tail)..^fade], music.frequency) < AudioLevels.LoudnessDecibels(music) - 20, $"{clip} is cut at the wrap");
    }

    [Fact]
    public void The_pieces_differ_in_tempo_key_and_mode_and_their_sections_in_chords_and_tune()
    {
        Score[] scores = [MusicPieces.MainMenu, MusicPieces.LevelSelection, MusicPieces.GamePlay];
        Assert.Equal(3, scores.Select(s => s.bpm).Distinct().Count());
        // The mode is joined into a string because arrays compare by reference, and equal modes
        // would count as different.
        Assert.Equal(3, scores.Select(s => (s.tonic, string.Join(",", s.mode))).Distinct().Count());
        foreach (var s in scores)
        {
            Assert.False(s.a.chords.SequenceEqual(s.b.chords));
            Assert.NotEqual(s.a.melody, s.a.answer);
            Assert.NotEqual(s.b.melody, s.b.answer);
        }
    }

    [Fact]
    public void A_melody_reads_as_degrees_and_lengths_and_must_fill_its_four_bars()
    {
        // Each note is start, length, degree. The rest takes unit 2, the bar line takes no time,
        // and 4 + 28 fills the 32 units; "1:2 3" fills only three and is refused.
        Assert.Equal([(0, 2, 3), (3, 1, 8), (4, 28, 0)], Score.Notes("3:2 - | 8 0:28"));
        Assert.Throws<FormatException>(() => Score.Notes("1:2 3"));
        Assert.Equal([-5, -2, 2], MusicPieces.GamePlay.Chord(1));
        Assert.Equal(7, MusicPieces.GamePlay.Pitch(8));
    }
}
