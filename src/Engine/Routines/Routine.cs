using System.Collections;

namespace Tarnwick.Engine;

/// <summary>
/// A running resumable flow. Yield null for the next frame, a wait, another routine's handle, an async operation,
/// or a nested enumerator (which runs inline, in the same frame).
/// </summary>
public sealed class Routine : IAsyncOperation
{
    // The step running now, and the ones it is nested in (made only when a routine nests one).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private object? _wait;
    private object? _waitState;
    private long _yieldFrame;
    private bool _advancing;

    internal Routine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        _top = root;
    }

    public Behaviour Owner { get; }

    /// <summary>True once the routine ran to its end or was stopped.</summary>
    public bool IsDone { get; private set; }
    public bool WasStopped { get; private set; }

    internal void Stop()
    {
        if (IsDone) return;
        WasStopped = true;
        Finish();
    }

    internal void Finish()
    {
        IsDone = true;
        _top = null;
        _outer?.Clear();
        _wait = null;
        Owner.Routines.Remove(this);
    }

    /// <summary>
    /// Resumes the routine when its wait is over. A yield always gives up the rest of the frame it was made in,
    /// even when the wait is already met. A wait that throws ends the routine like a throwing step does.
    /// </summary>
    internal void ResumeIfReady(Runtime rt)
    {
        if (IsDone || _advancing || rt.Time.FrameCount <= _yieldFrame) return;
        bool ready;
        try
        {
            ready = _wait switch
            {
                IRoutineWait w => w.IsReady(rt, _waitState),
                IAsyncOperation op => op.IsDone,
                _ => true,
            };
        }
        catch (Exception e)
        {
            Fail(e);
            return;
        }
        if (ready) Advance();
    }

    private void Fail(Exception e)
    {
        EngineLog.Error($"Routine on '{Owner.Name}' failed: {e}");
        Finish();
    }

    internal void Advance()
    {
        if (IsDone) return;
        var rt = Owner.GameObject.Runtime;
        _advancing = true;
        try
        {
            while (!IsDone && _top != null)
            {
                var top = _top;
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    Fail(e);
                    return;
                }
                if (IsDone) return; // stopped from inside
                if (!moved)
                {
                    _top = _outer is { Count: > 0 } outer ? outer.Pop() : null;
                    continue;
                }
                var y = top.Current;
                if (y is IEnumerator nested)
                {
                    (_outer ??= new()).Push(top);
                    _top = nested;
                    continue;
                }
                _wait = y;
                _yieldFrame = rt.Time.FrameCount;
                try { _waitState = y is IRoutineWait w ? w.Begin(rt) : null; }
                catch (Exception e) { Fail(e); }
                return;
            }
            if (!IsDone) Finish();
        }
        finally
        {
            _advancing = false;
        }
    }
}
