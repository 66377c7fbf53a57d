/*
 * Tests the bundle archive format from both ends: the writer builds archives in memory, and the
 * reader must return typed objects or refuse with a bundle exception. Damage to the archive's
 * structure has to surface when it is opened, while damage inside one asset surfaces only when
 * that asset is loaded. The helpers at the end patch a small valid archive at known byte offsets,
 * always on a copy, so a change to the binary layout must be matched there.
 */
using System.Buffers.Binary;
using System.Text;
using Tarnwick.Engine.Content;

namespace Tarnwick.Engine.Tests.Content;

public sealed class ContentBundleTests
{
    [Fact]
    public void Every_kind_reads_back_as_its_typed_object()
    {
        var bytes = BundleFixtures.EveryKind();
        var b = ContentBundle.Open(bytes, ContentBundle.ComputeCrc(bytes));

        Assert.Equal("room.hd", b.Name);
        // Names are listed in ordinal order, capitals before small letters, whatever order the
        // writer was given them in.
        Assert.Equal(new[] { "Room", "RoomAtlas", "Templates/Door", "click", "credits.txt", "hero", "rates" }, b.AssetNames);

        var scene = b.LoadAsset<SceneDocument>("Room")!;
        Assert.Equal("Desk", scene.Objects[0].Children[0].Name);
        Assert.Equal("Door", b.LoadAsset<ObjectDocument>("Templates/Door")!.Tag);
        var atlas = b.LoadAsset<SpriteAtlas>("RoomAtlas")!;
        // The size of 4 by 2 comes from the PNG, since the atlas index does not state one.
        Assert.Equal(("RoomAtlas", 4, 2), (atlas.Name, atlas.Width, atlas.Height));
        Assert.Equal(0f, atlas.GetSprite("gem")!.PivotX);
        Assert.Equal(BundleFixtures.Skeleton, b.LoadAsset<SkeletonData>("hero")!.Json);
        Assert.Equal(BundleFixtures.Wav(), b.LoadAsset<byte[]>("click"));
        Assert.Equal("""{"btc":1.5}""", b.LoadAsset<string>("rates"));
        Assert.Equal("Made in Tarnwick – ünïcode", b.LoadAsset<string>("credits.txt"));
    }

    [Fact]
    public void Look_ups_ignore_case_give_one_object_per_asset_and_refuse_other_types()
    {
        var b = ContentBundle.Open(BundleFixtures.EveryKind(), null);

        Assert.True(b.Contains("ROOMATLAS"));
        // Desk is an object inside the Room scene, not an asset of the bundle.
        Assert.False(b.Contains("Room/Desk"));
        Assert.Null(b.LoadAsset("missing"));
        Assert.Same(b.LoadAsset("roomatlas")!.Value, b.LoadAsset<SpriteAtlas>("RoomAtlas"));
        // A scene is not an atlas, and asking for the wrong type must not decode it as one.
        Assert.Null(b.LoadAsset<SpriteAtlas>("Room"));
        Assert.Null(b.LoadAsset<string>("click"));
        Assert.Equal(BundleAssetKind.Sound, b.GetKind("Click"));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(0u, true)]
    [InlineData(12345u, false)]
    public void The_crc_of_the_whole_archive_is_checked_unless_none_is_given(uint? expected, bool opens)
    {
        var bytes = BundleFixtures.EveryKind();
        // Try returns null when the archive opens. Both a null and a zero CRC mean no check,
        // whereas 12345 is compared and fails.
        Assert.Equal(opens, Try(() => ContentBundle.Open(bytes, expected)) == null);

        // The right CRC opens; one flipped byte anywhere (data included) is caught by it.
        var crc = ContentBundle.ComputeCrc(bytes);
        ContentBundle.Open(bytes, crc);
        var damaged = (byte[])bytes.Clone();
        damaged[^3] ^= 0x40;
        var e = Assert.IsType<ContentBundleException>(Try(() => ContentBundle.Open(damaged, crc)));
        Assert.Contains("CRC", e.Message);
    }

