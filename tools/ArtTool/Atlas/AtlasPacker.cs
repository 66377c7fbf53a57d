namespace Tarnwick.ArtTool.Atlas;

/// <summary>Where one sprite landed in a packed atlas (its own pixels, padding excluded).</summary>
public readonly record struct Placement(SpriteArt Sprite, int X, int Y);

/// <summary>
/// Shelf packer: sprites sorted tallest first go left to right on shelves. Each sprite keeps a padding ring
/// around it that is filled with its own edge pixels, so filtering at a sprite's edge never reads a neighbour.
/// The atlas is the smallest power-of-two size (up to the limit) that takes everything.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 2;
    public const int MaxSize = 2048;

    public static (int width, int height, List<Placement> placements) Pack(IReadOnlyList<SpriteArt> sprites)
    {
        // Order is fixed by size then name so the same art always packs the same way.
        var order = sprites.OrderByDescending(s => s.Height).ThenByDescending(s => s.Width).ThenBy(s => s.Name, StringComparer.Ordinal).ToList();
        foreach (var (w, h) in CandidateSizes())
        {
            var placed = TryShelves(order, w, h);
            if (placed != null) return (w, h, placed);
        }
        throw new InvalidOperationException($"The sprites do not fit in {MaxSize}x{MaxSize}.");
    }

    private static IEnumerable<(int w, int h)> CandidateSizes()
    {
        var sizes = new List<(int w, int h)>();
        for (int w = 64; w <= MaxSize; w *= 2)
            for (int h = w / 2; h <= w; h *= 2)
                if (h >= 32) sizes.Add((w, h));
        return sizes.OrderBy(s => (long)s.w * s.h).ThenByDescending(s => s.w);
    }

    private static List<Placement>? TryShelves(List<SpriteArt> order, int width, int height)
    {
        var result = new List<Placement>(order.Count);
        int x = 0, y = 0, shelf = 0;
        foreach (var s in order)
        {
            int cw = s.Width + 2 * Padding, ch = s.Height + 2 * Padding;
            if (cw > width) return null;
            if (x + cw > width) { y += shelf; x = 0; shelf = 0; }
            if (y + ch > height) return null;
            result.Add(new Placement(s, x + Padding, y + Padding));
            x += cw;
            shelf = Math.Max(shelf, ch);
        }
        return result;
    }

    /// <summary>Copies the sprites into one RGBA image and extrudes their edges into the padding.</summary>
    public static byte[] Compose(int width, int height, IEnumerable<Placement> placements)
    {
        var img = new byte[width * height * 4];
        foreach (var p in placements)
        {
            var s = p.Sprite;
            for (int y = -Padding; y < s.Height + Padding; y++)
            {
                int sy = Math.Clamp(y, 0, s.Height - 1);
                for (int x = -Padding; x < s.Width + Padding; x++)
                {
                    int sx = Math.Clamp(x, 0, s.Width - 1);
                    int src = (sy * s.Width + sx) * 4, dst = ((p.Y + y) * width + p.X + x) * 4;
                    img[dst] = s.Rgba[src]; img[dst + 1] = s.Rgba[src + 1]; img[dst + 2] = s.Rgba[src + 2]; img[dst + 3] = s.Rgba[src + 3];
                }
            }
        }
        return img;
    }
}
