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
