using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Thaw.Backend.Tests.Support;

/// <summary>Every line the host logs at Warning or above, with the exception each carried.</summary>
sealed class CapturedLog : ILoggerProvider
{
    public ConcurrentQueue<(string Text, Exception? Error)> Lines { get; } = new();

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose() { }

    sealed class Logger(CapturedLog log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel)) log.Lines.Enqueue((formatter(state, exception), exception));
        }
    }
}
