using System.Net;
using Thaw.Backend.Contracts;

namespace Thaw.Backend.Api;

/// <summary>Error envelopes for answers a host gives before any call runs: no such path, a wrong method, too many requests.</summary>
public static class ApiStatusReplies
{
    /// <summary>The envelope for an HTTP status the host's routing chose; <paramref name="allowed"/> is the method the path takes.</summary>
    public static ApiReply For(int httpCode, string allowed = "POST") => httpCode switch
    {
        404 => Envelope.Failure(new ApiRefusal(BackendErrorCode.Unknown, "No such API method")),
        405 => Envelope.Failure(new ApiRefusal(BackendErrorCode.Unknown, $"This path is asked with {allowed}.", status: HttpStatusCode.MethodNotAllowed)),
        400 => Refused(httpCode, "The request could not be read: its request line, headers or body are malformed."),
        408 => Refused(httpCode, "The request came too slowly."),
        414 => Refused(httpCode, "The request's address is too long."),
        431 => Refused(httpCode, "The request's headers are too large."),
        _ => Envelope.Failure(new ApiRefusal(BackendErrorCode.Unknown, "The request could not be served.", status: (HttpStatusCode)httpCode)),
    };

    static ApiReply Refused(int httpCode, string message) =>
        Envelope.Failure(new ApiRefusal(BackendErrorCode.InvalidParams, message, status: (HttpStatusCode)httpCode));

    /// <summary>A 429 asking the caller to wait <paramref name="wait"/>.</summary>
    public static ApiReply TooManyRequests(TimeSpan wait) =>
        Envelope.Failure(new ApiRefusal(BackendErrorCode.APIRequestLimitExceeded, $"Too many requests; try again in {Seconds(wait)} s.") { RetryAfter = wait });

    /// <summary>The refusal of a login that would make one account too many from its address.</summary>
    public static ApiRefusal TooManyAccounts(TimeSpan wait) =>
        new(BackendErrorCode.APIRequestLimitExceeded, $"Too many new accounts from this address; try again in {Seconds(wait)} s.") { RetryAfter = wait };

    /// <summary>A wait in whole seconds, rounded up, as Retry-After sends it.</summary>
    public static int Seconds(TimeSpan wait) => (int)Math.Ceiling(Math.Max(1, wait.TotalSeconds));
}
