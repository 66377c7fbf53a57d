using Tarnwick.ArtTool.Atlas;
using Tarnwick.ArtTool.Kit;
using static Tarnwick.ArtTool.Art.Style;

namespace Tarnwick.ArtTool.Art;

/// <summary>
/// Coin icons, one per coin tag the game can mine, named by the tag. They are our own stylised coins: the tag's
/// first letter stamped on a coloured disc. Colour, rim and the shape of the raised face come from a stable hash
/// of the tag, nudged until no two coins with the same letter look alike.
/// </summary>
public static class Coins
{
    /// <summary>Every coin tag the profit tables know, in alphabetical order.</summary>
    public static readonly string[] Tags =
    [
        "ADN", "ADZ", "AEON", "ALTCOM", "AMBER", "AMS", "ARG", "ARI", "AUR", "BCH", "BCN", "BELA", "BIP", "BIS", "BOB", "BSD",
        "BSTY", "BTA", "BTC", "BTCP", "BTCZ", "BTG", "BTM", "BTX", "BURN", "BWK", "CACH", "CANN", "CAP", "CAT", "CBX", "CHILD",
        "CKC", "CLOAK", "CRC", "CREA", "CRM", "CROC", "CRW", "CRYPT", "CTO", "CURE", "DASH", "DCR", "DCY", "DEM", "DGB", "DGC",
        "DMD", "DNET", "DNR", "DOGE", "DOPE", "DPC", "DSH", "DUO", "EAC", "ELLA", "EMC2", "ENC", "EPC", "ETC", "ETH", "ETN",
        "ETP", "EXE", "EXP", "FCN", "FLT", "FRSH", "FST", "FTC", "GAME", "GB", "GBX", "GDN", "GEO", "GLC", "GOAL", "GRS",
        "HAL", "HIRO", "HUSH", "HVC", "IEC", "INFX", "INN", "JPC", "KARM", "KMD", "KR", "KRB", "LBC", "LGC", "LGD", "LIMX",
        "LINX", "LTC", "LTCX", "LUX", "MARU", "MAX", "MEC", "MEOW", "MIL", "MND", "MONA", "MOON", "MRC", "MUE", "MUN", "MUSIC",
        "MZC", "NAUT", "NLG", "NMC", "NOBL", "NOTE", "NVC", "NYAN", "ONX", "ORB", "ORE", "PASC", "PASL", "PINK", "PIRL", "POT",
        "PPC", "PXC", "PXI", "QBC", "QCN", "QRK", "RBY", "RDD", "RIPO", "RPC", "RZR", "SAT2", "SCORE", "SHIFT", "SIB", "SIGT",
        "SLG", "SMART", "SMC", "SOIL", "SPA", "SPC", "SRC", "START", "SUMO", "TAC", "TIPS", "TZC", "UBQ", "UNB", "UNO", "UPM",
        "URO", "USDE", "UTC", "VEIL", "VIA", "VIVO", "VMC", "VTC", "WDC", "XC", "XCN", "XDN", "XHC", "XLR", "XMCC", "XMR",
        "XMY", "XPY", "XVC", "XVG", "XZC", "YAC", "ZCL", "ZEC", "ZEN", "ZER", "ZET",
    ];

    // Hues picked to stay apart from each other on the dark UI (degrees).
    private static readonly float[] Hues = [0, 18, 32, 45, 60, 85, 130, 160, 185, 200, 215, 235, 260, 285, 310, 335];

    private enum Rim { Smooth, Milled, Ring }
    private enum Face { Round, Hexagon, Square }

    private readonly record struct Look(int Hue, Rim Rim, Face Face);

    public static IEnumerable<SpriteArt> All()
    {
        var taken = new HashSet<(char, Look)>();
        foreach (var tag in Tags)
        {
            char letter = tag[0];
            uint h = Fnv(tag);
            Look look;
            do
            {
                look = new Look((int)(h % (uint)Hues.Length), (Rim)(h / 16 % 3), (Face)(h / 48 % 3));
                h = h * 16777619u + 0x9E3779B9u;
            } while (!taken.Add((letter, look)));
            yield return Coin(tag, letter.ToString(), Rgba.Hsv(Hues[look.Hue], 0.62f, 0.86f), look.Rim, look.Face);
        }
        yield return Coin("coin-unknown", "?", Rgba.Hex("#6B7690"), Rim.Smooth, Face.Round, saturate: false);
    }

    /// <summary>FNV-1a: stable across runs and machines, unlike string hash codes.</summary>
    private static uint Fnv(string s)
    {
        uint h = 2166136261u;
        foreach (var ch in s) { h ^= ch; h *= 16777619u; }
        return h;
    }

    private static SpriteArt Coin(string name, string glyph, Rgba color, Rim rim, Face faceShape, bool saturate = true)
    {
        const float cx = 32, cy = 31, r = 27;
        var c = new Canvas(64, 64);
        var disc = new Circle(cx, cy, r);
        c.Shadow(disc, 0, 2.5f, 1.75f, Palette.Shadow.WithAlpha(0.5f));

        var light = color.Lighten(saturate ? 0.32f : 0.25f);
        var dark = color.Darken(0.38f);
        c.Fill(disc, Paint.Linear(cx - r, cy - r, cx + r, cy + r, (0, light), (0.5f, color), (1, dark)));
        c.Fill(disc - disc.Outset(-1.25f), dark.Darken(0.35f));

        // Rim band and the raised face inside it.
        Shape face = faceShape switch
        {
            Face.Hexagon => Polygon.Regular(cx, cy, r - 3.5f, 6, -90).Outset(-1.5f).Outset(1.5f),
            Face.Square => new RoundRect(cx - 17.5f, cy - 17.5f, 35, 35, 8),
            _ => new Circle(cx, cy, r - 4.5f),
        };
        switch (rim)
        {
            case Rim.Milled:
                for (int i = 0; i < 36; i++)
                    c.Fill(new Segment(cx, cy - r + 1.75f, cx, cy - r + 3.75f, 1.1f).Rotate(i * 10, cx, cy), dark.WithAlpha(0.55f));
                break;
            case Rim.Ring:
                c.Fill(new Circle(cx, cy, r - 2.6f).Stroke(0.9f), Rgba.White.WithAlpha(0.35f));
                break;
        }
        c.Fill(face, Paint.Linear(cx - r, cy - r, cx + r, cy + r, (0, color.Lighten(0.12f)), (1, color.Darken(0.18f))));
        c.Fill(face.Stroke(1.1f), dark.Darken(0.2f).WithAlpha(0.6f));
        c.Fill(face.Outset(0.9f) - face.Outset(0.9f).Move(0, -1.1f), Rgba.White.WithAlpha(0.22f));
        c.Fill(disc.Outset(-1.25f) - disc.Outset(-1.25f).Move(0, 1.5f), Rgba.White.WithAlpha(0.4f));

        // The stamp: the letter engraved (dark offset) then lit.
        float size = 29;
        var letter = TextMasks.Centered(c, glyph, size, cx, cy + 0.5f, maxWidth: 26);
        var stamp = letter;
        var engrave = stamp.Clone().Shift(0, 1.4f);
        c.Fill(engrave, dark.Darken(0.45f), 0.75f);
        c.Fill(stamp, Paint.Vertical(cy - 14, cy + 14, Rgba.White, Rgba.Hex("#E4E8F0")));
        return Sprite(name, c);
    }
}
