/*
 * Works out the colour that Canvas.Fill lays down at a covered pixel. Canvas calls At with pixel
 * centres in sprite units, except for a solid paint, whose Color it reads once. The gradients
 * differ in how At turns a point into a position t; they then share Sample, which picks and blends
 * the stops.
 */
namespace Tarnwick.ArtTool.Kit;

/// <summary>What a shape is filled with, sampled in sprite pixels (1x units).</summary>
public abstract class Paint
{
    public abstract Rgba At(float x, float y);

    public static implicit operator Paint(Rgba c) => new SolidPaint(c);

    public static Paint Linear(float x0, float y0, float x1, float y1, params (float t, Rgba c)[] stops) =>
        new LinearPaint(x0, y0, x1, y1, stops);

    /// <summary>Top-to-bottom gradient, the usual lighting of this kit (light from above).</summary>
    public static Paint Vertical(float y0, float y1, Rgba top, Rgba bottom) => new LinearPaint(0, y0, 0, y1, [(0, top), (1, bottom)]);

    public static Paint Radial(float cx, float cy, float r, params (float t, Rgba c)[] stops) => new RadialPaint(cx, cy, r, stops);

    /// <summary>Colour by angle around a centre (degrees, 0 pointing right, clockwise), over one turn from startDegrees.</summary>
    public static Paint Conic(float cx, float cy, float startDegrees, params (float t, Rgba c)[] stops) => new ConicPaint(cx, cy, startDegrees, stops);

    /// <summary>
    /// Stops must come in rising t, because the scan takes the first one at or beyond t. Outside
    /// the range the nearest end's colour holds. Two stops at the same t make a hard edge: the
    /// earlier colour applies at t itself, the later one just past it.
    /// </summary>
    protected static Rgba Sample((float t, Rgba c)[] stops, float t)
    {
        if (t <= stops[0].t) return stops[0].c;
        for (int i = 1; i < stops.Length; i++)
        {
            if (t <= stops[i].t)
            {
                var (t0, c0) = stops[i - 1];
                var (t1, c1) = stops[i];
                return Rgba.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }
        return stops[^1].c;
    }
}

public sealed class SolidPaint(Rgba color) : Paint
{
    public Rgba Color { get; } = color;
    public override Rgba At(float x, float y) => Color;
}

public sealed class LinearPaint : Paint
{
    private readonly float _x0, _y0, _dx, _dy, _inv;
    private readonly (float t, Rgba c)[] _stops;

    public LinearPaint(float x0, float y0, float x1, float y1, (float t, Rgba c)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs stops.");
        _x0 = x0; _y0 = y0; _dx = x1 - x0; _dy = y1 - y0;
        float len2 = _dx * _dx + _dy * _dy;
        // A zero-length line would divide by zero; with 0 here, the whole plane samples t = 0.
        _inv = len2 > 0 ? 1f / len2 : 0f;
        _stops = stops;
    }

    /// <summary>
    /// Projects the point onto the gradient line: Vertical(10, 30) at y = 15 gives 5 * 20 / 400 =
    /// 0.25, whatever x is.
    /// </summary>
    public override Rgba At(float x, float y) => Sample(_stops, ((x - _x0) * _dx + (y - _y0) * _dy) * _inv);
}

public sealed class RadialPaint : Paint
{
    private readonly float _cx, _cy, _r;
    private readonly (float t, Rgba c)[] _stops;

    public RadialPaint(float cx, float cy, float r, (float t, Rgba c)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs stops.");
        _cx = cx; _cy = cy; _r = r; _stops = stops;
    }

    public override Rgba At(float x, float y)
    {
        float dx = x - _cx, dy = y - _cy;
        return Sample(_stops, MathF.Sqrt(dx * dx + dy * dy) / _r);
    }
}

public sealed class ConicPaint : Paint
{
    private readonly float _cx, _cy, _start;
    private readonly (float t, Rgba c)[] _stops;

    public ConicPaint(float cx, float cy, float startDegrees, (float t, Rgba c)[] stops)
    {
        if (stops.Length == 0) throw new ArgumentException("A gradient needs stops.");
        _cx = cx; _cy = cy; _start = startDegrees; _stops = stops;
    }

    public override Rgba At(float x, float y)
    {
        float a = MathF.Atan2(y - _cy, x - _cx) * 180f / MathF.PI;
        // Atan2 gives -180..180, so the angle is wrapped before scaling: start 90 and a point
        // straight up (-90) give -180, then 180, then t = 0.5.
        return Sample(_stops, (((a - _start) % 360f) + 360f) % 360f / 360f);
    }
}
