namespace Tarnwick.Engine;

/// <summary>Wall-clock "UTC now", replaceable so tests can fix or move time.</summary>
public interface IClock
{
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that only moves when told to.</summary>
public sealed class ManualClock : IClock
{
    public ManualClock(DateTime utcNow) => UtcNow = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);
    public DateTime UtcNow { get; set; }
    public void Advance(TimeSpan span) => UtcNow += span;
}

public static class GameClock
{
    private static IClock _clock = new SystemClock();
    public static IClock Source { get => _clock; set => _clock = value ?? new SystemClock(); }
    public static DateTime UtcNow => _clock.UtcNow;
    public static DateTime Now => _clock.UtcNow.ToLocalTime();
}
