/*
 * Draws mining rigs in a desktop window, in rented offices and on the flat's shelf. Each test
 * opens its own world, builds rigs from named cards, starts some of them and steps the host before
 * each picture. The first test also turns on edit mode through the toolbar and compares the
 * pictures from before and after. Pixel checks run on the saved files, so they need the pictures
 * taken first.
 */
using System.Numerics;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Unit;

namespace Tarnwick.Game.Tests.Hud;

/// <summary>
/// The real game in a real window: the business centre with a rented office, one rig running and one stopped, then
/// the same with edit mode on after the player pressed the toolbar's edit button. The pictures are kept for review.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class BusinessCentreRigScreenshotTests
{
    /// <summary>
    /// The process id in the name keeps test processes that run side by side from overwriting each
    /// other's pictures.
    /// </summary>
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-rigs-{step}-{Environment.ProcessId}.png");

    [WindowedFact]
    public void Rigs_running_stopped_and_in_edit_mode_look_like_the_game()
    {
        using var world = BusinessCentreWorld.InWindow(out var host);
        using var _ = host;
        var office = world.Rent("Office-1A");
        var running = BusinessCentreWorld.RigOf(office, "rig-1");
        var stopped = BusinessCentreWorld.RigOf(office, "rig-2");
        world.Build(running, "gpu_nexa_wren_75", "gpu_nexa_kestrel_105");
        world.Build(stopped, "gpu_volt_surge_580");
        // Only this one of the office's two rigs is started, so the same picture holds a running
        // and a stopped rig.
        running.StartMining();
        Assert.True(running.IsMining);
        var side = world.Rent("Office-1B");
        world.Build(BusinessCentreWorld.RigOf(side, "rig-1"), "gpu_volt_ember_380", "gpu_nexa_kestrel_106");
        BusinessCentreWorld.RigOf(side, "rig-1").StartMining();

        world.Host.StepSeconds(1.3);
        Shot(world, "overview");
        // Moves the view to the office for both the "office" and the "edit" picture. Nothing
        // reframes it in between, so the comparison at the end is not met merely by a moved
        // camera.
        world.Frame(office.Transform.Position + new Vector3(0.2f, 1.0f, 0), 1.6f);
        world.Host.StepSeconds(0.4);
        Shot(world, "office");

        world.TapWidget(world.Toolbar.EditMode!._widget!);
        // The tools are checked on the running rig, so edit mode has to reach a rig that is mining
        // too.
        Assert.True(running.Tools!.IsShown);
        world.Host.StepSeconds(0.3);
        Shot(world, "edit");

        AssertLooksLikeAGame(ShotPath("office"));
        AssertDiffers(ShotPath("office"), ShotPath("edit"));
        world.Runtime.Shutdown();
    }

    [WindowedFact]
    public void The_flats_rig_runs_on_its_shelf()
    {
        using var world = BusinessCentreWorld.InWindow(out var host, tutorialRoomDone: false);
        using var _ = host;
        // The flat is looked up with Room and not rented as the offices are, and its rig is built
        // and started in the same way.
        var flat = BusinessCentreWorld.Room("Flat-home");
        var rig = BusinessCentreWorld.RigOf(flat, "rig-1");
        world.Build(rig, "gpu_nexa_wren_75", "gpu_nexa_kestrel_105");
        rig.StartMining();
        Assert.True(rig.IsMining);
        world.Host.StepSeconds(1.7);
        Shot(world, "flat");
        AssertLooksLikeAGame(ShotPath("flat"));
        world.Runtime.Shutdown();
    }

    private static void Shot(BusinessCentreWorld world, string step) => world.Screenshot(ShotPath(step));

    private static void AssertLooksLikeAGame(string path) => ScreenshotPixels.AssertColourful(path);

    private static void AssertDiffers(string a, string b)
    {
        // Counts the samples that differ between the two pictures; 300 still fails and 301 passes,
        // so a few changed pixels are not enough.
        var differ = ScreenshotPixels.Differing(a, b);
        Assert.True(differ > 300, $"{a} and {b} hardly differ ({differ} samples)");
    }
}
