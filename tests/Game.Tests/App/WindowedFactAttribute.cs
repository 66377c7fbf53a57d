namespace Tarnwick.Game.Tests.App;

/// <summary>A test that needs a display: it is skipped when there is none (run the suite under xvfb-run).</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display; run the tests under xvfb-run.";
    }
}
