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
        _tween = new PulseTween(this, Duration)
            .SetEase(Ease.InOutQuad)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUnscaled(Unscaled)
            .SetTarget(this);
    }

    private void Pose(float v)
    {
        if (!IsDestroyed) Transform.LocalScale = _rest * (From + (To - From) * v);
    }

    // A tween of 0 to 1 is the eased fraction itself (0 + 1 * x), so the pulse drives the scale from it directly,
    // without a getter, a setter and a closure for every pulse woken.
    private sealed class PulseTween : Tween
    {
        private readonly TweenPulse _pulse;

        public PulseTween(TweenPulse pulse, float duration) : base(TweenRunner.For(Runtime.Current), duration) => _pulse = pulse;

        private protected override void CaptureStart() { }

        // The start is written as exactly 0 (an eased -0 too), as a tween from 0 writes it.
        private protected override void Apply(float eased) => _pulse.Pose(eased == 0f ? 0f : eased);
    }

    protected internal override void OnDisable()
    {
        _tween?.Kill();
        _tween = null;
        if (!IsDestroyed) Transform.LocalScale = _rest;
    }
}
