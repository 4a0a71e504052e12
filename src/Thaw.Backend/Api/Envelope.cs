/*
 * Builds each reply body in memory as one JSON object, so the host gets finished bytes along with
 * the HTTP code. ClientApi wraps a call's result with Success, and every ApiRefusal passes through
 * Failure, which copies its status, error and wait.
 */
using System.Net;
using System.Text.Json;
using Thaw.Backend.Contracts;

namespace Thaw.Backend.Api;

/// <summary>Writes the two answer shapes: {code, status, data} and {code, status, error, errorCode, errorMessage, errorDetails}.</summary>
public static class Envelope
{
    /// <summary>A success envelope around <paramref name="data"/>.</summary>
    public static ApiReply Success(object data)
    {
        var buffer = new MemoryStream();
        // The writer buffers, so it must be disposed, which flushes it, before ToArray reads the
        // stream.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("code", 200);
            json.WriteString("status", nameof(HttpStatusCode.OK));
            json.WritePropertyName("data");
            // Uses the runtime type, as data is declared only as object; null would throw here.
            JsonSerializer.Serialize(json, data, data.GetType(), WireJson.Options);
            json.WriteEndObject();
        }
        return new ApiReply(200, buffer.ToArray());
    }

    /// <summary>An error envelope for <paramref name="refusal"/>.</summary>
    public static ApiReply Failure(ApiRefusal refusal)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            // InvalidSessionTicket, for example, gives code 401 and status "Unauthorized", while
            // errorCode carries the enum's own number.
            json.WriteNumber("code", (int)refusal.Status);
            json.WriteString("status", refusal.Status.ToString());
            json.WriteString("error", refusal.Error.ToString());
            json.WriteNumber("errorCode", (int)refusal.Error);
            json.WriteString("errorMessage", refusal.Message);
            // Null or empty details leave the property out altogether.
            if (refusal.Details is { Count: > 0 } details)
            {
                json.WritePropertyName("errorDetails");
                JsonSerializer.Serialize(json, details, WireJson.Options);
            }
            json.WriteEndObject();
        }
        // The wait travels beside the body, not in the JSON.
        return new ApiReply((int)refusal.Status, buffer.ToArray()) { RetryAfter = refusal.RetryAfter };
    }
}
