using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;
using static Tarnwick.ArtTool.Art.WorldKit;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// The player's miner, in parts for the skeleton: seen from the side facing left, each part pivoted at its joint
/// (hip, shoulder, neck) so the skeleton's bones swing it there. 100 px per world unit like the rest of the world.
/// </summary>
public static class WorldCharacters
{
    private static readonly Rgba Skin = Rgba.Hex("#E2B18C");
    private static readonly Rgba Jacket = Palette.Fabric;
    private static readonly Rgba Trousers = Rgba.Hex("#343B52");
    private static readonly Rgba Helmet = Palette.Cash;

    public static IEnumerable<SpriteArt> All()
    {
        yield return Draw("hero-shadow", 90, 22, Shadow);
        yield return Draw("hero-thigh", 28, 38, Thigh, 0.5f, 0.08f);
        yield return Draw("hero-thigh-back", 28, 38, c => Thigh(c, back: true), 0.5f, 0.08f);
        yield return Draw("hero-shin", 28, 40, Shin, 0.5f, 0.1f);
        yield return Draw("hero-shin-back", 28, 40, c => Shin(c, back: true), 0.5f, 0.1f);
        yield return Draw("hero-torso", 58, 70, Torso, 0.5f, 0.92f);
        yield return Draw("hero-arm", 22, 60, Arm, 0.5f, 0.1f);
        yield return Draw("hero-arm-back", 22, 60, c => Arm(c, back: true), 0.5f, 0.1f);
        yield return Draw("hero-head", 64, 64, Head, 0.5f, 0.94f);
        yield return Draw("hero-eye", 10, 12, Eye);
        yield return Draw("hero-eye-closed", 12, 6, EyeClosed);
        yield return Draw("hero-lamp-glow", 120, 80, LampGlow, 0.92f, 0.5f);
    }

    private static void Shadow(Canvas c) => ContactShadow(c, 45, 11, 36, 6, 0.5f);

    // The leg bends at the knee: a thigh from the hip and a shin with its boot from the knee.
    private static void Thigh(Canvas c) => Thigh(c, back: false);

    private static void Thigh(Canvas c, bool back)
    {
        var cloth = back ? Trousers.Darken(0.25f) : Trousers;
        Solid(c, Rr(5, 2, 18, 34, 8), cloth, 1.25f, 0.15f);
    }

    private static void Shin(Canvas c) => Shin(c, back: false);

    private static void Shin(Canvas c, bool back)
    {
        var cloth = back ? Trousers.Darken(0.25f) : Trousers;
        Solid(c, Rr(5, 0, 18, 28, 8), cloth, 1.25f, 0.15f);
        // Boot pointing left (the way the miner faces).
        var boot = Rr(1, 24, 25, 14, 5) | Rr(0, 30, 12, 8, 3);
        Solid(c, boot, (back ? Palette.Chip.Lighten(0.05f) : Palette.Chip.Lighten(0.12f)), 1f, 0.12f);
        c.Fill(Rr(0, 36, 26, 3, 1.5f), Palette.Shadow.WithAlpha(0.5f));
    }

    private static void Torso(Canvas c)
    {
        DropShadow(c, Rr(6, 4, 46, 62, 14), 0.25f);
        // Work jacket with a teal stripe and a cash-coloured pocket badge.
        Solid(c, Rr(6, 4, 46, 62, 14), Jacket.Darken(0.15f), 1.5f, 0.2f);
        c.Fill(Rr(6, 40, 46, 6, 0) & Rr(6, 4, 46, 62, 14), Palette.Accent.Darken(0.1f));
        c.Fill(Rr(6, 46, 46, 2, 0) & Rr(6, 4, 46, 62, 14), Palette.AccentDark.Darken(0.3f));
        Flat(c, Rr(12, 18, 12, 12, 3), Jacket.Darken(0.35f), 1f);
        c.Fill(new Circle(18, 24, 3), Palette.Cash);
        // Belt at the hip.
        c.Fill(Rr(6, 58, 46, 8, 3) & Rr(6, 4, 46, 62, 14), Palette.MetalDark);
        c.Fill(Rr(24, 59, 9, 6, 1.5f), Palette.Steel.Darken(0.1f));
        // Collar.
        c.Fill(new Polygon((18, 4), (40, 4), (34, 12), (24, 12)), Jacket.Darken(0.4f));
    }

    private static void Arm(Canvas c) => Arm(c, back: false);

    private static void Arm(Canvas c, bool back)
    {
        var cloth = back ? Jacket.Darken(0.4f) : Jacket.Darken(0.1f);
        Solid(c, Rr(3, 2, 16, 44, 8), cloth, 1.25f, 0.15f);
        c.Fill(Rr(3, 38, 16, 5, 0) & Rr(3, 2, 16, 44, 8), cloth.Darken(0.3f));
        Solid(c, new Circle(11, 50, 8), back ? Skin.Darken(0.2f) : Skin, 1f, 0.12f);
    }

    private static void Head(Canvas c)
    {
        // Face towards the left, ear and hair at the back.
        Solid(c, new Ellipse(32, 38, 20, 22), Skin, 1.25f, 0.1f);
        c.Fill(new Ellipse(14, 42, 5, 7), Skin.Darken(0.12f));
        c.Fill(new Ellipse(44, 40, 6, 8), Skin.Darken(0.18f));
        c.Fill((new Ellipse(40, 34, 14, 16) - new Ellipse(28, 44, 20, 16)) & new Ellipse(32, 38, 20, 22), Rgba.Hex("#5A3A28"));
        // Smile and cheek.
        c.Fill(new Arc(20, 46, 6, 20, 70, 1.8f), Skin.Darken(0.45f));
        c.Fill(new Circle(24, 44, 3.5f), Palette.Terracotta.WithAlpha(0.35f));
        // Hard hat with its lamp at the front.
        var hat = (new Ellipse(33, 24, 23, 18) & Rr(0, 0, 64, 26, 0)) | Rr(6, 22, 52, 6, 3);
        DropShadow(c, hat, 0.3f);
        Solid(c, hat, Helmet, 1.5f, 0.3f);
        c.Fill(Rr(30, 7, 6, 17, 3), Helmet.Darken(0.2f));
        Solid(c, Rr(6, 14, 10, 9, 3), Palette.Steel, 1f, 0.2f);
        c.Fill(new Circle(8, 18.5f, 3), Rgba.Hex("#FFF4C8"));
    }

    private static void Eye(Canvas c)
    {
        c.Fill(new Ellipse(5, 6, 4, 5), Rgba.Hex("#1B1E28"));
        c.Fill(new Circle(3.8f, 4.5f, 1.3f), Rgba.White.WithAlpha(0.9f));
    }

    private static void EyeClosed(Canvas c) => c.Fill(new Arc(6, 0, 5, 30, 120, 1.8f), Rgba.Hex("#1B1E28"));

    private static void LampGlow(Canvas c)
    {
        // The helmet lamp's beam, pivoted at the lamp near the right end: it shines ahead, to the left.
        var beam = new Polygon((110, 36), (110, 44), (0, 80), (0, 0));
        c.Fill(c.Coverage(beam).Blur(6), Rgba.Hex("#FFF1B8").WithAlpha(0.22f));
        c.Fill(c.Coverage(new Circle(110, 40, 7)).Blur(4), Rgba.Hex("#FFF4C8").WithAlpha(0.6f));
    }
}
