namespace Tarnwick.Engine;

/// <summary>
/// The game's two faces, regular and bold. Uses DejaVu Sans when the system has it and falls back to the
/// device's built-in font otherwise.
/// </summary>
public sealed class FontLibrary
{
    public static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\DejaVuSans.ttf",
    };

    public static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/Library/Fonts/DejaVuSans-Bold.ttf",
        "C:\\Windows\\Fonts\\DejaVuSans-Bold.ttf",
    };

    /// <summary>Glyphs are rasterised at this size and scaled, which stays crisp for UI sizes.</summary>
    public const int BaseSize = 64;

    private readonly IRenderBackend _backend;
    private FontFace? _regular;
    private FontFace? _bold;

    public FontLibrary(IRenderBackend backend) => _backend = backend;

    public static string? FindRegular() => RegularCandidates.FirstOrDefault(File.Exists);
    public static string? FindBold() => BoldCandidates.FirstOrDefault(File.Exists);

    public FontFace Regular => _regular ??= Load(FindRegular(), "regular");
    public FontFace Bold => _bold ??= FindBold() is { } b ? Load(b, "bold") : Regular;
    public FontFace Get(bool bold) => bold ? Bold : Regular;

    private FontFace Load(string? path, string what)
    {
        if (path == null) EngineLog.Warning($"No TrueType {what} font found; using the built-in font.");
        return _backend.LoadFont(path, BaseSize);
    }
}
