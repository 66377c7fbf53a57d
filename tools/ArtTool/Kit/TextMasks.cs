/*
 * Turns a string into an anti-aliased mask by rasterising font glyphs on the CPU and laying them
 * out in memory. Centered asks Layout for a tightly cropped block of coverage values, repeats the
 * layout at a smaller size if the block is too wide, then copies it into a mask from the canvas.
 * Layout takes its glyphs from GlyphsAt, which keeps one glyph table per pixel size for the life
 * of the process. Sizes, positions and tracking arrive in sprite pixels and are multiplied by
 * Canvas.Scale before any layout is done.
 */
using Raylib_cs;

namespace Tarnwick.ArtTool.Kit;

/// <summary>
/// Text as masks, from the system's DejaVu Sans Bold rasterised by Raylib (no window or GPU needed). Glyphs are
/// rendered at the canvas's supersampled size so text gets the same anti-aliasing as the shapes.
/// </summary>
public static class TextMasks
{
    public const string FontPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>
    /// A managed copy of one rasterised character. Coverage holds W * H bytes row by row, and the
    /// offsets run from the pen position to the bitmap's top-left corner.
    /// </summary>
    private sealed record Glyph(int OffsetX, int OffsetY, int Advance, int W, int H, byte[] Coverage);

    private static readonly Dictionary<int, Dictionary<char, Glyph>> Cache = new();
    /// <summary>
    /// Read on the first cache miss and shared by later sizes, so a new size costs a rasterisation
    /// but no disk access.
    /// </summary>
    private static byte[]? _fontFile;

    private static unsafe Dictionary<char, Glyph> GlyphsAt(int pixelSize)
    {
        if (Cache.TryGetValue(pixelSize, out var found)) return found;
        if (!File.Exists(FontPath)) throw new FileNotFoundException($"The art needs the DejaVu fonts (Debian package fonts-dejavu-core): {FontPath} is missing.");
        _fontFile ??= File.ReadAllBytes(FontPath);
        // 95 codes from 32 give 32 to 126, the printable ASCII range. Any other character makes
        // Find throw.
        var codepoints = Enumerable.Range(32, 95).ToArray();
        var result = new Dictionary<char, Glyph>();
        fixed (byte* file = _fontFile)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, _fontFile.Length, pixelSize, cps, codepoints.Length, FontType.Default);
            if (glyphs == null) throw new InvalidOperationException($"Raylib could not read {FontPath}.");
            try
            {
                for (int i = 0; i < codepoints.Length; i++)
                {
                    var g = glyphs[i];
                    var img = g.Image;
                    // A glyph without image data keeps zero coverage, but its advance still moves
                    // the pen.
                    var cov = new byte[Math.Max(0, img.Width * img.Height)];
                    if (img.Data != null && cov.Length > 0)
                    {
                        if (img.Format != PixelFormat.UncompressedGrayscale)
                            throw new InvalidOperationException($"Unexpected glyph format {img.Format}.");
                        // The pixels must be copied out here, because UnloadFontData in the
                        // finally block frees the native images.
                        new ReadOnlySpan<byte>(img.Data, cov.Length).CopyTo(cov);
                    }
                    result[(char)g.Value] = new Glyph(g.OffsetX, g.OffsetY, g.AdvanceX, img.Width, img.Height, cov);
                }
            }
            finally
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }
        }
        Cache[pixelSize] = result;
        return result;
    }

    /// <summary>
    /// A mask of the text whose inked area is centred on (cx, cy), in sprite pixels. Text wider than maxWidth is
    /// set smaller until it fits. Tracking adds space between letters (sprite pixels, may be negative).
    /// </summary>
    public static Mask Centered(Canvas canvas, string text, float size, float cx, float cy, float maxWidth = float.PositiveInfinity, float tracking = 0f)
    {
        var (alpha, w, h) = Layout(text, size, tracking);
        if (w > maxWidth * Canvas.Scale)
        {
            // Both widths are in supersampled pixels, so their ratio scales the size directly: ink
            // 400 wide with room for 300 gives 0.75 of the size. Tracking is passed on unscaled.
            // The default infinite maxWidth never gets here.
            size *= maxWidth * Canvas.Scale / w;
            (alpha, w, h) = Layout(text, size, tracking);
        }
        var m = canvas.NewMask();
        // Centring uses the ink box, not advances or a baseline, so a descender shifts the rest of
        // the word upwards.
        int ox = (int)MathF.Round(cx * Canvas.Scale - w / 2f), oy = (int)MathF.Round(cy * Canvas.Scale - h / 2f);
        for (int y = 0; y < h; y++)
        {
            int ty = oy + y;
            if (ty < 0 || ty >= m.Height) continue;
            for (int x = 0; x < w; x++)
            {
                int tx = ox + x;
                if (tx >= 0 && tx < m.Width) m.Alpha[ty * m.Width + tx] = alpha[y * w + x];
            }
        }
        // The box given here is the unclipped one; the loop above drops just the pixels that fall
        // outside the mask.
        m.Include(ox, oy, ox + w, oy + h);
        return m;
    }

    /// <summary>The text's inked box in supersampled pixels, tightly cropped.</summary>
    private static (float[] alpha, int w, int h) Layout(string text, float size, float tracking)
    {
        // Glyphs are never rasterised below 4 pixels, however small the requested size.
        int px = Math.Max(4, (int)MathF.Round(size * Canvas.Scale));
        var glyphs = GlyphsAt(px);
        int track = (int)MathF.Round(tracking * Canvas.Scale);
        int width = 0;
        foreach (var ch in text) width += Find(glyphs, ch).Advance + track;
        width += px; // room for glyphs that ink past their advance
        int height = px * 2;
        var buf = new float[width * height];
        int pen = 0;
        foreach (var ch in text)
        {
            var g = Find(glyphs, ch);
            for (int y = 0; y < g.H; y++)
                for (int x = 0; x < g.W; x++)
                {
                    int tx = pen + g.OffsetX + x, ty = g.OffsetY + y;
                    if (tx < 0 || tx >= width || ty < 0 || ty >= height) continue;
                    int i = ty * width + tx;
                    // Taking the maximum keeps overlapping glyphs, as with negative tracking, from
                    // erasing each other or summing past 1.
                    buf[i] = MathF.Max(buf[i], g.Coverage[y * g.W + x] / 255f);
                }
            pen += g.Advance + track;
        }
        // The bounds start inside out, so the first inked pixel sets all four, and x1 stays -1 if
        // there is none.
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                if (buf[y * width + x] > 0)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        // Empty or all-space text ends here with a 0 by 0 block, which Centered turns into a mask
        // with no pixels written.
        if (x1 < 0) return (Array.Empty<float>(), 0, 0);
        // Both bounds are inclusive, hence the +1: ink from column 3 to 7 is 5 wide.
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        var crop = new float[w * h];
        for (int y = 0; y < h; y++) Array.Copy(buf, (y0 + y) * width + x0, crop, y * w, w);
        return (crop, w, h);
    }

    private static Glyph Find(Dictionary<char, Glyph> glyphs, char ch) =>
        glyphs.TryGetValue(ch, out var g) ? g : throw new ArgumentException($"No glyph for '{ch}' in the art font.");
}
