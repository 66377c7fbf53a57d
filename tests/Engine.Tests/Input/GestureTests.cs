/*
 * Drives a simulated pointer through a UI world and checks which gestures are reported and to
 * whom. Presses, moves and releases go in through UIWorld; results are observed on the world's
 * Pointer, which reports for the whole window, and on EventListener components, which report for
 * one object. Subscribers must be attached before the input is played, since the tests count the
 * events as they arrive. The last class covers drags whose target is switched off before the
 * release.
 */
using System.Numerics;
using Tarnwick.Engine.Tests.UI;

namespace Tarnwick.Engine.Tests.Input;

public class GestureTests
{
    /// <summary>
    /// The world origin appears here when the camera is in its starting place, so a press at this
    /// point hits the box made by WorldBox.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    /// <summary>A 2x2 world box at the origin (window 540..740, 260..460) with a listener on it.</summary>
    private static EventListener WorldBox(UIWorld world, string name = "crate")
    {
        var go = new GameObject(name);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2, 2);
        return EventListener.Get(go);
    }

    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(5, 0, false, true)]    // second release 0.23 s after the first
    [InlineData(10, 0, false, false)]  // 0.4 s: two slow taps
    [InlineData(0, 60, false, false)]  // quick but far apart
    [InlineData(0, 0, true, true)]     // the game is paused: gestures run on unscaled time
    public void A_double_tap_is_two_quick_taps_close_together(int framesBetween, float apart, bool paused, bool isDouble)
    {
        using var world = new UIWorld();
        // With a time scale of 0 scaled time stands still, so only unscaled time can tell quick
        // taps from slow ones.
        if (paused) world.Runtime.Time.TimeScale = 0;
        int taps = 0, doubles = 0;
        world.Pointer.Tapped += _ => taps++;
        world.Pointer.DoubleTapped += _ => doubles++;

        world.Tap(Centre);
        world.Step(framesBetween);
        world.Tap(Centre + new Vector2(apart, 0));

        Assert.Equal(2, taps);
        Assert.Equal(isDouble ? 1 : 0, doubles);
    }

    [Fact]
    public void Three_quick_taps_make_one_double_tap_carrying_the_object_under_the_pointer()
    {
        using var world = new UIWorld();
        world.AddCamera();
        var crate = WorldBox(world);
        var heard = new List<GameObject?>();
        world.Pointer.DoubleTapped += heard.Add;
        int own = 0;
        crate.DoubleTapped += _ => own++;

        // The first two taps make the double tap and are used up by it: the third does not pair
        // with the second, or the crate would be heard twice.
        world.Tap(Centre);
        world.Tap(Centre);
        world.Tap(Centre);
        // This tap is too far from the third one to pair with it, but it pairs with the next.
        // Nothing lies under the point, so that double tap carries null.
        world.Tap(new Vector2(100, 100));
        world.Tap(new Vector2(100, 100));

        Assert.Equal(new GameObject?[] { crate.GameObject, null }, heard);
        Assert.Equal(1, own);
    }

    public static TheoryData<string, bool> Holds => new() { { "still", true }, { "moved", false }, { "released early", false } };

    [Theory]
    [MemberData(nameof(Holds))]
    public void A_hold_is_a_press_kept_still_for_half_a_second(string how, bool held)
    {
        using var world = new UIWorld();
        world.AddCamera();
        var crate = WorldBox(world);
        int holds = 0;
        crate.Held += _ => holds++;

        world.Press(Centre);
        // A move of 20 pixels ends the hold even though the pointer then stays down for 30 more
        // frames; the jitter test shows that 5 pixels still count as still.
        if (how == "moved") { world.Input.MoveTo(Centre + new Vector2(20, 0)); world.Step(); }
        // Ten frames are about a third of a second at 30 frames per second, too short for a hold,
        // and the following press starts again from zero. The other cases wait 30 frames, well
        // past the half second, and still expect a single report.
        if (how == "released early") { world.Step(10); world.Release(); world.Press(Centre); world.Release(); }
        else { world.Step(30); world.Release(); }

        Assert.Equal(held ? 1 : 0, holds);
    }

    [Fact]
    public void Small_jitter_is_still_a_tap_and_a_longer_move_is_a_drag_with_start_moves_and_end()
    {
        using var world = new UIWorld();
        world.AddCamera();
        var crate = WorldBox(world);
        var log = new List<string>();
        var moved = Vector2.Zero;
        crate.Tapped += _ => log.Add("tap");
        crate.DragStarted += _ => log.Add("start");
        // The deltas are added up so that their sum can be compared with the whole path, whatever
        // the size of each step.
        crate.Dragged += (_, d) => { log.Add("drag"); moved += d; };
        crate.DragEnded += _ => log.Add("end");

        world.Press(Centre);
        world.Input.MoveTo(Centre + new Vector2(5, 0));
        world.Step();
        world.Release();
        Assert.Equal(new[] { "tap" }, log);

        log.Clear();
        // Three steps of (20, -10) give three drag calls adding up to (60, -30), so the distance
        // needed to recognise the drag is not lost. No tap may follow the end.
        world.Drag(Centre, Centre + new Vector2(60, -30), steps: 3);
        Assert.Equal(new[] { "start", "drag", "drag", "drag", "end" }, log);
        Assert.Equal(new Vector2(60, -30), moved);
    }

    [Fact]
    public void A_widget_over_a_world_collider_takes_the_press_and_the_world_gets_it_once_the_widget_is_gone()
    {
        using var world = new UIWorld();
        world.AddCamera();
        var crate = WorldBox(world);
        var pressedWorld = new List<bool>();
        crate.Pressed += (_, down) => pressedWorld.Add(down);
        // The widget covers 500..800 by 300..400 in the window, which includes the centre where
        // the crate lies.
        var hud = world.Box("hud", 500, 300, 300, 100);
        var global = new List<(GameObject?, bool)>();
        world.Pointer.Pressed += (go, down) => global.Add((go, down));

        world.Press(Centre);
        Assert.True(world.Runtime.Input.PointerOverUi);
        world.Release();
        Assert.Empty(pressedWorld);

        // Once inactive the widget no longer catches the pointer, so the same press reaches the
        // crate behind it.
        hud.GameObject.SetActive(false);
        world.Press(Centre);
        Assert.False(world.Runtime.Input.PointerOverUi);
        world.Release();
        Assert.Equal(new[] { true, false }, pressedWorld);

        world.Tap(new Vector2(50, 50));
        // The pointer's own event hears every press and release, whether a widget, a world object
        // or nothing was hit; nothing is reported as null.
        Assert.Equal(new (GameObject?, bool)[]
        {
            (hud.GameObject, true), (hud.GameObject, false),
            (crate.GameObject, true), (crate.GameObject, false),
            (null, true), (null, false),
        }, global);
    }

    [Fact]
    public void A_press_on_ui_keeps_the_pointer_over_ui_while_it_is_held_elsewhere()
    {
        using var world = new UIWorld();
        world.Box("hud", 0, 0, 100, 100);
        world.Press(new Vector2(50, 50));
        // The pointer leaves the widget while pressed. The answer follows the object that took the
        // press until the release, and only then the place under the pointer.
        world.Input.MoveTo(Centre);
        world.Step();
        Assert.True(world.Runtime.Input.PointerOverUi);
        world.Release();
        Assert.False(world.Runtime.Input.PointerOverUi);
    }

    [Fact]
    public void The_last_pointer_position_is_known_in_the_window_and_in_the_world()
    {
        using var world = new UIWorld();
        var cam = world.AddCamera();
        cam.Transform.Position = new Vector3(2, 1, 0);
        // This is 100 pixels right of the centre and 100 above it, as window y grows downwards. At
        // 100 pixels per unit that adds (1, 1) to the camera's (2, 1), giving (3, 2).
        world.Input.MoveTo(new Vector2(740, 260));
        world.Step();
        Assert.Equal(new Vector2(740, 260), world.Pointer.LastScreenPosition);
        Assert.Equal(3f, world.Pointer.LastWorldPosition.X, 3);
        Assert.Equal(2f, world.Pointer.LastWorldPosition.Y, 3);
    }

    [Fact]
    public void Clearing_a_listener_drops_every_subscriber_and_without_drag_subscribers_a_drag_goes_to_the_list()
    {
        using var world = new UIWorld();
        var view = world.Add<UIScrollView>("list");
        view.Place(UIAnchor.TopLeft, new Vector2(0, 0), new Vector2(300, 200));
        // The row is 600 high in a view of 200, so the list has room to scroll.
        var row = world.Box("row", 0, 0, 300, 600, view.GameObject);
        var listener = EventListener.Get(row.GameObject);
        int presses = 0, drags = 0;
        listener.Pressed += (_, _) => presses++;
        listener.Dragged += (_, _) => drags++;

        world.Drag(new Vector2(100, 150), new Vector2(100, 100));
        // Two presses are the button going down and up, and the five drags are the steps of one
        // Drag call. While Dragged has a subscriber the list does not move.
        Assert.Equal((2, 5), (presses, drags));
        Assert.Equal(0, view.ContentOffset.Y);

        // With its subscribers gone the listener no longer claims the drag, so the 50 pixels
        // upwards scroll the list, while both counters stay as they were.
        listener.ClearAll();
        world.Drag(new Vector2(100, 150), new Vector2(100, 100));
        Assert.Equal((2, 5), (presses, drags));
        Assert.Equal(-50, view.ContentOffset.Y, 2);
    }

    [Fact]
    public void A_copied_object_s_listener_starts_with_no_subscribers()
    {
        using var world = new UIWorld();
        world.AddCamera();
        var crate = WorldBox(world);
        int original = 0;
        crate.Tapped += _ => original++;
        var copy = GameObject.Instantiate(crate.GameObject);
        // The copy lies exactly over its source, so the source is switched off to make sure the
        // tap lands on the copy; the ObjectAt check below confirms it.
        crate.GameObject.SetActive(false);
        world.Step();

        world.Tap(Centre);
        Assert.Equal(0, original);
        Assert.Same(copy, world.Pointer.ObjectAt(Centre));
    }
}

