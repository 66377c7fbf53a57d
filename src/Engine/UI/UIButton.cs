namespace Tarnwick.Engine;

public enum UIButtonState { Normal, Hover, Pressed, Disabled }

/// <summary>
/// Makes its object pressable: tints a widget (its own object's by default) by state and runs its click listeners
/// on a tap. Colours not written derive from the normal colour (lighter on hover, darker when pressed, grey when
/// disabled). A button with <see cref="IsEnabled"/> false shows the disabled colour and ignores the pointer; a
/// button whose component is disabled ignores the pointer too but keeps its look.
/// </summary>
public class UIButton : Behaviour, IPointerHandler
{
    private Color? _normal, _hover, _pressed, _disabled;
    private (Color? Normal, Color? Hover, Color? Pressed, Color? Disabled) _authored;
    private bool _isEnabled = true;
    private bool _hovered;
    private bool _held;
    private Color _from, _to;
    private float _t = 1;
    private UIEvent? _onClick;

    /// <summary>The widget that shows the state; the widget on this object when not set.</summary>
    public Widget? Target;

    /// <summary>Seconds of unscaled time a colour change takes.</summary>
    public float TransitionTime = 0.08f;

    public UIButtonState State { get; private set; }

    public UIEvent OnClick => UIEvent.For(ref _onClick, this);

    /// <summary>The calls a document binds to a click; they run after the code listeners.</summary>
    public DesignerEvent ClickCalls = new();

    public Color DefaultColor
    {
        get => _normal ?? Target?.Color ?? Color.White;
        set { _normal = value; Refresh(); }
    }

    public Color HoverColor
    {
        get => _hover ?? UIStyle.Lighten(DefaultColor, 0.14f);
        set { _hover = value; Refresh(); }
    }

    public Color PressedColor
    {
        get => _pressed ?? UIStyle.Darken(DefaultColor, 0.2f);
        set { _pressed = value; Refresh(); }
    }

    public Color DisabledColor
    {
        get => _disabled ?? Style.Disabled with { A = DefaultColor.A };
        set { _disabled = value; Refresh(); }
    }

    /// <summary>Whether the button can be pressed.</summary>
    public bool IsEnabled
    {
        get => _isEnabled;
        set
        {
            if (_isEnabled == value) return;
            _isEnabled = value;
            if (!value) _held = false;
            SetState(Resting, immediate: false);
        }
    }

    protected internal override void Awake()
    {
        Target ??= GetComponent<Widget>();
        _normal ??= Target?.Color;
        _authored = (_normal, _hover, _pressed, _disabled);
        SetState(Resting, immediate: true);
    }

    protected internal override void OnDisable()
    {
        _hovered = false;
        _held = false;
    }

    /// <summary>Shows a state's colour, fading to it unless <paramref name="immediate"/>.</summary>
    public void SetState(UIButtonState state, bool immediate)
    {
        State = state;
        if (Target == null || Target.IsDestroyed) return;
        var to = ColorOf(state);
        if (immediate || TransitionTime <= 0 || !Awoken)
        {
            Target.Color = to;
            _t = 1;
            return;
        }
        _from = Target.Color;
        _to = to;
        _t = 0;
    }

    /// <summary>Drops hover and press and shows the resting colour at once.</summary>
    public void SnapToNormal()
    {
        _hovered = false;
        _held = false;
        SetState(Resting, immediate: true);
    }

    /// <summary>Puts every colour back to what it was when the button woke, and shows it at once.</summary>
    public void ResetColors()
    {
        (_normal, _hover, _pressed, _disabled) = _authored;
        SetState(State, immediate: true);
    }

    public Color ColorOf(UIButtonState state) => state switch
    {
        UIButtonState.Hover => HoverColor,
        UIButtonState.Pressed => PressedColor,
        UIButtonState.Disabled => DisabledColor,
        _ => DefaultColor,
    };

    private UIButtonState Resting => !_isEnabled ? UIButtonState.Disabled : _held ? UIButtonState.Pressed : _hovered ? UIButtonState.Hover : UIButtonState.Normal;

    private void Refresh()
    {
        if (Awoken) SetState(State, immediate: true);
    }

    protected internal override void Update()
    {
        if (_t >= 1 || Target == null || Target.IsDestroyed) return;
        _t = Math.Min(1, _t + GameObject.Runtime.Time.UnscaledDeltaTime / TransitionTime);
        Target.Color = Color.Lerp(_from, _to, _t);
    }

    void IPointerHandler.OnPointerHover(bool over)
    {
        _hovered = over;
        if (_isEnabled && !_held) SetState(Resting, immediate: false);
    }

    void IPointerHandler.OnPointerPress(bool pressed)
    {
        if (!_isEnabled) return;
        _held = pressed;
        SetState(Resting, immediate: false);
    }

    void IPointerHandler.OnPointerTap()
    {
        if (_isEnabled) RunClickActions();
    }

    /// <summary>Runs the button's own click actions, whatever its state (for code that replays a click).</summary>
    public void RunClickActions()
    {
        OnClick.Invoke();
        ClickCalls.Invoke();
    }
}
