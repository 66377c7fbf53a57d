namespace Tarnwick.Utils;

/// <summary>Cycling through lists, swapping, cutting into portions and merging maps.</summary>
internal static class ListHelpers
{
    public static string? GetNext(IList<string> list, string? current)
    {
        if (list.Count == 0) return null;
        if (string.IsNullOrEmpty(current)) return list[0];
        return list[(list.IndexOf(current) + 1) % list.Count];
    }

    /// <summary>The element after current, wrapping round; the first when current is null or not in the list; default for an empty list.</summary>
    public static T? GetNext<T>(IList<T> list, T? current)
    {
        if (list.Count == 0) return default;
        if (current == null) return list[0];
        return list[(list.IndexOf(current) + 1) % list.Count];
    }

    public static List<T> Swap<T>(List<T> list, int indexA, int indexB)
    {
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
        return list;
    }

    /// <summary>Consecutive portions of <paramref name="limit"/> elements in input order, the last possibly shorter.</summary>
    public static List<List<T>> GetPortionData<T>(IEnumerable<T> input, int limit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(limit);
        return input.Chunk(limit).Select(static c => c.ToList()).ToList();
    }

    public static void Merge(IDictionary<string, string> sourceDict, IDictionary<string, string>? toMerge)
    {
        if (toMerge == null) return;
        foreach (var pair in toMerge) sourceDict[pair.Key] = pair.Value;
    }
}
