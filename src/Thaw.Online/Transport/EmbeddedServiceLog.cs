using Thaw.Backend;

namespace Thaw.Online.Transport;

/// <summary>Sends the embedded service's warnings and errors to the game's log.</summary>
sealed class EmbeddedServiceLog(IClientLog log) : IBackendLog
{
    public void Warning(string text) => log.Warning("Embedded backend: " + text);

    public void Error(string text, Exception? error = null) =>
        log.Error("Embedded backend: " + text + (error is null ? "" : ": " + error.Message));
}
