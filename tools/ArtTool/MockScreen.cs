/*
 * Composes one fixed picture from atlas PNGs and their JSON sprite tables, then exports it as an
 * image. Write holds the whole layout and three local helpers: Load reads an atlas once and keeps
 * it, Draw copies a sprite from it, and Text rasterises a string through TextMasks and a temporary
 * Canvas. All of them paint straight onto the shared screen image, so the order of the calls is
 * the stacking order. The atlases must already be on disk, and a sprite name missing from its
 * table throws.
 */
using System.Text.Json;
using Raylib_cs;
using Tarnwick.ArtTool.Kit;

namespace Tarnwick.ArtTool;

/// <summary>
/// A 1280x720 review screen built from the written atlases the way the UI uses them (nine-slices stretched,
/// icons placed), to judge the kit as a whole rather than sprite by sprite.
/// </summary>
public static class MockScreen
{
    /// <summary>
    /// A sprite's rectangle in its atlas. Border is read by Draw as left, top, right, bottom, in
    /// sprite pixels.
    /// </summary>
    private sealed record Entry(int X, int Y, int W, int H, float[] Border);

    /// <summary>
    /// Holds a native Raylib image that the garbage collector does not free; Write unloads it at
    /// the end.
    /// </summary>
    private sealed class Sheet
    {
        public required Image Image;
        public required Dictionary<string, Entry> Sprites;
    }

