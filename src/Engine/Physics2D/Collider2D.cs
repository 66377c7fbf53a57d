using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A 2D shape in the world that the pointer can land on. Shapes are given in the object's local space and follow
/// its position, scale and rotation. Enabled colliders on active objects are known to <see cref="Physics2D"/>.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in local units.</summary>
    public Vector2 Offset;

    /// <summary>The world rectangle that holds the shape (x, y of the lower-left corner).</summary>
    public abstract RectF WorldBounds { get; }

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
