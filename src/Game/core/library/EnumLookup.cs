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
        var names = Enum.GetNames<T>();
        var values = Enum.GetValues<T>();
        for (int i = 0; i < names.Length; i++)
            if (text.Contains(names[i], StringComparison.Ordinal)) return values[i];
        return default;
    }
}
