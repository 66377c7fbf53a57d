using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A looping attention pulse on its object's scale: from <see cref="From"/> to <see cref="To"/> times the scale it
/// had when enabled, and back, for as long as the component is enabled. Disabling it puts the scale back.
/// </summary>
public sealed class TweenPulse : Behaviour
{
    public float From = 1f;
    public float To = 1.08f;
    /// <summary>Seconds of one way.</summary>
    public float Duration = 0.6f;
    public bool Unscaled = true;

    private Vector3 _rest;
    private Tween? _tween;

    public bool IsPlaying => _tween is { IsDone: false };

    protected internal override void OnEnable()
    {
        _rest = Transform.LocalScale;
        var t = 0f;
        _tween = Tweens.To(() => t, v =>
            {
                t = v;
                if (!IsDestroyed) Transform.LocalScale = _rest * (From + (To - From) * v);
            }, 1f, Duration)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUnscaled(Unscaled)
            .SetTarget(this);
    }

    protected internal override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        if (!IsDestroyed) Transform.LocalScale = _rest;
    }
}
