namespace Tarnwick.Engine;

/// <summary>
/// A group of widgets drawn together: its depth orders it among all panels of the root, its alpha fades
/// everything inside it, and with <see cref="Clipping"/> nothing inside it draws or takes the pointer outside its
/// rectangle. It fills its parent unless laid out otherwise, and may draw a rounded background.
/// </summary>
public class UIPanel : Widget
{
    public bool Clipping;
    public Color Background = Color.Clear;
    public Color BorderColor = Color.Clear;
    private float? _cornerRadius;

    public float CornerRadius
    {
        get => _cornerRadius ?? Style.Radius;
        set => _cornerRadius = value;
    }

    public UIPanel()
    {
        AnchorMin = UIAnchor.TopLeft;
        AnchorMax = UIAnchor.BottomRight;
        Size = System.Numerics.Vector2.Zero;
    }

    protected override void OnDraw(UIDrawContext ctx)
    {
        if (Background.A > 0) ctx.Backend.FillRoundedRect(ctx.Rect, ctx.Px(CornerRadius), ctx.Tint(Background.Multiply(Color)));
        if (BorderColor.A > 0) ctx.Backend.StrokeRoundedRect(ctx.Rect, ctx.Px(CornerRadius), ctx.Px(Style.BorderWidth), ctx.Tint(BorderColor));
    }
}
