/*
 * Runs the bundle module through whole game starts and checks what it asks the player, downloads,
 * keeps on the device and opens. A BundleContent holds the packed store and the device folder, and
 * each BundleWorld made on it is one run of the game, so a second world on the same content is a
 * restart. Tests usually call Load first, which reads the device, then Synchronize, which compares
 * that with the backend's manifest. Progress comes only from stepping frames, so a test waits on a
 * condition before it asserts. A null outcome means that neither callback has run yet, normally
 * because a message box waits for an answer.
 */
using System.Globalization;
using Tarnwick.Backend;
using Tarnwick.Data;
using Tarnwick.Network;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Bundles;

/// <summary>The bundle module against the real backend and content store: first start, restarts, updates, failures.</summary>
public class BundleSyncTests
{
    /// <summary>
    /// The full build on a device with enough memory for hd: the manifest bundle "Generic" and four
    /// content bundles. It is written in ordinal order, capitals first, so it compares directly
    /// with the result of Names. Its length is also the number of GETs a complete download takes.
    /// </summary>
    private static readonly string[] HdSet = ["Generic", "common", "menus.hd", "scenes/room.hd", "ui.hd"];

    /// <summary>
    /// The manifest bundle is not among First.Bundles, so its size comes from ManifestBundle. Sizes
    /// are those of revision 1, and Single throws on a name that build does not hold.
    /// </summary>
    private static double Megabytes(BundleContent content, params string[] names) =>
        names.Sum(n => (n == "Generic" ? content.First.ManifestBundle.Size : content.First.Bundles.Single(b => b.Name == n).Size) / 1048576.0);

    /// <summary>
    /// The template path of a revision 1 manifest. Tests compare it with the stored manifest to
    /// tell which build the device holds after revision 2 was packed.
    /// </summary>
    private const string Rev1 = "bundles/v2/Android/rev1/Generic/";

    private static string[] Names(BundleWorld w) => w.Bundles.BundleDatas.Select(b => b.Name).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// 12.3456 rounds up to 12.35 and 0.004 rounds down to 0.00, with both decimals still printed;
    /// the last case changes only the separator.
    /// </summary>
    [Theory]
    [InlineData(".", 12.3456, "~12.35")]
    [InlineData(".", 0.004, "~0.00")]
    [InlineData(",", 12.3456, "~12,35")]
    public void The_size_reads_as_a_tilde_and_two_decimals_in_the_device_culture(string separator, double total, string text)
    {
        var was = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so its separator can be set only on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = separator;
        CultureInfo.CurrentCulture = culture;
        // The culture is put back even when the assertion fails, or later tests on this thread
        // would format numbers with the changed separator.
        try { Assert.Equal(text, BundleController.SizeText(total)); }
        finally { CultureInfo.CurrentCulture = was; }
    }

