/*
 * Plays back replies in place of a real connection: Then and the methods built on it queue them,
 * and SendAsync hands out one per call in that order, whatever the call's name. Sent keeps the
 * names in order of arrival, so a test can check what was sent and how often.
 */
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Online.Transport;

namespace Thaw.Online.Tests.Support;

/// <summary>A service whose answers the test lays out call by call: what a busy or failing service looks like from the client.</summary>
sealed class ScriptedTransport : IBackendTransport
{
    /// <summary>
    /// Also serves as the lock under which Sent is written.
    /// </summary>
    readonly Queue<ApiReply> _answers = new();

    public List<string> Sent { get; } = [];

    public string Description => "scripted";

    public ScriptedTransport Then(ApiReply reply)
    {
        lock (_answers) _answers.Enqueue(reply);
        return this;
    }

    public ScriptedTransport ThenFail(BackendErrorCode error, int status, TimeSpan? retryAfter = null) =>
        Then(Envelope.Failure(new ApiRefusal(error, "scripted " + error, status: (System.Net.HttpStatusCode)status)) with { RetryAfter = retryAfter });

    public ScriptedTransport ThenSucceed(object data) => Then(Envelope.Success(data));

    public ScriptedTransport ThenLogin(string ticket) => ThenSucceed(new LoginResult { SessionTicket = ticket, PlayFabId = "P1" });

    public Task<ApiReply> SendAsync(string call, string? sessionTicket, byte[] body)
    {
        lock (_answers)
        {
            Sent.Add(call);
            // Once the replies run out, the task fails as a lost connection would, instead of
            // leaving the caller waiting.
            return _answers.TryDequeue(out var reply) ? Task.FromResult(reply) : Task.FromException<ApiReply>(new HttpRequestException("script ended"));
        }
    }

    public void Dispose() { }
}
