namespace Tarnwick.Engine;

/// <summary>A wall clock that only moves when told to; give it to a runtime (and its backend) to fix "UTC now".</summary>
public sealed class ManualClock : TimeProvider
{
    private DateTime _utcNow;

    public ManualClock(DateTime utcNow) => UtcNow = utcNow;

    public DateTime UtcNow
    {
        get => _utcNow;
        set => _utcNow = DateTime.SpecifyKind(value, DateTimeKind.Utc);
    }

    public void Advance(TimeSpan span) => UtcNow += span;

    public override DateTimeOffset GetUtcNow() => new(_utcNow, TimeSpan.Zero);
}

/// <summary>
/// "UTC now" of the current runtime's clock (<see cref="Runtime.Clock"/>), for game code; the system clock
/// when no runtime runs on this flow.
/// </summary>
public static class GameClock
{
    public static DateTime UtcNow => Source.GetUtcNow().UtcDateTime;
    public static DateTime Now => UtcNow.ToLocalTime();

    private static TimeProvider Source => Runtime.CurrentOrNull?.Clock ?? TimeProvider.System;
}
