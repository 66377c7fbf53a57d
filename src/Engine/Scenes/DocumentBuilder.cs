/*
 * Builds live objects from documents in two passes. Build walks the object tree from parent to
 * child, creating objects and components and adding their links to one shared list; Resolve then
 * looks up each link's path and writes or binds its target. Both passes need a scene that is not
 * loaded, so that nothing wakes with links unset: BuildScene relies on its caller for that, while
 * BuildTemplate makes its own staging scene. If either pass throws, the objects built so far are
 * destroyed and the exception goes on to the caller.
 */
using System.Collections;
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Turns scene and object documents into live objects through the component registry.</summary>
internal static class DocumentBuilder
{
    /// <summary>Builds every root object of a scene document into a scene that is not yet loaded (so nothing wakes).</summary>
    public static void BuildScene(Runtime rt, SceneDocument doc, Scene scene)
    {
        try
        {
            // One list serves all roots and is resolved after the loop, so an object in the first
            // root can link to one in the last.
            var links = new List<ComponentRegistry.PendingLink>();
            var roots = new List<GameObject>();
            var objects = doc.Objects ?? new List<ObjectDocument>();
            if (doc.Objects == null) EngineLog.Warning($"Scene '{doc.Name}': its object list is null; it is built empty.");
            for (int i = 0; i < objects.Count; i++)
            {
                // A bad entry is skipped, not allowed to throw away the whole scene.
                if (objects[i] is not { } o) EngineLog.Warning($"Scene '{doc.Name}': object {i + 1} is null and is skipped.");
                else roots.Add(Build(rt, o, scene, null, links, o.Name));
            }
            foreach (var link in links)
                Resolve(link, path => FindInRoots(roots, path));
        }
        catch
        {
            // This destroys every root in the scene, not just those in the local list, so the
            // scene should hold nothing else when the build starts.
            Discard(rt, scene);
            throw;
        }
    }

    /// <summary>Builds an object template under a parent (or as a root of the active scene), then lets it wake.</summary>
    public static GameObject BuildTemplate(Runtime rt, ObjectDocument doc, Transform? parent)
    {
        var links = new List<ComponentRegistry.PendingLink>();
        // Built in a scene that is not loaded, so nothing wakes before its links are set.
        var staging = new Scene("(building)", rt);
        GameObject root;
        try
        {
            root = Build(rt, doc, staging, null, links, doc.Name);
            // Paths start below the root here: "" or "." is the root itself, and anything else
            // goes whole to its Find. In a scene build the first part of a path names a root
            // instead.
            foreach (var link in links)
                Resolve(link, path => path is "" or "." ? root : root.Transform.Find(path)?.GameObject);
        }
        catch
        {
            Discard(rt, staging);
            throw;
        }
        // Placement comes after the links are resolved, so components that wake from here on find
        // their references set.
        ObjectCloner.PlaceBuilt(root, parent, rt.Scenes.ActiveScene);
        return root;
    }

    // A failed build leaves nothing behind: its objects never woke, so this only unregisters them.
    private static void Discard(Runtime rt, Scene scene)
    {
        // Loops over a copy, so roots can leave the scene's list while they are destroyed.
        foreach (var root in scene.Roots.ToArray()) rt.DestroyNow(root);
    }

