/*
 * Paints the small front-view sprites of the hardware that stands in a rig. All pairs each sprite
 * name and pixel size with a private painter and hands them to WorldKit.Draw, one sprite per step
 * of the enumeration. A painter works in canvas pixels with y growing downwards and lays its
 * shapes from back to front, so the order of its calls decides what stays visible. The sizes have
 * to agree with the positions in RigLayout, which the skeleton uses for its slots.
 */
using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;

namespace Tarnwick.ArtTool.Art.Rigs;

/// <summary>
/// The parts as they stand in a rig, seen from the front at world scale. Each is named after the configurator's
/// part illustration, which is the attachment name the catalog gives the part.
/// </summary>
public static class RigParts
{
    private static readonly Rgba Glow = Palette.Accent;

    public static IEnumerable<SpriteArt> All()
    {
        yield return WorldKit.Draw("part-motherboard", 124, 62, Motherboard);
        yield return WorldKit.Draw("part-cpu", 22, 22, Cpu);
        // 38 px against the CPU's 22: both slots use the same point, so a fitted cooler hides the
        // chip.
        yield return WorldKit.Draw("part-cooler", 38, 38, Cooler);
        yield return WorldKit.Draw("part-ram", 22, 48, Ram);
        yield return WorldKit.Draw("part-storage", 36, 22, Storage);
        yield return WorldKit.Draw("part-psu", 50, 30, Psu);
        // The card and the riser have their pivot at the bottom middle, so they stand on the shelf
        // points of RigLayout. With 100 px to a unit, places 0.54 apart leave 54 px for a 48 px
        // card.
        yield return WorldKit.Draw("part-gpu", 48, 66, Gpu, 0.5f, 1f);
        yield return WorldKit.Draw("part-riser", 44, 12, Riser, 0.5f, 1f);
    }

    private static void Motherboard(Canvas c)
    {
        var board = Rr(1, 1, 122, 60, 3);
        Solid(c, board, Palette.Pcb, 1.25f, 0.2f);
        // Traces, the chipset heat sink and the card slot along the bottom.
        for (int i = 0; i < 6; i++) c.Fill(new Segment(48, 10 + i * 7, 110, 10 + i * 7, 1), Palette.PcbDark.Lighten(0.1f));
        // Painted after the traces, so the rows at y 24, 31 and 38 seem to pass under the heat
        // sink.
        Solid(c, Rr(70, 20, 26, 20, 3), Palette.Metal, 1f, 0.3f);
        for (int i = 0; i < 4; i++) c.Fill(Rr(73 + i * 6, 22, 3, 16, 1), Palette.MetalDark);
        Flat(c, Rr(10, 50, 70, 6, 1.5f), Palette.Chip, 1f);
        c.Fill(Rr(12, 52, 66, 2, 1), Palette.Contact.WithAlpha(0.7f));
        foreach (var x in new[] { 100f, 108f, 116f }) c.Fill(new Circle(x, 52, 2.5f), Palette.Copper);
        c.Fill(new Circle(116, 8, 2), Glow);
    }

    private static void Cpu(Canvas c)
    {
        Solid(c, Rr(1, 1, 20, 20, 2), Palette.Steel, 1f, 0.35f);
        c.Fill(Rr(6, 6, 10, 10, 1), Palette.Aluminium);
    }

    private static void Cooler(Canvas c)
    {
        DropShadow(c, Rr(2, 2, 34, 34, 6), 0.35f);
        Solid(c, Rr(2, 2, 34, 34, 6), Palette.MetalDark, 1.25f, 0.2f);
        Hardware.Rotor(c, 19, 19, 14, 7, Palette.Metal, Palette.Steel);
        c.Fill(new Circle(19, 19, 15).Stroke(1.5f), Glow.WithAlpha(0.8f));
    }

    private static void Ram(Canvas c)
    {
        // Sticks 9 px wide at x 1 and 12 leave a 2 px gap. The chips start at y 5 and step by 10,
        // so the last one ends at 42, where the contacts begin.
        foreach (var x in new[] { 1f, 12f })
        {
            Solid(c, Rr(x, 1, 9, 46, 2), Palette.PcbDark, 1f, 0.15f);
            for (int i = 0; i < 4; i++) c.Fill(Rr(x + 1.5f, 5 + i * 10, 6, 7, 1), Palette.Chip);
            c.Fill(Rr(x + 1, 42, 7, 4, 1), Palette.Contact);
        }
    }

    private static void Storage(Canvas c)
    {
        DropShadow(c, Rr(1, 1, 34, 19, 3), 0.35f);
        Solid(c, Rr(1, 1, 34, 19, 3), Palette.Metal, 1.25f, 0.3f);
        c.Fill(Rr(5, 5, 18, 10, 2), Palette.Aluminium);
        c.Fill(new Circle(29, 15, 1.8f), Glow);
    }

    private static void Psu(Canvas c)
    {
        DropShadow(c, Rr(1, 1, 48, 27, 4), 0.4f);
        Solid(c, Rr(1, 1, 48, 27, 4), Palette.MetalDark, 1.25f, 0.25f);
        // Grille, the power socket and the cable ports.
        c.Fill(new Circle(16, 14, 10), Palette.BgDeep);
        for (int i = -2; i <= 2; i++) c.Fill(new Segment(8, 14 + i * 3.5f, 24, 14 + i * 3.5f, 1.2f), Palette.Metal);
        Flat(c, Rr(31, 6, 12, 8, 1.5f), Palette.Chip, 1f);
        foreach (var x in new[] { 32f, 37f, 42f }) c.Fill(Rr(x - 1.5f, 18, 3, 5, 1), Palette.Steel);
        c.Fill(new Circle(44, 4.5f, 1.5f), Palette.Warning);
    }

    private static void Gpu(Canvas c)
    {
        // A card standing in its riser, fans to the front; the bracket on its left edge.
        DropShadow(c, Rr(4, 2, 42, 62, 5), 0.4f);
        Solid(c, Rr(4, 2, 42, 62, 5), Palette.Chip.Lighten(0.08f), 1.25f, 0.2f);
        Flat(c, Rr(0, 4, 5, 58, 1.5f), Palette.Steel, 1f);
        foreach (var cy in new[] { 18f, 44f }) Hardware.Rotor(c, 25, cy, 11.5f, 7, Palette.Metal, Palette.MetalDark);
        c.Fill(Rr(42, 6, 2, 52, 1), Glow.WithAlpha(0.9f));
        // Filling the strip's blurred coverage over the sharp line spreads a soft halo onto the
        // card.
        c.Fill(c.Coverage(Rr(42, 6, 2, 52, 1)).Blur(2), Glow.WithAlpha(0.5f));
        c.Fill(Rr(10, 60, 30, 5, 1), Palette.Contact);
    }

    private static void Riser(Canvas c)
    {
        Solid(c, Rr(2, 2, 40, 9, 2), Palette.Pcb, 1f, 0.2f);
        Flat(c, Rr(8, 0, 28, 4, 1), Palette.Chip, 0.75f);
        c.Fill(new Circle(38, 6.5f, 1.6f), Palette.Info);
    }
}
