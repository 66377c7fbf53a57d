using Raylib_cs;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Engine.Tests.UI;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.App;

/// <summary>Draws the widget showcase in a real window and checks the picture, as a player would see it.</summary>
public sealed class UiScreenshotTests
{
    public static string ShotPath => Path.Combine(Path.GetTempPath(), "tarnwick-ui-fixture.png");

    [WindowedFact]
    public void The_widget_showcase_draws_in_the_window()
    {
        File.Delete(ShotPath);
        using var test = TestHost.Builder().NoRenderer().Build();
        var rt = test.Runtime;
        using (var host = new DesktopHost(rt, new DesktopHostOptions { GameSeconds = 1, ScreenshotPath = ShotPath, ScreenshotAfterFrames = 10 }))
        {
            host.Open();
            var parts = UIFixtureScreen.Build(rt);
            host.Run();
            Assert.True(host.ScreenshotWritten);
            Assert.True(parts.Root.IsDestroyed, "the quit sequence destroys the screen");
        }

        var image = Raylib.LoadImage(ShotPath);
        try
        {
            var colours = new HashSet<uint>();
            int accent = 0, light = 0;
            for (int y = 0; y < image.Height; y += 3)
                for (int x = 0; x < image.Width; x += 3)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                    if (c.G > 150 && c.G > c.R + 40) accent++;
                    if (c.R > 200 && c.G > 200 && c.B > 200) light++;
                }
            Assert.True(colours.Count > 300, $"only {colours.Count} colours");
            Assert.True(accent > 200, "no accent-coloured widgets (primary buttons, fills)");
            Assert.True(light > 200, "no readable text");
        }
        finally { Raylib.UnloadImage(image); }
    }
}
