namespace Tarnwick.UI.Tutorial;

/// <summary>Where the tutorial message panel stands on the screen.</summary>
public enum PositionEnum
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    BottomLeft = 6,
    BottomMiddle = 7,
    BottomRight = 8,
}
