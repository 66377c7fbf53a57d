using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// One step of a tutorial: started once by the walk, completed once when its condition is met. Completion requests
/// before the start or after the end are ignored, so pointers, menus and designer events may all call it.
/// </summary>
public class BaseTutorialPhase : Behaviour
{
    public bool m_disableDirectAdd;
    public string m_name = "";
    public bool m_stateful;
    public bool m_isTracking;
    public int m_priority;
    public DesignerEvent m_onInit = new();
    public DesignerEvent m_onComplete = new();

    private bool _isCompleted;

    public bool IsDisableDirectAdd => m_disableDirectAdd;
    /// <summary>The phase's name for saved state and analytics (not its object's name).</summary>
    public new string Name => m_name;
    public bool IsStateful => m_stateful;
    public bool IsTracking => m_isTracking;

    public int Priority
    {
        get => m_priority;
        set => m_priority = value;
    }

    public bool IsInit { get; private set; }

    public virtual bool IsCompleted
    {
        get => _isCompleted;
        set => _isCompleted = value;
    }

    public event Action OnInitEvent
    {
        add => (m_onInit ??= new()).AddListener(value);
        remove => m_onInit?.RemoveListener(value);
    }

    public event Action OnCompleteEvent
    {
        add => (m_onComplete ??= new()).AddListener(value);
        remove => m_onComplete?.RemoveListener(value);
    }

    [DesignerCallable]
    public void Init()
    {
        if (IsInit) return;
        IsInit = true;
        OnInit();
    }

    [DesignerCallable]
    public void Complete()
    {
        if (!IsCompleted && IsInit) OnComplete();
    }

    protected virtual void OnInit() => m_onInit?.Invoke();

    protected virtual void OnComplete()
    {
        IsCompleted = true;
        m_onComplete?.Invoke();
    }
}
