/*
 * Checks how an install gets its login id. LoadOrCreate makes 32 uppercase hex digits, stores them
 * as plain text in the given folder and returns the stored value on later calls, while Resolve
 * lets a configured id take precedence over the folder. The tests work in folders under the test's
 * profile and leave it to the code under test to create them, except where a bad file is planted
 * first.
 */
using Thaw.Engine;

namespace Thaw.Game.Tests.Online;

public sealed class InstallCustomIdTests : GameTest
{
    string Folder => Path.Combine(Profile, "install");

    string InFolder(string name) => Path.Combine(Folder, name);

    [Fact]
    public void Each_install_makes_its_own_id_once_and_keeps_it()
    {
        var first = InstallCustomId.LoadOrCreate(Folder);
        Assert.Matches("^[0-9A-F]{32}$", first);
        Assert.Equal(first, File.ReadAllText(InFolder(InstallCustomId.FileName)));
        Assert.Equal(first, InstallCustomId.LoadOrCreate(Folder));

        Assert.NotEqual(first, InstallCustomId.LoadOrCreate(Path.Combine(Profile, "other-install")));
    }

    [Fact]
    public void A_configured_id_wins_and_leaves_the_folder_alone()
    {
        Assert.Equal("fixed-desk-id", InstallCustomId.Resolve("  fixed-desk-id ", Folder));
        Assert.False(File.Exists(InFolder(InstallCustomId.FileName)));
        // A blank setting counts as none, just like null. The first call therefore creates the
        // folder's id and the second reads the same one back.
        var own = InstallCustomId.Resolve("   ", Folder);
        Assert.Equal(own, InstallCustomId.Resolve(null, Folder));
    }

    [Fact]
    public void The_folder_is_created_when_missing()
    {
        var nested = Path.Combine(Folder, "new", "profile");
        var id = InstallCustomId.LoadOrCreate(nested);
        Assert.Equal(id, InstallCustomId.LoadOrCreate(nested));
    }

    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    [InlineData("\u0001\u0002binary")]
    public void An_unreadable_file_is_kept_aside_and_replaced(string content)
    {
        Directory.CreateDirectory(Folder);
        var path = InFolder(InstallCustomId.FileName);
        File.WriteAllText(path, content);
        // Marks the current end of the log, so the checks below see only lines written by this
        // load, including the one that the new id itself is not logged.
        var logStart = Log.Capture.Count;

        var id = InstallCustomId.LoadOrCreate(Folder);
        Assert.Matches("^[0-9A-F]{32}$", id);
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        Assert.Equal(id, File.ReadAllText(path));
        Assert.True(Log.Capture.Contains("kept aside as " + path + ".corrupt", logStart));
        Assert.DoesNotContain(Log.Capture.Snapshot(logStart), line => line.Text.Contains(id));
    }
}
