/*
 * Checks the preference store against real files: round trips, whole-file replacement, damaged
 * files and values JSON cannot hold. Tests open the store on a file in a temporary folder, change
 * or damage it, and open it again, so that what they read comes from disk. Prefs is static, which
 * is why a second Open on the same path is enough to drop what was in memory.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Storage;

public class PrefsTests : EngineTest
{
    /// <summary>
    /// xUnit makes a new instance per test case, so no case finds a file left by another.
    /// </summary>
    readonly string _folder = Directory.CreateTempSubdirectory("thaw-prefs").FullName;
    string File_ => Path.Combine(_folder, "prefs.json");

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Values_round_trip_through_the_file_by_kind()
    {
        Prefs.Open(File_);
        Prefs.SetInt("LevelReached", 3);
        Prefs.SetFloat("volume", 0.25f);
        // The value is itself JSON with quotes and backslashes, so it comes back intact only if it
        // is escaped on writing.
        Prefs.SetString("GameData", "{\"a\":\"quote \\\" here\"}");
        Prefs.SetString("replaced", "x");
        // A key has one kind at a time: setting the int removes the string, so GetString returns
        // its fallback below.
        Prefs.SetInt("replaced", 7);
        Prefs.Save();

        Prefs.Open(File_);
        Assert.Equal(3, Prefs.GetInt("LevelReached"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.Equal("{\"a\":\"quote \\\" here\"}", Prefs.GetString("GameData"));
        Assert.Equal(7, Prefs.GetInt("replaced"));
        Assert.Equal("fallback", Prefs.GetString("replaced", "fallback"));
        Assert.Equal(-1, Prefs.GetInt("missing", -1));
        Prefs.DeleteKey("volume");
        Assert.False(Prefs.HasKey("volume"));
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        Prefs.Open(File_);
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Prefs.SetInt("a", 2);
        Prefs.Save();
        Assert.Equal([File_], Directory.GetFiles(_folder));
        Prefs.Open(File_);
        Assert.Equal(2, Prefs.GetInt("a"));
    }

    /// <summary>
    /// In order: broken syntax, valid JSON whose root is not an object, an empty file, and one cut
    /// off in the middle of a string.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("{\"ints\":{\"LevelReached\":3},\"strings\":{\"GameData\":\"{\\\"Level")]
    public void An_unreadable_file_is_kept_aside_logged_once_and_replaced_by_an_empty_store(string content)
    {
        File.WriteAllText(File_, content);
        Prefs.Open(File_);
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(content, File.ReadAllText(File_ + ".corrupt"));
        // The damaged file is no longer at its own path, only at the .corrupt one, and a new file
        // appears with the next save.
        Assert.False(File.Exists(File_));
        Assert.Equal(1, Log.Capture.CountContaining("prefs.json"));
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Prefs.Open(File_);
        Assert.Equal(1, Prefs.GetInt("a"));
    }

    /// <summary>
    /// Unlike the cases above, these parse as JSON and lose only the bad part. 99999999999 exceeds
    /// the int maximum of 2147483647, and 1e400 is too large for a float. In the last case a whole
    /// section has the wrong type, yet the ints beside it survive.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"a\":99999999999,\"b\":2}}")]
    [InlineData("{\"ints\":{\"b\":2,\"a\":\"text\"}}")]
    [InlineData("{\"ints\":{\"a\":null,\"b\":2}}")]
    [InlineData("{\"ints\":{\"a\":1.5,\"b\":2}}")]
    [InlineData("{\"floats\":{\"a\":1e400},\"ints\":{\"b\":2}}")]
    [InlineData("{\"strings\":{\"a\":[1]},\"ints\":{\"b\":2}}")]
    [InlineData("{\"floats\":5,\"ints\":{\"b\":2}}")]
    public void An_entry_that_cannot_be_read_is_dropped_with_one_warning_and_the_rest_kept(string content)
    {
        File.WriteAllText(File_, content);
        Prefs.Open(File_);
        Assert.False(Prefs.HasKey("a"));
        Assert.Equal(2, Prefs.GetInt("b"));
        var warning = Assert.Single(Log.Capture.Snapshot(), line => line.Level == LogLevel.Warning);
        Assert.Contains("prefs.json", warning.Text);
        // The file as it was stays readable beside the store, since the next save leaves the dropped entry out.
        Assert.Equal(content, File.ReadAllText(File_ + ".corrupt"));
        Prefs.Save();
        Prefs.Open(File_);
        Assert.Equal(2, Prefs.GetInt("b"));
        // Still one warning in the whole log: the saved file no longer holds the bad entry, so
        // opening it again adds none.
        Assert.Single(Log.Capture.Snapshot(), line => line.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_without_a_json_form_is_refused_and_the_store_still_saves(float value)
    {
        Prefs.Open(File_);
        Prefs.SetFloat("volume", 0.5f);
        // The refused value leaves the earlier 0.5 in place, and the warning is logged once.
        Prefs.SetFloat("volume", value);
        Prefs.Save();
        Assert.Equal(1, Log.Capture.CountContaining("Preference 'volume' not set"));

        Prefs.Open(File_);
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.False(File.Exists(File_ + ".corrupt"));
    }
}
