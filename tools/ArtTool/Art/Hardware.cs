/*
 * Draws the configurator's sprites from vector shapes and hands them out one by one through lazy
 * iterators, so a sprite is painted only when the caller reaches it. All walks Parts, where Part
 * gives each drawing method a fresh canvas and wraps the result as a named sprite, then adds the
 * slot frames, an armchair icon and the case controls. The drawing methods return nothing and
 * share no changing state. They paint on the canvas they receive from back to front, so the order
 * of calls decides what covers what. Rotor and Bezier are helpers for the parts that have fans or
 * cables.
 */
using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// The rig configurator atlas: a 96 px illustration per hardware class and the nine-slice frames of the part
/// slots. Parts are seen from the front, lit from above, resting on a soft contact shadow.
/// </summary>
public static class Hardware
{
    /// <summary>
    /// The part methods use absolute pixel positions for a square of this size. Changing only this
    /// number would crop the drawings or leave empty space, not scale them.
    /// </summary>
    private const int S = 96;

    /// <summary>
    /// Each enumeration draws everything again, so a caller that needs the sprites twice should
    /// keep them in a list.
    /// </summary>
    public static IEnumerable<SpriteArt> All()
    {
        foreach (var part in Parts())
        {
            yield return part;
            // Toasts show item icons at the small (64) size.
            yield return Resample.Down(part, part.Name + "-64", 64);
        }
        yield return Slot("slot-empty", SlotKind.Empty);
        yield return Slot("slot-filled", SlotKind.Filled);
        yield return Slot("slot-error", SlotKind.Error);
        // Icons.All yields a sprite with this same name, so the two sequences would clash if they
        // were ever put into one set of names.
        yield return Icons.Furniture();
        foreach (var control in CaseControls.All()) yield return control;
    }

    private static IEnumerable<SpriteArt> Parts()
    {
        yield return Part("part-rack", Rack);
        yield return Part("part-gpu", Gpu);
        yield return Part("part-cpu", Cpu);
        yield return Part("part-storage", Storage);
        yield return Part("part-ram", Ram);
        yield return Part("part-motherboard", Motherboard);
        yield return Part("part-riser", Riser);
        yield return Part("part-fan", CaseFan);
        yield return Part("part-psu", Psu);
        yield return Part("part-cooler", Cooler);
    }

    // The configurator asks for item icons at the 128 size; the same picture answers to that name too.
    private static SpriteArt Part(string name, Action<Canvas> draw)
    {
        // A new canvas for each part keeps one drawing from showing through the next. The alias
        // adds only a second name: part-gpu also answers to part-gpu-128, but the picture is still
        // 96 px wide.
        var c = new Canvas(S, S);
        draw(c);
        return Sprite(name, c) with { Aliases = [name + "-128"] };
    }

    private static readonly Rgba Glow = Palette.Accent;

