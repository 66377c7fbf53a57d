/*
 * Plays a new game's opening in a desktop window and saves a picture at chosen moments. The one
 * test boots a world, steps its host through the intro, waits for the room's controller and then
 * follows that one until its tutorial starts. Game time moves by stepping the host, so the order
 * of the calls is the timeline. The pictures are checked only for having been written, not for
 * what they show.
 */
using Tarnwick.Cinematic;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.App;

/// <summary>A new game's opening in a real window, from the shipped bundles: pictures along the intro's ride and the room's waking scene.</summary>
[Collection(DesktopWindow.Name)]
public sealed class OpeningScreenshotTests
{
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-opening-{step}.png");

    [WindowedFact]
    public void The_intro_ride_and_the_waking_room_are_drawn()
    {
        using var world = new BootWorld(debug: false);
        using var host = WindowedBoot.OpenWindow(world);
        WindowedBoot.ToFirstScene(world);
        var intro = GameObject.FindObjectOfType<CinematicController>()!;
        Assert.NotNull(intro);
        Assert.False(intro._isRoom);

        // Seconds since the intro's first frame, roughly: the boot waited a second and a half past its start.
        double t = 1.9;
        // Takes a moment on the intro's timeline, not a duration: At(6.5) after At(3) steps 3.5
        // seconds. Moments must therefore rise from call to call. The single frame that Shot steps
        // is not added to t.
        void At(double seconds, string name)
        {
            world.Host.StepSeconds(seconds - t);
            t = seconds;
            Shot(world, name);
        }
        At(3, "intro-sky");
        At(6.5, "intro-city");
        At(13.5, "intro-window");
        At(17, "intro-night");
        At(21, "intro-logo");
        At(25.5, "intro-dive");

        // The room has a CinematicController of its own, told apart by _isRoom, so it is looked up
        // afresh instead of reusing the intro's.
        Assert.True(WindowedBoot.StepUntil(world, () => GameObject.FindObjectOfType<CinematicController>() is { _isRoom: true }));
        var room = GameObject.FindObjectOfType<CinematicController>()!;
        world.Host.StepSeconds(2);
        Shot(world, "room-in");
        world.Host.StepSeconds(5);
        Shot(world, "room-asleep");
        world.Host.StepSeconds(4);
        Shot(world, "room-awake");
        Assert.True(WindowedBoot.StepUntil(world, () => room.TutorialStarted, 10));
        world.Host.StepSeconds(1);
        Shot(world, "room-tutorial");
        Assert.False(UIManager.Instance!.SplashMenu!.IsOpen);
        world.Runtime.Shutdown();
    }

    private static void Shot(BootWorld world, string step)
    {
        // An old picture is deleted first, so the file found after the step must come from this
        // run.
        var path = ShotPath(step);
        File.Delete(path);
        Assert.True(world.Runtime.Renderer!.RequestScreenshot(path));
        world.Host.Step();
        Assert.True(File.Exists(path), path);
    }
}
