using System.Diagnostics;
using System.Reflection;

namespace Thaw.Backend.Bench;

/// <summary>The service run as a child process (this program in serve mode), so it can be killed outright.</summary>
sealed class ServiceProcess : IDisposable
{
    public const string ReadyPrefix = "serving ";
    readonly Process _process;

    public string Address { get; }

    ServiceProcess(Process process, string address)
    {
        _process = process;
        Address = address;
    }

    public static async Task<ServiceProcess> Start(string database, string identityKey)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet")
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        // Every writer comes from one address and writes without pause: the limits are set far above that load,
        // so the limiter's own cost is measured but nothing is turned away.
        foreach (var arg in new[] { "serve", "--urls", "http://127.0.0.1:0", "--db", database, "--identity-key", identityKey, "--address-rate", "100000000", "--player-rate", "100000000", "--accounts-per-address", "0" })
            start.ArgumentList.Add(arg);

        var process = Process.Start(start)!;
        _ = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (!line.StartsWith(ReadyPrefix)) continue;
            _ = Forward(process.StandardOutput);
            return new ServiceProcess(process, line[ReadyPrefix.Length..]);
        }
        process.Kill();
        throw new InvalidOperationException("the service process ended before it was ready");
    }

    /// <summary>The service's first failure on this program's error output (its message and exception), so a figure that went wrong says why.</summary>
    static async Task Forward(StreamReader output)
    {
        int shown = -1;
        while (await output.ReadLineAsync() is { } line)
        {
            if (shown < 0 && line.StartsWith("fail:")) shown = 0;
            if (shown is >= 0 and < 4 && !line.TrimStart().StartsWith("at ")) Console.Error.WriteLine("service: " + line.Trim());
            if (shown >= 0) shown++;
        }
    }

    /// <summary>SIGKILL: no shutdown code runs, as when the process crashes or the machine's OOM killer strikes.</summary>
    public void KillHard()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited) KillHard();
        _process.Dispose();
    }
}
