/*
 * Checks point tests, world bounds and front-to-back picking of 2D colliders. The box and polygon
 * tests set up one collider and ask it directly, with expected results that follow from its
 * transform and outline. The picking test stacks four overlapping boxes and asks Physics2D, then
 * changes sibling order, enabled state and active state step by step, so each assertion depends on
 * the changes before it.
 */
using System.Numerics;
using Tarnwick.Engine.Tests.UI;

namespace Tarnwick.Engine.Tests.Input;

public class ColliderTests
{
    /// <summary>
    /// A 2 by 1 box reaches 1 to each side and 0.5 up and down, so (0.99, 0.49) is inside and
    /// (1.01, 0) is not. Turned by 90 degrees it reaches 0.5 sideways and 1 upwards, which lets
    /// (0.1, 0.9) in and keeps (0.9, 0.1) out.
    /// </summary>
    [Theory]
    // position   scale  rotation offset  size    point      inside
    [InlineData(0, 0, 1, 0, 0, 0, 2, 1, 0.99f, 0.49f, true)]
    [InlineData(0, 0, 1, 0, 0, 0, 2, 1, 1.01f, 0f, false)]
    [InlineData(5, 2, 1, 0, 0, 0, 2, 1, 5.9f, 2.4f, true)]
    [InlineData(0, 0, 2, 0, 0, 0, 2, 1, 1.9f, 0.9f, true)]      // scale doubles the box
    [InlineData(0, 0, 1, 90, 0, 0, 2, 1, 0.1f, 0.9f, true)]     // turned upright
    [InlineData(0, 0, 1, 90, 0, 0, 2, 1, 0.9f, 0.1f, false)]
    [InlineData(0, 0, 1, 0, 3, 0, 2, 1, 3.5f, 0f, true)]        // offset in local units
    [InlineData(0, 0, 1, 0, 3, 0, 2, 1, 0f, 0f, false)]
    public void A_box_contains_points_through_its_transform(float x, float y, float scale, float rotation, float ox, float oy,
        float w, float h, float px, float py, bool inside)
    {
        using var world = new UIWorld();
        var go = new GameObject("box");
        go.Transform.Position = new Vector3(x, y, 0);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        go.Transform.LocalRotation = rotation;
        var box = go.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(ox, oy);
        box.Size = new Vector2(w, h);

        Assert.Equal(inside, box.OverlapPoint(new Vector2(px, py)));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(0.5f, 1.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 1.5f, false)] // the notch of the L
    [InlineData(2f, 0.5f, true)]    // on an edge
    [InlineData(-0.1f, 0.5f, false)]
    public void A_polygon_contains_points_inside_its_outline_even_when_concave(float px, float py, bool inside)
    {
        using var world = new UIWorld();
        var poly = new GameObject("L").AddComponent<PolygonCollider2D>();
        // The last point is not a repeat of the first: the edge from (0, 2) back to (0, 0) is
        // implied.
        poly.Points.AddRange(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 1), new Vector2(1, 1), new Vector2(1, 2), new Vector2(0, 2) });
        Assert.Equal(inside, poly.OverlapPoint(new Vector2(px, py)));
        // The bounds are the full 2 by 2 square, so they also cover the notch where OverlapPoint
        // answers false.
        RectAssert.Equal(new RectF(0, 0, 2, 2), poly.WorldBounds, 1e-4f);
    }

    [Fact]
    public void World_bounds_hold_a_turned_box()
    {
        using var world = new UIWorld();
        var go = new GameObject("box");
        go.Transform.Position = new Vector3(1, 1, 0);
        go.Transform.LocalRotation = 45;
        var box = go.AddComponent<BoxCollider2D>();
        // No size is set, and the expected bounds are those of a 1 by 1 box: turned by 45 degrees
        // its diagonal, about 1.414, becomes the width, so the bounds start at 1 - 0.707 = 0.293.
        var d = MathF.Sqrt(2);
        RectAssert.Equal(new RectF(1 - d / 2, 1 - d / 2, d, d), box.WorldBounds, 1e-4f);
    }

    [Fact]
    public void The_front_most_collider_is_chosen_by_sorting_order_then_hierarchy_and_masks_and_disabled_colliders_are_left_out()
    {
        using var world = new UIWorld();
        BoxCollider2D Make(string name, int order, int layer = 0)
        {
            var go = new GameObject(name) { Layer = layer };
            go.AddComponent<SpriteRenderer>().SortingOrder = order;
            var c = go.AddComponent<BoxCollider2D>();
            c.Size = new Vector2(4, 4);
            return c;
        }
        var floor = Make("floor", 0);
        var table = Make("table", 5);
        var lamp = Make("lamp", 5);
        var ghost = Make("ghost", 9, layer: 3);
        var p = Vector2.Zero;

        Assert.Same(ghost, Physics2D.OverlapPoint(p));
        // The mask has every bit set except bit 3, which drops the ghost's layer and leaves the
        // tie between table and lamp at order 5.
        Assert.Same(lamp, Physics2D.OverlapPoint(p, ~(1 << 3))); // equal orders: the later object is in front
        Assert.Equal(new[] { "ghost", "lamp", "table", "floor" }, Physics2D.OverlapPointAll(p).Select(c => c.Name));

        // As first sibling the lamp now comes before the table, so the same tie goes the other
        // way.
        lamp.Transform.SetSiblingIndex(0);
        Assert.Same(table, Physics2D.OverlapPoint(p, ~(1 << 3)));

        // A disabled component and an inactive object are two separate ways out of the search. The
        // lamp then wins on order 5 against the floor's 0, although it comes first in the
        // hierarchy.
        table.Enabled = false;
        ghost.GameObject.SetActive(false);
        Assert.Same(lamp, Physics2D.OverlapPoint(p));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10, 10)));
    }
}
