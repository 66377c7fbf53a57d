using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Small helpers on the toolkit's labels and sliders.</summary>
public static class UIExtensions
{
    public static void SetText(this UILabel label, string text) => label.Text = text;

    public static void SetBoldText(this UILabel label, string text) => label.Text = "[b]" + text + "[/b]";

    /// <summary>Through the label's localise component when it has one; otherwise the raw term is shown.</summary>
    public static void SetLocalizedText(this UILabel label, string term)
    {
        var localize = label.GetComponent<UILocalize>();
        if (localize != null) localize.Term = term;
        else label.Text = term;
    }

    /// <summary>Sets the value and tells the slider's listeners.</summary>
    public static void SetSliderValue(this UIProgressBar slider, float value) => slider.Value = value;

    /// <summary>The value as a fraction of <paramref name="maxValue"/>, clamped to 0..1 (0 when the maximum is 0).</summary>
    public static void SetSliderValue(this UIProgressBar slider, float maxValue, float value) =>
        slider.SetSliderValue(maxValue == 0 ? 0f : Math.Clamp(value / maxValue, 0f, 1f));
}
