using System.Diagnostics;
using Raylib_cs;
using Tarnwick.App;

namespace Tarnwick.Game.Tests.App;

/// <summary>Runs the real executable, as a player would, against a temporary data folder.</summary>
public sealed class AppRunTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "tarnwick-app-" + Guid.NewGuid().ToString("N"));

    private static string AppDll => Path.Combine(AppContext.BaseDirectory, "Tarnwick.dll");

    private static (int code, string output) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = AppContext.BaseDirectory };
        psi.ArgumentList.Add(AppDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("The game did not stop.");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [Fact]
    public void Headless_run_for_some_seconds_quits_cleanly_and_keeps_its_files_in_the_data_folder()
    {
        var (code, output) = Run("--headless", "--seconds", "5", "--data-dir", _dataDir);

        Assert.True(code == 0, output);
        Assert.Contains("Quitting", output);
        Assert.Contains("Stopped cleanly", output);
        Assert.True(File.Exists(Path.Combine(_dataDir, "save.db")));
        Assert.Contains("Stopped cleanly", File.ReadAllText(Path.Combine(_dataDir, "logs", "game.log")));
    }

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

    [Fact]
    public void Help_lists_every_option_and_starts_nothing()
    {
        var (code, output) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--headless", "--seconds", "--screenshot", "--screenshot-after", "--offline", "--from-notification", "--debug", "--msaa" })
            Assert.Contains(option, output);
        Assert.DoesNotContain("starting", output);
    }

    [WindowedFact]
    public void Window_screenshot_shows_the_start_of_the_game()
    {
        var shot = Path.Combine(_dataDir, "shot.png");
        var (code, output) = Run("--seconds", "2", "--screenshot", shot, "--data-dir", _dataDir);
        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            var colours = new HashSet<uint>();
            int bright = 0;
            for (int y = 0; y < image.Height; y += 4)
                for (int x = 0; x < image.Width; x += 4)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                    if (c.R > 200 && c.G > 200 && c.B > 200) bright++;
                }
            // A real frame: many colours (gradient, logo, panels), and white text on the dark background (the title,
            // or on a first launch the dialog that asks to download the content).
            Assert.True(colours.Count > 200, $"only {colours.Count} colours");
            Assert.True(bright > 20, $"only {bright} bright samples: no text?");
        }
        finally { Raylib.UnloadImage(image); }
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
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { }
    }
}
