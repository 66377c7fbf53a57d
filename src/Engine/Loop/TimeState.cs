namespace Tarnwick.Engine;

/// <summary>The loop's clocks for one frame. Scaled game time stops at time scale 0; unscaled and real time go on.</summary>
public sealed class TimeState
{
    private float _timeScale = 1f;

    /// <summary>The longest frame step that game time takes, so a long stall does not jump the simulation.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    private float _fixedDeltaTime = 1f / 50f;

    /// <summary>The physics step in game seconds; kept above zero so the loop always catches up.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsNaN(value) ? 1f / 50f : Math.Max(value, 1e-4f);
    }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal void Advance(double realDelta)
    {
        if (!(realDelta >= 0)) realDelta = 0; // also NaN, which would poison every clock for good
        RealtimeSinceStartup += realDelta;
        var capped = (float)Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = capped;
        UnscaledTime += capped;
        DeltaTime = capped * _timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Static access to the current loop's time, for game code.</summary>
public static class GameTime
{
    private static TimeState T => Runtime.Current.Time;
    // A fixed step already stands for FixedDeltaTime of game time (the steps are counted on scaled time).
    public static float DeltaTime => T.InFixedStep ? T.FixedDeltaTime : T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static double Time => T.Time;
    public static double UnscaledTime => T.UnscaledTime;
    public static double RealtimeSinceStartup => T.RealtimeSinceStartup;
    public static long FrameCount => T.FrameCount;
}
