using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Point queries against the enabled 2D colliders of the current runtime. "Front-most" follows drawing: the higher
/// sorting order of the collider's renderer first, then the object later in the hierarchy (drawn later).
/// </summary>
public static class Physics2D
{
    public const int AllLayers = ~0;

    internal sealed class ColliderSet
    {
        public readonly List<Collider2D> Colliders = new();
        public void Add(Collider2D c) { if (!Colliders.Contains(c)) Colliders.Add(c); }
        public void Remove(Collider2D c) => Colliders.Remove(c);
    }

    internal static ColliderSet Registry(Runtime rt)
    {
        var set = rt.Services.Get<ColliderSet>();
        if (set == null) rt.Services.Set(set = new ColliderSet());
        return set;
    }

    /// <summary>The front-most collider at a world point among the layers of the mask, or none.</summary>
    public static Collider2D? OverlapPoint(Vector2 worldPoint, int layerMask = AllLayers) =>
        OverlapPoint(Runtime.Current, worldPoint, layerMask, null);

    /// <summary>Every collider at a world point among the layers of the mask, front-most first.</summary>
    public static List<Collider2D> OverlapPointAll(Vector2 worldPoint, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        foreach (var c in Registry(Runtime.Current).Colliders)
            if (Accepts(c, layerMask, null) && c.OverlapPoint(worldPoint)) list.Add(c);
        // Insertion sort keeps it stable and the lists are short.
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && InFront(x, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
        return list;
    }

    internal static Collider2D? OverlapPoint(Runtime rt, Vector2 worldPoint, int layerMask, Transform? exclude)
    {
        Collider2D? best = null;
        foreach (var c in Registry(rt).Colliders)
        {
            if (!Accepts(c, layerMask, exclude) || !c.OverlapPoint(worldPoint)) continue;
            if (best == null || InFront(c, best)) best = c;
        }
        return best;
    }

    private static bool Accepts(Collider2D c, int layerMask, Transform? exclude) =>
        c.IsActiveAndEnabled && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && (exclude == null || !c.Transform.IsChildOf(exclude));

    /// <summary>Whether <paramref name="a"/> is drawn in front of <paramref name="b"/>.</summary>
    internal static bool InFront(Collider2D a, Collider2D b)
    {
        int sa = a.SortingOrder, sb = b.SortingOrder;
        if (sa != sb) return sa > sb;
        return CompareHierarchy(a.GameObject, b.GameObject) > 0;
    }

    /// <summary>Orders objects as a walk of the loaded scenes visits them: negative when a comes first.</summary>
    internal static int CompareHierarchy(GameObject a, GameObject b)
    {
        if (a == b) return 0;
        var pa = PathOf(a);
        var pb = PathOf(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
        {
            var c = pa[i].CompareTo(pb[i]);
            if (c != 0) return c;
        }
        return pa.Count.CompareTo(pb.Count);
    }

    private static List<int> PathOf(GameObject go)
    {
        var path = new List<int>();
        for (var t = go.Transform; t != null; t = t.Parent) path.Add(t.GetSiblingIndex());
        var scenes = go.Runtime.Scenes.LoadedScenes;
        int si = 0;
        for (; si < scenes.Count; si++) if (scenes[si] == go.Scene) break;
        path.Add(si);
        path.Reverse();
        return path;
    }
}
