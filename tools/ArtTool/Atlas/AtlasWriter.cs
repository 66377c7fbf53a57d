/*
 * Turns an atlas description into an image and a JSON index. Write has AtlasPacker place and
 * compose the sprites, saves the pixels through Raylib, then writes the index from the same
 * placements, so the rectangles match the picture. The target folder must already exist.
 */
using System.Text;
using System.Text.Json;
using Raylib_cs;

namespace Tarnwick.ArtTool.Atlas;

/// <summary>Writes an atlas as &lt;Name&gt;.png and &lt;Name&gt;.json, the pair the engine's atlas loader reads.</summary>
public static class AtlasWriter
{
    public static void Write(AtlasSpec atlas, string folder)
    {
        var (w, h, placements) = AtlasPacker.Pack(atlas.Sprites);
        var pixels = AtlasPacker.Compose(w, h, placements);
        WritePng(Path.Combine(folder, atlas.Name + ".png"), w, h, pixels);
        // The packer sorts by size, so looking placements up by name brings back the declared
        // order. Two sprites with the same name make this throw.
        var byName = placements.ToDictionary(p => p.Sprite.Name, StringComparer.Ordinal);
        File.WriteAllText(Path.Combine(folder, atlas.Name + ".json"), IndexJson(atlas.Sprites.Select(s => byName[s.Name])), new UTF8Encoding(false));
        Console.WriteLine($"{atlas.Name}: {atlas.Sprites.Count} sprites in {w}x{h}");
    }

    private static unsafe void WritePng(string path, int w, int h, byte[] rgba)
    {
        var img = Raylib.GenImageColor(w, h, new Color(0, 0, 0, 0));
        try
        {
            // The span wraps Raylib's own memory and takes its length from rgba, so the array must
            // hold exactly w * h * 4 bytes, as Compose returns: 8192 for 64x32.
            rgba.AsSpan().CopyTo(new Span<byte>(img.Data, rgba.Length));
            if (!Raylib.ExportImage(img, path)) throw new IOException($"Raylib could not write {path}.");
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // released even when the export fails.
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>
    /// The index in the declared sprite order, aliases right after the sprite they share a rectangle with; one
    /// sprite per line so changes read well in a diff.
    /// </summary>
    internal static string IndexJson(IEnumerable<Placement> placements)
    {
        var lines = new List<string>();
        foreach (var p in placements)
            foreach (var name in p.Sprite.Aliases.Prepend(p.Sprite.Name))
            {
                var s = p.Sprite;
                using var stream = new MemoryStream();
                // This inner block disposes the writer, which flushes it; reading the stream
                // before that could give incomplete JSON.
                using (var json = new Utf8JsonWriter(stream))
                {
                    json.WriteStartObject();
                    json.WriteString("name", name);
                    json.WriteNumber("x", p.X);
                    json.WriteNumber("y", p.Y);
                    json.WriteNumber("w", s.Width);
                    json.WriteNumber("h", s.Height);
                    json.WriteStartArray("pivot");
                    json.WriteNumberValue(s.PivotX);
                    json.WriteNumberValue(s.PivotY);
                    json.WriteEndArray();
                    json.WriteStartArray("border");
                    foreach (var b in s.Border) json.WriteNumberValue(b);
                    json.WriteEndArray();
                    json.WriteEndObject();
                }
                lines.Add("    " + Encoding.UTF8.GetString(stream.ToArray()));
            }
        // Line breaks are written as \n by hand, so the file is the same on every platform.
        return "{\n  \"sprites\": [\n" + string.Join(",\n", lines) + "\n  ]\n}\n";
    }
}
