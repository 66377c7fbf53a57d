namespace Tarnwick.Engine;

/// <summary>
/// Runs the real loop with no window on a virtual clock: every frame advances exactly one frame period,
/// so whole-game tests step deterministically.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, int framesPerSecond = 30, bool withRecordingRenderer = true)
    {
        Runtime = runtime;
        FrameTime = 1.0 / Math.Max(1, framesPerSecond);
        Input = new SimulatedInput();
        runtime.Input.Source = Input;
        if (withRecordingRenderer && runtime.Renderer == null) runtime.Renderer = new RecordingRenderBackend();
    }

    public Runtime Runtime { get; }
    public double FrameTime { get; }
    public SimulatedInput Input { get; }

    public void Step() => Runtime.Frame(FrameTime);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++) Step();
    }

    /// <summary>Steps until the given seconds of real (virtual) time have passed.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameTime - 1e-9);
        StepFrames(frames);
    }

    /// <summary>
    /// Steps exactly the given seconds in frames as long as game time takes them (<see cref="TimeState.MaximumDeltaTime"/>),
    /// as a slow machine would: for stretches where only time has to pass, at a fraction of the frames.
    /// </summary>
    public void StepSecondsInLongFrames(double seconds)
    {
        var longest = Math.Max(FrameTime, Runtime.Time.MaximumDeltaTime);
        for (var left = seconds; left > 1e-6 && !Runtime.QuitRequested; left -= longest)
            Runtime.Frame(Math.Min(left, longest));
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Runtime.QuitRequested) return condition();
            Step();
        }
        return condition();
    }

    /// <summary>Runs for the given seconds of game time (or until a quit is asked for), then runs the quit sequence.</summary>
    /// <param name="paced">
    /// Keep frames no faster than the wall clock. The game still sees exact frame steps, but work outside the loop
    /// (downloads, the backend's answers) gets the real time it would get in a window. Unpaced, frames run as fast
    /// as they go and the loop waits for outside work that is under way instead, so it takes no game time.
    /// </param>
    // A download that never answers must not stop an unpaced run for good.
    private static readonly TimeSpan OutsideWorkLimit = TimeSpan.FromSeconds(60);

    public void Run(double? gameSeconds, bool paced = false)
    {
        var start = Runtime.Time.Time;
        long guard = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        long frames = 0;
        while (!Runtime.QuitRequested)
        {
            if (gameSeconds is { } s && Runtime.Time.Time - start >= s - 1e-9) break;
            Step();
            frames++;
            if (paced)
            {
                var ahead = frames * FrameTime - clock.Elapsed.TotalSeconds;
                if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
            else Runtime.Dispatcher.WaitForOutsideWork(OutsideWorkLimit);
            // With the time scale at 0 game time never moves; fall back to real time so a run still ends.
            if (gameSeconds is { } s2 && ++guard > (long)(s2 / FrameTime) * 20 + 1000) break;
        }
        Runtime.Shutdown();
    }
}
