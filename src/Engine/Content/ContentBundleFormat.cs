using System.Buffers.Binary;
using System.Text;

namespace Tarnwick.Engine.Content;

/// <summary>
/// The byte layout of a content bundle (docs/content-bundles.md). All numbers little-endian.
/// <code>
/// 0   4  magic "TWCB"
/// 4   2  format version (1)
/// 6   2  flags (0; unknown bits are refused)
/// 8   4  entry count N
/// 12  4  data start D (absolute offset of the first payload)
/// 16  2  bundle name length L, then L bytes of UTF-8
///     N index entries: u16 name length n, n bytes UTF-8 name, u8 kind, u8 reserved (0), u32 offset, u32 length
/// D      the payloads back to back in index order; the last one ends at the end of the archive
/// </code>
/// An atlas payload is u32 PNG length, the PNG, then the UTF-8 sprite index JSON.
/// </summary>
internal static class ContentBundleFormat
{
    public static ReadOnlySpan<byte> Magic => "TWCB"u8;
    public const ushort Version = 1;
    public const int HeaderSize = 18; // up to and including the bundle name's length
    public const int MaxEntries = 65535;

    internal static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    internal readonly record struct Entry(string Name, BundleAssetKind Kind, int Offset, int Length);

    /// <summary>Reads and checks the header and index; every length and offset is bounded by the archive.</summary>
    public static (string bundleName, Entry[] entries) Parse(byte[] bytes)
    {
        var r = new Reader(bytes);
        if (bytes.Length < HeaderSize || !bytes.AsSpan(0, 4).SequenceEqual(Magic))
            throw new ContentBundleException("Not a content bundle (no \"TWCB\" header).");
        r.Skip(4);
        var version = r.U16();
        if (version != Version) throw new ContentBundleException($"Unsupported content bundle version {version} (this build reads {Version}).");
        var flags = r.U16();
        if (flags != 0) throw new ContentBundleException($"Unknown content bundle flags 0x{flags:X4}.");
        var count = r.U32();
        if (count > MaxEntries) throw new ContentBundleException($"Content bundle claims {count} entries.");
        var dataStart = r.U32();
        var bundleName = r.Name("bundle name");
        ContentNames.Require(bundleName, "Bundle name");

        var entries = new Entry[count];
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        long expected = dataStart;
        for (int i = 0; i < count; i++)
        {
            var name = r.Name("asset name");
            ContentNames.Require(name, "Asset name");
            if (!seen.Add(name)) throw new ContentBundleException($"Asset '{name}' appears twice in bundle '{bundleName}'.");
            var kind = r.U8();
            if (!Enum.IsDefined(typeof(BundleAssetKind), kind))
                throw new ContentBundleException($"Asset '{name}' has unknown kind {kind}.");
            if (r.U8() != 0) throw new ContentBundleException($"Asset '{name}' has a non-zero reserved byte.");
            var offset = r.U32();
            var length = r.U32();
            // Payloads lie back to back from the data start: no gaps, overlaps or bytes outside the index.
            if (offset != expected || offset + (long)length > bytes.Length)
                throw new ContentBundleException($"Asset '{name}' lies outside the archive or out of order.");
            expected = offset + (long)length;
            entries[i] = new Entry(name, (BundleAssetKind)kind, (int)offset, (int)length);
        }
        if (r.Position != dataStart) throw new ContentBundleException("The index does not end where the data starts.");
        if (expected != bytes.Length) throw new ContentBundleException("The archive is truncated or has trailing bytes.");
        return (bundleName, entries);
    }

    private ref struct Reader(byte[] bytes)
    {
        private readonly byte[] _bytes = bytes;
        public int Position { get; private set; }

        private ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || Position > _bytes.Length - n) throw new ContentBundleException("The archive is truncated.");
            var span = _bytes.AsSpan(Position, n);
            Position += n;
            return span;
        }

        public void Skip(int n) => Take(n);
        public byte U8() => Take(1)[0];
        public ushort U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        public uint U32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

        public string Name(string what)
        {
            var n = U16();
            try { return StrictUtf8.GetString(Take(n)); }
            catch (DecoderFallbackException) { throw new ContentBundleException($"The {what} is not UTF-8."); }
        }
    }
}

