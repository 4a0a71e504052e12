namespace Thaw.Desktop;

/// <summary>
/// Checks the places a run writes to before anything is written there. A problem is one line naming the flag and
/// the reason; the caller prints it and exits with code 2.
/// </summary>
public static class StartChecks
{
    /// <summary>The first problem with the user data folder or the extra log file, or null when both can be written.</summary>
    public static string? Problem(LaunchOptions options, Func<string> defaultProfile)
        => ProfileProblem(options.Profile, defaultProfile) ?? LogProblem(options.LogFile);

    static string? ProfileProblem(string? given, Func<string> defaultProfile)
    {
        string flag = given is null ? "the user data folder" : "--profile";
        if (given is not null && string.IsNullOrWhiteSpace(given)) return $"{flag}: the folder name is empty";
        if (FullPath(given ?? defaultProfile(), flag, out var folder) is { } bad) return bad;
        if (File.Exists(folder)) return $"{flag}: '{folder}' is a file, not a folder";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{flag}: cannot create '{folder}': {e.Message}"; }
        // Permission bits say little (root ignores them, a read-only mount ignores them all): a real write says it all.
        var probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{flag}: cannot write in '{folder}': {e.Message}"; }
    }

    static string? LogProblem(string? given)
    {
        const string flag = "--log";
        if (given is null) return null;
        if (string.IsNullOrWhiteSpace(given)) return $"{flag}: the file name is empty";
        if (FullPath(given, flag, out var file) is { } bad) return bad;
        if (Directory.Exists(file)) return $"{flag}: '{file}' is a folder, not a file";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"{flag}: cannot write '{file}': {e.Message}"; }
    }

    static string? FullPath(string path, string flag, out string full)
    {
        try
        {
            full = Path.GetFullPath(path);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            full = "";
            return $"{flag}: '{path}' is not a usable path: {e.Message}";
        }
    }
}
