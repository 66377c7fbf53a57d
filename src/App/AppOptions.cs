/*
 * Defines the command line and turns a parse of it into an immutable AppOptions. CreateCommand
 * gathers the static options and adds the checks that involve two of them; From copies the values
 * out of a parse result, and Parse chains the two for callers who want an exception on bad input.
 * The option objects are shared static instances, and From looks values up by those same
 * instances. From does not look at errors, so a caller using it directly has to check them first.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Tarnwick.App;

/// <summary>The executable's command line.</summary>
internal sealed class AppOptions
{
    public string? DataDirectory { get; private init; }
    public bool Headless { get; private init; }
    public bool Unpaced { get; private init; }
    public double? Seconds { get; private init; }
    public string? ScreenshotPath { get; private init; }
    public double? ScreenshotAfter { get; private init; }
    public bool Debug { get; private init; }
    public bool Offline { get; private init; }
    public bool FromNotification { get; private init; }
    public bool Msaa { get; private init; }

    private static readonly Option<string?> DataDirOption = new("--data-dir")
    {
        Description = "Keep saves, caches and logs in DIR (default: the user's data folder)", HelpName = "DIR",
    };
    private static readonly Option<bool> HeadlessOption = new("--headless") { Description = "Run the game loop without a window, on a virtual clock" };
    private static readonly Option<bool> UnpacedOption = new("--unpaced")
    {
        Description = "With --headless: run frames as fast as they go, not at the wall clock's pace (downloads are waited for)",
    };
    private static readonly Option<double?> SecondsOption = SecondsIn("--seconds", "Run N seconds of game time, then quit cleanly");
    private static readonly Option<string?> ScreenshotOption = new("--screenshot")
    {
        Description = "Save the window as a PNG after the first frames (windowed runs)", HelpName = "FILE",
    };
    private static readonly Option<double?> ScreenshotAfterOption = SecondsIn("--screenshot-after", "Take that screenshot after N seconds instead");
    private static readonly Option<bool> OfflineOption = new("--offline") { Description = "Start with the network disconnected" };
    private static readonly Option<bool> FromNotificationOption = new("--from-notification") { Description = "Start as if opened from a local notification" };
    private static readonly Option<bool> MsaaOption = new("--msaa") { Description = "Smooth edges with 4x multisampling (costs CPU under a software renderer)" };
    private static readonly Option<bool> DebugOption = new("--debug") { Description = "Debug-build behaviour (unhashed save keys, debug log, no analytics)" };

    /// <summary>The command with every option, its help text and the checks that span options.</summary>
    public static RootCommand CreateCommand()
    {
        // A new option takes a static field, an entry in this list, a property and a line in From;
        // without the entry here the parser does not know its name.
        var root = new RootCommand("Tarnwick, a crypto-mining tycoon game.")
        {
            DataDirOption, HeadlessOption, UnpacedOption, SecondsOption, ScreenshotOption, ScreenshotAfterOption, OfflineOption,
            FromNotificationOption, DebugOption, MsaaOption,
        };
        // The checks run during parsing and do not stop at the first failure, so --headless with
        // both --msaa and --screenshot reports two errors.
        root.Validators.Add(result =>
        {
            if (result.GetValue(UnpacedOption) && !result.GetValue(HeadlessOption))
                result.AddError("--unpaced goes with --headless.");
            if (result.GetValue(MsaaOption) && result.GetValue(HeadlessOption))
                result.AddError("--msaa needs a window; leave out --headless.");
            // The test is for null and not for zero, so "--screenshot-after 0" counts as given and
            // also requires --screenshot.
            if (result.GetValue(ScreenshotAfterOption) != null && result.GetValue(ScreenshotOption) == null)
                result.AddError("--screenshot-after goes with --screenshot.");
            if (result.GetValue(ScreenshotOption) != null && result.GetValue(HeadlessOption))
                result.AddError("--screenshot needs a window; leave out --headless.");
        });
        return root;
    }

    /// <summary>The options of a parse without errors.</summary>
    public static AppOptions From(ParseResult parsed) => new()
    {
        DataDirectory = parsed.GetValue(DataDirOption),
        Headless = parsed.GetValue(HeadlessOption),
        Unpaced = parsed.GetValue(UnpacedOption),
        Seconds = parsed.GetValue(SecondsOption),
        ScreenshotPath = parsed.GetValue(ScreenshotOption),
        ScreenshotAfter = parsed.GetValue(ScreenshotAfterOption),
        Debug = parsed.GetValue(DebugOption),
        Offline = parsed.GetValue(OfflineOption),
        FromNotification = parsed.GetValue(FromNotificationOption),
        Msaa = parsed.GetValue(MsaaOption),
    };

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with the parser's messages on bad input.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var parsed = CreateCommand().Parse(args.ToArray());
        // Joins all the messages, one per line, so the user sees every mistake at once.
        if (parsed.Errors.Count > 0) throw new ArgumentException(string.Join(Environment.NewLine, parsed.Errors.Select(e => e.Message)));
        return From(parsed);
    }

    // A number of seconds read in the invariant culture, whatever the system's, and never negative or infinite.
    private static Option<double?> SecondsIn(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = result =>
        {
            // Anything but exactly one token becomes empty text, which fails the parse below and
            // ends in the same error message.
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            // "2.5" and "0" pass; "2,5" fails because the Float style allows no group separators.
            // "NaN" and "Infinity" do parse as doubles, which is why IsFinite is checked too.
            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0)
                return s;
            result.AddError($"{name} takes a number of seconds, not '{text}'.");
            // The null is only a placeholder: the error just added is what makes the parse fail.
            return null;
        },
    };

    /// <summary>Where the player's data lives when no folder is given: ~/.local/share/Tarnwick on Linux.</summary>
    public static string DefaultDataDirectory()
    {
        // Create makes the folder when it is missing; without that option .NET returns an empty
        // string for a folder that does not exist.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        // Builds the usual Linux location from the home folder when the system names none. Only
        // the path is put together here; the Tarnwick folder itself is not created.
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "Tarnwick");
    }
}
