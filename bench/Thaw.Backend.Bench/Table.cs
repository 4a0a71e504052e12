/*
 * Gathers rows as text and prints them aligned, in a layout that BackendFigures parses back.
 */
namespace Thaw.Backend.Bench;

/// <summary>A plain text table with columns sized to their widest cell.</summary>
sealed class Table(params string[] header)
{
    /// <summary>
    /// The header is row 0, so it counts towards the column widths.
    /// </summary>
    readonly List<string[]> _rows = [header];

    /// <summary>
    /// Pass one cell per header column: Print indexes rows and widths by the same positions.
    /// </summary>
    public void Add(params object[] cells) => _rows.Add(cells.Select(c => c switch
    {
        double d => d.ToString("0.000"),
        _ => c.ToString() ?? "",
    }).ToArray());

    public void Print()
    {
        var widths = Enumerable.Range(0, header.Length).Select(i => _rows.Max(r => r[i].Length)).ToArray();
        for (int r = 0; r < _rows.Count; r++)
        {
            Console.WriteLine(string.Join("  ", _rows[r].Select((cell, i) => i == 0 ? cell.PadRight(widths[i]) : cell.PadLeft(widths[i]))));
            if (r == 0) Console.WriteLine(string.Join("  ", widths.Select(w => new string('-', w))));
        }
        // The blank line marks the table's end for the parser.
        Console.WriteLine();
    }
}
