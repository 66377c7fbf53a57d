/*
 * Keeps a runtime's unfinished tweens and steps them from a tick that UpdateHook calls. The first
 * lookup for a runtime makes its runner and registers that tick; later lookups reuse it. Tweens
 * add themselves when constructed and remove themselves on ending, so callbacks can change the
 * list mid-pass and both loops walk a copy.
 */
namespace Tarnwick.Engine;

/// <summary>The live tweens of one runtime, advanced once per frame in the Update phase.</summary>
internal sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new();
    private readonly List<Tween> _scratch = new();

    private TweenRunner(Runtime runtime) => Runtime = runtime;

    public Runtime Runtime { get; }

    public int Count => _tweens.Count;

    public static TweenRunner For(Runtime runtime)
    {
        var runner = runtime.Services.Get<TweenRunner>();
        if (runner != null) return runner;
        runner = new TweenRunner(runtime);
        runtime.Services.Set(runner);
        UpdateHook.Add(runtime, runner.Tick);
        return runner;
    }

    public void Add(Tween tween)
    {
        _tweens.Add(tween);
        // Remakes a destroyed hook object, without which the new tween would not advance.
        UpdateHook.Ensure(Runtime);
    }

    public void Remove(Tween tween) => _tweens.Remove(tween);

    public int Kill(object target, bool complete)
    {
        int n = 0;
        // A fresh array, since a tween callback may call this while Tick is walking _scratch.
        foreach (var t in _tweens.ToArray())
        {
            // A callback from an earlier kill may have ended this one; it is not counted.
            if (!ReferenceEquals(t.Target, target) || t.IsDone) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    private void Tick()
    {
        if (_tweens.Count == 0) return;
        var time = Runtime.Time;
        _scratch.Clear();
        _scratch.AddRange(_tweens);
        foreach (var t in _scratch)
        {
            // A tween made during this frame starts with the next one, whichever behaviour made it.
            if (t.CreatedFrame == time.FrameCount) continue;
            t.Tick(time.DeltaTime, time.UnscaledDeltaTime);
        }
        // Drops references to tweens that ended during the pass.
        _scratch.Clear();
    }
}
