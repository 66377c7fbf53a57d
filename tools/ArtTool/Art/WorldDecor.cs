/*
 * Builds the decor, floor-cover and badge sprites from shapes painted in code. All lazily yields
 * one Draw call per sprite, each pairing a name and canvas size with a private painter and, where
 * needed, a pivot. The painters share no state and work in their own canvas's pixels, with y
 * growing downwards, so a size changed in All needs the matching painter's coordinates changed
 * too. Shapes go down back to front, since later ones cover earlier ones.
 */
using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;
using static Tarnwick.ArtTool.Art.WorldKit;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// The decor the store sells, drawn at room scale, the floor-tile cover and the two badges decor wears while the
/// player decorates. Floor pieces pivot at their feet, wall pieces at their centre.
/// </summary>
public static class WorldDecor
{
    /// <summary>
    /// Pivots are fractions of the canvas with y = 1 at the bottom; the floor cover uses y = 0, so
    /// it is placed by its top edge, the side its seams converge towards.
    /// </summary>
    public static IEnumerable<SpriteArt> All()
    {
        yield return Draw("decor-lamp-floor", 90, 260, Lamp, 0.5f, 1f);
        yield return Draw("decor-blinds", 250, 230, Blinds);
        yield return Draw("decor-table-coffee", 220, 90, CoffeeTable, 0.5f, 1f);
        yield return Draw("decor-sofa", 340, 160, Sofa, 0.5f, 1f);
        yield return Draw("decor-shelf-wall", 230, 110, WallShelf);
        yield return Draw("cover-floor-tiles", 1024, 128, FloorTiles, 0.5f, 0f);
        yield return Draw("decor-badge-preview", 48, 48, PreviewBadge);
        yield return Draw("decor-badge-delivery", 48, 48, DeliveryBadge);
    }

    private static void Lamp(Canvas c)
    {
        ContactShadow(c, 45, 256, 30, 3);
        Glow(c, new Ellipse(45, 40, 40, 30), WindowWarm.WithAlpha(0.35f), 10);
        Solid(c, new Polygon((18, 62), (72, 62), (60, 8), (30, 8)), Palette.Cream, 1.25f, 0.25f);
        c.Fill(Rr(30, 62, 30, 4, 1), WindowWarm.WithAlpha(0.8f));
        // The pole ends at y 244 and the base begins at 241, so painting the base afterwards hides
        // the joint.
        Solid(c, Rr(42, 62, 6, 182, 2), Palette.MetalDark.Lighten(0.1f), 1f, 0.2f);
        Solid(c, new Ellipse(45, 248, 28, 7), Palette.MetalDark, 1f, 0.15f);
    }

    private static void Blinds(Canvas c)
    {
        DropShadow(c, Rr(10, 8, 230, 214, 3), 0.35f);
        Solid(c, Rr(4, 2, 242, 14, 4), Palette.Steel.Darken(0.15f), 1.25f, 0.3f);
        // Slats are 9 px tall on a 12 px step, leaving 3 px gaps. As y is a float, (y / 12) % 2
        // alternates between about 1.67 and 0.67, so neighbouring slats darken by about 0.25 and
        // 0.17.
        for (float y = 20; y < 220; y += 12)
            Solid(c, Rr(12, y, 226, 9, 2), Palette.Aluminium.Darken(0.12f + 0.08f * ((y / 12) % 2)), 1f, 0.25f);
        c.Fill(new Segment(218, 16, 218, 214, 1.2f), Palette.Cream.Darken(0.3f));
        Solid(c, new Circle(218, 218, 5), Palette.Cream.Darken(0.2f));
    }

    private static void CoffeeTable(Canvas c)
    {
        ContactShadow(c, 110, 86, 100, 4);
        // The legs start at y 34, 2 px above the lower edge of the top, which is painted over them
        // so no gap shows.
        foreach (var x in new[] { 22f, 186f }) Solid(c, Rr(x, 34, 12, 52, 3), Palette.WoodDark, 1f, 0.15f);
        Solid(c, Rr(6, 18, 208, 18, 6), Palette.Wood, 1.25f, 0.3f);
        Solid(c, Rr(30, 60, 160, 8, 3), Palette.WoodDark.Darken(0.1f), 1f, 0.15f);
        // A mug and a closed laptop: somebody checks the rates here.
        Solid(c, Rr(40, 2, 20, 18, 4), Palette.Cream);
        Solid(c, Rr(120, 10, 70, 8, 2), Palette.Metal, 1f, 0.3f);
    }

