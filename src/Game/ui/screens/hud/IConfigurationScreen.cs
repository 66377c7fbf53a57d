using Tarnwick.Game.Unit;

namespace Tarnwick.UI;

/// <summary>
/// The rig configurator as the HUD and the rigs reach it through the registry's configuration link: the screen
/// implements it on its menu.
/// </summary>
public interface IConfigurationScreen
{
    /// <summary>The configurator is open on a rig.</summary>
    bool InEditMode { get; }

    /// <summary>Opens the configurator for the rig.</summary>
    void Show(Rig rig);
}
