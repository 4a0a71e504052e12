using Thaw.Backend.Api;
using Thaw.Online.Transport;

namespace Thaw.Game;

/// <summary>
/// Gives every backend call a time limit, so a service that never answers ends in the call's error path.
/// With <paramref name="answerBeforeReturning"/> the caller waits for the answer: runs driven by a fixed time step
/// (headless play, scripts, tests) then see each answer at the next frame, however busy the machine is.
/// </summary>
public sealed class TimedTransport(IBackendTransport inner, TimeSpan limit, bool answerBeforeReturning) : IBackendTransport
{
    /// <summary>Longest wait for one answer.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(10);

    /// <inheritdoc />
    public string Description => inner.Description;

    /// <inheritdoc />
    public Task<ApiReply> SendAsync(string call, string? sessionTicket, byte[] body)
    {
        var answer = inner.SendAsync(call, sessionTicket, body).WaitAsync(limit);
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

    /// <inheritdoc />
    public void Dispose() => inner.Dispose();
}
