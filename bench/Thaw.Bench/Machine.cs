using System.Runtime.InteropServices;

namespace Thaw.Bench;

/// <summary>The machine the figures came from, in one line.</summary>
public static class Machine
{
    public static string Describe()
    {
        string cpu = Field("/proc/cpuinfo", "model name") ?? RuntimeInformation.ProcessArchitecture.ToString();
        string memory = Field("/proc/meminfo", "MemTotal") is { } kb && long.TryParse(kb.Split(' ')[0], out var k) ? $"{k / 1024.0 / 1024.0:F1} GiB" : "?";
        // The machine may be shared: its load at the end of the run says how much else ran beside the figures.
        string load = File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
        return $"Machine: {Environment.ProcessorCount} logical CPUs ({cpu}), {memory} memory, {RuntimeInformation.OSDescription}, .NET {Environment.Version}; " +
            $"load average {load} (1, 5, 15 min) at the end; {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC";
    }

    static string? Field(string file, string name)
    {
        if (!File.Exists(file)) return null;
        foreach (var line in File.ReadLines(file))
            if (line.StartsWith(name, StringComparison.Ordinal) && line.IndexOf(':') is var at and > 0) return line[(at + 1)..].Trim();
        return null;
    }
}
