/*
 * Paints the interior store's icons in code, with no image files read. All lazily yields one
 * finished sprite per name; for each, Icon makes a fresh canvas, hands it to one painter method
 * and wraps the result, so no pixels carry over between icons. Painters use absolute pixel
 * coordinates with y growing downwards, and share the helpers imported from Style and the colours
 * in Palette. Within a painter the order of calls is the depth order: later shapes cover earlier
 * ones, so joints are hidden by drawing the covering part last.
 */
using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;

namespace Tarnwick.ArtTool.Art;

/// <summary>Decor and covering icons for the interior store, 96 px, in the same front-lit style as the hardware.</summary>
public static class Interior
{
    /// <summary>
    /// Side of the square canvas in pixels. The painters use literal coordinates laid out for 96,
    /// so changing this alone resizes the canvas but not the drawings.
    /// </summary>
    private const int S = 96;

    /// <summary>
    /// An iterator: each icon is painted only when the caller reaches it, and enumerating a second
    /// time paints it again.
    /// </summary>
    public static IEnumerable<SpriteArt> All()
    {
        yield return Icon("decor-desk", Desk);
        yield return Icon("decor-chair", Chair);
        yield return Icon("decor-sofa", Sofa);
        yield return Icon("decor-plant", Plant);
        yield return Icon("decor-lamp", Lamp);
        yield return Icon("decor-shelf", Shelf);
        yield return Icon("decor-carpet", Carpet);
        yield return Icon("decor-painting", Painting);
        yield return Icon("decor-blinds", Blinds);
        yield return Icon("decor-table", Table);
        // A covering row without an icon of its own shows the roller.
        yield return Icon("decor-paint-roller", Roller) with { Aliases = ["icon-covering-default"] };
        yield return Icon("decor-floor-tiles", Tiles);
        yield return Icon("decor-helmet", Helmet);
    }

    private static SpriteArt Icon(string name, Action<Canvas> draw)
    {
        var c = new Canvas(S, S);
        draw(c);
        return Sprite(name, c);
    }

    private static void Desk(Canvas c)
    {
        ContactShadow(c, 48, 88, 42, 3);
        // The left leg starts at y 44, inside the desk top that spans y 38 to 46 and is drawn
        // later, so the joint never shows.
        Solid(c, Rr(12, 44, 6, 42, 1.5f), Palette.WoodDark, 1.25f, 0.15f);
        var drawers = Rr(56, 44, 30, 42, 2.5f);
        Solid(c, drawers, Palette.Wood);
        // Drawer fronts start at y 47, 60 and 73. Each is 11 high, leaving 2 px between them, and
        // the last ends at 84, inside the cabinet that ends at 86.
        for (int i = 0; i < 3; i++)
        {
            c.Fill(Rr(59, 47 + i * 13, 24, 11, 2).Stroke(1), Palette.WoodDark);
            c.Fill(Rr(66, 51.5f + i * 13, 10, 2.5f, 1.25f), Palette.MetalDark);
        }
        Solid(c, Rr(6, 38, 84, 8, 2.5f), Palette.Wood);
        // A monitor standing on the top.
        Solid(c, Rr(40, 30, 16, 3, 1), Palette.MetalDark, 1f);
        // The neck runs from y 24 to 32, so it overlaps the foot below and its upper end is
        // covered by the screen, which is drawn next and reaches y 26.
        Solid(c, Rr(45, 24, 6, 8, 1), Palette.MetalDark, 1f);
        var screen = Rr(24, 6, 48, 20, 3);
        Solid(c, screen, Palette.MetalDark);
        var glass = Rr(26.5f, 8.5f, 43, 15, 1.5f);
        c.Fill(glass, Paint.Vertical(8, 24, Palette.Accent.Darken(0.35f), Palette.BgDeep));
        c.Fill(new Polyline(1.5f, (29, 19), (36, 15), (42, 17), (50, 11), (58, 14), (66, 10)), Palette.AccentLight);
    }

