using System.Collections;

namespace Tarnwick.Engine;

/// <summary>
/// A running resumable flow. Yield null for the next frame, a wait, another routine's handle, an async operation,
/// or a nested enumerator (which runs inline, in the same frame).
/// </summary>
public sealed class Routine : IAsyncOperation
{
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    private object? _waitState;
    private long _yieldFrame;
    private bool _advancing;

    internal Routine(Behaviour owner, IEnumerator root)
    {
        Owner = owner;
        _stack.Push(root);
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
        _stack.Clear();
        _wait = null;
        Owner.Routines.Remove(this);
    }

    internal bool ReadyToResume(Runtime rt)
    {
        if (IsDone || _advancing) return false;
        switch (_wait)
        {
            case null: return rt.Time.FrameCount > _yieldFrame;
            case IRoutineWait w: return w.IsReady(rt, _waitState);
            case IAsyncOperation op: return op.IsDone;
            default: return rt.Time.FrameCount > _yieldFrame;
        }
    }

    internal void Advance()
    {
        if (IsDone) return;
        var rt = Owner.GameObject.Runtime;
        _advancing = true;
        try
        {
            while (!IsDone && _stack.Count > 0)
            {
                var top = _stack.Peek();
                bool moved;
                try { moved = top.MoveNext(); }
                catch (Exception e)
                {
                    EngineLog.Error($"Routine on '{Owner.Name}' failed: {e}");
                    Finish();
                    return;
                }
                if (IsDone) return; // stopped from inside
                if (!moved)
                {
                    _stack.Pop();
                    continue;
                }
                var y = top.Current;
                if (y is IEnumerator nested)
                {
                    _stack.Push(nested);
                    continue;
                }
                _wait = y;
                _yieldFrame = rt.Time.FrameCount;
                _waitState = y is IRoutineWait w ? w.Begin(rt) : null;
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