/// <summary>
/// Writes a content bundle. Assets are stored sorted by name (ordinal), so the same input always gives the same
/// bytes and the same CRC.
/// </summary>
public sealed class ContentBundleWriter
{
    private readonly SortedDictionary<string, (BundleAssetKind kind, byte[] data)> _assets = new(StringComparer.Ordinal);
    private readonly HashSet<string> _folded = new(StringComparer.OrdinalIgnoreCase);

    public ContentBundleWriter(string bundleName)
    {
        ContentNames.Require(bundleName, "Bundle name");
        BundleName = bundleName;
    }

    public string BundleName { get; }
    public int Count => _assets.Count;

    public void Add(string name, BundleAssetKind kind, byte[] data)
    {
        ContentNames.Require(name, "Asset name");
        if (!Enum.IsDefined(kind)) throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown asset kind.");
        ArgumentNullException.ThrowIfNull(data);
        // Look-ups ignore case, so names that differ only in case would shadow each other.
        if (!_folded.Add(name)) throw new ContentBundleException($"Bundle '{BundleName}' already has an asset named '{name}'.");
        if (_assets.Count >= ContentBundleFormat.MaxEntries) throw new ContentBundleException($"Bundle '{BundleName}' has too many assets.");
        _assets.Add(name, (kind, data));
    }

    public void AddText(string name, BundleAssetKind kind, string text) => Add(name, kind, ContentBundleFormat.StrictUtf8.GetBytes(text));

    public void AddAtlas(string name, byte[] png, string indexJson) => Add(name, BundleAssetKind.Atlas, AtlasPayload(png, indexJson));

    /// <summary>An atlas asset's bytes: u32 PNG length, the PNG, the sprite index as UTF-8 JSON.</summary>
    public static byte[] AtlasPayload(byte[] png, string indexJson)
    {
        ArgumentNullException.ThrowIfNull(png);
        var json = ContentBundleFormat.StrictUtf8.GetBytes(indexJson);
        var payload = new byte[4 + png.Length + json.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(payload, (uint)png.Length);
        png.CopyTo(payload, 4);
        json.CopyTo(payload, 4 + png.Length);
        return payload;
    }

    public byte[] ToArray()
    {
        var utf8 = ContentBundleFormat.StrictUtf8;
        var bundleName = utf8.GetBytes(BundleName);
        var names = _assets.Keys.Select(utf8.GetBytes).ToArray();
        long dataStart = ContentBundleFormat.HeaderSize + bundleName.Length + names.Sum(n => 2L + n.Length + 1 + 1 + 4 + 4);
        long total = dataStart + _assets.Values.Sum(a => (long)a.data.Length);
        if (total > int.MaxValue) throw new ContentBundleException($"Bundle '{BundleName}' would be larger than 2 GB.");

        var bytes = new byte[total];
        var span = bytes.AsSpan();
        int pos = 0;
        ContentBundleFormat.Magic.CopyTo(span); pos += 4;
        BinaryPrimitives.WriteUInt16LittleEndian(span[pos..], ContentBundleFormat.Version); pos += 2;
        BinaryPrimitives.WriteUInt16LittleEndian(span[pos..], 0); pos += 2;
        BinaryPrimitives.WriteUInt32LittleEndian(span[pos..], (uint)_assets.Count); pos += 4;
        BinaryPrimitives.WriteUInt32LittleEndian(span[pos..], (uint)dataStart); pos += 4;
        pos = WriteName(span, pos, bundleName);

        int offset = (int)dataStart, i = 0;
        foreach (var (kind, data) in _assets.Values)
        {
            pos = WriteName(span, pos, names[i++]);
            span[pos++] = (byte)kind;
            span[pos++] = 0;
            BinaryPrimitives.WriteUInt32LittleEndian(span[pos..], (uint)offset); pos += 4;
            BinaryPrimitives.WriteUInt32LittleEndian(span[pos..], (uint)data.Length); pos += 4;
            data.CopyTo(span[offset..]);
            offset += data.Length;
        }
        return bytes;
    }

    private static int WriteName(Span<byte> span, int pos, byte[] name)
    {
        if (name.Length > ushort.MaxValue) throw new ContentBundleException("A name is too long.");
        BinaryPrimitives.WriteUInt16LittleEndian(span[pos..], (ushort)name.Length);
        name.CopyTo(span[(pos + 2)..]);
        return pos + 2 + name.Length;
    }
}
