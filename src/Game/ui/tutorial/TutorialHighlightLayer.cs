using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// The panel lifted controls are drawn in: always just above the dimming, wherever the dimming stands, so a dialog
/// opened in front of the tutorial still covers them. It neither fades with the dimming nor hides while the dimming
/// is closed, so a lifted control stays solid on screen while the rest darkens.
/// </summary>
public sealed class TutorialHighlightLayer : Behaviour
{
    public const string kName = "Highlights";

    private readonly List<(UIPanel Panel, int Offset)> _panels = new();
    private TintMenu? _tint;
    private UIPanel? _panel;

    /// <summary>The layer of the dimming menu, made on first use.</summary>
    public static TutorialHighlightLayer For(TintMenu tint)
    {
        if (tint.Transform.Find(kName)?.GameObject.GetComponent<TutorialHighlightLayer>() is { } existing) return existing;
        var panel = UITools.AddWidget<UIPanel>(tint.GameObject, kName);
        panel.Stretch();
        var layer = panel.GameObject.AddComponent<TutorialHighlightLayer>();
        layer._tint = tint;
        layer._panel = panel;
        layer.Apply();
        return layer;
    }

    /// <summary>Above the dimming while it dims something; at the highlight depth while the request still waits.</summary>
    public int BaseDepth => _tint is { IsOpen: true, Applied.Count: > 0 } tint ? tint.Depth + 1 : TutorialPointer.kHighlightDepth;

    /// <summary>Keeps a panel of a lifted control above the dimming, at its place among the control's panels.</summary>
    public void Track(UIPanel panel, int offset)
    {
        _panels.Add((panel, offset));
        Apply();
    }

    public void Untrack(UIPanel panel) => _panels.RemoveAll(p => ReferenceEquals(p.Panel, panel));

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var depth = BaseDepth;
        if (_panel != null) _panel.Depth = depth;
        for (int i = 0; i < _panels.Count; i++)
            if (!_panels[i].Panel.IsDestroyed) _panels[i].Panel.Depth = depth + _panels[i].Offset;
    }
}
