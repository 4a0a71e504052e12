using System.Net;
using Thaw.Backend.Contracts;

namespace Thaw.Backend.Api;

/// <summary>Error envelopes for answers a host gives before any call runs: no such path, a wrong method, too many requests.</summary>
public static class ApiStatusReplies
{
    /// <summary>The envelope for an HTTP status the host's routing chose.</summary>
    public static ApiReply For(int httpCode) => httpCode switch
    {
        404 => Envelope.Failure(new ApiRefusal(BackendErrorCode.Unknown, "No such API method")),
        405 => Envelope.Failure(new ApiRefusal(BackendErrorCode.Unknown, "Calls are sent as POST.", status: HttpStatusCode.MethodNotAllowed)),
        _ => Envelope.Failure(new ApiRefusal(BackendErrorCode.Unknown, "The request could not be served.", status: (HttpStatusCode)httpCode)),
    };

    /// <summary>A 429 asking the caller to wait <paramref name="wait"/>.</summary>
    public static ApiReply TooManyRequests(TimeSpan wait) =>
        Envelope.Failure(new ApiRefusal(BackendErrorCode.APIRequestLimitExceeded,
            $"Too many requests; try again in {Math.Ceiling(wait.TotalSeconds)} s.")) with { RetryAfter = wait };
}
