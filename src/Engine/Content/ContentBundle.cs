using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using System.Text.Json;

namespace Tarnwick.Engine.Content;

/// <summary>
/// An open content bundle: an index of named assets of known kinds over the archive's bytes. Assets are decoded
/// on demand and kept, so loading a name twice gives the same object. Names are looked up as keys, case ignored.
/// Main thread only (except <see cref="Open"/>, which touches nothing shared).
/// </summary>
public sealed class ContentBundle
{
    private readonly byte[] _bytes;
    private readonly ContentBundleFormat.Entry[] _entries;
    private readonly Dictionary<string, ContentBundleFormat.Entry> _byName = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, BundleAsset> _loaded = new(StringComparer.OrdinalIgnoreCase);

    private ContentBundle(byte[] bytes, uint crc, string name, ContentBundleFormat.Entry[] entries)
    {
        _bytes = bytes;
        Crc = crc;
        Name = name;
        _entries = entries;
        foreach (var e in entries) _byName.Add(e.Name, e);
        AssetNames = entries.Select(e => e.Name).ToArray();
    }

    /// <summary>
    /// Opens a bundle from its bytes (kept, not copied: do not change them afterwards). With an expected CRC the
    /// CRC-32 of the whole archive must match it; null or 0 opens without the check. Throws
    /// <see cref="ContentBundleException"/> on a mismatch or a malformed archive.
    /// </summary>
    public static ContentBundle Open(byte[] bytes, uint? expectedCrc)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var crc = ComputeCrc(bytes);
        if (expectedCrc is { } want and not 0 && want != crc)
            throw new ContentBundleException($"Content bundle CRC mismatch: expected {want}, the bytes give {crc}.");
        var (name, entries) = ContentBundleFormat.Parse(bytes);
        return new ContentBundle(bytes, crc, name, entries);
    }

    /// <summary>Opens on a worker thread; the operation completes on a later frame with the bundle or the error.</summary>
    public static BundleOpenOperation OpenAsync(byte[] bytes, uint? expectedCrc)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        // Marked as outside work, so an unpaced loop waits for the open rather than racing frames past it.
        var work = Runtime.Current.Dispatcher.BeginOutsideWork();
        var op = new BundleOpenOperation(Task.Run(() =>
        {
            using (work) return Open(bytes, expectedCrc);
        }));
        op.Schedule();
        return op;
    }

    /// <summary>
    /// Opens on the calling thread; the operation still completes on a later frame, like <see cref="OpenAsync"/>,
    /// so callers cannot tell the two apart except by timing.
    /// </summary>
    public static BundleOpenOperation OpenNow(byte[] bytes, uint? expectedCrc)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Task<ContentBundle> task;
        try { task = Task.FromResult(Open(bytes, expectedCrc)); }
        catch (ContentBundleException e) { task = Task.FromException<ContentBundle>(e); }
        var op = new BundleOpenOperation(task);
        op.Schedule();
        return op;
    }

    /// <summary>The CRC-32 of an archive's bytes, as the manifest records it.</summary>
    public static uint ComputeCrc(ReadOnlySpan<byte> bytes) => Crc32.HashToUInt32(bytes);

    /// <summary>The name the packer gave the bundle ("ui.hd", "Generic").</summary>
    public string Name { get; }

    /// <summary>The CRC-32 of the archive.</summary>
    public uint Crc { get; }

    public int Length => _bytes.Length;

    /// <summary>The asset names in archive order (sorted by name).</summary>
    public IReadOnlyList<string> AssetNames { get; }

    public bool IsClosed { get; private set; }

    /// <summary>When set, atlases loaded from this bundle join this library, and leave it when the bundle is closed with its objects.</summary>
    public AtlasLibrary? AtlasLibrary { get; set; }

    /// <summary>When set, skeletons loaded from this bundle join this library, and leave it when the bundle is closed with its objects.</summary>
    public SkeletonLibrary? SkeletonLibrary { get; set; }

    /// <summary>The assets decoded so far.</summary>
    public IReadOnlyCollection<BundleAsset> LoadedAssets => _loaded.Values;

    public bool Contains(string name) => !IsClosed && name != null && _byName.ContainsKey(name);

    public BundleAssetKind? GetKind(string name) => name != null && _byName.TryGetValue(name, out var e) ? e.Kind : null;

    public IEnumerable<string> GetAssetNames(BundleAssetKind kind) => _entries.Where(e => e.Kind == kind).Select(e => e.Name);

    /// <summary>Loads an asset at once; null when the bundle has no asset of that name. Throws
    /// <see cref="ContentBundleException"/> when its data cannot be read, and on a closed bundle.</summary>
    public BundleAsset? LoadAsset(string name)
    {
        ThrowIfClosed();
        if (name == null || !_byName.TryGetValue(name, out var entry)) return null;
        if (_loaded.TryGetValue(entry.Name, out var done)) return done;
        var asset = new BundleAsset(entry.Name, entry.Kind, Decode(entry));
        _loaded.Add(entry.Name, asset);
        if (asset.Value is SpriteAtlas atlas) AtlasLibrary?.Add(atlas);
        if (asset.Value is SkeletonData skeleton) SkeletonLibrary?.Add(skeleton);
        return asset;
    }

    /// <summary>The asset's object when it exists and is a <typeparamref name="T"/>; otherwise null.</summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (GetKind(name) is not { } kind || !KindGives<T>(kind)) return null;
        return LoadAsset(name)?.Value as T;
    }

    /// <summary>Loads one asset; the operation completes on a later frame.</summary>
    public AssetLoadOperation LoadAssetAsync(string name)
    {
        var op = new AssetLoadOperation(this, name);
        op.Schedule();
        return op;
    }

    /// <summary>Loads every asset, a few per frame; completes on a later frame with all of them in archive order.</summary>
    public AllAssetsLoadOperation LoadAllAssetsAsync()
    {
        var op = new AllAssetsLoadOperation(this);
        op.Schedule();
        return op;
    }

    /// <summary>
    /// Closes the bundle: no more loads. With <paramref name="unloadAllLoadedObjects"/> everything it loaded is
    /// released too (atlas textures freed, atlases taken out of <see cref="AtlasLibrary"/>); without it, loaded
    /// objects stay usable.
    /// </summary>
    public void Close(bool unloadAllLoadedObjects)
    {
        if (IsClosed) return;
        IsClosed = true;
        if (unloadAllLoadedObjects)
        {
            foreach (var asset in _loaded.Values)
            {
                if (asset.Value is SkeletonData skeleton) SkeletonLibrary?.Remove(skeleton);
                if (asset.Value is not SpriteAtlas atlas) continue;
                // Only our own atlas leaves; one it hid under the same name (a built-in one) is known again.
                if (AtlasLibrary != null) AtlasLibrary.Withdraw(atlas);
                else atlas.Release();
            }
        }
        _loaded.Clear();
    }

    public override string ToString() => $"{Name} ({_entries.Length} assets, crc {Crc})";

    internal int EntryCount => _entries.Length;
    internal string EntryName(int index) => _entries[index].Name;
    internal int EntryLength(int index) => _entries[index].Length;

    private void ThrowIfClosed()
    {
        if (IsClosed) throw new InvalidOperationException($"Content bundle '{Name}' is closed.");
    }

    private static bool KindGives<T>(BundleAssetKind kind) => kind switch
    {
        BundleAssetKind.Scene => typeof(T).IsAssignableFrom(typeof(SceneDocument)),
        BundleAssetKind.Template => typeof(T).IsAssignableFrom(typeof(ObjectDocument)),
        BundleAssetKind.Atlas => typeof(T).IsAssignableFrom(typeof(SpriteAtlas)),
        BundleAssetKind.Skeleton => typeof(T).IsAssignableFrom(typeof(SkeletonData)),
        BundleAssetKind.Sound => typeof(T).IsAssignableFrom(typeof(byte[])),
        BundleAssetKind.Json or BundleAssetKind.Text => typeof(T).IsAssignableFrom(typeof(string)),
        BundleAssetKind.Manifest => typeof(T).IsAssignableFrom(typeof(BundleManifest)),
        _ => false,
    };

    private object Decode(ContentBundleFormat.Entry e)
    {
        var data = _bytes.AsSpan(e.Offset, e.Length);
        try
        {
            return e.Kind switch
            {
                BundleAssetKind.Scene => SceneDocument.Parse(Text(data)),
                BundleAssetKind.Template => ObjectDocument.Parse(Text(data)),
                BundleAssetKind.Atlas => DecodeAtlas(e.Name, data),
                BundleAssetKind.Skeleton => new SkeletonData(e.Name, Text(data)),
                BundleAssetKind.Sound => data.ToArray(),
                BundleAssetKind.Json => CheckedJson(Text(data)),
                BundleAssetKind.Text => Text(data),
                BundleAssetKind.Manifest => BundleManifest.Parse(Text(data)),
                _ => throw new ContentBundleException($"Asset '{e.Name}' has unknown kind {e.Kind}."),
            };
        }
        catch (Exception ex) when (ex is JsonException or FormatException or DecoderFallbackException or ArgumentException)
        {
            throw new ContentBundleException($"Asset '{e.Name}' ({e.Kind}) of bundle '{Name}' cannot be read: {ex.Message}", ex);
        }
    }

    private static string Text(ReadOnlySpan<byte> data) => ContentBundleFormat.StrictUtf8.GetString(data);

    private static string CheckedJson(string text)
    {
        using (JsonDocument.Parse(text)) { }
        return text;
    }

    private static SpriteAtlas DecodeAtlas(string name, ReadOnlySpan<byte> data)
    {
        if (data.Length < 4) throw new FormatException("The atlas payload is truncated.");
        var pngLength = BinaryPrimitives.ReadUInt32LittleEndian(data);
        if (pngLength > (uint)(data.Length - 4)) throw new FormatException("The atlas image runs past its payload.");
        var png = data.Slice(4, (int)pngLength).ToArray();
        return SpriteAtlas.Load(name, png, Text(data[(4 + (int)pngLength)..]));
    }
}
