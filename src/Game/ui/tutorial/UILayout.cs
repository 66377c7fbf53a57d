using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>Layout helpers for moving widgets between parents.</summary>
public static class UILayout
{
    /// <summary>After a change of parent, puts the widget back on the screen rectangle it covered before.</summary>
    public static void KeepOnScreen(Widget widget, RectF before)
    {
        var after = widget.ScreenRect;
        var local = widget.LocalRect;
        var kx = local.Width > 0 ? after.Width / local.Width : 1f;
        var ky = local.Height > 0 ? after.Height / local.Height : 1f;
        if (kx > 0 && ky > 0)
            widget.Size += new Vector2((before.Width - after.Width) / kx, (before.Height - after.Height) / ky);
        widget.SetScreenPosition(new Vector2(before.X + widget.Pivot.X * before.Width, before.Y + widget.Pivot.Y * before.Height));
    }
}
