/*
 * Checks that saving preferences puts a new file in place of the old one, using a symbolic link to
 * tell a rename from a write in place. The link must exist before the store is opened and saved.
 */
using Thaw.Engine;

namespace Thaw.Engine.Tests.Storage;

public class AtomicReplaceTests : EngineTest
{
    readonly string _folder = Directory.CreateTempSubdirectory("thaw-atomic").FullName;

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Saving_the_store_replaces_the_file_by_rename_so_a_linked_old_file_is_left_as_it_was()
    {
        // A write in place would go through the link into the old file; a rename replaces the link itself.
        var old = Path.Combine(_folder, "old.json");
        var store = Path.Combine(_folder, "prefs.json");
        File.WriteAllText(old, "{\"ints\":{\"a\":1}}");
        File.CreateSymbolicLink(store, old);

        Prefs.Open(store);
        Assert.Equal(1, Prefs.GetInt("a"));
        Prefs.SetInt("a", 2);
        Prefs.Save();

        Assert.Equal("{\"ints\":{\"a\":1}}", File.ReadAllText(old));
        // No link target means the path now holds an ordinary file.
        Assert.Null(new FileInfo(store).LinkTarget);
        // Opening again reads from disk, so the 2 comes from the saved file and not from memory.
        Prefs.Open(store);
        Assert.Equal(2, Prefs.GetInt("a"));
    }
}
