using System.Collections.Concurrent;
using System.Diagnostics;

namespace Thaw.Desktop.Tests.Reliability;

/// <summary>The real game in a child process, on its own profile folder, driven by an automation script: headless, or in a window on a virtual display.</summary>
sealed class GameProcess : IDisposable
{
    readonly Process _process;
    readonly ConcurrentQueue<string> _output = new();

    GameProcess(Process process) => _process = process;

    /// <summary>What the game printed so far (script "get" lines among it).</summary>
    public IEnumerable<string> output => _output;

    /// <summary>Starts the game on <paramref name="profile"/> running <paramref name="script"/> with <paramref name="extra"/> flags; <paramref name="window"/> opens a real window under Xvfb.</summary>
    public static GameProcess Start(string profile, string script, bool window = false, string[]? extra = null)
    {
        var info = new ProcessStartInfo(window ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] game = ["exec", Path.Combine(AppContext.BaseDirectory, "Thaw.Desktop.dll"), "--quiet", "--profile", profile, "--script", script, .. extra ?? []];
        foreach (var arg in window ? ["-a", "-s", "-screen 0 1280x720x24", "dotnet", .. game] : game.Append("--headless"))
            info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var started = new GameProcess(process);
        // Drained so a chatty run never blocks on a full pipe.
        process.OutputDataReceived += (_, e) => { if (e.Data is { } line) started._output.Enqueue(line); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) started._output.Enqueue(line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return started;
    }

    /// <summary>Waits for the game to end by itself; its exit code, or null when it outlived <paramref name="timeout"/> and was killed.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (_process.WaitForExit(timeout))
        {
            _process.WaitForExit();
            return _process.ExitCode;
        }
        Kill();
        return null;
    }

    /// <summary>Ends the game at once (SIGKILL on Unix), as a crash or a pulled plug would.</summary>
    public void Kill()
    {
        if (!_process.HasExited) _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
