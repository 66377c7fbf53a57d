using Tarnwick.Engine;
using Tarnwick.Game;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// A step done by picking a value in a popup list: the list's control is highlighted, and after the pointer reports
/// a click the list's next change completes the phase, a moment later on game time.
/// </summary>
public class TutorialSelectPhase : BaseTutorialPhase
{
    /// <summary>Seconds of game time between the pick and the completion.</summary>
    public const float kCompleteDelay = 0.01f;

    public UIPopupList? _popup;
    public TutorialPointer? _target;
    public PointerDirectionEnum _direction;

    private Widget? _helper;
    private bool _completing;
    private bool _listening;

    public Widget? Helper => _helper;

    protected override void OnInit()
    {
        base.OnInit();
        if (_target == null) return;
        _target.AddHighlight();
        _target.OnClickEvent += OnClickEventHandler;
        _helper = GuideArrow.Attach(_target.TargetWidget, _direction, onEdge: true);
    }

    private void OnClickEventHandler()
    {
        if (_popup == null) return;
        if (!_listening)
        {
            _listening = true;
            _popup.OnChange.AddOnce(OnPicked);
        }
        // The opened list must show above the dimming.
        var depth = (UIManager.Instance?.Tint?.Target?.Depth ?? 0) + 1;
        if (_popup.ScrollPanel is { } list) list.Depth = depth;
        if (_popup.ListDepth < depth) _popup.ListDepth = depth;
    }

    private void OnPicked(string _)
    {
        _listening = false;
        Complete();
    }

    protected override void OnComplete()
    {
        // Asked again while the short delay runs: the completion is already on its way.
        if (_completing) return;
        _completing = true;
        if (_target != null)
        {
            _target.OnClickEvent -= OnClickEventHandler;
            _target.RemoveHighlight();
        }
        GuideArrow.Destroy(ref _helper);
        TimeManager.WaitDelay(kCompleteDelay, null, () => base.OnComplete());
    }
}
