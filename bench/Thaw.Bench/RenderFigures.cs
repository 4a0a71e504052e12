using System.Globalization;
using System.Text.RegularExpressions;

namespace Thaw.Bench;

/// <summary>
/// Drawing at 1280 x 720 in a real window: the game's own render benchmark (every level, every live camera, high
/// and low quality) beside the same level's scenery drawn by raylib alone from the same cameras. Taken in alternating
/// rounds in one run (the game on a level, raylib alone on it, the next level, ..., then again), and each figure is the
/// median of its rounds, so that the machine's load drifting during the run weighs on both sides alike.
/// </summary>
public static partial class RenderFigures
{
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(5);
    const string Goals = "p50 ≤ 2.5× raylib alone and p99 < 12 ms high, ≤ 1.3× and < 8.3 ms low";

    /// <summary>Rounds of the whole alternation (THAW_BENCH_RENDER_ROUNDS, default 3).</summary>
    static int Rounds => int.TryParse(Environment.GetEnvironmentVariable("THAW_BENCH_RENDER_ROUNDS"), out int n) && n > 0 ? n : 3;

    /// <summary>One camera's frame times in one round: the game at high and low quality, and raylib alone.</summary>
    sealed class Camera(int level, string name)
    {
        public readonly int level = level;
        public readonly string name = name;
        public readonly List<double> highP50 = [], highP99 = [], lowP50 = [], lowP99 = [], aloneP50 = [], aloneP99 = [];
        /// <summary>What the game drew from this camera, as its benchmark counts it.</summary>
        public string drawn = "";
        /// <summary>The game's frame broken into its steps at each quality, from the last round (only the shares count).</summary>
        public string highSteps = "", lowSteps = "";
    }

    public static void Run(FigureTable table)
    {
        using var display = VirtualDisplay.Open();
        string? game = Repo.Release("src/Thaw.Desktop"), scenery = Repo.Release("bench/Thaw.Scenery.Bench");
        if (!display.Available || game is null || scenery is null)
        {
            table.Add("render 1280×720", "every level", $"not measured: {(display.Available ? "the Release builds are missing" : display.Description)}", Goals, false);
            return;
        }
        var cameras = new List<Camera>();
        var failures = new List<string>();
        string? renderer = null;
        var profile = Directory.CreateTempSubdirectory("thaw-bench-render");
        try
        {
            for (int round = 0; round < Rounds; round++)
            for (int level = 0; level < Thaw.Game.LevelLibrary.Count; level++)
            {
                Console.Error.WriteLine($"  render: round {round + 1} of {Rounds}, level {level}");
                var (code, output) = Repo.Run("dotnet", [game, "--bench", "--level", level.ToString(CultureInfo.InvariantCulture), "--backend", "offline", "--profile", profile.FullName], Limit);
                var (sceneryCode, sceneryOutput) = Repo.Run("dotnet", [scenery, level.ToString(CultureInfo.InvariantCulture)], Limit);
                int rows = 0;
                Camera? last = null;
                foreach (var row in output)
                {
                    if (StepsLine().Match(row) is { Success: true } steps && last is not null)
                    {
                        if (steps.Groups[1].Value == "high") last.highSteps = steps.Groups[2].Value.Trim();
                        else last.lowSteps = steps.Groups[2].Value.Trim();
                        continue;
                    }
                    last = null;
                    if (GameLine().Match(row) is not { Success: true } m || int.Parse(m.Groups[1].Value) != level) continue;
                    var camera = last = Find(cameras, level, m.Groups[2].Value);
                    camera.highP50.Add(Number(m.Groups[3])); camera.highP99.Add(Number(m.Groups[4]));
                    camera.lowP50.Add(Number(m.Groups[6])); camera.lowP99.Add(Number(m.Groups[7]));
                    camera.drawn = $"; drawn: {m.Groups[11].Value} draws, {m.Groups[12].Value} vertices high, {m.Groups[13].Value} draws, {m.Groups[14].Value} vertices low, {m.Groups[15].Value} shadow casters";
                    rows++;
                }
                foreach (var m in sceneryOutput.Select(l => SceneryLine().Match(l)).Where(m => m.Success && int.Parse(m.Groups[1].Value) == level))
                {
                    // The scenery program names the cameras in full; the game may shorten a long name from the left.
                    var camera = cameras.FirstOrDefault(c => c.level == level && m.Groups[2].Value.EndsWith(c.name.TrimStart('…'), StringComparison.Ordinal));
                    if (camera is null) continue;
                    camera.aloneP50.Add(Number(m.Groups[3]));
                    camera.aloneP99.Add(Number(m.Groups[5]));
                }
                const string Renderer = "> Renderer:";
                if (renderer is null && sceneryOutput.FirstOrDefault(l => l.Contains(Renderer, StringComparison.Ordinal)) is { } line)
                    renderer = line[(line.IndexOf(Renderer, StringComparison.Ordinal) + Renderer.Length)..].Trim();
                if (rows == 0 || code != 0 || sceneryCode != 0)
                    failures.Add($"round {round + 1}, level {level}: the game ended with {code?.ToString(CultureInfo.InvariantCulture) ?? "a time-out"} ({rows} cameras), raylib alone with {sceneryCode?.ToString(CultureInfo.InvariantCulture) ?? "a time-out"}: {string.Join(" / ", output.TakeLast(2))}");
            }
        }
        finally
        {
            profile.Delete(recursive: true);
        }
        if (renderer is not null) table.Add("render 1280×720", "the GL renderer both drew with", $"{renderer}, on {display.Description}; {Rounds} alternating rounds, medians shown");
        foreach (var camera in cameras)
        {
            Add(table, "high", camera, camera.highP50, camera.highP99, camera.highSteps, ratioGoal: 2.5, p99Goal: 12);
            Add(table, "low", camera, camera.lowP50, camera.lowP99, camera.lowSteps, ratioGoal: 1.3, p99Goal: 8.3);
        }
        foreach (var failure in failures) table.Add("render 1280×720", "a round that failed", failure, Goals, false);
        if (cameras.Count == 0) table.Add("render 1280×720", "every level", "not measured: no camera's figures came back", Goals, false);
    }

