using System.Numerics;

namespace Tarnwick.Engine;

public enum ScrollMovement { Horizontal, Vertical, Both }

/// <summary>
/// A clipping panel whose children (its content) the player drags, or scrolls with the wheel. A drag that starts on
/// anything inside it that does not take drags itself scrolls it. Offset 0 is the content's start (as laid out);
/// dragging past either end gives way by half and springs back on release.
/// </summary>
public class UIScrollView : UIPanel, IPointerHandler
{
    private UIEvent? _dragStarted;
    private UIEvent? _dragFinished;
    private bool _springing;

    public ScrollMovement Movement = ScrollMovement.Vertical;
    /// <summary>How far the content is moved from its laid-out place, in virtual pixels (negative y scrolls down).</summary>
    public Vector2 ContentOffset;
    public float WheelStep = 60f;
    /// <summary>Share of a drag past the ends that still moves the content.</summary>
    public float Elasticity = 0.5f;

    public UIScrollView()
    {
        Clipping = true;
        RaycastTarget = true;
    }

    public UIEvent OnDragStarted => UIEvent.For(ref _dragStarted, this);
    public UIEvent OnDragFinished => UIEvent.For(ref _dragFinished, this);

    public bool IsDragging { get; private set; }

    internal override Vector2 ChildOffset => ContentOffset;

    /// <summary>Back to the content's start, at once.</summary>
    public void ResetPosition()
    {
        ContentOffset = Vector2.Zero;
        _springing = false;
    }

    /// <summary>The union of the content's widget rectangles at offset 0, in this view's parent coordinates.</summary>
    public RectF ContentBounds
    {
        get
        {
            var basis = UnshiftedFrame();
            bool any = false;
            RectF bounds = default;
            foreach (var c in Transform.Children) Accumulate(c, basis, basis, ref any, ref bounds);
            return any ? bounds : new RectF(basis.Rect.X, basis.Rect.Y, 0, 0);
        }
    }

    /// <summary>The offsets the content may rest at, per axis; both 0 on an axis where everything fits.</summary>
    public (Vector2 Min, Vector2 Max) OffsetRange
    {
        get
        {
            var v = LocalRect;
            var b = ContentBounds;
            var min = new Vector2(MathF.Min(0, v.Right - b.Right), MathF.Min(0, v.Bottom - b.Bottom));
            var max = new Vector2(MathF.Max(0, v.X - b.X), MathF.Max(0, v.Y - b.Y));
            if (Movement == ScrollMovement.Vertical) { min.X = 0; max.X = 0; }
            if (Movement == ScrollMovement.Horizontal) { min.Y = 0; max.Y = 0; }
            return (min, max);
        }
    }

    /// <summary>Moves the content by a distance in virtual pixels, kept inside the range.</summary>
    public void ScrollBy(Vector2 delta)
    {
        var (min, max) = OffsetRange;
        ContentOffset = Vector2.Clamp(ContentOffset + Mask(delta), min, max);
    }

    /// <summary>A wheel movement (positive: toward the start).</summary>
    public void Scroll(float wheel) =>
        ScrollBy(Movement == ScrollMovement.Horizontal ? new Vector2(wheel * WheelStep, 0) : new Vector2(0, wheel * WheelStep));

    protected internal override void Update()
    {
        if (IsDragging || !_springing) return;
        var (min, max) = OffsetRange;
        var target = Vector2.Clamp(ContentOffset, min, max);
        var k = 1 - MathF.Exp(-GameObject.Runtime.Time.UnscaledDeltaTime * 14f);
        ContentOffset = Vector2.Lerp(ContentOffset, target, k);
        if (Vector2.Distance(ContentOffset, target) < 0.5f)
        {
            ContentOffset = target;
            _springing = false;
        }
    }

    protected internal override void OnDisable()
    {
        if (!IsDragging) return;
        // The release will not reach a disabled view; listeners that locked something on the start must still hear the end.
        IsDragging = false;
        var (min, max) = OffsetRange;
        ContentOffset = Vector2.Clamp(ContentOffset, min, max);
        OnDragFinished.Invoke();
    }

    private Vector2 Mask(Vector2 d) => Movement switch
    {
        ScrollMovement.Vertical => new Vector2(0, d.Y),
        ScrollMovement.Horizontal => new Vector2(d.X, 0),
        _ => d,
    };

    private UIFrame UnshiftedFrame()
    {
        var f = ChildrenFrame(Transform);
        return f with { Origin = f.Origin - f.Scale * ContentOffset };
    }

    private static void Accumulate(Transform t, in UIFrame parent, in UIFrame basis, ref bool any, ref RectF bounds)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed || go.DestroyQueued) return;
        var w = FindWidget(go);
        var frame = Layout(t, w, parent, out var screen);
        if (w is { Enabled: true })
        {
            var r = basis.FromScreen(screen);
            if (!any) { bounds = r; any = true; }
            else
            {
                var x = MathF.Min(bounds.X, r.X);
                var y = MathF.Min(bounds.Y, r.Y);
                bounds = new RectF(x, y, MathF.Max(bounds.Right, r.Right) - x, MathF.Max(bounds.Bottom, r.Bottom) - y);
            }
        }
        foreach (var c in t.Children) Accumulate(c, frame, basis, ref any, ref bounds);
    }

    bool IPointerHandler.WantsDrag => true;

    void IPointerHandler.OnPointerDragStart()
    {
        IsDragging = true;
        _springing = false;
        OnDragStarted.Invoke();
    }

    void IPointerHandler.OnPointerDrag(Vector2 screenDelta)
    {
        var f = ChildrenFrame(Transform);
        var d = Mask(new Vector2(f.Scale.X == 0 ? 0 : screenDelta.X / f.Scale.X, f.Scale.Y == 0 ? 0 : screenDelta.Y / f.Scale.Y));
        var (min, max) = OffsetRange;
        var next = ContentOffset + d;
        // Past an end the content gives way by a share of the drag.
        if (next.X < min.X || next.X > max.X) next.X = ContentOffset.X + d.X * Elasticity;
        if (next.Y < min.Y || next.Y > max.Y) next.Y = ContentOffset.Y + d.Y * Elasticity;
        ContentOffset = next;
    }

    void IPointerHandler.OnPointerDragEnd(GameObject? surface)
    {
        IsDragging = false;
        _springing = true;
        OnDragFinished.Invoke();
    }
}
