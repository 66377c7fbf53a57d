using System.Diagnostics;

namespace Tarnwick.Engine.Desktop;

/// <summary>
/// Holds the window to its frame rate by sleeping until each frame's time. The library's own wait spins through
/// the last part of every wait, which under a software renderer costs a share of a core for nothing.
/// </summary>
public sealed class FramePacer
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _period;
    private double _next;
    private double _last;

    /// <param name="framesPerSecond">0 or less: no waiting.</param>
    public FramePacer(int framesPerSecond)
    {
        _period = framesPerSecond > 0 ? 1.0 / framesPerSecond : 0;
        _next = _period;
    }

    /// <summary>Waits for the next frame's time; returns the seconds since the previous frame began.</summary>
    public float Wait()
    {
        if (_period > 0)
        {
            var wait = _next - _clock.Elapsed.TotalSeconds;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            // More than a frame behind (a long load): start the schedule again rather than rush to catch up.
            var now = _clock.Elapsed.TotalSeconds;
            if (now - _next > _period) _next = now;
            _next += _period;
        }
        var start = _clock.Elapsed.TotalSeconds;
        var dt = start - _last;
        _last = start;
        return (float)dt;
    }
}
