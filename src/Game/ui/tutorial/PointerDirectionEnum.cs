namespace Tarnwick.UI.Tutorial;

/// <summary>Where the guide arrow sits relative to the control it points at.</summary>
public enum PointerDirectionEnum
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
}