    /// <summary>A fan rotor: curved blades around a hub, inside a dark well.</summary>
    internal static void Rotor(Canvas c, float cx, float cy, float r, int blades, Rgba blade, Rgba hub, bool well = true)
    {
        // The radius drives every measure of blades and hub, so one routine serves fans from 10.5
        // px in the rack to 32.5 px in the case fan. Pass well as false where something already
        // painted, such as a glow, has to stay visible between the blades.
        var disc = new Circle(cx, cy, r);
        if (well)
        {
            c.Fill(disc, Palette.BgDeep);
            c.InnerShadow(disc, 0, 1.5f, 1.5f, Palette.Shadow.WithAlpha(0.7f));
        }
        // Blades are clipped to this slightly smaller circle, which leaves a 1.5 px ring of the
        // well free around their tips.
        var inner = new Circle(cx, cy, r - 1.5f);
        for (int i = 0; i < blades; i++)
        {
            float bw = r * 0.36f, bl = r * 0.55f;
            // A blade is an ellipse minus the same ellipse moved right by 0.24 r and down by 0.12
            // r, which leaves a crescent. It is tilted 28 degrees about a point halfway up the
            // radius, then turned to its place around the hub. The clip comes last because it must
            // not turn with the blade. The float 360f matters: 7 blades need steps of 51.43
            // degrees, while whole-number division would give 51 and leave the last gap 3 degrees
            // too wide.
            var shape = (new Ellipse(cx + r * 0.18f, cy - r * 0.5f, bw, bl) - new Ellipse(cx + r * 0.42f, cy - r * 0.38f, bw, bl))
                .Rotate(28, cx, cy - r * 0.5f).Rotate(i * 360f / blades, cx, cy) & inner;
            // The gradient spans the whole fan, not the single blade, so blades at the top come
            // out lighter than those at the bottom and the light stays overhead whatever the
            // blade's angle.
            c.Fill(shape, Paint.Vertical(cy - r, cy + r, blade.Lighten(0.15f), blade.Darken(0.2f)));
            // Subtracting a copy moved down by 1 px leaves just the edges that face up, which
            // become a thin highlight. The same trick with other offsets gives the lit or shaded
            // edges elsewhere.
            c.Fill(shape - shape.Move(0, 1), Rgba.White.WithAlpha(0.18f));
        }
        // The hub goes on after the blades to hide their inner ends. The dark disc 1 px wider than
        // the hub keeps the two apart where their colours are close.
        var h = new Circle(cx, cy, r * 0.3f);
        c.Fill(h.Outset(1), Palette.BgDeep.WithAlpha(0.6f));
        Solid(c, h, hub, 1f, 0.25f);
    }

    private static void Rack(Canvas c)
    {
        ContactShadow(c, 48, 88, 30, 3.5f);
        var body = Rr(20, 5, 56, 82, 6);
        Solid(c, body, Palette.MetalDark);
        // Tempered glass side: dark, with the fans' glow behind it.
        var glass = Rr(26, 12, 44, 64, 4);
        c.Fill(glass, Palette.BgDeep);
        // Blurring spreads the light beyond its circle, and multiplying by the glass mask cuts it
        // back to the pane. Without that second step the glow would spill onto the metal body.
        c.Fill(c.Coverage(new Circle(48, 44, 26)).Blur(6) .Multiply(c.Coverage(glass)), Glow.WithAlpha(0.35f));
        foreach (var fy in new[] { 29f, 58f })
        {
            c.Fill(new Circle(48, fy, 12).Stroke(2.5f), Palette.AccentLight);
            c.Fill(c.Coverage(new Circle(48, fy, 12).Stroke(2.5f)).Blur(2), Glow.WithAlpha(0.8f));
            Rotor(c, 48, fy, 10.5f, 7, Palette.Metal, Palette.MetalDark, well: false);
        }
        c.Fill((new Polygon((30, 12), (42, 12), (26, 40), (26, 30)) & glass), Rgba.White.WithAlpha(0.07f));
        // Subtracting the pane shrunk by 1.25 px leaves a rim of that width inside its edge. It is
        // painted after the glow and the reflection so that neither washes over it.
        c.Fill(glass - glass.Outset(-1.25f), Palette.Metal.WithAlpha(0.9f));
        // Front panel details: power button with its light, and the feet.
        c.Fill(new Circle(48, 81.5f, 2.6f), Palette.AccentLight);
        c.Fill(c.Coverage(new Circle(48, 81.5f, 2.6f)).Blur(1.5f), Glow.WithAlpha(0.7f));
        Flat(c, Rr(24, 86, 10, 3, 1.5f), Palette.Chip);
        Flat(c, Rr(62, 86, 10, 3, 1.5f), Palette.Chip);
    }

