using Tarnwick.Backend.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;
using Tarnwick.Game.Tests.Network;

namespace Tarnwick.Game.Tests.Bundles;

/// <summary>The game's own content/: it packs, its room scene draws only sprites its bundles carry, and the app's store repacks only on change.</summary>
public sealed class ShippedContentTests : IDisposable
{
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarnwick-shipped-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => NetWorld.DeleteFolder(_root);

    [Fact]
    public void The_shipped_bundles_pack_in_both_resolutions_and_the_room_draws_only_sprites_of_its_dependencies()
    {
        var store = ContentStoreBuild.EnsurePacked(Shipped, Path.Combine(_root, "store"));
        var build = Path.Combine(store, "bundles", "v2", "Android", "rev1", "Generic");
        var manifest = ContentBundle.Open(File.ReadAllBytes(Path.Combine(build, "Generic")), null).LoadAsset<BundleManifest>(BundleManifest.AssetName)!;

        foreach (var variant in new[] { "md", "hd" })
        {
            var room = "scenes/room." + variant;
            Assert.Equal(["ui." + variant], manifest.GetAllDependencies(room));
            var ui = ContentBundle.Open(File.ReadAllBytes(Path.Combine(build, "ui." + variant)), manifest.Crc("ui." + variant));
            Assert.Equal(["UICommon", "UIConfiguratorAtlas", "UICryptocurrencyAtlas", "UIInteriorAtlas"], ui.GetAssetNames(BundleAssetKind.Atlas));
            var scene = ContentBundle.Open(File.ReadAllBytes(Path.Combine(build, "scenes", "room." + variant)), manifest.Crc(room))
                .LoadAsset<SceneDocument>("Room")!;

            // Every sprite the room names is in an atlas of its dependency (a typo would draw nothing).
            var root = Assert.Single(scene.Objects);
            Assert.Equal("Room", root.Name);
            var sprites = root.Children.SelectMany(c => c.Components).Where(c => c.Type == "SpriteRenderer")
                .Select(c => (Atlas: c.Values!.Value.GetProperty("AtlasName").GetString()!, Sprite: c.Values!.Value.GetProperty("SpriteName").GetString()!))
                .ToList();
            Assert.NotEmpty(sprites);
            Assert.All(sprites, s => Assert.True(ui.LoadAsset<SpriteAtlas>(s.Atlas)?.Contains(s.Sprite), $"{s.Atlas}/{s.Sprite}"));
        }
    }

    [Fact]
    public void The_store_is_packed_when_missing_left_alone_while_unchanged_and_packed_again_after_a_change()
    {
        var content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(content, "atlases"));
        File.WriteAllBytes(Path.Combine(content, "atlases", "Art.png"), BundleContent.Png(2, 2));
        File.WriteAllText(Path.Combine(content, "atlases", "Art.json"), """{"sprites":[{"name":"a","x":0,"y":0,"w":2,"h":2}]}""");
        Directory.CreateDirectory(Path.Combine(content, "bundles", "ui"));
        File.WriteAllText(Path.Combine(content, "bundles", "ui", "bundle.json"), """{ "assets": [ { "kind": "atlas", "atlas": "Art" } ] }""");
        var store = Path.Combine(_root, "store");
        var ui = Path.Combine(store, "bundles", "v2", "Android", "rev1", "Generic", "ui");

        ContentStoreBuild.EnsurePacked(content, store);
        var packed = File.GetLastWriteTimeUtc(ui);
        var bytes = File.ReadAllBytes(ui);
        File.SetLastWriteTimeUtc(ui, packed.AddHours(-1)); // a repack would show as a newer file

        ContentStoreBuild.EnsurePacked(content, store);
        Assert.Equal(packed.AddHours(-1), File.GetLastWriteTimeUtc(ui));

        File.WriteAllText(Path.Combine(content, "atlases", "Art.json"), """{"sprites":[{"name":"b","x":0,"y":0,"w":2,"h":2}]}""");
        ContentStoreBuild.EnsurePacked(content, store);
        Assert.NotEqual(bytes, File.ReadAllBytes(ui));

        // Refused content leaves the last good build in place.
        File.WriteAllText(Path.Combine(content, "bundles", "ui", "bundle.json"), """{ "assets": [ { "kind": "atlas", "atlas": "Nope" } ] }""");
        var good = File.ReadAllBytes(ui);
        ContentStoreBuild.EnsurePacked(content, store);
        Assert.Equal(good, File.ReadAllBytes(ui));
    }
}
