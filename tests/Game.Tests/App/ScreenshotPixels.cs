using Raylib_cs;

namespace Tarnwick.Game.Tests.App;

/// <summary>
/// What a region of a screenshot shows: accent-coloured pixels (the game's green), light ones (text), colours, and
/// the pixels a test's own colour test picked.
/// </summary>
internal readonly record struct PixelCounts(int Width, int Height, int Accent, int Light, int Colours, int Matching);

internal static class ScreenshotPixels
{
    /// <summary>Samples every <paramref name="step"/>-th pixel of the region given as shares of the width and height.</summary>
    public static PixelCounts Measure(string path, int step = 2, float x0 = 0, float y0 = 0, float x1 = 1, float y1 = 1,
        Func<byte, byte, byte, bool>? match = null)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<uint>();
            int accent = 0, light = 0, matching = 0;
            for (int y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y += step)
                for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x += step)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                    if (c.G > 150 && c.G > c.R + 40) accent++;
                    if (c.R > 200 && c.G > 200 && c.B > 200) light++;
                    if (match?.Invoke(c.R, c.G, c.B) == true) matching++;
                }
            return new PixelCounts(image.Width, image.Height, accent, light, colours.Count, matching);
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>A picture of the game shows many colours; a blank or flat one shows few.</summary>
    public static void AssertColourful(string path, int atLeast = 400)
    {
        var colours = Measure(path, step: 4).Colours;
        Assert.True(colours > atLeast, $"{path} shows only {colours} colours");
    }

    /// <summary>How many sampled pixels of two same-sized screenshots differ by more than a faint shade.</summary>
    public static int Differing(string a, string b, int step = 4)
    {
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            int differ = 0;
            for (int y = 0; y < ia.Height; y += step)
                for (int x = 0; x < ia.Width; x += step)
                {
                    var ca = Raylib.GetImageColor(ia, x, y);
                    var cb = Raylib.GetImageColor(ib, x, y);
                    if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) > 30) differ++;
                }
            return differ;
        }
        finally
        {
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }
}
