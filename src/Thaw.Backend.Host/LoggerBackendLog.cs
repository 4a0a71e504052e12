using Microsoft.Extensions.Logging;

namespace Thaw.Backend.Host;

/// <summary>The service's reports written to the host's logger.</summary>
sealed class LoggerBackendLog(ILogger logger) : IBackendLog
{
    public void Warning(string text) => logger.LogWarning("{Text}", text);

    public void Error(string text, Exception? error = null) => logger.LogError(error, "{Text}", text);
}
