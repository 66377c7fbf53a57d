/*
 * Turns the engine's draw calls into raylib calls between BeginFrame and EndFrame. BeginFrame
 * decides whether the frame is filled, and the _drawing flag carries that to each draw method;
 * measuring and the clip stack work either way. A requested screenshot waits in _screenshotPath
 * until a filled frame ends, then it is saved and announced through ScreenshotTaken. Textures and
 * loaded fonts are tracked so that Dispose can free them, which has to happen while the window is
 * still open.
 */
using System.Numerics;
using Raylib_cs;
using EColor = Tarnwick.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Tarnwick.Engine.Desktop;

/// <summary>Draws the engine's frames into the Raylib window.</summary>
public sealed class RaylibRenderBackend : IRenderBackend
{
    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone is the clip in force.
    /// </summary>
    private readonly Stack<RectF> _clips = new();
    private readonly List<Texture> _textures = new();
    private readonly List<Font> _fonts = new();
    /// <summary>
    /// One pending request at most: a later one replaces it.
    /// </summary>
    private string? _screenshotPath;

    public int ScreenWidth => Raylib.GetScreenWidth();
    public int ScreenHeight => Raylib.GetScreenHeight();

    private static readonly int[] collection = new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2191, 0x2193, 0x2190, 0x2192, 0x2713, 0x00D7, 0x221E };

    // Outside a skipped frame everything is drawn, so loads and draws between frames behave as they always did.
    private bool _drawing = true;

    /// <summary>Set after a requested screenshot was written (or failed).</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <summary>
    /// Fill only the frames a screenshot is asked for, for a caller that steps game time between pictures. The other
    /// frames run the whole draw pass (layout, text measuring) but no pixel is filled and the buffers do not swap;
    /// each frame clears the whole window, so a picture does not depend on the frames before it.
    /// </summary>
    public bool DrawOnlyScreenshots { get; set; }

    public void BeginFrame(EColor clear)
    {
        // Decided once per frame. A request made during a skipped frame stays pending, because
        // EndFrame returns early, and makes the next frame a filled one.
        _drawing = !DrawOnlyScreenshots || _screenshotPath != null;
        if (!_drawing) return;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(C(clear));
    }

    public void EndFrame()
    {
        if (!_drawing)
        {
            // No scissor was set in a skipped frame, so dropping the entries is enough.
            _clips.Clear();
            _drawing = true;
            // The swap is what polls the window's events; a frame that does not swap still reads its input.
            Raylib.PollInputEvents();
            return;
        }
        while (_clips.Count > 0) PopClip();
        if (_screenshotPath is { } path)
        {
            // Cleared before the event is raised, so a handler can ask for another picture without
            // losing the request.
            _screenshotPath = null;
            // Flush the batch so the image holds this frame, before the buffers swap.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok;
            try
            {
                // The full path gives a bare name like shot.png a directory too.
                var dir = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                ok = Raylib.ExportImage(image, path);
            }
            finally { Raylib.UnloadImage(image); }
            if (ok) EngineLog.Info($"Screenshot saved to {path}");
            else EngineLog.Error($"Screenshot could not be written to {path}");
            ScreenshotTaken?.Invoke(path, ok);
        }
        Raylib.EndDrawing();
    }

    public bool RequestScreenshot(string path)
    {
        _screenshotPath = path;
        return true;
    }

    public Texture CreateTexture(string name, byte[] png)
    {
        var image = Raylib.LoadImageFromMemory(".png", png);
        // Raylib reports a failed decode as an empty image, not an exception. There is nothing to
        // unload yet, so this sits outside the try.
        if (image.Width == 0) throw new FormatException($"Texture '{name}' is not a readable PNG.");
        try
        {
            var tex = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            var t = new Texture(name, tex.Width, tex.Height, tex);
            _textures.Add(t);
            return t;
        }
        finally { Raylib.UnloadImage(image); }
    }

    public void ReleaseTexture(Texture texture)
    {
        // A second release does nothing. The released mark also makes DrawTexture skip a texture
        // that someone still holds.
        if (texture.IsReleased || texture.Handle is not Texture2D t) return;
        Raylib.UnloadTexture(t);
        texture.MarkReleased();
        _textures.Remove(texture);
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A, plus the punctuation and symbols the texts use.</summary>
    private static int[] CodePoints()
    {
        var list = new List<int>();
        // The two ranges leave out the control codes 127 to 159.
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(collection);
        // 0x00D7 is 215, already in the second range, so 95 + 224 + 16 entries come down to 334.
        return list.Distinct().ToArray();
    }

    public FontFace LoadFont(string? path, int baseSize)
    {
        Font font;
        if (path != null && File.Exists(path))
        {
            var cps = CodePoints();
            // Only these characters get a glyph, so a new symbol in the texts has to be added to
            // the list first.
            font = Raylib.LoadFontEx(path, baseSize, cps, cps.Length);
            if (font.GlyphCount == 0) font = Raylib.GetFontDefault();
            else
            {
                // Trilinear filtering blends between mipmap levels, so they must exist first. Font
                // is a struct, so its texture must be finished before the copies below are made.
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _fonts.Add(font);
            }
        }
        else
        {
            font = Raylib.GetFontDefault();
        }
        return new FontFace(path ?? "builtin", font.BaseSize, font);
    }

    private static Font F(FontFace f) => f.Handle is Font font ? font : Raylib.GetFontDefault();

    public Vector2 MeasureText(FontFace font, string text, float size, float spacing) =>
        Raylib.MeasureTextEx(F(font), text, size, spacing);

    public void DrawText(FontFace font, string text, Vector2 position, float size, float spacing, EColor color)
    {
        // Whole-pixel positions keep glyph edges from blurring.
        if (_drawing) Raylib.DrawTextEx(F(font), text, Snap(position), size, spacing, C(color));
    }

    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, EColor tint)
    {
        if (!_drawing || texture.IsReleased || texture.Handle is not Texture2D t) return;
        Raylib.DrawTexturePro(t, R(source), R(dest), origin, rotationDegrees, C(tint));
    }

    public void FillRect(RectF rect, EColor color)
    {
        if (_drawing) Raylib.DrawRectangleRec(R(rect), C(color));
    }

    public void FillRectGradientV(RectF rect, EColor top, EColor bottom)
    {
        // This raylib call takes whole pixels: the corner is cut down and the size rounded up, so
        // x 10.7 and width 20.2 become 10 and 21.
        if (_drawing) Raylib.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), C(top), C(bottom));
    }

    public void FillRoundedRect(RectF rect, float radius, EColor color)
    {
        if (!_drawing || rect.Width <= 0 || rect.Height <= 0) return;
        Raylib.DrawRectangleRounded(R(rect), Roundness(rect, radius), Segments(radius), C(color));
    }

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, EColor color)
    {
        if (!_drawing || rect.Width <= 0 || rect.Height <= 0) return;
        Raylib.DrawRectangleRoundedLinesEx(R(rect), Roundness(rect, radius), Segments(radius), thickness, C(color));
    }

    public void FillCircle(Vector2 center, float radius, EColor color)
    {
        if (_drawing) Raylib.DrawCircleV(center, radius, C(color));
    }

    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, EColor color)
    {
        // One segment for every 6 degrees but at least 12: a full circle gets 60, while a 45
        // degree arc would get 7 and is raised to 12.
        if (_drawing) Raylib.DrawRing(center, innerRadius, outerRadius, startDegrees, endDegrees, Math.Max(12, (int)(Math.Abs(endDegrees - startDegrees) / 6)), C(color));
    }

    public void DrawLine(Vector2 a, Vector2 b, float thickness, EColor color)
    {
        if (_drawing) Raylib.DrawLineEx(a, b, thickness, C(color));
    }

    public void PushClip(RectF rect)
    {
        // A nested clip can only narrow the outer one, never draw outside it.
        var r = _clips.Count > 0 ? rect.Intersect(_clips.Peek()) : rect;
        _clips.Push(r);
        if (_drawing) ApplyClip(r);
    }

    public void PopClip()
    {
        // A pop too many is ignored. Clips left open are popped by EndFrame, so none reaches the
        // next frame.
        if (_clips.Count == 0) return;
        _clips.Pop();
        if (!_drawing) return;
        // Raylib has one scissor and no nesting, so the outer clip has to be set again.
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    private static void ApplyClip(RectF r) =>
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));

    public void Dispose()
    {
        // Loops over a copy because ReleaseTexture removes from _textures.
        foreach (var t in _textures.ToArray()) ReleaseTexture(t);
        foreach (var f in _fonts) Raylib.UnloadFont(f);
        _fonts.Clear();
    }

    /// <summary>
    /// Raylib wants the corner as a share of half the shorter side. For 100 by 40, radius 10 gives
    /// 20 / 40 = 0.5, and radius 30 gives 1.5, held to 1. The inner Max keeps a tiny side from
    /// blowing up the division.
    /// </summary>
    private static float Roundness(RectF r, float radius) => Math.Clamp(radius * 2 / Math.Max(1, Math.Min(r.Width, r.Height)), 0f, 1f);
    /// <summary>
    /// Larger corners get more segments: radius 10 gives 9, and from radius 40 on it stays at 24.
    /// </summary>
    private static int Segments(float radius) => Math.Clamp((int)(radius / 2) + 4, 4, 24);
    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
    private static Rectangle R(RectF r) => new(r.X, r.Y, r.Width, r.Height);
    private static RColor C(EColor c) => new(c.R, c.G, c.B, c.A);
}
