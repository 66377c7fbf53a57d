/*
 * Opens the flat in a desktop window, brings the room tutorial to a chosen moment, saves a
 * screenshot and judges it by its pixels. One test starts the task's wait phase directly; the
 * other plays the tutorial by taps until the frame's place is highlighted. State is asserted
 * before each picture, so a wrong moment fails with its own message and not as a bad image.
 */
using Raylib_cs;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.App;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>
/// The room tutorial in a real window: the task window over the flat, and the configurator with the tutorial
/// pointing at the frame's place. The pictures are kept for review.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class TutorialRoomScreenshotTests
{
    /// <summary>
    /// The name depends on the step alone, so a later run replaces the earlier picture.
    /// </summary>
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-room-tutorial-{step}.png");

    private static BusinessCentreWorld Flat(out DesktopHost window) =>
        BusinessCentreWorld.InWindow(out window, tutorialRoomDone: false, editModeTaught: false);

    [WindowedFact]
    public void The_task_window_over_the_flat_looks_like_the_game()
    {
        using var world = Flat(out var host);
        // Declared after the world, so the window host is disposed before it.
        using var _ = host;
        var task = GameObject.FindObjectOfType<TaskMenu>(includeInactive: true)!;
        // Fits one card, which is what the label counts as 1 of 2 below.
        world.Build(task.Rig!, "gpu_nexa_wren_75");
        // Starting the phase by hand opens the task window without playing the lessons that come
        // before it.
        task._waitPhase!.Init();
        Assert.True(world.Host.StepUntil(() => task.IsOpen && !task.InProcessing, 60));
        world.Host.StepSeconds(0.5);
        Assert.Equal("1/2", task._countLabel!.Text);
        Shot(world, "task");
        AssertShowsTheScreen(ShotPath("task"), arrow: false);
        world.Runtime.Shutdown();
    }

    [WindowedFact]
    public void The_tutorial_pointing_at_the_frames_place_looks_like_the_game()
    {
        using var world = Flat(out var host);
        using var _ = host;
        var player = new TutorialPlayer(world);
        var rig = BusinessCentreWorld.RigOf(BusinessCentreWorld.Room("Flat-home"), "rig-1");
        var configurator = (ConfigurationMenu)UIManager.Instance!.Configuration!;
        GameManager.Current!.StartTutorial();

        // Through the edit-mode lesson to the frame's place, pointed at on the open configurator.
        for (var i = 0; i < 200; i++)
        {
            var running = TutorialPlayer.Running;
            // The phase being current is not enough; its slot action must have started too, as
            // that is what points at the place.
            if (running?.CurrentPhase is TutorialEquipPhase { Name: "EquipCase" } equip && equip._slotActionPhase!.IsInit) break;
            // After a successful tap the state is read again at once; time passes only when there
            // was nothing to tap and the rig needs no tap.
            if (player.Act()) continue;
            if (running?.CurrentPhase?.Name == "ConfiguratorOpen" && !configurator.IsOpen) player.TapRig(rig);
            else world.Host.StepSeconds(0.25);
        }
        // Also catches a loop that used up its 200 turns without reaching the step.
        Assert.True(configurator._case!.Case!.GetComponent<TutorialPointer>()!.IsHighlighted, "the frame's place is not pointed at");
        world.Host.StepSeconds(0.8);
        Shot(world, "equip");
        AssertShowsTheScreen(ShotPath("equip"), arrow: true);
        world.Runtime.Shutdown();
    }

    private static void Shot(BusinessCentreWorld world, string step) => world.Screenshot(ShotPath(step));

    // The room behind, panels and text: many colours; bright labels where nothing is dimmed, else the guide arrow.
    private static void AssertShowsTheScreen(string path, bool arrow)
    {
        // The image lives in native memory, so it is unloaded in the finally block even when an
        // assertion throws.
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<uint>();
            int bright = 0, amber = 0;
            // Steps of 3 both ways read about one pixel in nine, so the limits below count
            // samples, not pixels.
            for (int y = 0; y < image.Height; y += 3)
                for (int x = 0; x < image.Width; x += 3)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Packs the channels into one key without alpha: 255, 128, 0 becomes 0xFF8000.
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                    if (c.R + c.G + c.B > 600) bright++;
                    // Strong red and green with little blue: 255, 190, 40 counts, while white
                    // fails on its blue of 255.
                    if (c.R > 200 && c.G > 140 && c.B < 120) amber++;
                }
            Assert.True(colours.Count > 200, $"{path} shows only {colours.Count} colours");
            if (arrow) Assert.True(amber > 20, $"{path} shows no guide arrow ({amber} samples)");
            else Assert.True(bright > 30, $"{path} has hardly any text or icons ({bright} bright samples)");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
