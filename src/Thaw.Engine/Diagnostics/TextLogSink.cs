namespace Thaw.Engine;

/// <summary>Writes log lines as "[frame] LEVEL text" to a text writer without allocating per line.</summary>
public class TextLogSink : ILogSink, IDisposable
{
    TextWriter _writer;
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
        BeforeLine(n + entry.Text.Length + Environment.NewLine.Length, entry.Text);
        _writer.Write(_prefix, 0, n);
        _writer.WriteLine(entry.Text);
    }

    /// <summary>Called before each line is written, with its length in characters (<paramref name="text"/> is its message).</summary>
    protected virtual void BeforeLine(int length, string text) { }

    /// <summary>Writes on into <paramref name="writer"/> from now on; the old one is flushed and, when owned, closed.</summary>
    protected void SwapWriter(TextWriter writer)
    {
        _writer.Flush();
        if (_ownsWriter) _writer.Dispose();
        _writer = writer;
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

/// <summary>
/// Log sink appending to a file (created with its folder when missing). At <see cref="MaxBytes"/> the file is
/// rotated: NAME becomes NAME.1, NAME.1 becomes NAME.2, and so on up to <see cref="Kept"/> old files.
/// </summary>
public sealed class FileLogSink : TextLogSink
{
    /// <summary>Size at which the file is rotated (10 MB unless told).</summary>
    public long MaxBytes { get; }

    /// <summary>Old files kept beside the current one (two unless told).</summary>
    public int Kept { get; }

    readonly string _path;
    long _size;

    /// <summary>Opens <paramref name="path"/> for appending; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot be written.</summary>
    public FileLogSink(string path, long maxBytes = 10L << 20, int kept = 2) : base(Open(path, out long size), true)
    {
        _path = path;
        _size = size;
        MaxBytes = maxBytes;
        Kept = kept;
    }

    protected override void BeforeLine(int length, string text)
    {
        // Characters outside ASCII take more bytes; counting them exactly costs a pass over the line.
        int bytes = length + System.Text.Encoding.UTF8.GetByteCount(text) - text.Length;
        if (_size > 0 && _size + bytes > MaxBytes) Rotate();
        _size += bytes;
    }

    void Rotate()
    {
        SwapWriter(TextWriter.Null);
        try
        {
            for (int i = Kept; i >= 1; i--)
            {
                var from = i == 1 ? _path : $"{_path}.{i - 1}";
                if (File.Exists(from)) File.Move(from, $"{_path}.{i}", overwrite: true);
            }
            if (Kept < 1) File.Delete(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { SwapWriter(Open(_path, out _size)); }
        // The log going away must not stop the game; the console and the capture still have the lines.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _size = 0; }
    }

    static StreamWriter Open(string path, out long size)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        size = stream.Length;
        return new StreamWriter(stream) { AutoFlush = false };
    }
}
