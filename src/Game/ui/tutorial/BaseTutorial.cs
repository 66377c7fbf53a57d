using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// A tutorial placed in a scene: an ordered list of phases walked in a cycle from the first one, skipping what is
/// already done, until the walk is back at its start; then a closing step and completion, saved under the id.
/// The walk runs on the tutorial controller's object, so it survives this object being switched off.
/// </summary>
public abstract class BaseTutorial : Behaviour
{
    public string m_id = "";
    public bool m_isEnabled = true;
    public bool m_required = true;
    public int m_priority;
    public List<BaseTutorialPhase> m_phases = new();
    public DesignerEvent m_onInit = new();
    public DesignerEvent m_onComplete = new();

    public string Id => m_id;
    public int Priority => m_priority;

    public List<BaseTutorialPhase> Phases
    {
        get => m_phases;
        set => m_phases = value ?? new();
    }

    /// <summary>The running walk; none when not running.</summary>
    public Routine? Tutorial { get; private set; }

    /// <summary>The phase the walk waits on.</summary>
    public BaseTutorialPhase? CurrentPhase { get; private set; }

    public bool IsActive => Tutorial != null;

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

    /// <summary>The controller the walk runs on and the progress is kept in.</summary>
    public TutorialController? AsyncProcessor => TutorialController.Instance;

    public virtual bool IsRequired
    {
        get => m_required;
        set => m_required = value;
    }

    public virtual bool IsEnabled => m_isEnabled;

    public virtual bool IsCompleted
    {
        get => AsyncProcessor?.GetState(m_id) ?? false;
        set => AsyncProcessor?.SetState(m_id, value);
    }

    public abstract BaseTutorialPhase[] GetPhases();

    /// <summary>The closing step, run to its end after the last phase and before completion.</summary>
    public abstract IEnumerator ProcessRoutine();

    /// <summary>Starts the walk; nothing while it runs or once the tutorial is completed.</summary>
    [DesignerCallable]
    public virtual void Init()
    {
        if (IsActive || IsCompleted) return;
        Startup();
        m_onInit?.Invoke();
    }

    public virtual void Startup()
    {
        // A phase listed in the document and found under the tutorial as well is walked once.
        foreach (var phase in GetPhases())
            if (phase != null && !m_phases.Contains(phase)) m_phases.Add(phase);
        m_phases = m_phases.Where(p => p != null).OrderBy(GetPriority).ToList();
        Run();
    }

    public virtual int GetPriority(BaseTutorialPhase phase) => phase.m_priority;

    public virtual void Run()
    {
        var processor = AsyncProcessor;
        if (processor == null)
        {
            EngineLog.Warning($"Tutorial '{m_id}' cannot run: there is no tutorial controller.");
            return;
        }
        var walk = processor.StartRoutine(Walk());
        // A walk that ended inside the call (no phases, or all done) has nothing left to hold.
        if (!walk.IsDone) Tutorial = walk;
    }

    public virtual void Complete()
    {
        IsCompleted = true;
        Tutorial = null;
        CurrentPhase = null;
        m_onComplete?.Invoke();
        GameAnalytics.CustomEvent(AnalyticsEvents.TutorialCompleted,
            new Dictionary<string, object> { [AnalyticsKeys.TutorialId] = m_id });
    }

    /// <summary>Adds a phase while the tutorial runs; the list is ordered by the phases' own priority again.</summary>
    public void Add(BaseTutorialPhase? phase)
    {
        if (phase == null) return;
        m_phases.Add(phase);
        Sort();
    }

    public void Add(IEnumerable<BaseTutorialPhase>? phases)
    {
        if (phases == null) return;
        m_phases.AddRange(phases.Where(p => p != null));
        Sort();
    }

    private void Sort() => m_phases = m_phases.OrderBy(p => p.m_priority).ToList();

    private IEnumerator Walk()
    {
        if (m_phases.Count == 0)
        {
            // Nothing can complete it, so the sequence waits on it for good: worth seeing in the log.
            EngineLog.Warning($"Tutorial '{m_id}' has no phases and cannot complete.");
            yield break;
        }
        GameAnalytics.CustomEvent(AnalyticsEvents.TutorialStart,
            new Dictionary<string, object> { [AnalyticsKeys.TutorialId] = m_id });
        var first = m_phases[0];
        var current = first;
        while (true)
        {
            if (current.IsCompleted || (current.IsStateful && (AsyncProcessor?.GetPhaseState(m_id, current.Name) ?? false)))
            {
                Debugger.Log("SKIP PHASE: " + current.Name);
            }
            else
            {
                CurrentPhase = current;
                current.Init();
                while (!current.IsCompleted) yield return null;
                if (current.IsStateful) AsyncProcessor?.SetPhaseState(m_id, current.Name, true);
                if (current.IsTracking)
                    GameAnalytics.CustomEvent(AnalyticsEvents.TutorialPhaseCompleted, new Dictionary<string, object>
                    {
                        [AnalyticsKeys.TutorialId] = m_id,
                        [AnalyticsKeys.PhaseName] = current.Name,
                    });
            }
            // Read afresh: phases added meanwhile take part in the walk.
            var next = m_phases[(m_phases.IndexOf(current) + 1) % m_phases.Count];
            if (next == first)
            {
                yield return ProcessRoutine();
                Complete();
                yield break;
            }
            current = next;
        }
    }
}
