namespace Tarnwick.Engine.Content;

/// <summary>
/// The allow-list for names that come from data (bundle names, asset names, manifest entries): segments of
/// letters, digits, '_', '-' and '.', joined by single '/'. A name that passes can never climb out of a folder,
/// name a device, or carry a second address, so it is safe as a key and as a relative file path.
/// </summary>
public static class ContentNames
{
    public const int MaxLength = 200;

    public static bool IsValid(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxLength || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (var segment in name.Split('/'))
            if (!IsValidSegment(segment)) return false;
        return true;
    }

    /// <summary>One path segment: non-empty, allowed characters only, not "." or "..".</summary>
    public static bool IsValidSegment(ReadOnlySpan<char> segment)
    {
        if (segment.IsEmpty || segment is "." or "..") return false;
        foreach (var c in segment)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }

    /// <summary>A plain word for folder-level values (platform, sub-target): letters, digits, '_' and '-'.</summary>
    public static bool IsPlainWord(string? value)
    {
        if (string.IsNullOrEmpty(value) || value.Length > 64) return false;
        foreach (var c in value)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        return true;
    }

    public static void Require(string? name, string what)
    {
        if (!IsValid(name))
            throw new ContentBundleException($"{what} '{name}' is not a valid name (letters, digits, '_', '-', '.', segments joined by '/').");
    }
}

/// <summary>A content bundle that cannot be opened or read: damaged bytes, a wrong CRC, or a malformed asset.</summary>
public sealed class ContentBundleException : Exception
{
    public ContentBundleException(string message) : base(message) { }
    public ContentBundleException(string message, Exception inner) : base(message, inner) { }
}