    static Camera Find(List<Camera> cameras, int level, string name)
    {
        var camera = cameras.FirstOrDefault(c => c.level == level && c.name == name);
        if (camera is null) cameras.Add(camera = new Camera(level, name));
        return camera;
    }

    static void Add(FigureTable table, string quality, Camera camera, List<double> p50s, List<double> p99s, string steps, double ratioGoal, double p99Goal)
    {
        double p50 = Median(p50s), p99 = Median(p99s);
        string goal = $"p50 ≤ {ratioGoal}× raylib alone, p99 < {p99Goal} ms";
        if (camera.aloneP50.Count == 0)
        {
            table.Add($"render 1280×720, {quality} quality", $"level {camera.level}, {camera.name}", $"p50 {p50:F2} ms, p99 {p99:F2} ms ({p50s.Count} rounds); raylib alone: not measured", goal, false);
            return;
        }
        double alone = Median(camera.aloneP50), ratio = p50 / alone;
        table.Add($"render 1280×720, {quality} quality", $"level {camera.level}, {camera.name}",
            $"p50 {p50:F2} ms, p99 {p99:F2} ms (worst round {p99s.Max():F2}); raylib alone p50 {alone:F2}, p99 {Median(camera.aloneP99):F2} ms; ratio of medians {ratio:F2}× ({p50s.Count} rounds){camera.drawn}{(steps.Length > 0 ? $"; steps (ms with a GL wait after each, shares only): {steps}" : "")}",
            goal, ratio <= ratioGoal && p99 < p99Goal);
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// The programs' figures use a decimal point, whatever the culture of this machine.
    /// </summary>
    static double Number(Group group) => double.Parse(group.Value, CultureInfo.InvariantCulture);

    // "level 3   Player/Eyes   4.10   9.80  12.40   3.00   7.10   9.90   1.37   1.38   127  39481   127  35210   40  12800":
    // high p50 p99 max, low p50 p99 max, ratios, then what was drawn: draws and vertices at high and at low quality,
    // shadow casters and their vertices at high.
    [GeneratedRegex(@"^level (\d+)\s+(.+?)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+(\d+)\s+(\d+)\s+(\d+)\s+(\d+)\s+(\d+)\s+(\d+)\s*$")]
    private static partial Regex GameLine();

    // "          high steps           update 0.31  shadow map 2.00  ...": the step times of the camera line above.
    [GeneratedRegex(@"^\s+(high|low) steps\s+(.*)$")]
    private static partial Regex StepsLine();

    // "3      Player/Eyes      2.42    6.24    9.16   12.65": level, camera, p50 p90 p99 max.
    [GeneratedRegex(@"^(\d+)\s+(.+?)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s+([\d.]+)\s*$")]
    private static partial Regex SceneryLine();
}
