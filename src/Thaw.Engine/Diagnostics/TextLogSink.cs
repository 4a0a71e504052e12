namespace Thaw.Engine;

/// <summary>Writes log lines as "[frame] LEVEL text" to a text writer without allocating per line.</summary>
public class TextLogSink : ILogSink, IDisposable
{
    readonly TextWriter _writer;
    readonly bool _ownsWriter;
    readonly LogLevel _minimum;
    readonly char[] _prefix = new char[32];

    /// <summary>Wraps a writer; lines below <paramref name="minimum"/> are skipped.</summary>
    public TextLogSink(TextWriter writer, bool ownsWriter, LogLevel minimum = LogLevel.Info)
    {
        _writer = writer;
        _ownsWriter = ownsWriter;
        _minimum = minimum;
    }

    /// <inheritdoc />
    public void Write(in LogEntry entry)
    {
        if (entry.Level < _minimum) return;
        var span = _prefix.AsSpan();
        span[0] = '[';
        entry.Frame.TryFormat(span[1..], out int digits);
        int n = 1 + digits;
        span[n++] = ']';
        span[n++] = ' ';
        Log.LevelTag(entry.Level).AsSpan().CopyTo(span[n..]);
        n += 5;
        span[n++] = ' ';
        _writer.Write(_prefix, 0, n);
        _writer.WriteLine(entry.Text);
    }

    /// <summary>Pushes buffered text out.</summary>
    public void Flush() => _writer.Flush();

    /// <inheritdoc />
    public void Dispose()
    {
        _writer.Flush();
        if (_ownsWriter) _writer.Dispose();
    }
}

/// <summary>Log sink writing to the console.</summary>
public sealed class ConsoleLogSink(LogLevel minimum = LogLevel.Info) : TextLogSink(Console.Out, false, minimum);

/// <summary>Log sink appending to a file (created with its folder when missing).</summary>
public sealed class FileLogSink : TextLogSink
{
    /// <summary>Opens <paramref name="path"/> for appending.</summary>
    public FileLogSink(string path) : base(Open(path), true) { }

    static StreamWriter Open(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
    }
}
