using System.Numerics;

namespace Tarnwick.Game.World;

public partial class PlaceView
{
    /// <summary>
    /// Where a dragged decor may stand for a wanted position: kept so that its collider stays inside the place's,
    /// held to the edge its anchor names, or at its fixed spot. Local to the place root unless world is asked for.
    /// </summary>
    public Vector3 GetRestrictedPosition(Vector3 position, DecorView decor, bool world)
    {
        float x, y;
        if (decor.Anchor == DecorAnchorTypeEnum.Position)
        {
            var fixedAt = decor.GetOriginalPosition();
            x = fixedAt.X;
            y = fixedAt.Y;
        }
        else
        {
            // Sizes and offsets as they stand in the world, so a decor shown smaller than its template (or a
            // place root apart from the collider's object) still keeps inside.
            var e = _collider?.Bounds.Extents ?? Vector2.Zero;
            var o = _collider == null ? Vector2.Zero : Flat(Root.InverseTransformPoint(new Vector3(_collider.Bounds.Center, 0)));
            var dc = decor.Collider;
            var de = dc?.Bounds.Extents ?? Vector2.Zero;
            var dO = dc == null ? Vector2.Zero : dc.Bounds.Center - Flat(decor.Transform.Position);
            var q = Root.InverseTransformPoint(position);
            float minX = o.X - e.X + de.X - dO.X, maxX = o.X + e.X - de.X - dO.X;
            float minY = o.Y - e.Y + de.Y - dO.Y, maxY = o.Y + e.Y - de.Y - dO.Y;
            float cx = Limit(q.X, minX, maxX), cy = Limit(q.Y, minY, maxY);
            (x, y) = decor.Anchor switch
            {
                DecorAnchorTypeEnum.Top => (cx, maxY),
                DecorAnchorTypeEnum.Bottom => (cx, minY),
                DecorAnchorTypeEnum.Left => (minX, cy),
                DecorAnchorTypeEnum.Right => (maxX, cy),
                _ => (cx, cy),
            };
        }
        float z = -decor.SortingOrder;
        if (!world) return new Vector3(x, y, z);
        z += Root.LocalPosition.Z;
        return Transform.TransformPoint(new Vector3(x, y, z));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // A decor wider than the place sits at its lower limit rather than throwing.
    private static float Limit(float v, float min, float max) => max < min ? min : Math.Clamp(v, min, max);
}