    public static unsafe void Write(string atlasDir, string path)
    {
        var sheets = new Dictionary<string, Sheet>();
        Sheet Load(string name)
        {
            // Later calls return the same sheet, so its image must stay loaded until the last
            // Draw.
            if (sheets.TryGetValue(name, out var s)) return s;
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(atlasDir, name + ".json")));
            var map = new Dictionary<string, Entry>();
            foreach (var e in doc.RootElement.GetProperty("sprites").EnumerateArray())
                map[e.GetProperty("name").GetString()!] = new Entry(e.GetProperty("x").GetInt32(), e.GetProperty("y").GetInt32(),
                    e.GetProperty("w").GetInt32(), e.GetProperty("h").GetInt32(), e.GetProperty("border").EnumerateArray().Select(b => b.GetSingle()).ToArray());
            return sheets[name] = new Sheet { Image = Raylib.LoadImage(Path.Combine(atlasDir, name + ".png")), Sprites = map };
        }

        var screen = Raylib.GenImageColor(1280, 720, new Color(18, 22, 33, 255));
        // A negative w or h means the sprite's own size, and a null tint means white, which leaves
        // the colours unchanged.
        void Draw(string atlas, string sprite, float x, float y, float w = -1, float h = -1, Color? tint = null)
        {
            var sh = Load(atlas);
            var e = sh.Sprites[sprite];
            if (w < 0) w = e.W;
            if (h < 0) h = e.H;
            var t = tint ?? Color.White;
            float l = e.Border[0], tp = e.Border[1], r = e.Border[2], b = e.Border[3];
            // Without borders there is nothing to protect from stretching, so one scaled copy is
            // enough.
            if (l + r + tp + b == 0)
            {
                Raylib.ImageDraw(ref screen, sh.Image, new Rectangle(e.X, e.Y, e.W, e.H), new Rectangle(x, y, w, h), t);
                return;
            }
            // Four cut lines per axis give nine slices, whose corners keep their size while the
            // middle stretches. A 64 wide sprite with 16 pixel borders, drawn 200 wide at x = 100,
            // is cut at 0, 16, 48, 64 and lands on 100, 116, 284, 300, so the middle grows from 32
            // to 168.
            float[] sx = [e.X, e.X + l, e.X + e.W - r, e.X + e.W], dx = [x, x + l, x + w - r, x + w];
            float[] sy = [e.Y, e.Y + tp, e.Y + e.H - b, e.Y + e.H], dy = [y, y + tp, y + h - b, y + h];
            for (int j = 0; j < 3; j++)
                for (int i = 0; i < 3; i++)
                {
                    // A side with a zero border yields an empty slice, and a target narrower than
                    // its two borders yields a negative middle; both are skipped.
                    if (sx[i + 1] - sx[i] <= 0 || sy[j + 1] - sy[j] <= 0 || dx[i + 1] - dx[i] <= 0 || dy[j + 1] - dy[j] <= 0) continue;
                    Raylib.ImageDraw(ref screen, sh.Image, new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]),
                        new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]), t);
                }
        }
        // y is the vertical middle of the ink. x is its left edge, or its centre when centred is
        // set.
        void Text(string text, float size, float x, float y, Rgba color, bool centred = false)
        {
            // The canvas allows 0.8 of the size per character plus 8 pixels: "Stop" at 20 gets 72
            // by 32. Ink beyond the canvas is clipped, so wider text needs a larger factor.
            var c = new Canvas((int)(size * text.Length * 0.8f) + 8, (int)(size * 1.6f));
            var m = TextMasks.Centered(c, text, size, c.Width / 2f, c.Height / 2f);
            c.Fill(m, color);
            var px = c.Render();
            var img = Raylib.GenImageColor(c.Width, c.Height, new Color(0, 0, 0, 0));
            // Raw bytes are copied, so Render's output must match the four bytes per pixel, row by
            // row, of the image generated above.
            px.AsSpan().CopyTo(new Span<byte>(img.Data, px.Length));
            // Left-aligned text starts at the ink's left edge.
            int left = 0;
            while (left < c.Width && Enumerable.Range(0, c.Height).All(yy => px[(yy * c.Width + left) * 4 + 3] == 0)) left++;
            float ox = centred ? x - c.Width / 2f : x - left;
            Raylib.ImageDraw(ref screen, img, new Rectangle(0, 0, c.Width, c.Height), new Rectangle(ox, y - c.Height / 2f, c.Width, c.Height), Color.White);
            Raylib.UnloadImage(img);
        }

        const string ui = "UICommon";
        Draw("Boot", "background-vignette", 0, 0, 1280, 720);

        // Top bar.
        Draw(ui, "panel", 16, 12, 1248, 56);
        Draw(ui, "icon-cash", 28, 16, 48, 48);
        Text("1,254,300", 22, 84, 40, Palette(0xFFD879));
        Draw(ui, "icon-token", 250, 16, 48, 48);
        Text("85", 22, 306, 40, Palette(0xB9A0FF));
        Draw(ui, "icon-lightning", 400, 24, 32, 32, new Color(255, 138, 61, 255));
        Text("3.42 kW", 20, 440, 40, Palette(0xC5CCDB));
        Draw(ui, "button-icon-round", 1140, 16, 48, 48);
        Draw(ui, "icon-settings", 1148, 24, 32, 32);
        Draw(ui, "button-icon-round", 1200, 16, 48, 48);
        Draw(ui, "icon-cart", 1208, 24, 32, 32);
        Draw(ui, "badge", 1232, 12, 22, 22);

        // Configurator dialog.
        Draw(ui, "dialog-frame", 40 - 40, 96 - 40, 700 + 80, 580 + 80);
        Draw(ui, "panel-header", 40, 96, 700, 52);
        Text("Rig #3 configuration", 22, 64, 122, Palette(0xFFFFFF));
        Draw(ui, "icon-close", 696, 106, 32, 32, new Color(197, 204, 219, 255));
        string[] parts = ["part-rack", "part-motherboard", "part-cpu", "part-gpu", "part-gpu", "part-ram", "part-psu", "part-riser", "part-fan", "part-cooler", "part-storage"];
        // Twelve cells in rows of four, but eleven parts: cell 11 has no part and gets the plus
        // icon. Cell 6, for example, is column 2 of row 1, at (396, 294).
        for (int i = 0; i < 12; i++)
        {
            int col = i % 4, row = i / 4;
            float x = 64 + col * 166, y = 168 + row * 126;
            string slot = i == 11 ? "slot-empty" : i == 6 ? "slot-error" : i == 3 ? "slot-filled" : "slot-empty";
            Draw("UIConfiguratorAtlas", slot, x, y, 150, 110);
            // The offsets centre the picture in the 150 by 110 slot: (150 - 96) / 2 = 27 and (110
            // - 96) / 2 = 7. The plus icon's 59 and 39 come from the same sum with 32.
            if (i < parts.Length) Draw("UIConfiguratorAtlas", parts[i], x + 27, y + 7, 96, 96);
            else Draw(ui, "icon-plus", x + 59, y + 39, 32, 32, new Color(127, 138, 163, 255));
        }
        Draw(ui, "separator-h", 64, 552, 652, 2);
        Draw(ui, "icon-temperature", 64, 572, 28, 28, new Color(197, 204, 219, 255));
        Draw(ui, "progress-back", 100, 576, 220, 20);
        // The fill sits 3 pixels inside the track, so a full bar would be 214 wide, not 220.
        Draw(ui, "progress-fill", 103, 579, 150, 14);
        Draw(ui, "icon-wrench", 350, 572, 28, 28, new Color(197, 204, 219, 255));
        Draw(ui, "progress-back", 386, 576, 220, 20);
        Draw(ui, "progress-fill-white", 389, 579, 80, 14, new Color(229, 72, 77, 255));
        Draw(ui, "button-secondary", 64, 612, 200, 48);
        Text("Benchmark", 20, 164, 634, Palette(0xFFFFFF), centred: true);
        Draw(ui, "button-danger", 280, 612, 180, 48);
        Draw(ui, "icon-power", 298, 620, 28, 28);
        Text("Stop", 20, 384, 634, Palette(0xFFFFFF), centred: true);
        Draw(ui, "button-primary", 476, 612, 240, 48);
        Draw(ui, "icon-check", 500, 620, 28, 28);
        Text("Start mining", 20, 606, 634, Palette(0xFFFFFF), centred: true);

        // Wallet list.
        Draw(ui, "panel-shadow", 780 - 16, 96 - 16, 460 + 32, 400 + 32);
        Draw(ui, "panel", 780, 96, 460, 400);
        Text("Wallet", 22, 804, 126, Palette(0xFFFFFF));
        Draw(ui, "icon-wallet", 1196, 110, 28, 28, new Color(197, 204, 219, 255));
        string[] coins = ["ETH", "XMR", "ZEC", "DGB", "VTC"];
        for (int i = 0; i < coins.Length; i++)
        {
            // Rows are 54 high at a pitch of 62, which leaves gaps of 8; the fifth ends at 458,
            // inside the panel's bottom edge at 496.
            float y = 156 + i * 62;
            Draw(ui, i == 0 ? "panel-raised" : "panel", 796, y, 412, 54);
            Draw("UICryptocurrencyAtlas", coins[i], 804, y + 3, 48, 48);
            Text(coins[i], 18, 866, y + 20, Palette(0xFFFFFF));
            // Sample amounts that shrink down the list: 12.5, 6.25, 4.167 and so on.
            Text($"{12.5 / (i + 1):0.000}", 16, 866, y + 40, Palette(0x7F8AA3));
            Draw(ui, "icon-exchange", 1168, y + 13, 28, 28, new Color(46, 204, 154, 255));
        }
        Draw(ui, "scrollbar-track", 1218, 156, 8, 320);
        Draw(ui, "scrollbar-thumb", 1218, 156, 8, 140);

        // Settings strip.
        Draw(ui, "panel", 780, 512, 460, 168);
        Draw(ui, "icon-music", 800, 532, 28, 28, new Color(197, 204, 219, 255));
        Draw(ui, "slider-track", 844, 541, 240, 10);
        Draw(ui, "slider-fill", 844, 541, 160, 10);
        // The knob is centred on the end of the fill: 844 + 160 - 16 = 988. Change the fill's
        // width and this must move with it.
        Draw(ui, "slider-knob", 988, 530, 32, 32);
        Draw(ui, "icon-sound", 800, 580, 28, 28, new Color(197, 204, 219, 255));
        Draw(ui, "toggle-track-on", 844, 578, 64, 32);
        // The on state puts the knob flush right, 844 + 64 - 32 = 876; the off state below puts it
        // at the track's own x.
        Draw(ui, "toggle-knob", 876, 578, 32, 32);
        Draw(ui, "toggle-track", 930, 578, 64, 32);
        Draw(ui, "toggle-knob", 930, 578, 32, 32);
        Draw(ui, "tooltip", 1010, 580, 200, 40);
        Text("Watch a video", 16, 1110, 600, Palette(0xC5CCDB), centred: true);
        // Placed against the tooltip's bottom edge, 580 + 40, and centred on its middle, x = 1110.
        Draw(ui, "tooltip-arrow", 1102, 620, 16, 9);
        Draw(ui, "MediaIcon_4", 1050, 630, 44, 44);
        Draw(ui, "icon-warning", 800, 632, 28, 28, new Color(255, 138, 61, 255));
        Draw(ui, "icon-error", 840, 632, 28, 28, new Color(229, 72, 77, 255));
        Draw(ui, "icon-info", 880, 632, 28, 28, new Color(61, 165, 244, 255));
        Draw("Boot", "spinner", 930, 628, 36, 36);

        Raylib.ExportImage(screen, path);
        Raylib.UnloadImage(screen);
        // The sheets can go only now, after the last Draw has read from them.
        foreach (var s in sheets.Values) Raylib.UnloadImage(s.Image);
    }

    /// <summary>
    /// Splits 0xRRGGBB into channels from 0 to 1: 0xFFD879 becomes 1, 216/255 and 121/255.
    /// </summary>
    private static Rgba Palette(int rgb) => new(((rgb >> 16) & 255) / 255f, ((rgb >> 8) & 255) / 255f, (rgb & 255) / 255f);
}
