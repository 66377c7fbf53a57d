using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// The top of a UI tree: lays out, draws and hit-tests the widgets below it over the world. The tree is designed
/// for a 1280x720 landscape screen and scaled by the window's height; horizontally the root's rectangle stretches
/// to the window's width, so widgets anchored to the right stay on the right edge.
/// Draw order: panels by depth (ties in hierarchy order), then widgets by depth inside their panel (ties in
/// hierarchy order). A panel's clipping applies to everything below it, nested panels included.
/// Widgets directly under the root belong to the root's panel (depth 0, or the depth of a panel on the root).
/// </summary>
public sealed class UIRoot : ScreenRenderer
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private struct Entry
    {
        public Widget Widget;
        public RectF Rect;
        public float Scale;
        public float Alpha;
        public int PanelDepth;
        public int PanelOrder;
        public int Depth;
        public int Order;
        public RectF Clip;
        public bool Clipped;
    }

    private readonly struct PanelInfo
    {
        public PanelInfo(int depth, int order, RectF clip, bool clipped) { Depth = depth; Order = order; Clip = clip; Clipped = clipped; }
        public readonly int Depth;
        public readonly int Order;
        public readonly RectF Clip;
        public readonly bool Clipped;
    }

    private static readonly Comparison<Entry> DrawOrder = CompareEntries;
    private readonly List<Entry> _entries = new();
    private int _order;
    private int _panelOrder;
    private UIDrawContext? _drawContext;
    private PointerInput? _pointer;

    /// <summary>Window pixels per virtual pixel.</summary>
    public float Scale => ScaleFor(ScreenSize.Y);

    /// <summary>The window size this root lays out for (1280x720 with no render device).</summary>
    public Vector2 ScreenSize => SizeOf(GameObject.Runtime);

    /// <summary>The root's rectangle in virtual pixels: 720 high, as wide as the window's shape allows.</summary>
    public Vector2 VirtualSize => ScreenSize / Scale;

    public Vector2 ScreenToVirtual(Vector2 screen) => screen / Scale;
    public Vector2 VirtualToScreen(Vector2 point) => point * Scale;

    internal UIFrame Frame => FrameFor(ScreenSize);

    protected internal override void OnEnable()
    {
        _pointer = PointerInput.Of(GameObject.Runtime);
        _pointer.AddRoot(this);
    }

    protected internal override void OnDisable() => _pointer?.RemoveRoot(this);

    /// <summary>The top-most widget that takes the pointer at a window point, or none.</summary>
    public Widget? Raycast(Vector2 screenPoint) => Raycast(screenPoint, null);

    internal Widget? Raycast(Vector2 p, Transform? exclude)
    {
        Build(ScreenSize);
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.Widget.RaycastTarget) continue;
            if (e.Clipped && !e.Clip.Contains(p)) continue;
            if (!e.Rect.Contains(p)) continue;
            if (exclude != null && e.Widget.Transform.IsChildOf(exclude)) continue;
            return e.Widget;
        }
        return null;
    }

    public override void DrawScreen(RenderContext ctx)
    {
        Build(new Vector2(ctx.Width, ctx.Height));
        if (_drawContext == null || _drawContext.Backend != ctx.Backend || _drawContext.Fonts != ctx.Fonts)
            _drawContext = new UIDrawContext(ctx.Backend, ctx.Fonts, GameObject.Runtime.Services.Get<AtlasLibrary>());
        var dc = _drawContext;
        var backend = ctx.Backend;
        int panel = -1;
        bool clipping = false;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.PanelOrder != panel)
            {
                if (clipping) backend.PopClip();
                clipping = e.Clipped;
                if (clipping) backend.PushClip(e.Clip);
                panel = e.PanelOrder;
            }
            if (e.Clipped && (e.Clip.Width <= 0 || e.Clip.Height <= 0)) continue;
            if (e.Alpha <= 0.001f) continue;
            dc.Rect = e.Rect;
            dc.Scale = e.Scale;
            dc.Alpha = e.Alpha;
            try { e.Widget.DrawInternal(dc); }
            catch (Exception ex) { EngineLog.Error($"{e.Widget}: {ex.Message}"); }
        }
        if (clipping) backend.PopClip();
    }

    // ---- layout pass ----

    private void Build(Vector2 screen)
    {
        _entries.Clear();
        _order = 0;
        _panelOrder = 0;
        var frame = FrameFor(screen);
        var rootWidget = Widget.FindWidget(GameObject);
        var rootRect = frame.ToScreen(frame.Rect);
        var rootPanel = rootWidget as UIPanel;
        var clipped = rootPanel is { Clipping: true };
        var info = new PanelInfo(rootPanel?.Depth ?? 0, _panelOrder++, rootRect, clipped);
        var alpha = rootWidget == null ? 1f : Math.Clamp(rootWidget.Alpha, 0, 1);
        if (rootWidget is { Enabled: true }) Add(rootWidget, rootRect, frame.Scale.Y, alpha, info);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], frame, alpha, info);
        _entries.Sort(DrawOrder);
    }

    private void Walk(Transform t, in UIFrame parent, float parentAlpha, PanelInfo panel)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        Widget? w = null;
        UIDragDropItem? dragged = null;
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            var c = cs[i];
            if (c.IsDestroyed) continue;
            if (w == null && c is Widget x) w = x;
            else if (c is UIDragDropItem { IsDragging: true } d) dragged = d;
        }
        var frame = Widget.Layout(t, w, parent, out var rect);
        var alpha = w == null ? parentAlpha : parentAlpha * Math.Clamp(w.Alpha, 0, 1);
        var p = w as UIPanel;
        if (p is { Enabled: true } || dragged != null)
        {
            // A dragged item floats above everything and leaves its list's clipping behind.
            var clip = dragged != null ? default : panel.Clip;
            var clipped = dragged == null && panel.Clipped;
            if (p is { Enabled: true, Clipping: true })
            {
                clip = clipped ? clip.Intersect(rect) : rect;
                clipped = true;
            }
            panel = new PanelInfo(dragged?.DragDepth ?? p!.Depth, _panelOrder++, clip, clipped);
        }
        if (w is { Enabled: true }) Add(w, rect, frame.Scale.Y, alpha, panel);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], frame, alpha, panel);
    }

    private void Add(Widget w, RectF rect, float scale, float alpha, in PanelInfo panel)
    {
        _entries.Add(new Entry
        {
            Widget = w,
            Rect = rect,
            Scale = scale,
            Alpha = alpha,
            PanelDepth = panel.Depth,
            PanelOrder = panel.Order,
            // A panel's own background goes under everything in it.
            Depth = w is UIPanel ? int.MinValue : w.Depth,
            Order = _order++,
            Clip = panel.Clip,
            Clipped = panel.Clipped,
        });
    }

    private static int CompareEntries(Entry a, Entry b)
    {
        int c = a.PanelDepth.CompareTo(b.PanelDepth);
        if (c != 0) return c;
        c = a.PanelOrder.CompareTo(b.PanelOrder);
        if (c != 0) return c;
        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }

    // ---- screen mapping ----

    internal static float ScaleFor(float screenHeight) => screenHeight <= 0 ? 1f : screenHeight / ReferenceHeight;

    internal static Vector2 SizeOf(Runtime rt) =>
        rt.Renderer is { } r && r.ScreenWidth > 0 && r.ScreenHeight > 0 ? new Vector2(r.ScreenWidth, r.ScreenHeight) : new Vector2(ReferenceWidth, ReferenceHeight);

    internal static UIFrame FrameFor(Vector2 screen)
    {
        var k = ScaleFor(screen.Y);
        return new UIFrame(Vector2.Zero, new Vector2(k, k), new RectF(0, 0, screen.X / k, screen.Y / k));
    }

    /// <summary>The frame of an object that is not under any root: the window, at the UI scale.</summary>
    internal static UIFrame ScreenFrame(Runtime rt) => FrameFor(SizeOf(rt));
}
