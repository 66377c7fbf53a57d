/*
 * Implements the render device without producing pixels. Between BeginFrame and EndFrame the draw
 * methods raise a running count, and DrawText also keeps its string; EndFrame then publishes the
 * count. Textures and fonts are made with null handles, so only their names and sizes carry
 * meaning.
 */
using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A render device with no window: it keeps the size, measures text approximately and counts what was drawn,
/// so headless runs and tests go through the same drawing code as the window.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    public RecordingRenderBackend(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public int FramesDrawn { get; private set; }
    public int DrawCallsLastFrame { get; private set; }
    /// <summary>
    /// The same list is cleared and refilled by each BeginFrame, so copy it to keep one frame's
    /// texts beyond the next.
    /// </summary>
    public List<string> TextsLastFrame { get; } = new();
    private int _calls;
    private int _clipDepth;

    public void BeginFrame(Color clear)
    {
        _calls = 0;
        TextsLastFrame.Clear();
    }

    public void EndFrame()
    {
        DrawCallsLastFrame = _calls;
        FramesDrawn++;
        // A positive depth means clips left pushed, a negative one too many pops. Resetting it
        // afterwards keeps one frame's imbalance from being reported again in the next.
        if (_clipDepth != 0) EngineLog.Warning($"Unbalanced clip stack at end of frame ({_clipDepth}).");
        _clipDepth = 0;
    }

    public Texture CreateTexture(string name, byte[] png)
    {
        // Only the PNG header is examined, to get the size; a bad signature or header throws
        // FormatException.
        var (w, h) = PngInfo.ReadSize(png);
        return new Texture(name, w, h, null);
    }

    public void ReleaseTexture(Texture texture) => texture.MarkReleased();
    public FontFace LoadFont(string? path, int baseSize) => new(path ?? "builtin", baseSize, null);

    /// <summary>
    /// Every character counts as 0.55 of the size, with spacing only between characters: "Play" at
    /// size 20 and spacing 1 is 44 + 3 = 47 wide and 20 high. The Max keeps empty text from getting
    /// a negative width.
    /// </summary>
    public Vector2 MeasureText(FontFace font, string text, float size, float spacing) =>
        new(text.Length * size * 0.55f + Math.Max(0, text.Length - 1) * spacing, size);

    public void DrawText(FontFace font, string text, Vector2 position, float size, float spacing, Color color)
    {
        _calls++;
        TextsLastFrame.Add(text);
    }

    /// <summary>
    /// Arguments are not looked at in this and the other shape calls, so empty or clipped-out
    /// shapes count as well.
    /// </summary>
    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) => _calls++;
    public void FillRect(RectF rect, Color color) => _calls++;
    public void FillRectGradientV(RectF rect, Color top, Color bottom) => _calls++;
    public void FillRoundedRect(RectF rect, float radius, Color color) => _calls++;
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => _calls++;
    public void FillCircle(Vector2 center, float radius, Color color) => _calls++;
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) => _calls++;
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => _calls++;
    public void PushClip(RectF rect) => _clipDepth++;
    public void PopClip() => _clipDepth--;
    public bool RequestScreenshot(string path) => false;
}
