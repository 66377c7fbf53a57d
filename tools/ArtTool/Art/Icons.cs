/*
 * Builds the icon sprites from geometric shapes joined, cut and clipped with the operators |, -
 * and &. Glyphs pairs each name with a shape, and WhiteIcon fills that shape in one colour on a
 * new canvas. Icons with their own colours paint several layers directly, back to front, and
 * follow the glyphs in All. Since a glyph is a single flat colour, its inner detail exists only as
 * holes and gaps, and so the order of cuts and joins matters.
 */
using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// 64 px icons. Most are plain white glyphs so the UI can tint them; they share one stroke weight, round caps
/// and a live area of about 48 px centred in the square. A few carry their own colours (cash, token, the ad video).
/// </summary>
public static class Icons
{
    /// <summary>
    /// Glyphs that need a slightly different weight add to or subtract from this value, so they
    /// still follow a change in Style.
    /// </summary>
    private const float W = IconStroke;
    private const float B = IconBold;

    public static IEnumerable<SpriteArt> All()
    {
        foreach (var (name, glyph) in Glyphs()) yield return WhiteIcon(name, glyph);
        yield return Cash();
        yield return Token();
        yield return TokenMono32();
        yield return AdVideo();
    }

    /// <summary>The white armchair also stands for decor in delivery rows and toasts, which draw from the configurator atlas.</summary>
    public static SpriteArt Furniture() => WhiteIcon("icon-furniture-white", Armchair());

    /// <summary>
    /// The size sets only the canvas and scales nothing. A glyph must already be laid out for it,
    /// with its centre at 32 for the default or at 16 for a 32 px icon.
    /// </summary>
    private static SpriteArt WhiteIcon(string name, Shape glyph, int size = 64)
    {
        var c = new Canvas(size, size);
        c.Fill(glyph, Rgba.White);
        return Sprite(name, c);
    }

    private static IEnumerable<(string, Shape)> Glyphs()
    {
        yield return ("icon-close", new Segment(19, 19, 45, 45, B) | new Segment(45, 19, 19, 45, B));
        yield return ("icon-check", new Polyline(B, (15, 33), (27, 45), (49, 21)));
        // Only the left arrow is drawn; the others are turns about the centre of the square.
        // Positive angles turn clockwise on screen, so 90 degrees takes the tip from (14, 32) to
        // (32, 14), pointing up.
        var arrow = new Polyline(B, (31, 15), (14, 32), (31, 49)) | new Segment(16, 32, 50, 32, B);
        yield return ("icon-arrow-left", arrow);
        yield return ("icon-arrow-right", arrow.Rotate(180, 32, 32));
        yield return ("icon-arrow-up", arrow.Rotate(90, 32, 32));
        yield return ("icon-arrow-down", arrow.Rotate(-90, 32, 32));
        yield return ("icon-plus", new Segment(32, 14, 32, 50, B) | new Segment(14, 32, 50, 32, B));
        yield return ("icon-minus", new Segment(14, 32, 50, 32, B));
        yield return ("icon-settings", Gear());
        yield return ("icon-lock", Lock(open: false));
        yield return ("icon-unlock", Lock(open: true));
        yield return ("icon-info", Info());
        yield return ("icon-warning", Warning());
        yield return ("icon-error", Error());
        yield return ("icon-clock", Clock());
        yield return ("icon-lightning", Lightning());
        yield return ("icon-house", House());
        yield return ("icon-cart", Cart());
        yield return ("icon-truck", Truck());
        yield return ("icon-trophy", Trophy());
        yield return ("icon-wallet", Wallet());
        yield return ("icon-exchange", Exchange());
        // Angles are in degrees with 270 at the top. The arc starts at 305 and sweeps 290, ending
        // at 235, which leaves a 70 degree gap centred on the top for the upright bar.
        yield return ("icon-power", new Arc(32, 34, 17, 305, 290, W + 0.5f) | new Segment(32, 11, 32, 31, W + 0.5f));
        yield return ("icon-fan", Fan());
        yield return ("icon-temperature", Thermometer());
        yield return ("icon-wrench", Wrench());
        // The triangle spans x 23 to 49, right of centre as a box, but its centre of mass is at
        // about 31.7, so it looks centred.
        yield return ("icon-play", new Polygon((23, 17), (49, 32), (23, 47)).Outset(2.5f));
        // The centre is at y 34 because a five-pointed star reaches further up than down: its
        // points run from 12 to about 51.8, whose middle is close to 32.
        yield return ("icon-star", Polygon.Regular(32, 34, 22, 5, -90, 9.5f).Outset(2f));
        // The four last numbers are corner radii, the top pair first. At 20, half the width, the
        // top corners meet in a round shoulder line.
        yield return ("icon-user", new Circle(32, 21, 10) | new RoundRect(12, 36, 40, 20, 20, 20, 5, 5));
        yield return ("icon-globe", Globe());
        yield return ("icon-music", Music());
        yield return ("icon-sound", Sound());
        yield return ("icon-furniture-white", Armchair());
        yield return ("icon-bill", Receipt());
        yield return ("icon-office", Office());
    }

