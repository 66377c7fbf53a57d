using System.Globalization;

namespace Tarnwick.Utils;

/// <summary>Money and time as the screens show them.</summary>
internal static class MoneyText
{
    // Whole units of large balances must survive: a float stops counting units at 2^24, so every form formats
    // without going through float.
    public static string GetCurrencyString<T>(T value, string? prefix, string? postfix) where T : IFormattable =>
        string.Format(CultureInfo.InvariantCulture, "{0}${1:F0}{2}", prefix, value, postfix);

    /// <summary>The span as [-][d.]hh:mm:ss, fractional seconds cut off.</summary>
    public static string ToOutputString(TimeSpan t)
    {
        var text = t.ToString("c", CultureInfo.InvariantCulture);
        if (t.Ticks % TimeSpan.TicksPerSecond == 0) return text;
        return text[..text.LastIndexOf('.')];
    }
}
