using System.Net.Http.Headers;
using Thaw.Backend.Api;

namespace Thaw.Online.Transport;

/// <summary>POST {base}/Client/{call} with a JSON body and the ticket in X-Authorization.</summary>
public sealed class HttpTransport : IBackendTransport
{
    readonly HttpClient _http;

    /// <summary>The service's base address, ending in a slash.</summary>
    public Uri BaseAddress { get; }

    /// <summary>Talks to the service at <paramref name="baseAddress"/>.</summary>
    public HttpTransport(Uri baseAddress, TimeSpan? timeout = null)
    {
        BaseAddress = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        // No redirects: a redirect would carry the session ticket to wherever it points.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
        {
            BaseAddress = BaseAddress,
            Timeout = timeout ?? TimeSpan.FromSeconds(30),
            MaxResponseContentBufferSize = 64 * 1024 * 1024,
        };
    }

    /// <inheritdoc />
    public string Description => "service at " + BaseAddress;

    /// <inheritdoc />
    public async Task<ApiReply> SendAsync(string call, string? sessionTicket, byte[] body)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "Client/" + Uri.EscapeDataString(call))
        {
            Content = new ByteArrayContent(body),
        };
        request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        if (sessionTicket is not null) request.Headers.TryAddWithoutValidation("X-Authorization", sessionTicket);
        using var response = await _http.SendAsync(request).ConfigureAwait(false);
        var retryAfter = response.Headers.RetryAfter switch
        {
            { Delta: { } delta } => delta,
            { Date: { } date } => date - DateTimeOffset.UtcNow,
            _ => (TimeSpan?)null,
        };
        return new ApiReply((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false))
        {
            RetryAfter = retryAfter > TimeSpan.Zero ? retryAfter : null,
        };
    }

    /// <inheritdoc />
    public void Dispose() => _http.Dispose();
}
