/*
 * Supplies the shared tools of the UI tests: a headless world with a root, a backend that records
 * draw calls, and a rectangle comparison with tolerance. A test builds the world, adds widgets
 * under the root, and steps frames or sends pointer input, each input change being followed by a
 * frame. When a capturing backend is passed in, each frame collects calls between its begin and
 * end, and the finished list then replaces the previous one. Tests read that list only after a
 * step, and dispose the world when done.
 */
using System.Numerics;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.UI;

/// <summary>A headless world with a UI root, stepped on the virtual clock and driven through simulated input.</summary>
internal sealed class UIWorld : IDisposable
{
    /// <summary>
    /// Width and height serve only the default recording backend; a backend passed in brings its
    /// own size. The closing step runs one frame with the bare root before a test adds anything.
    /// </summary>
    public UIWorld(int width = 1280, int height = 720, IRenderBackend? backend = null)
    {
        Test = TestHost.Builder().DrawTo(backend ?? new RecordingRenderBackend(width, height)).Build();
        Root = new GameObject("UI").AddComponent<UIRoot>();
        Host.Step();
    }

    public TestHost Test { get; }
    public Runtime Runtime => Test.Runtime;
    public HeadlessHost Host => Test.Host;
    public UIRoot Root { get; }
    public SimulatedInput Input => Host.Input;
    public PointerInput Pointer => PointerInput.Of(Runtime);

    /// <summary>
    /// Without a parent the widget hangs directly under the root.
    /// </summary>
    public T Add<T>(string name, GameObject? parent = null) where T : Widget, new() =>
        UITools.AddWidget<T>(parent ?? Root.GameObject, name);

    /// <summary>A sprite at a top-left placed rectangle (virtual pixels).</summary>
    public UISprite Box(string name, float x, float y, float w, float h, GameObject? parent = null)
    {
        var s = Add<UISprite>(name, parent);
        s.Place(UIAnchor.TopLeft, new Vector2(x, y), new Vector2(w, h));
        return s;
    }

    public Camera2D AddCamera()
    {
        var cam = new GameObject("Camera").AddComponent<Camera2D>();
        Host.Step();
        return cam;
    }

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>
    /// Press and release each get their own frame, so the world sees the pointer down before it
    /// sees it up.
    /// </summary>
    public void Tap(Vector2 at)
    {
        Input.Press(at);
        Host.Step();
        Input.Release();
        Host.Step();
    }

    /// <summary>
    /// Leaves the pointer down, so a test can step or move before it calls Release.
    /// </summary>
    public void Press(Vector2 at)
    {
        Input.Press(at);
        Host.Step();
    }

    public void Release()
    {
        Input.Release();
        Host.Step();
    }

    /// <summary>Presses at one point, moves in even steps to another (one frame each) and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Input.Press(from);
        Host.Step();
        // Starts at 1 because the press already happened at the starting point. With 5 steps the
        // pointer stands at 0.2, 0.4, 0.6, 0.8 and 1 of the way, and the whole drag takes 7
        // frames.
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveTo(Vector2.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        Input.Release();
        Host.Step();
    }

    public void Dispose() => Test.Dispose();
}

/// <summary>A render device that remembers every call of the last frame, with its rectangle, colour and text.</summary>
internal sealed class CaptureBackend : IRenderBackend
{
    /// <summary>
    /// What Rect means depends on Op: a box for most shapes, but position and text size for text,
    /// centre and angles for a ring, and start and offset for a line.
    /// </summary>
    public sealed record Call(string Op, RectF Rect, Color Color, string? Text = null, FontFace? Font = null, float Size = 0);

    /// <summary>
    /// Collects the frame being drawn; readers use LastFrame, which changes only when a frame ends.
    /// </summary>
    private readonly List<Call> _current = new();
    private int _clipDepth;

    public CaptureBackend(int width = 1280, int height = 720)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public List<Call> LastFrame { get; private set; } = new();
    public int UnbalancedClipFrames { get; private set; }

    public IEnumerable<Call> Texts => LastFrame.Where(c => c.Op == "text");

    public void BeginFrame(Color clear) { _current.Clear(); _clipDepth = 0; }

    public void EndFrame()
    {
        // Depth goes up on a push and down on a pop, so any value but zero means their numbers
        // differed in this frame.
        if (_clipDepth != 0) UnbalancedClipFrames++;
        // A copy is needed because the next BeginFrame clears the working list, which would empty
        // a shared one.
        LastFrame = new List<Call>(_current);
    }

    public Texture CreateTexture(string name, byte[] png) => new(name, 64, 64, null);
    public void ReleaseTexture(Texture texture) { }
    public FontFace LoadFont(string? path, int baseSize) => new(path ?? "builtin", baseSize, null);
    /// <summary>
    /// Widths follow from the character count alone, so layout does not depend on a real font: 4
    /// characters at size 20 measure 44 by 20. Spacing is ignored.
    /// </summary>
    public Vector2 MeasureText(FontFace font, string text, float size, float spacing) => new(text.Length * size * 0.55f, size);
    public void DrawText(FontFace font, string text, Vector2 position, float size, float spacing, Color color) =>
        _current.Add(new Call("text", new RectF(position.X, position.Y, 0, size), color, text, font, size));
    public void DrawTexture(Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) => _current.Add(new Call("texture", dest, tint));
    public void FillRect(RectF rect, Color color) => _current.Add(new Call("rect", rect, color));
    /// <summary>
    /// Only the top colour is kept, so a test cannot read the bottom one from the record.
    /// </summary>
    public void FillRectGradientV(RectF rect, Color top, Color bottom) => _current.Add(new Call("gradient", rect, top));
    public void FillRoundedRect(RectF rect, float radius, Color color) => _current.Add(new Call("rounded", rect, color));
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color color) => _current.Add(new Call("stroke", rect, color));
    public void FillCircle(Vector2 center, float radius, Color color) => _current.Add(new Call("circle", new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), color));
    /// <summary>
    /// Centre X and Y are followed by the start and end angles in the width and height places, so
    /// this rectangle is not the ring's bounds.
    /// </summary>
    public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, Color color) =>
        _current.Add(new Call("ring", new RectF(center.X, center.Y, startDegrees, endDegrees), color));
    /// <summary>
    /// Width and height hold the offset from a to b and are negative when the line runs left or up.
    /// </summary>
    public void DrawLine(Vector2 a, Vector2 b, float thickness, Color color) => _current.Add(new Call("line", new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y), color));
    public void PushClip(RectF rect) { _clipDepth++; _current.Add(new Call("clip", rect, default)); }
    public void PopClip() { _clipDepth--; _current.Add(new Call("unclip", default, default)); }
    public bool RequestScreenshot(string path) => false;
}

internal static class RectAssert
{
    /// <summary>
    /// Compares position and size separately, each within the tolerance, and reports both
    /// rectangles on failure.
    /// </summary>
    public static void Equal(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
                    && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"Expected {expected}, got {actual}.");
    }
}
