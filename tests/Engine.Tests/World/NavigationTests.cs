/*
 * Tests pathfinding over polygon floors with holes and obstacles, and agents that walk the paths
 * found. The helpers add a map or an obstacle to the fixture's world; path tests query the map
 * directly, while agent tests set a destination and step the clock. An agent reports through its
 * return value, its events and a callback, and the tests log these to check their order and
 * number. Expected lengths and times come from the geometry, padding included.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.World;

public sealed class NavigationTests : IDisposable
{
    private readonly WorldFixture _w = new();

    /// <summary>
    /// Lists the four corners in order around the rectangle, as an outline or hole needs; the
    /// arguments are two opposite corners, not a size.
    /// </summary>
    private static List<Vector2> Rect(float x0, float y0, float x1, float y1) => new() { new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1) };

    private NavigationMap Map(List<Vector2> outline, float padding = 0.1f, params List<Vector2>[] holes)
    {
        var map = _w.Add<NavigationMap>("Map");
        map.Outline = outline;
        map.Padding = padding;
        foreach (var h in holes) map.Holes.Add(new NavigationHole { Points = h });
        return map;
    }

    /// <summary>
    /// The obstacle is centred on the given point, so size 2 by 2 at (5, 2) covers X 4 to 6 and Y 1
    /// to 3.
    /// </summary>
    private NavigationObstacle Obstacle(Vector2 at, Vector2 size, bool enabled = true)
    {
        var o = _w.Add<NavigationObstacle>("Obstacle", at);
        o.Size = size;
        o.Enabled = enabled;
        return o;
    }

    /// <summary>
    /// The path does not contain its starting point, so the first leg is measured from the
    /// argument, which then moves along as the previous point.
    /// </summary>
    private static float Length(Vector2 from, IEnumerable<Vector2> path)
    {
        float d = 0;
        foreach (var p in path) { d += Vector2.Distance(from, p); from = p; }
        return d;
    }

    [Fact]
    public void A_path_goes_round_an_obstacle_by_its_corners_and_is_shorter_than_following_the_outer_edge()
    {
        var map = Map(Rect(0, 0, 10, 4));
        Obstacle(new Vector2(5, 2), new Vector2(2, 2));
        Vector2 from = new(1, 2), to = new(9, 2);

        var path = map.FindPath(from, to)!;

        Assert.NotNull(path);
        Assert.Equal(to, path[^1]);
        var length = Length(from, path);
        // Up to the top edge, along it and down again would be 2 + 8 + 2.
        Assert.InRange(length, 8.3f, 8.6f);
        Assert.True(length < 12f);
        // Every leg stays on walkable ground.
        var at = from;
        foreach (var p in path)
        {
            // Samples each leg at about every twentieth of its length, since corners on free
            // ground do not prove that the line between them is free.
            for (float t = 0; t <= 1; t += 0.05f) Assert.True(map.IsWalkable(Vector2.Lerp(at, p, t)), $"{Vector2.Lerp(at, p, t)} is blocked");
            at = p;
        }
    }

    [Fact]
    public void A_concave_floor_is_walked_round_its_inner_corner()
    {
        // An L: the straight line from the bottom-right arm to the top of the upright crosses the notch.
        var map = Map(new List<Vector2> { new(0, 0), new(6, 0), new(6, 2), new(2, 2), new(2, 6), new(0, 6) });
        var path = map.FindPath(new Vector2(5, 1), new Vector2(1, 5))!;
        // Through the inner corner, kept the padding away from both walls.
        Assert.Equal(2, path.Count);
        // A path of two points is one corner and the destination. The floor's inner corner is (2,
        // 2), so padding of 0.1 moves the turn to about (1.9, 1.9).
        Assert.InRange(path[0].X, 1.8f, 1.95f);
        Assert.InRange(path[0].Y, 1.8f, 1.95f);
    }

    /// <summary>
    /// The last case is on the floor, but with padding 0.1 walkable ground ends at X 9.9.
    /// </summary>
    public static TheoryData<float, float, bool> Destinations => new()
    {
        { 8, 3, true },
        { 5, 2, false },   // inside the hole
        { 11, 2, false },  // outside the floor
        { 9.95f, 2, false }, // inside the padding along the wall
    };

    [Theory]
    [MemberData(nameof(Destinations))]
    public void Only_walkable_destinations_have_a_path(float x, float y, bool found)
    {
        // The block in the middle is part of the map as a hole here, where other tests use a
        // separate obstacle.
        var map = Map(Rect(0, 0, 10, 4), 0.1f, Rect(4, 1, 6, 3));
        Assert.Equal(found, map.FindPath(new Vector2(1, 1), new Vector2(x, y)) != null);
    }

    [Fact]
    public void An_agent_walks_to_its_destination_and_hears_started_corners_and_reached_once()
    {
        var map = Map(Rect(0, 0, 10, 4));
        Obstacle(new Vector2(5, 2), new Vector2(2, 2));
        var agent = _w.Add<NavigationAgent>("Walker", new Vector2(1, 2));
        agent.Map = map;
        agent.Speed = 3;
        var log = new List<string>();
        agent.OnNavigationStarted += () => log.Add("started");
        agent.OnNavigationPointReached += _ => log.Add("point");
        agent.OnDestinationReached += () => log.Add("reached");
        agent.OnDestinationInvalid += () => log.Add("invalid");

        Assert.True(agent.SetDestination(new Vector2(9, 2), ok => log.Add("callback " + ok)));
        _w.Host.Step();
        Assert.True(MathF.Abs(agent.MovingDirection.Y) > 0.2f, "heads for a corner of the obstacle");
        // At speed 3 this covers about 7.8 of the 8.4 units; the further half second brings the
        // total past 9, enough to arrive.
        _w.Host.StepSeconds(2.6);
        Assert.True(agent.HasPath, "a path of about 8.4 at 3 per second takes longer than 2.6 s");
        _w.Host.StepSeconds(0.5);

        // Only the two corners are logged as points. The destination has its own event, which
        // comes before the callback.
        Assert.Equal(new[] { "started", "point", "point", "reached", "callback True" }, log);
        Assert.Equal(new Vector3(9, 2, 0), agent.Transform.Position);
        Assert.Equal(Vector2.Zero, agent.MovingDirection);
        _w.Host.StepSeconds(1);
        // Another second adds nothing, so arrival is reported only once.
        Assert.Equal(5, log.Count);
    }

    [Fact]
    public void Enabling_an_obstacle_that_cuts_the_map_makes_the_destination_invalid_even_during_a_walk()
    {
        var map = Map(Rect(0, 0, 10, 4));
        // The wall covers Y -1 to 5 on a floor from 0 to 4, so once enabled it leaves no way
        // round.
        var wall = Obstacle(new Vector2(5, 2), new Vector2(1, 6), enabled: false);
        var agent = _w.Add<NavigationAgent>("Walker", new Vector2(1, 2));
        agent.Map = map;
        var results = new List<bool>();
        int invalid = 0;
        agent.OnDestinationInvalid += () => invalid++;

        Assert.True(agent.SetDestination(new Vector2(9, 2), results.Add));
        _w.Host.StepSeconds(0.5);
        wall.Enabled = true;
        // One frame is enough for a walking agent to notice the change, drop its path and report
        // failure.
        _w.Host.Step();
        Assert.Equal(new[] { false }, results);
        Assert.Equal(1, invalid);
        Assert.False(agent.HasPath);

        // A refused destination reports in three ways within the call: the return value, the
        // callback and the event.
        Assert.False(agent.SetDestination(new Vector2(9, 2), results.Add));
        Assert.Equal(new[] { false, false }, results);
        Assert.Equal(2, invalid);

        wall.Enabled = false;
        // Disabling the wall opens the floor again, so a failed attempt leaves nothing behind that
        // blocks the next one.
        Assert.True(agent.SetDestination(new Vector2(9, 2), results.Add));
    }

    [Fact]
    public void A_new_destination_or_a_stop_ends_the_walk_under_way_with_false()
    {
        var map = Map(Rect(0, 0, 10, 4));
        var agent = _w.Add<NavigationAgent>("Walker", new Vector2(1, 2));
        agent.Map = map;
        var log = new List<string>();
        agent.SetDestination(new Vector2(9, 2), ok => log.Add("first " + ok));
        _w.Host.Step();
        agent.SetDestination(new Vector2(2, 3), ok => log.Add("second " + ok));
        _w.Host.Step();
        agent.Stop();
        _w.Host.StepSeconds(2);
        // Each callback is answered once, in the order the walks ended; the two seconds after the
        // stop bring no late arrival.
        Assert.Equal(new[] { "first False", "second False" }, log);
    }

    [Fact]
    public void Each_floor_has_its_own_map_and_switching_maps_lets_the_agent_walk_on_the_new_floor()
    {
        var ground = Map(Rect(-5, 0, 5, 1));
        var upstairs = Map(Rect(-5, 3, 5, 4));
        var agent = _w.Add<NavigationAgent>("Walker", new Vector2(0, 0.5f));
        agent.Map = ground;

        // The target is on the upper floor, outside the outline of the map the agent is using.
        Assert.False(agent.SetDestination(new Vector2(3, 3.5f)));

        // The agent is placed on the new floor by hand, because the two outlines do not touch and
        // no path joins them.
        agent.Transform.Position = new Vector3(-4, 3.5f, 0);
        agent.Map = upstairs;
        bool? reached = null;
        Assert.True(agent.SetDestination(new Vector2(3, 3.5f), ok => reached = ok));
        _w.Host.StepSeconds(4);
        // The value stays null if the callback never comes, and null fails this check just as
        // false does.
        Assert.True(reached);
    }

    public void Dispose() => _w.Dispose();
}
