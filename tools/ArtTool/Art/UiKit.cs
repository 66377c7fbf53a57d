using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// Nine-slice widgets of the common UI atlas. Each border covers the corner radius plus whatever shadow or lip
/// the piece has, so stretching only ever repeats straight, even pixels.
/// </summary>
public static class UiKit
{
    private static readonly Rgba Hairline = Rgba.White.WithAlpha(0.08f);

    public static IEnumerable<SpriteArt> All()
    {
        yield return Panel("panel", Palette.Panel, Palette.PanelBorder, Palette.PanelBorderLow);
        yield return Panel("panel-raised", Palette.PanelRaised, Rgba.Hex("#3E4A6B"), Rgba.Hex("#2F3953"));
        yield return PanelHeader();
        yield return PanelShadow();
        yield return DialogFrame();
        yield return Button("button-primary", Palette.Accent);
        yield return Button("button-secondary", Palette.Secondary);
        yield return Button("button-danger", Palette.Danger);
        yield return RoundButton();
        yield return ToggleTrack("toggle-track", on: false);
        yield return ToggleTrack("toggle-track-on", on: true);
        yield return Knob("toggle-knob", 32, 12);
        yield return Track("slider-track", 32, 10);
        yield return Fill("slider-fill", 32, 10, Palette.Accent);
        yield return Knob("slider-knob", 32, 11, ring: true);
        yield return Track("progress-back", 32, 20, framed: true);
        yield return Fill("progress-fill", 32, 14, Palette.Accent);
        yield return Fill("progress-fill-white", 32, 14, Rgba.White);
        yield return ScrollTrack();
        yield return ScrollThumb();
        yield return Tooltip();
        yield return TooltipArrow();
        yield return Badge();
        yield return SeparatorH();
        yield return SeparatorV();
        yield return White();
    }

    private static SpriteArt Nine(string name, Canvas c, int l, int t, int r, int b) => Sprite(name, c) with { Border = [l, t, r, b] };

    private static void PanelBody(Canvas c, Shape s, Box b, Rgba fill, Rgba borderTop, Rgba borderBottom)
    {
        c.Fill(s, fill);
        c.Fill(s - s.Outset(-1), Paint.Vertical(b.Y0, b.Y1, borderTop, borderBottom));
        // A faint sheen along the top edge, inside the border: the light comes from above.
        c.Fill(s.Outset(-1) - s.Outset(-1).Move(0, 1), Hairline);
    }

    private static SpriteArt Panel(string name, Rgba fill, Rgba borderTop, Rgba borderBottom)
    {
        var c = new Canvas(48, 48);
        var s = Rr(0, 0, 48, 48, RadiusPanel);
        PanelBody(c, s, s.Bounds, fill, borderTop, borderBottom);
        return Nine(name, c, 16, 16, 16, 16);
    }

    /// <summary>The title strip across the top of a panel: square bottom, a groove under it.</summary>
    private static SpriteArt PanelHeader()
    {
        var c = new Canvas(48, 40);
        var s = new RoundRect(0, 0, 48, 40, RadiusPanel, RadiusPanel, 0, 0);
        PanelBody(c, s, s.Bounds, Palette.PanelRaised, Rgba.Hex("#42507A"), Rgba.Hex("#2F3953"));
        c.Fill(Rr(0, 38, 48, 1, 0), Palette.BgDeep.WithAlpha(0.7f));
        c.Fill(Rr(0, 39, 48, 1, 0), Rgba.White.WithAlpha(0.05f));
        return Nine("panel-header", c, 16, 16, 16, 8);
    }

    /// <summary>Drawn 16 px larger than a panel on every side, behind it.</summary>
    private static SpriteArt PanelShadow()
    {
        var c = new Canvas(84, 84);
        var s = Rr(16, 16, 52, 52, RadiusPanel);
        c.Shadow(s, 0, 4, 5f, Palette.Shadow.WithAlpha(0.5f));
        c.Erase(s.Outset(-2)); // only the part outside shows; keeps translucent panels clean
        return Nine("panel-shadow", c, 40, 40, 40, 40);
    }

    /// <summary>Dialog window with its shadow baked in: the frame's edge is 40 px inside the sprite.</summary>
    private static SpriteArt DialogFrame()
    {
        const int m = 40;
        var c = new Canvas(160, 160);
        var s = Rr(m, m, 160 - 2 * m, 160 - 2 * m, RadiusDialog);
        c.Shadow(s, 0, 10, 10f, Palette.Shadow.WithAlpha(0.55f));
        c.Shadow(s, 0, 2, 2f, Palette.Shadow.WithAlpha(0.35f));
        c.Erase(s);
        PanelBody(c, s, s.Bounds, Palette.Panel, Rgba.Hex("#46537A"), Palette.PanelBorderLow);
        return Nine("dialog-frame", c, 76, 76, 76, 76);
    }

