using Thaw.Backend.Api;

namespace Thaw.Online.Transport;

/// <summary>Carries one client API call to a service and brings back its envelope; throws when the service cannot be reached.</summary>
public interface IBackendTransport : IDisposable
{
    /// <summary>Where the calls go, for the log.</summary>
    string Description { get; }

    /// <summary>Sends <paramref name="body"/> (JSON) as call <paramref name="call"/>, with the session ticket when there is one.</summary>
    Task<ApiReply> SendAsync(string call, string? sessionTicket, byte[] body);
}
