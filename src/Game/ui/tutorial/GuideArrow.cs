using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// Places the guide arrow of action and select phases next to the control they point at. Offsets and turns are
/// worked out with y up and turns counter-clockwise, then put on the UI, whose y runs down.
/// </summary>
public static class GuideArrow
{
    /// <summary>The gap an action phase's arrow keeps from the control's edge.</summary>
    public const float kGap = 45f;

    /// <summary>
    /// Where the arrow sits relative to the control's centre, for a control with half-extents ex and ey. An action
    /// phase's arrow stands off the edge pointing at the control; a select phase's sits on the edge pointing away,
    /// into the list that opens there. Rotation is none when the arrow keeps its own (pointing right).
    /// </summary>
    public static (Vector3 Position, float? Rotation) Placement(PointerDirectionEnum direction, Vector2 extents, bool onEdge)
    {
        var (ex, ey) = (extents.X, extents.Y);
        var gap = onEdge ? 0f : kGap;
        return direction switch
        {
            PointerDirectionEnum.Left => (new Vector3(-(ex + gap), 0, 0), null),
            PointerDirectionEnum.Right => (new Vector3(ex + gap, 0, 0), 180f),
            PointerDirectionEnum.Up => (onEdge ? new Vector3(0, -ey, 0) : new Vector3(0, ey + gap, 0), -90f),
            PointerDirectionEnum.Down => (onEdge ? new Vector3(0, ey, 0) : new Vector3(0, -(ey + gap), 0), 90f),
            _ => (Vector3.Zero, null),
        };
    }

    /// <summary>
    /// Makes an arrow from the controller's template beside the target widget and hands it to the widget's parent,
    /// where it stays on screen. None when there is no template, no widget or no direction.
    /// </summary>
    public static Widget? Attach(Widget? target, PointerDirectionEnum direction, bool onEdge)
    {
        var template = TutorialController.Instance?.HelperTemplate;
        if (template == null || target == null || target.IsDestroyed || direction == PointerDirectionEnum.None) return null;
        var arrow = GameObject.Instantiate(template, target.Transform);
        arrow.SetActive(true);
        var widget = arrow.GetComponent<Widget>();
        var rect = target.LocalRect;
        var (position, rotation) = Placement(direction, new Vector2(rect.Width / 2, rect.Height / 2), onEdge);
        if (rotation is { } turn) arrow.Transform.LocalRotation = turn;
        if (widget != null)
        {
            // Centred on the control, so the offset is from its centre.
            widget.AnchorMin = widget.AnchorMax = UIAnchor.Center;
            widget.Pivot = UIAnchor.Center;
        }
        arrow.Transform.LocalPosition = new Vector3(position.X, -position.Y, 0);
        if (target.Transform.Parent is { } parent)
        {
            if (widget == null) arrow.Transform.SetParent(parent, worldPositionStays: true);
            else
            {
                var before = widget.ScreenRect;
                arrow.Transform.SetParent(parent, worldPositionStays: false);
                UILayout.KeepOnScreen(widget, before);
            }
        }
        return widget;
    }

    public static void Destroy(ref Widget? helper)
    {
        if (helper != null && !helper.IsDestroyed) GameObject.Destroy(helper.GameObject);
        helper = null;
    }
}
