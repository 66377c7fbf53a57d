/*
 * Follows a single CloudAssetBundle from the store to the device cache and into memory. A download
 * asks the store, checks the bytes against the bundle's CRC and caches only what passes; opening
 * and asset look-ups then work from the cached file. BundleContent supplies the packed files and
 * the device folder, and BundleWorld runs the game on them and counts the requests. Both are
 * created per test, content first, so the world is disposed before the content it uses.
 */
using Tarnwick.Data;
using Tarnwick.Engine.Content;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Bundles;

/// <summary>One bundle: download with retries, the check, the device cache key, opening and closing.</summary>
public class BundleCacheTests
{
    private const string Rev1 = "bundles/v2/Android/rev1/Generic/";

    /// <summary>
    /// The key is the name in lower case with slashes turned into underscores, between a fixed
    /// prefix and suffix. The variant is all that follows the first dot, also in lower case, so
    /// a.MD.x gives md.x and a name without a dot has none.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Room.HD", "assetbundle_scenes_room.hd.bundle", "hd")]
    [InlineData("UI/Menus.hd", "assetbundle_ui_menus.hd.bundle", "hd")]
    [InlineData("common", "assetbundle_common.bundle", "")]
    [InlineData("a.MD.x", "assetbundle_a.md.x.bundle", "md.x")]
    public void The_cache_key_and_the_variant_follow_from_the_name(string name, string key, string variant)
    {
        var bundle = new CloudAssetBundle { Name = name };
        Assert.Equal(key, bundle.Key);
        Assert.Equal(variant, bundle.Variant);
        Assert.Equal(variant.Length > 0, bundle.IsVariant);
    }

    /// <summary>
    /// Downloads from the first revision and waits for the answer. The callback comes after a
    /// failure too, so callers judge the result by the bundle's state.
    /// </summary>
    private static CloudAssetBundle? Download(BundleWorld w, CloudAssetBundle bundle)
    {
        w.Model.TemplatePath = Rev1;
        CloudAssetBundle? done = null;
        w.Bundles.Download(bundle, b => done = b);
        w.StepUntil(() => done != null);
        // Anything still coming (a retry too many, a second answer) would show in these frames.
        w.Host.StepFrames(10);
        return done;
    }

