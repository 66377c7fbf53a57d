using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.World;

/// <summary>The seat a table offers the player character: where it sits and how it is drawn there.</summary>
public class PlayerPlace : Behaviour
{
    public int _sortingOrder;
    /// <summary>Local to the table.</summary>
    public Vector3 _placePosition;

    public int SortingOrder => _sortingOrder;
    public Vector3 PlacePosition => _placePosition;
}
