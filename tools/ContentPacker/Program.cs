using System.Globalization;
using Tarnwick.Backend.Content;
using Tarnwick.Engine;

// Packs content/ into bundles for the local content store.
// Usage: ContentPacker [--content DIR] [--out DIR] [--revision N] [--client-version N] [--platform NAME]

string content = "content", output = Path.Combine("out", "content-store");
int revision = 1, clientVersion = ContentLayout.ClientVersion;
string platform = ContentLayout.Platform;

for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
    int Number() => int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw new ArgumentException($"{args[i - 1]} needs a whole number.");
    try
    {
        switch (args[i])
        {
            case "--content": content = Next(); break;
            case "--out": output = Next(); break;
            case "--revision": revision = Number(); break;
            case "--client-version": clientVersion = Number(); break;
            case "--platform": platform = Next(); break;
            case "-h" or "--help":
                Console.WriteLine("ContentPacker [--content DIR] [--out DIR] [--revision N] [--client-version N] [--platform NAME]");
                return 0;
            default: throw new ArgumentException($"Unknown option {args[i]}.");
        }
    }
    catch (ArgumentException e)
    {
        Console.Error.WriteLine(e.Message);
        return 2;
    }
}

try
{
    var result = ContentPacker.Pack(new PackOptions
    {
        ContentFolder = content, OutputFolder = output, Revision = revision, ClientVersion = clientVersion, Platform = platform,
    });
    foreach (var b in result.Bundles.Append(result.ManifestBundle))
        Console.WriteLine($"{b.Name,-40} {b.Size,10} bytes  crc {b.Crc}");
    Console.WriteLine($"Packed {result.Bundles.Count} bundles and the manifest into {result.BuildFolder}");
    return 0;
}
catch (ContentPackException e)
{
    Console.Error.WriteLine($"Cannot pack: {e.Message}");
    return 1;
}
