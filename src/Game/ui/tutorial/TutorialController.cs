using System.Collections;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.Utils;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// Runs the scenes' tutorials one after another and keeps the player's tutorial progress in the user data
/// ("Tutorial"). Progress is read on every data-ready report. A state written before the first read is kept and
/// applied on top of what is read, and nothing is stored before the first read, so an early write can neither be
/// lost nor overwrite the saved progress.
/// </summary>
public class TutorialController : Behaviour, IData
{
    public const string StorageKey = "Tutorial";
    public const string HelperTemplateName = "TutorialArrow";

    public bool m_testMode;
    public bool m_forceEnable;
    public List<BaseTutorial> m_tutorials = new();
    public TutorialMessageMenu? _message;
    public GameObject? _helperTemplate;

    /// <summary>The loaded progress; null until the first load.</summary>
    public List<TutorialData>? Data;

    public Routine? TutorialRoutine { get; private set; }

    public event Action? OnInitEvent;

    // Writes made before the progress was loaded, replayed onto it at load.
    private List<(string Key, string? Phase, bool State)>? _early;
    private List<TutorialData>? _earlyView;
    private AccountManager? _accounts;

    public static TutorialController? Instance => GameManager.Current?.Tutorial;

    public bool IsActive => TutorialRoutine != null;
    public bool ForceEnable => m_forceEnable;
    public bool TestMode => m_testMode;
    public IReadOnlyList<BaseTutorial> Tutorials => m_tutorials;
    public TutorialMessageMenu? Message => _message ?? UIManager.Instance?.TutorialMessage;

    /// <summary>The guide arrow; without a linked one, the shared arrow template, built once and kept switched off.</summary>
    public GameObject? HelperTemplate
    {
        get
        {
            if (_helperTemplate != null && !_helperTemplate.IsDestroyed) return _helperTemplate;
            var document = UITemplateLibrary.For(GameObject.Runtime).Get(HelperTemplateName);
            if (document == null) return null;
            var holder = UITools.AddChild(GameObject, "Helper Template");
            holder.SetActive(false);
            _helperTemplate = UITools.AddChild(holder, document);
            return _helperTemplate;
        }
    }

    public UserDataController? StorageProvider => GameObject.FindObjectOfType<UserDataController>(includeInactive: true);

    protected override void OnEnable()
    {
        _accounts = GameObject.FindObjectOfType<AccountManager>(includeInactive: true);
        if (_accounts != null) _accounts.OnDataReadyEvent += Load;
    }

    protected override void OnDisable()
    {
        if (_accounts != null) _accounts.OnDataReadyEvent -= Load;
        _accounts = null;
    }

    // ---------------- sequence ----------------

    public void Init()
    {
        if (TutorialRoutine != null) return;
        foreach (var tutorial in GameObject.FindObjectsOfType<BaseTutorial>())
            if (!m_tutorials.Contains(tutorial)) m_tutorials.Add(tutorial);
        m_tutorials = m_tutorials.OrderBy(t => t.m_priority).ToList();
        var toRun = m_tutorials
            .Where(t => (m_forceEnable || t.IsEnabled) && !t.IsCompleted && t.IsRequired)
            .OrderBy(t => t.m_priority)
            .ToArray();
        var routine = StartRoutine(Sequence(toRun));
        // With nothing to run the sequence is over before the handle comes back.
        TutorialRoutine = routine.IsDone ? null : routine;
        OnInitEvent?.Invoke();
    }

    public void Reload()
    {
        if (TutorialRoutine != null) StopRoutine(TutorialRoutine);
        TutorialRoutine = null;
        m_tutorials.Clear();
        Init();
    }

    private IEnumerator Sequence(BaseTutorial[] tutorials)
    {
        foreach (var tutorial in tutorials)
        {
            if (tutorial.IsDestroyed) continue;
            Debugger.Log("TUTORIAL: " + tutorial.GameObject.Name);
            tutorial.Init();
            while (!tutorial.IsDestroyed && !tutorial.IsCompleted) yield return null;
        }
        TutorialRoutine = null;
    }

    public BaseTutorial? GetTutorial(string id) => m_tutorials.FirstOrDefault(t => string.Equals(t.Id, id, StringComparison.Ordinal));

    // ---------------- progress ----------------

    private List<TutorialData>? Readable => Data ?? _earlyView;

    public bool GetState(string key) => Find(Readable, key)?.IsCompleted ?? false;

    public bool GetPhaseState(string tutorialKey, string phaseName) =>
        Find(Readable, tutorialKey)?.Phases is { } phases && phases.TryGetValue(phaseName, out var done) && done;

    public void SetState(string key, bool state) => Write(key, null, state);

    public void SetPhaseState(string tutorialKey, string phaseName, bool state) => Write(tutorialKey, phaseName, state);

    private void Write(string key, string? phase, bool state)
    {
        if (Data == null)
        {
            (_early ??= new()).Add((key, phase, state));
            Apply(_earlyView ??= new(), key, phase, state);
            return;
        }
        Apply(Data, key, phase, state);
        Save();
    }

    private static void Apply(List<TutorialData> data, string key, string? phase, bool state)
    {
        var record = Find(data, key);
        if (phase == null)
        {
            if (record != null) record.IsCompleted = state;
            else data.Add(new TutorialData { Key = key, IsCompleted = state });
            return;
        }
        if (record != null) (record.Phases ??= new())[phase] = state;
        else data.Add(new TutorialData { Key = key, IsCompleted = false, Phases = new() { [phase] = state } });
    }

    // Read every frame while a tutorial runs, so a plain loop.
    private static TutorialData? Find(List<TutorialData>? data, string key)
    {
        if (data == null) return null;
        foreach (var record in data)
            if (string.Equals(record.Key, key, StringComparison.Ordinal)) return record;
        return null;
    }

    public virtual void Save()
    {
        if (Data == null) return;
        StorageProvider?.SetData(StorageKey, Data);
    }

    public virtual void Load()
    {
        if (m_testMode) Data ??= new();
        else Data = StorageProvider?.GetData(StorageKey, new List<TutorialData>()) ?? new();
        Data ??= new();
        if (_early == null) return;
        foreach (var (key, phase, state) in _early) Apply(Data, key, phase, state);
        _early = null;
        _earlyView = null;
        Save();
    }
}
