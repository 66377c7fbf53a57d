using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.Animation;

public abstract partial class BaseAnimatorController<T, TState>
{
    // Empty states pass straight on to their next state; bad data could make that a cycle.
    private const int MaxPassThrough = 16;
    private int _passThrough;

    /// <summary>Enters a state, unless the request is filtered (same state, blocked, unknown, or leading back).</summary>
    public virtual void ChangeState(T state, bool force)
    {
        var comparer = EqualityComparer<T>.Default;
        if (!force && (comparer.Equals(state, CurrentStateName) || comparer.Equals(state, NextStateName))) return;
        if (IsBlocked(state)) return;
        if (m_debug) Debugger.Log($"{Name}: change state to - {state}");
        var next = GetState(state);
        if (next == null) return;
        if (!force && CurrentState != null && comparer.Equals(CurrentState.StateName, next.NextStateName)) return;
        SwitchTo(next);
    }

    private void SwitchTo(TState next)
    {
        if (m_skeletonView != null) m_skeletonView.Enabled = true;
        var current = CurrentState;
        PreviousState = current != null ? GetState(current.StateName) : null;
        CurrentState = next;
        var animation = next.GetAnimation();
        if (PreviousState != null && EqualityComparer<T>.Default.Equals(PreviousState.StateName, next.StateName))
            PreviousState.FireCompleteEvent();
        else
        {
            // An empty state ran its end handling when it passed through; leaving it must not run it again
            // (that would fire its end twice and re-enter the state it passed to).
            if (PreviousState is { IsEmpty: false }) EndState(PreviousState);
            StartState(next);
        }
        if (next.IsEmpty)
        {
            EndState(next);
            return;
        }
        if (string.IsNullOrEmpty(animation?.Name))
        {
            if (m_debug) Debugger.Log($"{Name}: animation name is empty or null.");
            return;
        }
        m_skeletonView?.SetAnimation(0, animation!.Name, loop: false);
    }

    private void StartState(TState? state)
    {
        if (state == null) return;
        if (state.IsHaveSound) GameObject.Runtime.Services.Get<AudioManager>()?.PlaySound(state.SoundName, 1f);
        if (state.Type == StateTypeEnum.StartEventDelay)
            // Fires only if the machine is still in a state of that name, and never on a destroyed one.
            TimeManager.WaitDelay(state.Delay, null, () =>
            {
                if (!IsDestroyed && EqualityComparer<T>.Default.Equals(CurrentStateName, state.StateName)) state.FireStartEvent();
            });
        else state.FireStartEvent();
    }

    private void EndState(TState? state)
    {
        if (state == null) return;
        if (state.Type is StateTypeEnum.SwitchDelay or StateTypeEnum.EndEventDelay)
            TimeManager.WaitDelay(state.Delay, null, () => { if (!IsDestroyed) state.FireEndEvent(); });
        else state.FireEndEvent();
        if (!state.IsEmpty) return;
        if (_passThrough >= MaxPassThrough)
        {
            EngineLog.Warning($"{Name}: state {state.StateName} passes through more than {MaxPassThrough} empty states; stopped there.");
            return;
        }
        _passThrough++;
        try { ChangeState(state.NextStateName, true); }
        finally { _passThrough--; }
    }

    protected virtual void OnCompleteAnimationEventHandler(TrackEntry entry)
    {
        var name = entry.AnimationName;
        if (CurrentState == null || !CurrentState.IsContains(name)) return;
        var decider = GetStateByAnimation(name);
        if (decider != null) ChangeState(decider.NextStateName, true);
    }

    /// <summary>Back to the default state (unless it is blocked), extensions reset, nothing blocked.</summary>
    [DesignerCallable]
    public virtual void Reset()
    {
        ChangeState(m_defaultStateName, true);
        foreach (var extension in Extensions) extension.Reset();
        BlockedStates.Clear();
        m_onReset?.Invoke();
    }
}
