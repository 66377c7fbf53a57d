using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Builds a UI template from content/ui under this object when it wakes; the boot scene's splash comes this way.</summary>
public class SplashTemplate : Behaviour
{
    public string m_template = "Splash";

    protected override void Awake()
    {
        var template = UITemplateLibrary.For(GameObject.Runtime).Get(m_template);
        if (template == null)
        {
            EngineLog.Error($"UI template {m_template} is missing.");
            return;
        }
        try { UITools.AddChild(GameObject, template); }
        catch (SceneBuildException e) { EngineLog.Error($"UI template {m_template} could not be built: {e.Message}"); }
    }
}
