namespace Tarnwick.Engine;

/// <summary>
/// A value animated over time by the tween runner. Configure it fluently right after creating it; it begins on the
/// next frame. A tween is killed when it completes, when <see cref="Kill"/> is called or when its target is destroyed;
/// <see cref="OnKill"/> hears every one of those ends. Routines can yield a tween (or its
/// <see cref="WaitForCompletion"/>) to wait until it has ended.
/// </summary>
public abstract class Tween : IAsyncOperation
{
    private readonly TweenRunner _runner;
    private Action? _onStart;
    private Action? _onComplete;
    private Action? _onKill;
    private float _delayLeft;
    private float _position;
    private bool _started;

    private protected Tween(TweenRunner runner, float duration)
    {
        _runner = runner;
        Duration = duration > 0 && float.IsFinite(duration) ? duration : 0f;
        CreatedFrame = runner.Runtime.Time.FrameCount;
        runner.Add(this);
    }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Tweens.DefaultEase;
    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    /// <summary>Runs on unscaled time, so it moves while the game is paused.</summary>
    public bool IsUnscaled { get; private set; }
    /// <summary>What the tween animates; <see cref="Tweens.Kill"/> finds tweens by it.</summary>
    public object? Target { get; private set; }

    /// <summary>True from creation until the tween is completed or killed (its delay counts as playing).</summary>
    public bool IsPlaying => !IsDone;
    /// <summary>True once the tween reached its end value (by itself or by <c>Kill(complete: true)</c>).</summary>
    public bool IsComplete { get; private set; }
    /// <summary>True once the tween has ended in any way.</summary>
    public bool IsDone { get; private set; }

    internal long CreatedFrame { get; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Plays the tween <paramref name="loops"/> times (-1: for ever).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true) { IsUnscaled = unscaled; return this; }

    /// <summary>The same as <see cref="SetUnscaled"/>.</summary>
    public Tween SetUpdate(bool unscaled) => SetUnscaled(unscaled);

    /// <summary>Seconds to wait before the tween begins (on the tween's own clock). The start value is read after it.</summary>
    public Tween SetDelay(float seconds)
    {
        Delay = seconds > 0 && float.IsFinite(seconds) ? seconds : 0f;
        if (!_started) _delayLeft = Delay;
        return this;
    }

    /// <summary>
    /// Sets the target used by <see cref="Tweens.Kill"/>. A component or game object target also ends the tween
    /// when it is destroyed.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    // Read at every step from the target itself: no closure per tween.
    private bool TargetGone => Target switch
    {
        Component c => c.IsDestroyed,
        GameObject go => go.IsDestroyed,
        Transform tr => tr.GameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Adds a callback for when the tween begins, after its delay.</summary>
    public Tween OnStart(Action callback) { _onStart += callback; return this; }

    /// <summary>Adds a callback for when the tween reaches its end value; not called when it is killed without completing.</summary>
    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Adds a callback for when the tween ends: after completing, when killed, or when its target is destroyed.</summary>
    public Tween OnKill(Action callback) { _onKill += callback; return this; }

    /// <summary>
    /// Ends the tween. With <paramref name="complete"/> it first jumps to its final value (for an even number of
    /// yoyo loops that is the start value) and runs OnComplete; otherwise the value stays where it is.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (IsDone) return;
        if (complete) { Complete(); return; }
        End();
    }

    /// <summary>A routine wait that ends when this tween has completed or been killed.</summary>
    public IRoutineWait WaitForCompletion() => new EndWait(this);

    // ---- driven by the runner ----

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (IsDone) return;
        if (TargetGone) { End(); return; }

        var dt = IsUnscaled ? unscaledDelta : scaledDelta;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_started)
        {
            Begin();
            if (IsDone) return; // killed from OnStart
        }

        _position += dt;
        if (Duration <= 0 || (Loops > 0 && _position >= Duration * Loops))
        {
            Complete();
            return;
        }

        var loop = (int)Math.Floor(_position / Duration);
        var t = (_position - loop * Duration) / Duration;
        var backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        SafeApply(Easing.Evaluate(Ease, backwards ? 1f - t : t));
    }

    private void Begin()
    {
        _started = true;
        try { CaptureStart(); }
        catch (Exception e) { EngineLog.Exception(e); End(); return; }
        Fire(_onStart);
    }

    private void Complete()
    {
        if (!_started)
        {
            Begin();
            if (IsDone) return;
        }
        // Yoyo loops ending on a backward pass finish at the start value.
        var atStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
        SafeApply(atStart ? 0f : 1f);
        if (IsDone) return;
        IsComplete = true;
        Fire(_onComplete);
        End();
    }

    private void End()
    {
        if (IsDone) return;
        IsDone = true;
        _runner.Remove(this);
        Fire(_onKill);
        _onStart = _onComplete = _onKill = null;
    }

    private void SafeApply(float eased)
    {
        try { Apply(eased); }
        catch (Exception e)
        {
            // A setter that throws once will throw every frame: stop the tween instead of flooding the log.
            EngineLog.Exception(e);
            End();
        }
    }

    private static void Fire(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Reads the start value; called once when the tween begins.</summary>
    private protected abstract void CaptureStart();

    /// <summary>Writes the value at the eased fraction (0 = start, 1 = end; curves may overshoot).</summary>
    private protected abstract void Apply(float eased);

    private sealed class EndWait : IRoutineWait
    {
        private readonly Tween _tween;
        public EndWait(Tween tween) => _tween = tween;
        public object? Begin(Runtime runtime) => null;
        public bool IsReady(Runtime runtime, object? state) => _tween.IsDone;
    }
}

/// <summary>A tween of one value of type T through a getter and a setter.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private readonly Func<T, T, float, T> _lerp;
    private T _start = default!;

    public ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(runner, duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _lerp = lerp;
    }

    private protected override void CaptureStart() => _start = _getter();

    // The ends are written exactly, so a finished tween never leaves a rounding error behind.
    private protected override void Apply(float eased) =>
        _setter(eased == 0f ? _start : eased == 1f ? _end : _lerp(_start, _end, eased));
}
