using System.Numerics;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.Places;

/// <summary>Where a dragged decor may stand inside a place 4 wide and 2 high, for a decor 1 by 1.</summary>
public class RestrictedPositionTests
{
    [Theory]
    [InlineData(DecorAnchorTypeEnum.None, 3f, 0.25f, 1.5f, 0.25f)]
    [InlineData(DecorAnchorTypeEnum.None, -3f, -5f, -1.5f, -0.5f)]
    [InlineData(DecorAnchorTypeEnum.Top, 0.3f, 0f, 0.3f, 0.5f)]
    [InlineData(DecorAnchorTypeEnum.Bottom, 0.3f, 0f, 0.3f, -0.5f)]
    [InlineData(DecorAnchorTypeEnum.Left, 0f, 0.25f, -1.5f, 0.25f)]
    [InlineData(DecorAnchorTypeEnum.Right, 0f, 9f, 1.5f, 0.5f)]
    public void The_decor_collider_stays_inside_the_place_held_to_its_anchor(DecorAnchorTypeEnum anchor, float x, float y, float ex, float ey)
    {
        using var w = new PlaceWorld();
        w.Wall.Collider!.Size = new Vector2(4, 2);
        var decor = w.MakeDecor("decor_painting_abstract", new Vector3(-1, 1, 0), attach: PlaceTypeEnum.Wall, anchor: anchor, order: 3);

        // The wall stands at (0, 1): the wanted point is given in the world.
        Assert.Equal(new Vector3(ex, ey, -3), w.Wall.GetRestrictedPosition(new Vector3(x, 1 + y, 0), decor, world: false));
        Assert.Equal(new Vector3(ex, 1 + ey, -3), w.Wall.GetRestrictedPosition(new Vector3(x, 1 + y, 0), decor, world: true));
    }

    [Theory]
    // a fixed-position decor keeps its own spot, mirrored right of the world's middle unless it may not flip
    [InlineData(-2f, false, 0.7f)]
    [InlineData(2f, false, -0.7f)]
    [InlineData(2f, true, 0.7f)]
    public void A_fixed_position_decor_stands_at_its_own_spot(float standsAt, bool cannotFlip, float ex)
    {
        using var w = new PlaceWorld();
        var decor = w.MakeDecor("decor_blinds", new Vector3(standsAt, 1, 0), attach: PlaceTypeEnum.Wall,
            anchor: DecorAnchorTypeEnum.Position, cannotFlip: cannotFlip);
        decor._originalPosition = new Vector3(0.7f, 0.1f, 0);

        Assert.Equal(new Vector3(ex, 0.1f, -4), w.Wall.GetRestrictedPosition(new Vector3(5, 5, 0), decor, world: false));
    }
}
