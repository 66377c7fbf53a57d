/*
 * Stateless float geometry built on Cross, whose sign tells which side of a line a point lies on.
 * PointInPolygon and SegmentsTouch both defer to OnSegment, so boundary contact counts as a hit.
 * Polygons are closed implicitly, last point to first.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Plane geometry shared by the colliders and the navigation maps.</summary>
public static class Geometry2D
{
    private const float Eps = 1e-6f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>The four corners of a box, counter-clockwise from the lower left.</summary>
    public static Vector2[] Box(Vector2 center, Vector2 size, float angleDegrees)
    {
        var h = size / 2;
        var r = angleDegrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        // Rotates the offset before adding the center, so at 90 degrees a 2 by 4 box starts at
        // center + (2, -1).
        Vector2 P(float x, float y) => center + new Vector2(x * c - y * s, x * s + y * c);
        return new[] { P(-h.X, -h.Y), P(h.X, -h.Y), P(h.X, h.Y), P(-h.X, h.Y) };
    }

    /// <summary>Even-odd test; points on an edge count as inside.</summary>
    public static bool PointInPolygon(Vector2 p, IReadOnlyList<Vector2> poly)
    {
        int n = poly.Count;
        if (n < 3) return false;
        bool inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if (OnSegment(p, a, b)) return true;
            // Differing sides guarantee a.Y != b.Y, so the division is never by zero, and a vertex
            // level with p isn't counted twice.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var cross = Cross(ab, p - a);
        // Cross equals distance times length, so scaling by length keeps the tolerance at 1e-5
        // units for segments longer than 1.
        if (MathF.Abs(cross) > 1e-5f * MathF.Max(1, ab.Length())) return false;
        var dot = Vector2.Dot(p - a, ab);
        return dot >= -Eps && dot <= ab.LengthSquared() + Eps;
    }

    /// <summary>Whether two segments share any point, end points included.</summary>
    public static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float d1 = Cross(b - a, c - a), d2 = Cross(b - a, d - a), d3 = Cross(d - c, a - c), d4 = Cross(d - c, b - c);
        // Only clear crossings pass here; near-zero values, from touching ends or collinear
        // overlap, are left to OnSegment.
        if (((d1 > Eps && d2 < -Eps) || (d1 < -Eps && d2 > Eps)) && ((d3 > Eps && d4 < -Eps) || (d3 < -Eps && d4 > Eps))) return true;
        return OnSegment(c, a, b) || OnSegment(d, a, b) || OnSegment(a, c, d) || OnSegment(b, c, d);
    }

    /// <summary>Signed area: positive when the points run counter-clockwise.</summary>
    public static float SignedArea(IReadOnlyList<Vector2> poly)
    {
        float s = 0;
        // Unit square: the crosses 0, 0, 1, 1 sum to 2, halved to 1.
        for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++) s += Cross(poly[j], poly[i]);
        return s / 2;
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // A zero-length segment would divide by zero below.
        if (len <= 0) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return a + ab * t;
    }
}
