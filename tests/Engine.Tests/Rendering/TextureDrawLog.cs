/*
 * Stands in for the screen in drawing tests and records texture draws, while text, shapes and
 * clips are accepted and dropped. BeginFrame empties the list, so after a step it holds that
 * frame's draws in the order they were made.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Rendering;

/// <summary>
/// A 1280x720 render device that keeps the texture draws of the last frame begun; draws can be named by their tint
/// (a test gives each renderer its own colour and a name for it).
/// </summary>
internal sealed class TextureDrawLog : IRenderBackend
{
    public sealed record Draw(string Name, RectF Source, RectF Dest, Vector2 Origin, Color Tint);

    /// <summary>
    /// Filled by the test before it steps a frame. Two renderers with the same tint would share one
    /// name, so each needs its own colour.
    /// </summary>
    public readonly Dictionary<Color, string> Names = new();
    public List<Draw> Draws { get; } = new();
    public int ScreenWidth => 1280;
    public int ScreenHeight => 720;
    public void BeginFrame(Color clear) => Draws.Clear();
    public void EndFrame() { }
    /// <summary>
    /// The image bytes are not read, so a bad image passes here unnoticed.
    /// </summary>
    public Texture CreateTexture(string name, byte[] png) => new(name, 1, 1, null);
    public void ReleaseTexture(Texture texture) { }
    public FontFace LoadFont(string? path, int baseSize) => new("f", baseSize, null);
    public Vector2 MeasureText(FontFace font, string text, float size, float spacing) => Vector2.Zero;
    public void DrawText(FontFace font, string text, Vector2 position, float size, float spacing, Color color) { }

    /// <summary>
    /// The rotation is not recorded, and a tint without a name is logged as a question mark.
    /// </summary>
    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) =>
        Draws.Add(new Draw(Names.GetValueOrDefault(tint, "?"), source, dest, origin, tint));

    public void FillRect(RectF rect, Color color) { }
    public void FillRectGradientV(RectF rect, Color top, Color bottom) { }
    public void FillRoundedRect(RectF rect, float radius, Color color) { }
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) { }
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) { }
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public bool RequestScreenshot(string path) => false;
}
