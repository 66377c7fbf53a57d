namespace Tarnwick.UI.Tutorial;

/// <summary>A message that highlights a control while it shows.</summary>
public interface IHighlightSupport
{
    TutorialPointer? Target { get; }
}
