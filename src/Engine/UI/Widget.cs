using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>Common anchor points (fractions of the parent's rectangle from its top-left corner).</summary>
public static class UIAnchor
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}

/// <summary>
/// How one level of the UI tree maps to the window: window = Origin + Scale * p for a point p in virtual pixels,
/// and the rectangle (in the same virtual coordinates) that children anchor to.
/// </summary>
internal readonly record struct UIFrame(Vector2 Origin, Vector2 Scale, RectF Rect)
{
    public Vector2 ToScreen(Vector2 p) => Origin + Scale * p;
    public RectF ToScreen(RectF r) => new(Origin.X + Scale.X * r.X, Origin.Y + Scale.Y * r.Y, Scale.X * r.Width, Scale.Y * r.Height);

    public Vector2 FromScreen(Vector2 s) =>
        new(Scale.X == 0 ? 0 : (s.X - Origin.X) / Scale.X, Scale.Y == 0 ? 0 : (s.Y - Origin.Y) / Scale.Y);

    public RectF FromScreen(RectF r)
    {
        var p = FromScreen(new Vector2(r.X, r.Y));
        return new RectF(p.X, p.Y, Scale.X == 0 ? 0 : r.Width / Scale.X, Scale.Y == 0 ? 0 : r.Height / Scale.Y);
    }
}

/// <summary>What a widget gets while drawing: the device, fonts, its rectangle in window pixels, its scale and alpha.</summary>
public sealed class UIDrawContext
{
    internal UIDrawContext(IRenderBackend backend, FontLibrary fonts, AtlasLibrary? atlases)
    {
        Backend = backend;
        Fonts = fonts;
        Atlases = atlases;
    }

    public IRenderBackend Backend { get; }
    public FontLibrary Fonts { get; }
    public AtlasLibrary? Atlases { get; }

    /// <summary>The widget's rectangle in window pixels.</summary>
    public RectF Rect { get; internal set; }

    /// <summary>Window pixels per virtual pixel for this widget (the UI scale times any scaling in the tree).</summary>
    public float Scale { get; internal set; } = 1;

    /// <summary>The product of the alphas from the root down to this widget.</summary>
    public float Alpha { get; internal set; } = 1;

    public float Px(float virtualPixels) => virtualPixels * Scale;
    public Color Tint(Color c) => Alpha >= 1f ? c : c.Fade(Alpha);
}

/// <summary>
/// A rectangle of the UI tree, laid out in virtual pixels (y down) relative to its parent's rectangle.
/// The anchors are fractions of the parent's rectangle; with equal anchors <see cref="Size"/> is the size, otherwise
/// it is added to the span between them. The pivot is the point of the widget that sits on the anchor point
/// (plus the transform's local position) and about which the local scale applies. Alpha multiplies down the tree;
/// depth orders widgets inside their panel. One widget per object.
/// </summary>
public abstract class Widget : Behaviour
{
    public Vector2 AnchorMin = UIAnchor.Center;
    public Vector2 AnchorMax = UIAnchor.Center;
    public Vector2 Pivot = UIAnchor.Center;
    public Vector2 Size = new(100, 100);
    public int Depth;
    private Color? _color;

    /// <summary>The widget's colour; until one is given, the one its kind takes from the runtime's style.</summary>
    public Color Color
    {
        get => _color ?? DefaultColor;
        set => _color = value;
    }

    /// <summary>The colour of a widget that was given none.</summary>
    protected virtual Color DefaultColor => Color.White;
    public float Alpha = 1f;

    /// <summary>Whether the pointer can land on this widget (labels and layout helpers let it through).</summary>
    public bool RaycastTarget;

    public float Width { get => Size.X; set => Size.X = value; }
    public float Height { get => Size.Y; set => Size.Y = value; }

