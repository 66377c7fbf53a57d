using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Closes other menus while this one is open and opens them again when it closes.</summary>
public sealed class MenuHiderExtension : BaseExtension
{
    public List<Menu> m_toHide = new();

    public List<Menu> ToHide => m_toHide;

    public override IEnumerator Execute()
    {
        if (m_toHide.Count == 0) yield break;
        var open = MenuInstance.IsOpen;
        foreach (var menu in m_toHide.ToArray())
        {
            if (menu == null || menu.IsDestroyed) continue;
            yield return open ? menu.Close() : menu.Open();
        }
    }

    /// <summary>Opens the listed menus again at once; on the registry, so hiding this menu cannot stop them.</summary>
    public override void Break()
    {
        var host = UIManager.Instance;
        if (host == null) return;
        foreach (var menu in m_toHide.ToArray())
            if (menu != null && !menu.IsDestroyed) host.StartRoutine(menu.Open());
    }
}
