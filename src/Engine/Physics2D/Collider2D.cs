using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A 2D shape in the world that the pointer can land on and other colliders can touch. Shapes are given in the
/// object's local space and follow its position, scale and rotation. Enabled colliders on active objects are known
/// to <see cref="Physics2D"/>, which reports touches and trigger overlaps at each physics step to the behaviours on
/// the collider's object that implement <see cref="ITriggerReceiver2D"/> or <see cref="ICollisionReceiver2D"/>.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in local units.</summary>
    public Vector2 Offset;

    /// <summary>A trigger reports overlaps (enter, stay, exit) instead of touches.</summary>
    public bool IsTrigger;

    /// <summary>The world rectangle that holds the shape (x, y of the lower-left corner).</summary>
    public abstract RectF WorldBounds { get; }

    /// <summary>The world bounds as minimum, maximum, centre and half size.</summary>
    public Bounds2D Bounds => Bounds2D.From(WorldBounds);

    /// <summary>The shape's outline in world space, in order.</summary>
    public abstract Vector2[] WorldPoints();

    /// <summary>Whether the two shapes share any point (touching edges count).</summary>
    public bool Overlaps(Collider2D other) => Physics2D.ShapesOverlap(this, other);

    /// <summary>
    /// Fills <paramref name="results"/> with the enabled colliders of other objects that overlap this one and pass
    /// the filter, up to the array's length, front-most first; returns how many were written.
    /// </summary>
    public int OverlapCollider(ContactFilter2D filter, Collider2D[] results) => Physics2D.OverlapCollider(this, filter, results);

    /// <summary>Whether a world point lies inside the shape (edges included).</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>The drawing order that decides which collider is in front: the object's renderer's, else a parent's, else 0.</summary>
    public int SortingOrder => GameObject.GetComponentInParent<Renderer>(includeInactive: true)?.SortingOrder ?? 0;

    protected internal override void OnEnable() => Physics2D.Registry(GameObject.Runtime).Add(this);
    protected internal override void OnDisable() => Physics2D.Registry(GameObject.Runtime).Remove(this);

    protected Vector2 ToLocal(Vector2 world)
    {
        var p = Transform.InverseTransformPoint(new Vector3(world, 0));
        return new Vector2(p.X, p.Y) - Offset;
    }

    protected Vector2 ToWorld(Vector2 local)
    {
        var p = Transform.TransformPoint(new Vector3(local + Offset, 0));
        return new Vector2(p.X, p.Y);
    }

    protected static RectF BoundsOf(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return default;
        var min = points[0];
        var max = points[0];
        foreach (var p in points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}

/// <summary>A rectangle of <see cref="Size"/> local units centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var p = ToLocal(worldPoint);
        return MathF.Abs(p.X) <= Size.X / 2 + 1e-5f && MathF.Abs(p.Y) <= Size.Y / 2 + 1e-5f;
    }

    public override RectF WorldBounds
    {
        get
        {
            var h = Size / 2;
            Span<Vector2> c = stackalloc Vector2[] { ToWorld(new(-h.X, -h.Y)), ToWorld(new(h.X, -h.Y)), ToWorld(new(h.X, h.Y)), ToWorld(new(-h.X, h.Y)) };
            return BoundsOf(c);
        }
    }

    public override Vector2[] WorldPoints()
    {
        var h = Size / 2;
        return new[] { ToWorld(new(-h.X, -h.Y)), ToWorld(new(h.X, -h.Y)), ToWorld(new(h.X, h.Y)), ToWorld(new(-h.X, h.Y)) };
    }
}

/// <summary>A polygon of local points (in order, either winding), around the offset.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public List<Vector2> Points = new();

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var n = Points.Count;
        if (n < 3) return false;
        var p = ToLocal(worldPoint);
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = Points[i];
            var b = Points[j];
            if (OnSegment(p, a, b)) return true;
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var cross = ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X);
        if (MathF.Abs(cross) > 1e-5f * MathF.Max(1, ab.Length())) return false;
        var dot = Vector2.Dot(p - a, ab);
        return dot >= -1e-6f && dot <= ab.LengthSquared() + 1e-6f;
    }

    public override Vector2[] WorldPoints()
    {
        var world = new Vector2[Points.Count];
        for (int i = 0; i < world.Length; i++) world[i] = ToWorld(Points[i]);
        return world;
    }

    public override RectF WorldBounds
    {
        get
        {
            if (Points.Count == 0) return default;
            var world = new Vector2[Points.Count];
            for (int i = 0; i < world.Length; i++) world[i] = ToWorld(Points[i]);
            return BoundsOf(world);
        }
    }
}

/// <summary>An axis-aligned world rectangle as minimum and maximum corners.</summary>
public readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) / 2;
    /// <summary>Half the size.</summary>
    public Vector2 Extents => (Max - Min) / 2;
    public Vector2 Size => Max - Min;
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    public bool Intersects(Bounds2D o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;
    public static Bounds2D From(RectF r) => new(new Vector2(r.X, r.Y), new Vector2(r.Right, r.Bottom));
}

/// <summary>Which colliders a query looks at: a layer mask (when used) and whether triggers count.</summary>
public sealed class ContactFilter2D
{
    public bool UseLayerMask;
    public int LayerMask = Physics2D.AllLayers;
    public bool UseTriggers = true;

    public static ContactFilter2D NoFilter => new();

    public bool Accepts(Collider2D c) =>
        (!UseLayerMask || (LayerMask & (1 << (c.GameObject.Layer & 31))) != 0) && (UseTriggers || !c.IsTrigger);
}

/// <summary>Trigger overlaps, reported at the physics step to behaviours on either collider's object.</summary>
public interface ITriggerReceiver2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerStay2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Touches between two colliders that are not triggers, reported at the physics step.</summary>
public interface ICollisionReceiver2D
{
    void OnCollisionEnter2D(Collider2D other) { }
    void OnCollisionExit2D(Collider2D other) { }
}
