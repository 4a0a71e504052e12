namespace Thaw.Backend.Api;

/// <summary>One answer of the client API: the HTTP status and the JSON envelope, and how long to wait before asking again when the answer says so.</summary>
public readonly record struct ApiReply(int HttpCode, byte[] Body)
{
    /// <summary>The wait a 429 or 503 answer asks for (the Retry-After header), or null.</summary>
    public TimeSpan? RetryAfter { get; init; }
}
