using System.Buffers;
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

    /// <summary>Writes the same text as <see cref="Serialize{T}(T)"/>, as UTF-8 into <paramref name="output"/>.</summary>
    public static void Serialize<T>(IBufferWriter<byte> output, T value)
    {
        using var writer = new Utf8JsonWriter(output, WriterOptions);
        JsonSerializer.Serialize(writer, value, Options);
    }

    // What the serializer writes its own text with; the encoder decides the escaping, so it must be the same one.
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Encoder = Options.Encoder,
        Indented = Options.WriteIndented,
        MaxDepth = Options.MaxDepth == 0 ? 64 : Options.MaxDepth,
    };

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
        options.Converters.Add(new OrderedMapConverter());
        options.MakeReadOnly();
        return options;
    }
}
