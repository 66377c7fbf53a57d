/*
 * Draws the three splash sprites in code, each on its own Canvas that Sprite turns into a named
 * SpriteArt. Fills are laid back to front, so the order of the calls decides what covers what.
 * Logo is the involved one: it takes its pickaxe from Pickaxe as separate shapes, turns them
 * together and paints each in its own material.
 */
using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;

namespace Tarnwick.ArtTool.Art;

/// <summary>What the splash screen shows before any bundle is loaded: the logo, the backdrop and a spinner.</summary>
public static class Boot
{
    public static IEnumerable<SpriteArt> All()
    {
        yield return Logo();
        yield return Backdrop();
        yield return Spinner();
    }

    /// <summary>The emblem (a pickaxe over a chip in a hexagon badge) above the wordmark.</summary>
    private static SpriteArt Logo()
    {
        var c = new Canvas(512, 256);
        const float cx = 256, cy = 92;

        var badge = Polygon.Regular(cx, cy, 78, 6, -90).Outset(-6).Outset(6);
        c.Fill(c.Coverage(badge).Blur(14), Palette.Accent.WithAlpha(0.35f));
        c.Shadow(badge, 0, 6, 6, Palette.Shadow.WithAlpha(0.6f));
        c.Fill(badge, Paint.Linear(cx, cy - 78, cx, cy + 78, (0, Palette.AccentLight), (0.5f, Palette.Accent), (1, Palette.AccentDark.Darken(0.2f))));
        var inner = badge.Outset(-7);
        c.Fill(inner, Paint.Radial(cx, cy - 30, 110, (0, Palette.PanelRaised.Lighten(0.08f)), (1, Palette.BgDeep)));
        c.InnerShadow(inner, 0, 3, 3, Palette.Shadow.WithAlpha(0.6f));
        // Subtracting a copy moved 2 down leaves a thin sliver along the upper edges, which reads
        // as light from above; the die gets the same treatment.
        c.Fill(badge - badge.Move(0, 2), Rgba.White.WithAlpha(0.5f));

        // The chip: gold pins around a dark package with a glowing die.
        var chip = new RoundRect(cx - 34, cy - 34, 68, 68, 9);
        for (int i = 0; i < 4; i++)
        {
            // Gives -21, -7, 7 and 21, four pins evenly spaced about the centre. Each bar is 92
            // long and runs right through, so the 68 wide chip painted later hides the middle and
            // leaves 12 showing at either end.
            float t = -21 + i * 14;
            var pins = new RoundRect(cx + t - 3.5f, cy - 46, 7, 92, 3) | new RoundRect(cx - 46, cy + t - 3.5f, 92, 7, 3);
            c.Fill(pins, Paint.Vertical(cy - 46, cy + 46, Palette.CashLight, Palette.CashDark));
        }
        c.Shadow(chip, 0, 3, 3, Palette.Shadow.WithAlpha(0.6f));
        Solid(c, chip, Palette.MetalDark, 2f, 0.25f);
        var die = new RoundRect(cx - 19, cy - 19, 38, 38, 6);
        c.Fill(c.Coverage(die).Blur(5), Palette.Accent.WithAlpha(0.6f));
        c.Fill(die, Paint.Linear(cx - 19, cy - 19, cx + 19, cy + 19, (0, Palette.AccentLight), (1, Palette.AccentDark)));
        c.Fill(new Polyline(3.5f, (cx - 11, cy + 9), (cx - 3, cy + 1), (cx + 3, cy + 6), (cx + 11, cy - 6)), Palette.BgDeep.WithAlpha(0.85f));
        c.Fill(die - die.Move(0, 1.5f), Rgba.White.WithAlpha(0.5f));

        // The pickaxe across it.
        var pick = Pickaxe(cx, cy - 8).Rotate(38, cx, cy);
        // One shadow for the joined outline, cast before any part is painted, so the parts throw
        // none on each other.
        c.Shadow(pick.Full, 0, 5, 4, Palette.Shadow.WithAlpha(0.6f));
        Solid(c, pick.Handle, Palette.Wood, 2f, 0.3f);
        Solid(c, pick.Head, Palette.Aluminium, 2f, 0.6f);
        Solid(c, pick.Collar, Palette.Metal, 1.5f, 0.3f);

        // Wordmark.
        var word = TextMasks.Centered(c, "Tarnwick", 62, cx, 212, tracking: 1.5f);
        // The shadow layers work on clones, which leaves the word itself unshifted and sharp for
        // the last fill.
        c.Fill(word.Clone().Shift(0, 4).Blur(4), Palette.Shadow.WithAlpha(0.6f));
        c.Fill(word.Clone().Shift(0, 2), Palette.AccentDark.Darken(0.3f));
        c.Fill(word, Paint.Vertical(186, 236, Rgba.White, Rgba.Hex("#CFF5E7")));
        return Sprite("logo", c);
    }

