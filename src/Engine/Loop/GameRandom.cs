namespace Tarnwick.Engine;

/// <summary>The game's randomness, seedable for tests. Float ranges include both ends.</summary>
public static class GameRandom
{
    private static Random _random = new();

    public static void Seed(int seed) => _random = new Random(seed);
    public static void Use(Random random) => _random = random ?? new Random();

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // 2^24 steps over the closed interval so max itself can come out.
        var step = _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        var v = min + (max - min) * step;
        return Math.Clamp(v, min, max);
    }

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    public static double NextDouble() => _random.NextDouble();
}
