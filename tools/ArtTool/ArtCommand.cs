using Tarnwick.ArtTool.Art;
using Tarnwick.ArtTool.Art.Rigs;
using Tarnwick.ArtTool.Atlas;

namespace Tarnwick.ArtTool;

/// <summary>
/// art-tool [--out DIR] [--skeletons DIR] [--check] [--preview DIR]
///   --out DIR      where the atlases go (default content/atlases)
///   --skeletons DIR where the skeletons drawn with those atlases go (default content/bundles/world)
///   --check        paint into a temporary folder and fail if anything differs from DIR
///   --preview DIR  also write each atlas over dark and light backgrounds, a mock screen and a picture of every
///                  scene document under content/bundles, for reviewing the art
/// </summary>
public static class ArtCommand
{
    public static int Run(string[] args)
    {
        string outDir = Path.Combine("content", "atlases");
        string skeletonDir = Path.Combine("content", "bundles", "world");
        string? preview = null;
        bool check = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
                case "--preview" when i + 1 < args.Length: preview = args[++i]; break;
                case "--skeletons" when i + 1 < args.Length: skeletonDir = args[++i]; break;
                case "--check": check = true; break;
                default:
                    Console.Error.WriteLine($"Unknown option '{args[i]}'. Use: [--out DIR] [--skeletons DIR] [--check] [--preview DIR]");
                    return 2;
            }
        }

        string target = check ? Directory.CreateTempSubdirectory("tarnwick-art-").FullName : outDir;
        try
        {
            Directory.CreateDirectory(target);
            var written = new List<string>();
            foreach (var make in Atlases.All())
            {
                var atlas = make();
                AtlasWriter.Write(atlas, target);
                written.Add(atlas.Name + ".png");
                written.Add(atlas.Name + ".json");
                if (preview != null) Preview.Write(atlas.Name, target, preview);
            }
            if (preview != null) MockScreen.Write(target, Path.Combine(preview, "mock-screen.png"));
            if (preview != null) ScenePreview.WriteAll(Path.Combine("content", "bundles"), target, preview);
            var skeleton = RigSkeleton.Build();
            var skeletonPath = Path.Combine(skeletonDir, RigSkeleton.FileName);
            if (!check)
            {
                Directory.CreateDirectory(skeletonDir);
                File.WriteAllText(skeletonPath, skeleton);
                foreach (var stale in StaleFiles(outDir, written)) Console.WriteLine($"note: {stale} is not made by this tool");
                return 0;
            }
            var result = Compare(target, outDir, written);
            if (!File.Exists(skeletonPath) || File.ReadAllText(skeletonPath) != skeleton)
            {
                Console.Error.WriteLine($"check: {skeletonPath} differs from what the code draws");
                result = 1;
            }
            return result;
        }
        finally
        {
            if (check) Directory.Delete(target, recursive: true);
        }
    }

    private static IEnumerable<string> StaleFiles(string dir, List<string> written) =>
        Directory.EnumerateFiles(dir).Select(Path.GetFileName).OfType<string>()
            .Where(f => (f.EndsWith(".png") || f.EndsWith(".json")) && !written.Contains(f)).Order(StringComparer.Ordinal);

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
