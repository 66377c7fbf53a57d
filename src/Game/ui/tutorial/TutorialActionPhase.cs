using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// A step done by using one highlighted control: the pointer takes the click, and the phase completes when the
/// pointer reports it. With <see cref="_externalComplete"/> only <see cref="ExternalComplete"/> finishes it (a
/// purchase that succeeded, a drop that landed); its pointer then stays as it is.
/// </summary>
public class TutorialActionPhase : BaseTutorialPhase
{
    public bool _externalComplete;
    public TutorialPointer? _target;
    public PointerDirectionEnum _direction;

    private Widget? _helper;

    public TutorialPointer? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>The guide arrow while the phase runs.</summary>
    public Widget? Helper => _helper;

    [DesignerCallable]
    public void ExternalComplete()
    {
        if (_externalComplete && IsInit && !IsCompleted) OnComplete();
    }

    protected override void OnInit()
    {
        base.OnInit();
        if (_target == null) return;
        if (!_externalComplete) _target.OnClickEvent += Complete;
        _target.Activate();
        _helper = GuideArrow.Attach(_target.TargetWidget, _direction, onEdge: false);
    }

    protected override void OnComplete()
    {
        if (!_externalComplete && _target != null)
        {
            _target.Deactivate();
            _target.OnClickEvent -= Complete;
        }
        GuideArrow.Destroy(ref _helper);
        base.OnComplete();
    }
}
