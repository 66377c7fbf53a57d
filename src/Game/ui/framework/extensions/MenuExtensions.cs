using System.Collections;
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Asks the dimming layer to dim everything below this menu while it is open.</summary>
public sealed class TintExtension : BaseExtension
{
    public int m_substractDepth = 1;
    public bool m_hideByPointer;

    // This menu's own request: it never releases another dialog's dimming.
    private ITintHistory? _request;

    public int SubstractDepth { get => m_substractDepth; set => m_substractDepth = value; }
    public bool HideByPointer { get => m_hideByPointer; set => m_hideByPointer = value; }

    public int Depth
    {
        get => Target?.Depth ?? 0;
        set { if (Target is { } t) t.Depth = value; }
    }

    public TintMenu? TintProvider => UIManager.Instance?.Tint;

    /// <summary>The request this menu holds now, if any.</summary>
    public ITintHistory? Request => _request;

    // A copy of an open dialog starts without a request of its own.
    protected override void Awake() => _request = null;

    public override IEnumerator Execute()
    {
        if (MenuInstance.IsOpen)
        {
            Release();
            _request = TintProvider?.Show(this);
        }
        else Release();
        yield return null;
    }

    public override void Break() => Release();

    /// <summary>Hides this extension's menu (a tap on the dimming layer).</summary>
    public void HideMenu() => MenuInstance.Hide();

    protected override void OnDestroy() => Release();

    private void Release()
    {
        var request = _request;
        _request = null;
        if (request != null) TintProvider?.Release(request);
    }
}

/// <summary>Turns 2D colliders on while the menu is open and off while it is closed.</summary>
public sealed class SetStateExtension : BaseExtension
{
    public List<Collider2D> m_toControl = new();

    public List<Collider2D> ToControl => m_toControl;

    protected override void Awake()
    {
        foreach (var c in GetComponentsInChildren<Collider2D>(includeInactive: true))
            if (!m_toControl.Contains(c)) m_toControl.Add(c);
    }

    public override IEnumerator Execute()
    {
        if (m_toControl.Count > 0) SetState(MenuInstance.IsOpen);
        yield break;
    }

    public override void Break() => SetState(MenuInstance.IsOpen);

    public void SetState(bool state)
    {
        foreach (var c in m_toControl)
            if (c != null && !c.IsDestroyed) c.Enabled = state;
    }
}

/// <summary>Shows a localised title on opening.</summary>
public sealed class SetTitleExtension : BaseExtension
{
    public UILabel? m_titleLabel;
    public string m_titleTerm = "";

    public override IEnumerator Execute()
    {
        if (MenuInstance.IsOpen)
        {
            if (m_titleLabel != null) m_titleLabel.SetLocalizedText(m_titleTerm);
        }
        else Break();
        yield return null;
    }

    public override void Break() { }
}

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
