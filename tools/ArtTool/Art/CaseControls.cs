using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// The case's controls on the configurator: a round power button and the three looks of the case LED (off, ready,
/// working).
/// </summary>
public static class CaseControls
{
    public static IEnumerable<SpriteArt> All()
    {
        yield return PowerButton();
        yield return Led("led-off", Palette.Secondary, glow: false);
        yield return Led("led-ready", Palette.Warning, glow: true);
        yield return Led("led-work", Palette.Accent, glow: true);
    }

    // A raised slate disc in a recessed ring with the power glyph in white; the UI tints it for its states.
    private static SpriteArt PowerButton()
    {
        const int s = 96;
        var c = new Canvas(s, s);
        var ring = new Circle(48, 47, 44);
        c.Shadow(ring, 0, 3, 4, Palette.Shadow.WithAlpha(0.5f));
        c.Fill(ring, Palette.Well);
        c.InnerShadow(ring, 0, 2, 3, Palette.Shadow.WithAlpha(0.7f));
        var cap = new Circle(48, 46, 36);
        c.Fill(cap, Paint.Vertical(10, 82, Palette.Secondary.Lighten(0.12f), Palette.PanelRaised.Darken(0.05f)));
        c.Fill(cap - cap.Move(0, 1.5f), Rgba.White.WithAlpha(0.12f));
        c.Fill(cap - cap.Outset(-1.5f), Palette.PanelBorder.Lighten(0.1f));
        var glyph = new Arc(48, 49, 17, 305, 290, 6f) | new Segment(48, 26, 48, 46, 6f);
        c.Fill(glyph, Rgba.White);
        return Sprite("power-button", c);
    }

    private static SpriteArt Led(string name, Rgba color, bool glow)
    {
        var c = new Canvas(24, 24);
        var dot = new Circle(12, 12, 6.5f);
        if (glow) c.Fill(c.Coverage(new Circle(12, 12, 7)).Blur(4f), color.WithAlpha(0.75f));
        c.Fill(new Circle(12, 12, 8), Palette.Well);
        c.Fill(dot, Paint.Vertical(5, 19, color.Lighten(0.25f), color.Darken(0.15f)));
        c.Fill(new Circle(10, 9.5f, 2.2f), Rgba.White.WithAlpha(glow ? 0.7f : 0.25f));
        return Sprite(name, c);
    }
}
