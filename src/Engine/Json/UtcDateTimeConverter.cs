using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine.Json;

/// <summary>
/// The one date form of the game's JSON, shared by saves, messages and the backend: UTC written as
/// "yyyy-MM-ddTHH:mm:ss.FFFZ" (local times converted, unspecified ones taken as UTC); any ISO 8601 text read back
/// as UTC.
/// </summary>
public sealed class UtcDateTimeConverter : JsonConverter<DateTime>
{
    public const string Format = "yyyy-MM-ddTHH:mm:ss.FFFZ";

    /// <summary>The text a date is written as.</summary>
    public static string ToText(DateTime value)
    {
        var utc = value.Kind switch
        {
            DateTimeKind.Local => value.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
            _ => value,
        };
        return utc.ToString(Format, CultureInfo.InvariantCulture);
    }

    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("A date must be a JSON string.");
        // Without an offset the reader gives Unspecified: that is UTC here. With one, go through DateTimeOffset:
        // the reader's own answer would be local time, ambiguous in the hour a clock goes back.
        if (reader.TryGetDateTime(out var value) && value.Kind != DateTimeKind.Local)
            return DateTime.SpecifyKind(value, DateTimeKind.Utc);
        if (reader.TryGetDateTimeOffset(out var withOffset))
            return withOffset.UtcDateTime;
        throw new JsonException($"'{reader.GetString()}' is not an ISO 8601 date.");
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteStringValue(ToText(value));
}
