/*
 * Checks how the bundle controller opens bundles together with their dependencies and counts who
 * uses them. Loading raises a bundle's count and unloading lowers it; a bundle takes its
 * dependencies when it opens and gives them back when it closes. The tests start from a synced
 * world, load by name, and compare counts and open state through State. The last test reaches the
 * same counts through components: a loader with its selectors, and a sprite assigner.
 */
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Bundles;

/// <summary>Loading with reference counts and dependencies, asset look-ups, and the bundle components.</summary>
public class BundleLoadingTests
{
    // room → ui → common and menus → ui, all downloaded (hd device); only the manifest bundle is open.
    private static BundleWorld Synced(BundleContent content)
    {
        var w = new BundleWorld(content);
        w.FirstSync();
        return w;
    }

    /// <summary>
    /// The count and the open state are read together, because a bundle at 0 references must also
    /// be closed.
    /// </summary>
    private static (int Refs, bool Open) State(BundleWorld w, string name)
    {
        var b = w.Bundles.GetBundle(name)!;
        return (b.References, b.InMemory);
    }

    /// <summary>
    /// The flag stays null until one of the two callbacks comes, so a failed load ends the wait
    /// with false instead of running into the step limit.
    /// </summary>
    private static bool Load(BundleWorld w, string name)
    {
        bool? ok = null;
        w.Bundles.LoadBundle(name, () => ok = true, () => ok = false);
        w.StepUntil(() => ok != null);
        return ok!.Value;
    }

    [Fact]
    public void Two_loads_and_one_unload_keep_the_bundle_and_the_last_unload_closes_it_with_its_dependencies()
    {
        using var content = new BundleContent();
        using var w = Synced(content);

        Assert.True(Load(w, "scenes/room.hd"));
        Assert.True(Load(w, "scenes/room.hd"));
        Assert.Equal((2, true), State(w, "scenes/room.hd"));
        // The second load of the room raised only the room's own count; its dependencies were
        // taken once, when it opened.
        Assert.Equal((1, true), State(w, "ui.hd"));
        Assert.Equal((2, true), State(w, "common")); // once for room, once for ui

        w.Bundles.UnloadBundle("scenes/room.hd");
        // Going from 2 to 1 closes nothing, so the dependencies keep their counts.
        Assert.Equal((1, true), State(w, "scenes/room.hd"));
        Assert.Equal((1, true), State(w, "ui.hd"));

        w.Bundles.UnloadBundle("scenes/room.hd");
        Assert.Equal((0, false), State(w, "scenes/room.hd"));
        Assert.Equal((0, false), State(w, "ui.hd"));
        Assert.Equal((0, false), State(w, "common"));
        // The manifest is outside this counting and stays open when the last bundle closes.
        Assert.NotNull(w.Bundles.Manifest);
    }

    [Fact]
    public void Two_loads_in_one_frame_open_the_bundle_once_and_both_hear_of_it()
    {
        using var content = new BundleContent();
        using var w = Synced(content);
        var answers = new List<string>();

        w.Bundles.LoadBundle("menus.hd", () => answers.Add("first"), () => answers.Add("first failed"));
        // The md name leads to the same bundle as the hd one, since the variant is chosen by the
        // device and not by the caller.
        w.Bundles.LoadBundle("menus.md", () => answers.Add("second"), () => answers.Add("second failed"));
        w.StepUntil(() => answers.Count == 2);

        // The answers are sorted first, so the test does not depend on which callback comes first.
        Assert.Equal(["first", "second"], answers.Order());
        Assert.Single(w.LogLines(), l => l == "Start loading menus.hd bundle.");
        // Both callers hold a reference although the bundle was opened once, so each has to unload
        // it.
        Assert.Equal((2, true), State(w, "menus.hd"));
        Assert.Equal((1, true), State(w, "ui.hd"));
    }

    [Fact]
    public void A_shared_dependency_stays_until_both_of_its_users_are_unloaded()
    {
        using var content = new BundleContent();
        using var w = Synced(content);
        Assert.True(Load(w, "scenes/room.hd"));
        Assert.True(w.Bundles.LoadBundleSync("menus.hd"));
        // One reference comes from the room and one from the menus, the second taken through the
        // synchronous load.
        Assert.Equal((2, true), State(w, "ui.hd"));

        w.Bundles.UnloadBundle("scenes/room.hd");
        Assert.Equal((1, true), State(w, "ui.hd"));
        Assert.True(w.Bundles.IsLoaded("common"));

        w.Bundles.UnloadBundle("menus.hd");
        Assert.Equal((0, false), State(w, "ui.hd"));
        Assert.False(w.Bundles.IsLoaded("common"));
    }

