namespace Thaw.Engine;

/// <summary>The platform's per-user data folder for the game.</summary>
public static class UserDataFolder
{
    /// <summary>XDG_DATA_HOME/thaw (or ~/.local/share/thaw) on Linux, %APPDATA%\Thaw on Windows, ~/Library/Application Support/Thaw on macOS.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Thaw");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support", "Thaw");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        return Path.Combine(string.IsNullOrEmpty(xdg) ? Path.Combine(home, ".local", "share") : xdg, "thaw");
    }
}