    private static Shape Gear()
    {
        Shape body = new Circle(32, 32, 17);
        // Each tooth reaches from y 7 to 21 while the disc begins at 15, so 8 px stick out and 6
        // px overlap to join firmly. Eight turns of 45 degrees complete the ring.
        for (int i = 0; i < 8; i++) body |= new RoundRect(27, 7, 10, 14, 2.5f).Rotate(i * 45, 32, 32);
        // The hole is cut after the growth, which would otherwise shrink it.
        return body.Outset(0.5f) - new Circle(32, 32, 7.5f);
    }

    private static Shape Lock(bool open)
    {
        var body = new RoundRect(14, 28, 36, 27, 6);
        // Closed, both legs run down to y 29, 1 px into the body, so the shapes join. Open, the
        // arc is raised until its ends sit at y 15, and only the left leg reaches the body.
        Shape shackle = open
            ? new Arc(32, 19, 10, 180, 180, W + 0.5f).Move(0, -4) | new Segment(22, 15, 22, 29, W + 0.5f)
            : new Arc(32, 22, 10, 180, 180, W + 0.5f) | new Segment(22, 22, 22, 29, W + 0.5f) | new Segment(42, 22, 42, 29, W + 0.5f);
        // The right leg of the open lock stops at y 18, 10 px above the body. That gap is what
        // tells the two icons apart.
        if (open) shackle = shackle.Move(0, 0) | new Segment(42, 15, 42, 18, W + 0.5f);
        var keyhole = new Circle(32, 39, 4.5f) | new Polygon((30, 40), (34, 40), (35.5f, 48), (28.5f, 48)).Outset(0.5f);
        // The keyhole is taken from the body alone before the shackle is added, so it cannot cut
        // into the shackle.
        return (body - keyhole) | shackle;
    }

    private static Shape Info() =>
        new Circle(32, 32, 24) - (new Circle(32, 20.5f, 4) | new RoundRect(28.5f, 27, 7, 19, 3.5f));

    private static Shape Warning()
    {
        var tri = new Polygon((32, 11), (56, 52), (8, 52)).Outset(2.5f);
        var mark = new Segment(32, 24, 32, 37, 6) | new Circle(32, 45, 3.5f);
        return tri - mark;
    }

    private static Shape Error()
    {
        // Starting at -90 would put a corner at the top. The extra 22.5 degrees, half of the 45
        // between corners, gives the octagon flat top and bottom sides.
        var oct = Polygon.Regular(32, 32, 25, 8, -90 + 22.5f).Outset(1.5f);
        return oct - (new Segment(32, 19, 32, 35, 6) | new Circle(32, 44, 3.5f));
    }

    private static Shape Clock() =>
        new Circle(32, 33, 21).Stroke(W) | new Polyline(W, (32, 21), (32, 33), (41, 39)) |
        new Segment(26, 7, 38, 7, W) | new Segment(49, 14, 52, 17, W);

    private static Shape Lightning() =>
        new Polygon((37, 6), (15, 36), (30, 36), (26, 58), (49, 26), (34, 26), (40, 6)).Outset(1.5f);

