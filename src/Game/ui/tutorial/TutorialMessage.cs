using System.Text.Json.Serialization;

namespace Tarnwick.UI.Tutorial;

/// <summary>
/// A tutorial text that may highlight a control while it shows. Documents give the text and position; the control
/// is a scene link, which the message phase fills in from its own list of targets.
/// </summary>
public class TutorialMessage : BaseMessage, IHighlightSupport
{
    [JsonIgnore]
    public TutorialPointer? _target;

    public virtual TutorialPointer? Target => _target;
}