    private static void Chair(Canvas c)
    {
        ContactShadow(c, 48, 88, 30, 3);
        var fabric = Palette.Secondary;
        // Five-star base with casters, then the gas lift.
        c.Fill(new Segment(48, 76, 22, 82, 4.5f) | new Segment(48, 76, 74, 82, 4.5f) | new Segment(48, 76, 48, 84, 4.5f), Palette.MetalDark);
        // Casters share their x values with the arm ends above; move both together. Their lowest
        // point, about y 88, meets the contact shadow.
        foreach (var x in new[] { 22f, 48f, 74f }) Solid(c, new Circle(x, 85, 3.2f), Palette.Chip, 1f, 0.2f);
        // The gradient runs across x 45 to 51, just wider than the 5 px tube, so the full change
        // of tone falls on the metal and makes it look round.
        c.Fill(new Segment(48, 56, 48, 76, 5), Paint.Linear(45, 0, 51, 0, (0, Palette.Steel), (1, Palette.Metal)));
        Solid(c, Rr(40, 42, 6, 16, 2), Palette.MetalDark, 1f, 0.1f);
        var back = Rr(28, 6, 40, 42, 12);
        Solid(c, back, fabric);
        c.Fill(Rr(36, 14, 24, 26, 8).Stroke(1.25f), fabric.Darken(0.3f));
        var seat = Rr(22, 48, 52, 12, 6);
        Solid(c, seat, fabric);
        Solid(c, Rr(16, 38, 8, 14, 3) | Rr(72, 38, 8, 14, 3), Palette.MetalDark, 1f, 0.15f);
    }

    private static void Sofa(Canvas c)
    {
        ContactShadow(c, 48, 84, 44, 3);
        var f = Palette.Fabric;
        foreach (var x in new[] { 12f, 80f }) Solid(c, Rr(x, 74, 4, 9, 1), Palette.WoodDark, 1f, 0.1f);
        // Built from back to front: backrest, base, seat cushions, then arms.
        Solid(c, Rr(10, 24, 76, 34, 12), f);
        Solid(c, Rr(16, 50, 64, 24, 4), f.Darken(0.1f));
        Solid(c, Rr(18, 44, 30, 16, 6), f.Lighten(0.05f));
        Solid(c, Rr(48, 44, 30, 16, 6), f.Lighten(0.05f));
        // The arms come after the cushions because they overlap them by 3 px: the left arm ends at
        // x 21 while its cushion starts at 18.
        Solid(c, Rr(3, 38, 18, 38, 8), f);
        Solid(c, Rr(75, 38, 18, 38, 8), f);
        // Throw cushion for a touch of warmth.
        Solid(c, Rr(60, 30, 16, 16, 5).Rotate(-10, 68, 38), Palette.Cash);
    }

    private static void Plant(Canvas c)
    {
        ContactShadow(c, 48, 89, 22, 3);
        (float angle, float len, float tone)[] leaves =
        [
            (-62, 30, 0.0f), (62, 30, 0.0f), (-35, 36, 0.12f), (35, 36, 0.12f), (-12, 40, -0.08f), (12, 40, 0.05f), (0, 32, 0.18f),
        ];
        // Array order is paint order, so the widest-leaning leaves go down first and the upright
        // one ends in front.
        foreach (var (angle, len, tone) in leaves)
        {
            // The ellipse is placed so that its lower tip is at (48, 58), and it turns about that
            // same point, so the leaves fan out from one root. With len 40 the centre is y 38 and
            // the unrotated tip is y 18.
            var leaf = new Ellipse(48, 58 - len / 2, 7.5f, len / 2).Rotate(angle, 48, 58);
            // The sign of tone picks the direction: 0.12 lightens by 0.12, while -0.08 darkens by
            // 0.08.
            var col = tone >= 0 ? Palette.Leaf.Lighten(tone) : Palette.Leaf.Darken(-tone);
            Solid(c, leaf, col, 1.25f, 0.2f);
            // The vein needs the same angle and pivot as its leaf. It stops short of the tip: for
            // len 40 it ends at y 24, 6 px below the tip.
            c.Fill(new Segment(48, 56, 48, 60 - len * 0.9f, 1f).Rotate(angle, 48, 58), col.Darken(0.35f).WithAlpha(0.8f));
        }
        var pot = new Polygon((30, 62), (66, 62), (61, 88), (35, 88)).Outset(1);
        Solid(c, pot, Palette.Terracotta);
        // The rim starts at y 58, the root of the leaves, and is drawn after them to hide where
        // they meet.
        Solid(c, Rr(27, 58, 42, 8, 2.5f), Palette.Terracotta.Lighten(0.08f));
    }

