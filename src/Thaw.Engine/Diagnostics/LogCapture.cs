namespace Thaw.Engine;

/// <summary>
/// Keeps the most recent log lines in memory, for tests, scripts and the developer console. A fixed ring:
/// writing allocates nothing and a long session cannot grow it; positions count every line ever written,
/// so "since position N" stays meaningful after old lines have dropped out.
/// </summary>
public sealed class LogCapture
{
    /// <summary>Lines kept before the oldest drop out.</summary>
    public const int Capacity = 1 << 16;

    readonly LogEntry[] _ring = new LogEntry[Capacity];
    readonly object _gate = new();
    int _written;

    /// <summary>Lines written since the last clear (also those that dropped out).</summary>
    public int Count { get { lock (_gate) return _written; } }

    internal void Write(in LogEntry entry)
    {
        lock (_gate) _ring[_written++ % Capacity] = entry;
    }

    /// <summary>Forgets every line.</summary>
    public void Clear()
    {
        lock (_gate)
        {
            Array.Clear(_ring);
            _written = 0;
        }
    }

    /// <summary>How many kept lines from position <paramref name="from"/> on contain <paramref name="text"/>.</summary>
    public int CountContaining(string text, int from = 0)
    {
        lock (_gate)
        {
            int n = 0;
            for (int i = First(from); i < _written; i++)
                if (_ring[i % Capacity].Text.Contains(text, StringComparison.Ordinal)) n++;
            return n;
        }
    }

    /// <summary>True when some kept line from position <paramref name="from"/> on contains <paramref name="text"/>.</summary>
    public bool Contains(string text, int from = 0) => CountContaining(text, from) > 0;

    /// <summary>A copy of the kept lines from position <paramref name="from"/> on, oldest first.</summary>
    public LogEntry[] Snapshot(int from = 0)
    {
        lock (_gate)
        {
            int first = First(from);
            var copy = new LogEntry[_written - first];
            for (int i = first; i < _written; i++) copy[i - first] = _ring[i % Capacity];
            return copy;
        }
    }

    int First(int from) => Math.Max(Math.Max(0, from), _written - Capacity);
}
