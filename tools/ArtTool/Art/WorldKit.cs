using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// Pieces the world backgrounds share: night skies, skylines with lit windows, window glass with a view. Scenes
/// are drawn at 100 px per world unit, so a sprite's pixel size is its size in the level.
/// </summary>
public static class WorldKit
{
    // World colours: the UI's navy carried into the night outside, warm light inside.
    public static readonly Rgba SkyTop = Rgba.Hex("#070A14");
    public static readonly Rgba SkyMid = Rgba.Hex("#141A33");
    public static readonly Rgba SkyHorizon = Rgba.Hex("#3A2F5E");
    public static readonly Rgba CityGlow = Rgba.Hex("#6A4A7A");
    public static readonly Rgba WindowWarm = Rgba.Hex("#FFD27A");
    public static readonly Rgba WindowCool = Rgba.Hex("#9FD8FF");
    public static readonly Rgba WallWarm = Rgba.Hex("#3B3550");
    public static readonly Rgba Concrete = Rgba.Hex("#4A5269");

    /// <summary>A stable pseudo-random number in [0, 1) for a pair of integers, so the art never changes between runs.</summary>
    public static float Hash(int a, int b)
    {
        unchecked
        {
            uint h = (uint)a * 374761393u + (uint)b * 668265263u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777216f;
        }
    }

    public static SpriteArt Draw(string name, int w, int h, Action<Canvas> draw, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        var c = new Canvas(w, h);
        draw(c);
        return Sprite(name, c) with { PivotX = pivotX, PivotY = pivotY };
    }

    /// <summary>Night sky from the zenith down to the city's glow at the horizon.</summary>
    public static void NightSky(Canvas c, float x, float y, float w, float h, int seed, int stars)
    {
        var box = new RoundRect(x, y, w, h, 0);
        c.Fill(box, Paint.Linear(0, y, 0, y + h, (0, SkyTop), (0.5f, SkyMid), (0.85f, SkyHorizon), (1, CityGlow)));
        for (int i = 0; i < stars; i++)
        {
            float sx = x + Hash(seed, i * 3) * w, sy = y + Hash(seed, i * 3 + 1) * h * 0.72f;
            float k = Hash(seed, i * 3 + 2);
            float r = 0.6f + k * k * 1.3f;
            float fade = 1f - (sy - y) / (h * 0.8f);
            if (k > 0.93f) c.Fill(c.Coverage(new Circle(sx, sy, r * 2.5f)).Blur(2), Rgba.White.WithAlpha(0.25f * fade));
            c.Fill(new Circle(sx, sy, r), Rgba.White.WithAlpha((0.35f + 0.6f * k) * fade));
        }
    }

