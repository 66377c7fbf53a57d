/*
 * Describes geometry as trees of distance functions that are evaluated only when a canvas samples
 * them. Canvas.Coverage reads Bounds to choose which pixels to visit, then calls Distance at each
 * pixel centre and turns the result into alpha. Operators and methods such as Move or Stroke wrap
 * existing shapes in new nodes and leave the originals unchanged, so a shape can be reused in
 * several drawings. A wrapper that changes Distance must change Bounds to match, or parts of the
 * shape are not painted.
 */
namespace Tarnwick.ArtTool.Kit;

/// <summary>Axis-aligned bounds in sprite pixels.</summary>
public readonly record struct Box(float X0, float Y0, float X1, float Y1)
{
    /// <summary>
    /// Inverted infinities make this the neutral start for Union: the first box added replaces all
    /// four sides.
    /// </summary>
    public static readonly Box Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
    public static readonly Box Infinite = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
    /// <summary>
    /// A box of zero width or height counts as empty, yet Union still takes its position into
    /// account, which is how single points are gathered into bounds.
    /// </summary>
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public Box Union(Box o) => new(MathF.Min(X0, o.X0), MathF.Min(Y0, o.Y0), MathF.Max(X1, o.X1), MathF.Max(Y1, o.Y1));
    public Box Intersect(Box o) => new(MathF.Max(X0, o.X0), MathF.Max(Y0, o.Y0), MathF.Min(X1, o.X1), MathF.Min(Y1, o.Y1));
    public Box Grow(float d) => new(X0 - d, Y0 - d, X1 + d, Y1 + d);
    public Box Offset(float dx, float dy) => new(X0 + dx, Y0 + dy, X1 + dx, Y1 + dy);
}

/// <summary>
/// A 2D shape as a signed distance in sprite pixels (negative inside). Distances make anti-aliasing, strokes,
/// outsets and boolean combinations one-liners, which keeps line weights identical across every icon.
/// </summary>
public abstract class Shape
{
    /// <summary>
    /// Coverage computes alpha as 0.5 - d * 4, so the edge (d = 0) gives 0.5 and the ramp ends
    /// 0.125 pixels either side. Stroke and Outset also rely on values further from the edge.
    /// </summary>
    public abstract float Distance(float x, float y);
    /// <summary>
    /// Must enclose the whole shape, since Coverage samples only this box plus a quarter pixel. A
    /// box that is too large only costs time.
    /// </summary>
    public abstract Box Bounds { get; }

    /// <summary>
    /// C# precedence applies to these operators: - binds tighter than &amp;, and &amp; tighter than
    /// |, so a | b - c cuts c from b alone.
    /// </summary>
    public static Shape operator |(Shape a, Shape b) => new Combined(a, b, CombineOp.Union);
    public static Shape operator &(Shape a, Shape b) => new Combined(a, b, CombineOp.Intersect);
    public static Shape operator -(Shape a, Shape b) => new Combined(a, b, CombineOp.Subtract);

    /// <summary>The outline of this shape as a band of the given width centred on its edge.</summary>
    public Shape Stroke(float width) => new Mapped(this, d => MathF.Abs(d) - width * 0.5f, width * 0.5f);

    /// <summary>Grows (positive) or shrinks (negative) the shape; growing also rounds its corners.</summary>
    public Shape Outset(float r) => new Mapped(this, d => d - r, MathF.Max(r, 0));

    public Shape Move(float dx, float dy) => new Moved(this, dx, dy);

    /// <summary>Rotates by degrees (clockwise on screen) around a point.</summary>
    public Shape Rotate(float degrees, float cx, float cy) => new Rotated(this, degrees, cx, cy);

    /// <summary>Scales around a point; distances are scaled back by the smaller factor, which is exact for uniform scaling.</summary>
    public Shape Scale(float sx, float sy, float cx, float cy) => new Scaled(this, sx, sy, cx, cy);

