using Tarnwick.Engine;

namespace Tarnwick.Game.Animation;

/// <summary>A helper beside an animation state machine that acts on its skeleton; set up on the machine's first frame.</summary>
public abstract class AnimatorExtension : Behaviour
{
    public IBaseAnimator? Animator { get; private set; }
    public bool IsReady => Animator != null;
    public SkeletonAnimation? Skelet => Animator?.Skelet;

    public void Setup(IBaseAnimator animator) => Animator = animator;

    public abstract void Reset();
}
