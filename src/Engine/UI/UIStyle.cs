namespace Tarnwick.Engine;

/// <summary>
/// The colours and sizes the widgets take when a scene or code gives them none. A game registers its own in the
/// runtime's services; without one the widgets use <see cref="Plain"/>, a neutral grey set. Sizes are in virtual
/// pixels of the reference screen.
/// </summary>
public sealed class UIStyle
{
    public Color Background { get; init; } = Color.FromHex("#202020");
    public Color Panel { get; init; } = Color.FromHex("#303030");
    public Color PanelRaised { get; init; } = Color.FromHex("#3C3C3C");
    public Color Field { get; init; } = Color.FromHex("#262626");
    public Color Track { get; init; } = Color.FromHex("#1A1A1A");
    public Color Border { get; init; } = Color.FromHex("#505050");
    public Color BorderStrong { get; init; } = Color.FromHex("#707070");
    public Color Text { get; init; } = Color.FromHex("#F0F0F0");
    public Color TextMuted { get; init; } = Color.FromHex("#A8A8A8");
    public Color TextDim { get; init; } = Color.FromHex("#787878");
    public Color TextOnAccent { get; init; } = Color.FromHex("#FFFFFF");
    public Color Accent { get; init; } = Color.FromHex("#3D7FD9");
    public Color Secondary { get; init; } = Color.FromHex("#4A4A4A");
    public Color Error { get; init; } = Color.FromHex("#D94040");
    /// <summary>Attention without alarm; also how a missing translation shows in debug builds.</summary>
    public Color Warning { get; init; } = Color.FromHex("#E08A20");
    public Color Disabled { get; init; } = Color.FromHex("#484848");
    public Color DisabledText { get; init; } = Color.FromHex("#808080");

    public float Radius { get; init; } = 8f;
    public float RadiusSmall { get; init; } = 5f;
    public float BorderWidth { get; init; } = 1f;
    public float FontSmall { get; init; } = 14f;
    public float FontBody { get; init; } = 18f;
    public float FontTitle { get; init; } = 26f;
    public float Padding { get; init; } = 12f;

    /// <summary>The style of a runtime without one of its own.</summary>
    public static UIStyle Plain { get; } = new();

    /// <summary>The runtime's style; the plain one when it has none or there is no runtime yet.</summary>
    public static UIStyle Of(Runtime? runtime) => runtime?.Services.Get<UIStyle>() ?? Plain;

    public static Color Lighten(Color c, float amount) => Color.Lerp(c, new Color(255, 255, 255, c.A), amount);
    public static Color Darken(Color c, float amount) => Color.Lerp(c, new Color(0, 0, 0, c.A), amount);
}
