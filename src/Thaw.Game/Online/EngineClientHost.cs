using Thaw.Engine;
using Thaw.Online;

namespace Thaw.Game;

/// <summary>What the backend client needs of the engine: answers handed to the frame loop, lines written to the game's log.</summary>
public sealed class EngineClientHost : IDispatcher, IClientLog
{
    /// <summary>The one host; it holds nothing of its own.</summary>
    public static EngineClientHost Instance { get; } = new();

    EngineClientHost() { }

    /// <inheritdoc />
    public void Post(Action action) => MainThread.Post(action);

    /// <inheritdoc />
    public void Info(string text) => Log.Info(text);

    /// <inheritdoc />
    public void Warning(string text) => Log.Warning(text);

    /// <inheritdoc />
    public void Error(string text) => Log.Error(text);
}
