using System.Net.Sockets;

namespace Thaw.Engine;

/// <summary>
/// Says before a window is opened whether there is a display to open it on: the windowing library crashes the
/// process, rather than failing, when there is none.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened here ("DISPLAY is not set"), or null when a display is there (or cannot be checked on this system).</summary>
    public static string? Problem(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        if (env("WAYLAND_DISPLAY") is { Length: > 0 } && env("DISPLAY") is not { Length: > 0 }) return null;
        if (env("DISPLAY") is not { Length: > 0 } display) return "DISPLAY is not set";
        return LocalServerSocket(display) is { } socket && !Reachable(socket) ? $"no display server answers on DISPLAY={display}" : null;
    }

    // ":1", ":1.0" and "unix:1" are served on a local socket; "host:1" goes over the network and is left to the library.
    static string? LocalServerSocket(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return null;
        var host = display[..colon];
        if (host is not ("" or "unix")) return null;
        var number = display[(colon + 1)..].Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) ? $"/tmp/.X11-unix/X{number}" : null;
    }

    // X servers listen on the socket file and, on Linux, on the same name in the abstract namespace.
    static bool Reachable(string socketPath) => Connects(socketPath) || OperatingSystem.IsLinux() && Connects("\0" + socketPath);

    static bool Connects(string name)
    {
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(name));
            return true;
        }
        catch (SocketException) { return false; }
    }
}
