/*
 * Compares the CPU cost of the game's frame loop with that of a plain Raylib loop drawing one
 * recorded frame. Run puts a FrameRecorder in place of the runtime's renderer; it forwards calls
 * to the real backend and, for one armed frame, also stores the draws as closures in a
 * RecordedFrame. RunGame has to complete that frame before RunBare can replay it, and Measure
 * wraps either loop to set process CPU time against wall time. Both loops share the window and
 * Raylib's target frame rate, so each sets that rate before it starts.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.Hud;
using EColor = Tarnwick.Engine.Color;

namespace Tarnwick.Bench;

/// <summary>
/// The game in a real window against a bare Raylib-cs loop drawing the same frame, side by side in one process and
/// one window: the business centre of a player past the tutorial runs paced as the desktop host runs it, one of its
/// frames is recorded draw call by draw call, then a plain loop replays that frame with Raylib's own calls at the same
/// frame rate. Each takes turns for a few rounds; the figure is the process's CPU time per second of wall time.
/// Run under Xvfb: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Tarnwick.Bench -- window</c>.
/// </summary>
internal static class WindowCpu
{
    private const int FrameRate = 30;

    public static int Run(string[] args)
    {
        // args[0] is the word "window" itself, so "window 5 2" means 5 seconds per turn and 2
        // rounds. Text that is not a number throws.
        var seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        var rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        using var world = BusinessCentreWorld.InWindow(out var window);
        using var _ = window;
        var runtime = world.Runtime;
        var recorder = new FrameRecorder(runtime.Renderer!);
        runtime.Renderer = recorder;
        // Settle at the window's own pace first: the toolbar's fade and the first mining steps.
        RunGame(runtime, 3);
        // Arming only takes effect at the next BeginFrame. The 0.2 seconds that follow leave room
        // for about six frames at 30 per second, so one can begin and end.
        recorder.RecordNext();
        RunGame(runtime, 0.2);
        var frame = recorder.Recorded ?? throw new InvalidOperationException("no frame was recorded");
        Console.WriteLine($"recorded frame: {frame.Sprites} sprites, {frame.Texts} texts, {frame.Shapes} shapes, {frame.TextureSwitches} texture switches, {frame.OutsideView} sprites outside the window");

        var game = new List<double>();
        var bare = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            // The lambdas fill these in, because Measure hands back only the CPU ratio and not the
            // frame count.
            long gameFrames = 0, bareFrames = 0;
            game.Add(Measure(() => gameFrames = RunGame(runtime, seconds), seconds));
            bare.Add(Measure(() => bareFrames = RunBare(frame, seconds), seconds));
            Console.WriteLine($"round {r + 1}: game {game[^1]:F3} CPU s/s at {gameFrames / seconds:F1} fps, " +
                              $"bare loop {bare[^1]:F3} CPU s/s at {bareFrames / seconds:F1} fps  (load {Load()})");
        }
        Console.WriteLine($"median: game {Median(game):F3} CPU s/s, bare loop {Median(bare):F3} CPU s/s");
        // Shutdown waits until the last replay is over, since the recorded draws still use the
        // game's texture and font handles.
        runtime.Shutdown();
        return 0;
    }

    /// <summary>
    /// Needs at least one value. With an even count it takes the upper of the two middle ones:
    /// index 1 of 3 values, index 2 of 4.
    /// </summary>
    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s[s.Count / 2];
    }

    /// <summary>
    /// The first field of /proc/loadavg is the one-minute load average. It is printed so a round
    /// disturbed by other work on the machine can be spotted.
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    /// <summary>
    /// Gives CPU seconds per wall second: 2.5 CPU seconds over 10 gives 0.25. The time covers all
    /// threads of the process, so the ratio can pass 1. It divides by the measured time because a
    /// loop overruns its stretch by part of a frame.
    /// </summary>
    private static double Measure(Action run, double seconds)
    {
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        run();
        // Process keeps the values it has read, so without this refresh the second reading could
        // repeat the first.
        process.Refresh();
        return (process.TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
    }

    // The desktop host's loop, paced as it paces it, for a stretch of wall time.
    private static long RunGame(Runtime runtime, double seconds)
    {
        // Zero turns off Raylib's own frame wait, which an earlier RunBare left at 30, so that the
        // pacer alone sets the rhythm.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(FrameRate);
        var wall = Stopwatch.StartNew();
        long frames = 0;
        for (; wall.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose(); frames++)
            runtime.Frame(pacer.Wait());
        return frames;
    }

    // The plain loop of the library's examples: its own frame-rate wait, then the frame's draws.
    private static long RunBare(RecordedFrame frame, double seconds)
    {
        // With a target rate set, EndDrawing does the waiting, so this loop needs no pacer.
        Raylib.SetTargetFPS(FrameRate);
        var wall = Stopwatch.StartNew();
        long frames = 0;
        for (; wall.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose(); frames++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(frame.Clear);
            foreach (var draw in frame.Draws) draw();
            Raylib.EndDrawing();
        }
        return frames;
    }

    /// <summary>
    /// One frame as closures in draw order, with colours and most rectangles converted beforehand,
    /// so a replay spends little beyond the Raylib calls. The counts serve only the printed
    /// summary.
    /// </summary>
    internal sealed class RecordedFrame
    {
        public Raylib_cs.Color Clear;
        public readonly List<Action> Draws = new();
        public int Sprites, Texts, Shapes, TextureSwitches, OutsideView;
    }

    /// <summary>Passes every call on to the window and, for one frame when asked, writes down the same call in Raylib's terms.</summary>
    private sealed class FrameRecorder(IRenderBackend inner) : IRenderBackend
    {
        private bool _armed;
        /// <summary>
        /// Set only between BeginFrame and EndFrame of the frame being recorded; null means calls
        /// are just forwarded.
        /// </summary>
        private RecordedFrame? _current;
        private object? _lastTexture;

        public RecordedFrame? Recorded { get; private set; }

        public void RecordNext() => _armed = true;

        private static Raylib_cs.Color C(EColor c) => new(c.R, c.G, c.B, c.A);
        private static Rectangle R(RectF r) => new(r.X, r.Y, r.Width, r.Height);

        public int ScreenWidth => inner.ScreenWidth;
        public int ScreenHeight => inner.ScreenHeight;

        public void BeginFrame(EColor clear)
        {
            // The request is looked at only here, so a recording starts at a frame's beginning and
            // never halfway. Clearing the last texture makes the first sprite count as a switch.
            if (_armed) { _armed = false; _current = new RecordedFrame { Clear = C(clear) }; _lastTexture = null; }
            inner.BeginFrame(clear);
        }

        public void EndFrame()
        {
            // The frame is published only once complete, so Recorded never shows one that is still
            // being filled.
            if (_current != null) { Recorded = _current; _current = null; }
            inner.EndFrame();
        }

        public Engine.Texture CreateTexture(string name, byte[] png) => inner.CreateTexture(name, png);
        public void ReleaseTexture(Engine.Texture texture) => inner.ReleaseTexture(texture);
        public FontFace LoadFont(string? path, int baseSize) => inner.LoadFont(path, baseSize);
        public Vector2 MeasureText(FontFace font, string text, float size, float spacing) => inner.MeasureText(font, text, size, spacing);

        public void DrawText(FontFace font, string text, Vector2 position, float size, float spacing, EColor color)
        {
            // Text whose handle is not a Raylib Font is still drawn by the backend but is missing
            // from the recording.
            if (_current != null && font.Handle is Font f)
            {
                // MathF.Round takes halves to the even number: 10.5 becomes 10 and 11.5 becomes
                // 12.
                var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
                var c = C(color);
                _current.Draws.Add(() => Raylib.DrawTextEx(f, text, at, size, spacing, c));
                _current.Texts++;
            }
            inner.DrawText(font, text, position, size, spacing, color);
        }

        public void DrawTexture(Engine.Texture texture, RectF source, RectF dest, Vector2 origin, float rotationDegrees, EColor tint)
        {
            if (_current != null && texture.Handle is Texture2D t)
            {
                var (s, d, c) = (R(source), R(dest), C(tint));
                _current.Draws.Add(() => Raylib.DrawTexturePro(t, s, d, origin, rotationDegrees, c));
                _current.Sprites++;
                // Rotation aside, a sprite whose rectangle misses the window draws nothing.
                if (dest.Right < 0 || dest.Bottom < 0 || dest.X > inner.ScreenWidth || dest.Y > inner.ScreenHeight) _current.OutsideView++;
                // Counts changes between neighbouring sprites, not distinct textures: A, A, B, A
                // makes three.
                if (!ReferenceEquals(_lastTexture, texture)) { _current.TextureSwitches++; _lastTexture = texture; }
            }
            inner.DrawTexture(texture, source, dest, origin, rotationDegrees, tint);
        }

        /// <summary>
        /// Clip starts and ends come through here too, so Shapes counts them along with the visible
        /// shapes.
        /// </summary>
        private void Shape(Action draw)
        {
            if (_current == null) return;
            _current.Draws.Add(draw);
            _current.Shapes++;
        }

        public void FillRect(RectF rect, EColor color)
        {
            var (r, c) = (R(rect), C(color));
            Shape(() => Raylib.DrawRectangleRec(r, c));
            inner.FillRect(rect, color);
        }

        public void FillRectGradientV(RectF rect, EColor top, EColor bottom)
        {
            var (t, b) = (C(top), C(bottom));
            // This Raylib call takes whole pixels: the corner is cut down and the size rounded up,
            // so x 10.7 and width 20.2 become 10 and 21.
            Shape(() => Raylib.DrawRectangleGradientV((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height), t, b));
            inner.FillRectGradientV(rect, top, bottom);
        }

        public void FillRoundedRect(RectF rect, float radius, EColor color)
        {
            var (r, c) = (R(rect), C(color));
            // Raylib wants roundness as a share of the shorter side, not a radius: radius 10 on a
            // 100 by 40 rectangle gives 20 / 40 = 0.5. The floor of 1 avoids dividing by zero on
            // an empty rectangle.
            var roundness = Math.Clamp(radius * 2 / Math.Max(1, Math.Min(rect.Width, rect.Height)), 0f, 1f);
            // Larger corners get more segments: radius 10 gives 9, and from radius 40 on it stays
            // at 24.
            var segments = Math.Clamp((int)(radius / 2) + 4, 4, 24);
            if (rect.Width > 0 && rect.Height > 0) Shape(() => Raylib.DrawRectangleRounded(r, roundness, segments, c));
            inner.FillRoundedRect(rect, radius, color);
        }

        public void StrokeRoundedRect(RectF rect, float radius, float thickness, EColor color)
        {
            var (r, c) = (R(rect), C(color));
            // The same formulas as in FillRoundedRect; change them together, or a recorded outline
            // will no longer follow its fill.
            var roundness = Math.Clamp(radius * 2 / Math.Max(1, Math.Min(rect.Width, rect.Height)), 0f, 1f);
            var segments = Math.Clamp((int)(radius / 2) + 4, 4, 24);
            if (rect.Width > 0 && rect.Height > 0) Shape(() => Raylib.DrawRectangleRoundedLinesEx(r, roundness, segments, thickness, c));
            inner.StrokeRoundedRect(rect, radius, thickness, color);
        }

        public void FillCircle(Vector2 center, float radius, EColor color)
        {
            var c = C(color);
            Shape(() => Raylib.DrawCircleV(center, radius, c));
            inner.FillCircle(center, radius, color);
        }

        public void FillRing(Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, EColor color)
        {
            var c = C(color);
            // One segment per 6 degrees, with at least 12: a full circle gets 60, a quarter 15,
            // and 45 degrees gets 12 rather than 7.
            var segments = Math.Max(12, (int)(Math.Abs(endDegrees - startDegrees) / 6));
            Shape(() => Raylib.DrawRing(center, innerRadius, outerRadius, startDegrees, endDegrees, segments, c));
            inner.FillRing(center, innerRadius, outerRadius, startDegrees, endDegrees, color);
        }

        public void DrawLine(Vector2 a, Vector2 b, float thickness, EColor color)
        {
            var c = C(color);
            Shape(() => Raylib.DrawLineEx(a, b, thickness, c));
            inner.DrawLine(a, b, thickness, color);
        }

        // Clips nest in the game's backend; the recorded frame keeps the scissor each one ends up with.
        private readonly Stack<RectF> _clips = new();

        public void PushClip(RectF rect)
        {
            // The stack holds clips already cut to their parents, so the top one is the whole
            // effective clip. The backend gets the uncut rectangle, as it does its own nesting.
            // This runs outside recordings too, which keeps pushes and pops paired.
            var r = _clips.Count > 0 ? rect.Intersect(_clips.Peek()) : rect;
            _clips.Push(r);
            Scissor(r);
            inner.PushClip(rect);
        }

        public void PopClip()
        {
            if (_clips.Count > 0) _clips.Pop();
            // Raylib's scissor does not nest, so leaving an inner clip has to set the enclosing
            // one again; scissoring ends only when no clip is left.
            if (_clips.Count > 0) Scissor(_clips.Peek());
            else Shape(Raylib.EndScissorMode);
            inner.PopClip();
        }

        /// <summary>
        /// A negative width or height is raised to zero, giving an empty scissor.
        /// </summary>
        private void Scissor(RectF r) =>
            Shape(() => Raylib.BeginScissorMode((int)r.X, (int)r.Y, Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height))));

        public bool RequestScreenshot(string path) => inner.RequestScreenshot(path);
    }
}
