/*
 * Covers how widgets turn anchors, parents, alpha, depth and clipping into window rectangles, draw
 * calls and pointer hits. Layout tests read screen rectangles directly after setting properties,
 * without a step. Drawing tests step a frame and then inspect the captured calls, telling sprites
 * apart by a distinct red value in their colour. Pointer tests ask a root, or the pointer input
 * across several roots, which widget lies at a point.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.UI;

public class WidgetTreeTests
{
    /// <summary>
    /// Sizes and positions are scaled by window height / 720, while anchors are fractions of the
    /// parent. In the 2160x1080 row the scale is 1.5: the right edge sits at 2160 - 15 = 2145 and
    /// the width is 150, so X is 1995. In the stretched row the size is added to the anchored span:
    /// 1280 - 20 = 1260, centred at X 10.
    /// </summary>
    [Theory]
    // screen      anchorMin   anchorMax   pivot       size        position     expected window rectangle
    [InlineData(1280, 720, .5f, .5f, .5f, .5f, .5f, .5f, 100, 50, 0, 0, 590, 335, 100, 50)]
    [InlineData(1280, 720, 0, 0, 0, 0, 0, 0, 100, 50, 10, 20, 10, 20, 100, 50)]
    [InlineData(1920, 1080, 0, 0, 0, 0, 0, 0, 100, 50, 10, 20, 15, 30, 150, 75)] // scaled by height
    [InlineData(2560, 720, 1, 0, 1, 0, 1, 0, 100, 50, -10, 10, 2450, 10, 100, 50)] // a wide window keeps it on the right edge
    [InlineData(2160, 1080, 1, 0, 1, 0, 1, 0, 100, 50, -10, 10, 1995, 15, 150, 75)]
    [InlineData(1280, 720, .5f, 1, .5f, 1, .5f, 1, 200, 40, 0, -10, 540, 670, 200, 40)]
    [InlineData(1280, 720, 0, 0, 1, 0, .5f, 0, -20, 60, 0, 0, 10, 0, 1260, 60)] // stretched across the top
    public void Widgets_lay_out_from_anchors_pivot_size_and_position(int sw, int sh, float aminX, float aminY, float amaxX, float amaxY,
        float pivX, float pivY, float w, float h, float x, float y, float ex, float ey, float ew, float eh)
    {
        using var world = new UIWorld(sw, sh);
        var s = world.Add<UISprite>("s");
        s.AnchorMin = new Vector2(aminX, aminY);
        s.AnchorMax = new Vector2(amaxX, amaxY);
        s.Pivot = new Vector2(pivX, pivY);
        s.Size = new Vector2(w, h);
        s.Position = new Vector2(x, y);

        RectAssert.Equal(new RectF(ex, ey, ew, eh), s.ScreenRect);
    }

    [Fact]
    public void Stretch_leaves_margins_and_children_anchor_to_their_parent_and_scale_with_it()
    {
        using var world = new UIWorld();
        var full = world.Add<UISprite>("full");
        // The margins are left, top, right and bottom: 1280 - 10 - 30 = 1240 wide and 720 - 20 -
        // 40 = 660 high.
        full.Stretch(10, 20, 30, 40);
        RectAssert.Equal(new RectF(10, 20, 1240, 660), full.ScreenRect);

        var parent = world.Box("parent", 100, 100, 400, 300);
        var child = world.Add<UISprite>("child", parent.GameObject);
        // The parent's lower right corner is (500, 400); 10 inwards and 50 back gives (440, 340).
        child.Place(UIAnchor.BottomRight, new Vector2(-10, -10), new Vector2(50, 50));
        RectAssert.Equal(new RectF(440, 340, 50, 50), child.ScreenRect);

        // Scaling the parent about its pivot scales the child with it.
        parent.Pivot = UIAnchor.Center;
        // With a centred pivot, (300, 250) keeps the unscaled parent where it was. Doubling it
        // about that point puts its lower right corner at (700, 550), and the child's offset of 10
        // becomes 20 and its size 100, hence (580, 430).
        parent.Position = new Vector2(300, 250);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        RectAssert.Equal(new RectF(-100, -50, 800, 600), parent.ScreenRect);
        RectAssert.Equal(new RectF(580, 430, 100, 100), child.ScreenRect);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree_into_the_drawn_colour()
    {
        var capture = new CaptureBackend();
        using var world = new UIWorld(backend: capture);
        var outer = world.Add<UIPanel>("outer");
        outer.Alpha = 0.5f;
        var inner = world.Add<UIPanel>("inner", outer.GameObject);
        inner.Alpha = 0.5f;
        var faded = world.Box("faded", 0, 0, 10, 10, inner.GameObject);
        faded.Alpha = 0.8f;
        // The red value only marks the sprite's draw call, so that it can be found again in the
        // captured frame.
        faded.Color = new Color(10, 0, 0);
        var plain = world.Box("plain", 0, 0, 10, 10);
        plain.Color = new Color(20, 0, 0);
        world.Step();

        Assert.Equal(0.2f, faded.EffectiveAlpha, 3);
        // 0.5 * 0.5 * 0.8 = 0.2, and 0.2 * 255 = 51. The plain sprite has no faded ancestor and
        // stays at 255.
        Assert.Equal(51, capture.LastFrame.Single(c => c.Color.R == 10).Color.A);
        Assert.Equal(255, capture.LastFrame.Single(c => c.Color.R == 20).Color.A);
    }

    [Fact]
    public void Panels_draw_by_depth_across_the_tree_then_widgets_by_depth_inside_their_panel()
    {
        var capture = new CaptureBackend();
        using var world = new UIWorld(backend: capture);
        var dialog = world.Add<UIPanel>("dialog");
        dialog.Depth = 20;
        world.Box("d-top", 0, 0, 10, 10, dialog.GameObject).Color = new Color(1, 0, 0);
        world.Box("d-bottom", 0, 0, 10, 10, dialog.GameObject).Color = new Color(2, 0, 0);
        // Child 0 is d-top, added first. Without the raised depth, creation order would draw it
        // beneath d-bottom.
        dialog.GameObject.Transform.GetChild(0).GameObject.GetComponent<UISprite>()!.Depth = 5;
        // A panel deep inside the dialog but at a lower depth still draws under the dialog's own widgets.
        var dim = world.Add<UIPanel>("dim", dialog.GameObject);
        dim.Depth = 19;
        world.Box("dim-sprite", 0, 0, 10, 10, dim.GameObject).Color = new Color(3, 0, 0);
        world.Box("hud-a", 0, 0, 10, 10).Color = new Color(4, 0, 0);
        world.Box("hud-b", 0, 0, 10, 10).Color = new Color(5, 0, 0);
        var under = world.Add<UIPanel>("under");
        under.Depth = -1;
        world.Box("under-sprite", 0, 0, 10, 10, under.GameObject).Color = new Color(6, 0, 0);
        world.Step();

        var order = capture.LastFrame.Where(c => c.Op == "rounded").Select(c => (int)c.Color.R).ToArray();
        // The panel at -1 comes first, then the two sprites directly under the root in creation
        // order, then the panel at 19, and last the dialog at 20 with its raised sprite on top.
        Assert.Equal(new[] { 6, 4, 5, 3, 2, 1 }, order);
    }

    [Fact]
    public void A_clipping_panel_limits_drawing_and_the_pointer_to_its_rectangle()
    {
        var capture = new CaptureBackend();
        using var world = new UIWorld(backend: capture);
        var view = world.Add<UIPanel>("view");
        view.Place(UIAnchor.TopLeft, new Vector2(100, 100), new Vector2(200, 100));
        view.Clipping = true;
        var big = world.Box("big", 0, 0, 300, 300, view.GameObject);
        world.Step();

        // The sprite covers 100 to 400 on both axes, but the panel ends at X 300 and Y 200, so
        // this point lies in both.
        Assert.Same(big, world.Root.Raycast(new Vector2(250, 180)));
        Assert.Null(world.Root.Raycast(new Vector2(350, 180))); // inside the sprite, outside the clip
        var ops = capture.LastFrame.Select(c => c.Op).ToList();
        // The list is compared whole: the clip must open before the sprite and close after it, and
        // neither the root nor the panel may add a call of its own.
        Assert.Equal(new[] { "clip", "rounded", "unclip" }, ops);
        RectAssert.Equal(new RectF(100, 100, 200, 100), capture.LastFrame[0].Rect);
    }

    [Fact]
    public void Inactive_objects_are_skipped_and_a_disabled_widget_still_lays_out_and_draws_its_children()
    {
        var capture = new CaptureBackend();
        using var world = new UIWorld(backend: capture);
        var hidden = world.Box("hidden", 0, 0, 10, 10);
        hidden.Color = new Color(1, 0, 0);
        world.Box("hidden-child", 0, 0, 10, 10, hidden.GameObject).Color = new Color(2, 0, 0);
        hidden.GameObject.SetActive(false);
        var off = world.Box("off", 50, 50, 100, 100);
        off.Color = new Color(3, 0, 0);
        off.Enabled = false;
        var child = world.Box("child", 10, 10, 20, 20, off.GameObject);
        child.Color = new Color(4, 0, 0);
        world.Step();

        // One call in the whole frame shows that the inactive object took its child with it, while
        // the disabled widget lost only its own drawing.
        Assert.Equal(new[] { 4 }, capture.LastFrame.Select(c => (int)c.Color.R).ToArray());
        // The child's offset of 10 still counts from the disabled parent's corner at 50.
        RectAssert.Equal(new RectF(60, 60, 20, 20), capture.LastFrame[0].Rect);
        // The point is inside the disabled widget, which spans 50 to 150, but outside its child,
        // which ends at 80.
        Assert.Null(world.Root.Raycast(new Vector2(100, 120))); // the disabled widget takes no pointer
    }
}

/// <summary>
/// Two roots overlap here, and the pointer lookup must choose between them by depth, falling
/// through to the lower root where the upper one has no widget.
/// </summary>
public class UIRootOrderTests
{
    [Fact]
    public void The_root_with_the_higher_depth_takes_the_pointer_first()
    {
        using var world = new UIWorld();
        var low = world.Box("low", 0, 0, 200, 200);
        var overlay = new GameObject("Overlay").AddComponent<UIRoot>();
        overlay.Depth = 10;
        var high = UITools.AddWidget<UISprite>(overlay.GameObject, "high");
        high.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(100, 100));
        world.Step();

        Assert.Same(high, world.Pointer.WidgetAt(new Vector2(50, 50)));
        Assert.Same(low, world.Pointer.WidgetAt(new Vector2(150, 150)));
        // No step follows, so the lookup must use the root's current depth and not an order
        // remembered from the last frame.
        overlay.Depth = -10;
        Assert.Same(low, world.Pointer.WidgetAt(new Vector2(50, 50)));
    }
}
