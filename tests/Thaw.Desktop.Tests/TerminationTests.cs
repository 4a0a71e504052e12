using System.Diagnostics;

namespace Thaw.Desktop.Tests;

/// <summary>The real game ended from outside, as a logout, a closed terminal or a kill ends it.</summary>
public class TerminationTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("thaw-term-").FullName;

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_that_ends_the_game_leaves_its_log_lines_in_the_file(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        var script = Path.Combine(_folder, "long.thaw");
        File.WriteAllLines(script, ["wait-real 60"]);
        var profile = Path.Combine(_folder, "profile");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "exec", Path.Combine(AppContext.BaseDirectory, "Thaw.Desktop.dll"), "--headless", "--profile", profile, "--script", script })
            info.ArgumentList.Add(arg);
        using var game = Process.Start(info)!;
        game.ErrorDataReceived += (_, _) => { };
        game.BeginErrorReadLine();
        // The console line comes after the file's; once it shows, the file sink holds it too.
        while (game.StandardOutput.ReadLine() is { } line && !line.Contains("Thaw starting")) { }
        _ = game.StandardOutput.ReadToEndAsync();
        using (var kill = Process.Start("kill", ["-" + signal, game.Id.ToString()])) kill.WaitForExit();
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(30)), "the game outlived the signal");
        Assert.Contains("Thaw starting", File.ReadAllText(Path.Combine(profile, "thaw.log")));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
