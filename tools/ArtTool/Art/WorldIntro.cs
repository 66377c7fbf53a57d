/*
 * Paints the layers of the night-time intro, from the sky and two skylines to a building with one
 * large lit window and the laptop for its desk. All lazily yields a Draw call per layer; the sky
 * and skylines come from shared helpers called through lambdas, the rest from private painters
 * here. Flat paints the building and everything in the window except the laptop, measuring the
 * interior from the WinX, WinY, WinW and WinH constants. Its steps depend on their order, since
 * curtains and frame hide the ends of things painted earlier.
 */
using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;
using static Tarnwick.ArtTool.Art.WorldKit;

namespace Tarnwick.ArtTool.Art;

/// <summary>The intro: a city at night and, close up, the one lit window where a laptop starts mining.</summary>
public static class WorldIntro
{
    public static IEnumerable<SpriteArt> All()
    {
        // The lambda repeats the canvas size for the helper, so both pairs of numbers have to
        // change together.
        yield return Draw("intro-sky", 1024, 512, c => NightSky(c, 0, 0, 1024, 512, 11, 170));
        yield return Draw("intro-moon", 160, 160, Moon);
        yield return Draw("intro-cloud", 420, 90, Cloud);
        yield return Draw("intro-city-far", 1024, 320, c => Skyline(c, 0, 1024, 322, 150, 310, Rgba.Hex("#1C2140"), 0.12f, 21, 0.8f), 0.5f, 1f);
        yield return Draw("intro-city-near", 1024, 300, c => Skyline(c, 0, 1024, 302, 70, 230, Rgba.Hex("#11152A"), 0.3f, 37), 0.5f, 1f);
        yield return Draw("intro-flat", 520, 620, Flat, 0.5f, 1f);
        yield return Draw("intro-laptop", 120, 84, Laptop, 0.5f, 1f);
    }

    private static void Moon(Canvas c)
    {
        Glow(c, new Circle(80, 80, 40), WorldKit.WindowCool.Lighten(0.5f).WithAlpha(0.28f), 16);
        var disc = new Circle(80, 80, 34);
        // The gradient is centred up and left of the disc's own centre, which puts the brightest
        // spot there and agrees with the shading at the lower right.
        c.Fill(disc, Paint.Radial(70, 68, 44, (0, Rgba.Hex("#FFF8E6")), (1, Palette.Cream.Darken(0.12f))));
        foreach (var (x, y, r) in new[] { (68f, 70f, 7f), (94f, 86f, 5f), (78f, 98f, 4f), (92f, 64f, 3f) })
            c.Fill(new Circle(x, y, r), Palette.Cream.Darken(0.16f).WithAlpha(0.6f));
        // The shadowed limb keeps it round without an outline.
        c.Fill(disc - new Circle(72, 74, 34), Palette.Cream.Darken(0.3f).WithAlpha(0.45f));
    }

    private static void Cloud(Canvas c)
    {
        // The three ellipses are merged into one mask before blurring. Filled one by one with this
        // translucent paint, they would show denser patches where they overlap.
        var m = c.Coverage(new Ellipse(210, 55, 180, 16) | new Ellipse(150, 44, 70, 18) | new Ellipse(260, 40, 90, 20)).Blur(6);
        c.Fill(m, Paint.Vertical(20, 75, Rgba.Hex("#4A4775").WithAlpha(0.55f), Rgba.Hex("#2A2A50").WithAlpha(0.35f)));
    }

    // Window of the flat in the sprite's pixels; the laptop sprite sits on its desk.
    private const float WinX = 110, WinY = 200, WinW = 300, WinH = 220;

