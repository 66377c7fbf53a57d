/*
 * Drives the miner through walking, lift trips, sitting, edit modes, saving and drawing order
 * inside a CharacterWorld. A test gives an order through a tap or SetMovePosition, lets frames
 * pass with Watch or the host, then checks the state, position, sorting order and callbacks. Tests
 * about the order of events read the world's Journal, which only Watch fills, so frames stepped
 * directly through the host leave no entry there. The save tests build two worlds in turn on one
 * data folder and shut the first down before the second starts.
 */
using System.Numerics;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Character;
using Tarnwick.Game.Levels;
using Tarnwick.Game.World;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.World.Character;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// Goes through the real input path, while the other tests call the miner's methods directly.
    /// </summary>
    [Fact]
    public void A_real_double_tap_on_the_same_floor_walks_straight_there_and_ends_idle()
    {
        using var w = new CharacterWorld();
        var input = new SimulatedInput();
        w.Boot.Runtime.Input.Source = input;
        var at = PointerInput.Of(w.Boot.Runtime);
        var screen = ScreenOf(at, new Vector3(1, 0.4f, 0));
        // Each press and each release gets a frame of its own, so the game can see two separate
        // taps.
        for (int i = 0; i < 2; i++)
        {
            input.Press(screen);
            w.Host.Step();
            input.Release();
            w.Host.Step();
        }
        w.Watch(0.3);
        Assert.True(CharacterStatesEnum.Walk == w.Miner.CurrentStateName, $"{screen} {at.LastWorldPosition}\n" + string.Join("\n", w.Boot.LogLines().TakeLast(20)));
        w.Watch(2);

        Assert.Equal(CharacterStatesEnum.Idle, w.Miner.CurrentStateName);
        Assert.True(Vector2.Distance(new Vector2(1, 0.4f), w.MinerAt) < 0.05f, $"at {w.MinerAt}");
        // Both lifts stay shut and the floor stays 0 in every entry, which shows that a walk on
        // the same floor never involves a lift.
        Assert.All(w.Journal, j => Assert.Contains("Closed Closed floor 0", j));
        // Walking right mirrors the figure; the strip's back edge scales it down.
        Assert.True(w.Miner.SkeletonView!.FlipX);
        Assert.Equal(new Vector2(1, 0), w.Miner.LastDirection);
        Assert.InRange(w.Miner.Transform.LocalScale.X, 0.6f, 0.62f);
    }

    /// <summary>
    /// Inverts the screen-to-world mapping by sampling two screen points 100 apart on both axes.
    /// With an origin at world (-5, -3) and a unit of (1, 1), world (1, 0.4) gives screen (600,
    /// 340). This holds only while each axis maps linearly and independently of the other.
    /// </summary>
    private static Vector2 ScreenOf(PointerInput input, Vector3 world)
    {
        var origin = input.ScreenToWorld(Vector2.Zero);
        var unit = input.ScreenToWorld(new Vector2(100, 100)) - origin;
        return new Vector2((world.X - origin.X) / unit.X * 100, (world.Y - origin.Y) / unit.Y * 100);
    }

    [Fact]
    public void A_tap_on_another_floor_rides_the_lift_and_calls_back_only_at_the_end()
    {
        using var w = new CharacterWorld();
        var calls = new List<(bool Reached, Vector2 At)>();
        // The position is noted at the moment of the call, so a callback that came early, at the
        // lift for instance, would show the wrong place.
        w.Miner.SetMovePosition(new Vector2(-1, CharacterWorld.Floor1Y + 0.4f), r => calls.Add((r, w.MinerAt)));
        w.Watch(6);

        // The lift closes with the miner standing; only once it is shut does the miner appear upstairs, and it
        // walks on only once the door there is wide open.
        var expected = new[]
        {
            "Walk Closed Closed floor 0", "Idle Close Closed floor 0", "Idle Closed Open floor 1", "Walk Closed Opened floor 1",
        };
        // Entries read miner, lift 0, lift 1, floor. The trailing space matters: "Walk Closed Open
        // " must not match the allowed "Walk Closed Opened".
        Assert.DoesNotContain(w.Journal, j => j.StartsWith("Walk Close ") || j.StartsWith("Walk Closed Open "));
        var at = 0;
        // Matches the expected entries in order but lets others stand between them, such as the
        // moments when a lift is opening for the miner.
        foreach (var line in w.Journal)
            if (at < expected.Length && line == expected[at]) at++;
        Assert.True(at == expected.Length, string.Join("\n", w.Journal) + "\n" + string.Join("\n", w.Boot.LogLines().TakeLast(40)));
        var (reached, where) = Assert.Single(calls);
        Assert.True(reached);
        Assert.True(Vector2.Distance(new Vector2(-1, CharacterWorld.Floor1Y + 0.4f), where) < 0.05f);
        Assert.Same(w.Floors[1], w.Miner.CurrentLevel);
        // The agent must have changed to the upper floor's map as well, or the next walk would be
        // planned on the wrong strip.
        Assert.Same(w.Floors[1].Map, w.Miner._agent!.Map);
        Assert.Null(w.Miner.TargetLevel);
        Assert.Equal(CharacterWorld.MinerOrder, w.Miner.SortingOrder);
    }

    [Fact]
    public void Inside_the_lift_the_miner_is_drawn_at_the_lift_order_until_the_far_door_opens()
    {
        using var w = new CharacterWorld();
        // A null callback is allowed here; only the drawing order matters.
        w.Miner.SetMovePosition(new Vector2(-1, CharacterWorld.Floor1Y + 0.4f), null);
        var orders = new List<int>();
        for (int i = 0; i < 150; i++)
        {
            w.Host.Step();
            // Only changes are kept, so 150 frames shrink to the order before, inside and after
            // the lift. A single frame of flicker would add an entry and fail the comparison.
            if (orders.Count == 0 || orders[^1] != w.Miner.SortingOrder) orders.Add(w.Miner.SortingOrder);
        }
        Assert.Equal(new[] { CharacterWorld.MinerOrder, 2, CharacterWorld.MinerOrder }, orders);
    }

    /// <summary>
    /// The ways a trip to the other floor can break down, each set up in the test below.
    /// </summary>
    public enum TripFault { NoLiftOnThisFloor, NoLiftOnTheOtherFloor, OffEveryFloor, LiftNeverCloses, FarLiftLocked }

    [Theory]
    [InlineData(TripFault.NoLiftOnThisFloor)]
    [InlineData(TripFault.NoLiftOnTheOtherFloor)]
    [InlineData(TripFault.OffEveryFloor)]
    [InlineData(TripFault.LiftNeverCloses)]
    [InlineData(TripFault.FarLiftLocked)]
    public void A_trip_that_cannot_go_on_ends_idle_with_the_callback_told_false(TripFault fault)
    {
        // The faults are built in before the miner is placed, so its trip meets them from the
        // start.
        using var w = new CharacterWorld(world =>
        {
            if (fault == TripFault.NoLiftOnThisFloor) world.Floors[0]._elevator = null;
            if (fault == TripFault.NoLiftOnTheOtherFloor) world.Floors[1]._elevator = null;
            // The lift is stuck: it has no state to close into.
            if (fault == TripFault.LiftNeverCloses) world.Lifts[0].BlockState(DoorStatesEnum.Close);
            if (fault == TripFault.FarLiftLocked)
            {
                var lockObject = new GameObject("Lock");
                // At y 20 the obstacle lies above both floors, which end at y 5, so it blocks no
                // walk strip and only the lock itself is tested.
                lockObject.Transform.Position = new Vector3(0, 20, 0);
                world.Lifts[1]._obstacle = lockObject.AddComponent<NavigationObstacle>();
                world.Lifts[1].SetLocked(true);
            }
        }, minerAt: fault == TripFault.OffEveryFloor ? new Vector3(-2, -3, 0) : null);
        var calls = new List<bool>();
        w.Miner.SetMovePosition(new Vector2(-1, CharacterWorld.Floor1Y + 0.4f), calls.Add);
        // Six seconds leave room for the walk to the lift and the elevator timeout of 2 that the
        // world sets.
        w.Watch(6);

        // Exactly one call is expected: a trip must not end silently, nor report its failure
        // twice.
        Assert.Equal(new[] { false }, calls);
        Assert.Equal(CharacterStatesEnum.Idle, w.Miner.CurrentStateName);
        Assert.False(w.Miner.IsMoving);
        Assert.Null(w.Miner.TargetLevel);
        Assert.Equal(CharacterWorld.MinerOrder, w.Miner.SortingOrder);
    }

    [Fact]
    public void A_new_target_during_a_trip_abandons_it()
    {
        using var w = new CharacterWorld();
        var calls = new List<bool>();
        w.Miner.SetMovePosition(new Vector2(-1, CharacterWorld.Floor1Y + 0.4f), calls.Add);
        // The lift stop is 5 units away, about 1.67 seconds at speed 3, and the doors take 0.3
        // seconds to close. So 1.9 seconds catches the miner standing inside at the lift order,
        // before it has changed floors.
        w.Watch(1.9);
        Assert.Equal(CharacterStatesEnum.Idle, w.Miner.CurrentStateName);
        Assert.Equal(2, w.Miner.SortingOrder);
        w.Miner.SetMovePosition(new Vector2(0, 0.3f), calls.Add);
        // Checked without stepping a frame: the new order itself must take the miner out of the
        // lift's drawing order.
        Assert.Equal(CharacterWorld.MinerOrder, w.Miner.SortingOrder);
        w.Watch(3);

        // The abandoned trip's callback is dropped without being called; the only call belongs to
        // the second target.
        Assert.Equal(new[] { true }, calls);
        Assert.Same(w.Floors[0], w.Miner.CurrentLevel);
        Assert.True(Vector2.Distance(new Vector2(0, 0.3f), w.MinerAt) < 0.05f);
    }

    /// <summary>
    /// Builds a table with a seat beside it. The main tag and the view can be varied, because a tap
    /// is only taken as a seat when both are right.
    /// </summary>
    private static GameObject Table(CharacterWorld w, float x, string? mainTag, bool withView = true)
    {
        var go = new GameObject("Table") { Tag = "Decor" };
        // Kept inactive until the fields are filled, so the components do not wake up half set.
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, 0.4f, 0);
        go.AddComponent<SpriteRenderer>().SortingOrder = 4;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1.2f, 0.3f);
        if (withView) go.AddComponent<DecorView>().MainTag = mainTag;
        var place = go.AddComponent<PlayerPlace>();
        // The seat offset is mirrored by the table's side of the room. A table at x 2.5 seats the
        // miner at 2.5 - 0.5 = 2.0, one at -1.0 seats it at -1.0 + 0.5 = -0.5, and both at y 0.4 -
        // 0.1 = 0.3.
        place._placePosition = new Vector3(0.5f, -0.1f, 0);
        place._sortingOrder = 7;
        go.SetActive(true);
        return go;
    }

    [Theory]
    [InlineData(2.5f, 2.0f, true)]
    [InlineData(-1.0f, -0.5f, false)]
    public void A_tap_on_a_table_seats_the_miner_facing_by_its_side_at_the_seat_order(float tableX, float seatX, bool flipped)
    {
        // The miner starts between the two table positions, so it has to walk a different way in
        // each case.
        using var w = new CharacterWorld(minerAt: new Vector3(0.5f, 0.3f, 0));
        var table = Table(w, tableX, "Table");
        w.Miner.OnDoubleTap(table, new Vector2(tableX, 0.4f));
        w.Watch(3);

        Assert.Equal(CharacterStatesEnum.Sit, w.Miner.CurrentStateName);
        Assert.True(Vector2.Distance(new Vector2(seatX, 0.3f), w.MinerAt) < 0.05f, $"at {w.MinerAt}");
        // A flipped figure faces right. Left of its table the miner is flipped and right of it
        // not, so it looks towards the table both times.
        Assert.Equal(flipped, w.Miner.SkeletonView!.FlipX);
        // Sitting beside the table, its trigger no longer moves the drawing order.
        Assert.Equal(7, w.Miner.SortingOrder);
    }

    /// <summary>
    /// When the table goes, the miner drops the seat's drawing order and takes the pose that fits
    /// the mode: idle normally, thoughtful while the interior mode is on.
    /// </summary>
    [Theory]
    [InlineData(false, CharacterStatesEnum.Idle)]
    [InlineData(true, CharacterStatesEnum.Thoughtful)]
    public void A_table_moved_away_from_under_the_seated_miner_stands_it_up(bool interior, CharacterStatesEnum after)
    {
        using var w = new CharacterWorld(minerAt: new Vector3(0.5f, 0.3f, 0));
        var table = Table(w, 2.5f, "Table");
        w.Miner.OnDoubleTap(table, new Vector2(2.5f, 0.4f));
        w.Watch(3);
        Assert.Equal(CharacterStatesEnum.Sit, w.Miner.CurrentStateName);
        // Sitting is no edit-mode pose of its own: a mode turned on leaves the miner seated.
        if (interior) w.Toolbar.InteriorMode!.ToggleState();
        w.Host.StepFrames(2);
        Assert.Equal(CharacterStatesEnum.Sit, w.Miner.CurrentStateName);

        // Moved across the room, so the table is nowhere near the seat any more.
        table.Transform.Position = new Vector3(-3.5f, 0.4f, 0);
        w.Host.StepFrames(3);

        Assert.Equal(after, w.Miner.CurrentStateName);
        Assert.Equal(CharacterWorld.MinerOrder, w.Miner.SortingOrder);
    }

    /// <summary>
    /// Reasons why a double tap must leave the miner where it is.
    /// </summary>
    public enum Ignored { NotATable, NoDecorView, InteriorMode, EditMode }

    [Theory]
    [InlineData(Ignored.NotATable)]
    [InlineData(Ignored.NoDecorView)]
    [InlineData(Ignored.InteriorMode)]
    [InlineData(Ignored.EditMode)]
    public void Taps_on_other_decor_or_while_a_mode_is_on_are_ignored(Ignored why)
    {
        using var w = new CharacterWorld();
        // Only one condition is broken at a time, so each case shows that this condition alone is
        // enough to refuse the tap.
        var table = Table(w, 2.5f, why == Ignored.NotATable ? "Furniture" : "Table", withView: why != Ignored.NoDecorView);
        if (why == Ignored.InteriorMode) w.Toolbar.InteriorMode!.ToggleState();
        if (why == Ignored.EditMode) w.Toolbar.EditMode!.ToggleState();
        w.Host.StepFrames(2);
        var before = w.MinerAt;

        w.Miner.OnDoubleTap(table, new Vector2(2.5f, 0.4f));
        // A null object stands for a tap on bare floor; while a mode is on, that must not start a
        // walk either.
        if (why is Ignored.InteriorMode or Ignored.EditMode) w.Miner.OnDoubleTap(null, new Vector2(1, 0.3f));
        w.Watch(2);

        // Compared exactly, with no tolerance, since the miner must not move at all.
        Assert.Equal(before, w.MinerAt);
        Assert.DoesNotContain(w.Journal, j => j.StartsWith("Walk"));
    }

    /// <summary>
    /// Covers both modes. Walking and idle miners turn thoughtful and end idle, while sitting and
    /// sleeping miners keep their pose throughout.
    /// </summary>
    [Theory]
    [InlineData(CharacterStatesEnum.Walk, true, CharacterStatesEnum.Idle)]
    [InlineData(CharacterStatesEnum.Idle, false, CharacterStatesEnum.Idle)]
    [InlineData(CharacterStatesEnum.Sit, false, CharacterStatesEnum.Sit)]
    [InlineData(CharacterStatesEnum.Sleep, true, CharacterStatesEnum.Sleep)]
    public void An_edit_mode_makes_a_walking_or_idle_miner_thoughtful_and_back(CharacterStatesEnum start, bool interior, CharacterStatesEnum after)
    {
        using var w = new CharacterWorld();
        if (start == CharacterStatesEnum.Walk) w.Miner.SetMovePosition(new Vector2(3.5f, 0.3f), null);
        if (start == CharacterStatesEnum.Sit) w.Miner.Sit();
        if (start == CharacterStatesEnum.Sleep) w.Miner.Sleep();
        // Long enough for the pose to settle but far too short to finish the 5.5 unit walk, so the
        // mode interrupts it midway.
        w.Host.StepSeconds(0.2);
        Assert.Equal(start, w.Miner.CurrentStateName);
        var button = interior ? w.Toolbar.InteriorMode! : w.Toolbar.EditMode!;

        button.ToggleState();
        w.Host.StepSeconds(0.5);
        var moving = start is CharacterStatesEnum.Walk or CharacterStatesEnum.Idle;
        Assert.Equal(moving ? CharacterStatesEnum.Thoughtful : start, w.Miner.CurrentStateName);
        // The walk is cancelled rather than paused, which is why a walking miner comes back idle
        // and stays where it stopped.
        Assert.False(w.Miner._agent!.HasPath);
        var stoodAt = w.MinerAt;

        // The interior mode ends when its screen closes, not by its toggle.
        if (button is InteriorModeButton decorating) decorating.Close();
        else button.ToggleState();
        w.Host.StepSeconds(0.5);
        Assert.Equal(after, w.Miner.CurrentStateName);
        Assert.Equal(stoodAt, w.MinerAt);
    }

    [Fact]
    public void Standing_idle_loops_one_track_entry_and_completes_the_state_every_round()
    {
        using var w = new CharacterWorld();
        var rounds = 0;
        w.Miner.GetState(CharacterStatesEnum.Idle)!.m_onComplete.AddListener(() => rounds++);
        var entry = w.Miner.SkeletonView!.GetCurrent(0);
        // The idle animation lasts 1 second, so 3.2 seconds complete three rounds and leave the
        // fourth unfinished.
        w.Host.StepSeconds(3.2);

        // The same entry object means the loop runs on by itself; restarting the state every round
        // would put a new entry on the track.
        Assert.Same(entry, w.Miner.SkeletonView.GetCurrent(0));
        Assert.Equal(3, rounds);
        // A walk still replaces it, and the end of the walk brings idle back.
        w.Miner.OnDoubleTap(null, new Vector2(0, 0.3f));
        w.Watch(1.5);
        Assert.Equal(CharacterStatesEnum.Idle, w.Miner.CurrentStateName);
        Assert.Equal("idle", w.Miner.SkeletonView.GetCurrent(0)!.AnimationName);
    }

    /// <summary>
    /// Ties go to the even number, so 0.5 becomes 0 and 1.5 becomes 2. When both axes round to
    /// something, the vertical one is dropped: (0.7, 0.7) would be (1, 1) and becomes (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(0.7f, 0.7f, 1f, 0f)]
    [InlineData(1.5f, 0.2f, 2f, 0f)]
    [InlineData(-0.9f, 0.3f, -1f, 0f)]
    [InlineData(0.2f, -0.8f, 0f, -1f)]
    public void The_walking_direction_rounds_halves_to_even_and_a_diagonal_counts_as_level(float x, float y, float rx, float ry) =>
        Assert.Equal(new Vector2(rx, ry), CharacterController.RoundDirection(new Vector2(x, y)));

    /// <summary>
    /// Only sitting survives a restart; the other poses are stored as idle, together with the
    /// position.
    /// </summary>
    [Theory]
    [InlineData(CharacterStatesEnum.Walk, CharacterStatesEnum.Idle)]
    [InlineData(CharacterStatesEnum.Sleep, CharacterStatesEnum.Idle)]
    [InlineData(CharacterStatesEnum.Thoughtful, CharacterStatesEnum.Idle)]
    [InlineData(CharacterStatesEnum.Sit, CharacterStatesEnum.Sit)]
    public void The_saved_state_comes_back_as_idle_unless_the_miner_sat(CharacterStatesEnum saved, CharacterStatesEnum loaded)
    {
        var folder = Startup.BootWorld.NewFolder();
        var at = new Vector3(1.5f, 0.35f, 0);
        // The miner saves and loads its state only when this flag is on, which the other tests
        // leave off.
        using (var first = new CharacterWorld(saveState: true, dataFolder: folder))
        {
            first.Miner.Transform.Position = at;
            // Drawn as inside the lift: that order is not kept for a miner standing up.
            first.Miner.SetSortingOrder(2);
            if (saved == CharacterStatesEnum.Walk) first.Miner.Walk();
            if (saved == CharacterStatesEnum.Sleep) first.Miner.Sleep();
            if (saved == CharacterStatesEnum.Thoughtful) first.Miner.Thoughtful();
            // The seat order is set after sitting down, replacing the lift order given above, and
            // is expected back after loading.
            if (saved == CharacterStatesEnum.Sit) { first.Miner.Sit(); first.Miner.SetSortingOrder(7); }
            // Pausing the application is what makes the miner write its state, so the record can
            // be read before shutdown.
            first.Boot.Runtime.SetApplicationPaused(true);
            var json = first.Boot.Accounts.PersistentLoad<System.Text.Json.Nodes.JsonObject?>(ProjectConsts.KeyPlayerState, null)!;
            // The state is already converted in the stored record, not only when it is loaded.
            Assert.Equal(loaded.ToString(), (string?)json["State"]);
            Assert.Equal(1.5f, (float)json["Position"]!["x"]!, 3);
            first.Boot.Runtime.Shutdown();
        }

        using var second = new CharacterWorld(saveState: true, dataFolder: folder);
        Assert.Equal(loaded, second.Miner.CurrentStateName);
        Assert.Equal(at, second.Miner.Transform.Position);
        // Sitting right of the centre faces right.
        Assert.Equal(loaded == CharacterStatesEnum.Sit, second.Miner.SkeletonView!.FlipX);
        Assert.Equal(loaded == CharacterStatesEnum.Sit ? 7 : CharacterWorld.MinerOrder, second.Miner.SortingOrder);
        Assert.Same(second.Floors[0], second.Miner.CurrentLevel);
    }

    [Fact]
    public void A_saved_place_on_no_floor_of_this_scene_is_not_taken()
    {
        var folder = Startup.BootWorld.NewFolder();
        using (var first = new CharacterWorld(saveState: true, dataFolder: folder))
        {
            // Written straight to the store in place of a real save, with y -40 far below both
            // floors.
            first.Boot.Accounts.PersistentSave(ProjectConsts.KeyPlayerState,
                new CharacterData { Position = new MyVector3(new Vector3(0, -40, 0)), State = CharacterStatesEnum.Sit, SortingOrder = 3 });
            first.Boot.Runtime.Shutdown();
        }
        using var second = new CharacterWorld(saveState: true, dataFolder: folder);
        // The record is refused as a whole: the pose and the order 3 are dropped along with the
        // position, and the miner keeps the place the scene gave it.
        Assert.Equal(new Vector3(-2, 0.3f, 0), second.Miner.Transform.Position);
        Assert.Equal(CharacterStatesEnum.Idle, second.Miner.CurrentStateName);
        Assert.Equal(CharacterWorld.MinerOrder, second.Miner.SortingOrder);
    }

    [Fact]
    public void Walking_past_a_rig_sorts_the_miner_by_its_feet_but_standing_beside_it_does_not()
    {
        using var w = new CharacterWorld();
        var rig = new GameObject("Rig") { Tag = "Rig" };
        rig.Transform.Position = new Vector3(1, 0.3f, 0);
        var renderer = rig.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 20;
        var box = rig.AddComponent<BoxCollider2D>();
        // The box covers x 0.5 to 1.5 and y 0.1 to 0.5, so the miner's first two positions lie
        // within it.
        box.Size = new Vector2(1, 0.4f);
        var proxy = rig.AddComponent<SortingOrderProxy>();
        proxy._renderer = renderer;
        proxy._collider = box;
        w.Miner.SetSortingOrder(5);
        w.Miner.Transform.Position = new Vector3(0.8f, 0.3f, 0);
        w.Host.StepFrames(3);
        // The miner already overlaps the rig here, yet keeps order 5 because it is not walking.
        Assert.Equal(5, w.Miner.SortingOrder);

        // Feet above the rig's bottom edge: behind it.
        w.Miner.OnDoubleTap(null, new Vector2(1.4f, 0.35f));
        w.Host.StepFrames(3);
        // One below the rig's order of 20, so the rig is drawn over the miner.
        Assert.Equal(19, w.Miner.SortingOrder);
        w.Watch(2);
        Assert.Equal(CharacterStatesEnum.Idle, w.Miner.CurrentStateName);

        // Past the rig and out of its bounds, the miner is drawn at its own order again.
        w.Miner.OnDoubleTap(null, new Vector2(3.2f, 0.2f));
        w.Watch(2);
        // The order returns to the one the miner was created with, not to the 5 set by hand above.
        Assert.Equal(CharacterWorld.MinerOrder, w.Miner.SortingOrder);
    }
}
