using System.Security.Cryptography;
using Thaw.Engine;

namespace Thaw.Online;

/// <summary>
/// The desktop login's custom id: random, made once per install and kept in the user data folder, so that
/// desktop installs do not share one account. It works as the account's key, so it is never logged.
/// </summary>
public static class InstallCustomId
{
    /// <summary>Name of the file in the user data folder.</summary>
    public const string FileName = "custom-id.txt";

    const int MaxLength = 100;

    /// <summary>The configured id when one is set, else this install's own id.</summary>
    public static string Resolve(string? configured, string userDataFolder) =>
        string.IsNullOrWhiteSpace(configured) ? LoadOrCreate(userDataFolder) : configured.Trim();

    /// <summary>This install's id: read from the folder, or made and stored there on first use. An unreadable file is kept aside as NAME.corrupt.</summary>
    public static string LoadOrCreate(string userDataFolder)
    {
        var path = Path.Combine(userDataFolder, FileName);
        if (File.Exists(path))
        {
            try
            {
                var text = File.ReadAllText(path).Trim();
                if (IsWellFormed(text)) return text;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Custom id file {path} could not be read: {e.Message}");
            }
            KeepAside(path);
        }

        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        try
        {
            WriteWhole(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Custom id could not be stored in {path}: {e.Message}; this run uses a fresh one");
        }
        return id;
    }

    static bool IsWellFormed(string text) =>
        text.Length is > 0 and <= MaxLength && !text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c));

    static void KeepAside(string path)
    {
        var aside = path + ".corrupt";
        try
        {
            File.Move(path, aside, overwrite: true);
            Log.Warning($"Custom id file {path} is unreadable; kept aside as {aside} and replaced by a new id");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Custom id file {path} is unreadable and could not be kept aside: {e.Message}");
        }
    }

    static void WriteWhole(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var temporary = path + ".tmp";
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var writer = new StreamWriter(file))
        {
            writer.Write(text);
            writer.Flush();
            file.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }
}
