using System.Net;
using Thaw.Backend.Contracts;

namespace Thaw.Backend.Api;

/// <summary>A call answered with an error envelope instead of a result.</summary>
public sealed class ApiRefusal : Exception
{
    /// <summary>The error sent.</summary>
    public BackendErrorCode Error { get; }

    /// <summary>HTTP status of the answer.</summary>
    public HttpStatusCode Status { get; }

    /// <summary>How long the caller should wait before asking again (sent as Retry-After), or null.</summary>
    public TimeSpan? RetryAfter { get; init; }

    /// <summary>Per-field explanations, or null.</summary>
    public IReadOnlyDictionary<string, string[]>? Details { get; }

    /// <summary>Refuses with <paramref name="error"/>; the status follows from the error unless given.</summary>
    public ApiRefusal(BackendErrorCode error, string message, IReadOnlyDictionary<string, string[]>? details = null, HttpStatusCode? status = null)
        : base(message)
    {
        Error = error;
        Details = details;
        Status = status ?? StatusOf(error);
    }

    /// <summary>An InvalidParams refusal explaining one field.</summary>
    public static ApiRefusal InvalidField(string field, string why) =>
        new(BackendErrorCode.InvalidParams, "Invalid input parameters", new Dictionary<string, string[]> { [field] = [why] });

    static HttpStatusCode StatusOf(BackendErrorCode error) => error switch
    {
        BackendErrorCode.NotAuthenticated or BackendErrorCode.InvalidSessionTicket => HttpStatusCode.Unauthorized,
        BackendErrorCode.APINotEnabledForGameClientAccess => HttpStatusCode.Forbidden,
        BackendErrorCode.Unknown => HttpStatusCode.NotFound,
        BackendErrorCode.ServiceUnavailable => HttpStatusCode.ServiceUnavailable,
        BackendErrorCode.APIRequestLimitExceeded => HttpStatusCode.TooManyRequests,
        BackendErrorCode.StorageLimitExceeded => HttpStatusCode.InsufficientStorage,
        _ => HttpStatusCode.BadRequest,
    };
}
