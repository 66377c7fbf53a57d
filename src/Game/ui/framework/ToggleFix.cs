using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Tells a toggle's listeners that it is on each time its object becomes active while on.</summary>
public sealed class ToggleFix : Behaviour
{
    public UIToggle? Toggle { get; private set; }

    protected override void Awake() => Toggle = GetComponent<UIToggle>();

    protected override void OnEnable()
    {
        if (Toggle is { IsDestroyed: false, Value: true } toggle) toggle.OnChange.Invoke(true);
    }
}
