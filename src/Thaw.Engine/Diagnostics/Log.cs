namespace Thaw.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One written log line.</summary>
public readonly record struct LogEntry(LogLevel Level, int Frame, string Text);

/// <summary>Receives every log line; sinks must not keep the call long.</summary>
public interface ILogSink
{
    /// <summary>Writes one line.</summary>
    void Write(in LogEntry entry);
}

/// <summary>The engine log: information, warning and error lines stamped with the frame number.</summary>
public static class Log
{
    static readonly object Gate = new();
    static ILogSink[] _sinks = [];

    /// <summary>The in-memory capture that tests and scripts read.</summary>
    public static LogCapture Capture { get; } = new();

    /// <summary>Writes an information line.</summary>
    public static void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public static void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>Characters one line keeps; the rest is cut and counted (a huge record must not flood the log).</summary>
    public const int MaxLineLength = 8192;

    /// <summary>Writes a line at the given level to the capture and every sink; a line over <see cref="MaxLineLength"/> is cut.</summary>
    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, Time.frameCount, Cut(text));
        lock (Gate)
        {
            Capture.Write(entry);
            foreach (var sink in _sinks) sink.Write(entry);
        }
    }

    /// <summary>Adds a sink (console, file, ...).</summary>
    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    /// <summary>Removes and disposes every sink and clears the capture.</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            foreach (var sink in _sinks) (sink as IDisposable)?.Dispose();
            _sinks = [];
            Capture.Clear();
        }
    }

    /// <summary>Flushes every sink that buffers.</summary>
    public static void Flush()
    {
        lock (Gate)
            foreach (var sink in _sinks) (sink as TextLogSink)?.Flush();
    }

    static string Cut(string text)
    {
        if (text.Length <= MaxLineLength) return text;
        int keep = char.IsHighSurrogate(text[MaxLineLength - 1]) ? MaxLineLength - 1 : MaxLineLength;
        return string.Concat(text.AsSpan(0, keep), $"... ({text.Length - keep} more characters)");
    }

    internal static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "INFO ",
    };
}