    private static void Gpu(Canvas c)
    {
        ContactShadow(c, 50, 82, 40, 3.5f);
        // Gold edge fingers and board edge below the shroud.
        Flat(c, Rr(20, 64, 64, 8, 1.5f), Palette.PcbDark);
        // The contacts run from x 36 to 79.6 (36 + 13 * 3.2 + 2), inside the board's span of 20 to
        // 84. They start at y 72, exactly where the board ends.
        for (int i = 0; i < 14; i++) c.Fill(Rr(36 + i * 3.2f, 72, 2, 6, 0.5f), Palette.Contact);
        c.Fill(Rr(26, 72, 8, 6, 0.5f), Palette.Contact);
        // Bracket.
        Solid(c, Rr(4, 20, 9, 56, 1.5f), Palette.Steel, 1f);
        for (int i = 0; i < 3; i++) c.Fill(Rr(7, 28 + i * 9, 3, 6, 1.5f), Palette.Metal);
        // Shroud and its two fans.
        var shroud = Rr(11, 18, 82, 48, 8);
        // The shroud covers the top 2 px of the board and the inner 2 px of the bracket, so no gap
        // can open between the pieces. It has to be painted after both.
        Solid(c, shroud, Palette.MetalDark);
        c.Fill(Rr(17, 21.5f, 70, 2, 1), Glow);
        c.Fill(c.Coverage(Rr(17, 21.5f, 70, 2, 1)).Blur(1.5f), Glow.WithAlpha(0.6f));
        // The fan centres lie 19 px either side of the shroud's middle at x 52. Their 18 px discs
        // span 15 to 51 and 53 to 89, leaving 2 px between them and 4 px at each end.
        foreach (var fx in new[] { 33f, 71f })
        {
            c.Fill(new Circle(fx, 44, 18), Palette.Metal.Darken(0.35f));
            Rotor(c, fx, 44, 16, 9, Palette.Metal, Palette.Secondary);
            c.Fill(new Circle(fx, 44, 3), Glow);
        }
    }

    private static void Cpu(Canvas c)
    {
        ContactShadow(c, 48, 84, 34, 3);
        var sub = Rr(14, 14, 68, 68, 6);
        Solid(c, sub, Palette.Pcb);
        for (int i = 0; i < 9; i++)
        {
            // Nine steps of 6.5 run from 22 to 74, centred on 48. Each pass places one contact on
            // each of the four sides, 4.5 px in from the substrate's edge.
            float t = 22 + i * 6.5f;
            foreach (var (x, y) in new[] { (t, 18.5f), (t, 77.5f), (18.5f, t), (77.5f, t) })
                c.Fill(new Circle(x, y, 1.3f), Palette.Contact);
        }
        c.Fill(new Polygon((17, 79), (17, 71), (25, 79)), Palette.Contact);
        var ihs = Rr(25, 25, 46, 46, 6);
        c.Shadow(ihs, 0, 1.5f, 1.5f, Palette.Shadow.WithAlpha(0.5f));
        c.Fill(ihs, Paint.Linear(25, 25, 71, 71, (0, Palette.Aluminium.Lighten(0.4f)), (0.5f, Palette.Aluminium), (1, Palette.Steel.Darken(0.1f))));
        c.Fill(ihs - ihs.Outset(-1.25f), Palette.Steel.Darken(0.45f));
        // The highlight is built from the lid already shrunk by 1.25 px, so it falls just inside
        // the dark rim and does not paint over it.
        c.Fill(ihs.Outset(-1.25f) - ihs.Outset(-1.25f).Move(0, 1.25f), Rgba.White.WithAlpha(0.6f));
        // Etched lettering suggested by bars, and a die mark.
        c.Fill(Rr(32, 34, 22, 3, 1.5f), Palette.Steel.Darken(0.3f).WithAlpha(0.7f));
        c.Fill(Rr(32, 40, 30, 2.5f, 1.25f), Palette.Steel.Darken(0.3f).WithAlpha(0.5f));
        c.Fill(Rr(32, 45, 16, 2.5f, 1.25f), Palette.Steel.Darken(0.3f).WithAlpha(0.5f));
        c.Fill(Rr(50, 53, 14, 11, 2.5f).Stroke(1.5f), Palette.Steel.Darken(0.3f).WithAlpha(0.55f));
    }