    /// <summary>
    /// Recurses once per child, with a null parent for roots. The path only labels warnings; it
    /// plays no part in resolving links.
    /// </summary>
    private static GameObject Build(Runtime rt, ObjectDocument o, Scene scene, Transform? parent, List<ComponentRegistry.PendingLink> links, string path)
    {
        var go = new GameObject(o.Name, rt, scene);
        if (parent != null)
        {
            // A new object starts out as a root of its scene, so a child must leave that list
            // before it is attached, or Discard would meet it as a root as well.
            scene.RemoveRoot(go);
            go.Transform.SetParent(parent, worldPositionStays: false);
        }
        if (!string.IsNullOrEmpty(o.Tag)) go.Tag = o.Tag;
        go.Layer = o.Layer;
        // Position, scale and rotation are relative to the parent, which is already attached at
        // this point.
        go.Transform.LocalPosition = V(o.Position, Vector3.Zero);
        go.Transform.LocalScale = V(o.Scale, Vector3.One);
        go.Transform.LocalRotation = o.Rotation;
        if (!o.Active) go.SetActive(false);
        var components = o.Components ?? new List<ComponentDocument>();
        if (o.Components == null) EngineLog.Warning($"Object '{path}': its component list is null and is skipped.");
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not { } cd)
            {
                EngineLog.Warning($"Object '{path}': component {i + 1} is null and is skipped.");
                continue;
            }
            Component c;
            try
            {
                // Values are applied before AddComponent, so the component already holds its plain
                // values when it joins the object; its links are still pending.
                c = rt.Components.Create(cd.Type);
                if (cd.Values is { } values) ComponentRegistry.ApplyValues(c, values, links);
            }
            catch (SceneBuildException e)
            {
                throw new SceneBuildException($"Object '{o.Name}': {e.Message}");
            }
            go.AddComponent(c);
        }
        var children = o.Children ?? new List<ObjectDocument>();
        if (o.Children == null) EngineLog.Warning($"Object '{path}': its child list is null and is skipped.");
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is not { } child) EngineLog.Warning($"Object '{path}': child {i + 1} is null and is skipped.");
            else Build(rt, child, scene, go.Transform, links, DocumentFaults.Child(path, child));
        }
        return go;
    }

    /// <summary>
    /// Missing trailing numbers come from the fallback and extra ones are ignored: a scale of [2]
    /// becomes (2, 1, 1), and a position of [2] becomes (2, 0, 0).
    /// </summary>
    private static Vector3 V(float[]? a, Vector3 fallback) => a == null || a.Length == 0
        ? fallback
        : new Vector3(a[0], a.Length > 1 ? a[1] : fallback.Y, a.Length > 2 ? a[2] : fallback.Z);

    /// <summary>
    /// Splits off the root's name only: "Room/Desk/Lamp" becomes "Room" and "Desk/Lamp". Root names
    /// may repeat, so if the first "Room" has no such child the next one is tried; a bare "Room"
    /// returns the first. An empty path finds nothing.
    /// </summary>
    private static GameObject? FindInRoots(List<GameObject> roots, string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return null;
        foreach (var r in roots)
        {
            if (r.Name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var t = r.Transform.Find(parts[1]);
            if (t != null) return t.GameObject;
        }
        return null;
    }

    /// <summary>
    /// A path that finds nothing throws, so one broken link fails the whole build. Bind is handled
    /// first because such links carry no member.
    /// </summary>
    private static void Resolve(ComponentRegistry.PendingLink link, Func<string, GameObject?> find)
    {
        if (link.Bind != null)
        {
            link.Bind(find(link.Path) ?? throw new SceneBuildException($"{link.Owner.GetType().Name}: a call's target '{link.Path}' does not exist."));
            return;
        }
        var go = find(link.Path) ?? throw new SceneBuildException($"{link.Owner.GetType().Name}.{link.Member.Name}: no object at '{link.Path}'.");
        object? value;
        if (link.TargetType == typeof(GameObject)) value = go;
        else if (link.TargetType == typeof(Transform)) value = go.Transform;
        else
        {
            // Derived types match too, and the first match in component order wins when an object
            // has several.
            value = go.Components.FirstOrDefault(c => link.TargetType.IsInstanceOfType(c))
                    ?? throw new SceneBuildException($"{link.Owner.GetType().Name}.{link.Member.Name}: '{link.Path}' has no {link.TargetType.Name}.");
        }
        if (link.Index < 0) ComponentRegistry.SetValue(link.Owner, link.Member, value);
        else
        {
            // ApplyValues stored this list with a null in each slot, so assigning by index fills
            // the reserved place without shifting the others.
            var list = (IList)(link.Member is System.Reflection.FieldInfo f ? f.GetValue(link.Owner) : ((System.Reflection.PropertyInfo)link.Member).GetValue(link.Owner))!;
            list[link.Index] = value;
        }
    }
}
