/*
 * Paints the sprites of a bedroom at night in code, one private painter per sprite. All is a lazy
 * sequence: each step has WorldKit.Draw create a blank canvas of the stated size, run the painter
 * on it and attach the pivot. Painters share no state beyond the wall colour and the palette, and
 * their coordinates are canvas pixels with y growing downwards. A later fill covers an earlier
 * one, so the order of statements inside a painter is its depth order, back to front. Sizes in All
 * and coordinates in the painter must change together.
 */
using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;
using static Tarnwick.ArtTool.Art.WorldKit;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// The player's first room at night: the wall and floor the player will cover, and the furniture around the
/// spot where the first rig goes. Furniture pivots sit at its feet so levels place it by the floor line.
/// </summary>
public static class WorldRooms
{
    private static readonly Rgba Wall = Rgba.Hex("#2E3754");

    /// <summary>
    /// Pivots are fractions of the sprite size. (0.5, 1) is the bottom centre, for things that
    /// stand on the floor; (0.5, 0) is the top centre, so the floor hangs down from the floor line
    /// and the lamp from the ceiling. Sprites without a pivot keep the centre.
    /// </summary>
    public static IEnumerable<SpriteArt> All()
    {
        yield return Draw("room-wall", 1024, 512, BackWall);
        yield return Draw("room-floor", 1024, 128, Floor, 0.5f, 0f);
        yield return Draw("room-window", 280, 250, Window);
        yield return Draw("room-ceiling-light", 300, 330, CeilingLight, 0.5f, 0f);
        yield return Draw("room-door", 150, 290, Door, 0.5f, 1f);
        yield return Draw("room-desk", 300, 170, Desk, 0.5f, 1f);
        yield return Draw("room-chair", 110, 170, Chair, 0.5f, 1f);
        yield return Draw("room-bed", 380, 170, Bed, 0.5f, 1f);
        yield return Draw("room-shelf", 320, 300, Shelf, 0.5f, 1f);
        yield return Draw("room-server-rack", 140, 320, Rack, 0.5f, 1f);
        yield return Draw("room-rug", 420, 70, Rug);
        yield return Draw("room-plant", 110, 190, Plant, 0.5f, 1f);
        yield return Draw("room-poster", 130, 170, Poster);
    }

    /// <summary>
    /// Panel seams fall at x = 32, 96 and so on to 992, half a gap from either side, so copies side
    /// by side keep the 64 px rhythm.
    /// </summary>
    private static void BackWall(Canvas c)
    {
        c.Fill(new RoundRect(0, 0, 1024, 512, 0), Paint.Vertical(0, 512, Wall.Lighten(0.04f), Wall.Darken(0.25f)));
        // Quiet vertical panelling, lighter where the ceiling lamps fall.
        for (float x = 32; x < 1024; x += 64) c.Fill(new RoundRect(x, 40, 1.5f, 440, 0), Wall.Darken(0.18f).WithAlpha(0.6f));
        // Crown moulding and skirting board.
        Solid(c, new RoundRect(-2, 0, 1028, 26, 0), Wall.Lighten(0.1f), 1.5f, 0.1f);
        // Drawn after the moulding, whose lower edge is at y = 26, so the blurred band darkens
        // both that edge and the wall below it.
        c.Fill(c.Coverage(new RoundRect(0, 22, 1024, 10, 0)).Blur(4), Palette.Shadow.WithAlpha(0.35f));
        // Starts 2 px outside the canvas and ends 2 px beyond it, which keeps the end edges of the
        // board out of the picture. 478 + 34 reaches the bottom at 512 exactly.
        Solid(c, new RoundRect(-2, 478, 1028, 34, 0), Palette.WoodDark.Darken(0.35f), 1.5f, 0.12f);
        c.Fill(new RoundRect(0, 478, 1024, 3, 0), Palette.WoodDark.Darken(0.1f));
    }