    /// <summary>
    /// Needs at least one shape, as the first one seeds the chain.
    /// </summary>
    public static Shape Union(params Shape[] shapes)
    {
        Shape s = shapes[0];
        for (int i = 1; i < shapes.Length; i++) s |= shapes[i];
        return s;
    }

    private enum CombineOp { Union, Intersect, Subtract }

    private sealed class Combined(Shape a, Shape b, CombineOp op) : Shape
    {
        /// <summary>
        /// Subtract negates b, so points inside b turn positive: 3 deep in a and 1 deep in b gives
        /// max(-3, 1) = 1, which is outside.
        /// </summary>
        public override float Distance(float x, float y) => op switch
        {
            CombineOp.Union => MathF.Min(a.Distance(x, y), b.Distance(x, y)),
            CombineOp.Intersect => MathF.Max(a.Distance(x, y), b.Distance(x, y)),
            _ => MathF.Max(a.Distance(x, y), -b.Distance(x, y)),
        };

        /// <summary>
        /// Cutting never adds area, so Subtract keeps a's box. Intersecting boxes that lie apart
        /// gives an inverted box, which IsEmpty reports as empty.
        /// </summary>
        public override Box Bounds => op switch
        {
            CombineOp.Union => a.Bounds.Union(b.Bounds),
            CombineOp.Intersect => a.Bounds.Intersect(b.Bounds),
            _ => a.Bounds,
        };
    }

    /// <summary>
    /// The grow value must cover how far map pushes the edge outwards. Stroke(2) moves it out by 1,
    /// and a point 0.5 inside the old edge becomes |-0.5| - 1 = -0.5, still inside. A shrinking
    /// Outset passes 0 and keeps the larger box.
    /// </summary>
    private sealed class Mapped(Shape inner, Func<float, float> map, float grow) : Shape
    {
        public override float Distance(float x, float y) => map(inner.Distance(x, y));
        public override Box Bounds => inner.Bounds.Grow(grow);
    }

    private sealed class Moved(Shape inner, float dx, float dy) : Shape
    {
        /// <summary>
        /// The sample point moves back by the offset while the box moves forward; both place the
        /// shape at the same spot.
        /// </summary>
        public override float Distance(float x, float y) => inner.Distance(x - dx, y - dy);
        public override Box Bounds => inner.Bounds.Offset(dx, dy);
    }

    private sealed class Rotated : Shape
    {
        private readonly Shape _inner;
        private readonly float _cos, _sin, _cx, _cy;

        public Rotated(Shape inner, float degrees, float cx, float cy)
        {
            _inner = inner;
            float a = degrees * MathF.PI / 180f;
            _cos = MathF.Cos(a); _sin = MathF.Sin(a); _cx = cx; _cy = cy;
        }

        public override float Distance(float x, float y)
        {
            float dx = x - _cx, dy = y - _cy;
            // Turns the sample point backwards into the inner shape's frame. At 90 degrees around
            // the origin, (0, 1) looks up inner (1, 0), so what pointed right now points down.
            return _inner.Distance(_cx + dx * _cos + dy * _sin, _cy - dx * _sin + dy * _cos);
        }

        public override Box Bounds
        {
            get
            {
                var b = _inner.Bounds;
                var r = Box.Empty;
                // Turns the four corners forwards, with signs opposite to Distance, and boxes
                // them. The result may be looser than the shape: a unit circle at 45 degrees gets
                // a half-width of about 1.41.
                foreach (var (x, y) in new[] { (b.X0, b.Y0), (b.X1, b.Y0), (b.X0, b.Y1), (b.X1, b.Y1) })
                {
                    float dx = x - _cx, dy = y - _cy;
                    float rx = _cx + dx * _cos - dy * _sin, ry = _cy + dx * _sin + dy * _cos;
                    r = r.Union(new Box(rx, ry, rx, ry));
                }
                return r;
            }
        }
    }

