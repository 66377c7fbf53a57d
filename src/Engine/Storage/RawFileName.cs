using System.Text;

namespace Tarnwick.Engine.Storage;

/// <summary>
/// Maps a raw blob's name to a file name made only of letters, digits, '.', '_' and '-'. Every other UTF-8 byte,
/// '_' itself, a leading or trailing '.', and the first letter of a Windows device name (CON, NUL, COM1, ...)
/// become "_HH" (upper-case hex). The empty name becomes "_", which no other name produces. The mapping is
/// reversible, so distinct names never share a file, and no name can be ".", ".." or contain a separator.
/// Letters keep their case: on a case-insensitive file system "a" and "A" would share a file.
/// </summary>
internal static class RawFileName
{
    private const string Hex = "0123456789ABCDEF";
    // Throws on lone surrogates instead of folding them into U+FFFD, which would make two names collide.
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly string[] DeviceNames = { "CON", "PRN", "AUX", "NUL" };

    public static string Encode(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0) return "_";
        var bytes = StrictUtf8.GetBytes(name);
        var escapeFirst = IsDeviceName(name);
        var sb = new StringBuilder(bytes.Length + 8);
        for (var i = 0; i < bytes.Length; i++)
        {
            var b = bytes[i];
            var keep = b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'-'
                       || (b == '.' && i != 0 && i != bytes.Length - 1); // Windows drops trailing dots
            if (i == 0 && escapeFirst) keep = false;
            if (keep) sb.Append((char)b);
            else sb.Append('_').Append(Hex[b >> 4]).Append(Hex[b & 0xF]);
        }
        return sb.ToString();
    }

    private static bool IsDeviceName(string name)
    {
        var dot = name.IndexOf('.');
        var stem = dot < 0 ? name : name[..dot];
        if (stem.Length == 3) return DeviceNames.Any(d => stem.Equals(d, StringComparison.OrdinalIgnoreCase));
        return stem.Length == 4 && char.IsAsciiDigit(stem[3])
               && (stem.StartsWith("COM", StringComparison.OrdinalIgnoreCase) || stem.StartsWith("LPT", StringComparison.OrdinalIgnoreCase));
    }
}
