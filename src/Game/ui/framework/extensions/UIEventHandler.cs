/*
 * Keeps one delegate per transition step; other code subscribes through the public events, and
 * code in the same assembly fires them through the internal Raise methods.
 */
using System.Collections;
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>The designer events of a menu, raised at the matching steps of its transitions.</summary>
public sealed class UIEventHandler : Behaviour
{
    /// <summary>
    /// Null while nobody is subscribed, which is why raising uses a null-conditional call.
    /// </summary>
    private Action? m_onPreOpen;
    private Action? m_onPostOpen;
    private Action? m_onPreClose;
    private Action? m_onPostClose;

    public event Action? OnPreOpen { add => m_onPreOpen += value; remove => m_onPreOpen -= value; }
    public event Action? OnPostOpen { add => m_onPostOpen += value; remove => m_onPostOpen -= value; }
    public event Action? OnPreClose { add => m_onPreClose += value; remove => m_onPreClose -= value; }
    public event Action? OnPostClose { add => m_onPostClose += value; remove => m_onPostClose -= value; }

    /// <summary>
    /// Handlers run synchronously in subscription order; an exception in one skips the rest and
    /// reaches the caller.
    /// </summary>
    internal void RaisePreOpen() => m_onPreOpen?.Invoke();
    internal void RaisePostOpen() => m_onPostOpen?.Invoke();
    internal void RaisePreClose() => m_onPreClose?.Invoke();
    internal void RaisePostClose() => m_onPostClose?.Invoke();
}
