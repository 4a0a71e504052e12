/*
 * Checks that Prefs keeps typed values in a JSON file and survives files it cannot read. Each test
 * works in its own temporary folder, which Dispose deletes after the base class has cleaned up.
 * Prefs is static, so the tests call Open a second time to drop what is in memory and see what
 * really reached the disk.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Storage;

public class PrefsTests : EngineTest
{
    readonly string _folder = Directory.CreateTempSubdirectory("thaw-prefs").FullName;
    /// <summary>
    /// The trailing underscore leaves the name File free for System.IO.File, which the tests below
    /// call.
    /// </summary>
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
        Prefs.SetString("GameData", "{\"a\":\"quote \\\" here\"}");
        Prefs.SetString("replaced", "x");
        // A key has one kind at a time: setting the int removes the string, so GetString later
        // returns its fallback.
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
        // The folder may hold prefs.json alone, so a leftover temporary file would fail here.
        Assert.Equal([File_], Directory.GetFiles(_folder));
        Prefs.Open(File_);
        Assert.Equal(2, Prefs.GetInt("a"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"text\"}}")]
    [InlineData("{\"ints\":5}")]
    [InlineData("")]
    [InlineData("{\"ints\":{\"LevelReached\":3},\"strings\":{\"GameData\":\"{\\\"Level")]
    [InlineData("{\"ints\":{\"a\":null}}")]
    [InlineData("{\"floats\":{\"a\":1e400}}")]
    public void An_unreadable_file_is_kept_aside_logged_once_and_replaced_by_an_empty_store(string content)
    {
        // The cases cover broken and truncated JSON, an empty file, valid JSON of the wrong shape
        // or type, and a number too large for a float.
        File.WriteAllText(File_, content);
        Prefs.Open(File_);
        Assert.False(Prefs.HasKey("a"));
        // The bad file is moved, not copied, so its text stays recoverable and the next Save
        // starts afresh.
        Assert.Equal(content, File.ReadAllText(File_ + ".corrupt"));
        Assert.False(File.Exists(File_));
        Assert.Equal(1, Log.Capture.CountContaining("prefs.json"));
        Prefs.SetInt("a", 1);
        Prefs.Save();
        Prefs.Open(File_);
        Assert.Equal(1, Prefs.GetInt("a"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_without_a_json_form_is_refused_and_the_store_still_saves(float value)
    {
        Prefs.Open(File_);
        Prefs.SetFloat("volume", 0.5f);
        // JSON has no number for NaN or infinity. The refused call must leave the earlier 0.5 in
        // place, and the file must load again without being set aside.
        Prefs.SetFloat("volume", value);
        Prefs.Save();
        Assert.Equal(1, Log.Capture.CountContaining("Preference 'volume' not set"));

        Prefs.Open(File_);
        Assert.Equal(0.5f, Prefs.GetFloat("volume"));
        Assert.False(File.Exists(File_ + ".corrupt"));
    }
}
