using System.Reflection;
using System.Text.Json;

namespace Tarnwick.Engine;

/// <summary>Marks a public method that a scene document may bind to a <see cref="DesignerEvent"/>.</summary>
/// <remarks>Only marked methods are callable from data, so a document can never reach an arbitrary member.</remarks>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class DesignerCallableAttribute : Attribute { }

/// <summary>
/// An event a level designer wires up in a document (a list of calls on objects of the scene), to which code may
/// add listeners of its own. The document's calls run first, in order, then the code listeners; a call or listener
/// that throws is logged and the others still run. A copied object gets a copy of the calls, aimed at the copy's
/// own objects where they were inside the copied tree, and none of the code listeners.
/// </summary>
public sealed class DesignerEvent
{
    private readonly List<DesignerCall> _calls = new();
    private readonly List<Action> _listeners = new();

    /// <summary>How many calls the document set.</summary>
    public int CallCount => _calls.Count;

    public void AddListener(Action listener)
    {
        if (listener != null) _listeners.Add(listener);
    }

    public bool RemoveListener(Action listener)
    {
        for (int i = _listeners.Count - 1; i >= 0; i--)
            if (_listeners[i].Equals(listener)) { _listeners.RemoveAt(i); return true; }
        return false;
    }

    /// <summary>Removes the listeners added in code; the document's calls stay.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        if (_calls.Count == 0 && _listeners.Count == 0) return;
        // Snapshots: a call may add or remove listeners, or destroy objects, while the list runs.
        foreach (var call in _calls.ToArray()) call.Run();
        foreach (var listener in _listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { EngineLog.Error($"Event listener failed: {e}"); }
        }
    }

    internal void Add(DesignerCall call) => _calls.Add(call);

    internal DesignerEvent CopyFor(Dictionary<object, object> map)
    {
        var copy = new DesignerEvent();
        foreach (var call in _calls)
            copy._calls.Add(map.TryGetValue(call.Target, out var mapped) ? call.Retarget(mapped) : call);
        return copy;
    }

    /// <summary>The calls of one document entry, checked against the object the path named.</summary>
    internal static DesignerCall Bind(DesignerCallDocument doc, GameObject go, string owner)
    {
        if (string.IsNullOrEmpty(doc.Method)) throw new SceneBuildException($"{owner}: a call names no method.");
        object target;
        if (string.IsNullOrEmpty(doc.Component))
        {
            if (doc.Method != nameof(GameObject.SetActive))
                throw new SceneBuildException($"{owner}: '{doc.Method}' on object '{doc.Target}': only SetActive is callable on an object; name a component.");
            target = go;
        }
        else
        {
            target = go.Components.FirstOrDefault(c => IsNamed(c.GetType(), doc.Component))
                     ?? throw new SceneBuildException($"{owner}: '{doc.Target}' has no {doc.Component}.");
        }
        var method = FindMethod(target, doc, owner);
        var parameters = method.GetParameters();
        object?[] args;
        if (parameters.Length == 0) args = Array.Empty<object?>();
        else
        {
            try
            {
                args = new[] { doc.Argument!.Value.Deserialize(parameters[0].ParameterType, DocumentJson.Options) };
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
            {
                throw new SceneBuildException($"{owner}: {doc.Component}.{doc.Method}: bad argument ({e.Message}).");
            }
        }
        return new DesignerCall(target, method, args, $"{doc.Target}:{doc.Component ?? "GameObject"}.{doc.Method}");
    }

    private static MethodInfo FindMethod(object target, DesignerCallDocument doc, string owner)
    {
        bool hasArgument = doc.Argument is { ValueKind: not JsonValueKind.Undefined };
        int wanted = hasArgument ? 1 : 0;
        var type = target.GetType();
        var candidates = type.GetMethods(BindingFlags.Public | BindingFlags.Instance)
            .Where(m => m.Name == doc.Method && !m.IsGenericMethodDefinition && m.GetParameters().Length == wanted)
            .Where(m => target is GameObject || Attribute.IsDefined(m, typeof(DesignerCallableAttribute), inherit: true))
            .Where(m => wanted == 0 || IsSimple(m.GetParameters()[0].ParameterType))
            .ToArray();
        if (candidates.Length == 0)
            throw new SceneBuildException(
                $"{owner}: {type.Name} has no designer-callable '{doc.Method}' taking {(hasArgument ? "one simple argument" : "no argument")}.");
        // An override and its base both show up; the most derived one is the one that runs anyway.
        return candidates[0];
    }

    private static bool IsSimple(Type t) =>
        t == typeof(bool) || t == typeof(int) || t == typeof(float) || t == typeof(string) || t.IsEnum;

    private static bool IsNamed(Type? t, string name)
    {
        for (; t != null; t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }
}

/// <summary>One bound call: a method of an object or component, with its argument.</summary>
internal sealed class DesignerCall
{
    private readonly MethodInfo _method;
    private readonly object?[] _args;
    private readonly string _name;

    public DesignerCall(object target, MethodInfo method, object?[] args, string name)
    {
        Target = target;
        _method = method;
        _args = args;
        _name = name;
    }

    public object Target { get; }

    public DesignerCall Retarget(object target) => new(target, _method, _args, _name);

    public void Run()
    {
        // A call aimed at something destroyed since the scene was built is dropped, not run on a dead object.
        if (Target is GameObject { IsDestroyed: true } or Component { IsDestroyed: true })
        {
            EngineLog.Warning($"Designer call {_name}: its target is gone; skipped.");
            return;
        }
        try { _method.Invoke(Target, _args); }
        catch (TargetInvocationException e) { EngineLog.Error($"Designer call {_name} failed: {e.InnerException ?? e}"); }
        catch (Exception e) { EngineLog.Error($"Designer call {_name} failed: {e}"); }
    }
}

/// <summary>A call as a document writes it.</summary>
public sealed class DesignerCallDocument
{
    [System.Text.Json.Serialization.JsonPropertyName("target")] public string Target { get; set; } = "";
    [System.Text.Json.Serialization.JsonPropertyName("component")] public string? Component { get; set; }
    [System.Text.Json.Serialization.JsonPropertyName("method")] public string Method { get; set; } = "";
    [System.Text.Json.Serialization.JsonPropertyName("argument")] public JsonElement? Argument { get; set; }
}

/// <summary>
/// Reads a designer event that sits inside a plain record of a component's member. The calls are handed to the
/// document build in progress, which binds them once their targets exist; outside a build they are refused.
/// </summary>
internal sealed class DesignerEventConverter : System.Text.Json.Serialization.JsonConverter<DesignerEvent>
{
    [ThreadStatic] internal static List<(DesignerEvent Event, DesignerCallDocument Call)>? Collector;

    public override DesignerEvent Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var ev = new DesignerEvent();
        if (reader.TokenType == JsonTokenType.Null) return ev;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("an event is a list of calls.");
        var calls = JsonSerializer.Deserialize<List<DesignerCallDocument?>>(ref reader, options) ?? new();
        var collector = Collector;
        foreach (var call in calls)
        {
            if (call == null) continue;
            if (collector == null) throw new JsonException("event calls can only be bound while a document is built.");
            collector.Add((ev, call));
        }
        return ev;
    }

    // Bound calls are not data any more; a written event is an empty list.
    public override void Write(Utf8JsonWriter writer, DesignerEvent value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteEndArray();
    }
}
