using Tarnwick.Engine;

namespace Tarnwick.Game.Unit;

/// <summary>
/// The rig's picture on its skeleton: parts fill the skeleton's slots, the case's animations play on the first
/// track. The skeleton animates only while a camera sees it.
/// </summary>
public class RigSkeletonView : Behaviour, IRigView
{
    public SkeletonAnimation? _skeleton;

    private SkeletonRenderer? _renderer;

    public SkeletonAnimation? Skeleton => _skeleton ??= GetComponent<SkeletonAnimation>();

    protected override void Awake()
    {
        var skeleton = Skeleton;
        if (skeleton == null) return;
        _renderer = skeleton.GetComponent<SkeletonRenderer>() ?? skeleton.GameObject.AddComponent<SkeletonRenderer>();
        _renderer.OnBecameVisible += OnBecameVisible;
        _renderer.OnBecameInvisible += OnBecameInvisible;
    }

    protected override void OnDestroy()
    {
        if (_renderer == null) return;
        _renderer.OnBecameVisible -= OnBecameVisible;
        _renderer.OnBecameInvisible -= OnBecameInvisible;
    }

    public void SetAttachment(string slot, string? attachment) => Skeleton?.SetAttachment(slot, attachment);

    public void PlayAnimation(string animation, bool loop)
    {
        var skeleton = Skeleton;
        if (skeleton == null) return;
        skeleton.GameObject.SetActive(true);
        skeleton.SetAnimation(0, animation, loop);
    }

    public void Hide() => Skeleton?.GameObject.SetActive(false);

    // Off screen the pose freezes; nothing there needs to move.
    private void OnBecameVisible()
    {
        if (Skeleton is { IsDestroyed: false } s) s.Enabled = true;
    }

    private void OnBecameInvisible()
    {
        if (Skeleton is { IsDestroyed: false } s) s.Enabled = false;
    }
}
