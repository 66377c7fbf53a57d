using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>One dimming request: the depth to dim under and how far below it the layer goes.</summary>
public interface ITintHistory
{
    /// <summary>Waiting: the depth of what is dimmed under. Applied: the layer's depth before it was applied.</summary>
    int Depth { get; set; }
    int SubstractDepth { get; set; }
    Action? OnTintClose { get; set; }
    Action? OnTintOpen { get; set; }
}

/// <summary>A dimming request made by a dialog, which a tap on the layer may close.</summary>
public interface IMenuHistory : ITintHistory
{
    bool HideByPointer { get; }
    void HideMenu();
}

public class TintHistory : ITintHistory
{
    public TintHistory() { }

    public TintHistory(int depth, int substractDepth = 1)
    {
        Depth = depth;
        SubstractDepth = substractDepth;
    }

    public virtual int Depth { get; set; }
    public virtual int SubstractDepth { get; set; } = 1;
    public virtual Action? OnTintClose { get; set; }
    public virtual Action? OnTintOpen { get; set; }
}

/// <summary>The request of a dialog's <see cref="TintExtension"/>; its depth is the dialog's when it asks.</summary>
public class MenuHistory : TintHistory, IMenuHistory
{
    private readonly TintExtension _tintExtension;

    public MenuHistory(TintExtension tintExtension)
    {
        _tintExtension = tintExtension;
        Depth = tintExtension.Depth;
        SubstractDepth = tintExtension.SubstractDepth;
    }

    public bool HideByPointer => _tintExtension.HideByPointer;

    public void HideMenu() => _tintExtension.HideMenu();

    public static MenuHistory? Create(TintExtension? extension) => extension == null ? null : new MenuHistory(extension);
}

/// <summary>
/// The one dimming layer, kept just below the front-most dialog that asked for it. Requests are handles: they wait
/// in a queue and are applied one per frame while the layer is not in a transition; each applied one moves the layer
/// below its dialog and remembers where the layer was. Releasing a handle takes that request away, wherever it is,
/// and the layer closes when no request remains. The camera is locked while the layer is open.
/// </summary>
public class TintMenu : Menu
{
    /// <summary>The layer's resting depth: nothing is dimmed.</summary>
    public const int kDefaultDepth = -1;

    private bool m_inHide;
    // Applied requests, the last on top (the end of the list).
    private readonly List<ITintHistory> m_histories = new();
    private readonly LinkedList<ITintHistory?> m_inQueue = new();

    public int Depth
    {
        get => Target?.Depth ?? kDefaultDepth;
        set { if (Target is { } t) t.Depth = value; }
    }

    public IReadOnlyList<ITintHistory> Applied => m_histories;
    public int Waiting => m_inQueue.Count;

    protected override void Awake()
    {
        base.Awake();
        // A tap on the layer may close the dialog it dims.
        if (Target?.CachedObject is { } layer) EventListener.Get(layer).Tapped += _ => HideByPointer();
    }

    /// <summary>Queues a dialog's request; the returned handle releases it.</summary>
    public ITintHistory? Show(TintExtension toTint)
    {
        var request = MenuHistory.Create(toTint);
        m_inQueue.AddLast(request);
        return request;
    }

    /// <summary>Queues a request (the tutorial's highlight); the same object releases it.</summary>
    public ITintHistory? Show(ITintHistory? toTint)
    {
        m_inQueue.AddLast(toTint);
        return toTint;
    }

    /// <summary>
    /// Takes one request away: from the queue while it waits, or from the stack with the depth it saved handed on,
    /// so the layer returns to where it was below the dialogs that remain. The layer closes when none remain.
    /// </summary>
    public void Release(ITintHistory request)
    {
        if (m_inQueue.Remove(request))
        {
            CloseWhenEmpty();
            return;
        }
        var i = m_histories.IndexOf(request);
        if (i < 0) return;
        m_inHide = true;
        try
        {
            m_histories.RemoveAt(i);
            if (i == m_histories.Count) Depth = request.Depth;
            else m_histories[i].Depth = request.Depth;
            request.OnTintClose?.Invoke();
            CloseWhenEmpty();
        }
        finally { m_inHide = false; }
    }

    /// <summary>Releases the top request; with none applied, closes the layer.</summary>
    public override void Hide()
    {
        if (m_histories.Count == 0)
        {
            m_inHide = true;
            try { base.Hide(); }
            finally { m_inHide = false; }
            return;
        }
        Release(m_histories[^1]);
    }

    /// <summary>A tap on the layer: hides the top dialog when it allows that.</summary>
    public void HideByPointer()
    {
        if (m_histories.Count == 0) return;
        if (m_histories[^1] is IMenuHistory { HideByPointer: true } menu) menu.HideMenu();
    }

    /// <summary>Applies one request: the layer goes below it, remembering its depth for the release.</summary>
    public void SetBeforeThis(ITintHistory? toTint)
    {
        if (toTint == null) return;
        var d = toTint.Depth;
        var s = toTint.SubstractDepth;
        toTint.Depth = Depth;
        m_histories.Add(toTint);
        Depth = d - s;
        if (!IsOpen) base.Show();
        toTint.OnTintOpen?.Invoke();
    }

    protected override void LateUpdate()
    {
        if (m_inHide || m_inQueue.Count == 0 || InProcessing) return;
        var next = m_inQueue.First!.Value;
        m_inQueue.RemoveFirst();
        SetBeforeThis(next);
        // A request built from a missing dialog applies nothing; the layer must not stay open for it.
        if (next == null) CloseWhenEmpty();
    }

    protected override void OnPreOpen() => CameraLock.SetCameraLock(true);

    protected override void OnPostClose()
    {
        CameraLock.SetCameraLock(false);
        base.OnPostClose();
    }

    private void CloseWhenEmpty()
    {
        if (m_histories.Count > 0 || m_inQueue.Count > 0) return;
        Depth = kDefaultDepth;
        if (IsOpen) base.Hide();
    }
}
