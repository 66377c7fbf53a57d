/*
 * Command-line front end that reads the packing options and runs ContentPacker on them. The
 * options are declared first and attached to the root command, whose action calls Pack when the
 * parsed result is invoked at the end. The exit code is 0 on success, 1 when packing is refused
 * and 2 when the arguments are wrong.
 */
using System.CommandLine;
using System.Globalization;
using Tarnwick.Backend.Content;
using Tarnwick.Engine;

// Packs content/ into bundles for the local content store.

var contentOption = new Option<string>("--content") { Description = "The content folder to pack", HelpName = "DIR", DefaultValueFactory = _ => "content" };
var outOption = new Option<string>("--out")
{
    Description = "Where the content store is written", HelpName = "DIR", DefaultValueFactory = _ => Path.Combine("out", "content-store"),
};
var revisionOption = WholeNumber("--revision", "The content revision", 1);
var clientVersionOption = WholeNumber("--client-version", "The client version the bundles are for", ContentLayout.ClientVersion);
var platformOption = new Option<string>("--platform") { Description = "The platform the bundles are for", HelpName = "NAME", DefaultValueFactory = _ => ContentLayout.Platform };

var root = new RootCommand("Packs content/ into bundles for the local content store.")
{
    contentOption, outOption, revisionOption, clientVersionOption, platformOption,
};
// This only registers the action; nothing is packed until Invoke runs.
root.SetAction(parsed => Pack(parsed.GetValue(contentOption)!, parsed.GetValue(outOption)!, parsed.GetValue(revisionOption),
    parsed.GetValue(clientVersionOption), parsed.GetValue(platformOption)!));
var result = root.Parse(args);
// Checked before Invoke so that bad arguments get their own exit code and never reach Pack.
if (result.Errors.Count > 0)
{
    foreach (var error in result.Errors) Console.Error.WriteLine(error.Message);
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}
return result.Invoke();

static int Pack(string content, string output, int revision, int clientVersion, string platform)
{
    try
    {
        var result = ContentPacker.Pack(new PackOptions
        {
            ContentFolder = content, OutputFolder = output, Revision = revision, ClientVersion = clientVersion, Platform = platform,
        });
        // The manifest is held apart from Bundles, so it is appended for the listing and not
        // included in the count below.
        foreach (var b in result.Bundles.Append(result.ManifestBundle))
            Console.WriteLine($"{b.Name,-40} {b.Size,10} bytes  crc {b.Crc}");
        Console.WriteLine($"Packed {result.Bundles.Count} bundles and the manifest into {result.BuildFolder}");
        return 0;
    }
    catch (ContentPackException e)
    {
        // Only ContentPackException becomes a short message; other exceptions leave Pack
        // unhandled.
        Console.Error.WriteLine($"Cannot pack: {e.Message}");
        return 1;
    }
}

// Digits only, read in the invariant culture.
static Option<int> WholeNumber(string name, string description, int defaultValue) => new(name)
{
    Description = description,
    HelpName = "N",
    DefaultValueFactory = _ => defaultValue,
    CustomParser = r =>
    {
        var text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
        // NumberStyles.None refuses signs, spaces and separators: "12" passes, while "-1",
        // "1,000", empty text and values beyond int fail.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return n;
        // The recorded error stops the program before Invoke, so the 0 returned next is never used
        // as a value.
        r.AddError($"{name} needs a whole number, not '{text}'.");
        return 0;
    },
};
