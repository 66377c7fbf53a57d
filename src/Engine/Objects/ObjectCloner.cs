using System.Reflection;

namespace Tarnwick.Engine;

/// <summary>
/// Deep copy of an object tree. Component fields are copied member by member; fields that point at objects or
/// components inside the copied tree are redirected to their copies, the rest keep pointing where they did.
/// </summary>
internal static class ObjectCloner
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static GameObject Clone(GameObject template, Transform? parent, System.Numerics.Vector3? position)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot instantiate destroyed '{template.Name}'.");
        var rt = template.Runtime;
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        // Copied into a scene that is not loaded, so nothing wakes before every reference points into the copy.
        var staging = new Scene("(instantiating)", rt);
        var root = CopyTree(rt, template, staging, null, map, pairs);
        foreach (var (src, dst) in pairs) Remap(src, dst, map);
        if (position is { } p) root.Transform.LocalPosition = parent?.InverseTransformPoint(p) ?? p;
        PlaceBuilt(root, parent, rt.Scenes.ActiveScene);
        return root;
    }

    /// <summary>Moves a tree built in a staging scene to its place; it wakes there if that place is active.</summary>
    internal static void PlaceBuilt(GameObject root, Transform? parent, Scene scene)
    {
        if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
        else root.MoveToSceneRoot(scene);
    }

    private static GameObject CopyTree(Runtime rt, GameObject src, Scene scene, Transform? parent,
        Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var go = new GameObject(src.Name, rt, scene) { Tag = src.Tag, Layer = src.Layer };
        if (parent != null)
        {
            scene.RemoveRoot(go);
            go.Transform.SetParent(parent, worldPositionStays: false);
        }
        go.Transform.LocalPosition = src.Transform.LocalPosition;
        go.Transform.LocalScale = src.Transform.LocalScale;
        go.Transform.LocalRotation = src.Transform.LocalRotation;
        if (!src.ActiveSelf) go.SetActive(false);
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.Components)
        {
            if (c.IsDestroyed) continue;
            var copy = (Component)MemberwiseCloneMethod.Invoke(c, null)!;
            ResetEngineState(copy);
            map[c] = copy;
            pairs.Add((c, copy));
            go.AddComponent(copy);
        }
        foreach (var child in src.Transform.Children.ToArray())
            CopyTree(rt, child.GameObject, scene, go.Transform, map, pairs);
        return go;
    }

    private static void ResetEngineState(Component copy)
    {
        copy.IsDestroyed = false;
        if (copy is Behaviour b)
        {
            b.Awoken = false;
            b.Started = false;
            b.EnabledCalled = false;
            b.StartQueued = false;
            b.DestroyCalled = false;
            b.Slot = -1;
            // The routine list is per instance; the shallow copy shares the template's.
            typeof(Behaviour).GetField(nameof(Behaviour.Routines), Fields)!.SetValue(b, new List<Routine>());
        }
    }

    private static void Remap(Component src, Component dst, Dictionary<object, object> map)
    {
        for (var t = src.GetType(); t != null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Fields | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.FieldType.IsValueType && IsCollection(f.FieldType))
                {
                    // readonly lists are shared by the shallow copy: give the copy its own.
                    var list = f.GetValue(src);
                    if (list != null) f.SetValue(dst, CopyCollection(list, map));
                    continue;
                }
                var v = f.GetValue(src);
                if (v == null) continue;
                if (v is DesignerEvent designerEvent) f.SetValue(dst, designerEvent.CopyFor(map));
                else if (map.TryGetValue(v, out var mapped)) f.SetValue(dst, mapped);
                else if (IsCollection(f.FieldType) && !f.FieldType.IsArray) f.SetValue(dst, CopyCollection(v, map));
                else if (v is Array arr)
                {
                    // Arrays are owned like lists: a clone that changes its array must not change the template's.
                    var copy = (Array)arr.Clone();
                    if (!arr.GetType().GetElementType()!.IsValueType)
                        for (int i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
                    f.SetValue(dst, copy);
                }
            }
        }
    }

    // A plain record with events of its own (an animation state) is copied so the copy's calls aim at the copy.
    private static object? CopyRecordWithEvents(object? item, Dictionary<object, object> map)
    {
        if (item == null || item is Component or GameObject || item.GetType().IsValueType) return item;
        var events = EventFields.GetOrAdd(item.GetType(), static t =>
            t.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => f.FieldType == typeof(DesignerEvent)).ToArray());
        if (events.Length == 0) return item;
        var copy = MemberwiseCloneMethod.Invoke(item, null)!;
        foreach (var f in events)
            if (f.GetValue(item) is DesignerEvent ev) f.SetValue(copy, ev.CopyFor(map));
        return copy;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> EventFields = new();

    private static bool IsCollection(Type t) =>
        t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>));

    private static object CopyCollection(object source, Dictionary<object, object> map)
    {
        var type = source.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type)!;
            foreach (var item in (System.Collections.IList)source)
                list.Add(item != null && map.TryGetValue(item, out var m) ? m : CopyRecordWithEvents(item, map));
            return list;
        }
        var dict = (System.Collections.IDictionary)Activator.CreateInstance(type)!;
        foreach (System.Collections.DictionaryEntry e in (System.Collections.IDictionary)source)
            dict[e.Key] = e.Value != null && map.TryGetValue(e.Value, out var m) ? m : e.Value;
        return dict;
    }
}