    private sealed class Scaled(Shape inner, float sx, float sy, float cx, float cy) : Shape
    {
        /// <summary>
        /// Neither factor may be zero, since the point is divided by both. With factors 2 and 4, an
        /// inner gap of 1 is really 2 along x and 4 along y; the smaller is returned.
        /// </summary>
        public override float Distance(float x, float y) =>
            inner.Distance(cx + (x - cx) / sx, cy + (y - cy) / sy) * MathF.Min(MathF.Abs(sx), MathF.Abs(sy));

        public override Box Bounds
        {
            get
            {
                var b = inner.Bounds;
                float x0 = cx + (b.X0 - cx) * sx, x1 = cx + (b.X1 - cx) * sx;
                float y0 = cy + (b.Y0 - cy) * sy, y1 = cy + (b.Y1 - cy) * sy;
                // A negative factor mirrors the shape and swaps its ends, so they are put back in
                // order here.
                return new Box(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
            }
        }
    }
}

public sealed class Circle(float cx, float cy, float r) : Shape
{
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    }
    public override Box Bounds => new(cx - r, cy - r, cx + r, cy + r);
}

/// <summary>An ellipse; the distance is approximate away from the edge, which is all coverage needs.</summary>
public sealed class Ellipse(float cx, float cy, float rx, float ry) : Shape
{
    public override float Distance(float x, float y)
    {
        float px = (x - cx) / rx, py = (y - cy) / ry;
        // k0 is 1 on the edge, and k1 converts the excess to pixels. With radii 4 and 2, a point 5
        // right of centre has k0 = 1.25 and k1 = 0.3125, giving 1.25 * 0.25 / 0.3125 = 1.
        float k0 = MathF.Sqrt(px * px + py * py);
        float k1 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
        // At the centre both k0 and k1 approach zero, so the depth to the nearest edge is returned
        // directly.
        return k1 > 1e-6f ? k0 * (k0 - 1f) / k1 : -MathF.Min(rx, ry);
    }
    public override Box Bounds => new(cx - rx, cy - ry, cx + rx, cy + ry);
}

/// <summary>A rectangle with rounded corners (radii top-left, top-right, bottom-right, bottom-left).</summary>
public sealed class RoundRect : Shape
{
    private readonly float _cx, _cy, _hw, _hh, _tl, _tr, _br, _bl;

    public RoundRect(float x, float y, float w, float h, float r) : this(x, y, w, h, r, r, r, r) { }

    public RoundRect(float x, float y, float w, float h, float tl, float tr, float br, float bl)
    {
        _hw = w * 0.5f; _hh = h * 0.5f; _cx = x + _hw; _cy = y + _hh;
        // Caps each radius at half the shorter side so corners cannot overlap: a 20 by 8 box with
        // radius 10 gets 4, a pill.
        float m = MathF.Min(_hw, _hh);
        _tl = MathF.Min(tl, m); _tr = MathF.Min(tr, m); _br = MathF.Min(br, m); _bl = MathF.Min(bl, m);
    }

    public override float Distance(float x, float y)
    {
        float px = x - _cx, py = y - _cy;
        // The quadrant around the centre selects the corner radius; y grows downwards, so positive
        // py means a bottom corner.
        float r = px > 0 ? (py > 0 ? _br : _tr) : (py > 0 ? _bl : _tl);
        float qx = MathF.Abs(px) - _hw + r, qy = MathF.Abs(py) - _hh + r;
        float ox = MathF.Max(qx, 0), oy = MathF.Max(qy, 0);
        // The first term is the depth inside; the root is the gap outside. For a 20 by 10 box with
        // radius 2, a point 11 right of centre has qx = 3 and qy = -3, giving 0 + 3 - 2 = 1.
        return MathF.Min(MathF.Max(qx, qy), 0) + MathF.Sqrt(ox * ox + oy * oy) - r;
    }

    public override Box Bounds => new(_cx - _hw, _cy - _hh, _cx + _hw, _cy + _hh);
}

