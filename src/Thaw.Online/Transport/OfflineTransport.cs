using Thaw.Backend.Api;

namespace Thaw.Online.Transport;

/// <summary>No service: every call fails as an unreachable network would.</summary>
public sealed class OfflineTransport : IBackendTransport
{
    /// <inheritdoc />
    public string Description => "offline";

    /// <inheritdoc />
    public Task<ApiReply> SendAsync(string call, string? sessionTicket, byte[] body) =>
        Task.FromException<ApiReply>(new HttpRequestException("The backend is offline."));

    /// <inheritdoc />
    public void Dispose() { }
}
