/*
 * Defines the JSON shape of scenes and object templates and parses it. A scene holds a list of
 * objects, and each object holds components and further child objects, so one document describes
 * whole trees. Both Parse methods go through the same DocumentJson options, which keeps scenes and
 * templates reading alike.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine;

/// <summary>A scene as a level designer writes it: objects, their components and the values set on them.</summary>
public sealed class SceneDocument
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("objects")] public List<ObjectDocument> Objects { get; set; } = new();

    public static SceneDocument Parse(string json)
    {
        // Deserialize returns null for the JSON literal null, which is turned into an exception
        // here.
        var doc = JsonSerializer.Deserialize<SceneDocument>(json, DocumentJson.Options)
                  ?? throw new JsonException("Empty scene document.");
        // SceneManager keys documents by this name, so a missing, null or empty one is refused.
        if (string.IsNullOrEmpty(doc.Name)) throw new JsonException("Scene document has no name.");
        return doc;
    }
}

/// <summary>One object of a scene document or an object template.</summary>
public sealed class ObjectDocument
{
    [JsonPropertyName("name")] public string Name { get; set; } = "GameObject";
    [JsonPropertyName("tag")] public string? Tag { get; set; }
    [JsonPropertyName("layer")] public int Layer { get; set; }
    [JsonPropertyName("active")] public bool Active { get; set; } = true;
    /// <summary>
    /// Stays null when the document leaves it out, which differs from an explicit [0, 0]; the array
    /// length is not checked here.
    /// </summary>
    [JsonPropertyName("position")] public float[]? Position { get; set; }
    [JsonPropertyName("scale")] public float[]? Scale { get; set; }
    [JsonPropertyName("rotation")] public float Rotation { get; set; }
    [JsonPropertyName("components")] public List<ComponentDocument> Components { get; set; } = new();
    [JsonPropertyName("children")] public List<ObjectDocument> Children { get; set; } = new();

    public static ObjectDocument Parse(string json) =>
        JsonSerializer.Deserialize<ObjectDocument>(json, DocumentJson.Options) ?? throw new JsonException("Empty object document.");
}

public sealed class ComponentDocument
{
    [JsonPropertyName("type")] public string Type { get; set; } = "";
    /// <summary>
    /// Kept as raw JSON because its shape depends on the component type.
    /// </summary>
    [JsonPropertyName("values")] public JsonElement? Values { get; set; }
}

internal static class DocumentJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(), new DesignerEventConverter() },
    };
}
