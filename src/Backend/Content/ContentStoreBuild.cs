using System.Security.Cryptography;
using System.Text;
using Tarnwick.Engine;

namespace Tarnwick.Backend.Content;

/// <summary>
/// Keeps a packed copy of content/ for the local content store: packs when there is none, or when the sources or
/// the packer changed since the last pack. The sources are fingerprinted (names and bytes, in a fixed order), so
/// an unchanged start costs one read of the art and no packing.
/// </summary>
public static class ContentStoreBuild
{
    public const string StampFile = "content.sha256";
    private static readonly string[] SourceFolders = { "atlases", "bundles" };

    /// <summary>Packs <paramref name="contentFolder"/> into <paramref name="storeFolder"/> when needed; gives the store folder.</summary>
    public static string EnsurePacked(string contentFolder, string storeFolder)
    {
        var store = Path.GetFullPath(storeFolder);
        if (!Directory.Exists(Path.Combine(contentFolder, "bundles"))) return store;
        var manifest = Path.Combine(store, Path.Combine(ContentLayout.RootPath(ContentLayout.ClientVersion, ContentLayout.Platform, 1,
            ContentLayout.SubTarget).TrimEnd('/').Split('/')), ContentLayout.SubTarget);
        var stamp = Path.Combine(store, StampFile);
        var fingerprint = Fingerprint(contentFolder);
        if (File.Exists(manifest) && File.Exists(stamp) && File.ReadAllText(stamp) == fingerprint) return store;
        try
        {
            ContentPacker.Pack(new PackOptions { ContentFolder = contentFolder, OutputFolder = store });
            Tarnwick.Engine.Storage.AtomicFile.WriteAllText(stamp, fingerprint);
        }
        catch (ContentPackException e)
        {
            // An earlier good build, if any, stays in place and is served.
            EngineLog.Error($"Content could not be packed: {e.Message}");
        }
        return store;
    }

    /// <summary>SHA-256 over every source file's relative name and bytes, in ordinal order, and the packer's build.</summary>
    public static string Fingerprint(string contentFolder)
    {
        var root = Path.GetFullPath(contentFolder);
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(typeof(ContentPacker).Assembly.ManifestModule.ModuleVersionId.ToByteArray());
        foreach (var folder in SourceFolders)
        {
            var dir = Path.Combine(root, folder);
            if (!Directory.Exists(dir)) continue;
            var files = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
                .Where(f => new FileInfo(f).LinkTarget == null)
                .Select(f => (path: f, name: Path.GetRelativePath(root, f).Replace('\\', '/')))
                .OrderBy(f => f.name, StringComparer.Ordinal);
            foreach (var (path, name) in files)
            {
                var bytes = File.ReadAllBytes(path);
                hash.AppendData(Encoding.UTF8.GetBytes(name + "\0"));
                hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
                hash.AppendData(bytes);
            }
        }
        return Convert.ToHexString(hash.GetHashAndReset());
    }
}
