/*
 * Reads level files through LevelLibrary and LevelFile.Parse: the shipped ones must load without
 * error lines, broken text must throw, and members left out must get defaults.
 */
using System.Text.Json;
using Thaw.Engine;
using Thaw.Game;

namespace Thaw.Game.Tests.Level;

public class LevelFileTests : GameTest
{
    [Fact]
    public void Every_shipped_level_reads_with_its_own_index_a_whole_countdown_and_a_palette()
    {
        for (int i = 0; i < LevelLibrary.Count; i++)
        {
            var level = LevelLibrary.Get(i);
            Assert.NotNull(level);
            Assert.Equal(i, level.index);
            // A value equal to its own floor has no fraction, so the countdown is in whole
            // seconds.
            Assert.Equal(MathF.Floor(level.time), level.time);
            Assert.NotNull(level.palette);
            Assert.NotEqual("", level.objective);
        }
        Assert.DoesNotContain(Log.Capture.Snapshot(), e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("{ \"index\": 1, \"colour\": \"red\" }", "colour")]
    [InlineData("{ \"index\": \"one\" }", "index")]
    [InlineData("not json", "")]
    public void A_broken_level_file_is_refused_naming_the_problem(string json, string named)
    {
        // ThrowsAny also accepts types derived from JsonException, which the JSON reader throws
        // for malformed text. The row with an empty name checks just the exception, since every
        // string contains "".
        var error = Assert.ThrowsAny<JsonException>(() => LevelFile.Parse(json));
        Assert.Contains(named, error.Message);
    }

    [Fact]
    public void Missing_members_keep_their_defaults()
    {
        var level = LevelFile.Parse("{ \"index\": 3 }");
        Assert.NotNull(level.palette);
        Assert.Equal([40f, 40f], level.floor);
        Assert.Empty(level.blocks);
    }
}
