namespace Tarnwick.Utils;

/// <summary>Seconds since 1970-01-01 UTC and back.</summary>
internal static class UnixTime
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static DateTime ToDateTime(double seconds) => Epoch.AddSeconds(seconds);

    /// <summary>Whole seconds, rounded down.</summary>
    public static double ToTimestamp(DateTime date) => Math.Floor((date.ToUniversalTime() - Epoch).TotalSeconds);
}
