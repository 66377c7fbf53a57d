/*
 * Checks the game from the outside: most tests launch the executable as a child process through
 * GameProcess and judge it by exit code, printed text and the files it leaves in the data folder.
 * Exit code 0 stands for a normal end, 2 for a refused command line and 1 for a window that cannot
 * open. Only the option parsing test calls AppOptions directly. The second class does the same
 * with a real window and measures the picture the game saved of itself.
 */
using Tarnwick.App;

namespace Tarnwick.Game.Tests.App;

/// <summary>Runs the real executable, as a player would, against a temporary data folder. None of these opens a window.</summary>
public sealed class AppRunTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives every case
    /// its own folder. Nothing here creates it; the tests only hand over the path.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-app-" + Guid.NewGuid().ToString("N"));

    private static (int code, string output) Run(params string[] args) => GameProcess.Run(args);

    [Fact]
    public void Headless_run_for_some_seconds_quits_cleanly_and_keeps_its_files_in_the_data_folder()
    {
        // Five seconds of game time, not of wall time: RunHeadless passes --unpaced, so the frames
        // are not held to real time.
        var (code, output) = GameProcess.RunHeadless(5, _dataDir);

        Assert.True(code == 0, output);
        Assert.Contains("Quitting", output);
        Assert.Contains("Stopped cleanly", output);
        Assert.True(File.Exists(Path.Combine(_dataDir, "save.db")));
        // The same closing line must reach both the console and the log file. Reading the file is
        // sound here because the process has already exited.
        Assert.Contains("Stopped cleanly", File.ReadAllText(Path.Combine(_dataDir, "logs", "game.log")));
    }

    /// <summary>
    /// In each row the first string is the expected part of the error and the rest become the
    /// arguments through params. The row with "--seconds" twice therefore passes the option alone,
    /// with no value after it.
    /// </summary>
    [Theory]
    [InlineData("Unrecognized command or argument '--bogus'", "--bogus")]
    [InlineData("--seconds takes a number of seconds, not 'soon'", "--seconds", "soon")]
    [InlineData("--seconds takes a number of seconds, not '-1'", "--seconds", "-1")]
    [InlineData("--seconds", "--seconds")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "x.png")]
    [InlineData("--screenshot-after goes with --screenshot", "--screenshot-after", "3")]
    [InlineData("--unpaced goes with --headless", "--unpaced")]
    [InlineData("--msaa needs a window", "--headless", "--msaa")]
    public void Bad_command_lines_are_refused_with_a_clear_error(string error, params string[] args)
    {
        var (code, output) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains(error, output);
        Assert.Contains("--help", output);
    }

    // Without a display the window library would crash the process; the game says why and stops instead.
    [Theory]
    [InlineData(null, "no display (DISPLAY is not set).")]
    [InlineData(":987", "the display :987 cannot be opened.")]
    public void A_window_start_without_a_display_stops_with_a_clear_error(string? display, string reason)
    {
        // A null value removes DISPLAY from the child's environment, while ":987" sets it to a
        // display that is expected not to exist. The run is limited to one second, so it would
        // also end by itself if a window did open.
        var (code, output) = GameProcess.Run(new Dictionary<string, string?> { ["DISPLAY"] = display },
            "--data-dir", _dataDir, "--seconds", "1");
        Assert.True(code == 1, $"exit code {code}: {output}");
        Assert.Contains("Cannot open the game window: " + reason, output);
        Assert.Contains("--headless", output);
        Assert.Contains("Cannot open the game window", File.ReadAllText(Path.Combine(_dataDir, "logs", "game.log")));
    }

    [Fact]
    public void Help_lists_every_option_and_starts_nothing()
    {
        var (code, output) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--headless", "--unpaced", "--seconds", "--screenshot", "--screenshot-after", "--offline", "--from-notification", "--debug", "--msaa" })
            Assert.Contains(option, output);
        // The word "starting" in the output would mean that the game had begun to boot instead of
        // only printing its help.
        Assert.DoesNotContain("starting", output);
    }

    [Fact]
    public void Options_parse_values_and_defaults()
    {
        var o = AppOptions.Parse(new[] { "--data-dir", "/tmp/x", "--seconds", "2.5", "--debug", "--offline" });
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal(2.5, o.Seconds);
        Assert.True(o.Debug);
        Assert.True(o.Offline);
        Assert.False(o.Headless);
        // Multisampling only when asked for.
        Assert.False(o.Msaa);
        Assert.True(AppOptions.Parse(new[] { "--msaa" }).Msaa);
        Assert.EndsWith("Tarnwick", AppOptions.DefaultDataDirectory());
    }

    public void Dispose()
    {
        // Deleting a folder that was never made throws DirectoryNotFoundException, which is an
        // IOException, so tests that start nothing also get through this.
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Runs the real executable in a window, against a temporary data folder.</summary>
[Collection(DesktopWindow.Name)]
public sealed class AppWindowRunTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-app-" + Guid.NewGuid().ToString("N"));

    private static (int code, string output) Run(params string[] args) => GameProcess.Run(args);

    [WindowedFact]
    public void Window_screenshot_shows_the_start_of_the_game()
    {
        var shot = Path.Combine(_dataDir, "shot.png");
        // The picture is saved inside the data folder, so Dispose removes it together with the
        // rest.
        var (code, output) = Run("--seconds", "2", "--screenshot", shot, "--data-dir", _dataDir);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);

        // With a step of 4 a picture of 1280 by 720 gives 320 * 180 = 57600 samples, which the two
        // limits below are to be read against. Width and Height are those of the image itself, not
        // of the sample grid.
        var shown = ScreenshotPixels.Measure(shot, step: 4);
        Assert.Equal(1280, shown.Width);
        Assert.Equal(720, shown.Height);
        // A real frame: many colours (gradient, logo, panels), and white text on the dark background (the title,
        // or on a first launch the dialog that asks to download the content).
        Assert.True(shown.Colours > 200, $"only {shown.Colours} colours");
        Assert.True(shown.Light > 20, $"only {shown.Light} bright samples: no text?");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
