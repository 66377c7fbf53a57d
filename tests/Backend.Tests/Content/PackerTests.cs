/*
 * Packs a small valid content tree and checks the result from three sides: where the bundles land
 * and what the manifest says of them, whether the assets read back typed, and whether repeated
 * packing gives the same bytes and leaves no old files. The rest feeds the packer broken content,
 * one fault at a time, and expects a ContentPackException whose message points at the fault. Each
 * test gets its own fixture, so it can overwrite or delete source files before packing.
 */
using Tarnwick.Backend.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;

namespace Tarnwick.Backend.Tests.Content;

public sealed class PackerTests : IDisposable
{
    private readonly ContentFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Bundles_land_under_the_template_path_with_the_crc_and_size_the_manifest_records()
    {
        var result = _f.Pack(revision: 3);

        Assert.Equal("bundles/v2/Android/rev3/Generic/", result.RootPath);
        Assert.Equal(Path.Combine(_f.Store, "bundles", "v2", "Android", "rev3", "Generic"), result.BuildFolder);
        // A bundle with variants is packed once per variant, as ".hd" and ".md"; "common" has none
        // and appears once. The manifest's own bundle is not in this list but in ManifestBundle.
        Assert.Equal(["common", "scenes/room.hd", "scenes/room.md", "ui.hd", "ui.md"], result.Bundles.Select(b => b.Name));

        var generic = ContentBundle.Open(File.ReadAllBytes(Path.Combine(result.BuildFolder, "Generic")), result.ManifestBundle.Crc);
        var manifest = generic.LoadAsset<BundleManifest>("AssetBundleManifest")!;
        Assert.Equal(result.Bundles.Select(b => b.Name), manifest.GetAllAssetBundles());
        foreach (var name in manifest.GetAllAssetBundles())
        {
            // Bundle names use "/" on every platform, so "scenes/room.hd" is split and joined
            // again into a native path.
            var bytes = File.ReadAllBytes(Path.Combine(result.BuildFolder, Path.Combine(name.Split('/'))));
            Assert.Equal(bytes.Length, manifest.Size(name));
            Assert.Equal(name, ContentBundle.Open(bytes, manifest.Crc(name)).Name);
            // Flipping the lowest bit gives a checksum that is certain to be wrong, which proves
            // that Open really compares it.
            Assert.Throws<ContentBundleException>(() => ContentBundle.Open(bytes, manifest.Crc(name) ^ 1));
        }
        // A variant needs the same variant of its dependency; a bundle without variants is shared by both.
        Assert.Equal(["common", "ui.md"], manifest.GetAllDependencies("scenes/room.md"));
        // Direct dependencies are only those the bundle itself declares; the call above also
        // follows them further.
        Assert.Equal(["common"], manifest.GetDirectDependencies("ui.hd"));
    }

    [Fact]
    public void Packed_assets_read_back_typed_and_md_carries_what_hd_carries()
    {
        var result = _f.Pack();
        // Passing null for the checksum opens the bundle without that check; here only the
        // contents matter.
        ContentBundle Open(string name) =>
            ContentBundle.Open(File.ReadAllBytes(result.Bundles.Single(b => b.Name == name).FilePath), null);

        var ui = Open("ui.hd");
        Assert.Equal(["Menus/Shop", "UICommon"], ui.AssetNames);
        Assert.NotNull(ui.LoadAsset<SpriteAtlas>("UICommon")!.GetSprite("icon"));
        Assert.Equal("List", ui.LoadAsset<ObjectDocument>("Menus/Shop")!.Children[0].Name);
        Assert.Equal(ui.AssetNames, Open("ui.md").AssetNames);

        var room = Open("scenes/room.md");
        Assert.Equal("Room", room.LoadAsset<SceneDocument>("Room")!.Name);
        Assert.Equal("first floor", room.LoadAsset<string>("notes")); // the byte-order mark is not content
        // Skeleton data is kept as its JSON text, so the comparison is with the exact string.
        Assert.Equal("""{"bones":[]}""", room.LoadAsset<SkeletonData>("hero")!.Json);
        Assert.Equal(ContentFixture.Wav(), Open("common").LoadAsset<byte[]>("click"));
    }

