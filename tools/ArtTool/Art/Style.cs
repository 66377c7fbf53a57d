using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// The shared rules of the look: one light from above, shadows straight down, corner radii and line weights
/// from a short list. Every atlas draws through these so the pieces sit together.
/// </summary>
public static class Style
{
    // Corner radii.
    public const float RadiusDialog = 16;
    public const float RadiusPanel = 12;
    public const float RadiusButton = 10;
    public const float RadiusSmall = 8;

    // Icon glyphs (64 px): stroke weight and the live area they keep inside.
    public const float IconStroke = 5.5f;
    public const float IconBold = 7f;

    public static Shape Rr(float x, float y, float w, float h, float r) => new RoundRect(x, y, w, h, r);

    public static SpriteArt Sprite(string name, Canvas c) => new(name, c.Width, c.Height, c.Render());

    /// <summary>
    /// The illustration fill used by hardware and decor: a top-lit gradient of the material, a darker edge just
    /// inside the outline and a thin light line along the top.
    /// </summary>
    public static void Solid(Canvas c, Shape s, Rgba material, float edge = 1.5f, float light = 0.22f)
    {
        var b = s.Bounds;
        c.Fill(s, Paint.Vertical(b.Y0, b.Y1, material.Lighten(0.14f), material.Darken(0.14f)));
        if (edge > 0) c.Fill(s - s.Outset(-edge), material.Darken(0.42f));
        if (light > 0) c.Fill((s.Outset(-edge) - s.Outset(-edge).Move(0, 1.25f)), Rgba.White.WithAlpha(light));
    }

    /// <summary>Flat material with the dark edge only, for small details where a gradient would be noise.</summary>
    public static void Flat(Canvas c, Shape s, Rgba material, float edge = 1.25f)
    {
        c.Fill(s, material);
        if (edge > 0) c.Fill(s - s.Outset(-edge), material.Darken(0.42f));
    }

    /// <summary>The soft oval an object leaves on the ground.</summary>
    public static void ContactShadow(Canvas c, float cx, float cy, float rx, float ry, float strength = 0.45f) =>
        c.Fill(c.Coverage(new Ellipse(cx, cy, rx, ry)).Blur(2.5f), Palette.Shadow.WithAlpha(strength));

    /// <summary>A drop shadow under a whole illustration (light from above).</summary>
    public static void DropShadow(Canvas c, Shape s, float strength = 0.45f) =>
        c.Shadow(s, 0, 3, 2.5f, Palette.Shadow.WithAlpha(strength));
}