    /// <summary>
    /// A button face over a darker 3 px lip, top-lit. Drawn in its normal state; the UI multiplies a tint for
    /// hover, pressed and disabled.
    /// </summary>
    private static void ButtonBody(Canvas c, Shape full, Shape face, Rgba color)
    {
        c.Fill(full, color.Darken(0.38f));
        var fb = face.Bounds;
        c.Fill(face, Paint.Vertical(fb.Y0, fb.Y1, color.Lighten(0.16f), color.Darken(0.06f)));
        c.Fill(face.Outset(-1) - face.Outset(-1).Move(0, 1.5f), Rgba.White.WithAlpha(0.32f));
        c.Fill(full - full.Outset(-1), Palette.BgDeep.WithAlpha(0.35f));
    }

    private static SpriteArt Button(string name, Rgba color)
    {
        var c = new Canvas(48, 48);
        ButtonBody(c, Rr(0, 0, 48, 48, RadiusButton), Rr(0, 0, 48, 45, RadiusButton), color);
        return Nine(name, c, 16, 16, 16, 16);
    }

    /// <summary>Round icon button; stretched sideways it becomes a pill.</summary>
    private static SpriteArt RoundButton()
    {
        var c = new Canvas(56, 56);
        ButtonBody(c, Rr(0, 0, 56, 56, 28), Rr(0, 0, 56, 53, 26.5f), Palette.Secondary);
        return Nine("button-icon-round", c, 27, 0, 27, 0);
    }

    private static SpriteArt ToggleTrack(string name, bool on)
    {
        var c = new Canvas(64, 32);
        var s = Rr(0, 0, 64, 32, 16);
        if (on)
        {
            c.Fill(s, Paint.Vertical(0, 32, Palette.AccentDark, Palette.Accent));
            c.InnerShadow(s, 0, 2, 2f, Palette.Shadow.WithAlpha(0.35f));
        }
        else
        {
            c.Fill(s, Palette.Well);
            c.InnerShadow(s, 0, 2, 2f, Palette.Shadow.WithAlpha(0.6f));
            c.Fill(s - s.Outset(-1), Palette.PanelBorder);
        }
        return Nine(name, c, 16, 0, 16, 0);
    }

    /// <summary>A white knob with a soft shadow; sized to sit in a track of the same height.</summary>
    private static SpriteArt Knob(string name, int size, float r, bool ring = false)
    {
        var c = new Canvas(size, size);
        float cx = size / 2f, cy = size / 2f - 1;
        var s = new Circle(cx, cy, r);
        c.Shadow(s, 0, 2, 1.5f, Palette.Shadow.WithAlpha(0.5f));
        c.Fill(s, Paint.Vertical(cy - r, cy + r, Rgba.White, Rgba.Hex("#D9DEE8")));
        c.Fill(s - s.Outset(-1), Rgba.Hex("#AEB6C6").WithAlpha(0.6f));
        if (ring) c.Fill(new Circle(cx, cy, r * 0.36f), Palette.Accent);
        return Sprite(name, c);
    }

    /// <summary>A recessed capsule that fills and bars sit in.</summary>
    private static SpriteArt Track(string name, int w, int h, bool framed = false)
    {
        var c = new Canvas(w, h);
        var s = Rr(0, 0, w, h, h / 2f);
        c.Fill(s, Palette.Well);
        c.InnerShadow(s, 0, 1.5f, 1.5f, Palette.Shadow.WithAlpha(0.65f));
        if (framed) c.Fill(s - s.Outset(-1), Palette.PanelBorderLow);
        c.Fill(s - s.Move(0, -1), Rgba.White.WithAlpha(0.07f)); // catch light on the lower lip
        return Nine(name, c, h / 2, 0, h / 2, 0);
    }

    private static SpriteArt Fill(string name, int w, int h, Rgba color)
    {
        var c = new Canvas(w, h);
        var s = Rr(0, 0, w, h, h / 2f);
        c.Fill(s, Paint.Vertical(0, h, color.Lighten(0.18f), color.Darken(0.1f)));
        c.Fill(Rr(h / 4f, 1.5f, w - h / 2f, h * 0.3f, h * 0.15f), Rgba.White.WithAlpha(0.28f));
        return Nine(name, c, h / 2, 0, h / 2, 0);
    }

