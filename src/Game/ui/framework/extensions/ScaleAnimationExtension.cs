using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>A short scale pulse of the target (out to <see cref="ScaleTo"/> and back) on opening and closing, on unscaled time.</summary>
public sealed class ScaleAnimationExtension : BaseExtension
{
    public bool m_animatedHide = true;
    public float m_scaleTo = 1.05f;
    public float m_duration = 0.125f;

    public Tween? Animation { get; private set; }

    public bool IsPlaying => Animation is { IsPlaying: true };
    public bool AnimatedHide => m_animatedHide;
    public float ScaleTo => m_scaleTo;
    public float Duration => m_duration;

    protected override void Awake() => Animation = null;

    public override IEnumerator Execute()
    {
        if (IsPlaying) yield break;
        if (!MenuInstance.IsOpen && !m_animatedHide) yield break;
        var t = Target?.CachedTransform;
        if (t == null) yield break;
        Animation = Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(m_scaleTo), m_duration)
            .SetLoops(2, LoopType.Yoyo).SetUnscaled().SetTarget(this);
        yield return Animation;
    }

    /// <summary>Completes the pulse, so the scale is back where it started.</summary>
    public override void Break() => Animation?.Kill(complete: true);
}