    /// <summary>
    /// A row of buildings standing on baseY, with a grid of windows of which some are lit. The first and last
    /// buildings run off the edges, so copies side by side read as one city.
    /// </summary>
    public static void Skyline(Canvas c, float x0, float x1, float baseY, float minH, float maxH, Rgba body, float lit, int seed,
        float windowScale = 1f, bool roofDetails = true)
    {
        float x = x0 - 20;
        int i = 0;
        while (x < x1 + 10)
        {
            float bw = 50 + Hash(seed, i * 7) * 80;
            float bh = minH + Hash(seed, i * 7 + 1) * (maxH - minH);
            float top = baseY - bh;
            var tone = body.Lighten(Hash(seed, i * 7 + 2) * 0.08f);
            var shape = new RoundRect(x, top, bw, bh + 2, 0);
            c.Fill(shape, Paint.Vertical(top, baseY, tone.Lighten(0.06f), tone.Darken(0.2f)));
            c.Fill(new RoundRect(x, top, bw, 1.5f, 0), Rgba.White.WithAlpha(0.06f));
            // Roofs: a setback block, an antenna with a warning light, or a water tank.
            float kind = Hash(seed, i * 7 + 3);
            if (roofDetails && kind < 0.25f)
            {
                c.Fill(new RoundRect(x + bw * 0.25f, top - 14, bw * 0.5f, 15, 0), tone.Lighten(0.03f));
            }
            else if (roofDetails && kind < 0.45f)
            {
                float ax = x + bw * (0.3f + Hash(seed, i * 7 + 4) * 0.4f);
                c.Fill(new Segment(ax, top, ax, top - 30, 2), tone.Lighten(0.05f));
                c.Fill(c.Coverage(new Circle(ax, top - 31, 4)).Blur(2), Palette.Danger.WithAlpha(0.5f));
                c.Fill(new Circle(ax, top - 31, 1.8f), Palette.DangerLight);
            }
            else if (roofDetails && kind < 0.55f)
            {
                float tx = x + bw * 0.6f;
                c.Fill(new RoundRect(tx, top - 16, 16, 12, 3) | new Segment(tx + 3, top - 4, tx + 3, top, 1.5f) | new Segment(tx + 13, top - 4, tx + 13, top, 1.5f), tone.Lighten(0.04f));
            }
            // Windows.
            float ww = 5 * windowScale, wh = 7 * windowScale, gx = 11 * windowScale, gy = 14 * windowScale;
            int cols = (int)((bw - 10) / gx), rows = (int)((bh - 14) / gy);
            float ox = x + (bw - (cols * gx - (gx - ww))) / 2f;
            for (int r = 0; r < rows; r++)
                for (int col = 0; col < cols; col++)
                {
                    float hv = Hash(seed * 31 + i, r * 97 + col);
                    if (hv > lit) continue;
                    var glow = Hash(seed * 17 + i, r * 53 + col) < 0.8f ? WindowWarm : WindowCool;
                    float a = 0.45f + 0.5f * (hv / MathF.Max(lit, 0.001f));
                    c.Fill(new RoundRect(ox + col * gx, top + 10 * windowScale + r * gy, ww, wh, 0.8f), glow.WithAlpha(a));
                }
            x += bw + 2 + Hash(seed, i * 7 + 5) * 10;
            i++;
        }
    }

    /// <summary>Glass with the night outside: sky, a skyline and a soft reflection across it.</summary>
    public static void NightView(Canvas c, float x, float y, float w, float h, int seed)
    {
        var glass = new RoundRect(x, y, w, h, 0);
        c.Fill(glass, Paint.Linear(0, y, 0, y + h, (0, SkyMid), (0.7f, SkyHorizon), (1, CityGlow)));
        for (int i = 0; i < (int)(w * h / 900); i++)
        {
            float sx = x + Hash(seed + 5, i * 2) * w, sy = y + Hash(seed + 5, i * 2 + 1) * h * 0.45f;
            c.Fill(new Circle(sx, sy, 0.7f), Rgba.White.WithAlpha(0.55f));
        }
        var clip = c.Coverage(glass);
        var city = new Canvas(c.Width, c.Height);
        Skyline(city, x, x + w, y + h, h * 0.25f, h * 0.62f, Rgba.Hex("#1A1F38"), 0.35f, seed, 0.8f);
        CopyClipped(city, c, clip);
        // Reflection: one diagonal band of lighter glass.
        c.Fill(new Polygon((x + w * 0.15f, y), (x + w * 0.42f, y), (x + w * 0.12f, y + h), (x - w * 0.15f, y + h)) & glass, Rgba.White.WithAlpha(0.05f));
    }

    /// <summary>Paints another canvas's layer onto this one through a mask (for views seen through glass).</summary>
    public static void CopyClipped(Canvas src, Canvas dst, Mask clip) => dst.Composite(src, clip);

    /// <summary>A soft pool of light, e.g. under a lamp.</summary>
    public static void Glow(Canvas c, Shape s, Rgba color, float blur) => c.Fill(c.Coverage(s).Blur(blur), color);
}
