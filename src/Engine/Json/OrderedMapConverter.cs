using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine.Json;

/// <summary>
/// String-to-int maps that keep their order (a rig's parts and their rack places), in the serializer's own map
/// form: keys in order, the last of a repeated key wins in the first one's place. Read at their final size: the
/// default grows the map while it reads, and a room's record holds one such map per rig, so the arrays it outgrew
/// were most of what reading a record left behind.
/// </summary>
public sealed class OrderedMapConverter : JsonConverter<OrderedDictionary<string, int>>
{
    // The entries of the map being read; an int value holds no map, so one per thread is enough.
    [ThreadStatic] private static KeyValuePair<string, int>[]? t_entries;

    public override OrderedDictionary<string, int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException();
        var entries = t_entries ??= new KeyValuePair<string, int>[16];
        var count = 0;
        try
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                reader.Read();
                if (count == entries.Length) Array.Resize(ref entries, count * 2);
                entries[count++] = new(key, reader.GetInt32());
            }
            if (reader.TokenType != JsonTokenType.EndObject) throw new JsonException();
            var map = new OrderedDictionary<string, int>(count);
            for (var i = 0; i < count; i++) map[entries[i].Key] = entries[i].Value;
            return map;
        }
        finally
        {
            Array.Clear(entries, 0, count);
            t_entries = entries;
        }
    }

    public override void Write(Utf8JsonWriter writer, OrderedDictionary<string, int> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (key, item) in value)
        {
            writer.WritePropertyName(key);
            writer.WriteNumberValue(item);
        }
        writer.WriteEndObject();
    }
}
