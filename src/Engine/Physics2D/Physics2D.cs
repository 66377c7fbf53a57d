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
        // The pairs found overlapping at the last physics step (first collider registered first).
        public HashSet<(Collider2D A, Collider2D B)> Contacts = new();
        public HashSet<(Collider2D A, Collider2D B)> Scratch = new();
        public Bounds2D[] Bounds = Array.Empty<Bounds2D>();
        // Scratch of the step, kept so a step allocates nothing once they have grown.
        public readonly List<int> Order = new();
        public readonly List<(int, int)> Found = new();
        public readonly Comparison<int> ByMinX;

        // Made once here: a lambda in the step would capture the set and allocate on every step.
        public ColliderSet() => ByMinX = (x, y) => Bounds[x].Min.X.CompareTo(Bounds[y].Min.X);
        // The list keeps the order colliders came in; the set answers "already in?" without a scan of them all.
        private readonly HashSet<Collider2D> _members = new(ReferenceEqualityComparer.Instance);
        public void Add(Collider2D c) { if (_members.Add(c)) Colliders.Add(c); }
        public void Remove(Collider2D c) { if (_members.Remove(c)) Colliders.Remove(c); }
    }

    internal static ColliderSet Registry(Runtime rt)
    {
        var set = rt.Services.Get<ColliderSet>();
        if (set == null)
        {
            rt.Services.Set(set = new ColliderSet());
            var owned = set;
            rt.FixedStepped += () => Step(owned);
        }
        return set;
    }

    // ---------------- contacts at the physics step ----------------

    /// <summary>
    /// Finds every overlapping pair of enabled colliders on different objects and reports what changed since the
    /// last step: enter (and touch start) for new pairs, stay for trigger pairs that go on, exit (and touch end)
    /// for pairs that ended, including those where a collider was disabled or destroyed.
    /// </summary>
    private static void Step(ColliderSet set)
    {
        var now = set.Scratch;
        now.Clear();
        var list = set.Colliders;
        int n = list.Count;
        if (set.Bounds.Length < n) set.Bounds = new Bounds2D[Math.Max(n, set.Bounds.Length * 2)];
        var bounds = set.Bounds;
        // Sweep along x: only colliders whose x ranges meet are tested, instead of every pair.
        var order = set.Order;
        order.Clear();
        for (int i = 0; i < n; i++)
        {
            if (!list[i].IsActiveAndEnabled) continue;
            bounds[i] = list[i].Bounds;
            order.Add(i);
        }
        order.Sort(set.ByMinX);
        var found = set.Found;
        found.Clear();
        for (int k = 0; k < order.Count; k++)
        {
            int i = order[k];
            for (int m = k + 1; m < order.Count; m++)
            {
                int j = order[m];
                if (bounds[j].Min.X > bounds[i].Max.X) break;
                var (lo, hi) = i < j ? (i, j) : (j, i);
                var a = list[lo];
                var b = list[hi];
                if (a.GameObject == b.GameObject) continue;
                if (!bounds[lo].Intersects(bounds[hi]) || !ShapesOverlap(a, b)) continue;
                found.Add((lo, hi));
            }
        }
        // In registration order, as the pairwise scan found them, so events keep their order.
        found.Sort();
        foreach (var (lo, hi) in found) now.Add((list[lo], list[hi]));

        var before = set.Contacts;
        set.Contacts = now;
        set.Scratch = before;

        foreach (var pair in before)
        {
            if (now.Contains(pair) || now.Contains((pair.B, pair.A))) continue;
            if (IsTriggerPair(pair)) SendBoth(pair, static (r, o) => r.OnTriggerExit2D(o));
            else SendBothCollision(pair, static (r, o) => r.OnCollisionExit2D(o));
        }
        foreach (var pair in now)
        {
            bool was = before.Contains(pair) || before.Contains((pair.B, pair.A));
            if (IsTriggerPair(pair))
            {
                if (was) SendBoth(pair, static (r, o) => r.OnTriggerStay2D(o));
                else SendBoth(pair, static (r, o) => r.OnTriggerEnter2D(o));
            }
            else if (!was) SendBothCollision(pair, static (r, o) => r.OnCollisionEnter2D(o));
        }
    }

    private static bool IsTriggerPair((Collider2D A, Collider2D B) p) => p.A.IsTrigger || p.B.IsTrigger;

    private static void SendBoth((Collider2D A, Collider2D B) p, Action<ITriggerReceiver2D, Collider2D> call)
    {
        Send(p.A, p.B, call);
        Send(p.B, p.A, call);
    }

    private static void SendBothCollision((Collider2D A, Collider2D B) p, Action<ICollisionReceiver2D, Collider2D> call)
    {
        Send(p.A, p.B, call);
        Send(p.B, p.A, call);
    }

    // One per thread, since worlds may step side by side; a send from inside a receiver stacks on top of the outer one.
    [ThreadStatic] private static List<Component>? _sendScratch;

    private static void Send<T>(Collider2D to, Collider2D other, Action<T, Collider2D> call) where T : class
    {
        if (to.IsDestroyed || to.GameObject.IsDestroyed) return;
        // Stays go to every pair at every step: an object without a receiver is passed over without the copy.
        var own = to.GameObject.Components;
        var anyReceiver = false;
        for (int i = 0; i < own.Count && !anyReceiver; i++) anyReceiver = own[i] is T;
        if (!anyReceiver) return;
        // A copy, since a receiver may add or remove components; kept, because stays are sent every step.
        var components = _sendScratch ??= new();
        var start = components.Count;
        components.AddRange(to.GameObject.Components);
        try
        {
            for (int i = start; i < components.Count; i++)
            {
                var c = components[i];
                if (c is not T receiver || c is not Behaviour b || !b.IsActiveAndEnabled) continue;
                try { call(receiver, other); }
                catch (Exception e) { EngineLog.Error($"{b}: {e}"); }
            }
        }
        finally { components.RemoveRange(start, components.Count - start); }
    }

    // ---------------- shape queries ----------------

    /// <summary>Whether two collider shapes share a point: an edge crosses or touches, or one holds the other.</summary>
    internal static bool ShapesOverlap(Collider2D a, Collider2D b)
    {
        // Upright boxes overlap exactly when their bounds do; no outline needs working out.
        if (a is BoxCollider2D && b is BoxCollider2D && a.Transform.Rotation % 360 == 0 && b.Transform.Rotation % 360 == 0)
            return a.Bounds.Intersects(b.Bounds);
        var pa = a.WorldPoints();
        var pb = b.WorldPoints();
        return PolygonsOverlap(pa, pb);
    }

    internal static bool PolygonsOverlap(Vector2[] pa, Vector2[] pb)
    {
        if (pa.Length < 3 || pb.Length < 3) return false;
        for (int i = 0; i < pa.Length; i++)
        {
            var a1 = pa[i];
            var a2 = pa[(i + 1) % pa.Length];
            for (int j = 0; j < pb.Length; j++)
                if (Geometry2D.SegmentsTouch(a1, a2, pb[j], pb[(j + 1) % pb.Length])) return true;
        }
        return Geometry2D.PointInPolygon(pa[0], pb) || Geometry2D.PointInPolygon(pb[0], pa);
    }

    internal static int OverlapCollider(Collider2D self, ContactFilter2D filter, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(filter);
        ArgumentNullException.ThrowIfNull(results);
        if (!self.IsActiveAndEnabled || results.Length == 0) return 0;
        var found = new List<Collider2D>();
        var bounds = self.Bounds;
        foreach (var c in Registry(self.GameObject.Runtime).Colliders)
        {
            if (c == self || c.GameObject == self.GameObject || !c.IsActiveAndEnabled || !filter.Accepts(c)) continue;
            if (!bounds.Intersects(c.Bounds) || !ShapesOverlap(self, c)) continue;
            found.Add(c);
        }
        SortFrontFirst(found);
        int count = Math.Min(found.Count, results.Length);
        for (int i = 0; i < count; i++) results[i] = found[i];
        return count;
    }

    /// <summary>Every enabled collider among the mask's layers that overlaps a box (centre, size, angle in degrees), front-most first.</summary>
    public static Collider2D[] OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers) =>
        OverlapBoxAll(Runtime.Current, center, size, angle, layerMask);

    public static Collider2D[] OverlapBoxAll(Runtime rt, Vector2 center, Vector2 size, float angle, int layerMask = AllLayers)
    {
        var box = Geometry2D.Box(center, size, angle);
        var min = box[0];
        var max = box[0];
        foreach (var p in box) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        var area = new Bounds2D(min, max);
        var found = new List<Collider2D>();
        foreach (var c in Registry(rt).Colliders)
        {
            if (!Accepts(c, layerMask, null) || !area.Intersects(c.Bounds)) continue;
            if (PolygonsOverlap(box, c.WorldPoints())) found.Add(c);
        }
        SortFrontFirst(found);
        return found.ToArray();
    }

    /// <summary>The front-most collider overlapping the box, or none.</summary>
    public static Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers)
    {
        var all = OverlapBoxAll(center, size, angle, layerMask);
        return all.Length == 0 ? null : all[0];
    }

    /// <summary>
    /// The bounds of the first collider of an object template (its root first, then its children in order) as it
    /// would be with the template's root at the origin; none when the template has no collider. Nothing is built
    /// into the world, so a drag preview can size its search box before anything exists.
    /// </summary>
    public static Bounds2D? TemplateColliderBounds(ObjectDocument template, ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(registry);
        return FindTemplateCollider(template, registry, Matrix3x2.Identity, root: true);
    }

    private static Bounds2D? FindTemplateCollider(ObjectDocument o, ComponentRegistry registry, Matrix3x2 parent, bool root)
    {
        var local = Matrix3x2.Identity;
        if (!root)
        {
            var sc = o.Scale is { Length: > 0 } s ? new Vector2(s[0], s.Length > 1 ? s[1] : 1) : Vector2.One;
            var pos = o.Position is { Length: > 0 } p ? new Vector2(p[0], p.Length > 1 ? p[1] : 0) : Vector2.Zero;
            local = Matrix3x2.CreateScale(sc) * Matrix3x2.CreateRotation(o.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(pos);
        }
        else if (o.Scale is { Length: > 0 } rs)
            local = Matrix3x2.CreateScale(new Vector2(rs[0], rs.Length > 1 ? rs[1] : 1));
        var m = local * parent;
        foreach (var cd in o.Components)
        {
            if (cd.Type is not (nameof(BoxCollider2D) or nameof(PolygonCollider2D)) || !registry.IsRegistered(cd.Type)) continue;
            var c = registry.Create(cd.Type);
            if (cd.Values is { } values) ComponentRegistry.ApplyValues(c, values, new List<ComponentRegistry.PendingLink>());
            Vector2[] pts = c switch
            {
                BoxCollider2D box => Geometry2D.Box(box.Offset, box.Size, 0),
                PolygonCollider2D poly => poly.Points.Select(q => q + poly.Offset).ToArray(),
                _ => Array.Empty<Vector2>(),
            };
            if (pts.Length == 0) continue;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var q in pts)
            {
                var w = Vector2.Transform(q, m);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
            return new Bounds2D(min, max);
        }
        foreach (var child in o.Children)
            if (FindTemplateCollider(child, registry, m, root: false) is { } found) return found;
        return null;
    }

    private static void SortFrontFirst(List<Collider2D> list)
    {
        // Insertion sort keeps it stable and the lists are short.
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && InFront(x, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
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
        SortFrontFirst(list);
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