    [Fact]
    public void A_first_start_asks_for_the_size_and_downloads_only_after_apply()
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content);
        w.Bundles.Load();
        Assert.Equal(CloudDataStatusEnum.NotAvailable, w.Bundles.Status);
        Assert.Empty(w.Box.Shown);

        bool? outcome = null;
        // Called on the module itself, because the world's Synchronize helper would press Apply at
        // once and the state while the question is open could not be checked.
        w.Bundles.Synchronize(() => outcome = true, () => outcome = false);
        w.StepUntil(() => w.Box.Shown.Count > 0);

        var total = Megabytes(content, HdSet);
        var box = w.Box.Shown.Single();
        Assert.Equal("T:Misc/Warning", box.Title);
        // The localizer returns a question with a size marker for this one term, and the module
        // fills the marker in. The text is then final, which is why the options below expect
        // Translate to be false, while other terms come back with "T:" in front.
        Assert.Equal("Download " + BundleController.SizeText(total) + " MB?", box.Text);
        Assert.Equal(new Tarnwick.Network.MessageBoxOptions(Translate: false, CloseButton: false, AutoClose: true), box.Options);
        var apply = Assert.Single(box.Buttons);
        Assert.Equal(("T:Misc/Apply", Tarnwick.Network.MessageBoxButtonPosition.Center, true), (apply.CaptionTerm, apply.Position, apply.Active));
        // Compared to nine decimals, since adding the same doubles in another order can differ in
        // the last bits.
        Assert.Equal(total, w.Bundles.ToLoadSize, 9);
        Assert.Equal(CloudDataStatusEnum.InProgress, w.Bundles.Status);
        // The manifest has been fetched by now, as the size is known, but it comes through a
        // signed backend call and not through the fetcher, so it does not count as a GET.
        Assert.Equal(0, w.Requests);

        apply.OnClick!();
        w.StepUntil(() => outcome != null);

        Assert.True(outcome);
        Assert.Equal(CloudDataStatusEnum.Synchronized, w.Bundles.Status);
        Assert.True(w.Bundles.IsReady);
        Assert.NotNull(w.Bundles.Manifest);
        Assert.Equal(HdSet, Names(w));
        Assert.All(w.Bundles.BundleDatas, b => Assert.True(b.IsExists, b.Name));
        Assert.Equal(total, w.Bundles.LoadedSize, 9);
        // One GET for each of the five bundles, the manifest bundle included.
        Assert.Equal(HdSet.Length, w.Requests);
        // The list and the manifest are kept under two keys.
        Assert.Equal(HdSet, w.Accounts.UnSecureLoad("Bundles", new List<BundleMetadata>()).Select(m => m.Name).Order(StringComparer.Ordinal));
        Assert.True(w.Accounts.UnSecureExists(w.Model.ManifestKey));
        Assert.NotEqual("Bundles", w.Model.ManifestKey);
    }

    // The one run over the real socket path: the loopback content store, the HTTP fetcher and the threaded open.
    [Fact]
    public void The_real_loopback_store_serves_a_first_start_over_http()
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content, realHttp: true);
        w.FirstSync();

        Assert.True(w.Bundles.IsReady);
        Assert.Equal(HdSet, Names(w));
        // The handler counts each send, so a retry after a slow answer would push this above five.
        Assert.Equal(HdSet.Length, w.Requests);
        Assert.All(w.Bundles.BundleDatas, b => Assert.True(b.IsExists, b.Name));
        w.Run(w.Bundles.LoadBundle("menus.hd"));
        Assert.True(w.Bundles.IsLoaded("menus.hd"));
    }

    [Fact]
    public void Restarts_download_nothing_online_and_come_up_from_the_cache_offline()
    {
        using var content = new BundleContent();
        // The first world is disposed before the next one opens the same device folder; only the
        // files carry over.
        using (var first = new BundleWorld(content)) first.FirstSync();

        using (var online = new BundleWorld(content))
        {
            online.Bundles.Load();
            // With accept off, a size question would leave the outcome null and fail this
            // assertion, so true also proves that nothing was asked.
            Assert.True(online.Synchronize(accept: false));
            Assert.Empty(online.Box.Shown);
            Assert.Equal(0, online.Requests);
            Assert.Equal(CloudDataStatusEnum.Synchronized, online.Bundles.Status);
        }

        using var offline = new BundleWorld(content, offline: true);
        offline.Bundles.Load();
        // Offline there is no Synchronize call: Load alone checks the cached bundles, over several
        // frames.
        offline.StepUntil(() => !offline.Bundles.InProcess);

        Assert.Equal(CloudDataStatusEnum.FromCache, offline.Bundles.Status);
        Assert.True(offline.Bundles.IsReady);
        Assert.Empty(offline.Box.Shown);
        Assert.Equal(0, offline.Requests);
        Assert.True(offline.Bundles.LoadBundleSync("scenes/room.hd"));
        // Only the room was asked for; ui.hd is in memory because the room depends on it.
        Assert.True(offline.Bundles.IsLoaded("ui.hd"));
    }

    [Fact]
    public void A_changed_crc_is_downloaded_again_after_confirmation_and_a_size_alone_is_not()
    {
        using var content = new BundleContent();
        using (var first = new BundleWorld(content)) first.FirstSync();

        using (var w = new BundleWorld(content))
        {
            // Another size on the device with the same name and CRC is the same build.
            var stored = w.Accounts.UnSecureLoad("Bundles", new List<BundleMetadata>());
            foreach (var m in stored) m.Size *= 3;
            w.Accounts.UnSecureSave("Bundles", stored);
            w.Bundles.Load();
            Assert.True(w.Synchronize(accept: false));
            Assert.Empty(w.Box.Shown);
            Assert.Equal(0, w.Requests);
        }

        // Changes the content of common alone, so its CRC differs in revision 2 while the ui,
        // menus and room bundles keep theirs.
        content.Write("bundles/common/rates.json", """{"btc":2}""");
        var second = content.Pack(2);
        using (var w = new BundleWorld(content))
        {
            w.Bundles.Load();
            Assert.True(w.Synchronize());

            // The manifest bundle changes with every CRC it lists; the bundles depending on common do not.
            var changed = second.Bundles.Single(b => b.Name == "common").Size + second.ManifestBundle.Size;
            Assert.Equal("Download " + BundleController.SizeText(changed / 1048576.0) + " MB?", w.SizeBox()!.Value.Text);
            Assert.Equal(2, w.Requests);
            Assert.Equal("""{"btc":2}""", BundleController.GetAsset<string>("common", "rates"));
            Assert.Equal(second.Bundles.Single(b => b.Name == "common").Crc, w.Bundles.GetBundle("common")!.Crc);
        }
    }

    [Fact]
    public void A_failed_update_keeps_the_old_bundles_and_stale_ones_go_only_after_a_successful_one()
    {
        using var content = new BundleContent();
        using (var first = new BundleWorld(content)) first.FirstSync();
        content.Write("bundles/common/rates.json", """{"btc":2}""");
        // Without its folder, menus is missing from revision 2, which makes the menus.hd on the
        // device a stale bundle.
        Directory.Delete(Path.Combine(content.Content, "bundles", "menus"), recursive: true);
        content.Pack(2);
        var newCommon = File.ReadAllBytes(content.Packed(2, "common"));
        // The revision 2 manifest still lists common but its file is gone, so the download fails
        // halfway through an update. The bytes are kept to repair the store further down.
        File.Delete(content.Packed(2, "common"));

        using (var w = new BundleWorld(content))
        {
            w.Test.ExpectError("common - Checking failed");
            w.Bundles.Load();
            // Null, as the helper accepted the size question and then stopped at the update
            // warning, which nobody has answered yet.
            Assert.Null(w.Synchronize());
            var warning = w.Warning!.Value;
            Assert.Equal(ProjectConsts.TermMiscWarning, warning.Title);
            Assert.Equal([(ProjectConsts.TermMiscClose, MessageBoxButtonPosition.Left), (ProjectConsts.TermMiscRetry, MessageBoxButtonPosition.Right)],
                warning.Buttons.Select(b => (b.CaptionTerm, b.Position)));
            Assert.Equal(CloudDataStatusEnum.InProgress, w.Bundles.Status);
            // The manifest that failed is not the device's: the cached one still names the cached build.
            Assert.Equal(Rev1, w.Accounts.UnSecureLoad<CloudAssetBundleManifest?>(w.Model.ManifestKey, null)!.TemplatePath);
            Assert.Contains(w.LogLines(), l => l.Contains("Content update failed", StringComparison.Ordinal) && l.Contains("common", StringComparison.Ordinal));
        }
        // Nothing on the device changed: the old build still comes up offline, menus included.
        using (var offline = new BundleWorld(content, offline: true))
        {
            offline.Bundles.Load();
            offline.StepUntil(() => !offline.Bundles.InProcess);
            Assert.Equal(CloudDataStatusEnum.FromCache, offline.Bundles.Status);
            Assert.Equal(HdSet, Names(offline));
            Assert.Equal("""{"btc":1}""", BundleController.GetAsset<string>("common", "rates"));
        }

        File.WriteAllBytes(content.Packed(2, "common"), newCommon);
        using (var w = new BundleWorld(content))
        {
            w.Bundles.Load();
            Assert.True(w.Synchronize());
            Assert.Equal(["Generic", "common", "scenes/room.hd", "ui.hd"], Names(w));
            // The module no longer lists menus.hd, so an entry made from the name alone supplies
            // the key its file was stored under.
            Assert.False(w.DeviceStore.FileExists(new CloudAssetBundle { Name = "menus.hd" }.Key));
            Assert.Equal("""{"btc":2}""", BundleController.GetAsset<string>("common", "rates"));
        }
    }

    [Theory]
    [InlineData("the warning is closed", 1)]
    [InlineData("every retry fails", BundleSynchronizer.RetriesOffered - 1)]
    public void A_failed_online_update_plays_from_the_verified_cache_and_keeps_the_cached_manifest(string how, int warnings)
    {
        using var content = new BundleContent();
        using (var first = new BundleWorld(content)) first.FirstSync();
        content.Write("bundles/common/rates.json", """{"btc":2}""");
        content.Pack(2);

        using var w = new BundleWorld(content);
        // Stops only the GETs. The backend still answers with the revision 2 manifest, so the
        // module knows of an update it cannot download.
        w.StopStore();
        w.Bundles.Load();
        Assert.Null(w.Synchronize());
        if (how == "the warning is closed") w.Answer(ProjectConsts.TermMiscClose);
        else
            for (int i = 0; i < 10 && w.Outcome == null; i++) w.Answer(ProjectConsts.TermMiscRetry);
        // Steps on past the answer, so that a further box or a late change of state would show in
        // the assertions below.
        w.Host.StepFrames(30);

        // One answer, a failure; but the module holds the cached build, checked and open, as offline.
        Assert.False(w.Outcome);
        Assert.Equal(warnings, w.Box.Shown.Count(b => b.Text == ProjectConsts.TermMiscErrorWhileUpdate));
        Assert.Equal(CloudDataStatusEnum.FromCache, w.Bundles.Status);
        Assert.True(w.Bundles.IsAvailable);
        Assert.True(w.Bundles.IsReady);
        Assert.Equal(HdSet, Names(w));
        // The model must drop the revision 2 manifest from memory as well, or it would describe
        // bundles the device does not have.
        Assert.Equal(Rev1, w.Model.TemplatePath);
        Assert.Equal(Rev1, w.Accounts.UnSecureLoad<CloudAssetBundleManifest?>(w.Model.ManifestKey, null)!.TemplatePath);
        w.Run(w.Bundles.LoadBundle("menus.hd"));
        Assert.True(w.Bundles.IsLoaded("common"));
        Assert.Equal("""{"btc":1}""", BundleController.GetAsset<string>("common", "rates"));
        Assert.Contains(w.LogLines(), l => l.Contains("was not downloaded", StringComparison.Ordinal) && l.Contains("common", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_first_start_shows_the_update_warning_whose_button_tries_again()
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content);
        w.Bundles.Load();
        // Only the next backend call fails, so the retry further down gets its manifest.
        w.Net.Client!.FailNextCall(PlayFabErrorCode.ServiceUnavailable);

        Assert.Null(w.Synchronize());

        Assert.Equal(CloudDataStatusEnum.InProgress, w.Bundles.Status);
        var warning = w.Box.Shown.Single();
        Assert.Equal(ProjectConsts.TermMiscErrorWhileUpdate, warning.Text);
        Assert.Equal(new Tarnwick.Network.MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true), warning.Options);
        Assert.Contains(w.LogLines(), l => l.Contains("the bundle list could not be fetched", StringComparison.Ordinal));

        // The retry runs the same synchronisation again: its caller hears once, of the success.
        w.Answer(ProjectConsts.TermMiscRetry);

        Assert.True(w.Outcome);
        Assert.Equal(CloudDataStatusEnum.Synchronized, w.Bundles.Status);
        Assert.True(w.Bundles.IsReady);
    }

    [Theory]
    [InlineData("nothing on the device")]
    [InlineData("a damaged bundle")]
    public void Offline_without_a_usable_cache_the_update_warning_shows_and_the_module_stays_not_available(string what)
    {
        using var content = new BundleContent();
        // This world is made in both cases, but without FirstSync it leaves no bundles on the
        // device.
        using (var first = new BundleWorld(content))
        {
            if (what == "a damaged bundle")
            {
                first.FirstSync();
                var ui = first.Bundles.GetBundle("ui.hd")!;
                // Three bytes in place of ui.hd no longer match its listed CRC. One bad bundle is
                // enough to make the whole cache unusable, although the others are intact.
                first.DeviceStore.WriteFile(ui.Key, [1, 2, 3]);
            }
        }

        using var offline = new BundleWorld(content, offline: true);
        // The offline start has already loaded every module from the device; this load is the one watched.
        var boxes = offline.Box.Shown.Count;
        offline.Bundles.Load();
        offline.StepUntil(() => offline.Box.Shown.Count > boxes);

        Assert.Equal(CloudDataStatusEnum.NotAvailable, offline.Bundles.Status);
        Assert.False(offline.Bundles.InProcess);
        Assert.Equal(ProjectConsts.TermMiscErrorWhileUpdate, offline.Box.Shown.Skip(boxes).Single().Text);
    }

    /// <summary>
    /// The two values sit on either side of the limit: 1023 MB still gets md, 1024 MB is the first
    /// to get hd.
    /// </summary>
    [Theory]
    [InlineData(1023, "md")]
    [InlineData(1024, "hd")]
    public void The_device_memory_picks_the_variant_and_names_are_read_with_it(int memoryMB, string variant)
    {
        using var content = new BundleContent();
        using (var w = new BundleWorld(content, memoryMB: memoryMB))
        {
            w.FirstSync();
            Assert.All(w.Bundles.BundleDatas.Where(b => b.IsVariant), b => Assert.Equal(variant, b.Variant));
            // Either suffix finds the bundle of the device's own variant, so callers need not know
            // which one was picked.
            Assert.Equal("menus." + variant, w.Bundles.GetBundle("menus.hd")!.Name);
            Assert.Equal("menus." + variant, w.Bundles.GetBundle("menus.md")!.Name);
            Assert.True(w.Bundles.LoadBundleSync("menus.hd"));
            Assert.True(w.Bundles.GetBundle("ui.md")!.InMemory);
        }
        // The md device holds no hd bundles to drop, so its case ends here.
        if (variant != "hd") return;

        // The same device with less memory drops its hd bundles at the next start.
        using var smaller = new BundleWorld(content, offline: true, memoryMB: 512);
        smaller.Bundles.Load();
        smaller.StepUntil(() => !smaller.Bundles.InProcess);
        // Both remaining bundles have no variant. No md bundles take the place of the dropped
        // ones, since an offline start cannot download them.
        Assert.Equal(["Generic", "common"], Names(smaller));
    }

    [Fact]
    public void Bundle_names_off_the_allow_list_are_refused_from_the_manifest_and_from_the_device()
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content, offline: true);
        // Parent steps, an empty path segment, rooted paths for two systems, a space and an empty
        // name.
        string[] bad = ["../evil", "a/../b", "a//b", "/etc/x", "C:\\x", "sp ace", "..", ""];
        var manifest = new CloudAssetBundleManifest();
        // The good name at the end shows that a bad entry is skipped without rejecting the rest of
        // the manifest.
        manifest.BundleMetadatas.AddRange(bad.Append("ok.hd").Select(n => new BundleMetadata { Name = n, Crc = 1 }));

        w.Model.SetManifest(manifest);

        Assert.Equal(["ok.hd"], w.Model.BundleDatas.Select(b => b.Name));
        Assert.Contains(w.LogLines(), l => l.Contains("'../evil' is refused", StringComparison.Ordinal));

        // The same names now come from the stored list, which Load reads without going through
        // SetManifest's manifest. None is valid, so nothing is left.
        w.Accounts.UnSecureSave("Bundles", bad.Select(n => new BundleMetadata { Name = n, Crc = 1 }).ToList());
        w.Bundles.Load();
        Assert.Empty(w.Bundles.BundleDatas);
    }

    [Fact]
    public void A_synchronisation_from_the_cache_while_assets_are_in_use_changes_nothing()
    {
        using var content = new BundleContent();
        using var w = new BundleWorld(content);
        w.FirstSync();
        // Loading again in the same run takes the module from Synchronized back to FromCache, the
        // state this test needs before it synchronises.
        w.Bundles.Load();
        Assert.Equal(CloudDataStatusEnum.FromCache, w.Bundles.Status);
        w.Run(w.Bundles.LoadAssetsFromBundle("ui.hd"));
        // The first synchronisation already made requests and showed a box, so the later checks
        // compare with these counts and not with zero.
        var requests = w.Requests;
        var boxes = w.Box.Shown.Count;
        content.Write("bundles/common/rates.json", """{"btc":2}""");
        // A newer build is waiting in the store, so an unchanged request count means the update
        // was held back and not that there was none.
        content.Pack(2);

        Assert.True(w.Synchronize(accept: false));

        Assert.Equal(CloudDataStatusEnum.Synchronized, w.Bundles.Status);
        Assert.Equal(requests, w.Requests);
        Assert.Equal(boxes, w.Box.Shown.Count);
        Assert.True(w.Bundles.GetBundle("ui.hd")!.IsLoaded);
    }
}
