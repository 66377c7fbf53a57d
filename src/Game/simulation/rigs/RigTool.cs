using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Game.Unit;

/// <summary>
/// The edit-mode overlay of one rig: while the HUD's edit mode is on, the rig shows its tools, pulses for
/// attention, takes taps (which open the configurator) and is tinted; otherwise it is drawn as usual.
/// </summary>
public class RigTool : Behaviour
{
    /// <summary>The tap target over the rig in edit mode.</summary>
    public UIButton? _button;
    public SkeletonAnimation? _view;
    public SpriteRenderer? _wires;
    public Renderer? _tools;
    public Renderer? _shadow;
    public Color _targetColor = Color.FromHex("#BFFFEA");
    public Color _defaultColor = Color.White;
    public Collider2D? _rigCollider;

    private TweenPulse? _animation;
    private ToggleModeButton? _subscribed;

    public TweenPulse? Animation => _animation;

    /// <summary>The overlay is showing.</summary>
    public bool IsShown { get; private set; }

    private bool _bound;

    protected override void Awake()
    {
        _animation = GetComponent<TweenPulse>();
        // The scene binds a tap on the rig in edit mode to its configurator.
        if (_button == null || _bound) return;
        _bound = true;
        _button.OnClick.Add(Configurate);
    }

    private void Configurate() => GameObject.GetComponentInParent<Rig>(includeInactive: true)?.Configurate();

    protected override void Start() => SetState(false);

    protected override void OnEnable()
    {
        // Only a registry that exists: a scene shown without the game's UI has no edit mode to follow.
        var edit = UIManager.Existing?.Toolbar?.EditMode;
        if (edit == null) return;
        _subscribed = edit;
        edit.OnStateChangedEvent += SetState;
    }

    protected override void OnDisable()
    {
        if (_subscribed != null) _subscribed.OnStateChangedEvent -= SetState;
        _subscribed = null;
    }

    /// <summary>Shows (true) or hides (false) the edit-mode overlay.</summary>
    public void SetState(bool state)
    {
        IsShown = state;
        if (_animation != null) _animation.Enabled = state;
        if (_tools != null) _tools.Enabled = state;
        if (_shadow != null) _shadow.Enabled = state;
        if (_button != null) _button.Enabled = state;
        SetColor(state);
    }

    public void SetCollider(bool state)
    {
        if (_rigCollider != null) _rigCollider.Enabled = state;
    }

    public void SetColor(bool state) => SetColor(state ? _targetColor : _defaultColor);

    /// <summary>Tints the rig's picture and its cables, each while its object is active.</summary>
    public void SetColor(Color color)
    {
        if (_view is { IsDestroyed: false } view && view.GameObject.ActiveInHierarchy) view.Color = color;
        if (_wires is { IsDestroyed: false } wires && wires.GameObject.ActiveInHierarchy) wires.Color = color;
    }
}
