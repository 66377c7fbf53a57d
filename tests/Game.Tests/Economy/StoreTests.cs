/*
 * Follows the store catalog from download to previews, and through its copy on the device. Most
 * tests start from Synced, which logs in and downloads the fixture catalog, then read previews
 * through the store's lookups. The offline and failure tests switch the backend off or make one
 * call fail, then check that the catalog and its status survive. Log lines are part of the checked
 * behaviour, since several failures are reported there.
 */
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;

namespace Tarnwick.Game.Tests.Economy;

/// <summary>The catalog as previews: prices, sort keys and lookups, the device copy and the offline paths.</summary>
public class StoreTests
{
    private static EconomyWorld Synced()
    {
        var world = new EconomyWorld();
        world.Login();
        Assert.True(world.Sync(world.Store));
        return world;
    }

    /// <summary>
    /// GC prices sort unchanged. An EC price is multiplied by the course, 5 times 1000 giving 5000,
    /// and an RM price by twice the course, 199 times 2000 giving 398000. An item without a price
    /// gets float.MinValue, which places it below every priced one.
    /// </summary>
    [Theory]
    // item, currency (last price key), price, sort key at course 1000, price text
    [InlineData("token_rack", "EC", 5, 5000f, "5")]
    [InlineData("gpu_a", "GC", 100, 100f, "100")]
    [InlineData("desk", "RM", 199, 398000f, "199")]
    [InlineData("gift", "", 0, float.MinValue, "")]
    public void The_currency_is_the_last_price_key_and_other_currencies_sort_by_the_course(
        string itemId, string currency, int price, float sortingPrice, string priceText)
    {
        using var world = Synced();
        // Fixed before the preview is fetched, so the expected sort keys depend on this course
        // alone.
        world.Store._sortingCourse = 1000f;
        var preview = world.Store.GetItemPreview(itemId)!;

        Assert.Equal(currency, preview.VirtualCurrencyName);
        // Enum.Parse throws on empty text, so the item without a currency is mapped to NONE by
        // hand.
        Assert.Equal(currency.Length == 0 ? VirtualCurrencyEnum.NONE : Enum.Parse<VirtualCurrencyEnum>(currency), preview.VirtualCurrency);
        Assert.Equal(price, preview.VirtualCurrencyPrice);
        Assert.Equal(sortingPrice, preview.SortingPrice);
        Assert.Equal(priceText, preview.PriceText);
    }

    [Fact]
    public void Lookups_by_id_tag_class_and_set_follow_catalog_order()
    {
        using var world = Synced();
        var store = world.Store;

        Assert.Null(store.GetItemPreview(""));
        Assert.Null(store.GetItemPreview("nothing"));
        Assert.Equal(new[] { "potion", "starter" }, store.GetItemPreviewsByTag(ItemTagsEnum.Consumable).Select(p => p.ItemId));
        Assert.Equal(new[] { "gpu_a", "gpu_nolife" }, store.GetItemPreviewsByClass(ItemClassEnum.GPU).Select(p => p.ItemId));
        // The unknown id is left out of the result and does not leave a null entry.
        Assert.Equal(new[] { "fan", "gpu_a" }, store.GetItemPreviewsByIds(new[] { "fan", "nothing", "gpu_a" }).Select(p => p.ItemId));
        Assert.Equal(101, store.GetSetPrice("starter"));
        // Minus one marks an item that is not a set, which keeps it distinct from a price of zero.
        Assert.Equal(-1, store.GetSetPrice("gpu_a"));
        Assert.True(store.IsConsumable("potion"));
        // The preview of the set counts as consumable, although an owned instance of the same item
        // answers false to IsConsumable.
        Assert.True(store.GetItemPreview("starter")!.IsConsumable);

        var gpu = store.GetItemPreview("gpu_a")!;
        Assert.Equal("gpu-a", gpu.GetIconName(null, IconSizeEnum.Default));
        Assert.Equal("gpu-a-512", gpu.GetIconName(null, IconSizeEnum.ExtraLarge));
        Assert.Equal(3600, gpu.GetLifeTime());
        Assert.Equal("120", gpu.GetAttribute(ItemAttributeEnum.consumption));
        Assert.Equal("icon-furniture-white", store.GetItemPreview("desk")!.GetNotificationIconName(IconSizeEnum.Small));
        Assert.Equal("GPU A", gpu.LocalizedName);
    }

