using Raylib_cs;
using Tarnwick.Data.Statistics;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Hud;

namespace Tarnwick.Game.Tests.Leaderboard;

/// <summary>The leaderboard with the seeded rivals in a real window, opened from the toolbar; the picture is kept for review.</summary>
[Collection(DesktopWindow.Name)]
public sealed class LeaderboardScreenshotTests
{
    public static string ShotPath => Path.Combine(Path.GetTempPath(), "tarnwick-leaderboard.png");

    [WindowedFact]
    public void The_leaderboard_with_seeded_rows_looks_like_the_game()
    {
        using var world = BusinessCentreWorld.InWindow(out var host);
        using var _ = host;
        world.Boot.Accounts.GetCloudData<StatisticController>()!.Report(StatisticEnum.GameCurrency, 300000, CollectionTypeEnum.AllTime);

        LeaderboardScreenTests.OpenFromToolbar(world);
        LeaderboardScreenTests.Settle(world);
        world.Host.StepSeconds(0.5);
        Assert.Equal(10, LeaderboardScreenTests.Rows().Count);

        File.Delete(ShotPath);
        Assert.True(world.Runtime.Renderer!.RequestScreenshot(ShotPath));
        world.Host.Step();
        Assert.True(File.Exists(ShotPath));

        var image = Raylib.LoadImage(ShotPath);
        try
        {
            // The card sits over the dimmed game in the middle of the window; its rows are drawn in several colours.
            var centre = Raylib.GetImageColor(image, image.Width / 2, image.Height / 2);
            var corner = Raylib.GetImageColor(image, 4, image.Height - 4);
            Assert.NotEqual((centre.R, centre.G, centre.B), (corner.R, corner.G, corner.B));
            var colours = new HashSet<uint>();
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            Assert.True(colours.Count > 200, $"only {colours.Count} colours");
        }
        finally { Raylib.UnloadImage(image); }
        world.Runtime.Shutdown();
    }
}
