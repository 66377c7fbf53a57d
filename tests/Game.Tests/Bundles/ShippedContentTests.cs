/*
 * Checks the shipped content folder by packing it into a temporary store and reading the bundles
 * back, and checks when the packer writes a store again. The pack tests open the manifest first,
 * because it supplies the dependencies and the CRC values for opening the other bundles. Other
 * tests read the source files directly: scenes are built in a test host, and catalog icons are
 * looked up in their atlas. The last two tests work on content folders of their own, so they can
 * change the sources. All temporary output lies under one folder per test instance, which Dispose
 * deletes.
 */
using Tarnwick.Backend.Content;
using Tarnwick.Engine;
using Tarnwick.Engine.Content;
using Tarnwick.Game.Tests.Network;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Bundles;

/// <summary>The game's own content/: it packs, its scenes draw only sprites their bundles carry, and the app's store repacks only on change.</summary>
public sealed class ShippedContentTests : IDisposable
{
    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "content");
    /// <summary>
    /// A new instance, and so a new folder, is made for each test and each theory case, so each
    /// starts without a store.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "tarnwick-shipped-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => NetWorld.DeleteFolder(_root);

    [Theory]
    [InlineData("scenes/intro", "Intro")]
    [InlineData("scenes/room", "Room")]
    [InlineData("scenes/business", "BusinessCenter")]
    public void The_shipped_scenes_pack_in_both_resolutions_and_draw_only_sprites_of_their_dependencies(string bundle, string sceneName)
    {
        var store = ContentStoreBuild.EnsurePacked(Shipped, Path.Combine(_root, "store"));
        var build = Path.Combine(store, "bundles", "v2", "Android", "rev1", "Generic");
        // The manifest is opened with null because its own CRC is not known here; the bundles
        // below are opened with the value it holds for them.
        var manifest = ContentBundle.Open(File.ReadAllBytes(Path.Combine(build, "Generic")), null).LoadAsset<BundleManifest>(BundleManifest.AssetName)!;

        foreach (var variant in new[] { "md", "hd" })
        {
            var name = bundle + "." + variant;
            // The list must match exactly: an md scene that pulled in world.hd, or a second
            // bundle, would fail.
            Assert.Equal(["world." + variant], manifest.GetAllDependencies(name));
            var world = ContentBundle.Open(File.ReadAllBytes(Path.Combine(build, "world." + variant)), manifest.Crc("world." + variant));
            // Names and order are both compared, so adding an atlas to the world bundle means
            // extending this list.
            Assert.Equal(["WorldBuilding", "WorldCharacters", "WorldDecor", "WorldIntro", "WorldRigs", "WorldRooms"], world.GetAssetNames(BundleAssetKind.Atlas));
            var scene = ContentBundle.Open(File.ReadAllBytes(Path.Combine(build, name)), manifest.Crc(name))
                .LoadAsset<SceneDocument>(sceneName)!;

            // Every sprite the scene names, at any depth, is in an atlas of its dependency (a typo would draw nothing).
            var root = Assert.Single(scene.Objects);
            Assert.Equal(sceneName, root.Name);
            // GetProperty throws on a missing name, so a SpriteRenderer without an atlas or sprite
            // name fails the test as well.
            var sprites = Descendants(root).SelectMany(c => c.Components).Where(c => c.Type == "SpriteRenderer")
                .Select(c => (Atlas: c.Values!.Value.GetProperty("AtlasName").GetString()!, Sprite: c.Values!.Value.GetProperty("SpriteName").GetString()!))
                .ToList();
            // Assert.All passes on an empty list, so this keeps a scene without sprites from
            // passing.
            Assert.NotEmpty(sprites);
            // A missing atlas makes the condition null, which Assert.True rejects just like false.
            Assert.All(sprites, s => Assert.True(world.LoadAsset<SpriteAtlas>(s.Atlas)?.Contains(s.Sprite), $"{s.Atlas}/{s.Sprite}"));
        }
    }

    [Fact]
    public void The_miner_skeleton_loads_from_the_world_bundle_and_every_attachment_is_a_sprite_of_its_atlas()
    {
        var store = ContentStoreBuild.EnsurePacked(Shipped, Path.Combine(_root, "store"));
        var build = Path.Combine(store, "bundles", "v2", "Android", "rev1", "Generic");
        var world = ContentBundle.Open(File.ReadAllBytes(Path.Combine(build, "world.hd")), null);
        var skeletons = new SkeletonLibrary();
        // Set before the load, because the loaded skeleton is fetched from this library and not
        // from LoadAsset's result.
        world.SkeletonLibrary = skeletons;
        world.LoadAsset("skeletons/hero");

        var hero = skeletons.Get("skeletons/hero")!;
        Assert.NotNull(hero);
        var atlas = world.LoadAsset<SpriteAtlas>(hero.Atlas)!;
        // Collects the slots' own attachments and the ones keyed in animations; null names are
        // dropped as they name no sprite.
        var named = hero.Slots.Select(s => s.Attachment)
            .Concat(hero.Animations.Values.SelectMany(a => a.Slots.Values).SelectMany(t => t.Attachment).Select(k => k.Name))
            .OfType<string>().Distinct().ToList();
        Assert.All(named, n => Assert.True(atlas.Contains(n), $"{hero.Atlas} has no '{n}'"));
        Assert.Contains("walk", hero.Animations.Keys);
        Assert.Contains("idle", hero.Animations.Keys);

        // Closing the bundle with its loaded objects must also take the skeleton out of the
        // library. It comes last, since the checks above still use what the bundle loaded.
        world.Close(unloadAllLoadedObjects: true);
        Assert.Null(skeletons.Get("skeletons/hero"));
    }

    [Fact]
    public void The_interface_atlases_pack_in_both_resolutions()
    {
        var store = ContentStoreBuild.EnsurePacked(Shipped, Path.Combine(_root, "store"));
        var build = Path.Combine(store, "bundles", "v2", "Android", "rev1", "Generic");
        var manifest = ContentBundle.Open(File.ReadAllBytes(Path.Combine(build, "Generic")), null).LoadAsset<BundleManifest>(BundleManifest.AssetName)!;
        foreach (var variant in new[] { "md", "hd" })
        {
            var ui = ContentBundle.Open(File.ReadAllBytes(Path.Combine(build, "ui." + variant)), manifest.Crc("ui." + variant));
            // As with the world bundle, this is an exact ordered list, the same for both variants.
            Assert.Equal(["UICommon", "UIConfiguratorAtlas", "UICryptocurrencyAtlas", "UIInteriorAtlas"], ui.GetAssetNames(BundleAssetKind.Atlas));
        }
    }

    /// <summary>
    /// The intro has no tags to look for, so its case checks that the scene builds with one root
    /// and one camera.
    /// </summary>
    [Theory]
    [InlineData("scenes/intro/Intro.json", new string[0])]
    [InlineData("scenes/room/Room.json", new[] { "RoomRoot", "Level", "Room", "Place", "Door", "Rig" })]
    [InlineData("scenes/business/BusinessCenter.json", new[] { "RoomRoot", "Level", "Room", "Place", "Door", "Elevator" })]
    public void The_world_scenes_build_in_the_engine_with_the_tags_the_world_code_looks_for(string file, string[] tags)
    {
        // Building runs every component name and value through the registry, which parsing alone does not.
        var doc = SceneDocument.Parse(File.ReadAllText(Path.Combine(Shipped, "bundles", file)));
        using var test = TestHost.Builder().NoRenderer().Build();
        var rt = test.Runtime;
        // Registration must precede LoadScene, which creates the components by their type names.
        GameSetup.RegisterComponents(rt.Components);
        rt.Scenes.AddDocument(doc);
        var root = Assert.Single(rt.Scenes.LoadScene(doc.Name).GetRootGameObjects());

        Assert.Single(root.GetComponentsInChildren<Camera2D>());
        foreach (var tag in tags) Assert.NotEmpty(GameObject.FindGameObjectsWithTag(tag));
        // The tag search above accepts any object, but RoomRoot must sit on the top object itself.
        if (tags.Contains("RoomRoot")) Assert.Equal("RoomRoot", root.Tag);
    }

    /// <summary>
    /// Walks depth first with the object ahead of its children: A with children B (holding C) and D
    /// gives A, B, C, D.
    /// </summary>
    private static IEnumerable<ObjectDocument> Descendants(ObjectDocument o) => o.Children.SelectMany(Descendants).Prepend(o);

    [Fact]
    public void Every_catalog_item_has_its_small_toast_icon_in_the_configurator_atlas()
    {
        var atlas = SpriteAtlas.Load("UIConfiguratorAtlas", File.ReadAllBytes(Path.Combine(Shipped, "atlases", "UIConfiguratorAtlas.png")),
            File.ReadAllText(Path.Combine(Shipped, "atlases", "UIConfiguratorAtlas.json")));
        var catalog = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(Shipped, "backend", "catalog.json")))!["Catalog"]!.AsArray();
        var missing = new List<string>();
        foreach (var item in catalog)
        {
            // Interior items share one default icon; the others use their own name plus "-64". An
            // item without an icon is skipped by the null test below, so the bare "-64" it would
            // produce is never looked up.
            var icon = (string?)item!["CustomData"]?["icon"];
            var name = (string?)item["ItemClass"] == "Interior" ? Tarnwick.Utils.ProjectConsts.NotificationDefaultInteriorIcon : icon + "-64";
            // The pattern fails for a missing sprite as well as for one that is not 64 wide, so
            // both land in the list.
            if (icon != null && atlas.GetSprite(name) is not { Rect.Width: 64 }) missing.Add($"{item["ItemId"]}: {name}");
        }
        Assert.Empty(missing);
        // An empty catalog would leave the list empty too, so the count is checked as well.
        Assert.True(catalog.Count > 0);
    }

    [Fact]
    public void The_store_is_packed_when_missing_left_alone_while_unchanged_and_packed_again_after_a_change()
    {
        // A minimal source: one 2 by 2 picture, an atlas with one sprite, and one bundle "ui" that
        // holds the atlas.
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

        // Only the sprite's name changes, from "a" to "b", so the file keeps its length and a
        // comparison of sizes would miss it.
        File.WriteAllText(Path.Combine(content, "atlases", "Art.json"), """{"sprites":[{"name":"b","x":0,"y":0,"w":2,"h":2}]}""");
        ContentStoreBuild.EnsurePacked(content, store);
        Assert.NotEqual(bytes, File.ReadAllBytes(ui));

        // Refused content leaves the last good build in place.
        File.WriteAllText(Path.Combine(content, "bundles", "ui", "bundle.json"), """{ "assets": [ { "kind": "atlas", "atlas": "Nope" } ] }""");
        // Read after the change to "b", so the bytes that must survive are those of the latest
        // successful pack, not the first.
        var good = File.ReadAllBytes(ui);
        ContentStoreBuild.EnsurePacked(content, store);
        Assert.Equal(good, File.ReadAllBytes(ui));
    }

    [Fact]
    public void A_second_fresh_store_of_the_same_content_holds_the_same_files_as_a_pack_of_its_own()
    {
        // The first store of these sources in this process is packed; the second gets the same build written again.
        var content = Path.Combine(_root, "content");
        TestHost.CopyFolder(Shipped, content);
        // The random marker makes these sources unlike any packed earlier in this process, so the
        // first call cannot reuse another test's build.
        File.WriteAllText(Path.Combine(content, "bundles", "scenes", "room", "marker.txt"), Guid.NewGuid().ToString());
        var first = ContentStoreBuild.EnsurePacked(content, Path.Combine(_root, "first"));
        var second = ContentStoreBuild.EnsurePacked(content, Path.Combine(_root, "second"));

        // Keys are paths relative to the store, so two stores in different folders can be
        // compared.
        static Dictionary<string, byte[]> Files(string store) => Directory.EnumerateFiles(store, "*", SearchOption.AllDirectories)
            .ToDictionary(f => Path.GetRelativePath(store, f), File.ReadAllBytes);
        var packed = Files(first);
        var written = Files(second);
        // Both key lists are sorted because the order of enumerated files is not guaranteed.
        Assert.Equal(packed.Keys.Order(), written.Keys.Order());
        Assert.All(packed, f => Assert.True(f.Value.AsSpan().SequenceEqual(written[f.Key]), f.Key));
        // Damaged is given the path of the manifest file; an empty result means it reports nothing
        // wrong in the second store.
        Assert.Empty(ContentStoreBuild.Damaged(Path.Combine(second, "bundles", "v2", "Android", "rev1", "Generic", "Generic")));
    }
}
