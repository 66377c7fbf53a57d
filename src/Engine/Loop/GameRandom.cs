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

    /// <summary>
    /// An index picked with probability weight / sum of weights. Negative, NaN and infinite weights count as 0;
    /// -1 when nothing has weight (an empty list included).
    /// </summary>
    public static int WeightedChoice(IReadOnlyList<float> weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        double total = 0;
        for (int i = 0; i < weights.Count; i++) total += Usable(weights[i]);
        if (total <= 0) return -1;
        var roll = _random.NextDouble() * total;
        int last = -1;
        for (int i = 0; i < weights.Count; i++)
        {
            var w = Usable(weights[i]);
            if (w <= 0) continue;
            last = i;
            if (roll < w) return i;
            roll -= w;
        }
        // Rounding can leave a sliver past the end: it belongs to the last weighted entry.
        return last;
    }

    /// <summary>The element picked by <see cref="WeightedChoice(IReadOnlyList{float})"/> over its weight, or default.</summary>
    public static T? WeightedChoice<T>(IReadOnlyList<T> items, Func<T, float> weight)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(weight);
        var weights = new float[items.Count];
        for (int i = 0; i < weights.Length; i++) weights[i] = weight(items[i]);
        var index = WeightedChoice(weights);
        return index < 0 ? default : items[index];
    }

    private static double Usable(float w) => float.IsFinite(w) && w > 0 ? w : 0;
}
