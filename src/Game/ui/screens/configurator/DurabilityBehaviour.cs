using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>A part's wear bar: the share of working time left, green while healthy, then orange, then red.</summary>
public class DurabilityBehaviour : Behaviour
{
    public UIProgressBar? _slider;
    /// <summary>The recessed track behind the bar.</summary>
    public GameObject? _background;
    public Color _healthyColor = Color.FromHex("#2ECC9A");
    public Color _wornColor = Color.FromHex("#FF8A3D");
    public Color _failingColor = Color.FromHex("#E5484D");

    public float Value => _slider?.Value ?? 0f;

    /// <summary>Shows the bar at the value's share of the maximum, clamped to 0..1.</summary>
    public void SetValue(float maxValue, float value)
    {
        GameObject.SetActive(true);
        if (_slider == null) return;
        _slider.SetSliderValue(maxValue, value);
        _slider.FillColor = _slider.Value > 0.5f ? _healthyColor : _slider.Value > 0.2f ? _wornColor : _failingColor;
    }

    public void SetState(bool state) => _background?.SetActive(state);
}
