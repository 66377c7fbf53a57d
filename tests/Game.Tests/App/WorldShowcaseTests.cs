using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Animation;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.App;

/// <summary>The miner walking the business centre's two floors, headless: it needs no turn in the window.</summary>
public sealed class WorldShowcaseWalkTests
{
    [Fact]
    public void The_miner_walks_round_the_plant_rides_to_the_upper_floor_and_back_with_its_walk_animation()
    {
        using var test = TestHost.Builder().NoRenderer().Build();
        var rt = test.Runtime;
        var host = test.Host;
        var show = WorldShowcase.Build(rt);
        // Office 1A is not let: its locked door cuts the upper floor's walk at the doorway; 1B's door was unlocked.
        var liftStop = new Vector2(0, WorldShowcase.UpperY + 0.12f);
        Assert.Null(show.Upper.FindPath(liftStop, new Vector2(-4.3f, WorldShowcase.UpperY + 0.12f)));
        Assert.NotNull(show.Upper.FindPath(liftStop, new Vector2(4.3f, WorldShowcase.UpperY + 0.12f)));
        var lowest = float.MaxValue;
        var highestOnGround = float.MinValue;
        var office = new List<DoorStatesEnum>();
        var lift = new List<DoorStatesEnum>();
        void Note(List<DoorStatesEnum> seen, DoorStatesEnum state) { if (seen.Count == 0 || seen[^1] != state) seen.Add(state); }
        for (int i = 0; i < 30 * 24; i++)
        {
            host.Step();
            Note(office, show.OfficeDoor.CurrentStateName);
            Note(lift, show.GroundLevel.Elevator!.CurrentStateName);
            var p = show.Miner.Transform.Position;
            lowest = MathF.Min(lowest, p.Y);
            if (show.Agent.Map == show.Ground && MathF.Abs(p.X + 1.98f) < 0.1f) highestOnGround = MathF.Max(highestOnGround, p.Y);
        }

        Assert.Equal(new[] { "reached", "up", "reached", "reached", "down", "reached" }, show.Walker.Log.Take(6));
        // Passing the plant, the miner was behind it (further up the floor strip), not through it.
        Assert.True(highestOnGround > 0.2f, $"at the plant the miner was at y {highestOnGround}");
        Assert.True(lowest >= 0.05f);
        Assert.True(show.Walker.Steps > 10, "the walk animation ran");
        // The office door let the miner in and shut behind it; the lift opened for it, closed on it and came back.
        Assert.Equal(new[] { DoorStatesEnum.Closed, DoorStatesEnum.Open, DoorStatesEnum.Opened, DoorStatesEnum.Close, DoorStatesEnum.Closed }, office.Take(5));
        Assert.Equal(new[] { DoorStatesEnum.Closed, DoorStatesEnum.Open, DoorStatesEnum.Opened, DoorStatesEnum.Close, DoorStatesEnum.Closed, DoorStatesEnum.Open }, lift.Take(6));
    }
}

/// <summary>The miner walking the business centre's two floors, drawn in a real window.</summary>
[Collection(DesktopWindow.Name)]
public sealed class WorldShowcaseTests
{
    public static string ShotPath(int n) => Path.Combine(Path.GetTempPath(), $"tarnwick-world-showcase-{n}-{Environment.ProcessId}.png");

    [WindowedFact]
    public void The_showcase_draws_the_animated_miner_in_the_building()
    {
        using var test = TestHost.Builder().NoRenderer().Build();
        var rt = test.Runtime;
        using var window = new DesktopHost(rt, WindowedBoot.Options());
        window.Open();
        var host = new HeadlessHost(rt);
        var show = WorldShowcase.Build(rt);
        // On the way to the lift, then on the upper floor.
        var moments = new[] { 50, 30 * 8 };
        for (int i = 0, shot = 0; shot < moments.Length; i++)
        {
            if (i == moments[shot])
            {
                File.Delete(ShotPath(shot));
                Assert.True(rt.Renderer!.RequestScreenshot(ShotPath(shot)));
                host.Step();
                Assert.True(File.Exists(ShotPath(shot)));
                shot++;
            }
            host.Step();
        }
        Assert.Equal(show.Upper, show.Agent.Map);

        foreach (var path in moments.Select((_, i) => ShotPath(i)))
        {
            // The miner's blue jacket is the only strong blue in the building.
            var shown = ScreenshotPixels.Measure(path, match: (r, g, b) => b > 150 && b > r + 60 && b > g + 40);
            Assert.True(shown.Colours > 500, $"{path}: only {shown.Colours} colours");
            Assert.True(shown.Matching > 40, $"{path}: the miner is not to be seen ({shown.Matching} jacket pixels)");
        }
        rt.Shutdown();
    }
}
