using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// An on/off mode button of the HUD: coloured while its mode is on, and the one place that tells the world the
/// mode changed (<see cref="OnStateChangedEvent"/>). The toggle holds the value; the button gives the look.
/// </summary>
public class ToggleModeButton : Behaviour
{
    /// <summary>The button's colour while its mode is on.</summary>
    public Color _backgroundColor = Color.FromHex("#2ECC9A");
    /// <summary>The button's visual, dimmed while it cannot be pressed.</summary>
    public Widget? _widget;
    public UIButton? _button;
    public UIToggle? _toggle;

    private Color? _startColor;
    private bool _bound;

    /// <summary>Raised with the mode's new state.</summary>
    public event Action<bool>? OnStateChangedEvent;

    public bool IsToggleExists => _toggle != null;

    /// <summary>The button can be pressed.</summary>
    public bool State => _button?.IsEnabled ?? false;

    /// <summary>The mode is on (the toggle's value); false without a toggle.</summary>
    public bool IsEnabled => _toggle != null && _toggle.Value;

    protected override void Awake()
    {
        _startColor ??= _button?.DefaultColor;
        // The scene binds the toggle's change to the mode.
        if (_toggle != null && !_bound)
        {
            _bound = true;
            _toggle.OnChange.Add(ChangeState);
        }
    }

    public void ChangeState(bool state) => OnChangeStateTrigger(state);

    public virtual void OnChangeStateTrigger(bool state)
    {
        if (state) OnEnterState();
        else OnResetState();
        OnStateChanged(state);
    }

    public virtual void OnStateChanged(bool state) => OnStateChangedEvent?.Invoke(state);

    public void Exit() => OnExit();

    public virtual void OnExit()
    {
        _toggle?.Set(false, notify: true);
        OnResetState();
    }

    public virtual void OnEnterState()
    {
        if (_button == null) return;
        _startColor ??= _button.DefaultColor;
        _button.DefaultColor = _backgroundColor;
        _button.SnapToNormal();
    }

    public virtual void OnResetState()
    {
        if (_button == null) return;
        if (_startColor is { } start) _button.DefaultColor = start;
        _button.SnapToNormal();
    }

    /// <summary>Takes back a press that was refused: the toggle shows off again and the colour goes back, unheard.</summary>
    public void CancelEnter()
    {
        _toggle?.Set(false, notify: false);
        OnResetState();
    }

    /// <summary>Flips the mode as if the player had pressed the toggle.</summary>
    public void ToggleState()
    {
        if (_toggle != null) _toggle.Set(!_toggle.Value, notify: true);
    }

    public void SetInteractable(bool state)
    {
        if (_button != null) _button.IsEnabled = state;
        // The toggle must not flip a mode that cannot be entered.
        if (_toggle != null) _toggle.Enabled = state;
        if (_widget != null) _widget.Alpha = state ? 1f : 0.5f;
    }
}
