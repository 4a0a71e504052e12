using Thaw.Backend;

namespace Thaw.Online.Transport;

/// <summary>Sends the embedded service's warnings and errors to the engine log.</summary>
sealed class EngineBackendLog : IBackendLog
{
    public void Warning(string text) => Engine.Log.Warning("Embedded backend: " + text);

    public void Error(string text, Exception? error = null) =>
        Engine.Log.Error("Embedded backend: " + text + (error is null ? "" : ": " + error.Message));
}
