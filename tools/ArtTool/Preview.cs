/*
 * Flattens a finished atlas onto two opaque backgrounds and exports each result whole and cut into
 * tiles. Write loads the atlas once, builds a separate image per background, and frees the atlas
 * in a finally block even if a step throws.
 */
using Raylib_cs;

namespace Tarnwick.ArtTool;

/// <summary>Review copies of an atlas over the game's dark background and over a light grey, at twice the size.</summary>
public static class Preview
{
    public static unsafe void Write(string atlasName, string atlasDir, string previewDir)
    {
        Directory.CreateDirectory(previewDir);
        var src = Raylib.LoadImage(Path.Combine(atlasDir, atlasName + ".png"));
        try
        {
            foreach (var (suffix, bg) in new[] { ("dark", new Color(18, 22, 33, 255)), ("light", new Color(226, 230, 236, 255)) })
            {
                var img = Raylib.GenImageColor(src.Width, src.Height, bg);
                Raylib.ImageDraw(ref img, src, new Rectangle(0, 0, src.Width, src.Height), new Rectangle(0, 0, src.Width, src.Height), Color.White);
                // Only atlases of at most 1024 on both sides are doubled; nearest-neighbour
                // scaling keeps the pixel edges hard.
                if (src.Width <= 1024 && src.Height <= 1024) Raylib.ImageResizeNN(ref img, src.Width * 2, src.Height * 2);
                Raylib.ExportImage(img, Path.Combine(previewDir, $"{atlasName}.{suffix}.png"));
                // Viewer-sized pieces, so details can be judged at full resolution.
                int part = 0;
                // Tiles are numbered row by row from 0, and those at the right and bottom edges
                // may be smaller. A 2048 by 2048 image gives six, the last two 512 high.
                for (int y = 0; y < img.Height; y += 768)
                    for (int x = 0; x < img.Width; x += 1024)
                    {
                        var piece = Raylib.ImageFromImage(img, new Rectangle(x, y, Math.Min(1024, img.Width - x), Math.Min(768, img.Height - y)));
                        Raylib.ExportImage(piece, Path.Combine(previewDir, $"{atlasName}.{suffix}.{part++}.png"));
                        Raylib.UnloadImage(piece);
                    }
                Raylib.UnloadImage(img);
            }
        }
        finally
        {
            Raylib.UnloadImage(src);
        }
    }
}
