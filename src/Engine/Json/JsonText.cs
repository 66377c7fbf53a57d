using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tarnwick.Engine.Json;

/// <summary>
/// The one JSON setting shared by saves, backend data and messages (System.Text.Json):
/// compact; public fields as well as properties; member names exactly as declared (case-sensitive, no naming
/// policy), since saved files and backend records depend on them; enums as their names; DateTime as
/// "yyyy-MM-ddTHH:mm:ss.FFFZ" in UTC (millisecond precision); NaN and infinities as "NaN", "Infinity",
/// "-Infinity" so a stray NaN never breaks a save; no type names: "$type" never selects a type.
/// Maps are written in enumeration order and read in document order, so a Dictionary keeps its insertion order
/// as long as nothing was removed from it (a removal lets a later insert take the freed slot).
/// </summary>
public static class JsonText
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <exception cref="JsonException">The text is not well-formed JSON or does not fit <typeparamref name="T"/>.</exception>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <exception cref="JsonException">The text is not well-formed JSON or does not fit <paramref name="type"/>.</exception>
    public static object? Deserialize(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            WriteIndented = false,
            IncludeFields = true,
            PropertyNamingPolicy = null,
            DictionaryKeyPolicy = null,
            PropertyNameCaseInsensitive = false,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver
            {
                // Polymorphism attributes would write and honour "$type"; data carries no type names.
                Modifiers = { info => { if (info.Kind == JsonTypeInfoKind.Object) info.PolymorphismOptions = null; } },
            },
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.Converters.Add(new UtcDateTimeConverter());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Writes UTC with a "Z" (local times converted, unspecified ones taken as UTC); reads any ISO 8601 text back as UTC.</summary>
    private sealed class UtcDateTimeConverter : JsonConverter<DateTime>
    {
        private const string Format = "yyyy-MM-ddTHH:mm:ss.FFFZ";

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

        public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options)
        {
            var utc = value.Kind switch
            {
                DateTimeKind.Local => value.ToUniversalTime(),
                DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
                _ => value,
            };
            writer.WriteStringValue(utc.ToString(Format, CultureInfo.InvariantCulture));
        }
    }
}
