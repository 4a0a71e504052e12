using System.Runtime.InteropServices;

namespace Thaw.Bench;

/// <summary>The machine the figures came from, in one line.</summary>
public static class Machine
{
    /// <summary>The load average now (1, 5, 15 min), or "?".</summary>
    public static string Load() => File.Exists("/proc/loadavg") ? string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    /// <summary>The machine, with its load when the run began (<paramref name="startLoad"/>) and now.</summary>
    public static string Describe(string startLoad)
    {
        string cpu = Field("/proc/cpuinfo", "model name") ?? RuntimeInformation.ProcessArchitecture.ToString();
        string memory = Field("/proc/meminfo", "MemTotal") is { } kb && long.TryParse(kb.Split(' ')[0], out var k) ? $"{k / 1024.0 / 1024.0:F1} GiB" : "?";
        // The machine may be shared: its load as the run began and ended says how much else ran beside the figures.
        string load = Load();
        return $"Machine: {Environment.ProcessorCount} logical CPUs ({cpu}), {memory} memory, {RuntimeInformation.OSDescription}, .NET {Environment.Version}; " +
            $"load average {startLoad} at the start and {load} at the end (1, 5, 15 min); {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC";
    }

    static string? Field(string file, string name)
    {
        if (!File.Exists(file)) return null;
        foreach (var line in File.ReadLines(file))
            if (line.StartsWith(name, StringComparison.Ordinal) && line.IndexOf(':') is var at and > 0) return line[(at + 1)..].Trim();
        return null;
    }
}
