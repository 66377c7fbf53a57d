using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// A step that hands a tutorial the phases found in the first row of a list filled at run time (the first offer of
/// a store), placed after its own priority, then completes at once.
/// </summary>
public class TutorialProxyPhase : BaseTutorialPhase
{
    public BaseTutorial? _tutorial;
    public UIGrid? _grid;
    public int _offset;

    protected override void OnInit()
    {
        base.OnInit();
        var row = _grid?.GetChildList().FirstOrDefault();
        if (row != null)
        {
            var phases = row.GameObject.GetComponentsInChildren<BaseTutorialPhase>(includeInactive: true)
                .OrderBy(p => p.m_priority).ToList();
            for (int i = 0; i < phases.Count; i++)
                phases[i].m_priority = phases[i].m_priority + m_priority + i * _offset;
            _tutorial?.Add(phases);
        }
        Complete();
    }
}
