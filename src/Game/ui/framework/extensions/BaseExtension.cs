using System.Collections;
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>
/// A piece of a menu's opening and closing behaviour, placed on the menu's own object. The menu runs
/// <see cref="Execute"/> in the phases named by <see cref="Show"/> (opening) and <see cref="Hide"/> (closing);
/// the routine reads the menu's <see cref="Menu.IsOpen"/> to know which of the two it serves.
/// <see cref="Break"/> undoes at once what Execute does and never waits.
/// </summary>
public abstract class BaseExtension : Behaviour
{
    private Menu? m_instance;

    public ExtensionStartup m_show = new();
    public ExtensionStartup m_hide = new();

    /// <summary>When it runs during opening; only PreOpen and PostOpen match.</summary>
    public ExtensionStartup Show => m_show;

    /// <summary>When it runs during closing; only PreClose and PostClose match.</summary>
    public ExtensionStartup Hide => m_hide;

    public abstract IEnumerator Execute();

    public abstract void Break();

    /// <summary>The menu on this very object.</summary>
    public Menu MenuInstance =>
        m_instance ??= GetComponent<Menu>() ?? throw new InvalidOperationException($"{this}: an extension needs a menu on its own object.");

    public bool IsExists => MenuInstance.IsExists;

    public MenuTarget? Target => MenuInstance.Target;
}
