using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;
using static Tarnwick.ArtTool.Art.Rigs.RigLayout;

namespace Tarnwick.ArtTool.Art.Rigs;

/// <summary>
/// The open mining frames a case is drawn as: aluminium posts and shelves, a dark back panel so the parts read,
/// the exhaust-fan bracket on top and the status panel. One sprite per shelf count, pivot at the feet.
/// </summary>
public static class RigFrames
{
    public static IEnumerable<SpriteArt> All()
    {
        for (int levels = 1; levels <= MaxLevels; levels++)
        {
            var n = levels;
            var h = (int)MathF.Round(Height(n) * Px);
            yield return WorldKit.Draw("rig-frame-" + n, (int)(HalfWidth * 2 * Px), h, c => Frame(c, n), 0.5f, 1f);
        }
    }

    private static float X(float x) => (x + HalfWidth) * Px;

    private static void Frame(Canvas c, int levels)
    {
        float H = c.Height;
        float Y(float y) => H - y * Px;
        var top = Top(levels);

        // Back panel: perforated dark steel between the posts.
        var back = Rr(X(-PostX), Y(top), X(PostX) - X(-PostX), Y(BasePlate) - Y(top), 4);
        c.Fill(back, Paint.Vertical(Y(top), Y(BasePlate), Palette.MetalDark.WithAlpha(0.85f), Palette.BgDeep.WithAlpha(0.9f)));
        for (float y = Y(top) + 10; y < Y(BasePlate) - 6; y += 12)
            for (float x = X(-PostX) + 12; x < X(PostX) - 8; x += 12)
                c.Fill(new Circle(x, y, 1.6f), Palette.BgDeep.WithAlpha(0.55f));

        // Shelves: the base plate, the deck over the board and one plate per card shelf, then the top rail.
        var plates = new List<float> { BasePlate, Deck };
        for (int l = 2; l <= levels; l++) plates.Add(Plate(l));
        plates.Add(top);
        foreach (var p in plates)
        {
            var plate = Rr(X(-HalfWidth) + 2, Y(p) - 5, HalfWidth * 2 * Px - 4, 6, 3);
            Solid(c, plate, Palette.Aluminium, 1f, 0.4f);
        }

        // Posts with feet, and the fan bracket above the top rail.
        foreach (var sx in new[] { -1f, 1f })
        {
            var x = X(sx * PostX) - 4;
            Solid(c, Rr(x, Y(top) - 2, 8, Y(0) - Y(top) - 4, 3), Palette.Steel, 1f, 0.3f);
            Flat(c, Rr(x - 3, Y(0) - 7, 14, 7, 2), Palette.MetalDark, 1f);
        }
        var bracket = Rr(X(-1.0f), Y(top + Crown) + 2, X(1.0f) - X(-1.0f), Crown * Px - 4, 8);
        Solid(c, bracket, Palette.MetalDark, 1.25f, 0.2f);
        foreach (var (fx, _) in Fans)
        {
            var cy = Y(top + 0.24f);
            c.Fill(new Circle(X(fx), cy, 19), Palette.BgDeep);
            c.InnerShadow(new Circle(X(fx), cy, 19), 0, 1.5f, 1.5f, Palette.Shadow.WithAlpha(0.7f));
            c.Fill(new Circle(X(fx), cy, 19).Stroke(2.5f), Palette.Metal);
            foreach (var (dx, dy) in new[] { (-15f, -15f), (15f, -15f), (-15f, 15f), (15f, 15f) })
                c.Fill(new Circle(X(fx) + dx, cy + dy, 2), Palette.Steel);
        }

        // Status panel beside the supplies: the light sits in its window.
        var (lx, ly) = Led;
        Flat(c, Rr(X(lx) - 10, Y(ly) - 14, 20, 28, 4), Palette.Chip, 1f);
        c.Fill(new Circle(X(lx), Y(ly), 5), Palette.BgDeep);
        c.Fill(Rr(X(lx) - 6, Y(ly) + 8, 12, 3, 1.5f), Palette.Metal);
    }
}
