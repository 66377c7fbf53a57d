/*
 * Closes the listed menus one after another, waiting for each, when its own menu opens, and can
 * reopen them the same way on closing; Break waits for nothing.
 */
using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Closes other menus when this one opens; with <see cref="m_openOnHide"/>, opens them again when it closes.</summary>
public sealed class ProcessCloseExtension : BaseExtension
{
    public List<Menu> m_toCloseMenus = new();
    public bool m_openOnHide;

    public List<Menu> ToCloseMenus => m_toCloseMenus;

    public override IEnumerator Execute()
    {
        if (MenuInstance.IsOpen)
        {
            // Loops over a copy, because the list may change while the coroutine waits between
            // menus.
            foreach (var menu in m_toCloseMenus.ToArray())
                if (menu != null && !menu.IsDestroyed) yield return menu.Close();
        }
        else if (m_openOnHide)
        {
            foreach (var menu in m_toCloseMenus.ToArray())
                if (menu != null && !menu.IsDestroyed) yield return menu.Open();
        }
    }

    public override void Break()
    {
        foreach (var menu in m_toCloseMenus.ToArray())
            if (menu is { IsDestroyed: false, IsOpen: true }) menu.Break();
    }
}
