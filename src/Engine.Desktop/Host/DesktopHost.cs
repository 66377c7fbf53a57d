using Raylib_cs;

namespace Tarnwick.Engine.Desktop;

/// <summary>Options of the windowed host.</summary>
public sealed class DesktopHostOptions
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string Title { get; set; } = "Tarnwick";
    /// <summary>The pace of <see cref="DesktopHost.Run"/>; frames stepped from outside it are not paced.</summary>
    public int TargetFrameRate { get; set; } = 30;

    /// <summary>
    /// Ask for 4x multisampling. Off by default: the game's sprites are axis-aligned, so it changes no pixel of the
    /// scenes, and under a software renderer it costs several times the CPU.
    /// </summary>
    public bool Msaa { get; set; }

    /// <summary>
    /// Fill only the frames a screenshot is asked for; every other frame runs in full (game loop, input, time, the
    /// draw pass's layout) but fills no pixel and does not swap. For tests that step game time between pictures under
    /// a software renderer, where filling is most of a frame's cost. The game leaves it off.
    /// </summary>
    public bool DrawOnlyScreenshots { get; set; }

    /// <summary>
    /// Run steps each frame by this many seconds at once instead of pacing to the wall clock: for tests, which want
    /// the frames, not the waiting between them. Null (the game): paced to <see cref="TargetFrameRate"/>.
    /// </summary>
    public double? FixedFrameTime { get; set; }

    /// <summary>Run this much game time, then quit cleanly (null: until the window closes).</summary>
    public double? GameSeconds { get; set; }

    /// <summary>Save the window as a PNG after the first frames have rendered.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Frames rendered before the screenshot is taken, so the first scene is on screen.</summary>
    public int ScreenshotAfterFrames { get; set; } = 20;
}

/// <summary>
/// The Raylib window: a resizable 1280x720 landscape window at 30 frames per second that closes cleanly,
/// running the quit sequence before the window goes away.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopHostOptions _options;
    private RaylibRenderBackend? _backend;
    private bool _screenshotDone;

    public DesktopHost(Runtime runtime, DesktopHostOptions options)
    {
        Runtime = runtime;
        _options = options;
    }

    public Runtime Runtime { get; }

    /// <summary>Whether a requested screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Opens the window and installs the renderer and input; call before booting scenes that draw.</summary>
    /// <remarks>Without a display the window library crashes the process: ask <see cref="DisplayCheck"/> first.</remarks>
    public void Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        if (_options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        Raylib.SetWindowMinSize(640, 360);
        // Not paced by the library: Run paces its own loop (see FramePacer), and frames stepped by a caller on a
        // virtual clock (tests) need no pacing at all.
        Raylib.SetTargetFPS(0);
        // Escape belongs to the game (closing dialogs), not to the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        _backend = new RaylibRenderBackend { DrawOnlyScreenshots = _options.DrawOnlyScreenshots };
        _backend.ScreenshotTaken += (_, ok) => { ScreenshotWritten = ok; _screenshotDone = true; };
        Runtime.Renderer = _backend;
        Runtime.Input.Source = new RaylibInputSource();
    }

    /// <summary>Runs frames until the window closes, a quit is asked for, or the game-time budget is spent.</summary>
    public void Run()
    {
        if (_backend == null) Open();
        var start = Runtime.Time.Time;
        long frames = 0;
        var pacer = _options.FixedFrameTime == null ? new FramePacer(_options.TargetFrameRate) : null;
        bool focused = true, minimized = false;
        while (!Runtime.QuitRequested)
        {
            if (Raylib.WindowShouldClose()) break;
            var f = Raylib.IsWindowFocused();
            if (f != focused) { focused = f; Runtime.SetApplicationFocus(f); }
            var m = Raylib.IsWindowMinimized();
            if (m != minimized) { minimized = m; Runtime.SetApplicationPaused(m); }

            if (_options.ScreenshotPath != null && !_screenshotDone && frames == _options.ScreenshotAfterFrames)
                _backend!.RequestScreenshot(_options.ScreenshotPath);

            Runtime.Frame(pacer != null ? pacer.Wait() : _options.FixedFrameTime!.Value);
            frames++;

            if (_options.GameSeconds is { } s && Runtime.Time.Time - start >= s)
            {
                // A screenshot asked for must still be taken, even on a short run.
                if (_options.ScreenshotPath == null || _screenshotDone || frames > _options.ScreenshotAfterFrames + 5) break;
            }
        }
        Runtime.Shutdown();
    }

    public void Dispose()
    {
        if (_backend == null) return;
        if (!Runtime.HasQuit) Runtime.Shutdown();
        _backend.Dispose();
        Runtime.Renderer = null;
        _backend = null;
        Raylib.CloseWindow();
    }
}