    [Fact]
    public void Packing_is_deterministic_and_a_repack_replaces_the_revision_whole()
    {
        // Two packs of the same sources into different folders must match byte for byte, so
        // nothing in a bundle may depend on the output path or the time of packing. The manifest
        // bundle is appended because it is not part of Bundles.
        var a = _f.Pack(output: Path.Combine(_f.Root, "a"));
        var b = _f.Pack(output: Path.Combine(_f.Root, "b"));
        foreach (var (x, y) in a.Bundles.Append(a.ManifestBundle).Zip(b.Bundles.Append(b.ManifestBundle)))
            Assert.Equal(File.ReadAllBytes(x.FilePath), File.ReadAllBytes(y.FilePath));

        var first = _f.Pack();
        // Removes a source bundle and packs the same revision again. Its old output file must go
        // too, since a pack that only overwrote files would leave it behind.
        Directory.Delete(Path.Combine(_f.Content, "bundles", "scenes"), recursive: true);
        var second = _f.Pack();
        Assert.False(File.Exists(first.Bundles.Single(x => x.Name == "scenes/room.hd").FilePath));
        Assert.Equal(["common", "ui.hd", "ui.md"], second.Bundles.Select(x => x.Name));
        // Looks in the revision folder, one level above the build folder: a working or backup
        // folder left beside "Generic" would show up here.
        Assert.Equal(["Generic"], Directory.GetDirectories(Path.GetDirectoryName(second.BuildFolder)!).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each row holds a label, a change made to the valid fixture and a piece of the expected
    /// message. In the "cycle" row, "common" is made to need "scenes/room", which already needs
    /// "common"; it also gets variants, as otherwise the rule that a plain bundle cannot need one
    /// with variants would apply. The cache key rows show that a key ignores case and turns "/"
    /// into "_", so "scenes/room" and "scenes_room" meet.
    /// </summary>
    public static TheoryData<string, Action<ContentFixture>, string> Faults => new()
    {
        { "unknown kind", f => f.Write("bundles/common/bundle.json", """{"assets":[{"name":"x","kind":"script","file":"rates.json"}]}"""), "kind 'script'" },
        { "file outside the folder", f => f.Write("bundles/common/bundle.json", """{"assets":[{"name":"x","kind":"json","file":"../ui/Shop.json"}]}"""), "not in the bundle's folder" },
        { "absolute file", f => f.Write("bundles/common/bundle.json", """{"assets":[{"name":"x","kind":"json","file":"/etc/hostname"}]}"""), "not in the bundle's folder" },
        { "missing file", f => f.Write("bundles/common/bundle.json", """{"assets":[{"name":"x","kind":"json","file":"nope.json"}]}"""), "not in the bundle's folder" },
        { "unknown atlas", f => f.Write("bundles/ui/bundle.json", """{"variants":true,"assets":[{"kind":"atlas","atlas":"Nope"}]}"""), "no atlas 'Nope'" },
        { "sprite outside its atlas", f => f.Write("atlases/UICommon.json", """{"sprites":[{"name":"big","x":0,"y":0,"w":9,"h":9}]}"""), "outside" },
        { "scene named otherwise", f => f.Write("bundles/scenes/room/Room.json", """{"name":"Hall","objects":[]}"""), "named 'Hall'" },
        { "broken json", f => f.Write("bundles/common/rates.json", "{\"btc\":"), "'rates'" },
        { "not a wav", f => f.Write("bundles/common/sfx/click.wav", "RIFF nonsense"), "not a WAV" },
        { "asset twice", f => f.Write("bundles/common/bundle.json", """{"assets":[{"name":"a","kind":"json","file":"rates.json"},{"name":"A","kind":"text","file":"rates.json"}]}"""), "listed twice" },
        { "unsafe asset name", f => f.Write("bundles/common/bundle.json", """{"assets":[{"name":"../a","kind":"json","file":"rates.json"}]}"""), "not a valid name" },
        { "unknown member", f => f.Write("bundles/common/bundle.json", """{"assets":[],"exec":"x"}"""), "common/bundle.json" },
        { "unknown dependency", f => f.Write("bundles/common/bundle.json", """{"dependencies":["nope"]}"""), "'nope', which does not exist" },
        { "cycle", f => f.Write("bundles/common/bundle.json", """{"variants":true,"dependencies":["scenes/room"]}"""), "cycle" },
        { "plain needs a variant", f => f.Write("bundles/common/bundle.json", """{"dependencies":["ui"]}"""), "has no variants" },
        { "reserved name", f => f.Write("bundles/generic/bundle.json", "{}"), "kept for the manifest" },
        { "name with a point", f => f.Write("bundles/fx.v2/bundle.json", "{}"), "Bundle folder 'fx.v2'" },
        { "names differ by case", f => f.Write("bundles/UI/bundle.json", "{}"), "share the device cache key 'ui'" },
        { "slash and underscore meet", f => f.Write("bundles/scenes_room/bundle.json", "{}"), "share the device cache key 'scenes_room'" },
        { "bundle inside a bundle", f => f.Write("bundles/ui/extra/bundle.json", "{}"), "inside another" },
    };

    /// <summary>
    /// Positions in the messages count from one: in [{...}, null] the null is object 2. The scene
    /// keeps the name "Room", so the check of scene name against file name passes and the null
    /// entry is what gets refused.
    /// </summary>
    public static TheoryData<string, string, string> NullEntries => new()
    {
        // what, scene document, the path the message names
        { "a null root object", """{"name":"Room","objects":[{"name":"Room"},null]}""", "object 2 is null" },
        { "a null child", """{"name":"Room","objects":[{"name":"Room","children":[{"name":"Desk","children":[null]}]}]}""", "'Room/Desk': child 1 is null" },
        { "a null component", """{"name":"Room","objects":[{"name":"Room","children":[{"name":"Desk","components":[{"type":"SpriteRenderer"},null]}]}]}""", "'Room/Desk': component 2 is null" },
        { "a null component list", """{"name":"Room","objects":[{"name":"Room","components":null}]}""", "'Room': its component list is null" },
    };

    [Theory]
    [MemberData(nameof(NullEntries))]
    public void A_scene_with_a_null_entry_is_refused_naming_the_object_path(string what, string scene, string expected)
    {
        _f.Write("bundles/scenes/room/Room.json", scene);
        var e = Assert.Throws<ContentPackException>(() => _f.Pack());
        // The label is put in the failure text because the rows share this one assertion.
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal) && e.Message.Contains("Room", StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faulty_content_is_refused_with_a_message_that_names_the_fault(string what, Action<ContentFixture> fault, string expected)
    {
        fault(_f);
        var e = Assert.Throws<ContentPackException>(() => _f.Pack());
        Assert.True(e.Message.Contains(expected, StringComparison.Ordinal), $"{what}: {e.Message}");
        // A refused pack must leave no build folder, not even a partly filled one, at the place
        // where the default revision would have gone.
        Assert.False(Directory.Exists(Path.Combine(_f.Store, "bundles", "v2", "Android", "rev1", "Generic")));
    }
}
