using System.Diagnostics;
using Thaw.Engine;

namespace Thaw.Desktop.Platform;

/// <summary>
/// Opens web addresses in the system browser. Only absolute http and https addresses are opened, and the
/// address goes to the opener as one argument, never through a shell.
/// </summary>
public static class SystemBrowser
{
    /// <summary>True when <paramref name="address"/> is an absolute http or https address.</summary>
    public static bool IsOpenable(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>Opens the address; false (with a log line) when it is refused or no opener could be started.</summary>
    public static bool Open(string? address)
    {
        if (!IsOpenable(address))
        {
            Log.Warning($"Not opening '{address}': only http and https addresses are opened.");
            return false;
        }
        var start = OpenerFor(address!);
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open '{address}' in the browser: {e.Message}");
            return false;
        }
    }

    /// <summary>The platform's opener with the address as its only argument.</summary>
    internal static ProcessStartInfo OpenerFor(string address)
    {
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        return start;
    }
}
