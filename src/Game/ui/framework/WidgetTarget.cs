/*
 * Forwards a menu's alpha, depth, object and transform to one widget, keeping no state here
 * besides the reference to it.
 */
using Tarnwick.Engine;

namespace Tarnwick.UI;

/// <summary>A menu shown as one widget: alpha and depth are the widget's.</summary>
public class WidgetTarget : MenuTarget
{
    public Widget? m_widget;

    public Widget? Widget => m_widget;

    public override float Alpha
    {
        get => m_widget?.Alpha ?? 0f;
        // Without a widget the write is dropped and the getter reads 0.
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
