/*
 * Renders scene JSON documents to still pictures. WriteAll finds the documents and passes the
 * object tree of each to Write, which works in two passes. The first walks the tree, turning
 * nested positions and scales into a flat list of sprites and noting the first active camera. The
 * second sorts that list and paints it back to front, loading atlases as they are needed. Painting
 * has to wait for the full walk, because the camera and the sorting orders can come from anywhere
 * in the tree.
 */
using System.Globalization;
using System.Text.Json;
using Raylib_cs;

namespace Tarnwick.ArtTool;

/// <summary>
/// Renders a scene document's sprites into a 1280x720 picture the way its first camera would show them, from the
/// written atlases: positions, scales, pivots, flips, tints and sorting orders as the engine reads them. It is
/// for judging level layouts; text renderers and anything that moves are not drawn.
/// </summary>
public static class ScenePreview
{
    private const int ScreenW = 1280, ScreenH = 720;

    /// <summary>
    /// The pivot is a fraction of the sprite's size, measured from its left and top edges.
    /// </summary>
    private sealed record SpriteRect(int X, int Y, int W, int H, float PivotX, float PivotY);

    /// <summary>
    /// Position and scale already include all parents. Index is the order of discovery and settles
    /// ties between equal sorting orders.
    /// </summary>
    private sealed record Item(int Order, int Index, string Atlas, string Sprite, float X, float Y, float Sx, float Sy, bool FlipX, bool FlipY, Color Tint);

