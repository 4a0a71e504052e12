using Thaw.Backend.Api;
using Thaw.Online.Transport;

namespace Thaw.Game;

/// <summary>
/// Sends the game's backend calls one after another, in the order they were made, each within a time limit, so a
/// statistic posted before a ranking request is in that ranking, and a service that never answers ends in the
/// call's error path. With <paramref name="answerBeforeReturning"/> the caller waits for each answer: runs driven by
/// a fixed time step (headless play, scripts, tests) then see it at the next frame, however busy the machine is.
/// </summary>
public sealed class BackendCallQueue(IBackendTransport inner, TimeSpan limit, bool answerBeforeReturning) : IBackendTransport
{
    /// <summary>Longest wait for one answer.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(10);

    readonly object _gate = new();
    Task _previous = Task.CompletedTask;

    /// <inheritdoc />
    public string Description => inner.Description;

    /// <inheritdoc />
    public Task<ApiReply> SendAsync(string call, string? sessionTicket, byte[] body)
    {
        Task<ApiReply> answer;
        lock (_gate)
        {
            answer = After(_previous, () => inner.SendAsync(call, sessionTicket, body).WaitAsync(limit));
            _previous = answer.ContinueWith(_ => { }, TaskScheduler.Default);
        }
        if (!answerBeforeReturning) return answer;
        try
        {
            return Task.FromResult(answer.GetAwaiter().GetResult());
        }
        catch (Exception e)
        {
            return Task.FromException<ApiReply>(e);
        }
    }

    // Starts the call once the one before has answered, failed or timed out.
    static async Task<ApiReply> After(Task previous, Func<Task<ApiReply>> send)
    {
        await previous.ConfigureAwait(false);
        return await send().ConfigureAwait(false);
    }

    /// <inheritdoc />
    public void Dispose() => inner.Dispose();
}
