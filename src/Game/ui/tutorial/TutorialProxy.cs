using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// Hands phases that live in a scene or menu loaded later to a tutorial that is already running, placed after a
/// start priority. It acts once: when a sequence starts, or at once when one already runs.
/// </summary>
public class TutorialProxy : Behaviour
{
    public string _tutorialId = "";
    public int _startPriority;
    public List<BaseTutorialPhase> _phases = new();

    private bool _isCompleted;
    private TutorialController? _controller;

    public bool IsCompleted => _isCompleted;

    protected override void OnEnable()
    {
        _controller = TutorialController.Instance;
        if (_controller == null) return;
        _controller.OnInitEvent += Execute;
        if (_controller.IsActive) Execute();
    }

    protected override void OnDisable()
    {
        if (_controller != null) _controller.OnInitEvent -= Execute;
        _controller = null;
    }

    [DesignerCallable]
    public void Execute()
    {
        if (_isCompleted)
        {
            Debugger.Log("Proxy already triggered.");
            return;
        }
        var controller = TutorialController.Instance;
        if (controller == null) return;
        if (controller.GetState(_tutorialId))
        {
            Debugger.Log(string.Format("Tutorial: {0}, already completed.", _tutorialId));
            return;
        }
        // Looked up first: a proxy that finds no tutorial yet must not shift its phases for a later try.
        var tutorial = controller.GetTutorial(_tutorialId);
        if (tutorial == null) return;
        _phases = _phases.Where(p => p != null).Distinct().OrderBy(p => p.m_priority).ToList();
        foreach (var phase in _phases) phase.m_priority = _startPriority + phase.m_priority;
        tutorial.Add(_phases);
        _isCompleted = true;
    }
}
