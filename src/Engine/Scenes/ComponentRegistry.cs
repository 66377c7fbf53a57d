/*
 * Maps type names found in scene data to component factories and copies JSON values onto the
 * components they make. For each component a build calls Create, then ApplyValues, which writes
 * plain values at once but queues a PendingLink for anything that refers to another object. The
 * caller owns that queue and resolves it once the whole tree exists, because a path may name an
 * object that is built later.
 */
using System.Reflection;
using System.Text.Json;

namespace Tarnwick.Engine;

/// <summary>
/// The component types a document may name. A type name in data only ever selects a registered entry,
/// never an arbitrary .NET type.
/// </summary>
public sealed class ComponentRegistry
{
    /// <summary>
    /// Ordinal keys make names case-sensitive: "door" does not find an entry stored as "Door".
    /// </summary>
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    private sealed record Entry(Type Type, Func<Component> Factory);

    public ComponentRegistry()
    {
        EngineComponents.RegisterAll(this);
    }

    /// <summary>
    /// Without a name the key is the class name without its namespace, so two classes of the same
    /// name share one key, and the later registration silently replaces the earlier.
    /// </summary>
    public void Register<T>(string? name = null) where T : Component, new() =>
        _entries[name ?? typeof(T).Name] = new Entry(typeof(T), static () => new T());

    public bool IsRegistered(string name) => _entries.ContainsKey(name);
    /// <summary>
    /// A live view of the keys: registering a new name while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public IEnumerable<string> Names => _entries.Keys;

    internal Component Create(string name)
    {
        if (!_entries.TryGetValue(name, out var e))
            throw new SceneBuildException($"Unknown component type '{name}'.");
        return e.Factory();
    }

    /// <summary>
    /// Writes document values into public fields and settable properties. Members that refer to objects
    /// (GameObject, Transform, components) take a path inside the scene and are resolved once everything exists.
    /// </summary>
    internal static void ApplyValues(Component c, JsonElement values, List<PendingLink> links)
    {
        // Null or any other kind of value leaves the component as its constructor made it.
        if (values.ValueKind != JsonValueKind.Object) return;
        var type = c.GetType();
        foreach (var prop in values.EnumerateObject())
        {
            var member = FindMember(type, prop.Name);
            if (member == null)
                throw new SceneBuildException($"{type.Name} has no settable member '{prop.Name}'.");
            var memberType = MemberType(member);
            if (memberType == typeof(DesignerEvent))
            {
                // The event is stored while still empty; the queued links later add their calls to
                // this same instance.
                SetValue(c, member, ReadEvent(c, prop, links));
                continue;
            }
            if (IsObjectLink(memberType))
            {
                // Null keeps whatever the constructor set. A string is queued with index -1, which
                // means the member itself and not a list slot.
                if (prop.Value.ValueKind == JsonValueKind.Null) continue;
                if (prop.Value.ValueKind == JsonValueKind.String)
                    links.Add(new PendingLink(c, member, memberType, prop.Value.GetString()!, -1));
                else if (prop.Value.ValueKind == JsonValueKind.Array)
                    throw new SceneBuildException($"{type.Name}.{prop.Name}: object links are single paths.");
                continue;
            }
            if (IsLinkList(memberType, out var elementType))
            {
                // The list is stored now and filled when the links resolve. Each item reserves a
                // null slot so that indexes match the document: ["A", null, "B"] gives three
                // slots, links for 0 and 2, and a null that stays in slot 1.
                var list = (System.Collections.IList)Activator.CreateInstance(memberType)!;
                SetValue(c, member, list);
                int i = 0;
                foreach (var item in prop.Value.EnumerateArray())
                {
                    list.Add(null);
                    if (item.ValueKind == JsonValueKind.String)
                        links.Add(new PendingLink(c, member, elementType!, item.GetString()!, i));
                    i++;
                }
                continue;
            }
            // Events inside plain records (a state list's start and end events) are bound like direct ones.
            var nested = new List<(DesignerEvent Event, DesignerCallDocument Call)>();
            // Deserialize returns only the value, so DesignerEventConverter passes the calls it
            // reads back through this thread-static list. The former list is restored in the
            // finally block, even after a failure, so later reads do not add to this one.
            var outer = DesignerEventConverter.Collector;
            DesignerEventConverter.Collector = nested;
            try
            {
                var value = prop.Value.Deserialize(memberType, DocumentJson.Options);
                SetValue(c, member, value);
            }
            catch (JsonException e)
            {
                // Rewrapped because DocumentBuilder.Build adds the object's name to
                // SceneBuildException only.
                throw new SceneBuildException($"{type.Name}.{prop.Name}: {e.Message}");
            }
            finally
            {
                DesignerEventConverter.Collector = outer;
            }
            var nestedOwner = $"{type.Name}.{prop.Name}";
            // Member may be null here, since a link with a Bind callback never reaches the code
            // that uses it. Links resolve in list order, so an event keeps its calls in document
            // order.
            foreach (var (ev, call) in nested)
                links.Add(new PendingLink(c, null!, typeof(GameObject), call.Target, -1,
                    go => ev.Add(DesignerEvent.Bind(call, go, nestedOwner))));
        }
    }

