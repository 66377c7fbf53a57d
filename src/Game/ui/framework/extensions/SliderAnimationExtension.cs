/*
 * Tweens the target's local position between the slide position and a rest position recorded at
 * each opening. Execute takes the direction from the menu's state and yields the tween, so its
 * caller can wait for it. Break ends the tween and puts the target at rest.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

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
        // Must be read before the tween moves the target, since closing returns to this value.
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
        // Completing an opening tween leaves the target at the slide position, so rest is set
        // after the kill.
        if (Target?.CachedTransform is { } t) t.LocalPosition = DefaultPosition;
    }
}
