namespace Tarnwick.ArtTool.Atlas;

/// <summary>Smaller copies of finished sprites, each target pixel the area-weighted average of the source pixels it covers.</summary>
public static class Resample
{
    /// <summary>A square sprite scaled to <paramref name="size"/> pixels under a new name; colours averaged by alpha so edges keep no dark fringe.</summary>
    public static SpriteArt Down(SpriteArt source, string name, int size)
    {
        int sw = source.Width, sh = source.Height;
        var rgba = new byte[size * size * 4];
        double fx = (double)sw / size, fy = (double)sh / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            double x0 = x * fx, x1 = x0 + fx, y0 = y * fy, y1 = y0 + fy;
            double r = 0, g = 0, b = 0, a = 0, area = 0;
            for (int sy = (int)y0; sy < Math.Min(sh, (int)Math.Ceiling(y1)); sy++)
            {
                double wy = Math.Min(y1, sy + 1) - Math.Max(y0, sy);
                for (int sx = (int)x0; sx < Math.Min(sw, (int)Math.Ceiling(x1)); sx++)
                {
                    double w = wy * (Math.Min(x1, sx + 1) - Math.Max(x0, sx));
                    int i = (sy * sw + sx) * 4;
                    double alpha = source.Rgba[i + 3] / 255.0;
                    r += source.Rgba[i] * alpha * w;
                    g += source.Rgba[i + 1] * alpha * w;
                    b += source.Rgba[i + 2] * alpha * w;
                    a += alpha * w;
                    area += w;
                }
            }
            int o = (y * size + x) * 4;
            if (a > 0)
            {
                rgba[o] = ToByte(r / a);
                rgba[o + 1] = ToByte(g / a);
                rgba[o + 2] = ToByte(b / a);
            }
            rgba[o + 3] = ToByte(a / area * 255);
        }
        return new SpriteArt(name, size, size, rgba) { PivotX = source.PivotX, PivotY = source.PivotY };
    }

    private static byte ToByte(double v) => (byte)Math.Clamp((int)Math.Round(v), 0, 255);
}
