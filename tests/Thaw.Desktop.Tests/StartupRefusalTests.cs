/*
 * Runs the built Thaw.Desktop.dll as a child process and judges it by its exit code and the lines
 * it prints. Each test passes an argument list to Game, which waits for the process to end and
 * returns the code with the trimmed, non-empty lines, standard output ahead of standard error.
 * xUnit makes a new instance for each case, so every case gets its own temporary folder, which
 * Dispose removes.
 */
using System.Diagnostics;

namespace Thaw.Desktop.Tests;

/// <summary>The real game started as a player would, with bad places to write and without a display.</summary>
public class StartupRefusalTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("thaw-start-").FullName;

    static (int code, string[] lines) Game(string[] args, Action<ProcessStartInfo>? environment = null, bool window = false)
    {
        var info = new ProcessStartInfo(window ? "xvfb-run" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        string[] game = ["exec", Path.Combine(AppContext.BaseDirectory, "Thaw.Desktop.dll"), .. args];
        // With a window the command reads "xvfb-run -a dotnet exec Thaw.Desktop.dll ..."; without
        // one, "dotnet" is the process itself and the list starts at "exec".
        foreach (var arg in window ? ["-a", "dotnet", .. game] : game) info.ArgumentList.Add(arg);
        environment?.Invoke(info);
        using var process = Process.Start(info)!;
        // Both pipes are read while the game runs, because a child that fills an unread pipe
        // blocks and would sit there until the time limit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        // The whole tree is killed because under xvfb-run the game is a child of the wrapper. The
        // second wait then makes sure the exit code can be read.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        var lines = (output.Result + errors.Result).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return (process.ExitCode, lines);
    }

    string Quit()
    {
        var script = Path.Combine(_folder, "quit.thaw");
        File.WriteAllLines(script, ["frames 2", "quit"]);
        return script;
    }

    // Root writes through permission bits, so the read-only places are ones no one may write: /proc and its folders.
    [Theory]
    [InlineData("--profile", "{file}", "--profile: '{file}' is a file, not a folder")]
    [InlineData("--profile", "/proc/self", "--profile: cannot write in '/proc/self'")]
    [InlineData("--profile", "/proc/thaw-profile", "--profile: cannot create '/proc/thaw-profile'")]
    [InlineData("--profile", "", "--profile: the folder name is empty")]
    [InlineData("--log", "{folder}", "--log: '{folder}' is a folder, not a file")]
    [InlineData("--log", "/proc/self/thaw.log", "--log: cannot write '/proc/self/thaw.log'")]
    public void A_place_that_cannot_be_written_is_one_line_naming_the_flag_and_exit_code_2(string flag, string value, string line)
    {
        var file = Path.Combine(_folder, "a-file");
        File.WriteAllText(file, "");
        // Attributes take only constants, so the paths known at run time are put into both the
        // argument and the expected line here.
        string Fill(string text) => text.Replace("{file}", file).Replace("{folder}", _folder);
        // The --log cases get a usable profile folder as well, so the log path is the only thing
        // left to refuse.
        string[] args = flag == "--log" ? ["--headless", "--profile", Path.Combine(_folder, "profile"), flag, Fill(value)] : ["--headless", flag, Fill(value)];

        var (code, lines) = Game(args);
        Assert.Equal(2, code);
        // Single fails on a second line of output; StartsWith leaves the rest of the one line
        // open.
        Assert.StartsWith(Fill(line), Assert.Single(lines));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_windowed_start_without_a_display_says_so_in_one_line_and_exits_1(bool namesOneThatIsNotThere)
    {
        // xvfb-run -a counts down from :99, so a number far above that is free unless a server holds its lock.
        string? display = namesOneThatIsNotThere
            ? ":" + Enumerable.Range(900, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
            : null;
        var (code, lines) = Game(["--profile", _folder], info =>
        {
            // The child inherits the test runner's environment, so on a desktop machine it would
            // find the real display unless both variables are removed first.
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null) info.Environment["DISPLAY"] = display;
        });
        Assert.Equal(1, code);
        Assert.Contains("No window: ", Assert.Single(lines));
        Assert.Contains("or use --headless", lines[0]);
    }

    [WindowFact]
    public void A_windowed_start_names_the_backend_once_and_a_missing_sound_card_in_one_warning()
    {
        var (code, lines) = Game(["--profile", _folder, "--backend", "offline", "--script", Quit()], window: true);
        Assert.True(code == 0, string.Join("\n", lines));
        Assert.Equal(["[0] INFO  Backend: offline"], lines.Where(l => l.Contains("Backend: ", StringComparison.Ordinal)));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        // None is right on a machine with a sound card, one on a machine without.
        Assert.True(lines.Count(l => l.Contains("audio device", StringComparison.OrdinalIgnoreCase)) <= 1);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
