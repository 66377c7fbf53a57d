/*
 * Runs the art tool's command line. Run declares the options, reports parse errors and otherwise
 * invokes Paint, whose return value becomes the exit code: 0 for success, 1 for a failed check, 2
 * for bad arguments. Paint writes every atlas to a target folder, then either saves the skeleton
 * and lists leftover files, or compares everything with what is committed. The default paths are
 * relative, so it expects to start in the folder that holds content.
 */
using System.CommandLine;
using Tarnwick.ArtTool.Art;
using Tarnwick.ArtTool.Art.Rigs;
using Tarnwick.ArtTool.Atlas;

namespace Tarnwick.ArtTool;

/// <summary>
/// Paints the atlases in code, and writes the skeletons drawn with them: into folders, or, with --check, into a
/// temporary one compared with the committed files; --preview also writes pictures for reviewing the art.
/// </summary>
public static class ArtCommand
{
    public static int Run(string[] args)
    {
        var outOption = new Option<string>("--out")
        {
            Description = "Where the atlases go", HelpName = "DIR", DefaultValueFactory = _ => Path.Combine("content", "atlases"),
        };
        var skeletonsOption = new Option<string>("--skeletons")
        {
            Description = "Where the skeletons drawn with those atlases go", HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine("content", "bundles", "world"),
        };
        var checkOption = new Option<bool>("--check") { Description = "Paint into a temporary folder and fail if anything differs from --out" };
        var previewOption = new Option<string?>("--preview")
        {
            Description = "Also write each atlas over dark and light backgrounds, a mock screen and a picture of every scene document",
            HelpName = "DIR",
        };
        var root = new RootCommand("Paints the game's atlases.") { outOption, skeletonsOption, checkOption, previewOption };
        // The first two options have default factories, so their values are not null here;
        // --preview has none, and null means no previews.
        root.SetAction(parsed => Paint(parsed.GetValue(outOption)!, parsed.GetValue(skeletonsOption)!, parsed.GetValue(checkOption), parsed.GetValue(previewOption)));
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors) Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        return result.Invoke();
    }

    private static int Paint(string outDir, string skeletonDir, bool check, string? preview)
    {
        // With check the atlases go to a fresh temporary folder, so outDir is only read. Previews
        // are still written if asked for.
        string target = check ? Directory.CreateTempSubdirectory("tarnwick-art-").FullName : outDir;
        try
        {
            Directory.CreateDirectory(target);
            // File names made in this run; both the comparison and the search for stale files rely
            // on it being complete.
            var written = new List<string>();
            foreach (var make in Atlases.All())
            {
                var atlas = make();
                AtlasWriter.Write(atlas, target);
                written.Add(atlas.Name + ".png");
                written.Add(atlas.Name + ".json");
                if (preview != null) Preview.Write(atlas.Name, target, preview);
            }
            // The mock screen and scene pictures get the whole folder, so they must wait until the
            // loop has written all atlases.
            if (preview != null) MockScreen.Write(target, Path.Combine(preview, "mock-screen.png"));
            if (preview != null) ScenePreview.WriteAll(Path.Combine("content", "bundles"), target, preview);
            // Built as a string in memory, so a check can compare it without writing it anywhere.
            var skeleton = RigSkeleton.Build();
            var skeletonPath = Path.Combine(skeletonDir, RigSkeleton.FileName);
            if (!check)
            {
                Directory.CreateDirectory(skeletonDir);
                File.WriteAllText(skeletonPath, skeleton);
                // Leftover files are only a note here and the exit code stays 0; in a check they
                // count as problems.
                foreach (var stale in StaleFiles(outDir, written)) Console.WriteLine($"note: {stale} is not made by this tool");
                return 0;
            }
            var result = Compare(target, outDir, written);
            // Runs even if the atlases already failed, so one check reports every difference. The
            // text must match exactly, line endings included.
            if (!File.Exists(skeletonPath) || File.ReadAllText(skeletonPath) != skeleton)
            {
                Console.Error.WriteLine($"check: {skeletonPath} differs from what the code draws");
                result = 1;
            }
            return result;
        }
        finally
        {
            // Runs on return and on exceptions alike. The condition matters: without check, target
            // is the real output folder.
            if (check) Directory.Delete(target, recursive: true);
        }
    }

    /// <summary>
    /// Looks at the top level of the folder only. The folder must exist, or the listing throws;
    /// Compare tests for that first, and Paint has created it by then.
    /// </summary>
    private static IEnumerable<string> StaleFiles(string dir, List<string> written) =>
        Directory.EnumerateFiles(dir).Select(Path.GetFileName).OfType<string>()
            .Where(f => (f.EndsWith(".png") || f.EndsWith(".json")) && !written.Contains(f)).Order(StringComparer.Ordinal);

    /// <summary>
    /// Compares bytes, not pixels, so a PNG encoded differently fails even if it looks the same. If
    /// the committed folder does not exist, each file is reported as missing.
    /// </summary>
    private static int Compare(string fresh, string committed, List<string> written)
    {
        var problems = new List<string>();
        foreach (var f in written)
        {
            var path = Path.Combine(committed, f);
            if (!File.Exists(path)) problems.Add($"{f} is missing");
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(fresh, f)))) problems.Add($"{f} differs");
        }
        if (Directory.Exists(committed)) problems.AddRange(StaleFiles(committed, written).Select(f => $"{f} is not made by this tool"));
        foreach (var p in problems) Console.Error.WriteLine($"check: {p}");
        if (problems.Count == 0) Console.WriteLine($"check: {committed} is up to date");
        else Console.Error.WriteLine($"check: regenerate with: dotnet run --project tools/ArtTool -- --out {committed}");
        return problems.Count == 0 ? 0 : 1;
    }
}
