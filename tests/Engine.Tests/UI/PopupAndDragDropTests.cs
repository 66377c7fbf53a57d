/*
 * Drives the popup list and the drag-and-drop item with simulated pointer input and checks what
 * listeners and hooks hear, in which order. Pointer positions are window coordinates worked out
 * from the layout in MakePopup and Build, so changing a size or position there means changing the
 * taps and drags too. The drag tests use a subclass that logs its hooks, and each test builds its
 * own world.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.UI;

public class PopupListTests
{
    /// <summary>
    /// The field covers x 100 to 340 and y 100 to 140, so a tap at (150, 120) hits it. Its lower
    /// edge at 140, plus the gap and padding of 4 each, gives the 148 that Item counts from. The
    /// first value is set without notifying.
    /// </summary>
    private static UIPopupList MakePopup(UIWorld world)
    {
        var popup = world.Add<UIPopupList>("language");
        popup.Place(UIAnchor.TopLeft, new Vector2(100, 100), new Vector2(240, 40));
        popup.Items.AddRange(new[] { "English", "Deutsch", "Français" });
        popup.Set("English", notify: false);
        return popup;
    }

    // Items are 36 high under a 4 pixel gap and 4 pixel padding: item i is centred at y = 148 + 36 i + 18.
    private static Vector2 Item(int i) => new(200, 166 + 36 * i);

    [Fact]
    public void Picking_an_item_fires_the_one_shot_listener_once_and_closes_the_list()
    {
        using var world = new UIWorld();
        var popup = MakePopup(world);
        var once = new List<string>();
        var every = new List<string>();
        popup.OnChange.AddOnce(once.Add);
        popup.OnChange.Add(every.Add);

        world.Tap(new Vector2(150, 120));
        Assert.True(popup.IsOpen);
        Assert.Equal(popup.ListDepth, popup.ScrollPanel!.Depth);
        world.Tap(Item(1));
        Assert.False(popup.IsOpen);
        Assert.Equal("Deutsch", popup.Value);

        // The second pick shows the difference between the listeners: the one added with AddOnce
        // has already been used up by "Deutsch", while the other hears "Français" too.
        world.Tap(new Vector2(150, 120));
        world.Tap(Item(2));
        Assert.Equal(new[] { "Deutsch" }, once);
        Assert.Equal(new[] { "Deutsch", "Français" }, every);
        // Closing must also take the list's object out of the scene, not just clear IsOpen.
        Assert.Null(GameObject.Find("PopupList"));
    }

    [Fact]
    public void Picking_the_current_value_tells_nobody_and_a_press_elsewhere_closes_the_list()
    {
        using var world = new UIWorld();
        var popup = MakePopup(world);
        int heard = 0;
        popup.OnChange.Add(_ => heard++);

        world.Tap(new Vector2(150, 120));
        world.Tap(Item(0));
        Assert.Equal(0, heard);

        world.Tap(new Vector2(150, 120));
        // This is a press without a release, so the check after it proves that the list closes on
        // the press itself. The release that follows must not pick anything.
        world.Press(new Vector2(900, 600));
        Assert.False(popup.IsOpen);
        world.Release();
        Assert.Equal("English", popup.Value);
    }

    [Fact]
    public void The_open_list_draws_above_a_higher_panel_and_can_be_raised_further()
    {
        using var world = new UIWorld();
        var popup = MakePopup(world);
        // The dialog fills the 1280 by 720 window at depth 500, so it lies over both the field and
        // the place where the items will open.
        var cover = world.Add<UIPanel>("dialog");
        cover.Depth = 500;
        world.Box("dialog-bg", 0, 0, 1280, 720, cover.GameObject);

        world.Tap(new Vector2(150, 120)); // the dialog covers the field: the tap reaches the dialog
        Assert.False(popup.IsOpen);
        popup.Open();
        world.Step();
        Assert.IsType<UISprite>(world.Root.Raycast(Item(0)));
        // The dialog's background is a UISprite as well, so the type check alone could not tell
        // the two apart. Being a child of the scroll panel proves that the list is on top.
        Assert.True(world.Root.Raycast(Item(0))!.Transform.IsChildOf(popup.ScrollPanel!.Transform));
    }
}

public class DragDropTests
{
    /// <summary>
    /// Logs before calling the base method, so an entry is written ahead of anything the base does,
    /// such as ending the drag or destroying a clone. The base calls must stay, as they carry out
    /// the drag itself.
    /// </summary>
    private sealed class RecordingItem : UIDragDropItem
    {
        public readonly List<string> Log = new();
        protected override void OnDragDropBegin() { Log.Add("begin"); base.OnDragDropBegin(); }
        protected override void OnDragDropStart() { Log.Add("start"); base.OnDragDropStart(); }
        protected override void OnDragDropMove(Vector2 delta) { Log.Add("move"); base.OnDragDropMove(delta); }
        protected override void OnDragDropRelease(GameObject? surface) { Log.Add("release:" + (surface?.Name ?? "none")); base.OnDragDropRelease(surface); }
    }

    /// <summary>
    /// Puts an 80 by 80 icon in the first cell of a grid inside a clipped scroll view, so a press
    /// at (50, 50) lands on it. The slot covers x 600 to 800 and y 300 to 500, with its centre at
    /// the drop point (700, 400). Reposition runs here so that the tests can read the icon's home
    /// rectangle straight away.
    /// </summary>
    private static (UIGrid list, UISprite icon, RecordingItem item, UISprite target) Build(UIWorld world)
    {
        var view = world.Add<UIScrollView>("store");
        view.Place(UIAnchor.TopLeft, new Vector2(0, 0), new Vector2(300, 300));
        var list = world.Add<UIGrid>("rows", view.GameObject);
        list.CellWidth = 100;
        list.CellHeight = 100;
        var icon = world.Add<UISprite>("icon", list.GameObject);
        icon.Size = new Vector2(80, 80);
        var item = icon.GameObject.AddComponent<RecordingItem>();
        list.Reposition();
        var target = world.Box("slot", 600, 300, 200, 200);
        return (list, icon, item, target);
    }

    [Fact]
    public void The_hooks_run_begin_start_moves_release_and_the_item_floats_then_goes_home()
    {
        var capture = new CaptureBackend();
        using var world = new UIWorld(backend: capture);
        var (list, icon, item, _) = Build(world);
        var home = icon.ScreenRect;

        world.Press(new Vector2(50, 50));
        // Seven moves, from x = 100 to 700, with a step after each so that the drag can begin and
        // then report movement more than once.
        for (int x = 100; x <= 700; x += 100)
        {
            world.Input.MoveTo(new Vector2(x, 400));
            world.Step();
        }
        Assert.True(item.IsDragging);
        Assert.Equal(new Vector2(700, 400), icon.ScreenRect.Center);
        // Out of the list's clipping and drawn last, over the slot.
        Assert.Equal(icon.Color, capture.LastFrame.Last(c => c.Op == "rounded").Color);
        Assert.DoesNotContain(capture.LastFrame.SkipWhile(c => c.Op != "unclip"), c => c.Op == "clip");
        world.Release();

        Assert.Equal("begin", item.Log[0]);
        Assert.Equal("start", item.Log[1]);
        // Leaves out begin, start and the final release, so whatever lies between must be moves.
        Assert.All(item.Log.Skip(2).SkipLast(1), e => Assert.Equal("move", e));
        Assert.True(item.Log.Count >= 5);
        Assert.Equal("release:slot", item.Log[^1]);
        Assert.False(item.IsDragging);
        Assert.Same(list.Transform, icon.Transform.Parent);
        RectAssert.Equal(home, icon.ScreenRect);
    }

    [Fact]
    public void A_cloning_item_leaves_the_original_in_place_and_drops_the_copy_on_release()
    {
        using var world = new UIWorld();
        var (list, icon, item, _) = Build(world);
        item.CloneOnDrag = true;
        var home = icon.ScreenRect;

        world.Press(new Vector2(50, 50));
        world.Input.MoveTo(new Vector2(700, 400));
        world.Step();
        // Cloning puts a second RecordingItem under the root; the one that is not the original is
        // the copy being dragged.
        var copy = world.Root.GetComponentsInChildren<RecordingItem>().Single(i => i != item);
        Assert.True(copy.IsClone && copy.IsDragging);
        Assert.Equal(new Vector2(700, 400), copy.GetComponent<UISprite>()!.ScreenRect.Center);
        RectAssert.Equal(home, icon.ScreenRect);
        world.Release();

        // The original hears the beginning and then hands over: start, moves and release go to the
        // copy.
        Assert.Equal(new[] { "begin" }, item.Log);
        // Copying an object copies its lists, so the copy's log begins with the original's.
        Assert.Equal(new[] { "start", "move", "release:slot" }, copy.Log.Skip(item.Log.Count));
        // The drop was reported to the copy before it was destroyed, so its log can still be read
        // through the reference held here.
        Assert.True(copy.IsDestroyed);
        Assert.Same(list.Transform, icon.Transform.Parent);
        RectAssert.Equal(home, icon.ScreenRect);
    }

    [Fact]
    public void Released_over_the_world_the_surface_is_the_collider_s_object_and_over_nothing_it_is_none()
    {
        using var world = new UIWorld();
        world.AddCamera();
        var (_, _, item, target) = Build(world);
        // The slot lies under the first drop point and would be found as the surface, so it is
        // hidden to let the drop reach the world.
        target.GameObject.SetActive(false);
        var place = new GameObject("place");
        place.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        place.Transform.Position = new Vector3(1, -1, 0); // window (640..840, 360..560)

        world.Drag(new Vector2(50, 50), new Vector2(700, 400));
        // Starts from (50, 50) again, which works because the item went home after the first drop.
        // The point (1100, 100) is outside the collider's window area.
        world.Drag(new Vector2(50, 50), new Vector2(1100, 100));

        // One log holds both drags, so the first release entry belongs to the first drop and the
        // last entry to the second.
        Assert.Equal("release:place", item.Log.First(e => e.StartsWith("release")));
        Assert.Equal("release:none", item.Log[^1]);
    }
}