    private static Shape House()
    {
        var roof = new Polygon((32, 9), (57, 31), (51, 31), (51, 53), (13, 53), (13, 31), (7, 31)).Outset(0.5f);
        var roofRounded = roof.Outset(-1.5f).Outset(1.5f);
        // The door ends at y 53.5, level with the walls once they have grown by 0.5, so the
        // opening reaches the ground.
        return roofRounded - new RoundRect(26.5f, 37, 11, 16.5f, 3);
    }

    private static Shape Cart()
    {
        var basket = new Polygon((17, 19), (55, 19), (50, 39), (21, 39)).Outset(1.5f);
        var handle = new Polyline(W, (7, 12), (13, 12), (21, 41), (49, 41));
        return basket | handle | new Circle(24, 50, 4.5f) | new Circle(46, 50, 4.5f);
    }

    private static Shape Truck()
    {
        var cargo = new RoundRect(5, 16, 34, 29, 3);
        var cab = new Polygon((41, 23), (51, 23), (59, 34), (59, 45), (41, 45)).Outset(1);
        var window = new Polygon((45, 27), (50, 27), (55, 34), (45, 34));
        var body = (cargo | cab) - window;
        var wheels = new Circle(17, 47, 6) | new Circle(49, 47, 6);
        // White wheels on a white body would vanish, so the body is first cut by wheels grown 2.5
        // px and the true wheels are then added. The difference stays as a clear ring around each
        // wheel.
        return (body - wheels.Outset(2.5f)) | wheels;
    }

    private static Shape Trophy()
    {
        // The lower corner radii are 13, half of the 26 px width, so the cup ends in a half
        // circle. The thin bar squares off its rim.
        var cup = new RoundRect(19, 10, 26, 20, 0, 0, 13, 13) | new RoundRect(19, 10, 26, 4, 1);
        var handles = new Arc(19, 20, 7, 90, 180, 4.5f) | new Arc(45, 20, 7, 270, 180, 4.5f);
        var stem = new Polygon((29, 33), (35, 33), (36, 44), (28, 44));
        var foot = new RoundRect(20, 44, 24, 10, 3);
        return cup | handles | stem | foot;
    }

    private static Shape Wallet()
    {
        var body = new RoundRect(8, 19, 48, 36, 7);
        var flap = new RoundRect(12, 10, 38, 14, 4).Rotate(-8, 31, 17);
        var clasp = new RoundRect(38, 30, 22, 14, 5);
        // The clasp is set apart by a 2.5 px gap, cut before it is added. Its button hole is taken
        // from the clasp alone; cutting it from the body only would let the clasp fill it again.
        return ((body | flap.Outset(-0.5f)) - clasp.Outset(2.5f)) | (clasp - new Circle(45, 37, 2.8f));
    }

    private static Shape Exchange()
    {
        // The lower arrow is this one given a half turn about (32, 32): x 12 becomes 52 and y 23
        // becomes 41. Change both together to keep the balance.
        var top = new Segment(12, 23, 48, 23, W + 0.5f) | new Polyline(W + 0.5f, (40, 14), (50, 23), (40, 32));
        var bottom = new Segment(52, 41, 16, 41, W + 0.5f) | new Polyline(W + 0.5f, (24, 32), (14, 41), (24, 50));
        return top | bottom;
    }

    private static Shape Fan()
    {
        const float cx = 32, cy = 32, r = 21;
        Shape blades = new Circle(cx, cy, 6);
        for (int i = 0; i < 5; i++)
        {
            // Follows the blade of Hardware.Rotor with its own proportions: a crescent left by two
            // offset ellipses, tilted, turned in steps of 72 degrees and clipped to the circle.
            // The two are separate code, so a change in one does not reach the other.
            var blade = (new Ellipse(cx + r * 0.18f, cy - r * 0.5f, r * 0.4f, r * 0.58f) - new Ellipse(cx + r * 0.44f, cy - r * 0.42f, r * 0.4f, r * 0.58f))
                .Rotate(28, cx, cy - r * 0.5f).Rotate(i * 72, cx, cy);
            blades |= blade & new Circle(cx, cy, r);
        }
        // The ring cut at radius 8.5 parts the hub from the blades, which would otherwise merge
        // into one white shape. The outer ring is added afterwards and is not affected.
        return (blades - new Circle(cx, cy, 8.5f).Stroke(2)) | new Circle(cx, cy, 26).Stroke(4);
    }