    [Fact]
    public void A_bundle_that_fails_to_open_gives_back_every_reference_it_took_and_reports_the_error()
    {
        using var content = new BundleContent();
        // The first world fills the device cache, then three bytes replace the cached menus file.
        // It is disposed before the second world starts on the same content.
        using (var first = Synced(content))
            first.DeviceStore.WriteFile(first.Bundles.GetBundle("menus.hd")!.Key, [9, 9, 9]);

        using var w = new BundleWorld(content);
        w.Test.ExpectError("menus.hd could not be");
        // This world opens the saved list and the manifest itself instead of making a first sync,
        // so it works with the damaged file left on the device.
        w.Bundles.Load();
        w.Bundles.LoadManifest(null, null);
        w.StepUntil(() => w.Bundles.Manifest != null);

        Assert.False(Load(w, "menus.hd"));
        // The dependencies were taken for a bundle that then failed, so their counts must fall
        // back to 0 or they would stay open for good.
        Assert.Equal((0, false), State(w, "menus.hd"));
        Assert.Equal((0, false), State(w, "ui.hd"));
        Assert.Equal((0, false), State(w, "common"));

        // The synchronous path has to clean up in the same way as the one with callbacks.
        Assert.False(w.Bundles.LoadBundleSync("menus.hd"));
        Assert.Equal((0, false), State(w, "ui.hd"));
        Assert.Equal(CloudBundleStatusEnum.Error, w.Bundles.GetBundle("menus.hd")!.Status);

        // Unknown names answer with the error too, and take nothing.
        Assert.False(Load(w, "nothing.hd"));
    }

    [Fact]
    public void Assets_are_found_by_name_in_the_open_bundles_and_a_named_bundle_is_opened_for_them()
    {
        using var content = new BundleContent();
        using var w = Synced(content);
        var atlases = w.Runtime.Services.Require<AtlasLibrary>();
        // Without a bundle name only open bundles are searched, and none that holds the sprite is
        // open yet.
        Assert.Null(BundleController.GetAsset<Sprite>("desk"));

        // A named bundle that is closed is opened at once, and stays referenced.
        var coin = BundleController.GetAsset<Sprite>("ui.md", "coin");
        Assert.Equal(("Art", "coin"), (coin!.Atlas.Name, coin.Name));
        Assert.Equal((1, true), State(w, "ui.hd"));

        Assert.Same(BundleController.GetAsset<Sprite>("desk"), BundleController.GetAsset<Sprite>("Atlases/desk"));
        // Needed beside the check above, which two nulls would pass as well. The folder part of
        // Atlases/desk plays no role in the match.
        Assert.NotNull(BundleController.GetAsset<Sprite>("desk"));
        Assert.Same(atlases.Get("Art"), BundleController.GetAsset<SpriteAtlas>("Art"));
        Assert.Null(BundleController.GetAsset<Sprite>("nothing"));
        // The name alone is not enough: rates exists as text in the common bundle, so asking for
        // it as an atlas gives null.
        Assert.Null(BundleController.GetAsset<SpriteAtlas>("rates"));
        Assert.Equal("""{"btc":1}""", BundleController.GetAssetFromCachedBundles<string>("rates"));

        // The open bundle's atlas is known to the sprite layer by name until the bundle closes.
        w.Bundles.UnloadBundle("ui.hd");
        Assert.Null(atlases.Get("Art"));
        Assert.Null(BundleController.GetAsset<Sprite>("desk"));
    }

    [Fact]
    public void The_loader_loads_its_selectors_once_and_the_sprite_assigner_fills_its_image()
    {
        using var content = new BundleContent();
        using var w = Synced(content);
        var go = new GameObject("Menu", w.Runtime, null);
        // The object stays inactive until its selectors have their bundle names, so nothing wakes
        // half set up.
        go.SetActive(false);
        var ui = go.AddComponent<BundleSelector>();
        ui.Bundle = "ui.hd";
        ui.m_loadAllAssets = true;
        go.AddComponent<BundleSelector>().Bundle = "menus.md";
        var loader = go.AddComponent<BundleLoader>();
        go.SetActive(true);
        var done = 0;

        loader.Load(() => done++);
        w.StepUntil(() => loader.IsLoaded);
        loader.Load(() => done++);
        w.Host.StepFrames(3);

        // The second Load came when the loader was already loaded: its callback is not called and
        // no reference is added.
        Assert.Equal(1, done);
        Assert.True(w.Bundles.GetBundle("ui.hd")!.IsLoaded);
        // One reference is from the ui selector itself, the other from menus, which depends on ui.
        Assert.Equal((2, true), State(w, "ui.hd"));
        Assert.Equal((1, true), State(w, "menus.hd"));
        Assert.Equal("coin", loader.GetSprite("coin")!.Name);

        var icon = new GameObject("Icon", w.Runtime, null);
        icon.SetActive(false);
        var image = icon.AddComponent<UISprite>();
        var assigner = icon.AddComponent<BundleSpriteAssigner>();
        assigner.Link.Bundle = "ui.hd";
        assigner.Link.Asset = "desk";
        icon.SetActive(true);
        // No image was assigned by hand; the assigner found the sprite component on its own
        // object.
        Assert.Same(image, assigner.TargetImage);
        Assert.Equal(("Art", "desk"), (image.AtlasName, image.SpriteName));
        Assert.NotNull(image.Sprite);

        // The icon still exists at this point, and the counts below reach 0 all the same, so the
        // assigner holds no reference of its own.
        loader.Unload();
        Assert.False(loader.IsLoaded);
        // Both of the loader's references to ui are given back (one directly, one through menus).
        Assert.Equal((0, false), State(w, "ui.hd"));
        Assert.Equal((0, false), State(w, "menus.hd"));
    }
}
