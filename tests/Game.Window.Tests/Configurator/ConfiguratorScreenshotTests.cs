using Raylib_cs;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Hud;

namespace Tarnwick.Game.Tests.Configurator;

/// <summary>
/// The real game in a real window: the configurator of an office rig while empty, half built with the picker open,
/// and running. The pictures are kept for review.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class ConfiguratorScreenshotTests
{
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-configurator-{step}.png");

    [WindowedFact]
    public void The_configurator_on_an_empty_a_half_built_and_a_running_rig_looks_like_the_game()
    {
        using var world = BusinessCentreWorld.InWindow(out var host);
        using var _ = host;
        var play = new ConfiguratorPlay(world);
        play.OpenEmptyRig();
        world.Host.StepSeconds(0.5);
        Shot(world, "empty");
        play.InstallHalf();
        world.Host.StepSeconds(0.3);
        Shot(world, "half");
        play.InstallRest();
        play.PressPower();
        Assert.True(play.Rig!.IsMining);
        world.Host.StepSeconds(0.5);
        Shot(world, "running");

        foreach (var step in new[] { "empty", "half", "running" }) AssertShowsTheScreen(ShotPath(step));
        world.Runtime.Shutdown();
    }

    private static void Shot(BusinessCentreWorld world, string step) => world.Screenshot(ShotPath(step));

    // Panels, part art and text: many colours, and bright pixels of labels and icons.
    private static void AssertShowsTheScreen(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<uint>();
            int bright = 0;
            for (int y = 0; y < image.Height; y += 3)
                for (int x = 0; x < image.Width; x += 3)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                    if (c.R + c.G + c.B > 600) bright++;
                }
            Assert.True(colours.Count > 300, $"{path} shows only {colours.Count} colours");
            Assert.True(bright > 30, $"{path} has hardly any text or icons ({bright} bright samples)");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
