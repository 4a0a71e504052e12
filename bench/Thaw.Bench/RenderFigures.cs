/*
 * Runs the game's benchmark and then the scenery program as child processes, one after the other,
 * and turns their printed lines into table rows. Two regexes pick the result lines out of the
 * output and skip the rest. Each game line is paired with the scenery line of the same level and
 * camera, and gives one row for high quality and one for low. Missing builds, no display, a
 * time-out or a failing exit code become a row marked as not reached instead of an exception.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Thaw.Bench;

/// <summary>
/// Drawing at 1280 x 720 in a real window: the game's own render benchmark (every level, every live camera, high
/// and low quality) beside the same level's scenery drawn by raylib alone from the same cameras, in this run.
/// </summary>
public static partial class RenderFigures
{
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(20);

    /// <summary>
    /// The default value, with a null Camera, stands for "no matching scenery line"; Add tests for
    /// it.
    /// </summary>
    readonly record struct Scenery(int Level, string Camera, double P50, double P99);

    public static void Run(FigureTable table)
    {
        // Opened before either program starts, since they inherit DISPLAY from this process.
        using var display = VirtualDisplay.Open();
        string? game = Repo.Release("src/Thaw.Desktop"), scenery = Repo.Release("bench/Thaw.Scenery.Bench");
        if (!display.Available || game is null || scenery is null)
        {
            table.Add("render 1280×720", "every level", $"not measured: {(display.Available ? "the Release builds are missing" : display.Description)}", "p99 < 12 ms high, < 8.3 ms low", false);
            return;
        }
        var profile = Directory.CreateTempSubdirectory("thaw-bench-render");
        try
        {
            var (code, output) = Repo.Run("dotnet", [game, "--bench", "--backend", "offline", "--profile", profile.FullName], Limit);
            var (sceneryCode, sceneryOutput) = Repo.Run("dotnet", [scenery], Limit);
            // Groups 4 and 6, the p90 and the maximum, are left out.
            var alone = sceneryOutput.Select(l => SceneryLine().Match(l)).Where(m => m.Success)
                .Select(m => new Scenery(int.Parse(m.Groups[1].Value), m.Groups[2].Value, Number(m.Groups[3]), Number(m.Groups[5]))).ToList();
            const string Renderer = "> Renderer:";
            if (sceneryOutput.FirstOrDefault(l => l.Contains(Renderer, StringComparison.Ordinal)) is { } renderer)
                table.Add("render 1280×720", "the GL renderer both drew with", renderer[(renderer.IndexOf(Renderer, StringComparison.Ordinal) + Renderer.Length)..].Trim() + $", on {display.Description}");
            int rows = 0;
            foreach (var match in output.Select(l => GameLine().Match(l)).Where(m => m.Success))
            {
                int level = int.Parse(match.Groups[1].Value);
                var camera = match.Groups[2].Value;
                // A camera name that starts with an ellipsis is matched by its ending: "…/Eyes"
                // finds "Player/Eyes" of the same level.
                var floor = alone.FirstOrDefault(s => s.Level == level && s.Camera.EndsWith(camera.TrimStart('…'), StringComparison.Ordinal));
                // Groups 5 and 8 hold the maxima, so the low figures start at group 6.
                Add(table, "high", level, camera, Number(match.Groups[3]), Number(match.Groups[4]), floor, 12);
                Add(table, "low", level, camera, Number(match.Groups[6]), Number(match.Groups[7]), floor, 8.3);
                rows++;
            }
            // A time-out gives a null code, which also counts as unequal to 0. Rows already added
            // stay in the table beside this one.
            if (rows == 0 || code != 0 || sceneryCode != 0)
                table.Add("render 1280×720", "every level", $"the benchmark ended with {code?.ToString() ?? "a time-out"} (scenery {sceneryCode?.ToString() ?? "a time-out"}): {string.Join(" / ", output.TakeLast(3))}", "p99 < 12 ms high, < 8.3 ms low", false);
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    static void Add(FigureTable table, string quality, int level, string camera, double p50, double p99, Scenery floor, double goal)
    {
        // With p50 4.10 ms for the game and 2.42 ms for raylib alone, the ratio reads 1.7×.
        var beside = floor.Camera is null ? "raylib alone: not measured" : $"raylib alone p50 {floor.P50:F2}, p99 {floor.P99:F2} ms; ratio p50 {p50 / floor.P50:F1}×, p99 {p99 / floor.P99:F1}×";
        table.Add($"render 1280×720, {quality} quality", $"level {level}, {camera}", $"p50 {p50:F2} ms, p99 {p99:F2} ms; {beside}", $"p99 < {goal} ms", p99 < goal);
    }

    /// <summary>
    /// The programs' figures use a decimal point, whatever the culture of this machine.
    /// </summary>
    static double Number(Group group) => double.Parse(group.Value, CultureInfo.InvariantCulture);

    // "level 3   Player/Eyes   4.10   9.80  12.40   3.00   7.10   9.90   1.37   1.38": high p50 p99 max, low p50 p99 max, ratios.
    [GeneratedRegex(@"^level (\d+)\s+(.+?)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s*$")]
    private static partial Regex GameLine();

    // "3      Player/Eyes      2.42    6.24    9.16   12.65": level, camera, p50 p90 p99 max.
    [GeneratedRegex(@"^(\d+)\s+(.+?)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s*$")]
    private static partial Regex SceneryLine();
}