    private static void Lamp(Canvas c)
    {
        ContactShadow(c, 48, 88, 18, 2.5f);
        // The pool of light is a blurred coverage mask, not a sharp shape, and goes down first so
        // that the pole and shade stand in front of it.
        c.Fill(c.Coverage(new Polygon((28, 34), (68, 34), (86, 84), (10, 84))).Blur(6), Palette.CashLight.WithAlpha(0.18f));
        c.Fill(new Segment(48, 34, 48, 84, 3.5f), Paint.Linear(46, 0, 50, 0, (0, Palette.Steel), (1, Palette.Metal)));
        Solid(c, new Ellipse(48, 85, 14, 3.5f), Palette.MetalDark, 1f, 0.2f);
        var shade = new Polygon((34, 8), (62, 8), (72, 36), (24, 36)).Outset(1.5f);
        // The halo reuses the shade's own shape. The shade is then painted over it, so what
        // remains visible is the blur spilling past the edge.
        c.Fill(c.Coverage(shade).Blur(3), Palette.CashLight.WithAlpha(0.45f));
        Solid(c, shade, Palette.Cream);
        c.Fill(new Ellipse(48, 37, 23, 2.5f), Palette.CashLight);
    }

    private static void Shelf(Canvas c)
    {
        ContactShadow(c, 48, 89, 34, 3);
        var frame = Rr(14, 6, 68, 82, 3);
        Solid(c, frame, Palette.Wood);
        c.Fill(Rr(19, 11, 58, 72, 1.5f), Palette.WoodDark.Darken(0.3f));
        // Spine colours are literals, several of them equal to Palette values, so a palette change
        // does not reach them. The array is read with the same index as heights, so keep the two
        // the same length.
        string[] spines = ["#E5484D", "#3DA5F4", "#F5B83D", "#2ECC9A", "#8B5CF6", "#EDE3CF", "#FF8A3D", "#3DA5F4"];
        float[] heights = [18, 15, 19, 14, 17, 16, 19, 13];
        for (int row = 0; row < 3; row++)
        {
            // Shelf surfaces fall at y 31, 55 and 79. Boards are 4 thick, which leaves 20 px of
            // clear height per row, so the tallest book, 19, fits with 1 px to spare.
            float baseY = 31 + row * 24;
            float x = 21 + row * 4;
            // The remainder is taken first, giving 5, 4 and 5 books. The shorter middle row ends
            // at x 53, clear of the potted plant.
            for (int i = 0; i < 5 - row % 2; i++)
            {
                // Each row starts three entries further on and wraps round: row 2 uses 6, 7, 0, 1,
                // 2.
                int k = (i + row * 3) % spines.Length;
                // Widths cycle through 5.5, 6.5 and 7.5, so the label strip below, w - 3 wide,
                // stays at least 2.5.
                float w = 5.5f + (k % 3);
                var book = Rr(x, baseY - heights[k], w, heights[k], 1);
                Solid(c, book, Rgba.Hex(spines[k]), 1f, 0.15f);
                c.Fill(Rr(x + 1.5f, baseY - heights[k] + 3, w - 3, 1.5f, 0.5f), Rgba.White.WithAlpha(0.35f));
                x += w + 1;
            }
            if (row == 1)
            {
                // The pot's base is a literal y 55, equal to baseY for this row; a change to the
                // row spacing must move it too.
                Solid(c, new Polygon((62, 55), (72, 55), (70, 43), (64, 43)), Palette.Terracotta, 1f, 0.2f);
                Solid(c, new Ellipse(67, 38, 6, 6), Palette.Leaf, 1f, 0.2f);
            }
            Solid(c, Rr(16, baseY, 64, 4, 1), Palette.Wood, 1f, 0.25f);
        }
    }

