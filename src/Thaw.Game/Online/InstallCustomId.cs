using System.Security.Cryptography;
using Thaw.Engine;

namespace Thaw.Game;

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
            string? problem;
            try
            {
                var text = File.ReadAllText(path).Trim();
                if (IsWellFormed(text)) return text;
                problem = "not a well-formed id";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            AtomicFile.SetAside(path, problem);
        }

        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        try
        {
            AtomicFile.WriteAllText(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Custom id could not be stored in {path}: {e.Message}; this run uses a fresh one");
        }
        return id;
    }

    static bool IsWellFormed(string text) =>
        text.Length is > 0 and <= MaxLength && !text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c));
}
