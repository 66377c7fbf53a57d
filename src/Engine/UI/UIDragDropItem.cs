using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A widget the player can pick up and drop. A drag runs four hooks, in order: begin (about to start), start,
/// move (each pointer move, with the move in window pixels) and release (with what lies under the pointer: a
/// widget's object, else a world collider's object, else none). By default the item floats over everything while
/// dragged (a panel at <see cref="DragDepth"/>, out of any clipping), follows the pointer, and goes back to its
/// place on release. With <see cref="CloneOnDrag"/> a copy is dragged instead and removed on release; the begin
/// hook then runs on the original and the other hooks on the copy.
/// </summary>
public class UIDragDropItem : Behaviour, IPointerHandler
{
    private UIDragDropItem? _active;
    private Transform? _fromParent;
    private int _fromIndex;
    private Vector3 _fromPosition;

    public bool CloneOnDrag;
    public int DragDepth = 5000;

    public bool IsDragging { get; private set; }
    public bool IsClone { get; private set; }

    /// <summary>Dragging is about to begin.</summary>
    protected virtual void OnDragDropBegin() { }

    /// <summary>The drag has started: lifts the item to the root so it draws on top and leaves its list.</summary>
    protected virtual void OnDragDropStart()
    {
        _fromParent = Transform.Parent;
        _fromIndex = Transform.GetSiblingIndex();
        _fromPosition = Transform.LocalPosition;
        var root = GameObject.GetComponentInParent<UIRoot>();
        var widget = GetComponent<Widget>();
        if (root == null || widget == null || Transform.Parent == root.Transform) return;
        var rect = widget.ScreenRect;
        var pivot = new Vector2(rect.X + widget.Pivot.X * rect.Width, rect.Y + widget.Pivot.Y * rect.Height);
        Transform.SetParent(root.Transform, worldPositionStays: false);
        widget.SetScreenPosition(pivot);
    }

    /// <summary>The pointer moved by <paramref name="screenDelta"/> window pixels: the item follows.</summary>
    protected virtual void OnDragDropMove(Vector2 screenDelta)
    {
        var widget = GetComponent<Widget>();
        var scale = widget?.ParentFrame().Scale ?? Vector2.One;
        var d = new Vector2(scale.X == 0 ? 0 : screenDelta.X / scale.X, scale.Y == 0 ? 0 : screenDelta.Y / scale.Y);
        Transform.LocalPosition += new Vector3(d, 0);
    }

    /// <summary>The item was let go over <paramref name="surface"/>: a copy removes itself, the original goes home.</summary>
    protected virtual void OnDragDropRelease(GameObject? surface)
    {
        if (IsClone)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        if (_fromParent == null || _fromParent.GameObject.IsDestroyed) return;
        if (Transform.Parent != _fromParent) Transform.SetParent(_fromParent, worldPositionStays: false);
        Transform.SetSiblingIndex(_fromIndex);
        Transform.LocalPosition = _fromPosition;
        _fromParent = null;
    }

    bool IPointerHandler.WantsDrag => true;

    void IPointerHandler.OnPointerDragStart()
    {
        OnDragDropBegin();
        _active = CloneOnDrag ? MakeClone() : this;
        _active.IsDragging = true;
        _active.OnDragDropStart();
    }

    void IPointerHandler.OnPointerDrag(Vector2 screenDelta)
    {
        if (_active is { IsDestroyed: false } a) a.OnDragDropMove(screenDelta);
    }

    void IPointerHandler.OnPointerDragEnd(GameObject? surface)
    {
        var a = _active;
        _active = null;
        if (a == null || a.IsDestroyed) return;
        // The pointer saw past the original only; a copy under the pointer must not be its own drop surface.
        if (a != this)
        {
            var pointer = PointerInput.Of(GameObject.Runtime);
            surface = pointer.SurfaceAt(pointer.LastScreenPosition, a.Transform);
        }
        try { a.OnDragDropRelease(surface); }
        finally { a.IsDragging = false; }
    }

    protected internal override void OnDisable()
    {
        // The release will not reach a disabled item: end the drag here, over nothing.
        var a = _active;
        _active = null;
        if (a is not { IsDragging: true, IsDestroyed: false }) return;
        try { a.OnDragDropRelease(null); }
        finally { a.IsDragging = false; }
    }

    private UIDragDropItem MakeClone()
    {
        var index = IndexOnObject();
        var copy = Transform.Parent is { } p ? UITools.AddChild(p.GameObject, GameObject) : GameObject.Instantiate(GameObject);
        var item = (UIDragDropItem)copy.Components[index];
        item.CloneOnDrag = false;
        item.IsClone = true;
        return item;
    }

    private int IndexOnObject()
    {
        var cs = GameObject.Components;
        for (int i = 0; i < cs.Count; i++) if (cs[i] == this) return i;
        return -1;
    }
}
