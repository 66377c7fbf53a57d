using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// The one palette and set of sizes of the game's screens: a dark navy background, slate panels, a teal-green
/// accent for primary actions, amber for game cash (GC), violet for tokens (EC), red for errors.
/// Sizes are in virtual pixels of the 1280x720 reference screen.
/// </summary>
public static class UITheme
{
    public static readonly Color Background = Color.FromHex("#0E1421");
    public static readonly Color Panel = Color.FromHex("#1C2536");
    public static readonly Color PanelRaised = Color.FromHex("#253149");
    public static readonly Color Field = Color.FromHex("#131B2A");
    public static readonly Color Track = Color.FromHex("#0B111C");
    public static readonly Color Border = Color.FromHex("#34425C");
    public static readonly Color BorderStrong = Color.FromHex("#4A5C7E");

    public static readonly Color Text = Color.FromHex("#E6ECF5");
    public static readonly Color TextMuted = Color.FromHex("#93A1B8");
    public static readonly Color TextDim = Color.FromHex("#5F6E86");
    /// <summary>Text on an accent-coloured button.</summary>
    public static readonly Color TextOnAccent = Color.FromHex("#04231C");

    public static readonly Color Accent = Color.FromHex("#19C2A0");
    public static readonly Color Secondary = Color.FromHex("#33415C");
    public static readonly Color Cash = Color.FromHex("#F5B83D");
    public static readonly Color Token = Color.FromHex("#9B7BFF");
    public static readonly Color Error = Color.FromHex("#EF4F5F");
    /// <summary>Attention without alarm; also how a missing translation shows in debug builds.</summary>
    public static readonly Color Warning = Color.FromHex("#FF8A1F");

    public static readonly Color Disabled = Color.FromHex("#3A4558");
    public static readonly Color DisabledText = Color.FromHex("#6B778C");
    /// <summary>The dimming layer behind dialogs.</summary>
    public static readonly Color Dim = Color.FromHex("#05080FB8");

    public const float Radius = 12f;
    public const float RadiusSmall = 7f;
    public const float BorderWidth = 1.5f;
    public const float FontSmall = 15f;
    public const float FontBody = 19f;
    public const float FontTitle = 28f;
    public const float Padding = 16f;

    public static Color Lighten(Color c, float amount) => UIStyle.Lighten(c, amount);
    public static Color Darken(Color c, float amount) => UIStyle.Darken(c, amount);

    /// <summary>The palette as the engine's widgets take it for what a scene leaves unset.</summary>
    public static readonly UIStyle Style = new()
    {
        Background = Background, Panel = Panel, PanelRaised = PanelRaised, Field = Field, Track = Track,
        Border = Border, BorderStrong = BorderStrong, Text = Text, TextMuted = TextMuted, TextDim = TextDim,
        TextOnAccent = TextOnAccent, Accent = Accent, Secondary = Secondary, Error = Error, Warning = Warning,
        Disabled = Disabled, DisabledText = DisabledText,
        Radius = Radius, RadiusSmall = RadiusSmall, BorderWidth = BorderWidth,
        FontSmall = FontSmall, FontBody = FontBody, FontTitle = FontTitle, Padding = Padding,
    };

    /// <summary>Makes this the runtime's UI style; install it before the first widgets are drawn.</summary>
    public static void Install(Runtime runtime) => runtime.Services.Set(Style);
}
