using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.UI;

/// <summary>One toast: its kind, icon and the text as shown (callers translate and format it).</summary>
public sealed class Notification
{
    public NotificationTypeEnum Type { get; set; }

    /// <summary>Filled by the toast menu.</summary>
    public SpriteAtlas? Atlas { get; set; }

    public string Icon { get; set; } = "";
    public string Message { get; set; } = "";
}
