using Raylib_cs;

namespace Tarnwick.ArtTool.Kit;

/// <summary>
/// A drawing surface for one sprite. Everything is painted at <see cref="Scale"/> times the sprite's size in
/// premultiplied floats, then reduced to the sprite's size with Raylib's resampler: that is the anti-aliasing.
/// Coordinates passed in are always sprite pixels (1x).
/// </summary>
public sealed class Canvas
{
    public const int Scale = 4;

    private readonly float[] _px; // premultiplied r, g, b, a per supersampled pixel

    public Canvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException("A canvas needs a size.");
        Width = width; Height = height;
        SuperWidth = width * Scale; SuperHeight = height * Scale;
        _px = new float[SuperWidth * SuperHeight * 4];
    }

    public int Width { get; }
    public int Height { get; }
    internal int SuperWidth { get; }
    internal int SuperHeight { get; }

    public Mask NewMask() => new(SuperWidth, SuperHeight);

    /// <summary>The coverage of a shape, smoothed over one supersampled pixel.</summary>
    public Mask Coverage(Shape shape)
    {
        var m = NewMask();
        var b = shape.Bounds.Grow(1f / Scale);
        if (b.IsEmpty) return m;
        int x0 = Math.Max(0, (int)MathF.Floor(Clamp(b.X0) * Scale)), y0 = Math.Max(0, (int)MathF.Floor(ClampY(b.Y0) * Scale));
        int x1 = Math.Min(SuperWidth, (int)MathF.Ceiling(Clamp(b.X1) * Scale)), y1 = Math.Min(SuperHeight, (int)MathF.Ceiling(ClampY(b.Y1) * Scale));
        if (x1 <= x0 || y1 <= y0) return m;
        m.Include(x0, y0, x1, y1);
        const float inv = 1f / Scale;
        for (int y = y0; y < y1; y++)
        {
            float fy = (y + 0.5f) * inv;
            int row = y * SuperWidth;
            for (int x = x0; x < x1; x++)
            {
                float d = shape.Distance((x + 0.5f) * inv, fy);
                float c = 0.5f - d * Scale;
                m.Alpha[row + x] = c <= 0 ? 0 : c >= 1 ? 1 : c;
            }
        }
        return m;
    }

    private float Clamp(float v) => Math.Clamp(v, 0, Width);
    private float ClampY(float v) => Math.Clamp(v, 0, Height);

    public Canvas Fill(Shape shape, Paint paint, float opacity = 1f) => Fill(Coverage(shape), paint, opacity);

    /// <summary>Paints through a mask, source over what is there.</summary>
    public Canvas Fill(Mask mask, Paint paint, float opacity = 1f)
    {
        if (mask.IsEmpty) return this;
        const float inv = 1f / Scale;
        var solid = (paint as SolidPaint)?.Color;
        for (int y = mask.Y0; y < mask.Y1; y++)
        {
            float fy = (y + 0.5f) * inv;
            for (int x = mask.X0; x < mask.X1; x++)
            {
                float m = mask.Alpha[y * SuperWidth + x];
                if (m <= 0) continue;
                var c = solid ?? paint.At((x + 0.5f) * inv, fy);
                float a = c.A * m * opacity;
                if (a <= 0) continue;
                int i = (y * SuperWidth + x) * 4;
                float k = 1f - a;
                _px[i] = c.R * a + _px[i] * k;
                _px[i + 1] = c.G * a + _px[i + 1] * k;
                _px[i + 2] = c.B * a + _px[i + 2] * k;
                _px[i + 3] = a + _px[i + 3] * k;
            }
        }
        return this;
    }

    /// <summary>Paints another canvas of the same size over this one, seen through a mask (a layer clipped to a window).</summary>
    public Canvas Composite(Canvas layer, Mask mask)
    {
        if (layer.Width != Width || layer.Height != Height) throw new ArgumentException("Layers must match the canvas size.");
        for (int y = mask.Y0; y < mask.Y1; y++)
            for (int x = mask.X0; x < mask.X1; x++)
            {
                float m = mask.Alpha[y * SuperWidth + x];
                int i = (y * SuperWidth + x) * 4;
                float a = layer._px[i + 3] * m;
                if (a <= 0) continue;
                float k = 1f - a;
                _px[i] = layer._px[i] * m + _px[i] * k;
                _px[i + 1] = layer._px[i + 1] * m + _px[i + 1] * k;
                _px[i + 2] = layer._px[i + 2] * m + _px[i + 2] * k;
                _px[i + 3] = a + _px[i + 3] * k;
            }
        return this;
    }

    /// <summary>Clears what lies under the shape (a punched hole).</summary>
    public Canvas Erase(Shape shape) => Erase(Coverage(shape));

    public Canvas Erase(Mask mask)
    {
        for (int y = mask.Y0; y < mask.Y1; y++)
            for (int x = mask.X0; x < mask.X1; x++)
            {
                float k = 1f - mask.Alpha[y * SuperWidth + x];
                int i = (y * SuperWidth + x) * 4;
                _px[i] *= k; _px[i + 1] *= k; _px[i + 2] *= k; _px[i + 3] *= k;
            }
        return this;
    }

    /// <summary>A soft drop shadow of the shape, offset and blurred (sigma in sprite pixels).</summary>
    public Canvas Shadow(Shape shape, float dx, float dy, float blur, Rgba color) =>
        Fill(Coverage(shape.Move(dx, dy)).Blur(blur), color);

    /// <summary>Shadow cast inside the shape by its own edge, as in a recessed well.</summary>
    public Canvas InnerShadow(Shape shape, float dx, float dy, float blur, Rgba color)
    {
        var inside = Coverage(shape);
        var outside = Coverage(shape.Move(dx, dy)).Invert().Blur(blur);
        return Fill(outside.Multiply(inside), color);
    }

    /// <summary>A band just inside the shape's edge on the side the offset points away from (a bevel light or lip).</summary>
    public Canvas EdgeLight(Shape shape, float dx, float dy, Paint paint) => Fill(shape - shape.Move(dx, dy), paint);

    /// <summary>The supersampled layer as it would be read at 1x, as straight RGBA bytes.</summary>
    public unsafe byte[] Render()
    {
        var img = Raylib.GenImageColor(SuperWidth, SuperHeight, new Color(0, 0, 0, 0));
        try
        {
            var dst = (byte*)img.Data;
            for (int i = 0; i < SuperWidth * SuperHeight; i++)
            {
                float a = _px[i * 4 + 3];
                if (a <= 1e-6f) { dst[i * 4] = dst[i * 4 + 1] = dst[i * 4 + 2] = dst[i * 4 + 3] = 0; continue; }
                dst[i * 4] = ToByte(_px[i * 4] / a);
                dst[i * 4 + 1] = ToByte(_px[i * 4 + 1] / a);
                dst[i * 4 + 2] = ToByte(_px[i * 4 + 2] / a);
                dst[i * 4 + 3] = ToByte(a);
            }
            Raylib.ImageResize(ref img, Width, Height);
            if (img.Width != Width || img.Height != Height || img.Format != PixelFormat.UncompressedR8G8B8A8)
                throw new InvalidOperationException("Raylib did not resize the layer as asked.");
            var result = new byte[Width * Height * 4];
            new ReadOnlySpan<byte>(img.Data, result.Length).CopyTo(result);
            // Fully transparent pixels keep no colour, so identical art always gives identical bytes.
            for (int i = 0; i < result.Length; i += 4)
                if (result[i + 3] == 0) result[i] = result[i + 1] = result[i + 2] = 0;
            return result;
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