    private static void Flat(Canvas c)
    {
        var body = new RoundRect(0, 20, 520, 600, 0);
        var brick = Rgba.Hex("#26233A");
        c.Fill(body, Paint.Vertical(20, 620, brick.Lighten(0.05f), brick.Darken(0.35f)));
        // Parapet and floor bands.
        Solid(c, new RoundRect(-4, 8, 528, 16, 2), brick.Lighten(0.12f), 1.5f, 0.12f);
        // The bands lie between the window rows and also bracket the large window: its frame
        // starts at y 192, under the band ending at 188, and its sill ends at 438, above the band
        // at 440.
        foreach (var y in new[] { 180f, 440f })
            c.Fill(new RoundRect(0, y, 520, 8, 0), brick.Darken(0.25f));
        // Neighbours' windows: mostly dark, one with a television's blue.
        for (int r = 0; r < 3; r++)
            for (int col = 0; col < 4; col++)
            {
                // Columns start at x 28, 152, 276 and 400, rows at y 50, 300 and 550. The last row
                // would reach 650, so the 620 px canvas cuts it off.
                float x = 28 + col * 124, y = 50 + r * 250;
                // The middle row leaves room for the flat's big window: narrow ones at the ends only.
                if (r == 1 && col is 1 or 2) continue;
                float ww = r == 1 ? 52 : 80;
                // The 28 px shift equals the width lost (80 - 52), so the narrow window still ends
                // at x 480, in line with those above and below.
                if (r == 1 && col == 3) x += 28;
                // Just two windows are lit: the top right one, and the bottom left one, which gets
                // the cool tone because its column is 0.
                bool lit = (r, col) is (0, 3) or (2, 0);
                var win = new RoundRect(x, y, ww, 100, 3);
                Solid(c, win.Outset(5), brick.Lighten(0.18f), 1.25f, 0.12f);
                if (lit)
                {
                    var tone = col == 0 ? WindowCool.Darken(0.35f) : WindowWarm.Darken(0.45f);
                    c.Fill(win, Paint.Vertical(y, y + 100, tone, tone.Darken(0.35f)));
                }
                else c.Fill(win, Paint.Vertical(y, y + 100, Rgba.Hex("#1A2038"), Rgba.Hex("#0D1020")));
                c.Fill(new RoundRect(x + ww / 2 - 1.5f, y, 3, 100, 0) | new RoundRect(x, y + 48, ww, 3, 0), brick.Lighten(0.14f));
                c.Fill(new Polygon((x + 8, y), (x + 28, y), (x + 8, y + 40)), Rgba.White.WithAlpha(0.05f));
            }

        // The player's flat: warm light spilling out onto the wall around the window.
        Glow(c, new RoundRect(WinX - 10, WinY - 10, WinW + 20, WinH + 30, 20), WindowWarm.WithAlpha(0.22f), 24);
        // Filling the room over the glow leaves only the light that spills past the window's
        // edges.
        var room = new RoundRect(WinX, WinY, WinW, WinH, 0);
        c.Fill(room, Paint.Vertical(WinY, WinY + WinH, Rgba.Hex("#6E5A72"), Rgba.Hex("#4A3C55")));
        // The blurred circle reaches beyond the left and bottom edges of the window, so its mask
        // is multiplied by the room's coverage to keep the lamplight inside.
        c.Fill(c.Coverage(new Circle(WinX + 70, WinY + 150, 120)).Blur(30).Multiply(c.Coverage(room)), WindowWarm.WithAlpha(0.35f));
        // A poster, a shelf with a plant, the desk lamp.
        const float px = WinX + 104, py = WinY + 16;
        Solid(c, Rr(px, py, 64, 76, 3), Palette.Cream.Darken(0.2f), 1.25f);
        c.Fill(Rr(px + 6, py + 6, 52, 64, 1), Paint.Vertical(py + 6, py + 70, Palette.Token, Palette.TokenDark));
        Solid(c, new Circle(px + 32, py + 28, 12), Palette.Cash, 1f);
        c.Fill(new Polyline(3, (px + 10, py + 64), (px + 22, py + 54), (px + 34, py + 58), (px + 54, py + 44)), Palette.AccentLight);
        Solid(c, Rr(WinX + 226, WinY + 74, 62, 6, 1.5f), Palette.Wood, 1f);
        Solid(c, new Polygon((WinX + 240, WinY + 60), (WinX + 256, WinY + 60), (WinX + 253, WinY + 74), (WinX + 243, WinY + 74)), Palette.Terracotta, 1f);
        // The leaves turn about the middle of the pot's rim, 14 px above the shelf the pot stands
        // on.
        foreach (var a in new[] { -40f, 0f, 40f }) Solid(c, new Ellipse(WinX + 248, WinY + 50, 4, 12).Rotate(a, WinX + 248, WinY + 60), Palette.Leaf, 1f, 0.15f);
        // The cone of light goes down before the lamp's arm and shade, so the shade hides its
        // upper edge and the desk its lower one.
        Glow(c, new Polygon((WinX + 58, WinY + 108), (WinX + 82, WinY + 108), (WinX + 120, WinY + 180), (WinX + 20, WinY + 180)), WindowWarm.WithAlpha(0.35f), 8);
        c.Fill(new Polyline(3, (WinX + 70, WinY + 178), (WinX + 56, WinY + 140), (WinX + 72, WinY + 110)), Palette.MetalDark);
        Solid(c, new Polygon((WinX + 58, WinY + 96), (WinX + 86, WinY + 96), (WinX + 94, WinY + 110), (WinX + 50, WinY + 110)), Palette.Cash, 1f);
        // The desk; the laptop stands on it as its own sprite.
        Solid(c, Rr(WinX + 20, WinY + 178, 260, 10, 2), Palette.Wood);
        // The legs run 8 px below the window opening, exactly to the outer edge of the frame,
        // which covers that excess. Within the opening they stand behind the 40 px curtains, so
        // narrower curtains would reveal them.
        Solid(c, Rr(WinX + 30, WinY + 188, 8, 40, 1) | Rr(WinX + 262, WinY + 188, 8, 40, 1), Palette.WoodDark, 1f, 0.1f);
        // Curtains, then the frame, mullion and sill over everything inside.
        foreach (var (x0, x1) in new[] { (WinX, WinX + 40), (WinX + WinW - 40, WinX + WinW) })
        {
            var cur = new RoundRect(x0, WinY, x1 - x0, WinH, 0);
            // Dark at both edges and lighter in the middle, which makes the flat strip look
            // rounded.
            c.Fill(cur, Paint.Linear(x0, 0, x1, 0, (0, Palette.Fabric.Darken(0.25f)), (0.5f, Palette.Fabric.Darken(0.05f)), (1, Palette.Fabric.Darken(0.3f))));
            // The strict comparison stops before the far edge, giving folds at 10, 20 and 30 px in
            // each 40 px curtain.
            for (float fx = x0 + 10; fx < x1; fx += 10) c.Fill(new RoundRect(fx, WinY, 1.5f, WinH, 0), Palette.Fabric.Darken(0.45f).WithAlpha(0.5f));
        }
        // Cutting the room out leaves an 8 px ring, so the frame doesn't paint over the interior.
        var frame = new RoundRect(WinX - 8, WinY - 8, WinW + 16, WinH + 16, 4) - room;
        Solid(c, frame, Palette.Cream.Darken(0.35f), 1.5f, 0.18f);
        // The slanted reflection leans 20 px past the left edge at the bottom, so it is clipped to
        // the room. Coming after the curtains, it lies across them as glass would.
        c.Fill(new Polygon((WinX + 60, WinY), (WinX + 120, WinY), (WinX + 40, WinY + WinH), (WinX - 20, WinY + WinH)) & room, Rgba.White.WithAlpha(0.05f));
        Solid(c, Rr(WinX - 16, WinY + WinH + 6, WinW + 32, 12, 3), Palette.Cream.Darken(0.3f));
        c.Fill(c.Coverage(Rr(WinX - 16, WinY + WinH + 14, WinW + 32, 6, 3)).Blur(3), Palette.Shadow.WithAlpha(0.4f));
    }