    /// <summary>Every scene document under the bundle sources, each to preview/scene-&lt;Name&gt;.png.</summary>
    public static void WriteAll(string bundlesDir, string atlasDir, string previewDir)
    {
        if (!Directory.Exists(bundlesDir)) return;
        Directory.CreateDirectory(previewDir);
        // Ordinal sorting makes the run order repeatable. Two scenes with the same name share an
        // output path, so the later one wins.
        foreach (var file in Directory.EnumerateFiles(bundlesDir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            if (Path.GetFileName(file) == "bundle.json") continue;
            using var doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            // JSON without both an objects and a name property is not treated as a scene and is
            // passed over silently.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("objects", out var objects) || !root.TryGetProperty("name", out var name)) continue;
            var path = Path.Combine(previewDir, $"scene-{name.GetString()}.png");
            Write(objects, atlasDir, path);
            Console.WriteLine($"preview: {path}");
        }
    }

    private static unsafe void Write(JsonElement objects, string atlasDir, string path)
    {
        var items = new List<Item>();
        (float x, float y, float size, Color bg)? camera = null;
        int index = 0;
        // px, py, psx and psy are the parent's accumulated position and scale. A child at 1.5
        // under a parent at 2 with scale 2 lands at 2 + 1.5 * 2 = 5.
        void Walk(JsonElement o, float px, float py, float psx, float psy)
        {
            // Returning before the children are visited hides the whole subtree of an inactive
            // object.
            if (o.TryGetProperty("active", out var act) && !act.GetBoolean()) return;
            float[] pos = o.TryGetProperty("position", out var p) ? p.EnumerateArray().Select(v => v.GetSingle()).ToArray() : [0, 0, 0];
            float[] scl = o.TryGetProperty("scale", out var s) ? s.EnumerateArray().Select(v => v.GetSingle()).ToArray() : [1, 1, 1];
            float x = px + pos[0] * psx, y = py + pos[1] * psy, sx = psx * scl[0], sy = psy * scl[1];
            if (o.TryGetProperty("components", out var comps))
                foreach (var comp in comps.EnumerateArray())
                {
                    var type = comp.GetProperty("type").GetString();
                    var v = comp.TryGetProperty("values", out var vv) ? vv : default;
                    // A component without values leaves v undefined, and calling TryGetProperty on
                    // that would throw, so the kind is checked first and the default used.
                    string Str(string k, string d = "") => v.ValueKind == JsonValueKind.Object && v.TryGetProperty(k, out var e) ? e.GetString() ?? d : d;
                    bool Bool(string k) => v.ValueKind == JsonValueKind.Object && v.TryGetProperty(k, out var e) && e.GetBoolean();
                    if (type == "Camera2D" && camera == null)
                    {
                        float size = v.ValueKind == JsonValueKind.Object && v.TryGetProperty("OrthographicSize", out var os) ? os.GetSingle() : 5f;
                        camera = (x, y, size, ParseColor(Str("Background", "#000000")));
                    }
                    else if (type == "SpriteRenderer")
                    {
                        int order = v.ValueKind == JsonValueKind.Object && v.TryGetProperty("SortingOrder", out var so) ? so.GetInt32() : 0;
                        items.Add(new Item(order, index++, Str("AtlasName"), Str("SpriteName"), x, y, sx, sy, Bool("FlipX"), Bool("FlipY"), ParseColor(Str("Color", "#FFFFFF"))));
                    }
                }
            // Children come after their parent's own components, so at equal sorting order they
            // get higher indexes and are drawn over it.
            if (o.TryGetProperty("children", out var kids))
                foreach (var k in kids.EnumerateArray()) Walk(k, x, y, sx, sy);
        }
        foreach (var o in objects.EnumerateArray()) Walk(o, 0, 0, 1, 1);
        // With no camera the view is centred on the origin over black. Size 3.6 gives 720 / 7.2 =
        // 100 pixels per unit, which shows unscaled sprites at their own size.
        var cam = camera ?? (0, 0, 3.6f, new Color(0, 0, 0, 255));
        // The orthographic size is half the visible height, hence the 2: size 5 gives 72 pixels
        // per unit.
        float ppu = ScreenH / (2f * cam.size);

        var sheets = new Dictionary<string, (Image img, Dictionary<string, SpriteRect> map)>();
        var screen = Raylib.GenImageColor(ScreenW, ScreenH, cam.bg);
        try
        {
            foreach (var it in items.OrderBy(i => i.Order).ThenBy(i => i.Index))
            {
                if (!sheets.TryGetValue(it.Atlas, out var sheet))
                {
                    var json = Path.Combine(atlasDir, it.Atlas + ".json");
                    if (!File.Exists(json)) throw new FileNotFoundException($"No atlas '{it.Atlas}' for sprite '{it.Sprite}'.", json);
                    using var d = JsonDocument.Parse(File.ReadAllText(json));
                    var map = new Dictionary<string, SpriteRect>();
                    foreach (var e in d.RootElement.GetProperty("sprites").EnumerateArray())
                    {
                        var pv = e.GetProperty("pivot").EnumerateArray().Select(q => q.GetSingle()).ToArray();
                        map[e.GetProperty("name").GetString()!] = new SpriteRect(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(), e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32(), pv[0], pv[1]);
                    }
                    sheets[it.Atlas] = sheet = (Raylib.LoadImage(Path.Combine(atlasDir, it.Atlas + ".png")), map);
                }
                if (!sheet.map.TryGetValue(it.Sprite, out var r)) throw new KeyNotFoundException($"Atlas '{it.Atlas}' has no sprite '{it.Sprite}'.");
                // 100 sprite pixels make one world unit. At 72 pixels per unit, a 200 pixel sprite
                // of scale 1 is 144 wide. The sign of the scale is left to the flips below.
                float w = r.W * MathF.Abs(it.Sx) * ppu / 100f, h = r.H * MathF.Abs(it.Sy) * ppu / 100f;
                // A negative scale mirrors the sprite too, so together with a set flip flag the
                // two cancel out.
                bool fx = it.FlipX ^ (it.Sx < 0), fy = it.FlipY ^ (it.Sy < 0);
                // World Y points up and image Y points down, so the vertical offset is subtracted.
                float sx = ScreenW / 2f + (it.X - cam.x) * ppu, sy = ScreenH / 2f - (it.Y - cam.y) * ppu;
                // Flipping mirrors the pivot as well: with pivot 0.25 and width 100, the left edge
                // is 25 before the position normally and 75 before it when flipped.
                float left = sx - w * (fx ? 1 - r.PivotX : r.PivotX), top = sy - h * (fy ? 1 - r.PivotY : r.PivotY);
                // A separate copy, so the flips do not alter the sheet that later sprites are cut
                // from.
                var piece = Raylib.ImageFromImage(sheet.img, new Rectangle(r.X, r.Y, r.W, r.H));
                if (fx) Raylib.ImageFlipHorizontal(ref piece);
                if (fy) Raylib.ImageFlipVertical(ref piece);
                // Whole pixels, rounded outwards, so pieces laid edge to edge leave no seam.
                float l0 = MathF.Floor(left), t0 = MathF.Floor(top);
                // Both edges are rounded, not the width: a piece from 10.4 to 20.4 covers 10 to
                // 21.
                var dst = new Rectangle(l0, t0, MathF.Ceiling(left + w) - l0, MathF.Ceiling(top + h) - t0);
                Raylib.ImageDraw(ref screen, piece, new Rectangle(0, 0, r.W, r.H), dst, it.Tint);
                Raylib.UnloadImage(piece);
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Raylib.ExportImage(screen, path);
        }
        finally
        {
            // Missing atlases and sprites throw in the middle of the loop, so the native images
            // are released here on either path.
            Raylib.UnloadImage(screen);
            foreach (var s in sheets.Values) Raylib.UnloadImage(s.img);
        }
    }

    /// <summary>
    /// Reads RRGGBB or RRGGBBAA with an optional leading #. Alpha is 255 unless there are exactly
    /// eight digits, so "#FF8000" gives 255, 128, 0, 255. Shorter strings throw.
    /// </summary>
    private static Color ParseColor(string hex)
    {
        var s = hex.TrimStart('#');
        byte C(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(C(0), C(2), C(4), s.Length == 8 ? C(6) : (byte)255);
    }
}
