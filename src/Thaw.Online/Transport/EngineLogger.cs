/*
 * Passes log entries of Warning and above to the engine log, adding a prefix and any exception's
 * message.
 */
using Microsoft.Extensions.Logging;

namespace Thaw.Online.Transport;

/// <summary>Sends the embedded service's warnings and errors to the engine log.</summary>
sealed class EngineLogger : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    /// <summary>
    /// None is the highest LogLevel value, so the threshold alone would let it through.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning && logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel)) return;
        var text = "Embedded backend: " + formatter(state, exception) + (exception is null ? "" : ": " + exception.Message);
        // Critical ranks above Error and is logged as an error too.
        if (logLevel >= LogLevel.Error) Engine.Log.Error(text);
        else Engine.Log.Warning(text);
    }
}
