using System.Collections;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// The tutorial kind the scenes use: its phases are the ones under it (in hierarchy order, or by priority), it may
/// hide the HUD toolbar while it runs, and it may wait for its window to close before it completes.
/// </summary>
public class UITutorial : BaseTutorial
{
    public Menu? _window;
    public bool _disableToolbar;
    public bool m_waitingClose = true;
    public bool m_byPriority;

    private Menu? _ownWindow;
    private bool _lookedUp;

    public Menu? Window
    {
        get
        {
            if (_window != null) return _window;
            if (!_lookedUp)
            {
                _ownWindow = GetComponent<Menu>();
                _lookedUp = true;
            }
            return _ownWindow;
        }
    }

    /// <summary>Only a linked window is waited for; a menu that merely sits on this object is not.</summary>
    public bool WaitingClose => m_waitingClose && _window != null;

    public bool ByPriority => m_byPriority;

    public override BaseTutorialPhase[] GetPhases() =>
        GetComponentsInChildren<BaseTutorialPhase>(includeInactive: true).Where(p => !p.IsDisableDirectAdd).ToArray();

    public override int GetPriority(BaseTutorialPhase phase) =>
        m_byPriority ? phase.m_priority : phase.Transform.GetSiblingIndex();

    public override void Startup()
    {
        if (_disableToolbar) UIManager.Instance?.Toolbar?.Hide();
        base.Startup();
    }

    public override void Complete()
    {
        if (_disableToolbar) UIManager.Instance?.Toolbar?.Show();
        base.Complete();
    }

    public override IEnumerator ProcessRoutine()
    {
        if (!WaitingClose) yield break;
        while (Window is { IsOpen: true }) yield return null;
    }
}