    private static Shape Thermometer()
    {
        var tube = new RoundRect(24, 8, 14, 38, 7).Stroke(4.5f) | new Circle(31, 47, 9.5f);
        var mercury = new Segment(31, 24, 31, 44, 5) | new Circle(31, 47, 6.5f);
        var ticks = new Segment(43, 16, 49, 16, 3.5f) | new Segment(43, 24, 49, 24, 3.5f) | new Segment(43, 32, 49, 32, 3.5f);
        // The mercury is added after the ring is cut, so the cut leaves a gap around the bulb's
        // filling without eating into it.
        return (tube - new Circle(31, 47, 6.5f).Stroke(2.5f)) | mercury | ticks;
    }

    private static Shape Wrench()
    {
        var head = new Circle(42, 22, 13);
        var slot = new RoundRect(38, 3, 9, 19, 2).Rotate(45, 42, 22);
        var handle = new Segment(36, 28, 15, 49, 10);
        // The slot turns 45 degrees about the head's centre and so opens to the upper right,
        // opposite the handle. The hanging hole shares its centre with the handle's end at (15,
        // 49).
        return (head | handle) - slot - new Circle(15, 49, 2.2f);
    }

    private static Shape Globe()
    {
        var disc = new Circle(32, 32, 24);
        var outline = disc.Stroke(W - 1);
        var lines = new Ellipse(32, 32, 10, 24).Stroke(W - 1.5f) | new Segment(8, 32, 56, 32, W - 1.5f) |
                    new Segment(11, 21, 53, 21, W - 1.5f) | new Segment(11, 43, 53, 43, W - 1.5f) | new Segment(32, 8, 32, 56, W - 1.5f);
        // The lines are clipped to the disc shrunk by 1 px, so the ends of those that span the
        // full diameter do not poke through the outline.
        return outline | (lines & disc.Outset(-1));
    }

    private static Shape Music()
    {
        var heads = new Ellipse(19, 46, 7.5f, 6).Rotate(-20, 19, 46) | new Ellipse(43, 41, 7.5f, 6).Rotate(-20, 43, 41);
        // The right stem sits 5 px higher than the left, matching its note head. Both tops end
        // about midway through the sloping beam, which hides them.
        var stems = new Segment(25, 45, 25, 17, W - 0.5f) | new Segment(49, 40, 49, 12, W - 0.5f);
        var beam = new Polygon((22.5f, 13), (51.5f, 7), (51.5f, 16), (22.5f, 22));
        return heads | stems | beam.Outset(0.5f);
    }

    private static Shape Sound()
    {
        var speaker = new Polygon((9, 24), (19, 24), (32, 12), (32, 52), (19, 40), (9, 40)).Outset(1.5f);
        // Each arc starts at minus half its sweep, -45 for 90 and -50 for 100, so both are centred
        // on the direction pointing right.
        var waves = new Arc(33, 32, 10, -45, 90, W - 1) | new Arc(33, 32, 19, -50, 100, W - 1);
        return speaker | waves;
    }

    /// <summary>A till receipt with a torn bottom edge and its printed lines cut out.</summary>
    private static Shape Receipt()
    {
        // The lower edge alternates between y 55 and 51 to form the torn teeth.
        var paper = new Polygon((16, 8), (48, 8), (48, 55), (43, 51), (37.5f, 55), (32, 51), (26.5f, 55), (21, 51), (16, 55)).Outset(1.5f);
        var lines = new Segment(23, 19, 41, 19, 4.5f) | new Segment(23, 28, 41, 28, 4.5f) | new Segment(23, 37, 33, 37, 4.5f);
        return paper - lines;
    }

    /// <summary>An office block: a tower with rows of windows and the entrance cut out.</summary>
    private static Shape Office()
    {
        Shape body = new RoundRect(13, 8, 38, 48, 4) | new RoundRect(9, 52, 46, 5, 2);
        // Windows start at x 19, 29 and 39 and end at 45, leaving 6 px of wall on both sides of
        // the tower. The lowest row ends at y 38, 5 px above the entrance.
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                body -= new RoundRect(19 + col * 10, 15 + row * 9, 6, 5, 1);
        return body - new RoundRect(27.5f, 43, 9, 10, 2);
    }