    private static void Floor(Canvas c)
    {
        var wood = Palette.Wood.Darken(0.45f);
        c.Fill(new RoundRect(0, 0, 1024, 128, 0), Paint.Vertical(0, 128, wood.Lighten(0.06f), wood.Darken(0.35f)));
        // Boards run away from the viewer: their seams converge a little towards the wall.
        for (int i = -2; i <= 18; i++)
        {
            // xb is the seam at the bottom edge and xt the same seam at the wall, pulled 18%
            // towards the centre at 512. For i = -2 they are -128 and -12.8: the seam is off the
            // canvas, but the board to its right still shows, so the loop must start there to give
            // that board its joints.
            float xb = i * 64f, xt = 512 + (xb - 512) * 0.82f;
            c.Fill(new Polygon((xt - 0.7f, 0), (xt + 0.7f, 0), (xb + 1, 128), (xb - 1, 128)), wood.Darken(0.35f).WithAlpha(0.8f));
            for (int k = 0; k < 3; k++)
            {
                // t is the depth of a board's end joint, 0 at the wall and 1 at the bottom. It
                // starts at 0.2, so no joint lies above y = 25.6, where the shadow of the wall
                // falls.
                float t = 0.2f + WorldKit.Hash(i, k) * 0.8f, y = t * 128;
                float xa = xt + (xb - xt) * t;
                // Seams are 64 * 0.82 = 52.48 px apart at the wall and 64 px at the bottom; the
                // width follows the same slope as xa, so a joint ends exactly on the next seam at
                // any depth.
                c.Fill(new RoundRect(xa, y, 64 * (0.82f + 0.18f * t), 1.2f, 0), wood.Darken(0.3f).WithAlpha(0.6f));
            }
        }
        c.Fill(c.Coverage(new RoundRect(0, -8, 1024, 16, 0)).Blur(6), Palette.Shadow.WithAlpha(0.45f));
    }

    private static void Window(Canvas c)
    {
        // The same rectangle goes to NightView and is cut out of the frame below, leaving 8 px of
        // frame on every side. Change all of them together, or the frame covers the view or leaves
        // a gap.
        var glass = new RoundRect(20, 18, 240, 200, 0);
        NightView(c, 20, 18, 240, 200, 5);
        Solid(c, new RoundRect(12, 10, 256, 216, 5) - glass, Palette.Cream.Darken(0.35f), 1.5f, 0.2f);
        // The crossbar sits above the middle: the upper panes are 90 px high and the lower ones
        // 106.
        c.Fill(new RoundRect(138, 18, 4, 200, 0) | new RoundRect(20, 108, 240, 4, 0), Palette.Cream.Darken(0.4f));
        Solid(c, Rr(4, 222, 272, 14, 3), Palette.Cream.Darken(0.3f));
        c.Fill(c.Coverage(Rr(6, 234, 268, 8, 3)).Blur(3), Palette.Shadow.WithAlpha(0.4f));
        // Curtain rail and tied-back curtains.
        Solid(c, Rr(0, 2, 280, 6, 3), Palette.MetalDark, 1f);
        foreach (var left in new[] { true, false })
        {
            // Left edge of the curtain's 38 px wide top: 6 to 44 on the left, 236 to 274 on the
            // right, both 6 px in from the sprite's side.
            float x = left ? 6 : 236;
            var cur = new Polygon((x, 6), (x + 38, 6), (x + (left ? 22 : 16), 150), (x + (left ? 30 : 8), 226), (x + (left ? 4 : 34), 226), (x + (left ? 12 : 26), 150));
            c.Fill(cur, Paint.Linear(x, 0, x + 38, 0, (0, Palette.Fabric.Darken(0.35f)), (0.5f, Palette.Fabric.Darken(0.1f)), (1, Palette.Fabric.Darken(0.4f))));
            c.Fill(Rr(x + (left ? 8 : 6), 144, 24, 5, 2.5f), Palette.Cash.Darken(0.1f));
        }
    }

    private static void CeilingLight(Canvas c)
    {
        // A wide soft cone; the scene draws it over the wall with the furniture on top.
        var cone = new Polygon((130, 46), (170, 46), (300, 330), (0, 330));
        // The light fades from 0.3 to 0.02 alpha by y = 330, where the canvas cuts the cone off,
        // so the cut stays faint. It is painted first so the cord and shade cover its top.
        c.Fill(c.Coverage(cone).Blur(18), Paint.Vertical(46, 330, WindowWarm.WithAlpha(0.3f), WindowWarm.WithAlpha(0.02f)));
        c.Fill(new Segment(150, 0, 150, 26, 2), Palette.MetalDark);
        var shade = new Polygon((134, 26), (166, 26), (184, 48), (116, 48)).Outset(1);
        Solid(c, shade, Palette.MetalDark.Lighten(0.1f));
        // The glow goes over the shade and under the bright ellipse, which keeps a sharp edge and
        // peeps out below the shade's rim at y = 48.
        Glow(c, new Ellipse(150, 50, 22, 6), WindowWarm.WithAlpha(0.9f), 4);
        c.Fill(new Ellipse(150, 49, 16, 3), Palette.CashLight);
    }

