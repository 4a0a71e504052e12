using System.Diagnostics;

namespace Thaw.Desktop.Tests.Reliability;

/// <summary>The real game run headless in a child process, on its own profile folder, driven by an automation script.</summary>
sealed class GameProcess : IDisposable
{
    readonly Process _process;

    GameProcess(Process process) => _process = process;

    /// <summary>Starts the game on <paramref name="profile"/> running <paramref name="script"/>.</summary>
    public static GameProcess Start(string profile, string script)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Thaw.Desktop.dll"), "--headless", "--quiet", "--profile", profile, "--script", script })
            info.ArgumentList.Add(arg);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        // Drained so a chatty run never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new GameProcess(process);
    }

    /// <summary>Waits for the game to end by itself; its exit code, or null when it outlived <paramref name="timeout"/> and was killed.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (_process.WaitForExit(timeout)) return _process.ExitCode;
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
