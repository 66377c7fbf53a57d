using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A hole in a navigation map: a polygon of local points where agents cannot walk.</summary>
public sealed class NavigationHole
{
    public List<Vector2> Points = new();
}

/// <summary>
/// The walkable area of one floor: an outline polygon with holes, in the object's local space, cut further by
/// every enabled <see cref="NavigationObstacle"/> that reaches into it. Agents keep <see cref="Padding"/> away
/// from every edge. Paths are the shortest on the polygons: A* over the visibility graph of their corners.
/// </summary>
public sealed class NavigationMap : Behaviour
{
    public List<Vector2> Outline = new();
    public List<NavigationHole> Holes = new();
    /// <summary>How far agents keep from walls, holes and obstacles (world units).</summary>
    public float Padding = 0.1f;

    // Corners sit a little further out than the walls, so a path from corner to corner never grazes a wall.
    private const float NodeNudge = 0.02f;

    private Compiled? _compiled;
    private int _compiledVersion = -1;
    private Vector3 _compiledPosition, _compiledScale;
    private float _compiledRotation;

    private sealed class Compiled
    {
        public Vector2[] Outline = Array.Empty<Vector2>();
        public List<Vector2[]> Blocks = new();
        public List<(Vector2 A, Vector2 B)> Edges = new();
        public Vector2[] Nodes = Array.Empty<Vector2>();
        public List<int>[] Visible = Array.Empty<List<int>>();
    }

    /// <summary>Changes whenever an obstacle that may cut a map is enabled, disabled or moved.</summary>
    public int Version => NavigationWorld.Of(GameObject.Runtime).Version;

    /// <summary>The outline in world space, as drawn.</summary>
    public Vector2[] WorldOutline() => Outline.Select(ToWorld).ToArray();

    protected internal override void OnEnable() => NavigationWorld.Of(GameObject.Runtime).Maps.Add(this);
    protected internal override void OnDisable() => NavigationWorld.Of(GameObject.Runtime).Maps.Remove(this);

    /// <summary>Whether an agent may stand at a world point (inside the outline, outside holes and obstacles, with the padding).</summary>
    public bool IsWalkable(Vector2 p) => IsWalkable(Get(), p);

    /// <summary>The point itself when walkable, else the nearest walkable point; none for an empty map.</summary>
    public Vector2? ClosestWalkable(Vector2 p)
    {
        var c = Get();
        if (IsWalkable(c, p)) return p;
        Vector2? best = null;
        float bestD = float.MaxValue;
        foreach (var (a, b) in c.Edges)
        {
            var q = Geometry2D.ClosestOnSegment(p, a, b);
            var dir = b - a;
            if (dir.LengthSquared() <= 0) continue;
            var n = Vector2.Normalize(new Vector2(-dir.Y, dir.X));
            foreach (var cand in new[] { q + n * NodeNudge, q - n * NodeNudge })
            {
                var d = Vector2.DistanceSquared(p, cand);
                if (d < bestD && IsWalkable(c, cand)) { bestD = d; best = cand; }
            }
        }
        return best;
    }