/// <summary>
/// Covers drags that lose their target halfway, once by deactivating the object and once by
/// disabling only its listener. In both cases the end must be reported exactly once, so code
/// waiting for it is not left hanging.
/// </summary>
public class InterruptedDragTests
{
    [Fact]
    public void Turning_off_what_is_being_dragged_still_ends_the_drag_once()
    {
        using var world = new Tarnwick.Engine.Tests.UI.UIWorld();
        var view = world.Add<UIScrollView>("list");
        view.Place(UIAnchor.TopLeft, Vector2.Zero, new Vector2(300, 200));
        world.Box("row", 0, 0, 300, 600, view.GameObject);
        var handle = world.Box("handle", 400, 0, 100, 100);
        var listener = EventListener.Get(handle.GameObject);
        int finished = 0, ended = 0;
        view.OnDragFinished.Add(() => finished++);
        listener.DragEnded += _ => ended++;

        world.Press(new Vector2(100, 150));
        world.Input.MoveTo(new Vector2(100, 100));
        world.Step();
        // The list is in the middle of a drag here, and the release that follows has no active
        // view to go to.
        view.GameObject.SetActive(false);
        world.Release();

        world.Press(new Vector2(450, 50));
        world.Input.MoveTo(new Vector2(500, 50));
        world.Step();
        // Only the component is disabled, so the widget itself stays visible and can still be hit.
        listener.Enabled = false;
        world.Release();

        Assert.Equal((1, 1), (finished, ended));
        Assert.False(view.IsDragging);
    }
}
