using System.Globalization;
using System.Numerics;
using Tarnwick.Engine;

namespace Tarnwick.Game.Levels;

/// <summary>Put on rigs and decor: the character is drawn in front of them when its feet are below their reference line.</summary>
public sealed class SortingOrderProxy : Behaviour
{
    public Renderer? _renderer;
    public Collider2D? _collider;
    public bool _center;
    public int _sortingOffset = 1;

    public int GetSortingOrder(Vector3 point)
    {
        var order = _renderer?.SortingOrder ?? 0;
        if (_collider == null) return order - _sortingOffset;
        var bounds = _collider.Bounds;
        var line = _center ? bounds.Center.Y : bounds.Min.Y;
        var inFront = point.Y < line;
        var result = inFront ? order + _sortingOffset : order - _sortingOffset;
        if (_center)
            EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
                $"{(inFront ? "COLL MORE - Coll: " : "COLL LESS - Coll: ")}{bounds.Max.Y}; Pos: {point.Y}; Order: {result}"));
        return result;
    }
}
