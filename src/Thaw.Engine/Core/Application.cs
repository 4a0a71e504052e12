using System.Reflection;

namespace Thaw.Engine;

/// <summary>Process-level facts and requests: quitting, the user data folder, opening web addresses.</summary>
public static class Application
{
    /// <summary>The build's version, set once for every assembly of the game ("0.9.0").</summary>
    public static string version { get; } = typeof(Application).Assembly
        .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>True once a quit was asked for; the host ends the loop after the current frame.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>Folder for preferences, the log and the embedded backend's database.</summary>
    public static string persistentDataPath { get; set; } = UserDataFolder.Default();

    /// <summary>True when the host runs without window or audio device.</summary>
    public static bool isHeadless { get; set; } = true;

    /// <summary>The host's way to open a web address in the system browser (set by the desktop host).</summary>
    public static Action<string>? urlOpener { get; set; }

    /// <summary>The host's way to put text on the system clipboard (set by the desktop host).</summary>
    public static Action<string>? clipboardWriter { get; set; }

    /// <summary>Raised once, just before the process ends.</summary>
    public static event Action? quitting;

    /// <summary>Asks the host to end the game after this frame.</summary>
    public static void Quit() => quitRequested = true;

    /// <summary>Opens a web address through the host; without one it is only logged.</summary>
    public static void OpenURL(string url)
    {
        if (urlOpener is { } open) open(url);
        else Log.Info($"Would open '{url}' (no browser in this host).");
    }

    /// <summary>Puts <paramref name="text"/> on the system clipboard through the host; without one it is only logged.</summary>
    public static void CopyToClipboard(string text)
    {
        if (clipboardWriter is { } write) write(text);
        else Log.Info($"Would copy {text.Length} characters (no clipboard in this host).");
    }

    /// <summary>Raises <see cref="quitting"/>; the host calls this once on the way out.</summary>
    public static void NotifyQuitting()
    {
        quitting?.Invoke();
        quitting = null;
    }

    internal static void Reset()
    {
        quitRequested = false;
        quitting = null;
    }
}
