using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;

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
        if (File.Exists(manifest) && File.Exists(stamp) && File.ReadAllText(stamp) == fingerprint)
        {
            // The stamp says the sources are unchanged, not that the files survived: a damaged one would be served
            // for ever. The packer is deterministic, so packing again gives back exactly the good bytes.
            var damaged = Damaged(manifest);
            if (damaged.Count == 0) return store;
            EngineLog.Warning($"Content store: {string.Join(", ", damaged)} did not match the build's manifest; packing again.");
        }
        try
        {
            if (Builds.TryGetValue(fingerprint, out var build)) build.WriteTo(store);
            else Builds.TryAdd(fingerprint, PackedBuild.Read(ContentPacker.Pack(new PackOptions { ContentFolder = contentFolder, OutputFolder = store }), store));
            Tarnwick.Engine.Storage.AtomicFile.WriteAllText(stamp, fingerprint);
        }
        catch (ContentPackException e)
        {
            // An earlier good build, if any, stays in place and is served.
            EngineLog.Error($"Content could not be packed: {e.Message}");
        }
        return store;
    }

    // A process that opens backends on many fresh folders (the tests) would pack the same sources again for each.
    // The packer is deterministic and the fingerprint covers all it reads, so a build once packed is written again.
    private static readonly ConcurrentDictionary<string, PackedBuild> Builds = new(StringComparer.Ordinal);

    private sealed record PackedBuild(string Folder, (string Name, byte[] Bytes)[] Files)
    {
        public static PackedBuild Read(PackResult result, string store) => new(
            Path.GetRelativePath(store, result.BuildFolder),
            Directory.EnumerateFiles(result.BuildFolder, "*", SearchOption.AllDirectories)
                .Select(f => (Path.GetRelativePath(result.BuildFolder, f), File.ReadAllBytes(f))).ToArray());

        // As the packer writes a build: beside it first, then in its place at once.
        public void WriteTo(string store)
        {
            var folder = Path.Combine(store, Folder);
            var staging = folder + ".staging-" + Guid.NewGuid().ToString("N");
            try
            {
                foreach (var (name, bytes) in Files)
                {
                    var path = Path.Combine(staging, name);
                    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                    File.WriteAllBytes(path, bytes);
                }
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
                Directory.Move(staging, folder);
            }
            finally
            {
                if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
            }
        }
    }

    /// <summary>
    /// The files of a build that do not match its manifest bundle: the manifest itself when it cannot be read, and
    /// every listed bundle that is missing or whose CRC-32 differs. Empty for a sound build.
    /// </summary>
    public static List<string> Damaged(string manifestFile)
    {
        var folder = Path.GetDirectoryName(manifestFile)!;
        BundleManifest? list;
        try
        {
            list = ContentBundle.Open(File.ReadAllBytes(manifestFile), null).LoadAsset<BundleManifest>(BundleManifest.AssetName);
        }
        catch (Exception e) when (e is ContentBundleException or IOException or UnauthorizedAccessException)
        {
            list = null;
        }
        if (list == null) return new List<string> { ContentLayout.SubTarget };
        var damaged = new List<string>();
        foreach (var name in list.GetAllAssetBundles())
        {
            var path = Path.Combine(folder, Path.Combine(name.Split('/')));
            try
            {
                if (!File.Exists(path) || ContentBundle.ComputeCrc(File.ReadAllBytes(path)) != list.Crc(name)) damaged.Add(name);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                damaged.Add(name);
            }
        }
        return damaged;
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
