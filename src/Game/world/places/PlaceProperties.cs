using Tarnwick.Utils;

namespace Tarnwick.Game.World;

/// <summary>A place's saved record inside its room's record: its cover and where each decor stands.</summary>
public class PlaceProperties
{
    /// <summary>Catalog id of the applied cover; empty for none.</summary>
    public string? CoverId { get; set; }

    /// <summary>Item instance id of each placed decor to its world position.</summary>
    public Dictionary<string, MyVector3> Decorations { get; set; } = new();
}
