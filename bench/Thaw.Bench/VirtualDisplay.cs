using System.Diagnostics;

namespace Thaw.Bench;

/// <summary>
/// A display for the window figures: the one the bench was started on, or else one Xvfb screen of 1280 x 720 that
/// this run starts on a free display number and ends with itself, shared by every window process it starts.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process? _server;

    /// <summary>What the window figures ran on, for the table's notes.</summary>
    public string Description { get; }

    /// <summary>True when window processes can run.</summary>
    public bool Available { get; }

    VirtualDisplay(Process? server, string description, bool available) => (_server, Description, Available) = (server, description, available);

    public static VirtualDisplay Open()
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display) return new VirtualDisplay(null, "display " + display, true);
        for (int n = 90; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            Process server;
            try
            {
                var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (var arg in new[] { $":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
                server = Process.Start(info)!;
            }
            catch (System.ComponentModel.Win32Exception)
            {
                return new VirtualDisplay(null, "no display and no Xvfb", false);
            }
            server.OutputDataReceived += (_, _) => { };
            server.ErrorDataReceived += (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited && clock.Elapsed.TotalSeconds < 10) Thread.Sleep(50);
            if (server.HasExited) continue;
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            return new VirtualDisplay(server, $"Xvfb :{n}, 1280x720x24", true);
        }
        return new VirtualDisplay(null, "no free display number for Xvfb", false);
    }

    public void Dispose()
    {
        if (_server is null) return;
        Environment.SetEnvironmentVariable("DISPLAY", null);
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
