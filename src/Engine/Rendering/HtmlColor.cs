/*
 * Parses web-style colour text into a Color and reports bad input through its return value instead
 * of throwing. Text without a leading '#' is looked up as a name; otherwise the digits are read as
 * one number, and their count decides how it is split into channels.
 */
using System.Globalization;

namespace Tarnwick.Engine;

/// <summary>Colours written the way web pages write them: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a few names.</summary>
public static class HtmlColor
{
    /// <summary>
    /// Lookup ignores case. These shades are separate from the constants on Color: "green" here is
    /// (0, 128, 0), while Color.Green is (46, 204, 113).
    /// </summary>
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(255, 0, 0), ["cyan"] = new(0, 255, 255), ["blue"] = new(0, 0, 255),
        ["darkblue"] = new(0, 0, 160), ["lightblue"] = new(173, 216, 230), ["purple"] = new(128, 0, 128),
        ["yellow"] = new(255, 255, 0), ["lime"] = new(0, 255, 0), ["fuchsia"] = new(255, 0, 255),
        ["white"] = new(255, 255, 255), ["silver"] = new(192, 192, 192), ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128), ["black"] = new(0, 0, 0), ["orange"] = new(255, 165, 0),
        ["brown"] = new(165, 42, 42), ["maroon"] = new(128, 0, 0), ["green"] = new(0, 128, 0),
        ["olive"] = new(128, 128, 0), ["navy"] = new(0, 0, 128), ["teal"] = new(0, 128, 128),
        ["aqua"] = new(0, 255, 255), ["magenta"] = new(255, 0, 255),
    };

    /// <summary>False, with the colour left default, for anything else (an empty string, a bad digit, a wrong length).</summary>
    public static bool TryParse(string? text, out Color color)
    {
        color = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var s = text.Trim();
        if (s[0] != '#') return Named.TryGetValue(s, out color);
        s = s[1..];
        // This style admits no sign, spaces or "0x" prefix, and a lone '#' fails too.
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        switch (s.Length)
        {
            // "#F80" gives v = 0xF80, whose digits 15, 8 and 0 become 255, 136 and 0. Forms
            // without alpha take the constructor's 255.
            case 3: color = new(Short(v >> 8), Short(v >> 4), Short(v)); return true;
            case 4: color = new(Short(v >> 12), Short(v >> 8), Short(v >> 4), Short(v)); return true;
            case 6: color = new((byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
            case 8: color = new((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
            default: return false;
        }
        // The mask drops the higher digits left by the shift, and multiplying by 17 repeats the
        // digit: 0xA becomes 0xAA, or 170.
        static byte Short(uint nibble) => (byte)((nibble & 0xF) * 17);
    }
}