    private static void Door(Canvas c)
    {
        ContactShadow(c, 75, 287, 70, 3, 0.35f);
        Solid(c, Rr(0, 0, 150, 290, 4), Palette.Cream.Darken(0.4f), 1.5f, 0.2f);
        // The leaf runs down to y = 290, the sprite's bottom, so the frame shows 14 px at the top
        // and sides only and there is no sill.
        var leaf = Rr(14, 14, 122, 276, 2);
        Solid(c, leaf, Palette.Wood.Darken(0.3f));
        foreach (var (y, h) in new[] { (32f, 100f), (152f, 118f) })
        {
            c.Fill(Rr(30, y, 90, h, 3), Palette.Wood.Darken(0.38f));
            c.Fill(Rr(30, y, 90, h, 3).Stroke(1.5f), Palette.WoodDark.Darken(0.35f));
        }
        // The handle sits in the 20 px rail between the panels, which end at y = 132 and start
        // again at 152.
        Solid(c, Rr(112, 146, 16, 6, 3), Palette.Steel, 1f, 0.35f);
        Solid(c, new Circle(118, 160, 3), Palette.Steel, 1f, 0.3f);
    }

    private static void Desk(Canvas c)
    {
        ContactShadow(c, 150, 166, 140, 4);
        Solid(c, Rr(20, 84, 10, 84, 2), Palette.WoodDark, 1.25f, 0.12f);
        var drawers = Rr(196, 84, 84, 84, 3);
        Solid(c, drawers, Palette.Wood.Darken(0.1f));
        // Fronts start at y = 90, 116 and 142 and are 22 px high, so the last ends at 164, 4 px
        // above the bottom of the cabinet. A fourth would not fit.
        for (int i = 0; i < 3; i++)
        {
            c.Fill(Rr(202, 90 + i * 26, 72, 22, 2).Stroke(1.25f), Palette.WoodDark);
            c.Fill(Rr(228, 99 + i * 26, 20, 3, 1.5f), Palette.MetalDark);
        }
        // Painted after the leg and drawers, which start at 84, so it hides their top 2 px. Its
        // top, y = 74, is where everything on the desk stands: monitor foot 66 + 8, keyboard 68 +
        // 6, mug 56 + 18.
        Solid(c, Rr(6, 74, 288, 12, 3), Palette.Wood);
        // Monitor with the exchange chart, a keyboard and a mug.
        Solid(c, Rr(110, 66, 50, 8, 2), Palette.MetalDark, 1f);
        Solid(c, Rr(129, 50, 12, 18, 2), Palette.MetalDark, 1f);
        // Painted before the monitor's body, so only the light spilling past the casing remains
        // visible.
        Glow(c, Rr(70, 0, 130, 56, 6), Palette.Accent.WithAlpha(0.25f), 8);
        Solid(c, Rr(74, 2, 122, 52, 4), Palette.MetalDark);
        c.Fill(Rr(78, 6, 114, 44, 2), Paint.Vertical(6, 50, Palette.Accent.Darken(0.45f), Palette.BgDeep));
        // Nothing clips this line; its points are chosen to stay inside the screen, x 78 to 192
        // and y 6 to 50.
        c.Fill(new Polyline(2, (84, 40), (100, 32), (114, 36), (132, 20), (150, 26), (170, 14), (186, 18)), Palette.AccentLight);
        Solid(c, Rr(92, 68, 86, 6, 2), Palette.Steel, 1f, 0.3f);
        Solid(c, Rr(36, 56, 16, 18, 3), Palette.Danger, 1.25f, 0.2f);
        c.Fill(new Arc(53, 64, 5, -80, 160, 2.5f), Palette.Danger.Darken(0.2f));
    }

