using Tarnwick.Engine;

namespace Tarnwick.UI;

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