    /// <summary>
    /// Each row turns a valid archive into one with a damaged copy's bytes. The fixed offsets are
    /// header fields, and those counted from KindOffset lie in the first entry: the reserved byte
    /// at +1, the payload position at +2 and its length at +6.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "magic", b => Set(b, 0, (byte)'X') },
        { "version", b => Set(b, 4, 2) },
        { "flags", b => Set(b, 6, 1) },
        { "entry count too high", b => U32(b, 8, 9) },
        { "data start moved", b => U32(b, 12, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(12)) + 1) },
        { "trailing byte", b => [.. b, 0] },
        { "unknown kind", b => Set(b, KindOffset(b), 99) },
        { "reserved byte", b => Set(b, KindOffset(b) + 1, 1) },
        { "gap between payloads", b => U32(b, KindOffset(b) + 2, BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(KindOffset(b) + 2)) + 1) },
        { "length past the end", b => U32(b, KindOffset(b) + 6, 1 << 30) },
        { "asset name with ..", b => Rename(b, "a..b") },
        { "asset name absolute", b => Rename(b, "/abcd") },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Malformed_archives_fail_to_open_with_a_bundle_error(string what, Func<byte[], byte[]> damage)
    {
        // No CRC is passed, so the structural checks have to catch the damage without help from
        // the checksum.
        var e = Try(() => ContentBundle.Open(damage(SmallBundle()), null));
        Assert.True(e is ContentBundleException, $"{what}: {e?.GetType().Name ?? "opened"}");
    }

    [Fact]
    public void Every_truncation_fails_as_a_bundle_error()
    {
        var bytes = SmallBundle();
        // Runs from the empty array up to one byte short; the full length is left out because it
        // is valid.
        for (int n = 0; n < bytes.Length; n++)
            Assert.IsType<ContentBundleException>(Try(() => ContentBundle.Open(bytes[..n], null)));
    }

    [Fact]
    public void A_damaged_asset_fails_its_own_load_only()
    {
        var w = new ContentBundleWriter("broken");
        w.AddText("Good", BundleAssetKind.Json, "[1]");
        w.AddText("Bad", BundleAssetKind.Scene, "{ not json");
        // The first four bytes are a little-endian length of 9, but only one byte follows it.
        w.Add("Atlas", BundleAssetKind.Atlas, [9, 0, 0, 0, 1]); // claims a 9-byte PNG
        // Opening succeeds because the archive's own structure is intact; only the contents of two
        // assets are bad.
        var b = ContentBundle.Open(w.ToArray(), null);

        Assert.Contains("Bad", Assert.Throws<ContentBundleException>(() => b.LoadAsset("Bad")).Message);
        Assert.Throws<ContentBundleException>(() => b.LoadAsset("Atlas"));
        Assert.Equal("[1]", b.LoadAsset<string>("Good"));
    }

    [Fact]
    public void The_writer_is_deterministic_and_refuses_unsafe_or_clashing_names()
    {
        var a = new ContentBundleWriter("ui.md");
        a.AddText("b", BundleAssetKind.Text, "2");
        a.AddText("a", BundleAssetKind.Text, "1");
        var c = new ContentBundleWriter("ui.md");
        c.AddText("a", BundleAssetKind.Text, "1");
        c.AddText("b", BundleAssetKind.Text, "2");
        // The assets were added in opposite orders, so equal bytes show that the writer sorts
        // them. That keeps the CRC the same for the same content.
        Assert.Equal(a.ToArray(), c.ToArray());

        // "A" clashes with "a" because look-ups ignore case and could not tell them apart.
        Assert.Throws<ContentBundleException>(() => a.AddText("A", BundleAssetKind.Text, "clash"));
        Assert.Throws<ContentBundleException>(() => a.AddText("../x", BundleAssetKind.Text, "x"));
        // An undefined kind is a mistake in the calling code, so it raises an argument exception
        // and not a bundle one.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Add("code", (BundleAssetKind)42, [1]));
    }

    /// <summary>
    /// Single dots inside a segment and capitals pass, but two dots in a row are refused even in
    /// the middle of a segment, as in "a..b". Spaces, percent signs, colons, backslashes and
    /// non-ASCII letters fail as well.
    /// </summary>
    [Theory]
    [InlineData("ui.hd", true)]
    [InlineData("Scenes/Room.HD", true)]
    [InlineData("a_b-c.d/e", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/../b", false)]
    [InlineData("a..b", false)]
    [InlineData("./a", false)]
    [InlineData("/a", false)]
    [InlineData("a/", false)]
    [InlineData("a//b", false)]
    [InlineData("a\\b", false)]
    [InlineData("a b", false)]
    [InlineData("a%2fb", false)]
    [InlineData("C:x", false)]
    [InlineData("ü", false)]
    public void Names_from_data_pass_the_allow_list_only_when_plain(string name, bool valid)
        => Assert.Equal(valid, ContentNames.IsValid(name));

    // ---- helpers ----

    private static byte[] SmallBundle()
    {
        var w = new ContentBundleWriter("tiny");
        // "abcd" sorts before "efgh", so it is the first entry, the one the offset helpers below
        // reach.
        w.AddText("abcd", BundleAssetKind.Text, "hello");
        w.AddText("efgh", BundleAssetKind.Json, "{}");
        return w.ToArray();
    }

    // Offset of the first entry's kind byte: header, bundle name, entry name.
    private static int KindOffset(byte[] b)
    {
        // For the small archive the bundle name "tiny" ends at 18 + 4 = 22; the entry's two-byte
        // name length and four-byte name then put the kind byte at 28.
        int nameLen = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(16));
        int pos = 18 + nameLen;
        return pos + 2 + BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos));
    }

    private static byte[] Rename(byte[] b, string fourChars)
    {
        // Skips the header, the bundle name and the entry's two-byte name length, which gives 24
        // for the small archive. The stored length itself is left as it was.
        int pos = 18 + BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(16)) + 2;
        var copy = (byte[])b.Clone();
        Encoding.ASCII.GetBytes(fourChars).CopyTo(copy, pos);
        return copy;
    }

    private static byte[] Set(byte[] b, int at, byte value)
    {
        var copy = (byte[])b.Clone();
        copy[at] = value;
        return copy;
    }

    private static byte[] U32(byte[] b, int at, uint value)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static Exception? Try(Action a)
    {
        // Catches every exception type so that a wrong one is returned and can be named in the
        // assertion message.
        try { a(); return null; }
        catch (Exception e) { return e; }
    }
}
