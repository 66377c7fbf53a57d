using Tarnwick.Engine;

namespace Tarnwick.Utils;

/// <summary>Percentages, sizes, random spreads and distances in the precision the game's rules use.</summary>
internal static class NumberMath
{
    public static double ConvertBytesToMegabytes(long bytes) => (float)bytes / 1024f / 1024f;

    public static float GetPercentage(float total, float value)
    {
        if (Approximately(value, 0f)) return value;
        return value / total * 100f;
    }

    public static float GetValueFromPercentage(float number, float percentage) => percentage / 100f * number;

    /// <summary>A random value in [value - delta, value + delta], both ends included.</summary>
    public static double GetRandomized(double value, double delta) => GameRandom.Range((float)(value - delta), (float)(value + delta));

    public static int Distance(float a, float b) => (int)Math.Abs(a - b);

    private static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);
}
