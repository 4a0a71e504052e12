namespace Thaw.Online;

/// <summary>Hands a call-back to the thread the game runs on; the client calls it from whatever thread an answer arrives on.</summary>
public interface IDispatcher
{
    /// <summary>Queues <paramref name="action"/> to run on the game's thread, never inside this call.</summary>
    void Post(Action action);
}
