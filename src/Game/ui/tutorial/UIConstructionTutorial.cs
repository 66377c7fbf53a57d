namespace Tarnwick.UI.Tutorial;

/// <summary>The decoration tutorial: required only while the HUD's interior button can be pressed.</summary>
public class UIConstructionTutorial : UITutorial
{
    public override bool IsRequired
    {
        get => UIManager.Instance?.Toolbar?.InteriorMode?.State ?? false;
        set => base.IsRequired = value;
    }
}