    private static void Chair(Canvas c)
    {
        ContactShadow(c, 55, 166, 44, 3.5f);
        var f = Palette.Secondary;
        c.Fill(new Segment(55, 150, 18, 160, 5) | new Segment(55, 150, 92, 160, 5) | new Segment(55, 150, 55, 162, 5), Palette.MetalDark);
        foreach (var x in new[] { 18f, 55f, 92f }) Solid(c, new Circle(x, 164, 4), Palette.Chip, 1f, 0.2f);
        c.Fill(new Segment(55, 112, 55, 150, 6), Paint.Linear(52, 0, 58, 0, (0, Palette.Steel), (1, Palette.Metal)));
        Solid(c, Rr(24, 4, 62, 84, 16), f);
        c.Fill(Rr(34, 16, 42, 60, 10).Stroke(1.5f), f.Darken(0.3f));
        Solid(c, Rr(14, 92, 82, 20, 8), f);
        // Painted last because the armrests reach down to y = 98, in front of the seat that starts
        // at 92.
        Solid(c, Rr(8, 74, 12, 24, 4) | Rr(90, 74, 12, 24, 4), Palette.MetalDark, 1f, 0.15f);
    }

    private static void Bed(Canvas c)
    {
        ContactShadow(c, 190, 166, 184, 4);
        var frame = Palette.Wood.Darken(0.25f);
        Solid(c, Rr(0, 20, 26, 148, 5), frame);
        Solid(c, Rr(354, 76, 26, 92, 5), frame);
        // The rail laps over the head and foot boards by 10 and 12 px, so no gap shows where they
        // join.
        Solid(c, Rr(16, 118, 350, 36, 4), frame);
        // Mattress, pillow and a blanket thrown over.
        Solid(c, Rr(22, 92, 340, 30, 10), Palette.Cream.Darken(0.1f));
        Solid(c, Rr(32, 66, 84, 34, 14), Palette.Cream);
        var blanket = new Polygon((110, 84), (356, 86), (366, 130), (100, 132));
        // Comes after the pillow and the foot board because the blanket lies over the edges of
        // both.
        Solid(c, blanket.Outset(6), Palette.Fabric.Darken(0.05f));
        for (int i = 0; i < 4; i++) c.Fill(new Segment(140 + i * 56, 90, 134 + i * 56, 134, 1.5f), Palette.Fabric.Darken(0.3f).WithAlpha(0.6f));
        foreach (var x in new[] { 6f, 360f }) Solid(c, Rr(x, 154, 14, 14, 2), frame.Darken(0.2f), 1f, 0.1f);
    }

    private static void Shelf(Canvas c)
    {
        ContactShadow(c, 160, 296, 156, 4);
        var post = Palette.Metal;
        // Three shelves for rigs; the top one is a little lower so a rig under the light still fits.
        foreach (var y in new[] { 92f, 186f, 280f })
        {
            // Boards are 94 px apart and 10 px thick, which leaves 84 px clear between them and 92
            // px above the top one.
            Solid(c, Rr(8, y, 304, 10, 2), Palette.Steel.Darken(0.2f), 1.25f, 0.3f);
            c.Fill(c.Coverage(Rr(12, y + 10, 296, 6, 2)).Blur(3), Palette.Shadow.WithAlpha(0.35f));
        }
        foreach (var x in new[] { 4f, 304f })
        {
            // Posts follow the shelves so that they cover the ends of the boards.
            Solid(c, Rr(x, 0, 12, 300, 3), post, 1.25f, 0.2f);
            for (float y = 12; y < 290; y += 16) c.Fill(new Circle(x + 6, y, 1.6f), post.Darken(0.5f));
        }
        // A coil of cable and a spare fan box wait on the bottom shelf.
        Solid(c, Rr(40, 246, 54, 34, 3), Palette.Cream.Darken(0.25f), 1.25f, 0.2f);
        c.Fill(new Circle(67, 263, 10).Stroke(2), Palette.MetalDark);
        c.Fill(new Ellipse(250, 272, 28, 8).Stroke(3) | new Ellipse(250, 266, 24, 7).Stroke(3), Palette.MetalDark.Lighten(0.1f));
    }

