using System.Collections;

namespace Tarnwick.UI.Tutorial;

/// <summary>A step made of other phases, run one after another in list order.</summary>
public class TutorialChainedPhase : BaseTutorialPhase
{
    public List<BaseTutorialPhase> _phases = new();

    protected override void OnInit()
    {
        base.OnInit();
        StartRoutine(Chain());
    }

    private IEnumerator Chain()
    {
        foreach (var phase in _phases.ToArray())
        {
            if (phase == null) continue;
            phase.Init();
            while (!phase.IsCompleted) yield return null;
        }
        Complete();
    }
}
