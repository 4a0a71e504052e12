/*
 * Checks how an install's id is made, stored and recovered, using real files. xUnit builds a new
 * instance of the class for each test case, so each one starts with an empty folder that Dispose
 * then deletes. LoadOrCreate works from the folder alone, while Resolve lets a configured id go
 * first.
 */
using Thaw.Engine;
using Thaw.Online.Tests.Support;

namespace Thaw.Online.Tests;

public sealed class InstallCustomIdTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Each_install_makes_its_own_id_once_and_keeps_it()
    {
        var first = InstallCustomId.LoadOrCreate(_folder.Path);
        Assert.Matches("^[0-9A-F]{32}$", first);
        Assert.Equal(first, File.ReadAllText(_folder.File(InstallCustomId.FileName)));
        Assert.Equal(first, InstallCustomId.LoadOrCreate(_folder.Path));

        using var otherInstall = new TempFolder();
        Assert.NotEqual(first, InstallCustomId.LoadOrCreate(otherInstall.Path));
    }

    [Fact]
    public void A_configured_id_wins_and_leaves_the_folder_alone()
    {
        // The blanks around a configured id are trimmed before it is used.
        Assert.Equal("fixed-desk-id", InstallCustomId.Resolve("  fixed-desk-id ", _folder.Path));
        Assert.False(File.Exists(_folder.File(InstallCustomId.FileName)));
        // A setting of only blanks counts as none, so the id is made in the folder, and null then
        // finds the same one.
        var own = InstallCustomId.Resolve("   ", _folder.Path);
        Assert.Equal(own, InstallCustomId.Resolve(null, _folder.Path));
    }

    [Fact]
    public void The_folder_is_created_when_missing()
    {
        var nested = Path.Combine(_folder.Path, "new", "profile");
        var id = InstallCustomId.LoadOrCreate(nested);
        Assert.Equal(id, InstallCustomId.LoadOrCreate(nested));
    }

    [Theory]
    [InlineData("")]
    [InlineData("two words")]
    [InlineData("\u0001\u0002binary")]
    public void An_unreadable_file_is_kept_aside_and_replaced(string content)
    {
        var path = _folder.File(InstallCustomId.FileName);
        File.WriteAllText(path, content);
        // The capture may already hold earlier lines; starting from this count leaves them out of
        // the checks below.
        var logStart = Log.Capture.Count;

        var id = InstallCustomId.LoadOrCreate(_folder.Path);
        Assert.Matches("^[0-9A-F]{32}$", id);
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
        Assert.Equal(id, File.ReadAllText(path));
        Assert.True(Log.Capture.Contains("kept aside as " + path + ".corrupt", logStart));
        // The new id itself must stay out of the log.
        Assert.DoesNotContain(Log.Capture.Snapshot(logStart), line => line.Text.Contains(id));
    }
}
