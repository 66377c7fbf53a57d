using System.Globalization;

namespace Tarnwick.App;

/// <summary>The executable's command line.</summary>
internal sealed class AppOptions
{
    public string? DataDirectory { get; private set; }
    public bool Headless { get; private set; }
    public bool Unpaced { get; private set; }
    public double? Seconds { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double? ScreenshotAfter { get; private set; }
    public bool Debug { get; private set; }
    public bool Offline { get; private set; }
    public bool FromNotification { get; private set; }
    public bool ShowHelp { get; private set; }

    public const string Usage = """
        Usage: Tarnwick [options]
          --data-dir DIR        keep saves, caches and logs in DIR (default: the user's data folder)
          --headless            run the game loop without a window, on a virtual clock
          --unpaced             with --headless: run frames as fast as they go, not at the wall clock's pace
          --seconds N           run N seconds of game time, then quit cleanly
          --screenshot FILE     save the window as a PNG after the first frames (windowed runs)
          --screenshot-after N  take that screenshot after N seconds instead
          --offline             start with the network disconnected
          --from-notification   start as if opened from a local notification
          --debug               debug-build behaviour (unhashed save keys, debug log, no analytics)
          --help                show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the player on bad input.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AppOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Next()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            switch (a)
            {
                case "--data-dir": o.DataDirectory = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--unpaced": o.Unpaced = true; break;
                case "--seconds":
                    var text = Next();
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || double.IsNaN(s) || double.IsInfinity(s))
                        throw new ArgumentException($"--seconds takes a number of seconds, not '{text}'.");
                    o.Seconds = s;
                    break;
                case "--screenshot": o.ScreenshotPath = Next(); break;
                case "--screenshot-after":
                    var after = Next();
                    if (!double.TryParse(after, NumberStyles.Float, CultureInfo.InvariantCulture, out var wait) || wait < 0 || double.IsNaN(wait) || double.IsInfinity(wait))
                        throw new ArgumentException($"--screenshot-after takes a number of seconds, not '{after}'.");
                    o.ScreenshotAfter = wait;
                    break;
                case "--debug": o.Debug = true; break;
                case "--offline": o.Offline = true; break;
                case "--from-notification": o.FromNotification = true; break;
                case "--help" or "-h": o.ShowHelp = true; break;
                default: throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        if (o.ScreenshotAfter != null && o.ScreenshotPath == null)
            throw new ArgumentException("--screenshot-after goes with --screenshot.");
        if (o.Unpaced && !o.Headless)
            throw new ArgumentException("--unpaced goes with --headless.");
        if (o.ScreenshotPath != null && o.Headless)
            throw new ArgumentException("--screenshot needs a window; leave out --headless.");
        return o;
    }

    /// <summary>Where the player's data lives when no folder is given: ~/.local/share/Tarnwick on Linux.</summary>
    public static string DefaultDataDirectory()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Tarnwick");
    }
}
