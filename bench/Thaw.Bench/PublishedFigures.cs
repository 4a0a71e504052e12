/*
 * Publishes the desktop program for this machine into a temporary folder, records the folder's
 * size, then times how long that build and dotnet run take to reach a first frame. Run drives it
 * all and hands each program to Starts, which calls FirstFrame once per run and reports the median
 * and the maximum. FirstFrame starts a real process on a scripted session and reads the time off
 * its log. The published executable lives in the temporary folder, so its timings must finish
 * before that folder is deleted.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Thaw.Bench;

/// <summary>
/// The player's build: the published folder's size (goal at most 120 MB) and its start-up to the first main-menu
/// frame in the window, beside <c>dotnet run</c>'s (which checks the build first), each a median of a few runs.
/// </summary>
public static partial class PublishedFigures
{
    public static void Run(FigureTable table, int runs = 5)
    {
        // The identifier of the running machine, so that the published executable can be started
        // here.
        var rid = RuntimeInformation.RuntimeIdentifier;
        var folder = Directory.CreateTempSubdirectory("thaw-published-").FullName;
        try
        {
            var (code, output) = Repo.Run("dotnet", ["publish", "src/Thaw.Desktop", "-c", "Release", "-r", rid, "-o", folder, "-nologo", "-v", "quiet"], TimeSpan.FromMinutes(5));
            // A time-out gives a null code, which also differs from 0 and ends up here.
            if (code != 0)
            {
                table.Add("player's build", $"dotnet publish -r {rid}", "not measured: " + string.Join(" ", output.TakeLast(3)), "<= 120 MB", false);
                return;
            }
            // Divides by 1024 × 1024, so 120 MB here means 125,829,120 bytes.
            double mb = new DirectoryInfo(folder).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length) / 1048576.0;
            table.Add("player's build", $"published {rid} folder (self-contained, ReadyToRun)", $"{mb:F0} MB", "<= 120 MB", mb <= 120);
            var exe = Path.Combine(folder, OperatingSystem.IsWindows() ? "Thaw.exe" : "Thaw");
            Starts(table, $"published Thaw to its first main-menu frame, window, {runs} runs", exe, [], runs);
            // The closing "--" makes dotnet run pass what FirstFrame appends on to the game.
            Starts(table, $"dotnet run --project src/Thaw.Desktop to its first main-menu frame, window, {runs} runs", "dotnet", ["run", "--project", "src/Thaw.Desktop", "--"], runs);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    static void Starts(FigureTable table, string what, string program, string[] args, int runs)
    {
        // Sorted ascending, so with 5 runs index 2 is the median; an even count takes the upper
        // middle value. At least one run is needed.
        var times = Enumerable.Range(0, runs).Select(_ => FirstFrame(program, args)).Order().ToArray();
        table.Add("player's build", what, $"median {times[runs / 2]:F0} ms, max {times[^1]:F0} ms");
    }

    /// <summary>Milliseconds from the process start to its first log line stamped with frame 1 or later.</summary>
    static double FirstFrame(string program, string[] args)
    {
        // Each run gets a new, empty profile folder, so nothing saved by one run reaches the next.
        var profile = Directory.CreateTempSubdirectory("thaw-bench-");
        var script = Path.Combine(profile.FullName, "first-frame.thaw");
        File.WriteAllText(script, "frames 1\nquit\n");
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = Repo.Root };
        foreach (var arg in args.Concat(["--backend", "offline", "--profile", profile.FullName, "--script", script])) start.ArgumentList.Add(arg);
        // Started before the process, so the cost of creating it is counted.
        var clock = Stopwatch.StartNew();
        double first = double.NaN;
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) =>
        {
            // Only the first match counts: "[0] x" is passed over, "[1] x" sets the time, and
            // later lines find it already set.
            if (e.Data is { } line && double.IsNaN(first) && Stamp().Match(line) is { Success: true } m && int.Parse(m.Groups[1].Value) >= 1)
                first = clock.Elapsed.TotalMilliseconds;
        };
        process.BeginOutputReadLine();
        // Drains the error stream here while output is read in the background, so the child can't
        // stall on a full pipe.
        process.StandardError.ReadToEnd();
        // Without a time limit this also waits for the last output callbacks, so the time is final
        // when read below.
        process.WaitForExit();
        profile.Delete(recursive: true);
        return double.IsNaN(first) ? clock.Elapsed.TotalMilliseconds : first;
    }

    [GeneratedRegex(@"^\[(\d+)\] ")]
    private static partial Regex Stamp();
}