    private static void Storage(Canvas c)
    {
        ContactShadow(c, 48, 89, 30, 3);
        var body = Rr(18, 6, 60, 82, 7);
        Solid(c, body, Palette.Steel);
        var bay = Rr(23, 11, 50, 72, 5);
        c.Fill(bay, Palette.Metal.Darken(0.1f));
        c.InnerShadow(bay, 0, 1.5f, 1.5f, Palette.Shadow.WithAlpha(0.5f));
        var platter = new Circle(48, 38, 22);
        c.Shadow(platter, 0, 1.5f, 1.5f, Palette.Shadow.WithAlpha(0.5f));
        // The stops at 0.45 and 0.55 sit close together, so the tone jumps from dull to bright
        // across the middle and reads as a reflection on polished metal. The end points are the
        // corners of the platter's bounding box, 48 and 38 plus or minus 22.
        c.Fill(platter, Paint.Linear(26, 16, 70, 60, (0, Rgba.Hex("#F2F5FA")), (0.45f, Palette.Aluminium.Darken(0.12f)), (0.55f, Rgba.Hex("#EEF2F8")), (1, Palette.Steel.Darken(0.1f))));
        c.Fill(platter.Outset(-6).Stroke(0.8f), Palette.Steel.Darken(0.2f).WithAlpha(0.45f));
        c.Fill(platter.Outset(-12).Stroke(0.8f), Palette.Steel.Darken(0.2f).WithAlpha(0.45f));
        Solid(c, new Circle(48, 38, 5.5f), Palette.Metal, 1f);
        // Read arm from its pivot at the bottom right.
        var arm = new Segment(64, 70, 45, 45, 5) | new Circle(64, 70, 7);
        // Arm and pivot are joined into one shape first, so shading and rim follow the common
        // outline with no seam where they meet.
        Solid(c, arm, Palette.MetalDark, 1.25f, 0.2f);
        c.Fill(new Circle(64, 70, 2.5f), Palette.Steel);
        c.Fill(Rr(28, 74, 18, 5, 2), Glow);
        foreach (var (x, y) in new[] { (22.5f, 10.5f), (73.5f, 10.5f), (22.5f, 83.5f), (73.5f, 83.5f) })
            c.Fill(new Circle(x, y, 1.8f), Palette.Metal.Darken(0.3f));
    }

    private static void Ram(Canvas c)
    {
        ContactShadow(c, 48, 76, 44, 3);
        // The notch reaches from y 66 to 74, past the board's lower edge at 70, so it is open at
        // the bottom.
        var pcb = Rr(4, 30, 88, 40, 3) - Rr(51, 66, 5, 8, 2.5f);
        Solid(c, pcb, Palette.Pcb, 1.25f);
        for (int i = 0; i < 26; i++)
        {
            float x = 8 + i * 3.2f;
            // Leaves out the contacts that would fall in or beside the notch at x 51 to 56. With a
            // step of 3.2 these are 49.6, 52.8 and 56; the neighbours at 46.4 and 59.2 are drawn.
            // Moving the notch means changing this range too.
            if (x > 48 && x < 57) continue;
            c.Fill(Rr(x, 63, 2, 6, 0.5f), Palette.Contact);
        }
        // Heat spreader with the accent strip.
        var spreader = Rr(4, 22, 88, 38, 4) - Rr(40, 52, 16, 10, 3);
        Solid(c, spreader, Palette.MetalDark);
        c.Fill(Rr(10, 30, 76, 3, 1.5f), Glow);
        c.Fill(c.Coverage(Rr(10, 30, 76, 3, 1.5f)).Blur(1.5f), Glow.WithAlpha(0.6f));
        c.Fill(Rr(12, 40, 24, 3, 1.5f), Palette.Metal);
        c.Fill(Rr(12, 46, 16, 3, 1.5f), Palette.Metal.WithAlpha(0.7f));
        for (int i = 0; i < 3; i++) c.Fill(new Segment(64 + i * 7, 48, 70 + i * 7, 40, 2.2f), Palette.Metal.Darken(0.2f));
    }

