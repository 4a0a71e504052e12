using System.Text.RegularExpressions;

namespace Thaw.Bench;

/// <summary>The backend's own benchmark (leaderboard reads, writes under load, writes across a kill) run in its own process; its tables become rows here.</summary>
public static partial class BackendFigures
{
    public static void Run(FigureTable table)
    {
        if (Repo.Release("bench/Thaw.Backend.Bench") is not { } bench)
        {
            table.Add("backend", "leaderboard and writes", "not measured: the Release build is missing", "p99 < 5 ms; none lost", false);
            return;
        }
        using var postgres = ThrowawayPostgres.StartUnlessGiven();
        // A million players seeded on each store and the load runs take a while, longer on a busy machine.
        var (code, output) = Repo.Run("dotnet", [bench], TimeSpan.FromMinutes(60));
        int rows = 0;
        foreach (var (header, cells) in Tables(output))
        {
            var value = (string name) => Enumerable.Range(0, header.Length).Where(i => header[i] == name && i < cells.Length).Select(i => cells[i]).FirstOrDefault() ?? "";
            bool met = value("result") == "met";
            rows++;
            if (header[0].StartsWith("leaderboard", StringComparison.Ordinal))
                table.Add("backend leaderboard", cells[0], $"p50 {value("p50 ms")} ms, p99 {value("p99 ms")} ms, max {value("max ms")} ms ({value("calls")} calls)", value("target"), met);
            else if (header.Contains("writes/s"))
                table.Add("backend writes", $"{cells[0]}, {value("clients")} clients over loopback",
                    $"{value("writes/s")} writes/s, p50 {value("p50 ms")} ms, p99 {value("p99 ms")} ms; {value("acked")} acknowledged, {value("lost")} lost", value("target"), met);
            else
                table.Add("backend", cells[0], string.Join(", ", header.Skip(1).Zip(cells.Skip(1), (h, c) => $"{h} {c}")), value("target"), header.Contains("result") ? met : null);
        }
        if (output.FirstOrDefault(l => l.StartsWith("PostgreSQL rows skipped", StringComparison.Ordinal)) is { } skipped)
            table.Add("backend leaderboard", "PostgreSQL", "not measured: " + skipped, "p99 < 5 ms", false);
        if (rows == 0 || code != 0)
            table.Add("backend", "leaderboard and writes", $"the benchmark ended with {code?.ToString() ?? "a time-out"}: {string.Join(" / ", output.TakeLast(3))}", "p99 < 5 ms; none lost", false);
    }

    /// <summary>The rows of each printed table (a header, a line of dashes, rows up to a blank line), cells split on runs of two or more spaces.</summary>
    static IEnumerable<(string[] Header, string[] Cells)> Tables(List<string> lines)
    {
        // Starts at 1 because the header is the line above the dashes.
        for (int i = 1; i < lines.Count; i++)
        {
            if (!Dashes().IsMatch(lines[i])) continue;
            var header = Cells(lines[i - 1]);
            for (int r = i + 1; r < lines.Count && lines[r].Trim().Length > 0; r++) yield return (header, Cells(lines[r]));
        }
    }

    /// <summary>
    /// Table puts two spaces between columns, so single spaces inside a cell survive, but a cell
    /// must not hold two in a row.
    /// </summary>
    static string[] Cells(string line) => Gap().Split(line.Trim());

    /// <summary>
    /// Needs at least two groups of dashes, such as "-----  ---", so a lone rule in other output is
    /// not taken for a table.
    /// </summary>
    [GeneratedRegex(@"^-+(  -+)+\s*$")]
    private static partial Regex Dashes();

    [GeneratedRegex(@"\s{2,}")]
    private static partial Regex Gap();
}
