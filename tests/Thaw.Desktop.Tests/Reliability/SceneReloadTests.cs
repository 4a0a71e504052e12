/*
 * Writes an automation script that loads level 0, reads the resource counts, reloads the scene a
 * hundred times and reads them again on level 0, then runs it in a child game process with a real
 * window. The counts come back as printed lines, which are parsed and compared. Meshes, textures
 * and sounds must match exactly, while managed memory gets some slack.
 */
using System.Text;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Thaw.Desktop.Tests.Reliability;

/// <summary>Reloading the gameplay scene again and again, in a real window, leaves nothing behind.</summary>
[Trait("Category", "reliability")]
public sealed partial class SceneReloadTests(ITestOutputHelper output) : IDisposable
{
    const int Reloads = 100;
    const int Levels = 9;
    // Longer than the renderer keeps an unused mesh, so what a discarded scene drew has been let go.
    const int SettleFrames = 420;
    readonly string _profile = Directory.CreateTempSubdirectory("thaw-reload").FullName;

    public void Dispose() => Directory.Delete(_profile, recursive: true);

    /// <summary>
    /// The fields follow the order of the groups in the Summary pattern; managed memory is a long
    /// because it counts bytes.
    /// </summary>
    readonly record struct Held(int Meshes, int Textures, int Sounds, long Managed);

    [WindowFact]
    public void A_hundred_reloads_return_native_resources_and_managed_memory_to_their_level()
    {
        var script = new StringBuilder();
        script.AppendLine("scene GamePlay level 0").AppendLine($"frames {SettleFrames}").AppendLine("get HostResources.summary");
        // The remainder cycles through levels 1 to 8 and then 0. Reload 100 lands on level 1 (100
        // % 9), so the closing load of level 0 still changes level.
        for (int i = 1; i <= Reloads; i++) script.AppendLine($"scene GamePlay level {i % Levels}").AppendLine("frames 3");
        // Same level and same settling time as the first reading, or the two could not be compared
        // number for number.
        script.AppendLine("scene GamePlay level 0").AppendLine($"frames {SettleFrames}").AppendLine("get HostResources.summary");
        var path = Path.Combine(_profile, "reloads.thaw");
        File.WriteAllText(path, script.ToString());

        using var game = GameProcess.Start(_profile, path, window: true);
        var code = game.WaitForExit(TimeSpan.FromMinutes(5));
        // Read only after the wait, which also drains the redirected output, so the last reading
        // is not missed.
        var lines = game.output.ToList();
        Assert.True(code == 0, $"the run ended with {code?.ToString() ?? "a time-out"}:{Environment.NewLine}{string.Join(Environment.NewLine, lines.TakeLast(20))}");
        var held = lines.Select(l => Summary().Match(l)).Where(m => m.Success)
            .Select(m => new Held(int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value), int.Parse(m.Groups[3].Value), long.Parse(m.Groups[4].Value)))
            .ToList();
        // One line for each "get" in the script; other output does not match the pattern.
        Assert.Equal(2, held.Count);
        var (before, after) = (held[0], held[1]);

        // If nothing had been drawn, the equal counts below would pass as zero against zero.
        Assert.True(before.Meshes > 0 && before.Textures > 0, $"the window drew nothing: {before}");
        Assert.Equal(before.Meshes, after.Meshes);
        Assert.Equal(before.Textures, after.Textures);
        Assert.Equal(before.Sounds, after.Sounds);
        // The same level again, collected: what is left over beyond a little noise would be a discarded scene held on to.
        Assert.True(after.Managed < before.Managed + before.Managed / 10 + 1_000_000, $"managed memory grew from {before.Managed:N0} to {after.Managed:N0} bytes");
        output.WriteLine($"scene reloads: {Reloads} reloads over {Levels} levels in a window; before {before}, after {after}");
    }

    [GeneratedRegex(@"meshes (\d+) textures (\d+) sounds (\d+) managed (\d+)")]
    private static partial Regex Summary();
}