    private static void Motherboard(Canvas c)
    {
        ContactShadow(c, 48, 89, 38, 3);
        var board = Rr(8, 6, 80, 82, 4);
        Solid(c, board, Palette.PcbDark, 1.25f);
        // Faint traces.
        for (int i = 0; i < 6; i++) c.Fill(new Polyline(0.8f, (14, 52 + i * 3), (30, 52 + i * 3), (34, 48 + i * 3)), Palette.Pcb.Lighten(0.25f).WithAlpha(0.5f));
        Solid(c, Rr(11, 10, 14, 34, 2), Palette.Steel, 1f); // rear ports
        for (int i = 0; i < 4; i++) c.Fill(Rr(14, 14 + i * 7.5f, 8, 4, 1), Palette.MetalDark);
        var socket = Rr(32, 12, 28, 28, 3);
        Solid(c, socket, Palette.Metal, 1.25f);
        c.Fill(Rr(36, 16, 20, 20, 2), Palette.Contact.Darken(0.1f));
        // The grid of 25 pins runs from 38.5 to 53.5 across and 18.5 to 33.5 down, which centres
        // it on the socket at (46, 26).
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 5; x++) c.Fill(new Circle(38.5f + x * 3.75f, 18.5f + y * 3.75f, 0.7f), Palette.Contact.Darken(0.45f));
        for (int i = 0; i < 4; i++)
        {
            Flat(c, Rr(66 + i * 4.6f, 10, 3.2f, 36, 1), Palette.Chip);
            c.Fill(Rr(66 + i * 4.6f, 10, 3.2f, 3, 1), Glow);
        }
        for (int i = 0; i < 3; i++)
        {
            Flat(c, Rr(14, 52 + i * 11, 52, 4, 1.2f), Palette.Chip);
            c.Fill(Rr(14, 52 + i * 11, 3, 4, 1), Palette.Steel);
        }
        var chipset = Rr(68, 58, 16, 16, 3);
        Solid(c, chipset, Palette.Aluminium, 1f);
        c.Fill(Rr(71, 63, 10, 2, 1), Glow);
        foreach (var (x, y) in new[] { (30f, 46f), (36f, 46f), (62f, 22f), (62f, 30f) })
            Solid(c, new Circle(x, y, 2.3f), Palette.Metal, 0.8f, 0.3f);
        // The screws come last because the top left one overlaps the corner of the port block.
        foreach (var (x, y) in new[] { (12f, 10f), (84f, 10f), (12f, 84f), (84f, 84f) })
            c.Fill(new Circle(x - 0.5f, y - 0.5f, 1.6f), Palette.Steel);
    }

    private static void Riser(Canvas c)
    {
        ContactShadow(c, 48, 86, 40, 3);
        // Cable first so both boards sit on top of it.
        var cable = Bezier(3.5f, (26, 64), (26, 40), (58, 70), (62, 44));
        // The cable's ends lie at (26, 64), within the small card, and (62, 44), within the slot
        // board, so both boards hide them. Move an end together with its board.
        c.Fill(cable.Move(0, 1.5f), Palette.Shadow.WithAlpha(0.35f));
        c.Fill(cable, Paint.Vertical(40, 70, Rgba.Hex("#5B9BFF"), Rgba.Hex("#2D5FD1")));
        // The slot board the graphics card stands in.
        var top = Rr(42, 30, 48, 20, 3);
        Solid(c, top, Palette.Pcb, 1.25f);
        Flat(c, Rr(46, 24, 40, 8, 2), Palette.Chip);
        c.Fill(Rr(49, 26.5f, 34, 2.5f, 1), Palette.Contact.WithAlpha(0.6f));
        Solid(c, Rr(76, 38, 10, 8, 1.5f), Palette.Cream, 1f, 0.3f);
        // The small card that goes in the board's slot.
        var small = Rr(8, 60, 32, 18, 3);
        Solid(c, small, Palette.Pcb, 1.25f);
        for (int i = 0; i < 6; i++) c.Fill(Rr(16 + i * 3, 78, 2, 5, 0.5f), Palette.Contact);
        Solid(c, Rr(20, 62, 12, 7, 1.5f), Palette.Steel, 1f);
        c.Fill(new Circle(46, 38, 1.8f), Glow);
    }

    private static Polyline Bezier(float width, (float x, float y) a, (float x, float y) b, (float x, float y) c1, (float x, float y) d)
    {
        // The curve is cut into 24 straight pieces, which takes 25 points. It starts at a and ends
        // at d; b and c1 only pull it towards them.
        const int n = 24;
        var pts = new (float, float)[n + 1];
        for (int i = 0; i <= n; i++)
        {
            // The cast forces a float division, as whole numbers would give 0 for every step but
            // the last. Halfway, the weights are 1/8, 3/8, 3/8 and 1/8, so the riser cable passes
            // through (42.5, 54.75).
            float t = i / (float)n, u = 1 - t;
            pts[i] = (u * u * u * a.x + 3 * u * u * t * b.x + 3 * u * t * t * c1.x + t * t * t * d.x,
                      u * u * u * a.y + 3 * u * u * t * b.y + 3 * u * t * t * c1.y + t * t * t * d.y);
        }
        return new Polyline(width, pts);
    }

    private static void CaseFan(Canvas c)
    {
        ContactShadow(c, 48, 89, 32, 3);
        var frame = Rr(9, 8, 78, 78, 14);
        var opening = new Circle(48, 47, 34);
        // The hole is cut before shading, so the frame's edge treatment follows the opening as
        // well as the outside.
        Solid(c, frame - opening, Palette.MetalDark);
        c.Fill(opening.Stroke(3), Glow);
        c.Fill(c.Coverage(opening.Stroke(3)).Blur(2.5f), Glow.WithAlpha(0.7f));
        // Painted after the glow so that the rotor's dark well covers the light that blurred
        // inwards. The halo then shows only around the opening and on the frame.
        Rotor(c, 48, 47, 32.5f, 9, Palette.Metal, Palette.MetalDark);
        c.Fill(new Circle(48, 47, 5), Glow);
        foreach (var (x, y) in new[] { (17f, 16f), (79f, 16f), (17f, 78f), (79f, 78f) })
        {
            c.Fill(new Circle(x, y, 3.5f), Palette.BgDeep);
            c.Fill(new Circle(x, y, 3.5f).Stroke(1), Palette.Metal);
        }
    }

    private static void Psu(Canvas c)
    {
        ContactShadow(c, 46, 81, 38, 3);
        // Cable loom out of the right side, behind the box.
        foreach (var (dy, col) in new[] { (0f, "#20242F"), (5f, "#2B3140"), (10f, "#20242F") })
            c.Fill(Bezier(4, (80, 50 + dy), (90, 52 + dy), (84, 70 + dy), (90, 80 + dy)), Rgba.Hex(col));
        // The box hides the first 4 px of the cables, which start at x 80 while its right side is
        // at 84. It must stay after them.
        var box = Rr(6, 20, 78, 58, 5);
        Solid(c, box, Palette.MetalDark);
        var grille = new Circle(34, 49, 21);
        c.Fill(grille, Palette.BgDeep);
        Rotor(c, 34, 49, 20, 7, Palette.Metal.Darken(0.25f), Palette.MetalDark);
        for (int i = 0; i < 4; i++) c.Fill(new Circle(34, 49, 6 + i * 4.5f).Stroke(1.2f), Palette.Steel.WithAlpha(0.85f));
        // Both bars are filled as one shape because the colour is partly transparent. Two separate
        // fills would leave a denser spot at the crossing.
        c.Fill(new Segment(13, 49, 55, 49, 1.2f) | new Segment(34, 28, 34, 70, 1.2f), Palette.Steel.WithAlpha(0.85f));
        c.Fill(grille.Stroke(2), Palette.Metal);
        // Rating label with a bolt.
        var label = Rr(60, 28, 19, 24, 3);
        Solid(c, label, Palette.Cash, 1f, 0.35f);
        c.Fill(new Polygon((71, 31), (64, 41.5f), (69, 41.5f), (67, 49), (74.5f, 38), (69.5f, 38), (72, 31)), Palette.MetalDark);
        Solid(c, Rr(61, 58, 17, 11, 2), Palette.Chip, 1f, 0.15f);
        c.Fill(Rr(64, 61, 4, 5, 1), Palette.Metal);
        c.Fill(Rr(70, 61, 5, 5, 1), Palette.Danger);
    }

    private static void Cooler(Canvas c)
    {
        ContactShadow(c, 48, 89, 30, 3);
        // Heat pipes rise out of the copper base through the fin stack.
        foreach (var x in new[] { 30f, 40f, 56f, 66f })
            c.Fill(new Segment(x, 8, x, 80, 4.5f), Paint.Linear(x - 2, 0, x + 2, 0, (0, Palette.Copper.Lighten(0.3f)), (1, Palette.Copper.Darken(0.25f))));
        // Fins are 3.2 px high and 5 px apart, so 1.8 px of the pipes shows in each gap. The last
        // fin ends at y 75.2, just above the copper base at 76.
        for (int i = 0; i < 13; i++)
        {
            var fin = Rr(18, 12 + i * 5, 60, 3.2f, 1.2f);
            c.Fill(fin, Paint.Linear(18, 0, 78, 0, (0, Palette.Aluminium.Lighten(0.3f)), (1, Palette.Steel.Darken(0.1f))));
            // Here the copy moves up, so what remains is the lower edge, darkened as the underside
            // of the fin.
            c.Fill(fin - fin.Move(0, -1), Palette.Steel.Darken(0.4f));
        }
        foreach (var x in new[] { 30f, 40f, 56f, 66f })
            c.Fill(new Circle(x, 8, 2.25f), Palette.Copper.Lighten(0.2f));
        Solid(c, Rr(16, 6, 64, 7, 3), Palette.MetalDark, 1f);
        c.Fill(Rr(24, 8.5f, 48, 2, 1), Glow);
        Solid(c, Rr(30, 76, 36, 10, 2.5f), Palette.Copper, 1.25f, 0.35f);
        // The fan clipped to the front of the stack.
        var frame = Rr(26, 24, 44, 44, 8);
        // The shadow is cast from the frame without its hole, because the rotor fills that hole
        // and the fan should shade the fins as one solid block.
        c.Shadow(frame, 0, 2, 2, Palette.Shadow.WithAlpha(0.5f));
        Solid(c, frame - new Circle(48, 46, 19.5f), Palette.MetalDark);
        Rotor(c, 48, 46, 19, 7, Palette.Metal, Palette.MetalDark);
        c.Fill(new Circle(48, 46, 3), Glow);
    }

    private enum SlotKind { Empty, Filled, Error }

    /// <summary>Part slot frames, 48 px nine-slices with a 14 px border.</summary>
    private static SpriteArt Slot(string name, SlotKind kind)
    {
        var c = new Canvas(48, 48);
        // The frame fills the whole canvas, leaving no room for an outer shadow, so all its
        // effects stay inside the edge. The corner radius has to fit in the 14 px border or the
        // curves would be stretched with the middle.
        var s = Rr(0, 0, 48, 48, RadiusButton);
        switch (kind)
        {
            case SlotKind.Empty:
                c.Fill(s, Palette.Well);
                c.InnerShadow(s, 0, 2, 2.5f, Palette.Shadow.WithAlpha(0.6f));
                c.Fill(s - s.Outset(-1), Palette.PanelBorderLow.Lighten(0.08f));
                c.Fill(s - s.Move(0, -1), Rgba.White.WithAlpha(0.05f));
                break;
            case SlotKind.Filled:
                c.Fill(s, Paint.Vertical(0, 48, Palette.PanelRaised.Lighten(0.05f), Palette.PanelRaised.Darken(0.1f)));
                c.Fill(s - s.Outset(-1.5f), Palette.Accent);
                // Inverting the shrunken shape gives a mask that is full on the rim and outside
                // it. The blur lets it bleed inwards as a glow, and multiplying by the slot's own
                // mask removes what lies beyond the rounded corners.
                c.Fill(c.Coverage(s.Outset(-1.5f)).Invert().Blur(2.5f).Multiply(c.Coverage(s)), Palette.Accent.WithAlpha(0.45f));
                break;
            case SlotKind.Error:
                c.Fill(s, Palette.Well);
                c.Fill(s, Palette.Danger.WithAlpha(0.12f));
                c.Fill(s - s.Outset(-1.5f), Palette.Danger);
                c.Fill(c.Coverage(s.Outset(-1.5f)).Invert().Blur(3f).Multiply(c.Coverage(s)), Palette.Danger.WithAlpha(0.5f));
                break;
        }
        // With 14 px held fixed on every side, the 20 px in the middle are what stretches. Detail
        // drawn there would be distorted on large slots.
        return Sprite(name, c) with { Border = [14, 14, 14, 14] };
    }
}
