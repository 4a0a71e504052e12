using System.Net;
using System.Text.Json;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;
using Thaw.Engine;

namespace Thaw.Online;

/// <summary>Reads an envelope: the result from {code, status, data}, the error from {code, status, error, errorCode, errorMessage, errorDetails}.</summary>
static class ReplyReader
{
    public static (TResult? Result, BackendError? Error) Read<TResult>(string call, ApiReply reply) where TResult : class
    {
        try
        {
            using var document = JsonDocument.Parse(reply.Body);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                if (reply.HttpCode == 200 && root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object)
                    return (data.Deserialize<TResult>(WireJson.Options)!, null);
                if (root.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String)
                    return (null, ReadError(call, reply.HttpCode, root, error.GetString()!));
            }
        }
        catch (JsonException)
        {
            // Falls through to the unreadable answer below.
        }
        Log.Warning($"Backend answered /Client/{call} with HTTP {reply.HttpCode} and no readable envelope");
        return (null, new BackendError
        {
            Error = BackendErrorCode.ServiceUnavailable,
            ErrorName = nameof(BackendErrorCode.ServiceUnavailable),
            ErrorMessage = "The backend's answer was not a readable API envelope.",
            HttpCode = reply.HttpCode,
            HttpStatus = ((HttpStatusCode)reply.HttpCode).ToString(),
            ApiEndpoint = "/Client/" + call,
        });
    }

    static BackendError ReadError(string call, int httpCode, JsonElement root, string name)
    {
        var error = Enum.TryParse<BackendErrorCode>(name, ignoreCase: false, out var known) && Enum.IsDefined(known)
            ? known
            : root.TryGetProperty("errorCode", out var number) && number.TryGetInt32(out var n) && Enum.IsDefined((BackendErrorCode)n)
                ? (BackendErrorCode)n
                : BackendErrorCode.Unknown;
        return new BackendError
        {
            Error = error,
            ErrorName = name,
            ErrorMessage = root.TryGetProperty("errorMessage", out var message) && message.ValueKind == JsonValueKind.String ? message.GetString()! : "",
            ErrorDetails = root.TryGetProperty("errorDetails", out var details) && details.ValueKind == JsonValueKind.Object
                ? details.Deserialize<Dictionary<string, string[]>>(WireJson.Options)
                : null,
            HttpCode = httpCode,
            HttpStatus = root.TryGetProperty("status", out var status) && status.ValueKind == JsonValueKind.String
                ? status.GetString()!
                : ((HttpStatusCode)httpCode).ToString(),
            ApiEndpoint = "/Client/" + call,
        };
    }
}
