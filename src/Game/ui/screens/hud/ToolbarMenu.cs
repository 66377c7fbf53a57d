namespace Tarnwick.UI;

/// <summary>The HUD toolbar with the two world modes: edit (configure rigs) and interior decoration.</summary>
public class ToolbarMenu : Menu
{
    public ConfigurationModeButton? _editModeButton;
    public ToggleModeButton? _interiorModeButton;

    public ConfigurationModeButton? EditMode => _editModeButton;
    public ToggleModeButton? InteriorMode => _interiorModeButton;
}