    /// <summary>The shortest walkable path from one world point to another (the corners after the start, the
    /// destination last), or none when the destination cannot be walked to.</summary>
    public List<Vector2>? FindPath(Vector2 from, Vector2 to)
    {
        var c = Get();
        if (!IsWalkable(c, to)) return null;
        if (ClosestWalkable(from) is not { } start) return null;
        if (Visible(c, start, to)) return new List<Vector2> { to };

        int n = c.Nodes.Length;
        // Index n is the start, n + 1 the destination.
        var g = new float[n + 2];
        var prev = new int[n + 2];
        var closed = new bool[n + 2];
        Array.Fill(g, float.MaxValue);
        Array.Fill(prev, -1);
        Vector2 Pos(int i) => i < n ? c.Nodes[i] : i == n ? start : to;
        var open = new PriorityQueue<int, float>();
        g[n] = 0;
        open.Enqueue(n, Vector2.Distance(start, to));
        var toGoal = new bool[n];
        for (int i = 0; i < n; i++) toGoal[i] = Visible(c, c.Nodes[i], to);

        while (open.TryDequeue(out var cur, out _))
        {
            if (closed[cur]) continue;
            closed[cur] = true;
            if (cur == n + 1) break;
            var p = Pos(cur);
            void Relax(int next)
            {
                if (closed[next]) return;
                var cost = g[cur] + Vector2.Distance(p, Pos(next));
                if (cost >= g[next]) return;
                g[next] = cost;
                prev[next] = cur;
                open.Enqueue(next, cost + Vector2.Distance(Pos(next), to));
            }
            if (cur == n)
            {
                for (int i = 0; i < n; i++) if (Visible(c, start, c.Nodes[i])) Relax(i);
            }
            else
            {
                foreach (var i in c.Visible[cur]) Relax(i);
                if (toGoal[cur]) Relax(n + 1);
            }
        }
        if (prev[n + 1] < 0) return null;
        var path = new List<Vector2>();
        for (int i = n + 1; i != n; i = prev[i]) path.Add(Pos(i));
        path.Reverse();
        return path;
    }

    private static bool IsWalkable(Compiled c, Vector2 p)
    {
        if (c.Outline.Length < 3 || !Geometry2D.PointInPolygon(p, c.Outline)) return false;
        foreach (var b in c.Blocks)
            if (Geometry2D.PointInPolygon(p, b)) return false;
        return true;
    }

    private static bool Visible(Compiled c, Vector2 a, Vector2 b)
    {
        foreach (var (e1, e2) in c.Edges)
            if (Geometry2D.SegmentsTouch(a, b, e1, e2)) return false;
        // Both ends walkable and no wall between them: unless the whole segment lies in a block.
        return IsWalkable(c, (a + b) / 2);
    }

    private Compiled Get()
    {
        var world = NavigationWorld.Of(GameObject.Runtime);
        var t = Transform;
        if (_compiled != null && _compiledVersion == world.Version && _compiledPosition == t.Position &&
            _compiledScale == t.LossyScale && _compiledRotation == t.Rotation)
            return _compiled;
        _compiledVersion = world.Version;
        _compiledPosition = t.Position;
        _compiledScale = t.LossyScale;
        _compiledRotation = t.Rotation;
        return _compiled = Compile(world);
    }

    private Compiled Compile(NavigationWorld world)
    {
        var c = new Compiled();
        var outline = WorldOutline();
        if (outline.Length < 3) return c;
        var blocks = Holes.Where(h => h.Points.Count >= 3).Select(h => h.Points.Select(ToWorld).ToArray()).ToList();
        var box = BoundsOf(outline);
        foreach (var o in world.Obstacles)
        {
            if (!o.IsActiveAndEnabled) continue;
            var pts = o.WorldPolygon();
            if (pts.Length >= 3 && BoundsOf(pts).Intersects(box)) blocks.Add(pts);
        }

        c.Outline = Offset(outline, -Padding);
        c.Blocks = blocks.Select(b => Offset(b, Padding)).ToList();
        foreach (var poly in c.Blocks.Prepend(c.Outline))
            for (int i = 0; i < poly.Length; i++) c.Edges.Add((poly[i], poly[(i + 1) % poly.Length]));

        var nodes = new List<Vector2>();
        foreach (var p in Offset(outline, -(Padding + NodeNudge))) if (IsWalkable(c, p)) nodes.Add(p);
        foreach (var b in blocks)
            foreach (var p in Offset(b, Padding + NodeNudge)) if (IsWalkable(c, p)) nodes.Add(p);
        c.Nodes = nodes.ToArray();
        c.Visible = new List<int>[c.Nodes.Length];
        for (int i = 0; i < c.Nodes.Length; i++) c.Visible[i] = new List<int>();
        for (int i = 0; i < c.Nodes.Length; i++)
            for (int j = i + 1; j < c.Nodes.Length; j++)
                if (Visible(c, c.Nodes[i], c.Nodes[j])) { c.Visible[i].Add(j); c.Visible[j].Add(i); }
        return c;
    }

