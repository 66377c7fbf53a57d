using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Turns the sampled pointer (mouse and touch alike) into gestures: press, release, tap, double tap, drag start,
/// move and end, and hold. The UI takes the pointer first: when a widget is under it, <see cref="InputState.PointerOverUi"/>
/// is set and world objects behind it hear nothing; otherwise the front-most 2D collider gets it. Runs right after
/// input sampling, before any Update, on unscaled time, so gestures work while the game is paused.
/// One per runtime (<see cref="Of"/>).
/// </summary>
public sealed class PointerInput
{
    private enum Op { Hover, Unhover, Press, Release, Tap, DoubleTap, Hold, DragStart }

    private readonly Runtime _rt;
    private readonly List<UIRoot> _roots = new();
    private readonly Stack<List<IPointerHandler>> _lists = new();

    private bool _pressActive;
    private bool _pressOnUi;
    private GameObject? _pressTarget;
    private GameObject? _dragTarget;
    private GameObject? _hover;
    private Vector2 _pressAt;
    private double _pressTime;
    private bool _dragged;
    private bool _held;
    private bool _hasLastTap;
    private double _lastTapTime;
    private Vector2 _lastTapAt;

    /// <summary>Longest time in seconds between two taps that make a double tap.</summary>
    public float DoubleTapTime = 0.3f;
    /// <summary>Farthest the second tap of a double tap may land from the first, in window pixels.</summary>
    public float DoubleTapDistance = 24f;
    /// <summary>How far the pointer moves, in window pixels, before a press becomes a drag.</summary>
    public float DragThreshold = 8f;
    /// <summary>Seconds a press must stay still to count as a hold.</summary>
    public float HoldTime = 0.5f;

    private PointerInput(Runtime rt)
    {
        _rt = rt;
        rt.Input.Sampled += OnSampled;
    }

    public static PointerInput Of(Runtime rt)
    {
        var p = rt.Services.Get<PointerInput>();
        if (p == null)
        {
            p = new PointerInput(rt);
            rt.Services.Set(p);
        }
        return p;
    }

    public static PointerInput Current => Of(Runtime.Current);

    /// <summary>Where the pointer was at the last sampling, in window pixels.</summary>
    public Vector2 LastScreenPosition { get; private set; }

    /// <summary>The same point in the world, through the main camera.</summary>
    public Vector3 LastWorldPosition { get; private set; }

    public bool IsPressed => _pressActive;
    public bool IsDragging => _pressActive && _dragged;
    public GameObject? PressedObject => _pressActive ? _pressTarget : null;
    public GameObject? DraggedObject => IsDragging ? _dragTarget : null;
    public GameObject? HoveredObject => _hover;

    /// <summary>Every press (true) and release (false), with the object pressed (none over empty space).</summary>
    public event Action<GameObject?, bool>? Pressed;

    /// <summary>Every tap, with the object tapped (none over empty space).</summary>
    public event Action<GameObject?>? Tapped;

    /// <summary>Every double tap, with the object under the pointer at the second tap (none over empty space).</summary>
    public event Action<GameObject?>? DoubleTapped;

    /// <summary>The widget that takes the pointer at a window point, top-most root first.</summary>
    public Widget? WidgetAt(Vector2 screen) => WidgetAt(screen, null);