/// <summary>A line from a to b with round caps (a capsule).</summary>
public sealed class Segment(float ax, float ay, float bx, float by, float width) : Shape
{
    public override float Distance(float x, float y)
    {
        float px = x - ax, py = y - ay, ex = bx - ax, ey = by - ay;
        float len2 = ex * ex + ey * ey;
        // Clamping the projection to the two ends produces the round caps. When both ends
        // coincide, t stays 0 and the shape is a dot as wide as the line.
        float t = len2 > 0 ? Math.Clamp((px * ex + py * ey) / len2, 0f, 1f) : 0f;
        float dx = px - ex * t, dy = py - ey * t;
        return MathF.Sqrt(dx * dx + dy * dy) - width * 0.5f;
    }
    public override Box Bounds => new Box(MathF.Min(ax, bx), MathF.Min(ay, by), MathF.Max(ax, bx), MathF.Max(ay, by)).Grow(width * 0.5f);
}

/// <summary>A polyline with round joins and caps.</summary>
public sealed class Polyline : Shape
{
    private readonly Shape _shape;
    public Polyline(float width, params (float x, float y)[] points)
    {
        // Needs at least two points. Neighbouring segments share an end, and their overlapping
        // caps form the round joins.
        Shape s = new Segment(points[0].x, points[0].y, points[1].x, points[1].y, width);
        for (int i = 2; i < points.Length; i++) s |= new Segment(points[i - 1].x, points[i - 1].y, points[i].x, points[i].y, width);
        _shape = s;
    }
    public override float Distance(float x, float y) => _shape.Distance(x, y);
    public override Box Bounds => _shape.Bounds;
}

/// <summary>A closed polygon (any winding, may be concave).</summary>
public sealed class Polygon : Shape
{
    private readonly (float x, float y)[] _v;
    private readonly Box _bounds;

    public Polygon(params (float x, float y)[] points)
    {
        if (points.Length < 3) throw new ArgumentException("A polygon needs three points.");
        // The array is kept, not copied, while the bounds are computed once, so callers must not
        // change the points afterwards.
        _v = points;
        var b = Box.Empty;
        foreach (var (x, y) in points) b = b.Union(new Box(x, y, x, y));
        _bounds = b;
    }

