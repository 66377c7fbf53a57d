namespace Tarnwick.Engine;

/// <summary>
/// An on/off switch: a tap flips <see cref="Value"/>, the change listeners hear the new value, and the check mark
/// widget shows (alpha 1) while on and hides (alpha 0) while off.
/// </summary>
public class UIToggle : Behaviour, IPointerHandler
{
    private bool _value;
    private UIEvent<bool>? _onChange;

    public Widget? Checkmark;

    public UIEvent<bool> OnChange => UIEvent<bool>.For(ref _onChange, this);

    public bool Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value; listeners hear of a change only when <paramref name="notify"/>.</summary>
    public void Set(bool value, bool notify)
    {
        if (_value == value) return;
        _value = value;
        ShowValue();
        if (notify) OnChange.Invoke(value);
    }

    protected internal override void Awake() => ShowValue();

    private void ShowValue()
    {
        if (Checkmark is { IsDestroyed: false } c) c.Alpha = _value ? 1f : 0f;
    }

    void IPointerHandler.OnPointerTap() => Value = !Value;
}
