using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thaw.Backend.Contracts;

/// <summary>Times on the wire: UTC, always with milliseconds ("2030-01-01T12:00:00.000Z"), so every reply spells them alike; any ISO 8601 time reads.</summary>
public sealed class WireTimeConverter : JsonConverter<DateTime>
{
    /// <summary>The one form written.</summary>
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <inheritdoc />
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
        reader.TokenType == JsonTokenType.String
        && DateTime.TryParse(reader.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time)
            ? time
            : throw new JsonException("A time must be an ISO 8601 text.");

    /// <inheritdoc />
    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteStringValue((value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : value).ToString(Format, CultureInfo.InvariantCulture));
}