    private static void Carpet(Canvas c)
    {
        // The far edge is 52 px wide and the near edge 84, which makes the flat rug recede.
        var rug = new Polygon((22, 40), (74, 40), (90, 78), (6, 78));
        var b = rug.Bounds;
        c.Shadow(rug, 0, 2, 1.5f, Palette.Shadow.WithAlpha(0.4f));
        var red = Rgba.Hex("#B8453F");
        c.Fill(rug, Paint.Vertical(b.Y0, b.Y1, red.Lighten(0.1f), red.Darken(0.1f)));
        var inner = new Polygon((27, 45), (69, 45), (81, 73), (15, 73));
        c.Fill(inner.Stroke(2), Palette.Cream);
        var medallion = new Polygon((48, 49), (64, 59), (48, 69), (32, 59));
        c.Fill(medallion, Palette.Cash);
        c.Fill(medallion.Outset(-4), red.Darken(0.2f));
        c.Fill(new Polygon((48, 55), (54, 59), (48, 63), (42, 59)), Palette.Cream);
        // Subtracting the inset rug leaves a band 1.25 px wide along the inside of the edge.
        c.Fill(rug - rug.Outset(-1.25f), red.Darken(0.45f));
        // Fringe on the near and far edges.
        for (int i = 0; i <= 20; i++)
        {
            // The float divisor matters: integer division would give 0 for each thread but the
            // last. Including both 0 and 20 puts a thread on each corner.
            float t = i / 20f;
            // Near threads splay slightly: the first runs from x 6 to 5 and the last from 90 to
            // 91. The far ones below go straight up and are shorter.
            c.Fill(new Segment(6 + 84 * t, 78, 5 + 86 * t, 83, 1.2f), Palette.Cream);
            c.Fill(new Segment(22 + 52 * t, 40, 22 + 52 * t, 36.5f, 1.1f), Palette.Cream.Darken(0.1f));
        }
    }

    private static void Painting(Canvas c)
    {
        // The wire's ends reach y 16, behind the frame that starts at y 14 and is painted
        // afterwards.
        c.Fill(new Polyline(1.2f, (30, 16), (48, 5), (66, 16)), Palette.Steel);
        c.Fill(new Circle(48, 5, 2), Palette.Metal);
        var frame = Rr(10, 14, 76, 62, 3);
        c.Shadow(frame, 0, 3, 2.5f, Palette.Shadow.WithAlpha(0.5f));
        Solid(c, frame, Palette.Contact);
        var art = Rr(17, 21, 62, 48, 1);
        c.Fill(art, Paint.Vertical(21, 69, Rgba.Hex("#FFB86B"), Rgba.Hex("#FF7A7E")));
        // Intersecting with art keeps the scenery inside the picture opening. The sun precedes the
        // hills, so the nearer ridge covers its lower edge.
        c.Fill(new Circle(58, 40, 8) & art, Rgba.Hex("#FFF1C9"));
        c.Fill(new Polygon((17, 58), (36, 38), (50, 52), (60, 45), (79, 60), (79, 69), (17, 69)) & art, Rgba.Hex("#6A3FD4"));
        c.Fill(new Polygon((17, 64), (30, 54), (44, 62), (62, 56), (79, 64), (79, 69), (17, 69)) & art, Rgba.Hex("#3A2B8C"));
        // Comes after the scenery so that the frame's shade falls on the picture.
        c.InnerShadow(art, 0, 1.5f, 1.5f, Palette.Shadow.WithAlpha(0.45f));
    }

