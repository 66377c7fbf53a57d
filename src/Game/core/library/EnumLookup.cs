namespace Tarnwick.Utils;

/// <summary>Enum values found by name inside a text (statistic and collection names, item classes), and their names.</summary>
internal static class EnumLookup
{
    /// <summary>
    /// The first value (in ascending unsigned order, as the runtime lists them) whose name occurs in the text;
    /// the value 0 when none does.
    /// </summary>
    public static T FirstNamedIn<T>(string? text) where T : struct, Enum
    {
        if (string.IsNullOrEmpty(text)) return default;
        // The runtime hands out new arrays on every call; the lists never change, so they are read once.
        var names = Names<T>.All;
        var values = Names<T>.Values;
        for (int i = 0; i < names.Length; i++)
            if (text.Contains(names[i], StringComparison.Ordinal)) return values[i];
        return default;
    }

    /// <summary>
    /// The value's <see cref="Enum.ToString()"/>, without boxing it: item attributes, tags and classes are looked up
    /// by name for every part a rig loads.
    /// </summary>
    public static string NameOf<T>(T value) where T : struct, Enum =>
        Names<T>.Of.TryGetValue(value, out var name) ? name : value.ToString();

    private static class Names<T> where T : struct, Enum
    {
        public static readonly string[] All = Enum.GetNames<T>();
        public static readonly T[] Values = Enum.GetValues<T>();
        public static readonly Dictionary<T, string> Of = ByValue();

        // The runtime's own text of each value, so values sharing a number read as they always did.
        private static Dictionary<T, string> ByValue()
        {
            var names = new Dictionary<T, string>(Values.Length);
            foreach (var value in Values) names.TryAdd(value, value.ToString());
            return names;
        }
    }
}
