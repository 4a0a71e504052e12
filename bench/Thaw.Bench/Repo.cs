using System.Diagnostics;

namespace Thaw.Bench;

/// <summary>The checkout this bench runs from: its folder, its Release builds, and other programs of it run as child processes.</summary>
public static class Repo
{
    /// <summary>The folder holding Thaw.slnx.</summary>
    public static string Root { get; } = FindRoot();

    static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Thaw.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run the bench from inside the Thaw checkout");
    }

    /// <summary>The Release build of the program in <paramref name="project"/> (for example "src/Thaw.Desktop"), or null when it is not built.</summary>
    public static string? Release(string project)
    {
        var dll = Path.Combine(Root, project, "bin", "Release", "net10.0", Path.GetFileName(project) + ".dll");
        return File.Exists(dll) ? dll : null;
    }

    /// <summary>Builds the programs the figures run in their own processes, in Release; false (said on the console) when the build failed.</summary>
    public static bool BuildRelease(params string[] projects)
    {
        foreach (var project in projects)
        {
            var (code, output) = Run("dotnet", ["build", "-c", "Release", "-nologo", "-v", "quiet", Path.Combine(Root, project)], TimeSpan.FromMinutes(5));
            if (code == 0) continue;
            Console.Error.WriteLine($"building {project} failed:{Environment.NewLine}{string.Join(Environment.NewLine, output.TakeLast(20))}");
            return false;
        }
        return true;
    }

    /// <summary>Runs a program to its end (or kills it after <paramref name="timeout"/>); its exit code (null on time-out) and its output lines, both streams.</summary>
    public static (int? Code, List<string> Output) Run(string program, IEnumerable<string> args, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Root };
        foreach (var arg in args) info.ArgumentList.Add(arg);
        var lines = new List<string>();
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) => { if (e.Data is { } line) lock (lines) lines.Add(line); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lock (lines) lines.Add(line); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (null, lines);
        }
        process.WaitForExit();
        return (process.ExitCode, lines);
    }
}
