/*
 * Paints the separate sprites that are laid over a rig, so that they can move or change without
 * redrawing the frame. All lazily yields them, passing WorldKit.Draw a name, a canvas size and a
 * painter, with 0.5 and 1 added for those anchored at the bottom centre. Soft effects share one
 * recipe: take a shape's coverage, blur it and fill the result with a translucent colour. Sharp
 * parts are painted over their own blur.
 */
using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;

namespace Tarnwick.ArtTool.Art.Rigs;

/// <summary>
/// What the rig's animations move and light: fan blades, status lights, the shelf glow (white, tinted by the
/// animation), heat haze, flames, smoke and soot; plus the cables and the edit-mode tools overlay.
/// </summary>
public static class RigEffects
{
    private static readonly Rgba FlameCore = Rgba.Hex("#FFE9A3");

    public static IEnumerable<SpriteArt> All()
    {
        // The rotor is centred on its 36 px canvas, which fits the fan openings of radius 19 that
        // RigFrames paints.
        yield return WorldKit.Draw("rig-fan-blades", 36, 36, c => Hardware.Rotor(c, 18, 18, 16, 7, Palette.Steel, Palette.Metal, well: false));
        // The light's states share one size and centre, so swapping sprites changes the colour and
        // halo without shifting the lamp.
        yield return WorldKit.Draw("rig-led-off", 14, 14, c => Led(c, Palette.DangerDark.Darken(0.3f), 0f));
        yield return WorldKit.Draw("rig-led-on", 14, 14, c => Led(c, Palette.AccentLight, 1f));
        yield return WorldKit.Draw("rig-led-dim", 14, 14, c => Led(c, Palette.AccentDark, 0.3f));
        yield return WorldKit.Draw("rig-led-warn", 14, 14, c => Led(c, Palette.Warning, 1f));
        yield return WorldKit.Draw("rig-led-alarm", 14, 14, c => Led(c, Palette.DangerLight, 1f));
        yield return WorldKit.Draw("rig-glow", 270, 76, ShelfGlow);
        yield return WorldKit.Draw("rig-heat", 270, 110, Heat, 0.5f, 1f);
        yield return WorldKit.Draw("rig-fire-1", 90, 80, c => Fire(c, 0), 0.5f, 1f);
        yield return WorldKit.Draw("rig-fire-2", 90, 80, c => Fire(c, 1), 0.5f, 1f);
        yield return WorldKit.Draw("rig-smoke", 140, 120, Smoke, 0.5f, 1f);
        yield return WorldKit.Draw("rig-soot", 270, 76, Soot);
        yield return WorldKit.Draw("rig-cables", 70, 130, Cables, 0.5f, 1f);
        yield return WorldKit.Draw("rig-tools", 72, 72, Tools);
        yield return WorldKit.Draw("rig-tools-shadow", 320, 60, ToolsShadow);
    }

    /// <summary>
    /// The glow value scales just the halo's alpha: 1 gives 0.7, 0.3 gives 0.21, and 0 skips the
    /// halo. The lamp itself stays opaque to this setting.
    /// </summary>
    private static void Led(Canvas c, Rgba colour, float glow)
    {
        if (glow > 0) c.Fill(c.Coverage(new Circle(7, 7, 4)).Blur(2.5f), colour.WithAlpha(0.7f * glow));
        c.Fill(new Circle(7, 7, 3.5f), colour);
        c.Fill(new Circle(6, 6, 1.2f), Rgba.White.WithAlpha(0.6f));
    }

    // White so the animation's colour decides: teal while mining, orange when hot.
    private static void ShelfGlow(Canvas c) =>
        c.Fill(c.Coverage(new Ellipse(135, 40, 118, 26)).Blur(9), Rgba.White.WithAlpha(0.9f));

    private static void Heat(Canvas c)
    {
        for (int i = 0; i < 5; i++)
        {
            // Waves stand at x 35, 85, 135, 185 and 235, evenly about the middle of the 270 px
            // canvas.
            var x = 35 + i * 50;
            var wave = new Polyline(7, (x, 108), (x - 10, 84), (x + 8, 60), (x - 8, 36), (x + 6, 12));
            c.Fill(c.Coverage(wave).Blur(5), Rgba.White.WithAlpha(0.55f));
        }
        c.Fill(c.Coverage(new Ellipse(135, 100, 125, 18)).Blur(8), Rgba.White.WithAlpha(0.6f));
    }