    private Vector2 ToWorld(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local, 0));
        return new Vector2(p.X, p.Y);
    }

    private static Bounds2D BoundsOf(Vector2[] pts)
    {
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return new Bounds2D(min, max);
    }

    /// <summary>Moves every corner out (positive) or in (negative) by a distance, along the bisector of its edges.</summary>
    internal static Vector2[] Offset(Vector2[] poly, float distance)
    {
        int n = poly.Length;
        if (n < 3 || distance == 0) return poly.ToArray();
        // Outward normals for either winding.
        float sign = Geometry2D.SignedArea(poly) >= 0 ? 1 : -1;
        var result = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var prev = poly[(i + n - 1) % n];
            var cur = poly[i];
            var next = poly[(i + 1) % n];
            var n1 = OutNormal(prev, cur, sign);
            var n2 = OutNormal(cur, next, sign);
            var dir = n1 + n2;
            if (dir.LengthSquared() < 1e-8f) dir = n1;
            dir = Vector2.Normalize(dir);
            var cos = Vector2.Dot(dir, n1);
            // Sharp corners would throw the point far away; a capped mitre keeps it near.
            var len = distance / MathF.Max(cos, 0.35f);
            result[i] = cur + dir * len;
        }
        return result;
    }

    private static Vector2 OutNormal(Vector2 a, Vector2 b, float sign)
    {
        var d = b - a;
        if (d.LengthSquared() <= 0) return Vector2.Zero;
        d = Vector2.Normalize(d);
        return new Vector2(d.Y, -d.X) * sign;
    }
}

/// <summary>
/// Blocks the navigation maps it lies on while enabled: its own polygon of local points, else the shape of a
/// collider on its object, else a box of <see cref="Size"/>. Paths are recomputed when it changes or moves.
/// </summary>
public sealed class NavigationObstacle : Behaviour
{
    public List<Vector2> Points = new();
    public Vector2 Size = Vector2.One;

    private Vector3 _lastPosition;

    public Vector2[] WorldPolygon()
    {
        if (Points.Count >= 3)
            return Points.Select(p => { var w = Transform.TransformPoint(new Vector3(p, 0)); return new Vector2(w.X, w.Y); }).ToArray();
        if (GetComponent<Collider2D>() is { } col) return col.WorldPoints();
        var h = Size / 2;
        return new[] { new Vector2(-h.X, -h.Y), new Vector2(h.X, -h.Y), new Vector2(h.X, h.Y), new Vector2(-h.X, h.Y) }
            .Select(p => { var w = Transform.TransformPoint(new Vector3(p, 0)); return new Vector2(w.X, w.Y); }).ToArray();
    }

    protected internal override void OnEnable()
    {
        var world = NavigationWorld.Of(GameObject.Runtime);
        world.Obstacles.Add(this);
        _lastPosition = Transform.Position;
        world.Version++;
    }

    protected internal override void OnDisable()
    {
        var world = NavigationWorld.Of(GameObject.Runtime);
        world.Obstacles.Remove(this);
        world.Version++;
    }

    protected internal override void LateUpdate()
    {
        if (Transform.Position == _lastPosition) return;
        _lastPosition = Transform.Position;
        NavigationWorld.Of(GameObject.Runtime).Version++;
    }
}

/// <summary>The maps and obstacles of one runtime.</summary>
internal sealed class NavigationWorld
{
    public readonly HashSet<NavigationMap> Maps = new();
    public readonly List<NavigationObstacle> Obstacles = new();
    public int Version;

    public static NavigationWorld Of(Runtime rt)
    {
        var w = rt.Services.Get<NavigationWorld>();
        if (w == null) rt.Services.Set(w = new NavigationWorld());
        return w;
    }
}
