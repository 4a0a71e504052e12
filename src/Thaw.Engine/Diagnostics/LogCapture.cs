namespace Thaw.Engine;

/// <summary>Keeps every log line in memory, for tests, scripts and the developer console.</summary>
public sealed class LogCapture
{
    readonly List<LogEntry> _entries = new(4096);
    readonly object _gate = new();

    /// <summary>Number of lines written since the last clear.</summary>
    public int Count { get { lock (_gate) return _entries.Count; } }

    internal void Write(in LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }

    /// <summary>The line at position <paramref name="index"/>.</summary>
    public LogEntry this[int index] { get { lock (_gate) return _entries[index]; } }

    /// <summary>How many lines from position <paramref name="from"/> on contain <paramref name="text"/>.</summary>
    public int CountContaining(string text, int from = 0)
    {
        lock (_gate)
        {
            int n = 0;
            for (int i = Math.Max(0, from); i < _entries.Count; i++)
                if (_entries[i].Text.Contains(text, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    /// <summary>True when some line from position <paramref name="from"/> on contains <paramref name="text"/>.</summary>
    public bool Contains(string text, int from = 0) => CountContaining(text, from) > 0;

    /// <summary>A copy of the lines from position <paramref name="from"/> on.</summary>
    public LogEntry[] Snapshot(int from = 0)
    {
        lock (_gate) return _entries.Skip(Math.Max(0, from)).ToArray();
    }
}
