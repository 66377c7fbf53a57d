using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>A tutorial placed in a scene; the controller runs the required ones in ascending priority.</summary>
public abstract class BaseTutorial : Behaviour
{
    public string m_id = "";
    public int m_priority;

    public string Id => m_id;
    public int Priority => m_priority;

    public virtual bool IsEnabled => true;
    public virtual bool IsRequired => true;
    public virtual bool IsCompleted => TutorialController.Instance?.GetState(m_id) ?? false;

    /// <summary>Starts the tutorial's walk; does nothing once it is completed.</summary>
    public abstract void Init();
}
