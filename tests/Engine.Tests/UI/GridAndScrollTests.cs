/*
 * Tests how a UIGrid places its children and how a UIScrollView moves such a grid under drags and
 * the wheel. The helpers build a grid with rows of known size, so each expected rectangle or
 * offset follows from the cell size and the row index. MakeGrid leaves the layout to the test,
 * which can set sorting or line length before calling Reposition, while MakeList lays its rows out
 * before returning. Y grows downwards, so a list scrolled towards its end has a negative content
 * offset.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.UI;

public class GridTests
{
    /// <summary>
    /// The sprites are 20 narrower and 10 lower than their cells, so the results also show that
    /// they are centred. The price goes into the name, where Price reads it back.
    /// </summary>
    private static UIGrid MakeGrid(UIWorld world, params int[] prices)
    {
        var grid = world.Add<UIGrid>("grid");
        grid.Position = new Vector2(50, 50);
        grid.CellWidth = 100;
        grid.CellHeight = 40;
        foreach (var p in prices)
        {
            var row = world.Add<UISprite>("item-" + p, grid.GameObject);
            row.Size = new Vector2(80, 30);
        }
        return grid;
    }

    /// <summary>
    /// Cuts off the prefix, so "item-30" gives 30; a name without a number after it throws.
    /// </summary>
    private static int Price(Transform t) => int.Parse(t.GameObject.Name["item-".Length..]);

    [Fact]
    public void A_custom_comparison_orders_the_cells_and_the_one_shot_callback_runs_once()
    {
        using var world = new UIWorld();
        var grid = MakeGrid(world, 30, 10, 20);
        grid.Sorting = GridSorting.Custom;
        // The arguments are swapped to sort from high to low, which differs from the order of
        // creation.
        grid.Comparer = (a, b) => Price(b).CompareTo(Price(a));
        int once = 0, every = 0;
        grid.OnReposition.AddOnce(() => once++);
        grid.OnReposition.Add(() => every++);

        grid.Reposition();
        grid.Reposition();

        Assert.Equal((1, 2), (once, every));
        Assert.Equal(new[] { 30, 20, 10 }, grid.GetChildList().Select(Price));
        Assert.Equal(new[] { 30, 20, 10 }, grid.Transform.Children.Select(Price)); // sibling order follows
        var rects = grid.Transform.Children.Select(c => c.GameObject.GetComponent<UISprite>()!.ScreenRect).ToArray();
        // The first cell starts at (50,50), and centring an 80x30 sprite in 100x40 adds 10 and 5.
        // Each further row lies 40 lower.
        RectAssert.Equal(new RectF(60, 55, 80, 30), rects[0]);
        RectAssert.Equal(new RectF(60, 95, 80, 30), rects[1]);
        RectAssert.Equal(new RectF(60, 135, 80, 30), rects[2]);
        // One column of 100 by three rows of 40.
        Assert.Equal(new Vector2(100, 120), grid.ContentSize);
    }

    [Fact]
    public void Rows_fill_lines_of_the_given_length_and_hidden_or_dying_children_take_no_cell()
    {
        using var world = new UIWorld();
        var grid = MakeGrid(world, 1, 2, 3, 4, 5, 6, 7);
        grid.Arrangement = GridArrangement.Horizontal;
        grid.MaxPerLine = 2;
        grid.Transform.GetChild(5).GameObject.SetActive(false);
        // No step runs between Destroy and Reposition, so the grid has to leave this child out
        // straight away.
        GameObject.Destroy(grid.Transform.GetChild(6).GameObject);

        grid.Reposition();

        var centres = grid.GetChildList().Select(c => c.GameObject.GetComponent<UISprite>()!.ScreenRect.Center).ToArray();
        // The first centre is (50 + 50, 50 + 20). The fifth child wraps onto the third line, at 50
        // + 2 * 40 + 20 = 150.
        Assert.Equal(new[] { new Vector2(100, 70), new Vector2(200, 70), new Vector2(100, 110), new Vector2(200, 110), new Vector2(100, 150) }, centres);
    }

    [Fact]
    public void Repositioning_can_wait_for_the_end_of_the_frame()
    {
        using var world = new UIWorld();
        var grid = MakeGrid(world, 1, 2);
        // Lets any layout pending from the setup run before the listener is added, so that only
        // the requested one is counted.
        world.Step();
        int heard = 0;
        grid.OnReposition.Add(() => heard++);
        grid.RepositionNow = true;
        Assert.Equal(0, heard);
        world.Step();
        Assert.Equal(1, heard);
        Assert.False(grid.RepositionNow);
    }
}

public class ScrollViewTests
{
    // A 300x200 view at (100,100) over ten 50-high rows: 300 pixels of content below the fold.
    private static (UIScrollView view, UIGrid grid) MakeList(UIWorld world)
    {
        var view = world.Add<UIScrollView>("list");
        view.Place(UIAnchor.TopLeft, new Vector2(100, 100), new Vector2(300, 200));
        var grid = world.Add<UIGrid>("rows", view.GameObject);
        grid.CellWidth = 300;
        grid.CellHeight = 50;
        for (int i = 0; i < 10; i++)
        {
            var row = world.Add<UISprite>("row" + i, grid.GameObject);
            row.Size = new Vector2(300, 50);
        }
        grid.Reposition();
        return (view, grid);
    }

    [Fact]
    public void A_drag_scrolls_and_reports_start_and_finish_once()
    {
        using var world = new UIWorld();
        var (view, grid) = MakeList(world);
        int started = 0, finished = 0;
        view.OnDragStarted.Add(() => started++);
        view.OnDragFinished.Add(() => finished++);

        world.Drag(new Vector2(200, 250), new Vector2(200, 150));

        Assert.Equal((1, 1), (started, finished));
        // The content follows the pointer, so 100 pixels upwards give -100.
        Assert.Equal(new Vector2(0, -100), view.ContentOffset);
        var rows = grid.GetChildList();
        // Row 2 starts 100 into the content, which the offset moves up to the top edge of the
        // view; y = 125 is its middle.
        Assert.Same(rows[2].GameObject.GetComponent<UISprite>(), world.Root.Raycast(new Vector2(200, 125)));
        Assert.Null(world.Root.Raycast(new Vector2(200, 320))); // row 6 lies there, below the clip

        view.ResetPosition();
        Assert.Equal(Vector2.Zero, view.ContentOffset);
    }

    [Fact]
    public void A_drag_on_a_button_row_scrolls_the_list_instead_of_clicking()
    {
        using var world = new UIWorld();
        var (view, grid) = MakeList(world);
        var button = grid.Transform.GetChild(1).GameObject.AddComponent<UIButton>();
        int clicks = 0;
        button.OnClick.Add(() => clicks++);

        // Row 1 covers y = 150 to 200 and moves up with the pointer, so the release still lands on
        // the button and only the drag can refuse the click.
        world.Drag(new Vector2(200, 175), new Vector2(200, 135));

        Assert.Equal(0, clicks);
        Assert.Equal(-40, view.ContentOffset.Y, 2);
        world.Tap(new Vector2(200, 135)); // row 1 is there now
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Dragging_past_the_ends_gives_way_by_half_and_springs_back_on_unscaled_time()
    {
        using var world = new UIWorld();
        var (view, _) = MakeList(world);
        world.Runtime.Time.TimeScale = 0;

        world.Drag(new Vector2(200, 150), new Vector2(200, 250));
        // Half of the 100 pixels dragged past the top is 50, the most the list may give.
        Assert.InRange(view.ContentOffset.Y, 1, 50);
        world.Step(30);
        Assert.Equal(Vector2.Zero, view.ContentOffset);

        // 600 pixels upwards, twice the 300 that can be scrolled, so the list has to spring back
        // to -300.
        world.Drag(new Vector2(200, 290), new Vector2(200, -310), steps: 12);
        world.Step(30);
        Assert.Equal(new Vector2(0, -300), view.ContentOffset);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer_within_its_range()
    {
        using var world = new UIWorld();
        var (view, _) = MakeList(world);
        world.Input.MoveTo(new Vector2(200, 200));
        world.Input.Scroll(-1);
        world.Step();
        Assert.Equal(-60, view.ContentOffset.Y);
        Assert.True(world.Runtime.Input.PointerOverUi);
        // One notch moved the list by 60, so ten more would lead to -660; the wheel stops at the
        // end of the range instead.
        world.Input.Scroll(-10);
        world.Step();
        Assert.Equal(-300, view.ContentOffset.Y);
    }
}
