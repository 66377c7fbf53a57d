using System.Numerics;

namespace Tarnwick.Engine;

public enum FillDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A bar filled to <see cref="Value"/> (0..1): a rounded track with the fill over it, or atlas sprites (sliced) when
/// named. Listeners hear every change of the value.
/// </summary>
public class UIProgressBar : Widget
{
    private float _value;
    private UIEvent<float>? _onChange;

    public FillDirection Direction = FillDirection.LeftToRight;
    private Color? _trackColor, _fillColor;

    public Color TrackColor { get => _trackColor ?? Style.Track; set => _trackColor = value; }
    public Color FillColor { get => _fillColor ?? Style.Accent; set => _fillColor = value; }
    public string AtlasName = "";
    public string TrackSprite = "";
    public string FillSprite = "";

    public UIProgressBar() => Size = new Vector2(260, 18);

    public UIEvent<float> OnChange => UIEvent<float>.For(ref _onChange, this);

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value (clamped to 0..1); listeners hear of a change only when <paramref name="notify"/>.</summary>
    public void Set(float value, bool notify)
    {
        value = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
        if (value == _value) return;
        _value = value;
        if (notify) OnChange.Invoke(value);
    }

    protected bool IsVertical => Direction is FillDirection.BottomToTop or FillDirection.TopToBottom;

    /// <summary>The filled part of a rectangle for a value.</summary>
    protected RectF FillRect(RectF r, float v) => Direction switch
    {
        FillDirection.RightToLeft => new RectF(r.Right - r.Width * v, r.Y, r.Width * v, r.Height),
        FillDirection.BottomToTop => new RectF(r.X, r.Bottom - r.Height * v, r.Width, r.Height * v),
        FillDirection.TopToBottom => new RectF(r.X, r.Y, r.Width, r.Height * v),
        _ => new RectF(r.X, r.Y, r.Width * v, r.Height),
    };

    /// <summary>The value at a window point over the bar.</summary>
    protected float ValueAt(RectF r, Vector2 p)
    {
        float t = Direction switch
        {
            FillDirection.RightToLeft => (r.Right - p.X) / r.Width,
            FillDirection.BottomToTop => (r.Bottom - p.Y) / r.Height,
            FillDirection.TopToBottom => (p.Y - r.Y) / r.Height,
            _ => (p.X - r.X) / r.Width,
        };
        return float.IsFinite(t) ? Math.Clamp(t, 0, 1) : 0;
    }

    protected override void OnDraw(UIDrawContext ctx)
    {
        var b = ctx.Backend;
        var r = ctx.Rect;
        var radius = MathF.Min(r.Width, r.Height) / 2;
        var atlas = AtlasName.Length > 0 ? ctx.Atlases?.Get(AtlasName) : null;
        var track = TrackSprite.Length > 0 ? atlas?.GetSprite(TrackSprite) : null;
        var fill = FillSprite.Length > 0 ? atlas?.GetSprite(FillSprite) : null;

        if (track != null) UISprite.DrawSprite(ctx, track, r, ctx.Tint(Color), sliced: true);
        else b.FillRoundedRect(r, radius, ctx.Tint(TrackColor.Multiply(Color)));
        if (_value <= 0) return;
        // Clipping a full-size rounded bar keeps the fill's far end square and its near end round.
        b.PushClip(FillRect(r, _value));
        if (fill != null) UISprite.DrawSprite(ctx, fill, r, ctx.Tint(Color), sliced: true);
        else b.FillRoundedRect(r, radius, ctx.Tint(FillColor.Multiply(Color)));
        b.PopClip();
    }
}

/// <summary>A progress bar the player sets by pressing or dragging along it, with a round thumb at the value.</summary>
public class UISlider : UIProgressBar, IPointerHandler
{
    private Color? _thumbColor;

    public Color ThumbColor { get => _thumbColor ?? Style.Text; set => _thumbColor = value; }

    public UISlider() => RaycastTarget = true;

    protected override void OnDraw(UIDrawContext ctx)
    {
        base.OnDraw(ctx);
        var r = ctx.Rect;
        var end = FillRect(r, Value);
        var c = Direction switch
        {
            FillDirection.RightToLeft => new Vector2(end.X, r.Center.Y),
            FillDirection.BottomToTop => new Vector2(r.Center.X, end.Y),
            FillDirection.TopToBottom => new Vector2(r.Center.X, end.Bottom),
            _ => new Vector2(end.Right, r.Center.Y),
        };
        var radius = MathF.Min(r.Width, r.Height) * 0.85f;
        ctx.Backend.FillCircle(c, radius, ctx.Tint(ThumbColor));
        ctx.Backend.FillRing(c, radius * 0.45f, radius * 0.62f, 0, 360, ctx.Tint(FillColor));
    }

    private void FollowPointer()
    {
        var p = PointerInput.Of(GameObject.Runtime).LastScreenPosition;
        Value = ValueAt(ScreenRect, p);
    }

    void IPointerHandler.OnPointerPress(bool pressed)
    {
        if (pressed) FollowPointer();
    }

    bool IPointerHandler.WantsDrag => true;
    void IPointerHandler.OnPointerDrag(Vector2 delta) => FollowPointer();
}
