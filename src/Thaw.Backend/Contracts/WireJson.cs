using System.Text.Json;
using System.Text.Json.Serialization;

namespace Thaw.Backend.Contracts;

/// <summary>The JSON settings of the wire: member names as declared, unset members left out, enumerations by name, times in one form.</summary>
public static class WireJson
{
    /// <summary>Options shared by the service and the client.</summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        PropertyNameCaseInsensitive = true,
        // A member or key sent twice would leave which one counts to the reader's habits: refused instead.
        AllowDuplicateProperties = false,
        Converters = { new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false), new WireTimeConverter() },
    };
}
