namespace Tarnwick.Engine;

/// <summary>
/// Fits a background widget around its content every frame while enabled: the union of the content's widget
/// rectangles plus padding. Labels that size themselves to their text are measured first. The content must not be
/// laid out against the background itself (make them siblings), or the two would chase each other.
/// </summary>
public sealed class UIEnvelope : Behaviour
{
    public Widget? Background;
    /// <summary>The object whose widgets (itself and below) are the content; this object when not set.</summary>
    public Transform? Content;
    private float? _left, _top, _right, _bottom;

    public float PaddingLeft { get => _left ?? Style.Padding; set => _left = value; }
    public float PaddingTop { get => _top ?? Style.Padding; set => _top = value; }
    public float PaddingRight { get => _right ?? Style.Padding; set => _right = value; }
    public float PaddingBottom { get => _bottom ?? Style.Padding; set => _bottom = value; }

    protected internal override void LateUpdate() => Fit();

    /// <summary>Fits the background now.</summary>
    public void Fit()
    {
        if (Background == null || Background.IsDestroyed) return;
        bool any = false;
        RectF union = default;
        Collect(Content ?? Transform, ref any, ref union);
        if (!any) return;
        var r = Background.ParentFrame().FromScreen(union);
        Background.SetLocalRect(new RectF(r.X - PaddingLeft, r.Y - PaddingTop,
            r.Width + PaddingLeft + PaddingRight, r.Height + PaddingTop + PaddingBottom));
    }

    private void Collect(Transform t, ref bool any, ref RectF union)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var w = Widget.FindWidget(go);
        if (w is { Enabled: true } && w != Background)
        {
            if (w is UILabel { AutoSize: not LabelAutoSize.None } label) label.UpdateAutoSize();
            var r = w.ScreenRect;
            if (!any) { union = r; any = true; }
            else
            {
                var x = MathF.Min(union.X, r.X);
                var y = MathF.Min(union.Y, r.Y);
                union = new RectF(x, y, MathF.Max(union.Right, r.Right) - x, MathF.Max(union.Bottom, r.Bottom) - y);
            }
        }
        foreach (var c in t.Children) Collect(c, ref any, ref union);
    }
}
