/*
 * Checks doors that react to a player or a lock, the blinking and transparency extensions, the
 * scale and lookup of levels, and the drawing order of a character. Every test runs in a
 * DoorWorld, and small helpers add a blinker, a trigger, a player or a level to it. Door tests set
 * positions and then step time, because both the contact and the animations need frames. Level and
 * sorting tests call the method under test directly, with no step.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Levels;

namespace Tarnwick.Game.Tests.World.Animation;

public sealed class DoorsLevelsAndExtensionsTests
{
    /// <summary>
    /// The machine has already collected its extensions by now, so a late one must be set up by
    /// hand. It is not added to the door's own list.
    /// </summary>
    private static BlinkingExtension Blinker(DoorWorld w)
    {
        var blinking = w.Door.GameObject.AddComponent<BlinkingExtension>();
        blinking.Setup(w.Door);
        return blinking;
    }

    [Fact]
    public void Blinking_for_two_seconds_alternates_every_tenth_of_a_second_and_ends_opaque_white()
    {
        using var w = new DoorWorld();
        var blinking = Blinker(w);
        var seen = new List<(double At, byte Alpha)>();

        blinking.StartBlinking(2.0f);
        blinking.StartBlinking();
        var first = blinking.Blinking;
        // 90 frames of 1/30 s make 3 s, which leaves a second after the blinking should have
        // ended.
        for (int i = 0; i < 90; i++)
        {
            var a = w.Skeleton_.Color.A;
            // Only changes of alpha are stored, so the distance between two entries is the length
            // of one blink phase.
            if (seen.Count == 0 || seen[^1].Alpha != a) seen.Add((w.World.Runtime.Time.Time, a));
            w.Host.Step();
            Assert.True(blinking.Blinking == null || blinking.Blinking == first, "a second start runs no second routine");
        }

        // 2 s at 0.1 s a phase gives about 20 changes. The range allows for frame rounding at both
        // ends.
        Assert.InRange(seen.Count, 19, 22);
        // A phase of 0.1 s is three frames, or 0.133 s when it takes a fourth. The first and the
        // last gap are skipped because the start and the stop can cut them short.
        for (int i = 2; i < seen.Count - 1; i++) Assert.InRange(seen[i].At - seen[i - 1].At, 0.09, 0.14);
        Assert.Equal(Color.White, w.Skeleton_.Color);
        Assert.Null(blinking.Blinking);
    }

    [Fact]
    public void Blinking_before_setup_only_logs_and_transparency_before_setup_does_nothing()
    {
        using var w = new DoorWorld(debugLog: true);
        var blinking = w.Door.GameObject.AddComponent<BlinkingExtension>();
        var transparency = w.Door.GameObject.AddComponent<TransparencyExtension>();
        blinking.StartBlinking();
        transparency.SetTransparency();
        Assert.False(blinking.IsBlinking);
        Assert.False(transparency.IsEnabled);
        Assert.Contains(w.World.Log, l => l.Contains("Setup extension before using."));
    }

    [Fact]
    public void A_delayed_stop_of_a_destroyed_blinker_is_dropped()
    {
        using var w = new DoorWorld();
        var blinking = Blinker(w);
        // The stop is due after 0.5 s but the object is destroyed at once, so the 0.7 s below run
        // past a stop whose owner is gone.
        blinking.StartBlinking(0.5f);
        GameObject.Destroy(w.Door.GameObject);
        w.StepSeconds(0.7);
        Assert.True(blinking.IsDestroyed);
    }

    /// <summary>
    /// The body starts at x = 5, well outside the door's trigger, so nothing happens until a test
    /// moves it. The tag is what the door tells a player by.
    /// </summary>
    private static BoxCollider2D Player(DoorWorld w, string tag = "Player")
    {
        var go = new GameObject("Miner", w.World.Runtime, null) { Tag = tag };
        go.Transform.Position = new Vector3(5, 0, 0);
        var body = go.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(0.4f, 0.6f);
        return body;
    }

    private static void Trigger(DoorWorld w)
    {
        var c = w.Door.GameObject.AddComponent<BoxCollider2D>();
        c.IsTrigger = true;
        c.Size = new Vector2(1, 1);
    }

    [Theory]
    [InlineData("Door", DoorStatesEnum.Opened)]
    [InlineData("Elevator", DoorStatesEnum.Closed)]
    public void A_room_door_reopens_for_a_player_standing_in_it_while_an_elevator_stays_closed(string tag, DoorStatesEnum after)
    {
        using var w = new DoorWorld(tag: tag);
        Trigger(w);
        var player = Player(w);
        player.Transform.Position = Vector3.Zero;
        w.StepSeconds(0.6);
        Assert.Equal(DoorStatesEnum.Opened, w.Door.CurrentStateName);

        w.Door.Close();
        // 0.8 s covers a full closing and a full opening of 0.3 s each, so a door that reopens has
        // reached Opened again by the time it is checked.
        w.StepSeconds(0.8);

        Assert.Equal(after, w.Door.CurrentStateName);
        // Stepping away lets the room door shut for good; the elevator is closed already, so both
        // cases end the same.
        player.Transform.Position = new Vector3(5, 0, 0);
        w.StepSeconds(0.8);
        Assert.Equal(DoorStatesEnum.Closed, w.Door.CurrentStateName);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Player", false)]
    [InlineData("Rig", false)]
    public void Only_the_player_opens_an_unlocked_door(string tag, bool locked)
    {
        using var w = new DoorWorld();
        Trigger(w);
        var obstacle = new GameObject("Lock", w.World.Runtime, null).AddComponent<NavigationObstacle>();
        w.Door._obstacle = obstacle;
        w.Door.SetLocked(locked);
        Player(w, tag).Transform.Position = Vector3.Zero;
        w.StepSeconds(0.6);

        // Of the three cases only the unlocked door with a "Player" opens; the lock stops the
        // first and the tag stops the third.
        var opens = tag == "Player" && !locked;
        Assert.Equal(opens ? DoorStatesEnum.Opened : DoorStatesEnum.Closed, w.Door.CurrentStateName);
        Assert.Equal(locked, w.Door.IsLocked);
    }

    [Fact]
    public void A_locked_door_still_closes_when_asked()
    {
        using var w = new DoorWorld();
        w.Door._obstacle = new GameObject("Lock", w.World.Runtime, null).AddComponent<NavigationObstacle>();
        // The door is unlocked just long enough to open and is locked while it stands open. The
        // lock therefore has to stop opening without stopping Close.
        w.Door.SetLocked(false);
        w.Door.Open();
        w.StepSeconds(0.5);
        w.Door.SetLocked(true);
        w.Door.Close();
        w.StepSeconds(0.5);
        Assert.Equal(DoorStatesEnum.Closed, w.Door.CurrentStateName);
    }

    private static LevelController Level(DoorWorld w, string name, Vector2 centre, Vector2 size)
    {
        var go = new GameObject(name, w.World.Runtime, null);
        go.Transform.Position = new Vector3(centre, 0);
        go.AddComponent<BoxCollider2D>().Size = size;
        var level = go.AddComponent<LevelController>();
        level._maxScalePoint = 10;
        level._minScalePoint = 0;
        return level;
    }

    /// <summary>
    /// With the points at 10 and 0, y = 2 is (10 - 2) / 10 = 0.8 of the way, and that share is
    /// itself the scale. It is not spread between the limits, which would give 0.92. The limits
    /// only cut it off: 0 at y = 10 becomes 0.6, and 1.3 at y = -3 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 0.6f)]
    [InlineData(2f, 0.8f)]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    public void The_scale_for_a_point_is_its_share_of_the_way_to_the_near_height_within_the_limits(float y, float scale)
    {
        using var w = new DoorWorld();
        var level = Level(w, "Floor", Vector2.Zero, new Vector2(4, 4));
        Assert.Equal(new Vector3(scale), level.GetScaleForPoint(new Vector3(0, y, 0), 0.6f, 1f), new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-5f;
        /// <summary>
        /// Vectors that differ slightly count as equal, so they must share a hash code; a constant
        /// is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void Of_two_overlapping_levels_the_one_enabled_first_wins_and_a_disabled_one_leaves_the_list()
    {
        using var w = new DoorWorld();
        // The first level spans x from -2 to 2 and the second from -1 to 3, so x = 1 lies in both
        // and x = 9 in neither.
        var first = Level(w, "First", Vector2.Zero, new Vector2(4, 4));
        var second = Level(w, "Second", new Vector2(1, 0), new Vector2(4, 4));
        Assert.Same(first, LevelController.GetLevelForPoint(new Vector3(1, 0, 0)));
        first.GameObject.SetActive(false);
        Assert.Same(second, LevelController.GetLevelForPoint(new Vector3(1, 0, 0)));
        Assert.Null(LevelController.GetLevelForPoint(new Vector3(9, 0, 0)));
    }

    /// <summary>
    /// The box is 2 high around y = 1, so the line lies at its lower edge, 0, or at its centre, 1.
    /// Strictly below the line the order is 10 + 1 = 11; on the line or above it is 10 - 1 = 9.
    /// </summary>
    [Theory]
    [InlineData(false, -0.01f, 11)]
    [InlineData(false, 0f, 9)]
    [InlineData(false, 0.5f, 9)]
    [InlineData(true, 0.99f, 11)]
    [InlineData(true, 1f, 9)]
    public void The_character_is_drawn_in_front_only_below_the_reference_line(bool centre, float y, int order)
    {
        using var w = new DoorWorld();
        var rig = new GameObject("Rig", w.World.Runtime, null);
        rig.Transform.Position = new Vector3(0, 1, 0);
        var renderer = rig.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 10;
        var box = rig.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1, 2);
        var proxy = rig.AddComponent<SortingOrderProxy>();
        proxy._renderer = renderer;
        proxy._collider = box;
        proxy._center = centre;

        Assert.Equal(order, proxy.GetSortingOrder(new Vector3(0, y, 0)));
        // The log line is checked only in centre mode, and its opening words must agree with the
        // side that was chosen.
        if (centre) Assert.Contains(w.World.Log, l => l.StartsWith(order > 10 ? "COLL MORE - Coll: 2; Pos: " : "COLL LESS - Coll: 2; Pos: "));
    }
}