    private static void Blinds(Canvas c)
    {
        var frame = Rr(12, 6, 72, 82, 3);
        c.Shadow(frame, 0, 3, 2.5f, Palette.Shadow.WithAlpha(0.45f));
        Solid(c, frame, Palette.Aluminium);
        var pane = Rr(17, 14, 62, 70, 1);
        c.Fill(pane, Paint.Vertical(14, 84, Rgba.Hex("#7CC4FF"), Rgba.Hex("#CDEBFF")));
        // The pitch of 6.2 less the slat height of 4.6 leaves 1.6 px of sky between slats. The
        // last slat ends at y 80.6, above the pane's end at 84.
        for (int i = 0; i < 11; i++)
        {
            var slat = Rr(15, 14 + i * 6.2f, 66, 4.6f, 1.5f);
            c.Fill(slat.Move(0, 1), Palette.Shadow.WithAlpha(0.25f));
            c.Fill(slat, Paint.Vertical(14 + i * 6.2f, 18.6f + i * 6.2f, Rgba.White, Palette.Cream.Darken(0.08f)));
        }
        Solid(c, Rr(12, 6, 72, 8, 2), Palette.Steel, 1f);
        c.Fill(new Segment(74, 14, 74, 70, 1), Palette.Metal);
        Solid(c, Rr(72, 68, 4, 8, 2), Palette.Metal, 0.75f, 0.3f);
    }

    private static void Table(Canvas c)
    {
        ContactShadow(c, 48, 86, 34, 3);
        // Each pair is a leg's x at the top and at the floor. The inner legs, told apart by their
        // top x of 40 or 56, get a darker brown so that they read as further back.
        foreach (var (x0, x1) in new[] { (24f, 20f), (72f, 76f), (40f, 38f), (56f, 58f) })
            c.Fill(new Segment(x0, 48, x1, 84, 4), x0 is 40 or 56 ? Palette.WoodDark.Darken(0.2f) : Palette.WoodDark);
        var top = new Ellipse(48, 44, 42, 12);
        // The same ellipse 4 px lower forms the table's edge; the face drawn over it leaves just
        // the front rim in view.
        Solid(c, top.Move(0, 4), Palette.WoodDark, 1.25f, 0);
        var face = top;
        c.Fill(face, Paint.Linear(10, 32, 86, 56, (0, Palette.Wood.Lighten(0.18f)), (1, Palette.Wood.Darken(0.05f))));
        c.Fill(new Ellipse(48, 44, 30, 8).Stroke(1), Palette.WoodDark.WithAlpha(0.35f));
        c.Fill(face - face.Outset(-1.25f), Palette.WoodDark.Darken(0.3f));
        // A mug on top.
        c.Fill(new Ellipse(58, 44, 8, 2.5f), Palette.Shadow.WithAlpha(0.35f));
        // The handle is centred on x 64, the mug's right side, and is drawn before the mug, which
        // hides its inner part.
        c.Fill(new Arc(64, 38, 3.5f, -90, 180, 2), Palette.Cream.Darken(0.1f));
        Solid(c, Rr(52, 30, 12, 14, 2.5f), Palette.Cream, 1f, 0.4f);
        c.Fill(new Ellipse(58, 31, 5, 1.5f), Rgba.Hex("#5A3A22"));
    }

