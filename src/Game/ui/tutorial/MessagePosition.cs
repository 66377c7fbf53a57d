using System.Numerics;

namespace Tarnwick.UI.Tutorial;

/// <summary>The message panel's local position for one placement.</summary>
public class MessagePosition
{
    public PositionEnum _placement;
    public Vector2 _coordinates;

    public PositionEnum Placement => _placement;
    public Vector2 Coordinates => _coordinates;
}
