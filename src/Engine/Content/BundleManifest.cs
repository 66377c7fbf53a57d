/*
 * Holds a validated, acyclic graph of bundle dependencies and answers questions about it by bundle
 * name. Create and Parse both end in the private constructor, which sorts the entries, checks
 * them, and works out the full dependency list of each bundle, so a bad graph throws before an
 * instance exists. Later queries only read those prepared tables. ToJson writes the form that
 * Parse reads back, and ContentBundle calls Parse when it decodes a manifest asset.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarnwick.Engine.Content;

/// <summary>
/// The dependency manifest: every bundle of a content build with its dependencies, CRC-32 and size in bytes.
/// It travels as the asset "AssetBundleManifest" of the bundle "Generic". Bundle names are exact (ordinal).
/// </summary>
public sealed class BundleManifest
{
    public const string BundleName = "Generic";
    public const string AssetName = "AssetBundleManifest";
    public const int FormatVersion = 1;

    private readonly List<Entry> _entries;
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    /// <summary>
    /// Full dependency lists by bundle name, filled once by the constructor; GetAllDependencies
    /// hands out clones so callers cannot alter them.
    /// </summary>
    private readonly Dictionary<string, string[]> _allDependencies = new(StringComparer.Ordinal);

    /// <summary>
    /// Dependencies must not change once the manifest is built: the full lists are computed from it
    /// only once, and Create keeps the caller's list without copying it.
    /// </summary>
    public sealed record Entry(string Name, uint Crc, long Size, IReadOnlyList<string> Dependencies);

    private BundleManifest(IEnumerable<Entry> entries)
    {
        // Ordinal sorting makes the order of Entries and ToJson independent of the input order and
        // the machine's culture.
        _entries = entries.OrderBy(e => e.Name, StringComparer.Ordinal).ToList();
        foreach (var e in _entries)
        {
            ContentNames.Require(e.Name, "Bundle name");
            if (e.Name == BundleName) throw new ContentBundleException($"The manifest cannot list the \"{BundleName}\" bundle itself.");
            if (e.Size < 0) throw new ContentBundleException($"Bundle '{e.Name}' has a negative size.");
            if (!_byName.TryAdd(e.Name, e)) throw new ContentBundleException($"Bundle '{e.Name}' is listed twice.");
        }
        // This needs a second pass because a bundle may depend on one that sorts after it, so
        // _byName must be complete first.
        foreach (var e in _entries)
            foreach (var d in e.Dependencies)
            {
                ContentNames.Require(d, "Dependency name");
                if (d == e.Name) throw new ContentBundleException($"Bundle '{e.Name}' depends on itself.");
                if (!_byName.ContainsKey(d)) throw new ContentBundleException($"Bundle '{e.Name}' depends on '{d}', which is not listed.");
            }
        // Runs last because Collect indexes _byName directly and relies on each dependency being
        // listed.
        foreach (var e in _entries) _allDependencies[e.Name] = Collect(e.Name);
    }

    public static BundleManifest Create(IEnumerable<Entry> entries) => new(entries);

    public static BundleManifest Parse(string json)
    {
        ManifestJson doc;
        try { doc = JsonSerializer.Deserialize<ManifestJson>(json, Json) ?? throw new ContentBundleException("The manifest is empty."); }
        catch (JsonException e) { throw new ContentBundleException($"The manifest cannot be read: {e.Message}", e); }
        // JSON without a version leaves 0 here, so it is refused too.
        if (doc.Version != FormatVersion) throw new ContentBundleException($"Unsupported manifest version {doc.Version}.");
        return new BundleManifest(doc.Bundles.Select(b =>
            new Entry(b.Name ?? "", b.Crc, b.Size, (b.Dependencies ?? new List<string>()).ToArray())));
    }

    public string ToJson() => JsonSerializer.Serialize(new ManifestJson
    {
        Version = FormatVersion,
        Bundles = _entries.Select(e => new BundleJson { Name = e.Name, Crc = e.Crc, Size = e.Size, Dependencies = e.Dependencies.ToList() }).ToList(),
    }, Json);

    public IReadOnlyList<Entry> Entries => _entries;

    public bool Contains(string bundleName) => bundleName != null && _byName.ContainsKey(bundleName);

    /// <summary>Every bundle's name, sorted.</summary>
    public string[] GetAllAssetBundles() => _entries.Select(e => e.Name).ToArray();

    /// <summary>The bundles this one names itself, in its order; empty for an unknown name.</summary>
    public string[] GetDirectDependencies(string bundleName) =>
        bundleName != null && _byName.TryGetValue(bundleName, out var e) ? e.Dependencies.ToArray() : Array.Empty<string>();

    /// <summary>
    /// Every bundle this one needs, directly or not, each once, deepest first: loading them in this order
    /// loads every bundle after the ones it needs. Empty for an unknown name.
    /// </summary>
    public string[] GetAllDependencies(string bundleName) =>
        bundleName != null && _allDependencies.TryGetValue(bundleName, out var all) ? (string[])all.Clone() : Array.Empty<string>();

    public uint Crc(string bundleName) => Get(bundleName).Crc;

    public long Size(string bundleName) => Get(bundleName).Size;

    /// <summary>
    /// Crc and Size throw for an unknown name, unlike the dependency queries, which return an empty
    /// array.
    /// </summary>
    private Entry Get(string bundleName) =>
        bundleName != null && _byName.TryGetValue(bundleName, out var e) ? e : throw new KeyNotFoundException($"The manifest has no bundle named '{bundleName}'.");

    /// <summary>
    /// Depth-first walk that adds a bundle after its own dependencies. If A needs B and C, and B
    /// needs C, the walk from A gives C, B: C is added while visiting B and skipped the second
    /// time.
    /// </summary>
    private string[] Collect(string root)
    {
        var order = new List<string>();
        var done = new HashSet<string>(StringComparer.Ordinal);
        var onPath = new HashSet<string>(StringComparer.Ordinal);
        void Visit(string name)
        {
            if (done.Contains(name)) return;
            // onPath holds only the bundles still being visited, so meeting one again means a
            // cycle; a bundle shared by two branches is already in done and returns above.
            if (!onPath.Add(name)) throw new ContentBundleException($"Bundle dependencies form a cycle through '{name}'.");
            foreach (var d in _byName[name].Dependencies) Visit(d);
            onPath.Remove(name);
            done.Add(name);
            // The root is left out, since a bundle is not its own dependency.
            if (name != root) order.Add(name);
        }
        Visit(root);
        return order.ToArray();
    }

    /// <summary>
    /// A property the classes below do not declare raises JsonException, which Parse turns into
    /// ContentBundleException.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private sealed class ManifestJson
    {
        [JsonPropertyName("version")] public int Version { get; set; }
        [JsonPropertyName("bundles")] public List<BundleJson> Bundles { get; set; } = new();
    }

    private sealed class BundleJson
    {
        [JsonPropertyName("name")] public string? Name { get; set; }
        [JsonPropertyName("crc")] public uint Crc { get; set; }
        [JsonPropertyName("size")] public long Size { get; set; }
        [JsonPropertyName("dependencies")] public List<string>? Dependencies { get; set; }
    }
}
