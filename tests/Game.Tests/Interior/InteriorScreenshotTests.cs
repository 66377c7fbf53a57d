/*
 * Plays the opening of interior mode in a window, from the toolbar tap to the switch to the cover
 * store, and saves a picture after each of the two steps. The state checks come before each shot,
 * so a picture is taken only once the expected store is open.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Interior;

/// <summary>The interior mode in the real game, in a real window, opened from the toolbar; a picture of each step.</summary>
[Collection(DesktopWindow.Name)]
public sealed class InteriorScreenshotTests
{
    /// <summary>
    /// The name depends on the step alone, so a new run replaces the pictures of the last one.
    /// </summary>
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-interior-{step}.png");

    [WindowedFact]
    public void The_player_opens_interior_mode_from_the_toolbar()
    {
        using var world = BusinessCentreWorld.InWindow(out var host);
        using var _ = host;
        world.Rent("Office-1A");
        world.TapWidget(world.Toolbar.InteriorMode!._widget!);
        world.Host.StepSeconds(1);
        var interior = (InteriorMenu)UIManager.Instance!.Interior!;
        Assert.True(interior.IsOpen, string.Join("\n", world.LogLines().TakeLast(30)));
        Assert.True(interior.InFurnitureStore);
        Shot(world, "open");
        world.TapWidget(interior.CoveringStore!.Toggle!.GetComponent<Widget>()!);
        world.Host.StepSeconds(1);
        Assert.True(interior.InCoverStore);
        Shot(world, "paint");
        world.Runtime.Shutdown();
    }

    private static void Shot(BusinessCentreWorld world, string step)
    {
        var path = ShotPath(step);
        // Deleting first keeps a picture from an earlier run from satisfying the check below;
        // File.Delete does not throw when the file is missing. The request itself writes nothing
        // yet, so a host step has to follow before the file is looked for.
        File.Delete(path);
        Assert.True(world.Runtime.Renderer!.RequestScreenshot(path));
        world.Host.Step();
        Assert.True(File.Exists(path), path);
    }
}
