namespace Tarnwick.Game.Tests.App;

/// <summary>A test that needs a display: it is skipped when there is none (run the suite under xvfb-run).</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!WindowedTheoryAttribute.HasDisplay) Skip = WindowedTheoryAttribute.NoDisplay;
    }
}

/// <summary>A table of cases that needs a display, skipped like <see cref="WindowedFactAttribute"/>.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    internal const string NoDisplay = "No display; run the tests under xvfb-run.";
    internal static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public WindowedTheoryAttribute()
    {
        if (!HasDisplay) Skip = NoDisplay;
    }
}
