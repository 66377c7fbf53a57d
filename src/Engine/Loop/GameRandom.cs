namespace Tarnwick.Engine;

/// <summary>A runtime's randomness, seedable for tests. Float ranges include both ends.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null) => _random = seed is { } s ? new Random(s) : new Random();

    public void Seed(int seed) => _random = new Random(seed);
    public void Use(Random random) => _random = random ?? new Random();

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        if (max < min) (min, max) = (max, min);
        // 2^24 steps over the closed interval so max itself can come out.
        var step = _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        var v = min + (max - min) * step;
        return Math.Clamp(v, min, max);
    }

    /// <summary>An int in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);

    public double NextDouble() => _random.NextDouble();

    /// <summary>
    /// An index picked with probability weight / sum of weights. Negative, NaN and infinite weights count as 0;
    /// -1 when nothing has weight (an empty list included).
    /// </summary>
    public int WeightedChoice(IReadOnlyList<float> weights)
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
    public T? WeightedChoice<T>(IReadOnlyList<T> items, Func<T, float> weight)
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

/// <summary>The current runtime's randomness (<see cref="Runtime.Random"/>), for game code.</summary>
public static class GameRandom
{
    [ThreadStatic] private static RandomSource? _outside;

    // Outside a runtime (pure rules, tools) each thread has its own unseeded source.
    private static RandomSource Source => Runtime.CurrentOrNull?.Random ?? (_outside ??= new RandomSource());

    public static float Range(float min, float max) => Source.Range(min, max);
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    public static float Value => Source.Value;
    public static double NextDouble() => Source.NextDouble();
    public static int WeightedChoice(IReadOnlyList<float> weights) => Source.WeightedChoice(weights);
    public static T? WeightedChoice<T>(IReadOnlyList<T> items, Func<T, float> weight) => Source.WeightedChoice(items, weight);
}
