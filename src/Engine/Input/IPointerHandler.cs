using System.Numerics;

namespace Tarnwick.Engine;

/// <summary>
/// A component that hears the pointer on its own object (a widget under the pointer, or a world object with a 2D
/// collider). Press, tap, double tap and hold go to the handlers of the object found under the pointer, or of its
/// nearest ancestor that has a handler; a drag goes to the nearest object from there upward whose handler
/// <see cref="WantsDrag"/> (so a drag on a row scrolls its list). Every member is optional.
/// </summary>
public interface IPointerHandler
{
    void OnPointerHover(bool over) { }
    void OnPointerPress(bool pressed) { }
    void OnPointerTap() { }
    void OnPointerDoubleTap() { }
    void OnPointerHold() { }

    bool WantsDrag => false;
    void OnPointerDragStart() { }
    /// <summary>The pointer moved while dragging; the delta is in window pixels, y down.</summary>
    void OnPointerDrag(Vector2 screenDelta) { }
    /// <summary>The drag ended; <paramref name="surface"/> is what lies under the pointer, the dragged object aside.</summary>
    void OnPointerDragEnd(GameObject? surface) { }
}