    private static void Rack(Canvas c)
    {
        ContactShadow(c, 70, 316, 66, 4);
        var body = Rr(6, 0, 128, 316, 5);
        Solid(c, body, Palette.MetalDark.Darken(0.2f));
        // Units start every 26 px from y = 14; the eleventh ends at 294, clear of the feet at 304.
        for (int i = 0; i < 11; i++)
        {
            float y = 14 + i * 26;
            Solid(c, Rr(16, y, 108, 20, 2), Palette.MetalDark.Lighten(0.05f), 1f, 0.12f);
            for (float x = 24; x < 90; x += 6) c.Fill(Rr(x, y + 6, 3, 8, 1), Palette.BgDeep);
            // Hash gives the same value for the same pair, so the pattern of lights is fixed. The
            // second number, 3 or 4, makes two separate draws for one unit: whether it is on, and
            // if so which colour it shows.
            bool on = WorldKit.Hash(i, 3) > 0.25f;
            var led = on ? (WorldKit.Hash(i, 4) > 0.8f ? Palette.Warning : Palette.Accent) : Palette.Metal.Darken(0.3f);
            if (on) Glow(c, new Circle(110, y + 10, 4), led.WithAlpha(0.5f), 2);
            c.Fill(new Circle(110, y + 10, 2), led);
            c.Fill(new Circle(102, y + 10, 1.6f), on ? Palette.AccentLight.WithAlpha(0.7f) : Palette.Metal.Darken(0.3f));
        }
        Solid(c, Rr(10, 304, 16, 12, 2) | Rr(114, 304, 16, 12, 2), Palette.Chip, 1f, 0.1f);
    }

    private static void Rug(Canvas c)
    {
        var rug = new Ellipse(210, 35, 200, 28);
        c.Fill(c.Coverage(rug.Move(0, 2)).Blur(3), Palette.Shadow.WithAlpha(0.35f));
        // The gradient runs over the ellipse's full height, 35 - 28 = 7 to 35 + 28 = 63.
        c.Fill(rug, Paint.Vertical(7, 63, Palette.Terracotta.Darken(0.35f), Palette.Terracotta.Darken(0.55f)));
        c.Fill(new Ellipse(210, 35, 180, 22).Stroke(3), Palette.Cash.Darken(0.3f).WithAlpha(0.8f));
        c.Fill(new Ellipse(210, 35, 120, 13).Stroke(2), Palette.Cream.Darken(0.4f).WithAlpha(0.6f));
    }

    private static void Plant(Canvas c)
    {
        ContactShadow(c, 55, 186, 30, 3);
        (float angle, float len, float tone)[] leaves =
        [
            (-60, 60, 0.0f), (60, 60, 0.0f), (-34, 74, 0.1f), (34, 74, 0.1f), (-12, 86, -0.08f), (12, 86, 0.05f), (0, 70, 0.16f),
        ];
        foreach (var (angle, len, tone) in leaves)
        {
            var col = (tone >= 0 ? Palette.Leaf.Lighten(tone) : Palette.Leaf.Darken(-tone)).Darken(0.2f);
            // Before turning, each leaf stands with its lower tip at (55, 120), the point it is
            // rotated about, so all fan out from one spot that the pot's rim later hides. The 60
            // px leaves at 60 degrees reach about 53 px sideways of the 55 available; longer ones
            // would be cut off.
            Solid(c, new Ellipse(55, 120 - len / 2, 12, len / 2).Rotate(angle, 55, 120), col, 1.25f, 0.18f);
            // The vein ends short of the tip by 2 px plus a tenth of the length: 9 px for the 70
            // px leaf.
            c.Fill(new Segment(55, 118, 55, 122 - len * 0.9f, 1.5f).Rotate(angle, 55, 120), col.Darken(0.35f).WithAlpha(0.8f));
        }
        Solid(c, new Polygon((28, 124), (82, 124), (74, 186), (36, 186)).Outset(1), Palette.Terracotta.Darken(0.15f));
        Solid(c, Rr(24, 118, 62, 12, 3), Palette.Terracotta.Darken(0.05f));
    }

    private static void Poster(Canvas c)
    {
        // The frame leaves 5 px free on all sides of the canvas, which gives this shadow some
        // room.
        DropShadow(c, Rr(5, 5, 120, 160, 3), 0.4f);
        Solid(c, Rr(5, 5, 120, 160, 3), Palette.WoodDark.Darken(0.2f), 1.25f, 0.15f);
        c.Fill(Rr(13, 13, 104, 144, 1), Paint.Vertical(13, 157, Palette.Panel, Palette.BgDeep));
        // A coin over a rising line: the dream on the wall.
        Solid(c, new Circle(65, 58, 26), Palette.Cash);
        c.Fill(new Circle(65, 58, 19).Stroke(3), Palette.CashDark);
        c.Fill(Rr(62, 44, 6, 28, 2) | Rr(56, 48, 18, 5, 2) | Rr(56, 63, 18, 5, 2), Palette.CashDark);
        c.Fill(new Polyline(4, (24, 140), (46, 120), (64, 128), (86, 104), (106, 96)), Palette.Accent);
    }
}