    /// <summary>
    /// The retry count is the total number of requests, not the number of extra ones: 3 gives
    /// three. A count of 0 still sends one, so a download is always tried.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void A_stopped_store_is_asked_the_retry_count_of_times_and_the_download_ends_once(int retries, int gets)
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content, retryCount: retries);
        w.StopStore();
        var completions = 0;
        var bundle = new CloudAssetBundle { Name = "common", Crc = content.Crc("common") };
        w.Model.TemplatePath = Rev1;

        w.Bundles.Download(bundle, _ => completions++);
        w.StepUntil(() => completions > 0);
        w.Host.StepFrames(10);

        Assert.Equal(gets, w.Requests);
        Assert.Equal(1, completions);
        // A failed download must leave no trace: nothing checked, nothing listed and no file in
        // the cache.
        Assert.False(bundle.IsChecked);
        Assert.Empty(w.Bundles.BundleDatas);
        Assert.False(bundle.IsExists);
    }

    /// <summary>
    /// The third value is added to the true CRC of the common bundle, so 1 makes undamaged bytes
    /// fail their check.
    /// </summary>
    public static TheoryData<string, string, int, bool> Answers => new()
    {
        { "good bytes", "common", 0, true },
        { "a 404 body", "scenes/missing", 0, false },
        { "a CRC that does not match", "common", 1, false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_bytes_that_pass_their_check_are_cached_and_counted(string what, string name, int crcOffset, bool passes)
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content);
        // Both error texts are declared for each row, although the row with good bytes is not
        // meant to fail.
        w.Test.ExpectError("Checking failed").ExpectError("could not be opened");
        var crc = name == "common" ? content.Crc("common") + (uint)crcOffset : 12345u;
        var bundle = new CloudAssetBundle { Name = name, Crc = crc, Size = 0.25 };

        Download(w, bundle);

        // Bytes that arrive but fail the check are not asked for again. The row's label is passed
        // along to name the failing case.
        Assert.True(1 == w.Requests, what);
        Assert.Equal(passes, bundle.IsChecked);
        Assert.Equal(passes, bundle.IsExists);
        Assert.Equal(passes ? [bundle] : [], w.Bundles.BundleDatas);
        // The bundle's size of 0.25 is added to the loaded total only when its bytes pass.
        Assert.Equal(passes ? 0.25 : 0, w.Bundles.LoadedSize);
        if (!passes) Assert.Equal(CloudBundleStatusEnum.Error, bundle.Status);
    }

    /// <summary>
    /// The null stands for a hashed name, which the test works out from the key. In debug builds
    /// the file on disk has each underscore of the key written as _5F.
    /// </summary>
    [Theory]
    [InlineData(true, "assetbundle_5Fscenes_5Froom.hd.bundle")]
    [InlineData(false, null)]
    public void The_cached_file_is_named_by_the_key_readable_in_debug_builds_and_hashed_in_release_builds(bool debug, string? fileName)
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content, debug: debug);
        var bundle = new CloudAssetBundle { Name = "scenes/room.hd", Crc = content.Crc("scenes/room.hd") };

        Download(w, bundle);

        const string key = "assetbundle_scenes_room.hd.bundle";
        var stored = debug ? key : Library.GenerateMD5(key);
        Assert.True(w.DeviceStore.FileExists(stored));
        // In release builds the readable key must not be found in the store at all.
        Assert.Equal(debug, w.DeviceStore.FileExists(key));
        // The raw-data folder holds exactly that one file, under its encoded name.
        var raw = Directory.GetFiles(Path.Combine(content.Device, "raw")).Select(Path.GetFileName).ToList();
        Assert.Equal([fileName ?? stored], raw);
        // The cache holds the packed bytes unchanged, and they are read back by the same name they
        // were stored under.
        Assert.Equal(File.ReadAllBytes(content.Packed(1, "scenes/room.hd")), w.DeviceStore.ReadFile(stored));
    }

    [Fact]
    public void A_bundle_walks_from_not_available_through_memory_and_loaded_to_unloaded_and_removed()
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content);
        w.Test.ExpectError("need load to memory first");
        var bundle = new CloudAssetBundle { Name = "common", Crc = content.Crc("common") };
        Download(w, bundle);
        // The status speaks of memory and not of the cache: the file is on the device, yet the
        // bundle counts as not available until it is opened.
        Assert.Equal(CloudBundleStatusEnum.NotAvailable, bundle.Status);

        bundle.LoadSync();
        Assert.Equal(CloudBundleStatusEnum.InMemory, bundle.Status);
        Assert.False(bundle.Contains("rates")); // open, but its assets are not all loaded

        w.Run(bundle.LoadAssets());
        Assert.Equal(CloudBundleStatusEnum.Loaded, bundle.Status);
        Assert.True(bundle.IsLoaded);
        // Asset names are matched without regard to case: RATES, Rates and rates find the same
        // asset.
        Assert.True(bundle.Contains("RATES"));
        Assert.Equal("""{"btc":1}""", bundle.GetAsset<string>("Rates"));

        bundle.Unload();
        Assert.Equal(CloudBundleStatusEnum.Unloaded, bundle.Status);
        Assert.False(bundle.InMemory);

        // A look-up on the closed bundle opens it from the cache, without taking a reference.
        Assert.Equal("""{"btc":1}""", bundle.GetAsset<string>("rates"));
        Assert.True(bundle.InMemory);
        Assert.Equal(0, bundle.References);

        // Unload only closed the bundle and kept its file. Remove deletes the cached file as well,
        // so the next look-up has nothing to open and gives null.
        bundle.Remove();
        Assert.Equal(CloudBundleStatusEnum.NotAvailable, bundle.Status);
        Assert.False(bundle.InMemory);
        Assert.False(bundle.IsExists);
        Assert.Null(bundle.GetAsset<string>("rates"));
    }

    [Fact]
    public void Bytes_that_cannot_be_opened_give_error_texts_and_the_error_status_never_an_exception()
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content);
        w.Test.ExpectError("could not be opened").ExpectError("Checking failed").ExpectError("need load to memory first");
        var good = File.ReadAllBytes(content.Packed(1, "common"));
        var results = new List<string>();

        // Nothing was ever saved under this name, so the load ends with the text for missing
        // bytes.
        var none = new CloudAssetBundle { Name = "none", Crc = 1 };
        w.StepUntil(() => none.Load((_, e) => results.Add(e)).IsDone);
        Assert.Equal("Bytes for loading none is null", results[^1]);
        Assert.Equal(CloudBundleStatusEnum.Error, none.Status);

        var damaged = new CloudAssetBundle { Name = "common", Crc = content.Crc("common") };
        // Save writes to the cache without checking, which lets the test plant a file three bytes
        // short under the CRC of the whole one.
        damaged.Save(good[..^3]);
        var routine = damaged.Load((_, e) => results.Add(e));
        w.StepUntil(() => routine.IsDone);
        Assert.Equal("Error of loading common from bytes.", results[^1]);
        Assert.Equal(CloudBundleStatusEnum.Error, damaged.Status);
        Assert.False(damaged.Check());

        // Opening at once fares no better, and says so in its status.
        damaged.LoadSync();
        Assert.Equal(CloudBundleStatusEnum.Error, damaged.Status);
        Assert.False(damaged.InMemory);

        // A CRC of 0 opens in the background without the check; the check itself still asks for a CRC of 0.
        var unchecked0 = new CloudAssetBundle { Name = "common", Crc = 0 };
        unchecked0.Save(good);
        routine = unchecked0.Load((_, e) => results.Add(e));
        w.StepUntil(() => routine.IsDone);
        // An empty error text is how the callback reports success.
        Assert.Equal("", results[^1]);
        Assert.True(unchecked0.InMemory);
        // IsChecked is therefore no proof that a CRC was compared: after a load with CRC 0 it is
        // true as well.
        Assert.True(unchecked0.IsChecked);
    }

    [Fact]
    public void Checking_an_open_bundle_leaves_it_open_for_its_users()
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content);
        var bundle = new CloudAssetBundle { Name = "ui.hd", Crc = content.Crc("ui.hd") };
        Download(w, bundle);
        bundle.LoadSync();
        // Kept to show that Check neither closes the open bundle nor swaps it for a new instance,
        // which would break sprites already handed out.
        var open = bundle.Bundle;

        Assert.True(bundle.Check());

        Assert.Same(open, bundle.Bundle);
        Assert.False(open!.IsClosed);
        Assert.NotNull(bundle.GetAsset<Tarnwick.Engine.Sprite>("desk"));
    }
}
