namespace Tarnwick.Game.World;

/// <summary>How a decor is held inside its place.</summary>
public enum DecorAnchorTypeEnum
{
    /// <summary>Free within the place.</summary>
    None = 0,
    Top = 1,
    Bottom = 2,
    Left = 3,
    Right = 4,
    /// <summary>Fixed at its own spot; placing one takes away decor of the same main tag.</summary>
    Position = 5,
}
