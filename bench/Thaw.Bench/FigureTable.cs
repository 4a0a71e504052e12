namespace Thaw.Bench;

/// <summary>The one table of figures: each case as measured, beside its goal, and whether it reached it.</summary>
public sealed class FigureTable
{
    readonly record struct Row(string Figure, string Case, string Measured, string Goal, bool? Met);

    readonly List<Row> _rows = [];

    /// <summary>Adds a row; <paramref name="met"/> is null for a figure without a goal of its own (context).</summary>
    public void Add(string figure, string @case, string measured, string goal = "", bool? met = null)
    {
        _rows.Add(new Row(figure, @case, measured, goal, met));
        // Printed as it comes too, so a long run shows its progress.
        Console.Error.WriteLine($"  {figure} | {@case} | {measured}");
    }

    /// <summary>The table as Markdown.</summary>
    public void Print(TextWriter to)
    {
        to.WriteLine("| figure | case | measured | goal | reached |");
        to.WriteLine("|---|---|---|---|---|");
        foreach (var row in _rows)
            to.WriteLine($"| {row.Figure} | {row.Case} | {row.Measured} | {row.Goal} | {row.Met switch { true => "yes", false => "**no**", null => "" }} |");
    }
}