    private static SpriteArt ScrollTrack()
    {
        var c = new Canvas(8, 32);
        var s = Rr(0, 0, 8, 32, 4);
        c.Fill(s, Palette.Well.WithAlpha(0.9f));
        c.InnerShadow(s, 1, 1, 1f, Palette.Shadow.WithAlpha(0.5f));
        return Nine("scrollbar-track", c, 0, 4, 0, 4);
    }

    private static SpriteArt ScrollThumb()
    {
        var c = new Canvas(8, 32);
        var s = Rr(0, 0, 8, 32, 4);
        c.Fill(s, Paint.Linear(0, 0, 8, 0, (0, Rgba.Hex("#5B6889")), (1, Rgba.Hex("#46526F"))));
        c.Fill(s - s.Move(1, 0), Rgba.White.WithAlpha(0.15f));
        return Nine("scrollbar-thumb", c, 0, 4, 0, 4);
    }

    private static readonly Rgba TooltipFill = Rgba.Hex("#0B0E16").WithAlpha(0.96f);
    private static readonly Rgba TooltipLine = Rgba.Hex("#3E4A6B");

    private static SpriteArt Tooltip()
    {
        var c = new Canvas(32, 32);
        var s = Rr(0, 0, 32, 32, RadiusSmall);
        c.Fill(s, TooltipFill);
        c.Fill(s - s.Outset(-1), TooltipLine);
        return Nine("tooltip", c, 10, 10, 10, 10);
    }

    /// <summary>The tooltip's pointer; its pivot is the top middle, placed on the tooltip's bottom edge.</summary>
    private static SpriteArt TooltipArrow()
    {
        var c = new Canvas(16, 9);
        var tri = new Polygon((0, -1), (16, -1), (8, 8));
        c.Fill(tri, TooltipFill);
        c.Fill((tri - tri.Outset(-1)) - new HalfPlane(0, 0.5f, 0, -1), TooltipLine);
        return Sprite("tooltip-arrow", c) with { PivotY = 0f };
    }

    /// <summary>Notification badge: red with a ring of background so it stands off whatever it sits on.</summary>
    private static SpriteArt Badge()
    {
        var c = new Canvas(24, 24);
        var outer = Rr(0, 0, 24, 24, 12);
        c.Fill(outer, Palette.Bg);
        var inner = outer.Outset(-2);
        c.Fill(inner, Paint.Vertical(2, 22, Palette.DangerLight, Palette.Danger));
        c.Fill(inner.Outset(-0.5f) - inner.Outset(-0.5f).Move(0, 1), Rgba.White.WithAlpha(0.3f));
        return Nine("badge", c, 11, 0, 11, 0);
    }

    /// <summary>An etched line (dark over light) that fades at its ends.</summary>
    private static SpriteArt SeparatorH()
    {
        var c = new Canvas(32, 2);
        var fade = Paint.Linear(0, 0, 32, 0, (0, Rgba.Clear), (0.25f, Rgba.White), (0.75f, Rgba.White), (1, Rgba.Clear));
        var dark = c.Coverage(Rr(0, 0, 32, 1, 0));
        var light = c.Coverage(Rr(0, 1, 32, 1, 0));
        c.Fill(dark, new Masked(fade, Palette.BgDeep.WithAlpha(0.75f)));
        c.Fill(light, new Masked(fade, Rgba.White.WithAlpha(0.07f)));
        return Nine("separator-h", c, 8, 0, 8, 0);
    }

    private static SpriteArt SeparatorV()
    {
        var c = new Canvas(2, 32);
        var fade = Paint.Linear(0, 0, 0, 32, (0, Rgba.Clear), (0.25f, Rgba.White), (0.75f, Rgba.White), (1, Rgba.Clear));
        c.Fill(c.Coverage(Rr(0, 0, 1, 32, 0)), new Masked(fade, Palette.BgDeep.WithAlpha(0.75f)));
        c.Fill(c.Coverage(Rr(1, 0, 1, 32, 0)), new Masked(fade, Rgba.White.WithAlpha(0.07f)));
        return Nine("separator-v", c, 0, 8, 0, 8);
    }

    /// <summary>A plain white patch for fades, dimming and flat fills tinted by the UI.</summary>
    private static SpriteArt White()
    {
        var c = new Canvas(8, 8);
        c.Fill(Rr(-1, -1, 10, 10, 0), Rgba.White);
        return Nine("white", c, 3, 3, 3, 3);
    }

    /// <summary>A colour whose alpha follows another paint's alpha (a fade ramp).</summary>
    private sealed class Masked(Paint ramp, Rgba color) : Paint
    {
        public override Rgba At(float x, float y) => color.Fade(ramp.At(x, y).A);
    }
}