    // The calls are checked once their targets exist, when the links resolve.
    private static DesignerEvent ReadEvent(Component c, JsonProperty prop, List<PendingLink> links)
    {
        // A null in the document still yields an event, so the member can be invoked without a
        // null check.
        var ev = new DesignerEvent();
        if (prop.Value.ValueKind == JsonValueKind.Null) return ev;
        if (prop.Value.ValueKind != JsonValueKind.Array)
            throw new SceneBuildException($"{c.GetType().Name}.{prop.Name}: an event is a list of calls.");
        var owner = $"{c.GetType().Name}.{prop.Name}";
        foreach (var item in prop.Value.EnumerateArray())
        {
            DesignerCallDocument? doc;
            try { doc = item.Deserialize<DesignerCallDocument>(DocumentJson.Options); }
            catch (JsonException e) { throw new SceneBuildException($"{owner}: {e.Message}"); }
            if (doc == null) continue;
            links.Add(new PendingLink(c, null!, typeof(GameObject), doc.Target, -1,
                go => ev.Add(DesignerEvent.Bind(doc, go, owner))));
        }
        return ev;
    }

    /// <summary>
    /// A field wins over a property, and names match by exact case. Readonly fields and properties
    /// without a public setter count as not found, which ApplyValues turns into an error.
    /// </summary>
    private static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance;
        var f = type.GetField(name, flags);
        if (f != null && !f.IsInitOnly) return f;
        var p = type.GetProperty(name, flags);
        if (p != null && p.CanWrite && p.SetMethod!.IsPublic) return p;
        return null;
    }

    private static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    internal static void SetValue(object target, MemberInfo m, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    internal static bool IsObjectLink(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>
    /// Matches List&lt;T&gt; itself, not arrays or classes derived from it. The element type is
    /// also set for a list such as List&lt;int&gt;, where the result is false, so read it only
    /// after true.
    /// </summary>
    private static bool IsLinkList(Type t, out Type? element)
    {
        element = null;
        if (!t.IsGenericType || t.GetGenericTypeDefinition() != typeof(List<>)) return false;
        element = t.GetGenericArguments()[0];
        return IsObjectLink(element);
    }

    /// <summary>
    /// Index -1 sets the member, 0 or more sets that slot of its list. When Bind is given, the
    /// found object goes to it and Member, TargetType and Index are ignored.
    /// </summary>
    internal sealed record PendingLink(Component Owner, MemberInfo Member, Type TargetType, string Path, int Index, Action<GameObject>? Bind = null);
}

public sealed class SceneBuildException : Exception
{
    public SceneBuildException(string message) : base(message) { }
}