    private sealed record Pick(Shape Handle, Shape Head, Shape Collar)
    {
        public Shape Full => Handle | Head | Collar;
        /// <summary>
        /// All parts turn about the same point, which keeps them fitted together.
        /// </summary>
        public Pick Rotate(float deg, float cx, float cy) => new(Handle.Rotate(deg, cx, cy), Head.Rotate(deg, cx, cy), Collar.Rotate(deg, cx, cy));
    }

    private static Pick Pickaxe(float cx, float cy)
    {
        float hy = cy - 40;
        var handle = new Segment(cx, hy, cx, cy + 64, 11);
        // The head: a gently curved blade that tapers to a point at both ends.
        const int n = 24;
        var upper = new List<(float, float)>();
        var lower = new List<(float, float)>();
        for (int i = 0; i <= n; i++)
        {
            // Runs from -1 to 1 along the head. The middle (t = 0) lies at hy - 2 with half
            // thickness 8.1; the tips (t = ±1) hang 16 lower and thin out to 0.6. As t stays in
            // that range, the base of the power is never negative.
            float t = -1 + 2f * i / n;
            float x = cx + t * 46, y = hy - 2 + 16 * t * t;
            float half = 7.5f * MathF.Pow(1 - t * t, 0.55f) + 0.6f;
            upper.Add((x, y - half));
            lower.Add((x, y + half));
        }
        // The outline goes out along the upper edge and back along the lower one; unreversed, it
        // would cross itself.
        lower.Reverse();
        var head = new Polygon(upper.Concat(lower).ToArray());
        var collar = new RoundRect(cx - 9, hy - 13, 18, 24, 4);
        return new Pick(handle, head, collar);
    }

    /// <summary>Backdrop tile stretched over the whole screen: a navy glow fading to a dark vignette.</summary>
    private static SpriteArt Backdrop()
    {
        var c = new Canvas(256, 256);
        // Overhangs the canvas by one on each side, so the border pixels are fully covered. The
        // glow sits above the middle: the bottom corners, about 193 away, lie past the radius of
        // 185 and get the darkest colour, while the top ones, at 170, do not quite.
        c.Fill(new RoundRect(-1, -1, 258, 258, 0),
            Paint.Radial(128, 112, 185, (0, Rgba.Hex("#1F2840")), (0.45f, Palette.Bg), (1, Rgba.Hex("#07090E"))));
        return Sprite("background-vignette", c);
    }

    /// <summary>A comet-tailed ring the UI turns; its pivot is the centre.</summary>
    private static SpriteArt Spinner()
    {
        var c = new Canvas(64, 64);
        c.Fill(new Circle(32, 32, 24).Stroke(6), Rgba.White.WithAlpha(0.08f));
        var arc = new Arc(32, 32, 24, -90, 270, 6);
        // The sweep starts 12 degrees before the arc and is still transparent at its first end (12
        // / 360 = 0.033, below 0.035). The arc's far end comes at 282 / 360 = 0.783, where the
        // colour is almost at its lightest.
        c.Fill(arc, Paint.Conic(32, 32, -102,
            (0, Palette.Accent.WithAlpha(0)), (0.035f, Palette.Accent.WithAlpha(0)), (0.74f, Palette.Accent), (0.79f, Palette.AccentLight)));
        // The arc ends at -90 + 270 = 180 degrees, the leftmost point of the ring, x = 32 - 24 =
        // 8. The dot caps it there, so it has to move with the arc.
        c.Fill(new Circle(8, 32, 3.4f), Palette.AccentLight);
        return Sprite("spinner", c);
    }
}