    /// <summary>A regular polygon or star: points alternate between the outer and the inner radius when inner is given.</summary>
    public static Polygon Regular(float cx, float cy, float r, int sides, float rotationDegrees = -90f, float? inner = null)
    {
        int n = inner.HasValue ? sides * 2 : sides;
        var pts = new (float, float)[n];
        for (int i = 0; i < n; i++)
        {
            float a = (rotationDegrees + 360f * i / n) * MathF.PI / 180f;
            // With inner given, odd points use it: 5 sides make 10 points 36 degrees apart, the
            // first on the outer radius and, by default, straight up.
            float rr = inner.HasValue && (i & 1) == 1 ? inner.Value : r;
            pts[i] = (cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
        }
        return new Polygon(pts);
    }

    public override float Distance(float x, float y)
    {
        float d = float.MaxValue, s = 1f;
        // j trails i and starts at the last point, so the closing edge is included.
        for (int i = 0, j = _v.Length - 1; i < _v.Length; j = i, i++)
        {
            var (vix, viy) = _v[i];
            var (vjx, vjy) = _v[j];
            float ex = vjx - vix, ey = vjy - viy, wx = x - vix, wy = y - viy;
            // Divides by the squared edge length, so neighbouring points, including last and
            // first, must differ.
            float t = Math.Clamp((wx * ex + wy * ey) / (ex * ex + ey * ey), 0f, 1f);
            float bx = wx - ex * t, by = wy - ey * t;
            d = MathF.Min(d, bx * bx + by * by);
            // Flips the sign for each edge crossed to the right of the sample; an odd count means
            // inside. Pairing >= with < counts a vertex shared by two edges once. In a square from
            // 0 to 4, point (1, 1) crosses only the right edge and ends negative.
            bool c1 = y >= viy, c2 = y < vjy, c3 = ex * wy > ey * wx;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    public override Box Bounds => _bounds;
}

/// <summary>
/// A circular arc as a band of the given width, with round caps. Angles in degrees, 0 pointing right and growing
/// clockwise on screen.
/// </summary>
public sealed class Arc(float cx, float cy, float r, float startDegrees, float sweepDegrees, float width) : Shape
{
    public override float Distance(float x, float y)
    {
        float dx = x - cx, dy = y - cy;
        float a = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        // Degrees clockwise from the start, wrapped to 0..360: start 270 and a point to the right
        // (0) give 90. The sweep must therefore be positive.
        float rel = ((a - startDegrees) % 360f + 360f) % 360f;
        if (rel <= sweepDegrees) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r) - width * 0.5f;
        // Outside the sweep the nearest part of the centre line is one of its ends, which gives
        // the round caps.
        float d0 = EndDistance(startDegrees, x, y), d1 = EndDistance(startDegrees + sweepDegrees, x, y);
        return MathF.Min(d0, d1) - width * 0.5f;
    }

    private float EndDistance(float deg, float x, float y)
    {
        float a = deg * MathF.PI / 180f;
        float ex = cx + MathF.Cos(a) * r - x, ey = cy + MathF.Sin(a) * r - y;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>
    /// Covers the full circle whatever the sweep, which is loose but never clips the band.
    /// </summary>
    public override Box Bounds => new Box(cx - r, cy - r, cx + r, cy + r).Grow(width * 0.5f);
}

/// <summary>A pie slice (sector) of a circle; angles as for <see cref="Arc"/>.</summary>
public sealed class Pie(float cx, float cy, float r, float startDegrees, float sweepDegrees) : Shape
{
    private readonly Shape _shape = BuildShape(cx, cy, r, startDegrees, sweepDegrees);

    private static Shape BuildShape(float cx, float cy, float r, float start, float sweep)
    {
        // Steps span at most 6 degrees, so a sweep of 90 uses 15.
        int steps = Math.Max(2, (int)MathF.Ceiling(sweep / 6f));
        var pts = new List<(float, float)> { (cx, cy) };
        float rr = r * 1.02f; // the polygon is cut by the exact circle below
        for (int i = 0; i <= steps; i++)
        {
            float a = (start + sweep * i / steps) * MathF.PI / 180f;
            // A chord's middle lies nearer the centre than its ends by the cosine of half a step.
            // Dividing by that cosine keeps the chords outside the circle, so the rim comes from
            // Circle alone.
            pts.Add((cx + MathF.Cos(a) * rr / MathF.Cos(MathF.PI * sweep / steps / 360f), cy + MathF.Sin(a) * rr / MathF.Cos(MathF.PI * sweep / steps / 360f)));
        }
        return new Polygon(pts.ToArray()) & new Circle(cx, cy, r);
    }

    public override float Distance(float x, float y) => _shape.Distance(x, y);
    public override Box Bounds => _shape.Bounds;
}

/// <summary>Everything on one side of a line through (x, y) with the given outward normal.</summary>
public sealed class HalfPlane(float ox, float oy, float nx, float ny) : Shape
{
    /// <summary>
    /// Unit length makes Distance come out in pixels, so the normal must not be (0, 0). It points
    /// away from the filled side: normal (0, 2) fills everything above the line.
    /// </summary>
    private readonly float _nx = nx / MathF.Sqrt(nx * nx + ny * ny), _ny = ny / MathF.Sqrt(nx * nx + ny * ny);
    public override float Distance(float x, float y) => (x - ox) * _nx + (y - oy) * _ny;
    /// <summary>
    /// Coverage clamps this to the canvas, and intersecting with a bounded shape brings it back to
    /// that shape's box.
    /// </summary>
    public override Box Bounds => Box.Infinite;
}
