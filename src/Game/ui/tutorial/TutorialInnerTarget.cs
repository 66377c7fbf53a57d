using Tarnwick.Engine;

namespace Tarnwick.UI.Tutorial;

/// <summary>Marks, inside a list row, the part a first-row pointer lifts instead of the whole row.</summary>
public class TutorialInnerTarget : Behaviour
{
}
