using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tarnwick.Engine;
using Tarnwick.Engine.Json;

namespace Tarnwick.Data;

/// <summary>
/// Reads saved JSON that may be damaged (a crash of an older build, a hand edit, another device's bad write).
/// A list or map keeps its readable elements: nulls and elements that do not fit are dropped, with one warning
/// for the whole value. Anything else that cannot be read gives the default, with a warning.
/// </summary>
public static class SavedJson
{
    public static T Read<T>(string text, T defaultValue, string what) => Read(text, defaultValue, what, out _);

    /// <param name="dropped">Some elements were left out: the value read is the repaired one, worth saving back.</param>
    public static T Read<T>(string text, T defaultValue, string what, out bool dropped)
    {
        dropped = false;
        var type = defaultValue?.GetType() ?? typeof(T);
        try
        {
            if (ElementType(type) is { } element) return ReadCollection(text, defaultValue, type, element, what, out dropped);
            var value = (T?)JsonText.Deserialize(text, type);
            return value is null ? defaultValue : value;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // Logged in every build: a damaged save is worth knowing about in the field.
            EngineLog.Warning($"Saved value '{what}' could not be read, using the default: {e.Message}");
            return defaultValue;
        }
    }

    // Lists and string-keyed maps: the shapes the game saves its collections in.
    private static (Type Element, bool IsMap)? ElementType(Type type)
    {
        if (!type.IsGenericType) return null;
        var definition = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        if (definition == typeof(List<>)) return (args[0], false);
        if (definition == typeof(Dictionary<,>) && args[0] == typeof(string)) return (args[1], true);
        return null;
    }

    private static T ReadCollection<T>(string text, T defaultValue, Type type, (Type Element, bool IsMap) shape, string what, out bool anyDropped)
    {
        anyDropped = false;
        var node = JsonNode.Parse(text);
        if (node is null) return defaultValue;
        var dropped = 0;
        var collection = Activator.CreateInstance(type)!;
        if (shape.IsMap)
        {
            var map = (IDictionary)collection;
            foreach (var (key, value) in node.AsObject())
            {
                if (TryElement(value, shape.Element, out var item)) map[key] = item;
                else dropped++;
            }
        }
        else
        {
            var list = (IList)collection;
            foreach (var value in node.AsArray())
            {
                if (TryElement(value, shape.Element, out var item)) list.Add(item);
                else dropped++;
            }
        }
        anyDropped = dropped > 0;
        if (anyDropped)
            EngineLog.Warning($"Saved value '{what}' held {dropped} null or unreadable element(s); they were left out.");
        return (T)collection;
    }

    private static bool TryElement(JsonNode? node, Type element, out object? item)
    {
        item = null;
        if (node is null) return false;
        try
        {
            item = node.Deserialize(element, JsonText.Options);
            return item is not null;
        }
        catch (JsonException) { return false; }
        catch (InvalidOperationException) { return false; }
    }
}
