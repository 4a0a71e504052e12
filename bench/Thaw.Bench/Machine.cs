using System.Runtime.InteropServices;

namespace Thaw.Bench;

/// <summary>The machine the figures came from, in one line.</summary>
public static class Machine
{
    public static string Describe()
    {
        string cpu = Field("/proc/cpuinfo", "model name") ?? RuntimeInformation.ProcessArchitecture.ToString();
        string memory = Field("/proc/meminfo", "MemTotal") is { } kb && long.TryParse(kb.Split(' ')[0], out var k) ? $"{k / 1024.0 / 1024.0:F1} GiB" : "?";
        return $"Machine: {Environment.ProcessorCount} logical CPUs ({cpu}), {memory} memory, {RuntimeInformation.OSDescription}, .NET {Environment.Version}; {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC";
    }

    static string? Field(string file, string name)
    {
        if (!File.Exists(file)) return null;
        foreach (var line in File.ReadLines(file))
            if (line.StartsWith(name, StringComparison.Ordinal) && line.IndexOf(':') is var at and > 0) return line[(at + 1)..].Trim();
        return null;
    }
}
