using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// Base of every screen, panel, dialog and overlay. Opening and closing run as routines on the
/// <see cref="UIManager"/>'s object, so hiding the menu's own visible root never stops its transition.
/// Each transition raises the hooks, the designer events and the extensions of its phases in priority order.
/// </summary>
public class Menu : Behaviour
{
    /// <summary>The visible root; filled by the first lookup through <see cref="Target"/> when not linked.</summary>
    public MenuTarget? m_target;

    // Every transition gets a number; a routine that wakes to find a newer one (or its opening broken) stops.
    private int _transition;
    private bool _opening;
    private bool _setUp;

    public UIEventHandler? EventHandler { get; private set; }

    /// <summary>The extension components on this object (not its children), in component order.</summary>
    public List<BaseExtension> Extensions { get; private set; } = new();

    /// <summary>True while an open or close transition runs.</summary>
    public bool InProcessing { get; protected set; }

    /// <summary>True from the first step of opening until the first step of closing.</summary>
    public bool IsOpen { get; protected set; }

    public event Action? OnCloseEvent;
    public event Action? OnOpenEvent;

    public UIManager? UIProvider => UIManager.Instance;
    public bool IsExists => m_target != null;
    public bool IsEventExists => EventHandler != null;

    /// <summary>The linked target, else the first one on this object or below it (inactive ones too), kept once found.</summary>
    public MenuTarget? Target
    {
        get
        {
            if (m_target != null) return m_target;
            m_target = GetComponentInChildren<MenuTarget>(includeInactive: true);
            return m_target;
        }
    }

    /// <summary>Creation set-up: collects the extensions and the designer events. Screens that override it call it first.</summary>
    protected override void Awake() => SetUp();

    private void SetUp()
    {
        _setUp = true;
        Extensions = GetComponents<BaseExtension>();
        EventHandler = GetComponent<UIEventHandler>();
    }

    // A menu shown before its object ever woke still needs its extensions.
    private void EnsureSetUp()
    {
        if (!_setUp) SetUp();
    }

    public virtual void SetShowState(bool state)
    {
        if (state) Show();
        else Hide();
    }

    public virtual void Refresh() { }

    /// <summary>Shows the menu; the delay is not used.</summary>
    public virtual void ShowWithDelay(float delay) => Show();

    [DesignerCallable]
    public virtual void Show()
    {
        if (IsOpen) return;
        UIProvider?.StartRoutine(Open());
    }

    [DesignerCallable]
    public virtual void Hide()
    {
        if (InProcessing) Break();
        else if (IsOpen) UIProvider?.StartRoutine(Close());
    }

    public virtual int GetBadge() => 0;

    /// <summary>The open transition. Yield it inside a routine to wait for it.</summary>
    public virtual IEnumerator Open()
    {
        if (IsOpen || InProcessing) yield break;
        EnsureSetUp();
        var id = ++_transition;
        InProcessing = true;
        IsOpen = true;
        _opening = true;

        OnPreOpen();
        if (!Opening(id)) yield break;
        EventHandler?.RaisePreOpen();
        if (!Opening(id)) yield break;
        if (Extensions.Count > 0)
        {
            yield return ProcessExtensions(InPhase(ExtensionTypeEnum.PreOpen, opening: true));
            // Broken while waiting: it ends closed and hidden, and nothing of the opening runs any more.
            if (!Opening(id)) yield break;
        }

        SetState(true);
        OnPostOpen();
        if (!Opening(id)) yield break;
        EventHandler?.RaisePostOpen();
        if (!Opening(id)) yield break;
        if (Extensions.Count > 0)
        {
            yield return ProcessExtensions(InPhase(ExtensionTypeEnum.PostOpen, opening: true));
            if (!Opening(id)) yield break;
        }

        _opening = false;
        InProcessing = false;
    }

    /// <summary>The close transition. Yielded while the menu still opens, it breaks the opening instead.</summary>
    public virtual IEnumerator Close()
    {
        if (!IsOpen) yield break;
        IsOpen = false;
        if (InProcessing)
        {
            // Breaking an opening raises the post-close hook, and nothing else runs.
            Break();
            yield break;
        }
        EnsureSetUp();
        var id = ++_transition;
        InProcessing = true;

        OnPreClose();
        EventHandler?.RaisePreClose();
        if (Extensions.Count > 0)
        {
            yield return ProcessExtensions(InPhase(ExtensionTypeEnum.PreClose, opening: false));
            if (id != _transition) yield break;
        }

        SetState(false);
        OnPostClose();
        EventHandler?.RaisePostClose();
        if (Extensions.Count > 0)
        {
            yield return ProcessExtensions(InPhase(ExtensionTypeEnum.PostClose, opening: false));
            if (id != _transition) yield break;
        }

        InProcessing = false;
    }

    /// <summary>
    /// Aborts the running transition: every extension undoes its work at once and the target is hidden.
    /// A broken opening ends there (its routine stops when it wakes) and raises the post-close hook, so whatever the
    /// pre-open hook set up is undone; a broken closing still finishes its remaining steps.
    /// </summary>
    public virtual void Break()
    {
        var wasOpening = _opening;
        _opening = false;
        InProcessing = false;
        IsOpen = false;
        if (Extensions.Count > 0)
            foreach (var extension in Extensions.ToArray())
                extension.Break();
        SetState(false);
        if (wasOpening) OnPostClose();
    }

    protected virtual void OnPreOpen() { }

    protected virtual void OnPostOpen() => OnOpenEvent?.Invoke();

    protected virtual void OnPreClose() { }

    protected virtual void OnPostClose() => OnCloseEvent?.Invoke();

    /// <summary>Raises <see cref="OnOpenEvent"/>; for overrides of the post-open hook that replace the base.</summary>
    protected void RaiseOpenEvent() => OnOpenEvent?.Invoke();

    /// <summary>Raises <see cref="OnCloseEvent"/>; for overrides of the post-close hook that replace the base.</summary>
    protected void RaiseCloseEvent() => OnCloseEvent?.Invoke();

    /// <summary>Shows or hides the target's root; only once the target is known (linked or looked up).</summary>
    public void SetState(bool state)
    {
        if (m_target == null || m_target.IsDestroyed) return;
        var go = m_target.CachedObject;
        if (go != null && !go.IsDestroyed) go.SetActive(state);
    }

    /// <summary>
    /// Runs the extensions one after another, each to its end before the next. Stops between two of them when
    /// the transition it runs for was broken or replaced, so no extension of a broken opening starts its closing work.
    /// </summary>
    public IEnumerator ProcessExtensions(IEnumerable<BaseExtension>? extensions)
    {
        if (extensions == null || Extensions.Count == 0) yield break;
        var id = _transition;
        var opening = _opening;
        foreach (var extension in extensions.ToArray())
        {
            if (id != _transition || (opening && !_opening)) yield break;
            if (extension.IsDestroyed) continue;
            yield return extension.Execute();
        }
    }

    /// <summary>Drops the state of a running transition; for a copy of a menu that took over its original's flags.</summary>
    protected void ResetTransitionState()
    {
        _transition = 0;
        _opening = false;
        InProcessing = false;
        IsOpen = false;
        OnOpenEvent = null;
        OnCloseEvent = null;
    }

    private bool Opening(int id) => id == _transition && _opening;

    // Stable: equal priorities keep component order.
    private List<BaseExtension> InPhase(ExtensionTypeEnum phase, bool opening) =>
        Extensions.Where(e => (opening ? e.Show.Type : e.Hide.Type) == phase)
            .OrderBy(e => opening ? e.Show.Priority : e.Hide.Priority)
            .ToList();
}