    private static void Roller(Canvas c)
    {
        ContactShadow(c, 48, 89, 14, 2.5f);
        var paint = Palette.Accent;
        // The wire starts at the roller's right end and finishes at y 62, under the grip that
        // starts at y 60 and is drawn later.
        c.Fill(new Polyline(3.5f, (74, 24), (82, 24), (82, 44), (48, 50), (48, 62)), Paint.Linear(0, 20, 0, 64, (0, Palette.Aluminium), (1, Palette.Metal)));
        var roller = Rr(12, 14, 62, 20, 9);
        Solid(c, roller, paint);
        c.Fill(Rr(18, 18, 50, 3, 1.5f), Rgba.White.WithAlpha(0.3f));
        foreach (var (x, len) in new[] { (24f, 10f), (40f, 16f), (58f, 7f) })
        {
            // Each drip starts 2 px inside the roller, whose lower edge is y 34, and has the same
            // colour, so the paint looks continuous. Joining line and drop into one shape avoids a
            // seam.
            var drip = new Segment(x, 32, x, 32 + len, 4) | new Circle(x, 32 + len, 2.8f);
            Solid(c, drip, paint, 1f, 0);
        }
        var grip = Rr(42, 60, 12, 28, 5);
        Solid(c, grip, Palette.MetalDark);
        for (int i = 0; i < 3; i++) c.Fill(Rr(44, 67 + i * 6, 8, 1.5f, 0.75f), Palette.Metal);
    }

    private static void Tiles(Canvas c)
    {
        // A diamond grid of tiles seen from above at an angle, light and dark in turn.
        var light = Palette.Aluminium;
        var dark = Palette.Steel.Darken(0.2f);
        // The point (cx, top) is the centre of the rearmost tile; hw and hh are half a tile's
        // width and height.
        const float cx = 48, top = 30, hw = 10.5f, hh = 6.5f;
        // The diamond enclosing the whole four by four grid, as one shadow. Its factors 3, 4 and 7
        // come from that grid size and must change with the loop limits.
        c.Fill(c.Coverage(new Polygon((cx, top - hh), (cx + 4 * hw, top + 3 * hh), (cx, top + 7 * hh), (cx - 4 * hw, top + 3 * hh)).Move(0, 4)).Blur(2.5f),
            Palette.Shadow.WithAlpha(0.45f));
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 4; col++)
            {
                // A column step goes right and down, a row step left and down: row 0, column 3
                // lands at (79.5, 49.5). Neighbours in front are thus painted later and overlap
                // the ones behind.
                float x = cx + (col - row) * hw, y = top + (col + row) * hh;
                // The corners are pulled in by 0.9 and 1.6 px to leave a joint between tiles.
                var tile = new Polygon((x, y - hh + 0.9f), (x + hw - 1.6f, y), (x, y + hh - 0.9f), (x - hw + 1.6f, y));
                var col0 = (row + col) % 2 == 0 ? light : dark;
                // The darker copy 2.2 px lower gives the tile its thickness and has to precede the
                // face. Here col0 is a colour, not a column.
                c.Fill(tile.Move(0, 2.2f), col0.Darken(0.45f));
                c.Fill(tile, Paint.Vertical(y - hh, y + hh, col0.Lighten(0.15f), col0.Darken(0.06f)));
            }
    }

    private static void Helmet(Canvas c)
    {
        ContactShadow(c, 48, 80, 40, 3);
        var yellow = Palette.Cash;
        var brim = Rr(6, 64, 84, 10, 5);
        Solid(c, brim, yellow.Darken(0.08f));
        // The ellipse is cut at y 66, 2 px inside the brim that starts at y 64, so the two parts
        // overlap without a gap.
        var dome = new Ellipse(48, 64, 34, 40) & new HalfPlane(0, 66, 0, 1);
        c.Fill(dome.Move(0, 2), yellow.Darken(0.5f).WithAlpha(0.6f));
        Solid(c, dome, yellow);
        // Intersecting with the dome trims the ridge's top to the curve. The outline on the next
        // line rebuilds the same shape, so edit both together.
        c.Fill(new RoundRect(42, 24, 12, 42, 6, 6, 0, 0) & dome, yellow.Lighten(0.18f));
        c.Fill((new RoundRect(42, 24, 12, 42, 6, 6, 0, 0) & dome).Stroke(1), yellow.Darken(0.35f));
        c.Fill(new Ellipse(34, 42, 6, 11).Rotate(25, 34, 42), Rgba.White.WithAlpha(0.35f));
        // The band goes on last, across the lower ends of both dome and ridge.
        Solid(c, Rr(20, 58, 56, 6, 2), Palette.Accent, 1f, 0.3f);
    }
}
