using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// Marks the control a phase wants used: lifts it above the dimming layer (or shows a dimming object of its own),
/// may take the control's next click, and once the control is back in place runs the control's own action and
/// reports the click. The highlight holds its own dimming request and releases exactly that one.
/// </summary>
public class TutorialPointer : Behaviour
{
    /// <summary>The depth a highlight asks the dimming layer to dim under; the lifted control is drawn from here up.</summary>
    public const int kHighlightDepth = 110;

    public bool _selectFirst;
    public GameObject? _tintObject;
    public UIButton? _trigger;
    public GameObject? _targetGO;

    private Widget? _targetWidget;
    private Transform? _originalTransform;
    private Lifted? _lifted;
    private TutorialHighlightLayer? _layer;
    private bool _isExistsHighlight;
    private bool _isActivated;
    private bool _clickPending;
    private bool _releasing;
    private ITintHistory? _request;
    private TutorialClickTrap? _trap;

    public event Action? OnClickEvent;

    public TintMenu? TintProvider => UIManager.Instance?.Tint;
    public bool IsHaveTint => _tintObject != null;
    public bool IsHighlighted => _isExistsHighlight;
    public bool IsActivated => _isActivated;

    public GameObject? TargetGO
    {
        get
        {
            Debugger.Log("Getting target for: " + Name);
            if (_targetGO != null && !_targetGO.IsDestroyed) return _targetGO;
            _targetGO = _selectFirst ? FirstRow() : GameObject;
            return _targetGO;
        }
    }

    public UIButton? Trigger
    {
        get
        {
            if (_selectFirst && TargetGO is { } target) _trigger = target.GetComponent<UIButton>();
            return _trigger;
        }
    }

    public Widget? TargetWidget
    {
        get
        {
            if (_targetWidget == null && _targetGO != null) _targetWidget = _targetGO.GetComponent<Widget>();
            return _targetWidget;
        }
    }

    private GameObject? FirstRow()
    {
        var grid = GetComponentsInChildren<UIGrid>().FirstOrDefault(g => g.IsActiveAndEnabled);
        var row = grid?.GetChildList().FirstOrDefault();
        if (row == null) return null;
        return row.GameObject.GetComponentInChildren<TutorialInnerTarget>(includeInactive: true)?.GameObject ?? row.GameObject;
    }

    // ---------------- highlight ----------------

    [DesignerCallable]
    public void AddHighlight()
    {
        if (_isExistsHighlight) return;
        _isExistsHighlight = true;
        Debugger.Log("Add highlight to: " + Name);
        // Found now in every case, so the guide arrow has a widget to stand by.
        var target = TargetGO;
        if (IsHaveTint)
        {
            _tintObject!.SetActive(true);
            return;
        }
        var tint = TintProvider;
        if (tint == null) return;
        _request = tint.Show(new TintHistory(kHighlightDepth, 1) { OnTintClose = OnTintReleased });
        if (target != null)
        {
            _originalTransform = target.Transform.Parent;
            ChangeParent(target, TutorialHighlightLayer.For(tint));
        }
    }

    [DesignerCallable]
    public void RemoveHighlight()
    {
        if (!_isExistsHighlight) return;
        _isExistsHighlight = false;
        if (IsHaveTint)
        {
            _tintObject!.SetActive(false);
            return;
        }
        RestoreOriginalTransform();
        var request = _request;
        _request = null;
        var tint = TintProvider;
        if (request == null || tint == null) return;
        var applied = tint.Applied.Contains(request);
        _releasing = true;
        try { tint.Release(request); }
        finally { _releasing = false; }
        // A request taken back before the layer applied it hears no close; the click still has to go through.
        if (!applied) OnPostTintClose();
    }

    // ---------------- click interception ----------------

    [DesignerCallable]
    public void Activate()
    {
        Debugger.Log("Triggered activation of: " + Name);
        if (_isActivated) return;
        _isActivated = true;
        AddHighlight();
        if (Trigger is not { } trigger) return;
        trigger.Enabled = false;
        _trap = trigger.GameObject.AddComponent<TutorialClickTrap>();
        _trap.Arm(OnTriggerEventHandler);
    }

