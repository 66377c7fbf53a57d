/*
 * Turns a content folder into one versioned build of binary bundles plus a manifest bundle that
 * lists them with their CRC, size and dependencies. Pack drives it all: it reads the atlases and
 * bundle folders into memory, checks the dependency graph, builds the bytes, writes them to a
 * staging folder and moves that into place. Sources are read, checked and parsed before any output
 * folder is created, so a fault in them leaves the disk untouched. The checks must come before
 * Build, which looks dependencies up without testing them. Faults found in the content are
 * reported as ContentPackException.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;

namespace Tarnwick.Backend.Content;

/// <summary>What to pack and where the build goes.</summary>
public sealed class PackOptions
{
    /// <summary>The content folder: bundles/&lt;name&gt;/bundle.json and atlases/&lt;Name&gt;.png + .json (docs/content-bundles.md).</summary>
    public required string ContentFolder { get; init; }

    /// <summary>The content store's root; the build goes to its <see cref="ContentLayout.TemplatePath"/> folder.</summary>
    public required string OutputFolder { get; init; }

    /// <summary>
    /// Must be at least 1. Like the other path values it is checked by ContentLayout.RootPath, and
    /// Pack reports a refusal as a ContentPackException.
    /// </summary>
    public int ClientVersion { get; init; } = ContentLayout.ClientVersion;
    public string Platform { get; init; } = ContentLayout.Platform;
    /// <summary>
    /// Zero is allowed, a negative number is not. Packing again with the same revision, platform,
    /// version and sub-target replaces the earlier build's folder.
    /// </summary>
    public int Revision { get; init; } = 1;
    public string SubTarget { get; init; } = ContentLayout.SubTarget;
}

/// <summary>
/// Name carries the variant, as in "ui/menu.hd". FilePath points into the final build folder
/// although the bytes are first written to staging, so it holds only once Pack has returned.
/// </summary>
public sealed record PackedBundle(string Name, uint Crc, long Size, string FilePath);

public sealed class PackResult
{
    /// <summary>The build's folder relative to the store's root, e.g. "bundles/v2/Android/rev1/Generic/".</summary>
    public required string RootPath { get; init; }

    /// <summary>The build's folder on disk.</summary>
    public required string BuildFolder { get; init; }

    /// <summary>The content bundles, sorted by name.</summary>
    public required IReadOnlyList<PackedBundle> Bundles { get; init; }

    /// <summary>The "Generic" bundle that holds the manifest.</summary>
    public required PackedBundle ManifestBundle { get; init; }

    /// <summary>
    /// The same manifest whose JSON text is packed in ManifestBundle. It lists the content bundles,
    /// not the manifest bundle itself.
    /// </summary>
    public required BundleManifest Manifest { get; init; }
}

/// <summary>Source content that cannot be packed; the message names the file and the fault.</summary>
public sealed class ContentPackException(string message) : Exception(message);

/// <summary>
/// Builds content bundles from the content folder. The output depends on the input alone (no times, sorted
/// names), so packing the same content twice gives the same bytes and CRCs. The build is written beside its
/// final folder and moved into place whole, so the store never serves half a build.
/// </summary>
public static class ContentPacker
{
    /// <summary>
    /// The file that marks a folder as a bundle: the folder's path below "bundles" becomes the
    /// bundle's name.
    /// </summary>
    public const string BundleFile = "bundle.json";

    public static PackResult Pack(PackOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        string rootPath;
        // RootPath also throws ArgumentOutOfRangeException for bad numbers; that derives from
        // ArgumentException, so one catch covers both.
        try { rootPath = ContentLayout.RootPath(options.ClientVersion, options.Platform, options.Revision, options.SubTarget); }
        catch (ArgumentException e) { throw new ContentPackException(e.Message); }

        var content = Path.GetFullPath(options.ContentFolder);
        var atlases = ListAtlases(Path.Combine(content, "atlases"));
        var sources = ReadBundles(Path.Combine(content, "bundles"), atlases);
        // Needs the whole set of sources, since a bundle may depend on one that is read after it.
        CheckDependencies(sources);

        var outputRoot = Path.GetFullPath(options.OutputFolder);
        var buildFolder = Path.Combine(outputRoot, Path.Combine(rootPath.TrimEnd('/').Split('/')));
        // A sibling of the final folder, so the move at the end stays under one parent and is a
        // rename, not a copy. The fresh GUID keeps this run's folder apart from one left by
        // another run.
        var staging = buildFolder + ".staging-" + Guid.NewGuid().ToString("N");
        Directory.CreateDirectory(staging);
        try
        {
            var built = new List<(string name, byte[] bytes, string[] deps)>();
            // A bundle with variants is built twice, "ui" giving "ui.md" and "ui.hd"; one without
            // is built once, with a null variant, under its plain name.
            foreach (var source in sources.Values)
                foreach (var variant in source.Variants ? new[] { ContentLayout.MediumVariant, ContentLayout.HighVariant } : new string?[] { null })
                    built.Add(Build(source, variant, sources));

            // The CRC and size are those of the finished bundle bytes, the same ones written
            // below. The query is lazy and runs when BundleManifest.Create walks it.
            var entries = built.Select(b => new BundleManifest.Entry(b.name, ContentBundle.ComputeCrc(b.bytes), b.bytes.Length, b.deps));
            BundleManifest manifest;
            try { manifest = BundleManifest.Create(entries); }
            catch (ContentBundleException e) { throw new ContentPackException(e.Message); }

            // The manifest can only be packed after the other bundles, because it holds their CRCs
            // and sizes.
            var writer = new ContentBundleWriter(BundleManifest.BundleName);
            writer.AddText(BundleManifest.AssetName, BundleAssetKind.Manifest, manifest.ToJson());
            var manifestBytes = writer.ToArray();

            // Sorted again by full name, as the build order differs: "ui.md" is built before
            // "ui.hd" but sorts after it. ToList makes the writes happen here; left lazy, they
            // would run after staging had been moved away.
            var packed = built.OrderBy(b => b.name, StringComparer.Ordinal)
                .Select(b => Write(staging, buildFolder, b.name, b.bytes)).ToList();
            var manifestBundle = Write(staging, buildFolder, BundleManifest.BundleName, manifestBytes);

            // Directory.Move refuses a destination that exists, so the old build has to go first.
            // This point is reached only when the new build is fully written, so an earlier
            // failure leaves the old one in place.
            if (Directory.Exists(buildFolder)) Directory.Delete(buildFolder, recursive: true);
            Directory.Move(staging, buildFolder);
            return new PackResult
            {
                RootPath = rootPath, BuildFolder = buildFolder, Bundles = packed, ManifestBundle = manifestBundle, Manifest = manifest,
            };
        }
        finally
        {
            // After a successful move the staging folder is gone and this does nothing; after a
            // failure it clears the partial build.
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
    }

    /// <summary>
    /// Writes one bundle under staging but returns the path it will have after the move. A '/' in
    /// the name becomes a subfolder: "ui/menu.hd" is the file "menu.hd" in "ui".
    /// </summary>
    private static PackedBundle Write(string staging, string buildFolder, string name, byte[] bytes)
    {
        var relative = Path.Combine(name.Split('/'));
        var path = Path.GetFullPath(Path.Combine(staging, relative));
        // The separator is part of the prefix so that a sibling folder whose name merely begins
        // with the staging name does not pass. Both sides are full paths, which the ordinal
        // comparison relies on.
        if (!path.StartsWith(staging + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ContentPackException($"Bundle '{name}' would be written outside the build folder.");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return new PackedBundle(name, ContentBundle.ComputeCrc(bytes), bytes.Length, Path.Combine(buildFolder, relative));
    }

    // ---- sources ----

    private sealed class BundleSource
    {
        /// <summary>
        /// The base name without a variant; it is also the key in the sorted dictionary and what
        /// other bundles name as a dependency.
        /// </summary>
        public required string Name { get; init; }
        public required string Folder { get; init; }
        public required bool Variants { get; init; }
        /// <summary>
        /// Base names, in the order bundle.json lists them; Build adds the variant.
        /// </summary>
        public required List<string> Dependencies { get; init; }
        /// <summary>
        /// Payloads already checked and ready to pack, in document order. Both variants are built
        /// from these same bytes.
        /// </summary>
        public required List<(string name, BundleAssetKind kind, byte[] data)> Assets { get; init; }
    }

    /// <summary>
    /// The shape of bundle.json. Absent lists are read as empty, and "variants" is false when left
    /// out.
    /// </summary>
    private sealed class BundleJson
    {
        [JsonPropertyName("variants")] public bool Variants { get; set; }
        [JsonPropertyName("dependencies")] public List<string>? Dependencies { get; set; }
        [JsonPropertyName("assets")] public List<AssetJson>? Assets { get; set; }
    }

    private sealed class AssetJson
    {
        /// <summary>
        /// May be left out for an atlas, which then takes the name given in "atlas".
        /// </summary>
        [JsonPropertyName("name")] public string? Name { get; set; }
        [JsonPropertyName("kind")] public string? Kind { get; set; }
        /// <summary>
        /// Path relative to the bundle's folder with '/' between segments, matched with case.
        /// </summary>
        [JsonPropertyName("file")] public string? File { get; set; }
        [JsonPropertyName("atlas")] public string? Atlas { get; set; }
    }

    /// <summary>
    /// Lets authors write comments and trailing commas, but refuses unknown members, so a misspelt
    /// "dependancies" stops the pack instead of being dropped. Member names match with case:
    /// "Assets" is unknown too.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    // Kinds a source may name; the manifest kind is the packer's own.
    private static readonly Dictionary<string, BundleAssetKind> SourceKinds = new(StringComparer.Ordinal)
    {
        ["scene"] = BundleAssetKind.Scene,
        ["template"] = BundleAssetKind.Template,
        ["atlas"] = BundleAssetKind.Atlas,
        ["skeleton"] = BundleAssetKind.Skeleton,
        ["sound"] = BundleAssetKind.Sound,
        ["json"] = BundleAssetKind.Json,
        ["text"] = BundleAssetKind.Text,
    };

    /// <summary>
    /// Maps an atlas name to its picture and index. A picture with no .json beside it, with an
    /// invalid name or reached by a link is passed over silently; the fault surfaces in ReadAtlas
    /// if a bundle asks for it. A missing folder gives an empty map.
    /// </summary>
    private static Dictionary<string, (string png, string index)> ListAtlases(string folder)
    {
        var atlases = new Dictionary<string, (string, string)>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return atlases;
        foreach (var png in Directory.EnumerateFiles(folder, "*.png").Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(png);
            var index = Path.ChangeExtension(png, ".json");
            if (ContentNames.IsValid(name) && File.Exists(index) && !IsLink(png) && !IsLink(index)) atlases[name] = (png, index);
        }
        return atlases;
    }

    private static SortedDictionary<string, BundleSource> ReadBundles(string folder, Dictionary<string, (string png, string index)> atlases)
    {
        var bundles = new SortedDictionary<string, BundleSource>(StringComparer.Ordinal);
        if (!Directory.Exists(folder)) return bundles;
        var cacheKeys = new Dictionary<string, string>(StringComparer.Ordinal);
        // Sorted because the file system promises no order; the same faulty content then reports
        // the same fault first on each run.
        var files = Directory.EnumerateFiles(folder, BundleFile, SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        var dirs = files.Select(f => Path.GetDirectoryName(f)!).ToList();
        foreach (var dir in dirs)
        {
            // For example "bundles/ui/menu/bundle.json" gives the name "ui/menu" on every
            // platform.
            var name = Path.GetRelativePath(folder, dir).Replace(Path.DirectorySeparatorChar, '/');
            if (name == ".") throw new ContentPackException($"{BundleFile} must sit in a bundle's own folder under {folder}.");
            // The variant follows the first point of a name, so a base name has none.
            if (!ContentNames.IsValid(name) || name.Contains('.'))
                throw new ContentPackException($"Bundle folder '{name}': names are letters, digits, '_' and '-' in segments joined by '/'.");
            // Case is ignored because a name differing only in case would land on the manifest's
            // own file on a disk that ignores case.
            if (string.Equals(name, BundleManifest.BundleName, StringComparison.OrdinalIgnoreCase))
                throw new ContentPackException($"The bundle name \"{BundleManifest.BundleName}\" is kept for the manifest.");
            // The game caches a bundle under its name lower-cased with '/' as '_'; two bundles must never share that key.
            var cacheKey = name.ToLowerInvariant().Replace('/', '_');
            // For example "UI/menu" and "ui_menu" both give "ui_menu". TryAdd keeps the first
            // name, so the message can show both.
            if (!cacheKeys.TryAdd(cacheKey, name))
                throw new ContentPackException($"Bundles '{cacheKeys[cacheKey]}' and '{name}' would share the device cache key '{cacheKey}'.");
            // ReadBundle takes in files from all subfolders, so a nested bundle's files would also
            // count as the outer one's. The separator in the test keeps "ui2" from counting as
            // inside "ui".
            if (dirs.Any(other => other != dir && dir.StartsWith(other + Path.DirectorySeparatorChar, StringComparison.Ordinal)))
                throw new ContentPackException($"Bundle folder '{name}' lies inside another bundle's folder.");
            bundles.Add(name, ReadBundle(name, dir, atlases));
        }
        return bundles;
    }

    private static BundleSource ReadBundle(string name, string dir, Dictionary<string, (string png, string index)> atlases)
    {
        var where = $"{name}/{BundleFile}";
        BundleJson doc;
        // A document that is just "null" deserializes to null without an error, so it is turned
        // into the same exception as malformed JSON.
        try { doc = JsonSerializer.Deserialize<BundleJson>(ReadText(Path.Combine(dir, BundleFile)), Json) ?? throw new JsonException("empty document"); }
        catch (JsonException e) { throw new ContentPackException($"{where}: {e.Message}"); }

        // Files are found by their relative path as a key, never by joining a path from the document.
        var files = Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories)
            .Where(f => !IsLink(f))
            .ToDictionary(f => Path.GetRelativePath(dir, f).Replace(Path.DirectorySeparatorChar, '/'), StringComparer.Ordinal);

        var assets = new List<(string, BundleAssetKind, byte[])>();
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var a in doc.Assets ?? new List<AssetJson>())
        {
            if (a.Kind == null || !SourceKinds.TryGetValue(a.Kind, out var kind))
                throw new ContentPackException($"{where}: asset kind '{a.Kind}' is not one of {string.Join(", ", SourceKinds.Keys)}.");
            var assetName = a.Name ?? a.Atlas;
            if (!ContentNames.IsValid(assetName)) throw new ContentPackException($"{where}: asset name '{assetName}' is not a valid name.");
            if (!names.Add(assetName!)) throw new ContentPackException($"{where}: asset '{assetName}' is listed twice (names ignore case).");
            var what = $"{where}: asset '{assetName}'";
            // Parsers deeper down throw their own exceptions; these are rewrapped so the message
            // names the bundle and asset. A ContentPackException does not match the filter and
            // passes through with its own text.
            try
            {
                assets.Add((assetName!, kind, kind == BundleAssetKind.Atlas
                    ? ReadAtlas(what, assetName!, a, atlases)
                    : ReadFile(what, assetName!, kind, a, files)));
            }
            catch (Exception e) when (e is JsonException or FormatException or DecoderFallbackException)
            {
                throw new ContentPackException($"{what}: {e.Message}");
            }
        }

        // Only the spelling and repeats are checked here. Whether the named bundles exist is left
        // to CheckDependencies, as they may not have been read yet.
        var deps = doc.Dependencies ?? new List<string>();
        foreach (var d in deps)
            if (!ContentNames.IsValid(d) || d.Contains('.')) throw new ContentPackException($"{where}: dependency '{d}' is not a bundle name.");
        if (deps.Distinct(StringComparer.Ordinal).Count() != deps.Count) throw new ContentPackException($"{where}: a dependency is listed twice.");
        return new BundleSource { Name = name, Folder = dir, Variants = doc.Variants, Dependencies = deps, Assets = assets };
    }

    private static byte[] ReadAtlas(string what, string assetName, AssetJson a, Dictionary<string, (string png, string index)> atlases)
    {
        if (a.File != null) throw new ContentPackException($"{what}: an atlas names \"atlas\" (from the atlases folder), not \"file\".");
        if (a.Atlas == null || !atlases.TryGetValue(a.Atlas, out var files))
            throw new ContentPackException($"{what}: there is no atlas '{a.Atlas}' (a .png with its .json) in the atlases folder.");
        var png = File.ReadAllBytes(files.png);
        var index = ReadText(files.index);
        // The loaded atlas is dropped; the call is made for the exception a bad atlas raises.
        SpriteAtlas.Load(assetName, png, index); // the same check the game makes when it loads it
        return ContentBundleWriter.AtlasPayload(png, index);
    }

    private static byte[] ReadFile(string what, string assetName, BundleAssetKind kind, AssetJson a, Dictionary<string, string> files)
    {
        if (a.Atlas != null) throw new ContentPackException($"{what}: only atlases name \"atlas\".");
        if (!ContentNames.IsValid(a.File) || !files.TryGetValue(a.File!, out var path))
            throw new ContentPackException($"{what}: file '{a.File}' is not in the bundle's folder.");
        // Sounds leave before ReadText, since binary data would fail the strict UTF-8 decoding.
        if (kind == BundleAssetKind.Sound)
        {
            var wav = File.ReadAllBytes(path);
            if (WavInfo.TryRead(wav) == null) throw new ContentPackException($"{what}: '{a.File}' is not a WAV clip this game can play.");
            return wav;
        }
        var text = ReadText(path);
        // Plain text has no case, as valid UTF-8 is its only demand. Atlases do not come here:
        // ReadBundle sends them to ReadAtlas.
        switch (kind)
        {
            case BundleAssetKind.Scene:
                var scene = SceneDocument.Parse(text);
                // The scene manager finds a scene by the asset's name and names the scene after the document.
                if (scene.Name != assetName) throw new ContentPackException($"{what}: the scene document is named '{scene.Name}'; they must match.");
                Refuse(what, DocumentFaults.Find(scene));
                break;
            case BundleAssetKind.Template:
                Refuse(what, DocumentFaults.Find(ObjectDocument.Parse(text)));
                break;
            case BundleAssetKind.Skeleton:
                // Read as the game reads it, so a skeleton that would not load never ships.
                try { SkeletonDefinition.Parse(text); }
                catch (FormatException e) { throw new ContentPackException($"{what}: {e.Message}"); }
                break;
            case BundleAssetKind.Json:
                // Parsed only to prove it well formed. The default options apply, so comments and
                // trailing commas, allowed in bundle.json, are refused in a packed JSON asset.
                using (JsonDocument.Parse(text)) { }
                break;
        }
        return Encoding.UTF8.GetBytes(text);
    }

    // A null entry would be skipped at load, and what it held lost without anyone noticing: refuse it here.
    private static void Refuse(string what, List<string> faults)
    {
        // Lists all the faults at once, so the author can mend a document in one go.
        if (faults.Count > 0) throw new ContentPackException($"{what}: {string.Join("; ", faults)}.");
    }

    /// <summary>
    /// Throws on invalid bytes, where the default decoder would quietly put U+FFFD in their place
    /// and ship damaged text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static string ReadText(string path)
    {
        var text = StrictUtf8.GetString(File.ReadAllBytes(path));
        // GetString keeps a byte order mark as the first character, so it is cut here; the parsers
        // and the packed bytes then do not see it.
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget != null;

    // ---- dependencies and variants ----

    private static void CheckDependencies(SortedDictionary<string, BundleSource> sources)
    {
        foreach (var s in sources.Values)
            foreach (var d in s.Dependencies)
            {
                // Caught here for a plainer message; the walk below would report it as a cycle of
                // one.
                if (d == s.Name) throw new ContentPackException($"Bundle '{s.Name}' depends on itself.");
                // After this loop each dependency is known to exist, which lets Visit and Build
                // index by name without a test.
                if (!sources.TryGetValue(d, out var dep)) throw new ContentPackException($"Bundle '{s.Name}' depends on '{d}', which does not exist.");
                // Without a variant of its own there is no way to tell which of the dependency's variants it needs.
                if (!s.Variants && dep.Variants)
                    throw new ContentPackException($"Bundle '{s.Name}' has no variants but depends on '{d}', which has.");
            }
        // A depth-first walk: "path" is the chain being followed, "done" the bundles whose
        // dependencies are all cleared. With a -> b -> c -> a, the path is a, b, c when a comes up
        // again, and the message reads "a -> b -> c -> a". A bundle shared by two others is no
        // cycle: by the second visit it is in "done".
        var done = new HashSet<string>(StringComparer.Ordinal);
        var path = new List<string>();
        void Visit(BundleSource s)
        {
            if (done.Contains(s.Name)) return;
            if (path.Contains(s.Name)) throw new ContentPackException($"Bundle dependencies form a cycle: {string.Join(" -> ", path.Append(s.Name))}.");
            path.Add(s.Name);
            foreach (var d in s.Dependencies) Visit(sources[d]);
            // The nested visits have removed their own names, so the last one is this bundle's.
            path.RemoveAt(path.Count - 1);
            done.Add(s.Name);
        }
        foreach (var s in sources.Values) Visit(s);
    }

    // The md variant holds the same assets as hd for now: sprites have no pixel-density factor yet, so a
    // half-size atlas would draw at half size. Only the bundle's name (and so its CRC) differs.
    private static (string name, byte[] bytes, string[] deps) Build(BundleSource source, string? variant, SortedDictionary<string, BundleSource> all)
    {
        var name = variant == null ? source.Name : source.Name + "." + variant;
        var writer = new ContentBundleWriter(name);
        foreach (var (assetName, kind, data) in source.Assets) writer.Add(assetName, kind, data);
        // A dependency with variants is needed in the same variant: "ui.hd" depending on "fonts"
        // lists "fonts.hd", or plain "fonts" if that has none. A null variant would give "fonts.",
        // but CheckDependencies has already refused that pairing.
        var deps = source.Dependencies.Select(d => all[d].Variants ? d + "." + variant : d).ToArray();
        return (name, writer.ToArray(), deps);
    }
}
