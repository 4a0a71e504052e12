namespace Thaw.Engine;

/// <summary>Writes files whole or not at all, and sets unreadable ones aside.</summary>
public static class AtomicFile
{
    /// <summary>Writes <paramref name="text"/> to a temporary file, flushes it to disk, then renames it over <paramref name="path"/>.</summary>
    public static void WriteAllText(string path, string text)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(text);
            writer.Flush();
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    /// <summary>Moves an unreadable file to NAME.corrupt (replacing an older one) and writes one warning.</summary>
    public static void SetAside(string path, string reason)
    {
        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"'{path}' could not be read ({reason}); kept aside as {aside} and replaced by defaults.");
        }
        catch (IOException e)
        {
            Log.Warning($"'{path}' could not be read ({reason}) nor set aside ({e.Message}); using defaults.");
        }
    }
}
