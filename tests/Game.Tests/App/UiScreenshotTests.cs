/*
 * Runs the widget showcase in a desktop host that takes one screenshot during a short fixed-step
 * run, then judges the saved file by its pixel counts once the host has been disposed.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Engine.Tests.UI;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.App;

/// <summary>Draws the widget showcase in a real window and checks the picture, as a player would see it.</summary>
[Collection(DesktopWindow.Name)]
public sealed class UiScreenshotTests
{
    public static string ShotPath => Path.Combine(Path.GetTempPath(), $"tarnwick-ui-fixture-{Environment.ProcessId}.png");

    [WindowedFact]
    public void The_widget_showcase_draws_in_the_window()
    {
        // Clears a picture already at this path, so the pixels measured below come from this run;
        // File.Delete does nothing when the file is missing.
        File.Delete(ShotPath);
        using var test = TestHost.Builder().NoRenderer().Build();
        var rt = test.Runtime;
        // At 1/30 s a frame, one game second is about 30 frames, so a picture after 10 falls well
        // inside it.
        using (var host = new DesktopHost(rt, new DesktopHostOptions { DrawOnlyScreenshots = true, FixedFrameTime = 1.0 / 30, GameSeconds = 1, ScreenshotPath = ShotPath, ScreenshotAfterFrames = 10 }))
        {
            host.Open();
            var parts = UIFixtureScreen.Build(rt);
            host.Run();
            Assert.True(host.ScreenshotWritten);
            Assert.True(parts.Root.IsDestroyed, "the quit sequence destroys the screen");
        }

        var shown = ScreenshotPixels.Measure(ShotPath, step: 3);
        Assert.True(shown.Colours > 300, $"only {shown.Colours} colours");
        Assert.True(shown.Accent > 200, "no accent-coloured widgets (primary buttons, fills)");
        Assert.True(shown.Light > 200, "no readable text");
    }
}