    private static Shape Armchair()
    {
        var back = new RoundRect(15, 12, 34, 26, 7);
        var arms = new RoundRect(7, 26, 13, 22, 5) | new RoundRect(44, 26, 13, 22, 5);
        var seat = new RoundRect(17, 34, 30, 12, 3);
        var legs = new Segment(12, 48, 12, 54, W) | new Segment(52, 48, 52, 54, W);
        var gaps = new RoundRect(17, 34, 30, 12, 3).Stroke(3) - new HalfPlane(0, 36, 0, -1);
        // The arms grown by 2 px are cut out of back and seat to leave a dividing gap. That also
        // removes the arms where they overlap the back, so they are joined on again at the end.
        return ((back | arms | seat) - (arms.Outset(2f) & (back | seat)) - gaps) | arms | legs;
    }

    /// <summary>Game cash: two gold coins, the front one stamped with a dollar sign.</summary>
    private static SpriteArt Cash()
    {
        var c = new Canvas(64, 64);
        var back = new Circle(38, 27, 19);
        var front = new Circle(27, 38, 21);
        // One shadow is cast from both coins together, so it does not darken twice where they
        // overlap.
        c.Shadow(back | front, 0, 2, 1.5f, Palette.Shadow.WithAlpha(0.45f));
        GoldCoin(c, back, 38, 27, 19);
        // A dark disc 1.5 px wider than the front coin separates the two golds. It only works
        // between the two coin calls: after the back coin, before the front one.
        c.Fill(front.Outset(1.5f), Palette.CashDark.Darken(0.35f));
        GoldCoin(c, front, 27, 38, 21);
        var sign = TextMasks.Centered(c, "$", 24, 27, 38.5f);
        // The mask is made a second time because the unshifted one is still needed for the bright
        // fill. The dark copy 1.25 px lower shows only below the strokes and makes the sign look
        // stamped.
        var engrave = TextMasks.Centered(c, "$", 24, 27, 38.5f).Shift(0, 1.25f);
        c.Fill(engrave, Palette.CashDark.Darken(0.3f), 0.8f);
        c.Fill(sign, Paint.Vertical(26, 50, Rgba.Hex("#FFF3C9"), Palette.CashLight));
        return Sprite("icon-cash", c);
    }

    internal static void GoldCoin(Canvas c, Shape disc, float cx, float cy, float r)
    {
        // The disc must be a circle with the same centre and radius as the numbers passed. Rim and
        // highlight come from the shape but the face and gradients from the numbers, so a mismatch
        // would shift them apart. The shadow is left to the caller.
        c.Fill(disc, Paint.Linear(cx - r, cy - r, cx + r, cy + r, (0, Palette.CashLight), (0.55f, Palette.Cash), (1, Palette.CashDark)));
        c.Fill(disc - disc.Outset(-1.25f), Palette.CashDark.Darken(0.25f));
        var face = new Circle(cx, cy, r - 4);
        // This gradient brightens towards the lower right while the disc's darkens, which sets the
        // face off from the rim.
        c.Fill(face, Paint.Linear(cx - r, cy - r, cx + r, cy + r, (0, Palette.Cash), (1, Palette.CashLight.Darken(0.05f))));
        c.Fill(face.Stroke(1.25f), Palette.CashDark.WithAlpha(0.7f));
        c.Fill((disc.Outset(-1.25f) - disc.Outset(-1.25f).Move(0, 1.5f)), Rgba.White.WithAlpha(0.45f));
    }

