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

/// <summary>A menu shown as a UI panel: alpha and depth are the panel's.</summary>
public class PanelTarget : MenuTarget
{
    public UIPanel? m_panel;

    public UIPanel? Panel => m_panel;

    public override float Alpha
    {
        get => m_panel?.Alpha ?? 0f;
        set { if (m_panel != null) m_panel.Alpha = value; }
    }

    public override int Depth
    {
        get => m_panel?.Depth ?? 0;
        set { if (m_panel != null) m_panel.Depth = value; }
    }

    public override GameObject? CachedObject => m_panel?.GameObject;
    public override Transform? CachedTransform => m_panel?.Transform;
}

/// <summary>A menu shown as one widget: alpha and depth are the widget's.</summary>
public class WidgetTarget : MenuTarget
{
    public Widget? m_widget;

    public Widget? Widget => m_widget;

    public override float Alpha
    {
        get => m_widget?.Alpha ?? 0f;
        set { if (m_widget != null) m_widget.Alpha = value; }
    }

    public override int Depth
    {
        get => m_widget?.Depth ?? 0;
        set { if (m_widget != null) m_widget.Depth = value; }
    }

    public override GameObject? CachedObject => m_widget?.GameObject;
    public override Transform? CachedTransform => m_widget?.Transform;
}

/// <summary>
/// A menu shown as a plain object, which has neither alpha nor depth: both read as their lowest values and
/// writes are ignored. Its transform is this component's own, not the shown object's.
/// </summary>
public class SimpleTarget : MenuTarget
{
    public GameObject? m_target;
    private Transform? m_transform;

    public GameObject? Target => m_target;

    public override float Alpha
    {
        get => float.MinValue;
        set { }
    }

    public override int Depth
    {
        get => int.MinValue;
        set { }
    }

    public override GameObject? CachedObject => m_target;
    public override Transform CachedTransform => m_transform ??= Transform;
}
