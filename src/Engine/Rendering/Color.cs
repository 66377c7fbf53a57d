/*
 * Provides the engine's 8-bit colour and float rectangle as immutable values, plus the converter
 * that moves colours in and out of JSON. Colour operations compute in ints or floats and then come
 * back to bytes, so results are rounded or truncated to whole steps. On reading, the converter
 * hands text to Color.FromHex and turns its FormatException into a JsonException. On writing it
 * uses ToString, so alpha is written even for opaque colours, and FromHex can read the result
 * back.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine;

/// <summary>An 8-bit RGBA colour. In documents it is written "#RRGGBB" or "#RRGGBBAA".</summary>
[JsonConverter(typeof(ColorJsonConverter))]
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(128, 128, 128);
    public static readonly Color Red = new(230, 57, 70);
    public static readonly Color Green = new(46, 204, 113);
    public static readonly Color Yellow = new(241, 196, 15);

    public float Alpha => A / 255f;

    public Color WithAlpha(float alpha) => this with { A = ToByte(alpha) };

    /// <summary>Multiplies the alpha (a panel fading its children).</summary>
    public Color Fade(float factor) => this with { A = ToByte(Alpha * factor) };

    /// <summary>
    /// Each product is at most 255 * 255, so the quotient fits a byte. The division drops the
    /// fraction: 200 times 128 gives 25600 / 255 = 100. Opaque white leaves the other colour
    /// unchanged.
    /// </summary>
    public Color Multiply(Color o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeping t within 0 to 1 keeps each channel between its two ends, so the byte cast in L
        // cannot wrap.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
        static byte L(byte x, byte y, float t) => (byte)MathF.Round(x + (y - x) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The '#' is optional here, because trimming accepts text with none.
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Not a colour: '{hex}'.");
        // i is a character offset, two per channel. A non-hex digit makes byte.Parse throw
        // FormatException, the same type as the length check, which is what the JSON converter
        // catches.
        byte P(int i) => byte.Parse(s.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public static Color FromFloats(float r, float g, float b, float a = 1f) => new(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    /// <summary>
    /// Clamping comes before the cast so that out-of-range input saturates: 1.2 becomes 306 and
    /// then 255, and -0.1 becomes 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
}

/// <summary>A rectangle in pixels or world units; y grows downward in screen space.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public System.Numerics.Vector2 Center => new(X + Width / 2, Y + Height / 2);
    /// <summary>
    /// All four edges count as inside, so a point on the border shared by two touching rectangles
    /// is in both.
    /// </summary>
    public bool Contains(System.Numerics.Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
    public RectF Inset(float d) => new(X + d, Y + d, Width - 2 * d, Height - 2 * d);
    public RectF Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);

    public RectF Intersect(RectF o)
    {
        var x = Math.Max(X, o.X);
        var y = Math.Max(Y, o.Y);
        var r = Math.Min(Right, o.Right);
        var b = Math.Min(Bottom, o.Bottom);
        // Rectangles that do not overlap give a zero size, not a negative one: spans 0 to 10 and
        // 20 to 30 give x = 20, r = 10 and width 0.
        return new RectF(x, y, Math.Max(0, r - x), Math.Max(0, b - y));
    }
}

internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            try { return Color.FromHex(reader.GetString()!); }
            catch (FormatException e) { throw new JsonException(e.Message); }
        }
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("A colour is a \"#RRGGBB\" text or an {R,G,B,A} object.");
        // Channels absent from the object keep these values, so an empty object reads as opaque
        // black.
        byte r = 0, g = 0, b = 0, a = 255;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            // Numbers outside the byte range saturate. The value is read before the name is
            // checked, so an unrecognised property is ignored only if it holds an integer.
            var v = (byte)Math.Clamp(reader.GetInt32(), 0, 255);
            switch (name)
            {
                case "R": case "r": r = v; break;
                case "G": case "g": g = v; break;
                case "B": case "b": b = v; break;
                case "A": case "a": a = v; break;
            }
        }
        return new Color(r, g, b, a);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
}