    /// <summary>The token: a violet cut gem.</summary>
    private static SpriteArt Token()
    {
        var c = new Canvas(64, 64);
        var gem = Polygon.Regular(32, 32, 25, 6, -90).Outset(1.5f);
        c.Shadow(gem, 0, 2, 1.5f, Palette.Shadow.WithAlpha(0.45f));
        c.Fill(gem, Paint.Linear(14, 8, 50, 58, (0, Palette.TokenLight), (0.5f, Palette.Token), (1, Palette.TokenDark)));
        var table = Polygon.Regular(32, 32, 14, 6, -90);
        // Facets between the table and the rim, lit from the top left.
        float[] shade = [0.35f, 0.12f, -0.1f, -0.28f, -0.12f, 0.2f];
        // The shades go clockwise from the upper right facet. The sign picks the colour and the
        // size gives the opacity: 0.35 lays white at 35 percent, -0.28 lays dark violet at 28
        // percent.
        for (int i = 0; i < 6; i++)
        {
            // Facet i spans 60 degrees, the first from -90 to -30. The last ends at 270, the same
            // direction as -90, so the ring closes without a gap.
            float a0 = (-90 + 60 * i) * MathF.PI / 180, a1 = (-30 + 60 * i) * MathF.PI / 180;
            var facet = new Polygon(
                (32 + MathF.Cos(a0) * 25, 32 + MathF.Sin(a0) * 25), (32 + MathF.Cos(a1) * 25, 32 + MathF.Sin(a1) * 25),
                (32 + MathF.Cos(a1) * 14, 32 + MathF.Sin(a1) * 14), (32 + MathF.Cos(a0) * 14, 32 + MathF.Sin(a0) * 14));
            var tone = shade[i] >= 0 ? Rgba.White.WithAlpha(shade[i]) : Palette.TokenDark.Darken(0.4f).WithAlpha(-shade[i]);
            c.Fill(facet & gem, tone);
        }
        c.Fill(table, Paint.Linear(20, 18, 44, 46, (0, Palette.TokenLight.Lighten(0.25f)), (1, Palette.Token)));
        c.Fill(table.Stroke(1), Rgba.White.WithAlpha(0.35f));
        // The rim follows the facets and the table so that their edges cannot cover it.
        c.Fill(gem - gem.Outset(-1.25f), Palette.TokenDark.Darken(0.35f));
        c.Fill(Polygon.Regular(24, 22, 3.5f, 4, 0, 1f).Outset(0.5f), Rgba.White.WithAlpha(0.9f));
        return Sprite("icon-token", c);
    }

    /// <summary>The token as a small white glyph, for price buttons.</summary>
    private static SpriteArt TokenMono32()
    {
        // These coordinates are for a 32 px square centred on 16, so the size passed below has to
        // stay 32. The inner hexagon is cut as an outline, leaving a solid core.
        var hex = Polygon.Regular(16, 16, 13, 6, -90).Outset(1);
        var glyph = hex - Polygon.Regular(16, 16, 6.5f, 6, -90).Stroke(2.25f);
        return WhiteIcon("icon-token-mono-32", glyph, 32);
    }

    /// <summary>The rewarded-video icon: a teal film frame with a play mark.</summary>
    private static SpriteArt AdVideo()
    {
        var c = new Canvas(64, 64);
        var frame = new RoundRect(5, 12, 54, 40, 10);
        c.Shadow(frame, 0, 2, 1.5f, Palette.Shadow.WithAlpha(0.45f));
        c.Fill(frame, Paint.Vertical(12, 52, Palette.AccentLight, Palette.AccentDark));
        c.Fill(frame - frame.Outset(-1.25f), Palette.AccentDark.Darken(0.4f));
        c.Fill(frame.Outset(-1.25f) - frame.Outset(-1.25f).Move(0, 1.5f), Rgba.White.WithAlpha(0.4f));
        // Both rows of film holes lie 3.5 px from the frame's edge, at y 15.5 from the top and
        // ending at 48.5 above the bottom. They are dark tints painted on, not openings.
        for (int i = 0; i < 6; i++)
        {
            c.Fill(new RoundRect(12 + i * 7.6f, 15.5f, 4, 3, 1), Palette.AccentDark.Darken(0.3f).WithAlpha(0.6f));
            c.Fill(new RoundRect(12 + i * 7.6f, 45.5f, 4, 3, 1), Palette.AccentDark.Darken(0.3f).WithAlpha(0.6f));
        }
        var play = new Polygon((26, 22), (42, 32), (26, 42)).Outset(2);
        c.Fill(play.Move(0, 1.25f), Palette.AccentDark.Darken(0.45f).WithAlpha(0.6f));
        c.Fill(play, Rgba.White);
        // The other sprite names in this class begin with icon-, so a search by that prefix misses
        // this one.
        return Sprite("MediaIcon_4", c);
    }
}
