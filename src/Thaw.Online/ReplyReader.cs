/*
 * Turns the raw answer of a client call into either a typed result or a BackendError, so callers
 * need not deal with JSON. Read tries the success shape first, then the error shape, and reports
 * ServiceUnavailable when neither can be read. ReadError and ReadDetails fill in what an error
 * envelope leaves out or sends in another shape. No state is kept between calls.
 */
using System.Net;
using System.Text.Json;
using Thaw.Backend.Api;
using Thaw.Backend.Contracts;

namespace Thaw.Online;

/// <summary>Reads an envelope: the result from {code, status, data}, the error from {code, status, error, errorCode, errorMessage, errorDetails}.</summary>
static class ReplyReader
{
    public static (TResult? Result, BackendError? Error) Read<TResult>(string call, ApiReply reply, IClientLog log) where TResult : class
    {
        try
        {
            // An empty or cut-off body throws JsonException here and ends as the unreadable
            // answer. The document is disposed on return, so only copied strings and deserialized
            // objects may leave this block.
            using var document = JsonDocument.Parse(reply.Body);
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object)
            {
                // Both the 200 and an object under "data" are needed; data that does not fit
                // TResult throws JsonException and is also reported as unreadable.
                if (reply.HttpCode == 200 && root.TryGetProperty("data", out var data) && data.ValueKind == JsonValueKind.Object)
                    return (data.Deserialize<TResult>(WireJson.Options)!, null);
                // The HTTP code is not checked here, so a 200 that carries an error name still
                // counts as a failure.
                if (root.TryGetProperty("error", out var error) && error.ValueKind == JsonValueKind.String)
                    return (null, ReadError(call, reply.HttpCode, root, error.GetString()!));
            }
        }
        catch (JsonException)
        {
            // Falls through to the unreadable answer below.
        }
        // Detail for the log only: the caller's failure call-back writes the one warning of this failure.
        log.Info($"Backend answered /Client/{call} with HTTP {reply.HttpCode} and no readable envelope");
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

    /// <summary>Per-field explanations in whatever shape they came: a list of texts, one text, or any other value as its JSON text.</summary>
    static Dictionary<string, string[]>? ReadDetails(JsonElement details)
    {
        static string Text(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
        if (details.ValueKind is JsonValueKind.Null or JsonValueKind.Undefined) return null;
        // Details that are a bare value, such as "too long", become one entry under an empty field
        // name.
        if (details.ValueKind != JsonValueKind.Object) return new() { [""] = [Text(details)] };
        var fields = new Dictionary<string, string[]>(StringComparer.Ordinal);
        // The indexer lets a repeated field name overwrite the earlier one, where Add would throw.
        foreach (var field in details.EnumerateObject())
            fields[field.Name] = field.Value.ValueKind == JsonValueKind.Array ? field.Value.EnumerateArray().Select(Text).ToArray() : [Text(field.Value)];
        return fields;
    }

    static BackendError ReadError(string call, int httpCode, JsonElement root, string name)
    {
        // The name decides first, then the number, then Unknown. IsDefined is needed because
        // TryParse also accepts digits: "999999" would parse into a value with no member.
        var error = Enum.TryParse<BackendErrorCode>(name, ignoreCase: false, out var known) && Enum.IsDefined(known)
            ? known
            : root.TryGetProperty("errorCode", out var number) && number.TryGetInt32(out var n) && Enum.IsDefined((BackendErrorCode)n)
                ? (BackendErrorCode)n
                : BackendErrorCode.Unknown;
        // ErrorName keeps the text as sent even when Error is Unknown, and a missing status is
        // derived from the code, so 400 gives "BadRequest".
        return new BackendError
        {
            Error = error,
            ErrorName = name,
            ErrorMessage = root.TryGetProperty("errorMessage", out var message) && message.ValueKind == JsonValueKind.String ? message.GetString()! : "",
            ErrorDetails = root.TryGetProperty("errorDetails", out var details) ? ReadDetails(details) : null,
            HttpCode = httpCode,
            HttpStatus = root.TryGetProperty("status", out var status) && status.ValueKind == JsonValueKind.String
                ? status.GetString()!
                : ((HttpStatusCode)httpCode).ToString(),
            ApiEndpoint = "/Client/" + call,
        };
    }
}
