using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>A texture owned by the render backend.</summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, object? handle)
    {
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public object? Handle { get; }
    public bool IsReleased { get; private set; }

    /// <summary>Marks the texture freed; the backend that made it calls this once it has let go of the handle.</summary>
    public void MarkReleased() => IsReleased = true;
}

/// <summary>A loaded font face at a base size.</summary>
public sealed class FontFace
{
    public FontFace(string name, int baseSize, object? handle)
    {
        Name = name;
        BaseSize = baseSize;
        Handle = handle;
    }

    public string Name { get; }
    public int BaseSize { get; }
    public object? Handle { get; }
}

/// <summary>
/// What the engine needs from a graphics device. Coordinates are window pixels, y down.
/// The desktop host implements it with Raylib; the headless host with a recorder.
/// </summary>
public interface IRenderBackend
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    void BeginFrame(Color clear);
    void EndFrame();

    Texture CreateTexture(string name, byte[] png);
    void ReleaseTexture(Texture texture);

    /// <summary>Loads a TrueType font; a null path gives the device's built-in font.</summary>
    FontFace LoadFont(string? path, int baseSize);
    Vector2 MeasureText(FontFace font, string text, float size, float spacing);
    void DrawText(FontFace font, string text, Vector2 position, float size, float spacing, Color color);

    /// <summary>Draws part of a texture into a destination rectangle, rotated about <paramref name="origin"/> (relative to dest).</summary>
    void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint);

    void FillRect(RectF rect, Color color);
    void FillRectGradientV(RectF rect, Color top, Color bottom);
    void FillRoundedRect(RectF rect, float radius, Color color);
    void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color);
    void FillCircle(Vector2 center, float radius, Color color);
    void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color);
    void DrawLine(Vector2 a, Vector2 b, float thickness, Color color);

    /// <summary>Restricts drawing to a rectangle until the matching <see cref="PopClip"/>; clips nest by intersection.</summary>
    void PushClip(RectF rect);
    void PopClip();

    /// <summary>Saves the frame being drawn as a PNG when it is presented. Returns false when the device cannot.</summary>
    bool RequestScreenshot(string path);
}
