/*
 * Checks where a widget's unset colours and sizes come from, and that explicit values take
 * precedence. One helper creates widgets without setting anything and returns what they report;
 * the tests compare that with the plain style or with one registered in the runtime's services.
 * The style is registered before the widgets are created.
 */
namespace Tarnwick.Engine.Tests.UI;

/// <summary>What a widget shows when nobody gave it a colour or size: the runtime's style, else the plain one.</summary>
public class UIStyleTests
{
    /// <summary>
    /// Each colour and each size differs from the others here, so a widget reading the wrong style
    /// entry fails the comparison.
    /// </summary>
    private static readonly UIStyle Bright = new()
    {
        Text = Color.FromHex("#112233"), Track = Color.FromHex("#445566"), Accent = Color.FromHex("#778899"),
        Field = Color.FromHex("#AABBCC"), FontBody = 31f, Padding = 3f, Radius = 2f,
    };

    /// <summary>
    /// The order of this tuple must match the expected tuples in the test below: the bar's fill is
    /// compared with the style's accent, and the left padding stands for the envelope's padding.
    /// </summary>
    private static (Color LabelColor, float FontSize, Color Track, Color Fill, Color Field, float Padding, float Radius) Defaults(UIWorld world)
    {
        var label = world.Add<UILabel>("label");
        var bar = world.Add<UIProgressBar>("bar");
        var popup = world.Add<UIPopupList>("popup");
        var panel = world.Add<UIPanel>("panel");
        var envelope = label.GameObject.AddComponent<UIEnvelope>();
        return (label.Color, label.FontSize, bar.TrackColor, bar.FillColor, popup.Color, envelope.PaddingLeft, panel.CornerRadius);
    }

    [Fact]
    public void Widgets_take_unset_values_from_the_runtime_s_style_and_the_plain_one_without()
    {
        // The block disposes the plain world before the styled one is built, so the two never
        // exist at the same time.
        using (var plain = new UIWorld())
        {
            var p = UIStyle.Plain;
            Assert.Equal((p.Text, p.FontBody, p.Track, p.Accent, p.Field, p.Padding, p.Radius), Defaults(plain));
        }
        using var styled = new UIWorld();
        styled.Runtime.Services.Set(Bright);
        Assert.Equal((Bright.Text, Bright.FontBody, Bright.Track, Bright.Accent, Bright.Field, Bright.Padding, Bright.Radius), Defaults(styled));
    }

    [Fact]
    public void A_value_given_by_code_or_a_copy_wins_over_the_style()
    {
        using var world = new UIWorld();
        world.Runtime.Services.Set(Bright);
        var label = world.Add<UILabel>("label");
        label.Color = Color.FromHex("#FF0000");
        label.FontSize = 12f;
        var bar = world.Add<UIProgressBar>("bar");
        bar.TrackColor = Color.FromHex("#00FF00");

        // The copy is made after the label's values were set, so it must carry them over instead
        // of falling back to the style's text colour and its size of 31.
        var copy = GameObject.Instantiate(label.GameObject).GetComponent<UILabel>()!;

        Assert.Equal((Color.FromHex("#FF0000"), 12f), (label.Color, label.FontSize));
        Assert.Equal((Color.FromHex("#FF0000"), 12f), (copy.Color, copy.FontSize));
        Assert.Equal(Color.FromHex("#00FF00"), bar.TrackColor);
        // The fill was left unset on the same bar, so setting one property must not detach the
        // others from the style.
        Assert.Equal(Bright.Accent, bar.FillColor);
    }
}
