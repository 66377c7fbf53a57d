namespace Tarnwick.Game.World;

/// <summary>The kind of a decorable surface; a decor attaches only to a place of exactly its own kind.</summary>
public enum PlaceTypeEnum
{
    None = 0,
    Wall = 1,
    Sidewall = 2,
    Floor = 3,
    Any = 4,
}

/// <summary>How a cover shows: a tint of the surface, or a sprite of its own.</summary>
public enum CoverTypeEnum
{
    color = 0,
    tiled = 1,
}
