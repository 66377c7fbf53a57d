/*
 * Shows shared dialogs and a toast through a desktop host, saves one frame as a PNG and counts the
 * pixels in a part of it. Each test takes a path from ShotPath, passes Shoot a callback that shows
 * one message, then checks the counts Measure returns for the region where the message should be.
 * The checks are lower bounds on pixel counts, so small drawing differences pass while a missing
 * button or text fails.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Engine.Tests.UI;
using Tarnwick.Game.Tests.App;
using Tarnwick.UI;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.UI;

/// <summary>The shared dialogs drawn in a real window over a game screen, as a player sees them.</summary>
[Collection(DesktopWindow.Name)]
public sealed class MenuScreenshotTests
{
    /// <summary>
    /// The process id keeps test runs going on at the same time from writing to one another's
    /// picture, and the name separates the tests within a run.
    /// </summary>
    public static string ShotPath(string name) => Path.Combine(Path.GetTempPath(), $"tarnwick-{name}-{Environment.ProcessId}.png");

    private static void Shoot(string path, Action<UIManager> show)
    {
        // A picture left under the same path could otherwise be measured in place of the new one.
        // Deleting a file that does not exist is no error.
        File.Delete(path);
        using var test = TestHost.Builder().NoRenderer().Build();
        var rt = test.Runtime;
        // With a fixed step of 1/30 s, 30 frames are 1.0 s of game time, which leaves the opening
        // time to finish and falls before the 1.5 s at which the game ends.
        using var host = new DesktopHost(rt, new DesktopHostOptions { DrawOnlyScreenshots = true, FixedFrameTime = 1.0 / 30, GameSeconds = 1.5, ScreenshotPath = path, ScreenshotAfterFrames = 30 });
        host.Open();
        GameComponents.RegisterAll(rt.Components);
        MenuWorld.InstallSharedContent(rt);
        // A game screen behind the dialogs, so the dimming shows.
        var screen = UIFixtureScreen.Build(rt);
        screen.Root.Depth = 10;
        // The callback only starts the message; its opening plays in the frames that Run steps.
        show(UIManager.Instance!);
        host.Run();
        Assert.True(host.ScreenshotWritten);
    }

    private static PixelCounts Measure(string path, float x0, float y0, float x1, float y1) =>
        ScreenshotPixels.Measure(path, 2, x0, y0, x1, y1);

    [WindowedFact]
    public void The_message_box_with_two_buttons_draws_over_the_dimmed_game()
    {
        var path = ShotPath("message-two-buttons");
        Shoot(path, ui => ui.Message!.Show("Misc/Error", "Misc/ErrorWhileUpdate",
            new ButtonData { TitleTerm = "Misc/Close", IsActive = true },
            new ButtonData { TitleTerm = "Misc/Retry", Icon = "icon-arrow-right", IsActive = true },
            null, true, true, true));
        // The middle 40% of the width and height, given as fractions of the picture.
        var dialog = Measure(path, 0.3f, 0.3f, 0.7f, 0.7f);
        Assert.True(dialog.Accent > 100, "no primary button");
        Assert.True(dialog.Light > 100, "no readable text");
    }

    [WindowedFact]
    public void The_message_box_with_one_centre_button_draws_over_the_dimmed_game()
    {
        var path = ShotPath("message-centre-button");
        Shoot(path, ui => ui.Message!.Show("Misc/Disclaimer", "Misc/Simulator", null, null,
            new ButtonData { TitleTerm = "Misc/Apply", Icon = "icon-check", IsActive = true }, true, false, true));
        var dialog = Measure(path, 0.3f, 0.3f, 0.7f, 0.7f);
        Assert.True(dialog.Accent > 100, "no primary button");
        Assert.True(dialog.Light > 100, "no readable text");
    }

    [WindowedFact]
    public void A_toast_slides_in_at_the_top_of_the_screen()
    {
        var path = ShotPath("toast");
        Shoot(path, ui => ui.Notification!.Show(new Notification
        {
            Type = NotificationTypeEnum.Delivery,
            Icon = "part-gpu-64", // delivery toasts name the small icon
            Message = "GPU Falcon 6G has been delivered to your flat.",
        }));
        // The top 16% of the picture only, so a toast that stayed off screen or opened lower down
        // fails.
        var top = Measure(path, 0.3f, 0f, 0.7f, 0.16f);
        Assert.True(top.Light > 30, "no toast text at the top");
        Assert.True(top.Colours > 100, "no toast art at the top");
    }
}
