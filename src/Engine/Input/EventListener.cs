using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// Pointer events of one object (a widget, or a world object with a 2D collider) for code that subscribes to
/// them: press and release, tap, double tap, hold, and drag start, move and end. Each event carries this object.
/// A drag reaches this object only while something listens to one of the drag events; otherwise it goes on to a
/// parent that wants it (a scroll view). A copy of the object starts with no subscribers.
/// </summary>
public sealed class EventListener : Behaviour, IPointerHandler
{
    private sealed class Handlers
    {
        public Handlers(EventListener owner) => Owner = owner;
        public readonly EventListener Owner;
        public Action<GameObject, bool>? Press;
        public Action<GameObject>? Tap;
        public Action<GameObject>? DoubleTap;
        public Action<GameObject>? Hold;
        public Action<GameObject>? DragStart;
        public Action<GameObject, Vector2>? Drag;
        public Action<GameObject>? DragEnd;
    }

    private Handlers? _h;

    // A copied component shares the original's holder until it notices that the holder is not its own.
    private Handlers H => _h != null && _h.Owner == this ? _h : _h = new Handlers(this);

    /// <summary>The listener on an object, added when there is none.</summary>
    public static EventListener Get(GameObject go) => go.GetComponent<EventListener>() ?? go.AddComponent<EventListener>();

    public event Action<GameObject, bool>? Pressed { add => H.Press += value; remove => H.Press -= value; }
    public event Action<GameObject>? Tapped { add => H.Tap += value; remove => H.Tap -= value; }
    public event Action<GameObject>? DoubleTapped { add => H.DoubleTap += value; remove => H.DoubleTap -= value; }
    public event Action<GameObject>? Held { add => H.Hold += value; remove => H.Hold -= value; }
    public event Action<GameObject>? DragStarted { add => H.DragStart += value; remove => H.DragStart -= value; }
    /// <summary>Each move of a drag, with the move in window pixels (y down).</summary>
    public event Action<GameObject, Vector2>? Dragged { add => H.Drag += value; remove => H.Drag -= value; }
    public event Action<GameObject>? DragEnded { add => H.DragEnd += value; remove => H.DragEnd -= value; }

    /// <summary>Drops every subscriber of every event.</summary>
    public void ClearAll() => _h = new Handlers(this);

    private bool _dragging;

    protected internal override void Awake() => PointerInput.Of(GameObject.Runtime);

    protected internal override void OnDisable()
    {
        // The release will not reach a disabled listener; a drag it started must still end.
        if (!_dragging) return;
        _dragging = false;
        H.DragEnd?.Invoke(GameObject);
    }

    bool IPointerHandler.WantsDrag => H is { } h && (h.DragStart != null || h.Drag != null || h.DragEnd != null);
    void IPointerHandler.OnPointerPress(bool pressed) => H.Press?.Invoke(GameObject, pressed);
    void IPointerHandler.OnPointerTap() => H.Tap?.Invoke(GameObject);
    void IPointerHandler.OnPointerDoubleTap() => H.DoubleTap?.Invoke(GameObject);
    void IPointerHandler.OnPointerHold() => H.Hold?.Invoke(GameObject);
    void IPointerHandler.OnPointerDragStart()
    {
        _dragging = true;
        H.DragStart?.Invoke(GameObject);
    }

    void IPointerHandler.OnPointerDrag(Vector2 screenDelta) => H.Drag?.Invoke(GameObject, screenDelta);
    void IPointerHandler.OnPointerDragEnd(GameObject? surface)
    {
        _dragging = false;
        H.DragEnd?.Invoke(GameObject);
    }
}