    private static void Laptop(Canvas c)
    {
        Glow(c, new Ellipse(60, 40, 46, 30), Palette.Accent.WithAlpha(0.35f), 10);
        var lid = Rr(14, 8, 92, 62, 5);
        Solid(c, lid, Palette.MetalDark);
        // Inset 5 px from the lid on every side to leave an even bezel; the gradient below uses
        // the same 13 to 65 range.
        var screen = Rr(19, 13, 82, 52, 2);
        c.Fill(screen, Paint.Vertical(13, 65, Palette.Accent.Darken(0.45f), Palette.BgDeep));
        c.Fill(new Polyline(2.2f, (24, 54), (38, 44), (50, 48), (64, 32), (78, 38), (94, 22)), Palette.AccentLight);
        // Bars grow upwards from a shared baseline at y 62, so the 13 px one starts at 49.
        foreach (var (x, h) in new[] { (26f, 6f), (34f, 10f), (42f, 8f), (50f, 13f) }) c.Fill(Rr(x, 62 - h, 5, h, 1), Palette.Accent.WithAlpha(0.5f));
        // The base ends at y 79 on an 84 px canvas, so the bottom pivot lies 5 px below it, which
        // matters when standing the laptop on the desk.
        Solid(c, Rr(4, 70, 112, 9, 3), Palette.Steel, 1.25f, 0.3f);
        c.Fill(Rr(48, 70, 24, 3, 1.5f), Palette.Metal);
    }
}
