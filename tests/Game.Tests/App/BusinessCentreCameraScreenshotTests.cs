using System.Numerics;
using Camera2D = Tarnwick.Engine.Camera2D;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.App;

/// <summary>
/// The real game in a real window: boots "Bootstrap" on the shipped content with the tutorial room finished, so the
/// business centre comes from its bundle, then drags and scrolls the way a player does and takes a picture of each.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class BusinessCentreCameraScreenshotTests
{
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-business-{step}-{Environment.ProcessId}.png");

    [WindowedFact]
    public void Dragging_pans_and_the_wheel_zooms_the_business_centre_within_its_bounds()
    {
        using var world = new BootWorld(debug: false);
        using var host = WindowedBoot.OpenWindow(world, scriptedPointer: true);
        var input = world.Host.Input;
        WindowedBoot.ToFirstScene(world, TutorialKeys.Intro, TutorialKeys.RoomEnd, TutorialKeys.BCRent, TutorialKeys.Construction);

        var camera = Camera2D.Main!;
        Assert.Equal("BusinessCenter", camera.GameObject.Scene.Name);
        // The world bundle the scene came with brought its skeletons along.
        Assert.NotNull(world.Runtime.Services.Get<SkeletonLibrary>()!.Get("skeletons/hero"));
        var pan = camera.GetComponent<CameraPanZoom>()!;
        Assert.True(pan.Enabled, "the camera is free once the scene is in");
        var bounds = pan.Bounds;
        var start = camera.Transform.Position;
        var startSize = camera.OrthographicSize;
        Shot(world, "before");

        // Drag from right to left: the view moves right, and stops at the building's edge however far the drag goes.
        Drag(world, new Vector2(1000, 420), new Vector2(200, 380));
        Drag(world, new Vector2(1000, 420), new Vector2(200, 380));
        var panned = camera.Transform.Position;
        Assert.True(panned.X > start.X + 1, $"the drag moved the view from {start} to {panned}");
        AssertInside(camera, bounds);
        Shot(world, "panned");

        // Scroll in over the lobby, then all the way out.
        input.MoveTo(new Vector2(640, 520));
        for (int i = 0; i < 6; i++) { input.Scroll(1); world.Host.Step(); }
        Assert.True(camera.OrthographicSize < startSize - 1, "the wheel zooms in");
        AssertInside(camera, bounds);
        Shot(world, "zoomed");
        for (int i = 0; i < 30; i++) { input.Scroll(-1); world.Host.Step(); }
        Assert.True(camera.OrthographicSize <= bounds.Height / 2 + 1e-3f);
        AssertInside(camera, bounds);

        AssertDiffers(ShotPath("before"), ShotPath("panned"));
        AssertDiffers(ShotPath("panned"), ShotPath("zoomed"));
        world.Runtime.Shutdown();
    }

    private static void Drag(BootWorld world, Vector2 from, Vector2 to)
    {
        var input = world.Host.Input;
        input.Press(from);
        world.Host.Step();
        for (int i = 1; i <= 12; i++) { input.MoveTo(Vector2.Lerp(from, to, i / 12f)); world.Host.Step(); }
        input.Release();
        world.Host.StepFrames(2);
    }

    private static void AssertInside(Camera2D camera, RectF bounds)
    {
        var view = camera.ViewRect(1280, 720);
        Assert.True(view.X >= bounds.X - 1e-3f && view.Right <= bounds.Right + 1e-3f && view.Y >= bounds.Y - 1e-3f && view.Bottom <= bounds.Bottom + 1e-3f,
            $"the view {view} leaves the scene's bounds {bounds}");
    }

    private static void Shot(BootWorld world, string step)
    {
        var path = ShotPath(step);
        File.Delete(path);
        Assert.True(world.Runtime.Renderer!.RequestScreenshot(path));
        world.Host.Step();
        Assert.True(File.Exists(path), path);
    }

    private static void AssertDiffers(string a, string b)
    {
        var colours = ScreenshotPixels.Measure(b, step: 4).Colours;
        var differ = ScreenshotPixels.Differing(a, b);
        Assert.True(colours > 300, $"{b} shows only {colours} colours");
        Assert.True(differ > 2000, $"{a} and {b} hardly differ ({differ} samples)");
    }

}
