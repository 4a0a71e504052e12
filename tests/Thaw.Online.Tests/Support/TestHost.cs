using System.Collections.Concurrent;

namespace Thaw.Online.Tests.Support;

/// <summary>The game's part for the client under test: a main-thread queue the test drains as frames would, and a log that keeps every line.</summary>
sealed class TestHost : IDispatcher, IClientLog
{
    public static TestHost Shared { get; } = new();

    readonly ConcurrentQueue<Action> _pending = new();
    readonly List<(string Level, string Text)> _lines = [];

    /// <summary>A client for a backend mode, as the game makes one.</summary>
    public static BackendClient Client(string? mode, string titleId, string databasePath) =>
        BackendClient.Create(mode, titleId, databasePath, Shared, Shared);

    public void Post(Action action) => _pending.Enqueue(action);

    /// <summary>Runs what was queued so far, as one frame would.</summary>
    public void Drain()
    {
        int budget = _pending.Count;
        while (budget-- > 0 && _pending.TryDequeue(out var action)) action();
    }

    public void Info(string text) => Add("Info", text);

    public void Warning(string text) => Add("Warning", text);

    public void Error(string text) => Add("Error", text);

    void Add(string level, string text)
    {
        lock (_lines) _lines.Add((level, text));
    }

    /// <summary>How many lines were written so far; a test's starting point.</summary>
    public int LineCount
    {
        get { lock (_lines) return _lines.Count; }
    }

    /// <summary>The lines written since <paramref name="since"/>.</summary>
    public List<(string Level, string Text)> Lines(int since = 0)
    {
        lock (_lines) return _lines.Skip(since).ToList();
    }

    /// <summary>True when a line since <paramref name="since"/> holds <paramref name="text"/>.</summary>
    public bool Logged(string text, int since = 0) => Lines(since).Any(line => line.Text.Contains(text, StringComparison.Ordinal));
}
