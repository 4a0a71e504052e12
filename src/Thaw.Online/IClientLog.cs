namespace Thaw.Online;

/// <summary>Where the client writes what it did and what went wrong; the game hands in its own log.</summary>
public interface IClientLog
{
    /// <summary>What happened, for a reader of the log.</summary>
    void Info(string text);

    /// <summary>Something went wrong and play goes on.</summary>
    void Warning(string text);

    /// <summary>Something failed that the player or operator should know of.</summary>
    void Error(string text);
}