    /// <summary>What the pointer would land on at a window point: a widget's object, else a world collider's object.</summary>
    public GameObject? ObjectAt(Vector2 screen) => WidgetAt(screen, null)?.GameObject ?? WorldAt(screen, null)?.GameObject;

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var size = UIRoot.SizeOf(_rt);
        int w = (int)size.X, h = (int)size.Y;
        if (Camera2D.Main is { } cam) return cam.ScreenToWorld(screen, w, h);
        return new Vector3((screen.X - w / 2f) / Camera2D.PixelsPerUnit, -(screen.Y - h / 2f) / Camera2D.PixelsPerUnit, 0);
    }

    internal void AddRoot(UIRoot root) { if (!_roots.Contains(root)) _roots.Add(root); }
    internal void RemoveRoot(UIRoot root) => _roots.Remove(root);

    internal Widget? WidgetAt(Vector2 screen, Transform? exclude)
    {
        // Highest depth first; equal depths keep the order they registered in, the later one on top.
        for (int i = 1; i < _roots.Count; i++)
        {
            var r = _roots[i];
            int j = i - 1;
            while (j >= 0 && _roots[j].Depth > r.Depth) { _roots[j + 1] = _roots[j]; j--; }
            _roots[j + 1] = r;
        }
        for (int i = _roots.Count - 1; i >= 0; i--)
        {
            var root = _roots[i];
            if (!root.IsActiveAndEnabled) continue;
            var w = root.Raycast(screen, exclude);
            if (w != null) return w;
        }
        return null;
    }

    /// <summary>What lies under a window point with one object (and its children) left out: a widget's object, else a collider's.</summary>
    internal GameObject? SurfaceAt(Vector2 screen, Transform? exclude) =>
        WidgetAt(screen, exclude)?.GameObject ?? WorldAt(screen, exclude)?.GameObject;

    private Collider2D? WorldAt(Vector2 screen, Transform? exclude) =>
        Physics2D.OverlapPoint(_rt, ToVector2(ScreenToWorld(screen)), Physics2D.AllLayers, exclude);

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    // ---- per frame ----

    private void OnSampled(InputState input)
    {
        var now = _rt.Time.UnscaledTime;
        var pos = input.PointerPosition;
        LastScreenPosition = pos;
        LastWorldPosition = ScreenToWorld(pos);

        var ui = WidgetAt(pos, null);
        var hit = ui?.GameObject ?? WorldAt(pos, null)?.GameObject;
        var target = Resolve(hit);
        input.PointerOverUi = ui != null || (_pressActive && _pressOnUi);

        if (ui != null && input.WheelDelta != 0 && ui.GetComponentInParent<UIScrollView>() is { } scroll)
            scroll.Scroll(input.WheelDelta);

        if (!input.IsDown() && !_pressActive) UpdateHover(target);

        if (input.IsDown() && !_pressActive)
        {
            _pressActive = true;
            _pressOnUi = ui != null;
            _pressTarget = target;
            _pressAt = pos;
            _pressTime = now;
            _dragged = false;
            _held = false;
            _dragTarget = null;
            Send(target, Op.Press);
            Pressed?.Invoke(target, true);
            return;
        }

        if (!_pressActive) return;

        if (input.IsDown())
        {
            if (!_dragged && Vector2.Distance(pos, _pressAt) >= DragThreshold)
            {
                _dragged = true;
                _dragTarget = FindDragTarget(_pressTarget);
                if (_dragTarget != null)
                {
                    Send(_dragTarget, Op.DragStart);
                    // The first move carries the distance covered before the drag was recognised.
                    SendDrag(_dragTarget, pos - _pressAt);
                }
            }
            else if (_dragged && _dragTarget != null && input.PointerDelta != Vector2.Zero)
                SendDrag(_dragTarget, input.PointerDelta);

            if (!_dragged && !_held && now - _pressTime >= HoldTime - 1e-6)
            {
                _held = true;
                Send(_pressTarget, Op.Hold);
            }
            return;
        }

        // Released.
        _pressActive = false;
        var pressed = _pressTarget;
        _pressTarget = null;
        if (_dragged && _dragTarget != null)
        {
            var dragged = _dragTarget;
            _dragTarget = null;
            SendDragEnd(dragged, SurfaceAt(pos, dragged.Transform));
        }
        _dragTarget = null;
        Send(pressed, Op.Release);
        Pressed?.Invoke(pressed, false);
        if (!_dragged && target == pressed && pressed is not { IsDestroyed: true }) Tap(target, pos, now);
        input.PointerOverUi = ui != null;
        UpdateHover(target);
    }

    private void Tap(GameObject? target, Vector2 pos, double now)
    {
        Send(target, Op.Tap);
        Tapped?.Invoke(target);
        if (_hasLastTap && now - _lastTapTime <= DoubleTapTime + 1e-6 && Vector2.Distance(pos, _lastTapAt) <= DoubleTapDistance)
        {
            // A third quick tap starts a new pair rather than making a second double tap.
            _hasLastTap = false;
            Send(target, Op.DoubleTap);
            DoubleTapped?.Invoke(target);
            return;
        }
        _hasLastTap = true;
        _lastTapTime = now;
        _lastTapAt = pos;
    }

    private void UpdateHover(GameObject? target)
    {
        if (target == _hover) return;
        var old = _hover;
        _hover = target;
        Send(old, Op.Unhover);
        Send(target, Op.Hover);
    }

    // ---- dispatch ----

    /// <summary>The hit object, or its nearest ancestor with a pointer handler (an icon inside a button gives the button).</summary>
    private static GameObject? Resolve(GameObject? hit)
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (HasHandler(t.GameObject, dragOnly: false)) return t.GameObject;
        return hit;
    }

    private static GameObject? FindDragTarget(GameObject? from)
    {
        for (var t = from?.Transform; t != null; t = t.Parent)
            if (HasHandler(t.GameObject, dragOnly: true)) return t.GameObject;
        return null;
    }

    private static bool HasHandler(GameObject go, bool dragOnly)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return false;
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
            if (IsLive(cs[i]) && cs[i] is IPointerHandler h && (!dragOnly || h.WantsDrag)) return true;
        return false;
    }

    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private List<IPointerHandler> Collect(GameObject go, bool dragOnly)
    {
        var list = _lists.Count > 0 ? _lists.Pop() : new List<IPointerHandler>();
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
            if (IsLive(cs[i]) && cs[i] is IPointerHandler h && (!dragOnly || h.WantsDrag)) list.Add(h);
        return list;
    }

    private void Return(List<IPointerHandler> list)
    {
        list.Clear();
        _lists.Push(list);
    }

    private void Send(GameObject? go, Op op)
    {
        if (go == null || go.IsDestroyed) return;
        var list = Collect(go, dragOnly: op == Op.DragStart);
        try
        {
            foreach (var h in list)
            {
                if (h is Component { IsDestroyed: true }) continue;
                try
                {
                    switch (op)
                    {
                        case Op.Hover: h.OnPointerHover(true); break;
                        case Op.Unhover: h.OnPointerHover(false); break;
                        case Op.Press: h.OnPointerPress(true); break;
                        case Op.Release: h.OnPointerPress(false); break;
                        case Op.Tap: h.OnPointerTap(); break;
                        case Op.DoubleTap: h.OnPointerDoubleTap(); break;
                        case Op.Hold: h.OnPointerHold(); break;
                        case Op.DragStart: h.OnPointerDragStart(); break;
                    }
                }
                catch (Exception e) { EngineLog.Error($"{h}: {e}"); }
            }
        }
        finally { Return(list); }
    }

    private void SendDrag(GameObject go, Vector2 delta)
    {
        if (go.IsDestroyed) return;
        var list = Collect(go, dragOnly: true);
        try
        {
            foreach (var h in list)
            {
                try { h.OnPointerDrag(delta); }
                catch (Exception e) { EngineLog.Error($"{h}: {e}"); }
            }
        }
        finally { Return(list); }
    }

    private void SendDragEnd(GameObject go, GameObject? surface)
    {
        if (go.IsDestroyed) return;
        var list = Collect(go, dragOnly: true);
        try
        {
            foreach (var h in list)
            {
                try { h.OnPointerDragEnd(surface); }
                catch (Exception e) { EngineLog.Error($"{h}: {e}"); }
            }
        }
        finally { Return(list); }
    }
}
