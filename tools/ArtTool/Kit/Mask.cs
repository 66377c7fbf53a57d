namespace Tarnwick.ArtTool.Kit;

/// <summary>
/// An alpha mask over a canvas's supersampled pixels. It remembers the rectangle that holds anything, so work on
/// small shapes stays small on large canvases.
/// </summary>
public sealed class Mask
{
    internal Mask(int width, int height)
    {
        Width = width; Height = height;
        Alpha = new float[width * height];
        X0 = width; Y0 = height; X1 = 0; Y1 = 0;
    }

    public int Width { get; }
    public int Height { get; }
    internal float[] Alpha { get; }

    // Supersampled pixel range that may hold non-zero alpha: [X0, X1) x [Y0, Y1).
    internal int X0, Y0, X1, Y1;
    internal bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    internal void Include(int x0, int y0, int x1, int y1)
    {
        X0 = Math.Max(0, Math.Min(X0, x0)); Y0 = Math.Max(0, Math.Min(Y0, y0));
        X1 = Math.Min(Width, Math.Max(X1, x1)); Y1 = Math.Min(Height, Math.Max(Y1, y1));
    }

    /// <summary>Gaussian-like blur (three box passes); sigma in sprite pixels.</summary>
    public Mask Blur(float sigma)
    {
        if (IsEmpty || sigma <= 0) return this;
        float s = sigma * Canvas.Scale;
        // Box widths whose three passes approximate a Gaussian of this sigma.
        int wl = (int)MathF.Floor(MathF.Sqrt(12f * s * s / 3f + 1f));
        if (wl % 2 == 0) wl--;
        int wu = wl + 2;
        int m = (int)MathF.Round((12f * s * s - 3 * wl * wl - 12 * wl - 9) / (-4f * wl - 4));
        int reach = 0;
        var radii = new int[3];
        for (int i = 0; i < 3; i++) { radii[i] = ((i < m ? wl : wu) - 1) / 2; reach += radii[i]; }
        Include(X0 - reach, Y0 - reach, X1 + reach, Y1 + reach);
        var tmp = new float[Math.Max(Width, Height)];
        foreach (var r in radii)
        {
            if (r <= 0) continue;
            for (int y = Y0; y < Y1; y++) BoxLine(Alpha, y * Width, 1, X0, X1, r, tmp);
            for (int x = X0; x < X1; x++) BoxLine(Alpha, x, Width, Y0, Y1, r, tmp);
        }
        return this;
    }

    private static void BoxLine(float[] a, int origin, int stride, int from, int to, int r, float[] tmp)
    {
        int n = to - from;
        for (int i = 0; i < n; i++) tmp[i] = a[origin + (from + i) * stride];
        float inv = 1f / (2 * r + 1), sum = 0;
        for (int i = -r; i <= r; i++) if (i >= 0 && i < n) sum += tmp[i];
        for (int i = 0; i < n; i++)
        {
            a[origin + (from + i) * stride] = sum * inv;
            int add = i + r + 1, sub = i - r;
            if (add < n) sum += tmp[add];
            if (sub >= 0) sum -= tmp[sub];
        }
    }

    /// <summary>Multiplies every alpha by the other mask's alpha (keeps only what lies inside both).</summary>
    public Mask Multiply(Mask other)
    {
        for (int y = Y0; y < Y1; y++)
            for (int x = X0; x < X1; x++)
            {
                int i = y * Width + x;
                Alpha[i] *= other.Alpha[i];
            }
        X0 = Math.Max(X0, other.X0); Y0 = Math.Max(Y0, other.Y0); X1 = Math.Min(X1, other.X1); Y1 = Math.Min(Y1, other.Y1);
        return this;
    }

    /// <summary>Removes the other mask's alpha from this one.</summary>
    public Mask Cut(Mask other)
    {
        for (int y = Math.Max(Y0, other.Y0); y < Math.Min(Y1, other.Y1); y++)
            for (int x = Math.Max(X0, other.X0); x < Math.Min(X1, other.X1); x++)
            {
                int i = y * Width + x;
                Alpha[i] *= 1f - other.Alpha[i];
            }
        return this;
    }

    /// <summary>1 - alpha everywhere.</summary>
    public Mask Invert()
    {
        for (int i = 0; i < Alpha.Length; i++) Alpha[i] = 1f - Alpha[i];
        X0 = 0; Y0 = 0; X1 = Width; Y1 = Height;
        return this;
    }

    /// <summary>Moves the mask by whole sprite pixels or fractions down to a supersampled pixel.</summary>
    public Mask Shift(float dx, float dy)
    {
        int sx = (int)MathF.Round(dx * Canvas.Scale), sy = (int)MathF.Round(dy * Canvas.Scale);
        if (sx == 0 && sy == 0 || IsEmpty) return this;
        var copy = (float[])Alpha.Clone();
        Array.Clear(Alpha);
        for (int y = Y0; y < Y1; y++)
        {
            int ty = y + sy;
            if (ty < 0 || ty >= Height) continue;
            for (int x = X0; x < X1; x++)
            {
                int tx = x + sx;
                if (tx >= 0 && tx < Width) Alpha[ty * Width + tx] = copy[y * Width + x];
            }
        }
        int x0 = X0 + sx, y0 = Y0 + sy, x1 = X1 + sx, y1 = Y1 + sy;
        X0 = Width; Y0 = Height; X1 = 0; Y1 = 0;
        Include(x0, y0, x1, y1);
        return this;
    }

    /// <summary>The larger alpha of the two at every pixel (a union).</summary>
    public Mask Max(Mask other)
    {
        for (int y = other.Y0; y < other.Y1; y++)
            for (int x = other.X0; x < other.X1; x++)
            {
                int i = y * Width + x;
                Alpha[i] = MathF.Max(Alpha[i], other.Alpha[i]);
            }
        if (IsEmpty) (X0, Y0, X1, Y1) = (other.X0, other.Y0, other.X1, other.Y1);
        else if (!other.IsEmpty) Include(other.X0, other.Y0, other.X1, other.Y1);
        return this;
    }

    public Mask Clone()
    {
        var m = new Mask(Width, Height) { X0 = X0, Y0 = Y0, X1 = X1, Y1 = Y1 };
        Array.Copy(Alpha, m.Alpha, Alpha.Length);
        return m;
    }

    /// <summary>Scales every alpha (for fading a whole layer).</summary>
    public Mask Times(float k)
    {
        for (int y = Y0; y < Y1; y++)
            for (int x = X0; x < X1; x++) Alpha[y * Width + x] *= k;
        return this;
    }
}
