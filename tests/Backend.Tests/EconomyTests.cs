/*
 * Exercises the backend's catalog, purchases, item uses and containers through the client, with a
 * newly logged-in player per test. That player starts with 1000 GC, 5 EC and an empty inventory,
 * and the expected balances are worked out from there. Buy returns result and error side by side
 * so that refusals can be inspected, while the harness's Ok and Fails helpers are used where one
 * outcome is expected. Inventory is read back after an operation to see what was really stored.
 */
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests;

public sealed class EconomyTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public EconomyTests() => _h.LoginDevice();

    public void Dispose() => _h.Dispose();

    private (PurchaseItemResult? Result, PlayFabError? Error) Buy(string itemId, int price, string currency)
        => _h.Call<PurchaseItemResult>((ok, err) => _h.Client.PurchaseItem(
            new PurchaseItemRequest { ItemId = itemId, Price = price, VirtualCurrency = currency, CatalogVersion = "main" }, ok, err));

    [Fact]
    public void The_catalog_is_served_as_seeded()
    {
        var catalog = _h.Ok<GetCatalogItemsResult>((ok, err) => _h.Client.GetCatalogItems(new GetCatalogItemsRequest { CatalogVersion = "main" }, ok, err)).Catalog;
        // The order is part of the check, because the lines below pick items by position: 0 is
        // gpu_basic, 1 gpu_pro, 3 starter_set.
        Assert.Equal(new[] { "gpu_basic", "gpu_pro", "energy_drink", "starter_set", "crate_key", "crate", "premium_desk" }, catalog.Select(i => i.ItemId));

        var pro = catalog[1];
        Assert.Equal("main", pro.CatalogVersion);
        Assert.Equal(new[] { "GC", "EC" }, pro.VirtualCurrencyPrices!.Keys);
        Assert.Equal("""{"icon":"gpu-basic","consumption":"120","lifetime":"3600"}""", catalog[0].CustomData);
        Assert.Equal("""{"icon":"gpu-pro"}""", pro.CustomData);
        Assert.Equal(new[] { "gpu_basic", "energy_drink" }, catalog[3].Bundle!.BundledItems);
    }

    [Fact]
    public void A_purchase_takes_the_price_and_grants_a_new_instance()
    {
        var first = Buy("gpu_basic", 400, "GC").Result!.Items.Single();
        // Moves the clock between the purchases, so the first one's date must lie exactly one
        // minute back; a date taken from the real time or at reading would not match.
        _h.Clock.Advance(TimeSpan.FromMinutes(1));
        var second = Buy("energy_drink", 50, "GC").Result!.Items.Single();

        Assert.Equal("GPU", first.ItemClass);
        Assert.Equal(_h.Clock.UtcNow.AddMinutes(-1), first.PurchaseDate);
        Assert.Equal(400u, first.UnitPrice);
        Assert.Equal("GC", first.UnitCurrency);
        // Null means the item has no use count, unlike the drink, which comes with 3 uses.
        Assert.Null(first.RemainingUses);
        Assert.Equal(3, second.RemainingUses);
        Assert.NotEqual(first.ItemInstanceId, second.ItemInstanceId);

        var inventory = _h.Inventory();
        // 1000 - 400 - 50 = 550.
        Assert.Equal(550, inventory.VirtualCurrency["GC"]);
        Assert.Equal(new[] { first.ItemInstanceId, second.ItemInstanceId }, inventory.Inventory.Select(i => i.ItemInstanceId));
    }

    [Fact]
    public void A_bundle_grants_itself_its_items_and_its_currencies()
    {
        var items = Buy("starter_set", 300, "GC").Result!.Items;

        Assert.Equal(new[] { "starter_set", "gpu_basic", "energy_drink" }, items.Select(i => i.ItemId));
        // The bundle is itself an inventory item: it comes first, lists what it contained, and the
        // granted items point back to its instance as their parent. That makes three entries for
        // one purchase.
        Assert.Equal(new[] { "gpu_basic", "energy_drink" }, items[0].BundleContents);
        Assert.All(items.Skip(1), i => Assert.Equal(items[0].ItemInstanceId, i.BundleParent));
        var inventory = _h.Inventory();
        Assert.Equal(3, inventory.Inventory.Count);
        Assert.Equal(700, inventory.VirtualCurrency["GC"]);
        // The 5 EC held at the start plus 2 from the bundle; the price was taken in GC only, 1000
        // - 300 = 700.
        Assert.Equal(7, inventory.VirtualCurrency["EC"]);
    }

    /// <summary>
    /// The rows also fix which check wins. Paying 400 EC for gpu_basic gives WrongVirtualCurrency
    /// although only 5 EC are held, so the currency is judged before the funds. "EC" is a known
    /// currency this item is not sold for, while "XX" and "RM" are not accepted as currencies at
    /// all.
    /// </summary>
    public static TheoryData<string, int, string, PlayFabErrorCode> RefusedPurchases => new()
    {
        { "gpu_pro", 4000, "GC", PlayFabErrorCode.InsufficientFunds },     // 1000 GC held
        { "gpu_pro", 20, "EC", PlayFabErrorCode.InsufficientFunds },       // 5 EC held
        { "gpu_basic", 399, "GC", PlayFabErrorCode.WrongPrice },
        { "gpu_basic", -400, "GC", PlayFabErrorCode.InvalidParams },
        { "gpu_basic", 400, "EC", PlayFabErrorCode.WrongVirtualCurrency },
        { "gpu_basic", 400, "XX", PlayFabErrorCode.InvalidVirtualCurrency },
        { "premium_desk", 199, "RM", PlayFabErrorCode.InvalidVirtualCurrency },
        { "no_such_item", 1, "GC", PlayFabErrorCode.ItemNotFound },
        { "", 1, "GC", PlayFabErrorCode.InvalidParams },
    };

    [Theory]
    [MemberData(nameof(RefusedPurchases))]
    public void A_refused_purchase_fails_with_its_code_and_changes_nothing(string itemId, int price, string currency, PlayFabErrorCode expected)
    {
        var (result, error) = Buy(itemId, price, currency);

        Assert.Null(result);
        Assert.Equal(expected, error!.Error);
        var inventory = _h.Inventory();
        Assert.Empty(inventory.Inventory);
        // Compares the whole balance table, so a refusal that took, added or created a currency
        // would fail too.
        Assert.Equal(new Dictionary<string, int> { ["GC"] = 1000, ["EC"] = 5 }, inventory.VirtualCurrency);
    }

    /// <summary>
    /// The last row is well-formed JSON with text where a number belongs; it gets the same
    /// InvalidRequest as broken JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"ItemId\":")]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"ItemId\":\"gpu_basic\",\"Price\":\"four hundred\"}")]
    public void Malformed_requests_are_refused_without_writing(string json)
    {
        // Sends the text as it stands, past the typed request classes, but with a valid session
        // ticket, so the refusal is about the body and not the login.
        var reply = _h.Raw("PurchaseItem", json, _h.Client.SessionTicket);
        Assert.Equal(PlayFabErrorCode.InvalidRequest, reply.Error!.Error);
        Assert.Equal(1000, _h.Inventory().VirtualCurrency["GC"]);
    }

    [Fact]
    public void Consuming_takes_uses_and_removes_the_instance_at_zero()
    {
        var drink = Buy("energy_drink", 50, "GC").Result!.Items.Single().ItemInstanceId;
        ConsumeItemResult Consume(int n) => _h.Ok<ConsumeItemResult>((ok, err) =>
            _h.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = drink, ConsumeCount = n }, ok, err));
        PlayFabErrorCode Refused(int n) => _h.Fails<ConsumeItemResult>((ok, err) =>
            _h.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = drink, ConsumeCount = n }, ok, err)).Error;

        // The steps build on one drink with 3 uses: taking 2 leaves 1, asking for 2 more is
        // refused whole, and zero or negative counts are refused. The next single use still
        // succeeds and reaches 0, which shows the refusals took nothing. By then the instance is
        // gone, so the final attempt reports ItemNotOwned and not NoRemainingUses.
        Assert.Equal(1, Consume(2).RemainingUses);
        Assert.Equal(PlayFabErrorCode.NoRemainingUses, Refused(2));
        Assert.Equal(PlayFabErrorCode.NonPositiveValue, Refused(0));
        Assert.Equal(PlayFabErrorCode.NonPositiveValue, Refused(-1));
        Assert.Equal(0, Consume(1).RemainingUses);
        Assert.Empty(_h.Inventory().Inventory);
        Assert.Equal(PlayFabErrorCode.ItemNotOwned, Refused(1));
    }

    [Fact]
    public void A_container_opens_with_its_key_and_grants_its_contents()
    {
        var crate = Buy("crate", 100, "GC").Result!.Items.Single();
        // The failed attempt must not use up the crate, since the same instance is opened below
        // once the key is bought.
        var noKey = _h.Fails<UnlockContainerItemResult>((ok, err) => _h.Client.UnlockContainerItem(new UnlockContainerItemRequest { ContainerItemId = "crate" }, ok, err));
        Assert.Equal(PlayFabErrorCode.KeyNotOwned, noKey.Error);

        var key = Buy("crate_key", 1, "EC").Result!.Items.Single();
        // Opens by instance id, whereas the other calls in this test name the catalog item; both
        // forms answer with the same result type.
        var opened = _h.Ok<UnlockContainerItemResult>((ok, err) => _h.Client.UnlockContainerInstance(
            new UnlockContainerInstanceRequest { ContainerItemInstanceId = crate.ItemInstanceId }, ok, err));

        Assert.Equal(crate.ItemInstanceId, opened.UnlockedItemInstanceId);
        Assert.Equal(key.ItemInstanceId, opened.UnlockedWithItemInstanceId);
        Assert.Equal("gpu_basic", Assert.Single(opened.GrantedItems).ItemId);
        Assert.Equal(25u, opened.VirtualCurrency["GC"]);
        var inventory = _h.Inventory();
        // Crate and key are both used up by the opening, leaving only the granted item.
        Assert.Equal(new[] { "gpu_basic" }, inventory.Inventory.Select(i => i.ItemId));
        // 1000 - 100 for the crate + 25 found inside = 925; the key was paid in EC.
        Assert.Equal(925, inventory.VirtualCurrency["GC"]);

        var again = _h.Fails<UnlockContainerItemResult>((ok, err) => _h.Client.UnlockContainerItem(new UnlockContainerItemRequest { ContainerItemId = "crate" }, ok, err));
        Assert.Equal(PlayFabErrorCode.ContainerNotOwned, again.Error);
        // The player owns a gpu_basic by now, so the refusal is about the kind of item and not
        // about ownership.
        var notContainer = _h.Fails<UnlockContainerItemResult>((ok, err) => _h.Client.UnlockContainerItem(new UnlockContainerItemRequest { ContainerItemId = "gpu_basic" }, ok, err));
        Assert.Equal(PlayFabErrorCode.InvalidContainerItem, notContainer.Error);
    }
}
