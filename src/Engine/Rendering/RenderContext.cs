/*
 * Bundles the device, camera and fonts for renderers and converts world positions and sprites into
 * screen pixels. Screen size is read from the device on each access, so a resize shows at once.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>What a renderer needs while drawing one frame: the device, the camera and the fonts.</summary>
public sealed class RenderContext
{
    public RenderContext(IRenderBackend backend, Camera2D? camera, FontLibrary fonts)
    {
        Backend = backend;
        Camera = camera;
        Fonts = fonts;
    }

    public IRenderBackend Backend { get; }
    public Camera2D? Camera { get; }
    public FontLibrary Fonts { get; }
    public int Width => Backend.ScreenWidth;
    public int Height => Backend.ScreenHeight;

    /// <summary>Screen pixels per world unit.</summary>
    public float WorldScale => Camera?.ScreenScale(Height) ?? Camera2D.PixelsPerUnit;

    /// <summary>
    /// With no camera, the world origin sits at the screen centre and y is negated because screen y
    /// points down.
    /// </summary>
    public Vector2 WorldToScreen(Vector3 world) =>
        Camera?.WorldToScreen(world, Width, Height) ?? new Vector2(Width / 2f + world.X * Camera2D.PixelsPerUnit, Height / 2f - world.Y * Camera2D.PixelsPerUnit);

    public void DrawSprite(Sprite s, Vector3 position, Vector3 scale, float rotation, Color tint, bool flipX, bool flipY)
    {
        var tex = s.Atlas.GetTexture(Backend);
        // Ratio of the current scale to the base one; it is 1 without a camera, so sprites then
        // draw at their pixel size.
        var k = WorldScale / Camera2D.PixelsPerUnit;
        var w = s.Rect.Width * MathF.Abs(scale.X) * k;
        var h = s.Rect.Height * MathF.Abs(scale.Y) * k;
        // A flip and a negative scale cancel each other out.
        var fx = flipX ^ (scale.X < 0);
        var fy = flipY ^ (scale.Y < 0);
        // Mirroring is passed to the device as a negative source size, while the destination size
        // stays positive.
        var src = new RectF(s.Rect.X, s.Rect.Y, fx ? -s.Rect.Width : s.Rect.Width, fy ? -s.Rect.Height : s.Rect.Height);
        var at = WorldToScreen(position);
        // The pivot is mirrored with the image: at 0.25 on a 40-pixel width it lies 10 from the
        // left, or 30 when flipped.
        var origin = new Vector2(w * (fx ? 1 - s.PivotX : s.PivotX), h * (fy ? 1 - s.PivotY : s.PivotY));
        // World rotation is counter-clockwise; the screen's y points down.
        Backend.DrawTexture(tex, src, new RectF(at.X, at.Y, w, h), origin, -rotation, tint);
    }
}