    [Fact]
    public void The_downloaded_catalog_is_kept_per_device_and_an_offline_restart_offers_the_same_previews()
    {
        // Not a using declaration, because the variable is later pointed at a second world on the
        // same folder.
        var world = Synced();
        var root = world.Root;
        try
        {
            Assert.Equal(CloudDataStatusEnum.Synchronized, world.Store.Status);
            Assert.True(world.Accounts.UnSecureExists("Store"));
            // Copied into a list of texts now, since the first world is disposed before the
            // comparison.
            var before = world.Store.Catalog.Select(Describe).ToList();
            // Has to be set before Dispose, so that the stored catalog is still there for the
            // second world.
            world.KeepFolder = true;
            world.Dispose();

            world = new EconomyWorld(root);
            // Goes offline before Load, and without a login, so the previews can only come from
            // the device.
            world.Backend.Online = false;
            world.Store.Load();

            Assert.Equal(CloudDataStatusEnum.FromCache, world.Store.Status);
            Assert.Equal(before, world.Store.Catalog.Select(Describe));

            // Offline, a synchronisation fails at once and the stored catalog stays.
            Assert.False(world.Sync(world.Store));
            Assert.Equal(CloudDataStatusEnum.FromCache, world.Store.Status);
            Assert.True(world.Store.IsAvailable);
            Assert.Equal(before, world.Store.Catalog.Select(Describe));
        }
        finally
        {
            // Disposes whichever world is current: the second one, or the first if a check failed
            // before the swap. The kept folder is then deleted explicitly.
            world.Dispose();
            Tarnwick.Game.Tests.Data.DataWorld.DeleteRoot(root);
        }
    }

    /// <summary>
    /// Flattens a preview to text so that two worlds' previews compare by content. Null tags,
    /// bundle or consumable become empty fields, and the order of tags and attributes counts.
    /// </summary>
    private static string Describe(ItemPreview p) =>
        $"{p.ItemId}|{p.ItemClass}|{p.VirtualCurrencyName}|{p.VirtualCurrencyPrice}|{string.Join(",", p.Tags ?? new())}|" +
        string.Join(",", p.Data.Select(d => d.Key + "=" + d.Value)) + $"|{p.Bundle?.BundledItems?.Count}|{p.Consumable?.UsageCount}";

    [Fact]
    public void Without_a_usable_backend_the_catalog_download_fails_with_1110_after_a_debug_line()
    {
        using var world = new EconomyWorld();
        world.Login();
        world.Backend.Online = false;

        PlayFabError? error = null;
        List<CatalogItem>? catalog = null;
        world.Store.GetCatalogItems("", c => catalog = c, e => error = e);
        // Both callbacks are optional: this call must not throw, and it still writes its own log
        // line, which makes two.
        world.Store.GetCatalogItems("", null, null);

        Assert.Null(catalog);
        Assert.Equal(1110, (int)error!.Error);
        Assert.Equal(StoreController.NoConnectionMessage, error.ErrorMessage);
        Assert.Equal(2, world.LogCount("Need ethernet connection for get catalog."));
    }

    [Fact]
    public void A_failed_download_keeps_the_stored_catalog_and_the_status_it_had()
    {
        using var world = Synced();
        // Only the next call fails, so the first download made by Synced is the catalog that has
        // to remain, with all 8 items.
        world.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable);

        Assert.False(world.Sync(world.Store));

        Assert.Equal(CloudDataStatusEnum.Synchronized, world.Store.Status);
        Assert.Equal(8, world.Store.Catalog.Count);
        Assert.Contains("ERROR CODE: 1123", world.LogLines());
    }

    [Fact]
    public void Attributes_that_are_not_a_map_of_texts_read_as_none_with_a_log_line()
    {
        using var world = new EconomyWorld();
        // The value 4 is a JSON number, not text. That makes the whole attribute map read as
        // empty, and the log line names the item.
        var preview = new ItemPreview(new CatalogItem { ItemId = "odd", CustomData = "{\"gpuCount\":4}" });

        Assert.Empty(preview.Data);
        Assert.Equal("", preview.GetAttribute(ItemAttributeEnum.gpuCount));
        Assert.Contains(world.LogLines(), l => l.Contains("'odd'"));
    }
}