    /// <summary>The local position as a 2D offset in virtual pixels, y down.</summary>
    public Vector2 Position
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors and pivots at the same point of the parent, at an offset, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Size = size;
        Position = position;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = UIAnchor.TopLeft;
        AnchorMax = UIAnchor.BottomRight;
        Pivot = UIAnchor.TopLeft;
        Size = new Vector2(-(left + right), -(top + bottom));
        Position = new Vector2(left, top);
    }

    /// <summary>The rectangle in window pixels, laid out now.</summary>
    public RectF ScreenRect
    {
        get
        {
            if (GameObject.GetComponent<UIRoot>() is { } root) return root.Frame.ToScreen(root.Frame.Rect);
            Layout(Transform, this, ParentFrame(), out var screen);
            return screen;
        }
    }

    /// <summary>The rectangle in virtual pixels, in the coordinates of the parent's rectangle.</summary>
    public RectF LocalRect => GameObject.GetComponent<UIRoot>() is { } root ? root.Frame.Rect : ComputeRect(ParentFrame().Rect);

    /// <summary>The alpha this widget is drawn with: its own times every ancestor's.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = 1;
            for (var t = Transform; t != null; t = t.Parent)
                if (FindWidget(t.GameObject) is { } w) a *= Math.Clamp(w.Alpha, 0, 1);
            return a;
        }
    }

    public UIRoot? Root => GameObject.GetComponentInParent<UIRoot>(includeInactive: true);

    /// <summary>Moves the widget so that its pivot lands on a window point.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var pf = ParentFrame();
        var p = pf.FromScreen(screenPoint);
        Position = p - AnchorReference(pf.Rect);
    }

    /// <summary>Sets position and size so the widget covers a rectangle given in its parent's virtual coordinates.</summary>
    public void SetLocalRect(RectF rect)
    {
        var parent = ParentFrame().Rect;
        var (aMin, aMax) = AnchorPoints(parent);
        Size = new Vector2(rect.Width, rect.Height) - (aMax - aMin);
        var reference = new Vector2(rect.X + Pivot.X * rect.Width, rect.Y + Pivot.Y * rect.Height);
        Position = reference - (aMin + (aMax - aMin) * Pivot);
    }

    /// <summary>Draws the widget; <see cref="UIDrawContext.Rect"/> is where, in window pixels.</summary>
    protected virtual void OnDraw(UIDrawContext ctx) { }

    internal void DrawInternal(UIDrawContext ctx) => OnDraw(ctx);

    /// <summary>Shift applied to the children's layout (a scroll view's content offset).</summary>
    internal virtual Vector2 ChildOffset => Vector2.Zero;

    // ---- layout ----

    internal (Vector2 Min, Vector2 Max) AnchorPoints(RectF p) =>
        (new Vector2(p.X + AnchorMin.X * p.Width, p.Y + AnchorMin.Y * p.Height),
         new Vector2(p.X + AnchorMax.X * p.Width, p.Y + AnchorMax.Y * p.Height));

    private Vector2 AnchorReference(RectF parent)
    {
        var (aMin, aMax) = AnchorPoints(parent);
        return aMin + (aMax - aMin) * Pivot;
    }

    /// <summary>This widget's rectangle inside a parent rectangle, before its own scale.</summary>
    internal RectF ComputeRect(RectF parent)
    {
        var (aMin, aMax) = AnchorPoints(parent);
        var size = Vector2.Max(Vector2.Zero, aMax - aMin + Size);
        var lp = Transform.LocalPosition;
        var reference = aMin + (aMax - aMin) * Pivot + new Vector2(lp.X, lp.Y);
        return new RectF(reference.X - Pivot.X * size.X, reference.Y - Pivot.Y * size.Y, size.X, size.Y);
    }

    internal UIFrame ParentFrame() => Transform.Parent is { } p ? ChildrenFrame(p) : UIRoot.ScreenFrame(GameObject.Runtime);

    /// <summary>The frame the children of <paramref name="t"/> are laid out in.</summary>
    internal static UIFrame ChildrenFrame(Transform t)
    {
        if (t.GameObject.GetComponent<UIRoot>() is { } root) return root.Frame;
        var parent = t.Parent is { } p ? ChildrenFrame(p) : UIRoot.ScreenFrame(t.GameObject.Runtime);
        return Layout(t, FindWidget(t.GameObject), parent, out _);
    }

    /// <summary>
    /// Lays out one object in its parent's frame: gives its rectangle in window pixels and returns the frame of its
    /// children. An object without a widget fills its parent, shifted by its local position.
    /// </summary>
    internal static UIFrame Layout(Transform t, Widget? w, in UIFrame parent, out RectF screenRect)
    {
        RectF r;
        Vector2 pivot;
        if (w != null) { r = w.ComputeRect(parent.Rect); pivot = w.Pivot; }
        else
        {
            var lp = t.LocalPosition;
            r = parent.Rect.Offset(lp.X, lp.Y);
            pivot = UIAnchor.Center;
        }
        var ls = t.LocalScale;
        var s = new Vector2(MathF.Abs(ls.X), MathF.Abs(ls.Y));
        var reference = new Vector2(r.X + pivot.X * r.Width, r.Y + pivot.Y * r.Height);
        // Scaling about the pivot: p -> reference + s * (p - reference), then the parent's mapping.
        var scale = parent.Scale * s;
        var origin = parent.Origin + parent.Scale * reference * (Vector2.One - s);
        var own = new UIFrame(origin, scale, r);
        screenRect = own.ToScreen(r);
        var offset = w?.ChildOffset ?? Vector2.Zero;
        return offset == Vector2.Zero ? own : own with { Origin = origin + scale * offset };
    }

    internal static Widget? FindWidget(GameObject go)
    {
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is Widget w && !w.IsDestroyed) return w;
        return null;
    }
}
