using System.Collections.Concurrent;

namespace Tarnwick.Utils;

/// <summary>Enum values found by name inside a text (statistic and collection names, item classes).</summary>
internal static class EnumLookup
{
    /// <summary>
    /// The first value (in ascending unsigned order, as the runtime lists them) whose name occurs in the text;
    /// the value 0 when none does.
    /// </summary>
    public static T FirstNamedIn<T>(string? text) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(text)) return default;
        // Every part a rig builds names its class: the answer for a text is kept, up to a bound.
        var found = Names<T>.Found;
        if (found.TryGetValue(text, out var known)) return known;
        // The runtime hands out new arrays on every call; the lists never change, so they are read once.
        var names = Names<T>.All;
        var values = Names<T>.Values;
        T value = default;
        for (int i = 0; i < names.Length; i++)
        {
            if (!text.Contains(names[i], StringComparison.Ordinal)) continue;
            value = values[i];
            break;
        }
        if (found.Count < FoundBound) found.TryAdd(text, value);
        return value;
    }

    private const int FoundBound = 512;

    /// <summary>
    /// The value's name, as its ToString gives it, without boxing the value: item attributes and classes are looked
    /// up by name for every part a rig builds.
    /// </summary>
    public static string NameOf<T>(T value) where T : struct, Enum =>
        Names<T>.ByValue.TryGetValue(value, out var name) ? name : value.ToString();

    private static class Names<T> where T : struct, Enum
    {
        public static readonly string[] All = Enum.GetNames<T>();
        public static readonly T[] Values = Enum.GetValues<T>();
        public static readonly Dictionary<T, string> ByValue = BuildByValue();
        public static readonly ConcurrentDictionary<string, T> Found = new(StringComparer.Ordinal);

        // A value with two names reads as its ToString names it.
        private static Dictionary<T, string> BuildByValue()
        {
            var byValue = new Dictionary<T, string>();
            foreach (var value in Values) byValue.TryAdd(value, value.ToString());
            return byValue;
        }
    }
}