    private static void Fire(Canvas c, int frame)
    {
        // Flips the sideways lean of each flame tip between the two frames: the tall tongue's tip
        // is at x 52.8 in frame 0 and 37.2 in frame 1.
        float s = frame == 0 ? 1f : -1f;
        // Builds one flame from its centre, height and half width, rising from y 78. It reads s
        // from the enclosing method, so s must be set first.
        Shape Tongue(float cx, float h, float w) =>
            new Polygon((cx - w, 78), (cx - w * 0.6f, 78 - h * 0.5f), (cx + s * w * 0.3f, 78 - h), (cx + w * 0.7f, 78 - h * 0.45f), (cx + w, 78)).Outset(3);
        // Between frames the middle and right tongues shrink while the left one grows from 44 to
        // 52, so the fire flickers instead of pulsing as a whole.
        var outer = Tongue(45, frame == 0 ? 70 : 62, 26) | Tongue(22, frame == 0 ? 44 : 52, 14) | Tongue(68, frame == 0 ? 50 : 40, 14);
        c.Fill(c.Coverage(outer).Blur(4), Palette.Danger.WithAlpha(0.5f));
        c.Fill(outer, Paint.Vertical(10, 78, Palette.Warning, Palette.Danger));
        var inner = Tongue(45, frame == 0 ? 44 : 38, 14) | Tongue(30, 24, 8);
        c.Fill(inner, Paint.Vertical(30, 78, FlameCore, Palette.Cash));
    }

    private static void Smoke(Canvas c)
    {
        // The puffs are merged before blurring and filling, so overlaps do not build up into
        // darker patches.
        var puffs = new Circle(70, 96, 24) | new Circle(52, 72, 20) | new Circle(84, 58, 22) | new Circle(64, 34, 18) | new Circle(80, 18, 13);
        c.Fill(c.Coverage(puffs).Blur(6), Rgba.Hex("#3A3F4D").WithAlpha(0.75f));
        c.Fill(c.Coverage(new Circle(60, 70, 12) | new Circle(78, 40, 10)).Blur(5), Rgba.Hex("#6B7282").WithAlpha(0.5f));
    }

    private static void Soot(Canvas c)
    {
        // Has the same canvas size and centre as ShelfGlow, so both line up on a shelf.
        c.Fill(c.Coverage(new Ellipse(135, 40, 120, 28)).Blur(10), Rgba.Hex("#14100E").WithAlpha(0.8f));
        foreach (var (x, y, r) in new[] { (60f, 30f, 14f), (150f, 50f, 18f), (220f, 28f, 12f) })
            c.Fill(c.Coverage(new Circle(x, y, r)).Blur(4), Rgba.Black.WithAlpha(0.6f));
    }

    private static void Cables(Canvas c)
    {
        // Power leads from the supplies up the right post to the first shelf.
        var colours = new[] { Palette.Chip, Palette.Chip.Lighten(0.12f), Palette.Cash.Darken(0.3f) };
        // The count must match the length of colours, which is indexed by i.
        for (int i = 0; i < 3; i++)
        {
            var x = 14 + i * 7;
            // The leads start 7 px apart, at x 14, 21 and 28. The i * 4 term draws them together
            // to 3 px apart in the middle, and they spread to 7 again at the top.
            var lead = new Polyline(3.2f, (x, 128), (x + 6, 100), (x + 30 - i * 4, 70), (x + 34 - i * 4, 30), (x + 20, 2));
            // A slightly wider dark copy beneath each lead keeps neighbours distinct where they
            // run close.
            c.Fill(lead.Outset(0.6f), Palette.BgDeep.WithAlpha(0.6f));
            c.Fill(lead, colours[i]);
        }
        // Clips are drawn after the loop so that they lie across all three leads.
        foreach (var y in new[] { 40f, 78f }) Flat(c, Rr(38, y, 16, 6, 2), Palette.Metal, 0.75f);
    }

    private static void Tools(Canvas c)
    {
        // A floating badge: teal disc with a wrench, the edit-mode sign over each rig.
        DropShadow(c, new Circle(36, 34, 26), 0.5f);
        c.Fill(c.Coverage(new Circle(36, 34, 30)).Blur(4), Palette.Accent.WithAlpha(0.45f));
        Solid(c, new Circle(36, 34, 26), Palette.Accent, 1.5f, 0.35f);
        // Subtraction binds tighter than union, so the jaw is cut from the head alone and the
        // handle is added whole. The rotation applies just to the slot.
        var wrench = (new Circle(27, 25, 9) - new Circle(24, 22, 5) - Rr(20, 14, 6, 9, 1).Rotate(-45, 27, 25))
                     | new Segment(30, 28, 46, 44, 7);
        c.Fill(wrench.Rotate(0, 36, 34), Rgba.White);
    }

    /// <summary>
    /// Despite the name, this is a pale accent-coloured pool, not a dark shadow.
    /// </summary>
    private static void ToolsShadow(Canvas c) =>
        c.Fill(c.Coverage(new Ellipse(160, 30, 150, 18)).Blur(6), Palette.AccentLight.WithAlpha(0.55f));
}