    [DesignerCallable]
    public void Deactivate()
    {
        if (!_isActivated) return;
        _isActivated = false;
        Debugger.Log("Deactivate: " + Name);
        if (Trigger is not { } trigger) return;
        if (_trap != null)
        {
            _trap.Disarm();
            GameObject.Destroy(_trap);
            _trap = null;
        }
        trigger.Enabled = true;
        RemoveHighlight();
    }

    /// <summary>For a pointer without a trigger button: the control's own click, bound in the scene.</summary>
    [DesignerCallable]
    public void OnClick()
    {
        if ((_isActivated || _isExistsHighlight) && _trigger == null) OnClickEvent?.Invoke();
    }

    [DesignerCallable]
    public void SetTriggerStatus(bool status)
    {
        if (Trigger is { } trigger) trigger.IsEnabled = status;
    }

    private void OnTriggerEventHandler()
    {
        _clickPending = true;
        Deactivate();
        // With the shared layer the release has already run it.
        if (_clickPending) OnPostTintClose();
    }

    // Someone else taking the request away (the layer closing for good) is no click: the control goes back, and
    // nothing is pressed or reported.
    private void OnTintReleased()
    {
        if (_releasing)
        {
            OnPostTintClose();
            return;
        }
        _request = null;
        if (!_isExistsHighlight) return;
        _isExistsHighlight = false;
        RestoreOriginalTransform();
    }

    private void OnPostTintClose()
    {
        Debugger.Log("On post close tint: " + Name);
        // Only a click the pointer took is replayed and reported; a highlight that merely ends presses nothing.
        if (!_clickPending) return;
        _clickPending = false;
        Trigger?.RunClickActions();
        OnClickEvent?.Invoke();
        if (_selectFirst)
        {
            Debugger.Log("Reset targets: " + Name);
            _trigger = null;
            _targetGO = null;
            _targetWidget = null;
        }
    }

    // ---------------- lifting ----------------

    private sealed record Lifted(GameObject Target, Vector3 LocalPosition, Vector2 Size, int Sibling, List<(UIPanel Panel, int Depth)> Panels);

    /// <summary>Moves the target under another parent where it stays on screen exactly where it was, drawn above the dimming.</summary>
    private void ChangeParent(GameObject target, TutorialHighlightLayer layer)
    {
        var t = target.Transform;
        var parent = layer.Transform;
        _layer = layer;
        var widget = target.GetComponent<Widget>();
        var panels = target.GetComponentsInChildren<UIPanel>(includeInactive: true);
        _lifted = new Lifted(target, t.LocalPosition, widget?.Size ?? Vector2.Zero, t.GetSiblingIndex(),
            panels.Select(p => (p, p.Depth)).ToList());
        if (widget == null)
        {
            t.SetParent(parent, worldPositionStays: true);
        }
        else
        {
            var before = widget.ScreenRect;
            t.SetParent(parent, worldPositionStays: false);
            UILayout.KeepOnScreen(widget, before);
        }
        // Panels inside the control keep their order among themselves, all above the dimming.
        if (panels.Count > 0)
        {
            var lowest = panels.Min(p => p.Depth);
            foreach (var p in panels) layer.Track(p, p.Depth - lowest);
        }
    }

    private void RestoreOriginalTransform()
    {
        var lifted = _lifted;
        _lifted = null;
        var home = _originalTransform;
        _originalTransform = null;
        if (lifted == null) return;
        foreach (var (panel, _) in lifted.Panels) _layer?.Untrack(panel);
        if (lifted.Target.IsDestroyed) return;
        var t = lifted.Target.Transform;
        if (home == null || home.GameObject.IsDestroyed)
        {
            // Its screen went while it was lifted; it would have gone with it.
            if (home != null) GameObject.Destroy(lifted.Target);
            return;
        }
        t.SetParent(home, worldPositionStays: false);
        t.SetSiblingIndex(lifted.Sibling);
        t.LocalPosition = lifted.LocalPosition;
        if (lifted.Target.GetComponent<Widget>() is { } widget) widget.Size = lifted.Size;
        foreach (var (panel, depth) in lifted.Panels)
            if (!panel.IsDestroyed) panel.Depth = depth;
    }

    protected override void OnDestroy()
    {
        // A pointer that goes while it highlights must not leave the layer dimmed for good.
        if (_isActivated) Deactivate();
        RemoveHighlight();
    }
}