    private static void Sofa(Canvas c)
    {
        ContactShadow(c, 170, 156, 160, 5);
        var fabric = Palette.Fabric.Darken(0.15f);
        Solid(c, Rr(20, 14, 300, 80, 18), fabric.Darken(0.1f), 1.5f, 0.2f);
        Solid(c, Rr(20, 80, 300, 52, 12), fabric, 1.5f, 0.25f);
        foreach (var x in new[] { 4f, 292f }) Solid(c, Rr(x, 50, 44, 86, 14), fabric.Darken(0.05f), 1.5f, 0.25f);
        c.Fill(new Segment(170, 84, 170, 128, 1.5f), fabric.Darken(0.35f).WithAlpha(0.7f));
        // Feet mirror about the centre, x 170: one spans 36 to 48, the other 292 to 304. They
        // start 2 px above the bottom of the arms.
        foreach (var x in new[] { 36f, 292f }) Solid(c, Rr(x, 134, 12, 22, 3), Palette.WoodDark, 1f, 0.1f);
    }

    private static void WallShelf(Canvas c)
    {
        // Books and a small plant on a plank held by two brackets.
        (float x, float w, float h, Rgba col)[] books =
        [
            (20, 16, 58, Palette.Fabric), (38, 12, 50, Palette.Terracotta), (52, 18, 62, Palette.Cream.Darken(0.2f)),
            (72, 14, 46, Palette.Accent.Darken(0.2f)), (88, 16, 56, Palette.Token.Darken(0.1f)),
        ];
        // Subtracting h from 78, the plank's upper edge, stands books of different heights on one
        // line; the 58 px book starts at y 20.
        foreach (var (x, w, h, col) in books) Solid(c, Rr(x, 78 - h, w, h, 2), col, 1f, 0.2f);
        Solid(c, new Polygon((160, 52), (196, 52), (190, 78), (166, 78)), Palette.Terracotta.Darken(0.1f), 1f, 0.2f);
        // One upright leaf is turned about (178, 52), the middle of the pot's rim, so all three
        // fan out from the same point.
        foreach (var a in new[] { -30f, 0f, 30f }) Solid(c, new Ellipse(178, 34, 8, 20).Rotate(a, 178, 52), Palette.Leaf.Darken(0.15f), 1f, 0.2f);
        // Painted before the plank, which covers it down to y 90, so only the soft lower part
        // shows as a shadow beneath.
        c.Fill(c.Coverage(Rr(8, 86, 214, 8, 2)).Blur(4), Palette.Shadow.WithAlpha(0.4f));
        Solid(c, Rr(4, 78, 222, 12, 3), Palette.Wood, 1.25f, 0.3f);
        foreach (var x in new[] { 30f, 190f }) Solid(c, new Polygon((x, 90), (x + 10, 90), (x + 10, 106)), Palette.MetalDark, 1f, 0.1f);
    }

    private static void FloorTiles(Canvas c)
    {
        var tile = Palette.Steel.Darken(0.35f);
        c.Fill(new RoundRect(0, 0, 1024, 128, 0), Paint.Vertical(0, 128, tile.Lighten(0.05f), tile.Darken(0.3f)));
        // Seams converge towards the wall like the boards they replace.
        for (int i = -2; i <= 18; i++)
        {
            // Each seam's top end is pulled 18% towards the centre, x 512. For i = 0 the top lands
            // at about 92, so the loop starts at -2 (top about -13) and ends at 18 (about 1037) to
            // keep the upper corners from being left without seams.
            float xb = i * 64f, xt = 512 + (xb - 512) * 0.82f;
            c.Fill(new Polygon((xt - 0.8f, 0), (xt + 0.8f, 0), (xb + 1.2f, 128), (xb - 1.2f, 128)), tile.Darken(0.4f).WithAlpha(0.85f));
        }
        // The rows grow towards the viewer, 18, 26, 36 and 48 px deep, to match the perspective of
        // the converging seams.
        foreach (var y in new[] { 18f, 44f, 80f }) c.Fill(new RoundRect(0, y, 1024, 1.6f, 0), tile.Darken(0.4f).WithAlpha(0.8f));
    }

    private static void PreviewBadge(Canvas c)
    {
        Solid(c, new Circle(24, 24, 20), Palette.Accent, 1.25f, 0.3f);
        // A body with a handle stub at its upper left; with the two wheels below it forms a cart.
        c.Fill(Rr(14, 20, 20, 12, 3) | Rr(12, 16, 6, 4, 1), Rgba.White);
        c.Fill(new Circle(18, 36, 2.5f) | new Circle(30, 36, 2.5f), Rgba.White);
    }

    private static void DeliveryBadge(Canvas c)
    {
        Solid(c, new Circle(24, 24, 20), Palette.Warning, 1.25f, 0.3f);
        c.Fill(new Circle(24, 24, 13).Stroke(3), Rgba.White);
        // Two clock hands that overlap at the middle of the ring, one pointing up and one right.
        c.Fill(Rr(22.5f, 15, 3, 11, 1) | Rr(22.5f, 23, 9, 3, 1), Rgba.White);
    }
}
