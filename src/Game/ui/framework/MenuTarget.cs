using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>Handle on a menu's visible root: its alpha, depth and the object shown and hidden.</summary>
public abstract class MenuTarget : Behaviour
{
    private Menu? m_instance;

    public abstract float Alpha { get; set; }
    public abstract int Depth { get; set; }
    public abstract GameObject? CachedObject { get; }
    public abstract Transform? CachedTransform { get; }

    /// <summary>The menu on this object or one of its parents, looked up once.</summary>
    public Menu? Instance
    {
        get => m_instance ??= GetComponentInParent<Menu>(includeInactive: true);
        set => m_instance = value;
    }

    public bool IsExists => Instance != null;

    /// <summary>For buttons: shows the menu.</summary>
    public void Open() => Instance?.Show();

    /// <summary>For buttons: hides the menu.</summary>
    public void Close() => Instance?.Hide();
}
