using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>Fades the menu's target in when it opens and out when it closes, on unscaled time.</summary>
public sealed class FadeAnimationExtension : BaseExtension
{
    public Ease m_ease = Ease.Linear;
    public bool m_animatedHide = true;
    public float m_duration = 0.125f;

    /// <summary>The target's alpha read at the start of the last opening; what a break or a plain closing restores.</summary>
    public float DefaultAlpha;

    public Tween? Animation { get; private set; }

    public bool IsPlaying => Animation is { IsPlaying: true };
    public bool AnimatedHide => m_animatedHide;
    public float Duration => m_duration;

    // A copy of an open menu must not take over its original's tween.
    protected override void Awake() => Animation = null;

    public override IEnumerator Execute()
    {
        if (IsPlaying) yield break;
        var target = Target;
        if (target == null) yield break;
        if (MenuInstance.IsOpen)
        {
            DefaultAlpha = target.Alpha;
            target.Alpha = 0f;
            Animation = Fade(target, 1f);
            yield return Animation;
        }
        else
        {
            if (!m_animatedHide)
            {
                target.Alpha = DefaultAlpha;
                yield break;
            }
            target.Alpha = 1f;
            Animation = Fade(target, 0f);
            yield return Animation;
        }
    }

    public override void Break()
    {
        Animation?.Kill(complete: false);
        if (Target is { } target) target.Alpha = DefaultAlpha;
    }

    private Tween Fade(MenuTarget target, float to) =>
        Tweens.To(() => target.Alpha, v => target.Alpha = v, to, m_duration).SetEase(m_ease).SetUnscaled().SetTarget(this);
}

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

/// <summary>Slides the target to <see cref="m_slidePosition"/> on opening and back to its rest position on closing, on unscaled time.</summary>
public sealed class SliderAnimationExtension : BaseExtension
{
    public float m_duration;
    public Vector3 m_slidePosition;

    public Vector3 DefaultPosition;

    public Tween? Animation { get; private set; }

    public bool IsPlaying => Animation is { IsPlaying: true };
    public float Duration => m_duration;

    protected override void Awake() => Animation = null;

    public override IEnumerator Execute()
    {
        if (IsPlaying) yield break;
        var t = Target?.CachedTransform;
        if (t == null) yield break;
        var open = MenuInstance.IsOpen;
        if (open) DefaultPosition = t.LocalPosition;
        var to = open ? m_slidePosition : DefaultPosition;
        Debugger.Log("State: " + open + "; GO: " + to + "; DEFUALT POSITION: " + DefaultPosition);
        Animation = Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, m_duration)
            .SetUnscaled().SetTarget(this);
        yield return Animation;
    }

    public override void Break()
    {
        Animation?.Kill(complete: true);
        if (Target?.CachedTransform is { } t) t.LocalPosition = DefaultPosition;
    }
}
