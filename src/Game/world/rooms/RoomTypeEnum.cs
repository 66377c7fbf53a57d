namespace Tarnwick.Game.World;

/// <summary>The kinds of rentable space. The player's flat is never charged rent.</summary>
public enum RoomTypeEnum
{
    Office = 0,
    Reception = 1,
    Flat = 2,
}
