/*
 * Most tests start from Owning, which buys items through the second (peek) session and
 * synchronises, so device and backend begin equal. A test then changes one side or both,
 * synchronises again, and compares the inventory with what the peek session reads from the
 * backend. Custom data, uses and balances are changed on the device first and travel at a
 * synchronisation, custom data in timed batches. That is why many tests step game time and count
 * log lines as well as checking values.
 */
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Economy;

using Currency = Tarnwick.Data.Inventory.Currency;

/// <summary>The inventory against the real local backend: merges, uploads, uses, balances and the device copy.</summary>
public class InventoryTests
{
    private const string UpdateSent = "PlayFab: Message is valid. Action: updateItems";

    /// <summary>A player who owns the given items, with the store and the inventory synchronised once.</summary>
    private static EconomyWorld Owning(params (string ItemId, int Price)[] items)
    {
        var world = new EconomyWorld();
        world.Login();
        foreach (var (id, price) in items) world.Buy(id, price);
        Assert.True(world.Sync(world.Store));
        Assert.True(world.Sync(world.Inventory));
        return world;
    }

    /// <summary>
    /// Null means the backend holds no custom data for the instance; an instance it does not have
    /// at all makes Single throw.
    /// </summary>
    private static Dictionary<string, string>? BackendCustomData(EconomyWorld world, string instanceId) =>
        world.BackendInventory().Inventory.Single(i => i.ItemInstanceId == instanceId).CustomData;

    [Fact]
    public void The_login_payload_is_taken_once_and_the_next_synchronisation_asks_the_backend()
    {
        using var world = new EconomyWorld();
        world.Login();
        var bought = world.Buy("gpu_a", 100);
        // This second login is the same player, and it comes after the purchase so that its
        // payload already holds the card and the 900 GC left.
        var payload = world.Login(withPayload: true).InfoResultPayload!;

        Assert.True(world.Sync(world.Inventory));

        Assert.Equal(CloudDataStatusEnum.Synchronized, world.Inventory.Status);
        Assert.Equal(new[] { bought.ItemInstanceId }, world.Inventory.Items.Select(i => i.ItemInstanceId));
        Assert.Equal((900, 10), (world.Inventory.GameCurrency, world.Inventory.ExtraCurrency));
        // Taking the payload clears these fields, which is what makes the next synchronisation go
        // to the backend.
        Assert.Null(payload.UserInventory);
        Assert.Null(payload.UserVirtualCurrency);
        Assert.Equal(0, world.LogCount("UserInventory: Go to force update inventory."));

        // Bought after the payload was made, so only a real request can bring in the second item
        // and the 899.
        world.Buy("fan", 1);
        Assert.True(world.Sync(world.Inventory));
        Assert.Equal(1, world.LogCount("UserInventory: Go to force update inventory."));
        Assert.Equal(2, world.Inventory.Items.Count);
        Assert.Equal(899, world.Inventory.GameCurrency);
    }

    [Fact]
    public void Queries_balances_locks_and_mined_coins_on_the_device()
    {
        using var world = Owning(("gpu_a", 100), ("gpu_a", 100), ("gpu_nolife", 100), ("potion", 10));
        world.Runtime.Services.Set<IDeliveryMultiplierSource>(new FixedDeliveryMultiplier(1f));
        var inventory = world.Inventory;
        var (first, second) = (inventory.Items[0], inventory.Items[1]);

        // Both cards are on their way (100 s); the second one arrives at once.
        second.UpdateDeliveryTime(0);
        // An item that has arrived is preferred over an earlier one still on its way; once the
        // second is locked, the first is returned although it is not delivered.
        Assert.Same(second, inventory.GetNotLockedItemById("gpu_a"));
        second.SetLocked();
        Assert.Same(first, inventory.GetNotLockedItemById("gpu_a"));
        // GetItemCount includes locked items, GetNotLockedCount leaves them out.
        Assert.Equal((2, 1), (inventory.GetItemCount("gpu_a"), inventory.GetNotLockedCount("gpu_a")));
        Assert.True(inventory.IsDuplicate("gpu_a") && !inventory.IsDuplicate("gpu_nolife"));
        Assert.Equal(new[] { first, inventory.Items[2], inventory.Items[3] }, inventory.GetNotDeliveredItems());
        inventory.RemoveLocks();
        Assert.Equal(2, inventory.GetNotLockedCount("gpu_a"));

        // Alive cards have working time left; a card of unknown wear is not counted.
        Assert.Equal(2, inventory.GetAliveAdaptersCount());
        // operationalTime is the working time left, so 0 marks a worn-out card, not a new one.
        first.SetCustomData(ItemAttributeEnum.operationalTime, 0f);
        Assert.Equal(1, inventory.GetAliveAdaptersCount());

        Assert.Equal(new[] { inventory.Items[3] }, inventory.GetPotions());
        // A card has no uses to take, and an unknown instance id is answered with false, not an
        // exception.
        Assert.False(inventory.Consume(first.ItemInstanceId));
        Assert.False(inventory.Consume("nothing"));

        inventory.GameCurrency = 49;
        // A balance that is too small is refused whole: 49 stays 49 and is not drained to 0.
        Assert.False(inventory.SubstractVirtualCurrency("GC", 50));
        Assert.Equal(49, inventory.GameCurrency);
        Assert.True(inventory.SubstractVirtualCurrency(new Currency { Name = "GC", Amount = 9 }));
        Assert.Equal(40, inventory.GameCurrency);
        Assert.False(inventory.SubstractVirtualCurrency("XX", 0));
        // Adding to a code the inventory does not hold creates no entry, so the balance still
        // reads 0.
        inventory.AddVirtualCurrency("XX", 5);
        Assert.Equal(0, inventory.GetVirtualCurrency("XX"));
        inventory.GameCurrency = -10;
        Assert.Equal(0, inventory.GetVirtualCurrency(VirtualCurrencyEnum.GC));

        // Crypto balances differ from the others: an unknown code such as ETH is created on first
        // use, but an empty code is ignored.
        inventory.AddCryptoCurrency("", 1);
        inventory.AddCryptoCurrency("ETH", 0.5);
        inventory.AddCryptoCurrency("ETH", 0.5);
        Assert.Equal(new[] { "ETH" }, inventory.GetAvailableCryptoCurrenciesTag());
        Assert.Equal(1.0, inventory.GetCryptoCurrency("ETH"));
        Assert.False(inventory.SubstractCryptoCurrency("ETH", 2));
        Assert.False(inventory.SubstractCryptoCurrency("BTC", 0));
        // 0.5, 0.25 and 0.75 are exact in binary, so the doubles can be compared without a
        // tolerance.
        Assert.True(inventory.SubstractCryptoCurrency("ETH", 0.25));
        Assert.Equal(0.75, inventory.GetCryptoCurrency("ETH"));
        Assert.True(InventoryController.IsCrypto("ETH") && !InventoryController.IsCrypto("GC") && !InventoryController.IsCrypto("EC"));
    }

    /// <summary>
    /// NaN has its own row because each ordered comparison with it is false: a guard written as
    /// amount &lt;= 0 would let it through, while one that demands amount &gt; 0 refuses it.
    /// </summary>
    [Theory]
    [InlineData("GC", -50.0)]
    [InlineData("GC", 0.0)]
    [InlineData("ETH", -0.5)]
    [InlineData("ETH", 0.0)]
    [InlineData("ETH", double.NaN)]
    public void Taking_nothing_or_less_is_refused_with_a_warning_and_never_reaches_the_backend(string code, double amount)
    {
        using var world = Owning();
        // With 1 ETH and 1000 GC in hand, a refusal cannot come from a balance that is too small.
        world.Inventory.AddCryptoCurrency("ETH", 1.0);
        var warnings = new List<string>();
        Action<LogLevel, string> sink = (level, line) => { if (level == LogLevel.Warning) lock (warnings) warnings.Add(line); };
        world.Runtime.Log.AddSink(sink);
        var taken = code == "GC"
            ? world.Inventory.SubstractVirtualCurrency(code, (int)amount)
            : world.Inventory.SubstractCryptoCurrency(code, amount);

        Assert.False(taken);
        Assert.Contains(warnings, w => w.Contains("must be above 0", StringComparison.Ordinal));
        Assert.Equal((1000, 1.0), (world.Inventory.GameCurrency, world.Inventory.GetCryptoCurrency("ETH")));
        // A wrongly changed balance would go up here: taking -50 would leave 1050 on the device,
        // and the backend would no longer read 1000.
        Assert.True(world.Sync(world.Inventory));
        Assert.Equal(1000, world.BackendInventory().VirtualCurrency["GC"]);
    }

    /// <summary>
    /// Four cases meet in one merge: a value changed on both sides (the device's 120 wins over
    /// 300), a value only the backend has (10 is kept), an item only on the device (dropped), and
    /// items only on the backend (added at the end).
    /// </summary>
    [Fact]
    public void The_merge_keeps_backend_instances_with_the_device_s_custom_data_and_sends_it_back_once()
    {
        using var world = Owning(("gpu_a", 100), ("gpu_a", 100));
        var (worn, shipped) = (world.Inventory.Items[0], world.Inventory.Items[1]);
        world.SetBackendCustomData(worn.ItemInstanceId, "operationalTime", "300");
        world.SetBackendCustomData(shipped.ItemInstanceId, "deliveryTime", "10");
        worn.SetCustomData(ItemAttributeEnum.operationalTime, 120);
        world.Inventory.AddItem(new ItemInstance { ItemId = "fan", ItemInstanceId = "ONLY-ON-DEVICE" });
        var backendOnly = world.Buy("fan", 1);
        // The purchase goes through start, pay and confirm because the annotation travels with
        // StartPurchase; the Buy helper has no place for it.
        var order = world.PeekCall<StartPurchaseResult>((ok, err) => world.Peek.StartPurchase(new StartPurchaseRequest
        {
            Items = new() { new ItemPurchaseRequest { ItemId = "gpu_a", Annotation = "DisableDelivery" } },
        }, ok, err)).OrderId;
        world.PeekCall<PayForPurchaseResult>((ok, err) => world.Peek.PayForPurchase(new PayForPurchaseRequest { OrderId = order, Currency = "GC" }, ok, err));
        var express = world.PeekCall<ConfirmPurchaseResult>((ok, err) => world.Peek.ConfirmPurchase(new ConfirmPurchaseRequest { OrderId = order }, ok, err)).Items[0];

        Assert.True(world.Sync(world.Inventory));
        world.Host.StepFrames(3);

        var items = world.Inventory.Items;
        Assert.Equal(new[] { worn.ItemInstanceId, shipped.ItemInstanceId, backendOnly.ItemInstanceId, express.ItemInstanceId },
            items.Select(i => i.ItemInstanceId));
        Assert.Same(worn, items[0]);
        Assert.Equal("120", items[0].GetCustomData(ItemAttributeEnum.operationalTime));
        Assert.NotSame(shipped, items[1]);
        Assert.Equal("10", items[1].GetCustomData(ItemAttributeEnum.deliveryTime));
        // The device sets this 0 itself because of the DisableDelivery annotation; the backend
        // copy has no custom data yet, as the null check further down shows.
        Assert.Equal("0", items[3].GetCustomData(ItemAttributeEnum.deliveryTime));
        Assert.True(items[3].IsDelivered());

        // Only the worn card differed from its backend copy; it went up once, and after that nothing differs.
        Assert.Equal(1, world.LogCount(UpdateSent));
        Assert.Equal(new Dictionary<string, string> { ["operationalTime"] = "120" }, BackendCustomData(world, worn.ItemInstanceId));
        Assert.Equal(new Dictionary<string, string> { ["deliveryTime"] = "10" }, BackendCustomData(world, shipped.ItemInstanceId));
        Assert.Null(BackendCustomData(world, express.ItemInstanceId));

        // Six seconds take the game past the five-second gap between uploads, so an upload still
        // waiting would have gone out before the next count.
        world.Host.StepSeconds(6);
        Assert.True(world.Sync(world.Inventory));
        world.Host.StepSeconds(6);
        // The express card's local delivery time now differs from the backend, so that one goes up next.
        Assert.Equal(2, world.LogCount(UpdateSent));
        Assert.Equal(new Dictionary<string, string> { ["deliveryTime"] = "0" }, BackendCustomData(world, express.ItemInstanceId));

        Assert.True(world.Sync(world.Inventory));
        world.Host.StepSeconds(6);
        Assert.Equal(2, world.LogCount(UpdateSent));
    }

    /// <summary>
    /// The 23 changed items go up as 10, 10 and 3: the first batch with the synchronisation itself,
    /// the others about 5 and 10 seconds of game time later.
    /// </summary>
    [Fact]
    public void Changed_items_go_up_ten_at_a_time_every_five_seconds_of_game_time()
    {
        using var world = Owning(Enumerable.Repeat(("fan", 1), 23).ToArray());
        var items = world.Inventory.Items.ToList();
        // Each item gets a different value, so the comparison at the end would also notice data
        // stored on the wrong instance.
        for (var n = 0; n < items.Count; n++) items[n].SetCustomData(ItemAttributeEnum.operationalTime, n + 1);
        int Uploaded() => world.BackendInventory().Inventory.Count(i => i.CustomData?.ContainsKey("operationalTime") == true);

        Assert.True(world.Sync(world.Inventory));
        var start = world.Runtime.Time.Time;
        Assert.Equal(10, Uploaded());

        world.Host.StepSeconds(4.8f);
        Assert.Equal(10, Uploaded());
        world.Host.StepSeconds(0.4f);
        Assert.Equal(20, Uploaded());

        // A paused game holds the rest back.
        world.Runtime.Time.TimeScale = 0f;
        world.Host.StepSeconds(30f);
        Assert.Equal(20, Uploaded());
        world.Runtime.Time.TimeScale = 1f;

        // The wait continues where the pause stopped it: 0.2 s were already used after the second
        // batch, so 4.6 s more make 4.8 and nothing goes out, and another 0.4 s passes the 5.
        world.Host.StepSeconds(4.6f);
        Assert.Equal(20, Uploaded());
        world.Host.StepSeconds(0.4f);
        Assert.Equal(23, Uploaded());
        // The steps outside the pause add up to 4.8 + 0.4 + 4.6 + 0.4 = 10.2 s; the 30 s at time
        // scale 0 add nothing.
        Assert.InRange(world.Runtime.Time.Time - start, 10f, 10.4f);
        Assert.Equal(3, world.LogCount(UpdateSent));
        Assert.Equal(3, world.LogCount("UserInventory: Successfully updated items custom data"));
        var backend = world.BackendInventory().Inventory.ToDictionary(i => i.ItemInstanceId);
        Assert.All(items, i => Assert.Equal(i.CustomData, backend[i.ItemInstanceId].CustomData));
    }

    [Fact]
    public void A_pause_saves_the_inventory_and_a_load_takes_that_copy()
    {
        using var world = Owning(("gpu_a", 100), ("potion", 10));
        Assert.True(world.Sync(world.UserData));
        var inventory = world.Inventory;
        inventory.Items[0].SetCustomData(ItemAttributeEnum.operationalTime, 99.5f);
        inventory.AddCryptoCurrency("ETH", 0.5);
        inventory.AddCryptoCurrency("ETH", 0.5);
        // This changes the device's side only. The cloud side stays at 890, and both numbers must
        // survive the save, or the next synchronisation could not tell what the device spent.
        inventory.GameCurrency = 321;
        Assert.True(inventory.Consume(inventory.Items[1].ItemInstanceId));

        // The pause is what triggers the save; no save is called by hand.
        world.Runtime.SetApplicationPaused(true);
        // Changes after the pause are not on disk.
        inventory.AddItem(new ItemInstance { ItemId = "fan", ItemInstanceId = "AFTER-PAUSE" });
        inventory.AddCryptoCurrency("ETH", 5);
        inventory.Load();

        Assert.Equal(CloudDataStatusEnum.FromCache, inventory.Status);
        Assert.Equal(2, inventory.Items.Count);
        Assert.Equal(99.5f, inventory.Items[0].GetOperationalTime());
        // One of three uses is gone and still marked as unreported, so a restart does not lose the
        // report owed to the backend.
        Assert.Equal((2, 1), (inventory.Items[1].RemainingUses, inventory.Items[1].UsesIncrementedBy));
        Assert.True(inventory.IsConsumed);
        // The saved 0.5 + 0.5, not 6: loading replaces the balances in memory and does not add to
        // them.
        Assert.Equal(1.0, inventory.GetCryptoCurrency("ETH"));
        Assert.Equal((321, 890), (inventory.GameCurrency, inventory.Currencies["GC"].CloudAmount));
    }

    [Fact]
    public void A_use_made_on_the_device_is_reported_at_the_next_synchronisation()
    {
        using var world = Owning(("potion", 10));
        var potion = world.Inventory.Items[0];

        Assert.True(potion.Consume());
        Assert.Equal((2, 1), (potion.RemainingUses, potion.UsesIncrementedBy));
        // Consume works on the device alone; the backend still counts 3 until a synchronisation
        // reports the use.
        Assert.Equal(3, world.BackendInventory().Inventory[0].RemainingUses);

        // A failure keeps the use pending and the synchronisation fails.
        world.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable);
        Assert.False(world.Sync(world.Inventory));
        // The status still shows the earlier success, so a caller has to look at the result of the
        // synchronisation to learn that it failed.
        Assert.Equal(CloudDataStatusEnum.Synchronized, world.Inventory.Status);
        Assert.True(world.Inventory.IsConsumed);

        Assert.True(world.Sync(world.Inventory));

        // One line per attempt, both with count 1: the retry sends the same use again and does not
        // add it up to 2.
        Assert.Equal(2, world.LogCount("UserInventory: SENDING: Potion; COUNT: 1"));
        Assert.Equal(2, world.BackendInventory().Inventory[0].RemainingUses);
        Assert.False(world.Inventory.IsConsumed);
        var merged = world.Inventory.Items.Single();
        // The backend's 2 is taken as it is; subtracting the reported use again would give 1.
        Assert.Equal(2, merged.RemainingUses);
    }

    /// <summary>
    /// Unlike an unavailable service, which keeps the use pending for a retry, a refusal such as
    /// ItemNotOwned would come back each time. The use is therefore given up and the
    /// synchronisation goes on to succeed.
    /// </summary>
    [Fact]
    public void A_use_the_backend_refuses_for_good_does_not_hold_up_later_synchronisations()
    {
        using var world = Owning(("potion", 10));
        var potion = world.Inventory.Items[0];
        Assert.True(potion.Consume());
        // Used up elsewhere meanwhile: the backend no longer has the instance.
        world.PeekCall<ConsumeItemResult>((ok, err) => world.Peek.ConsumeItem(
            new ConsumeItemRequest { ItemInstanceId = potion.ItemInstanceId, ConsumeCount = 3 }, ok, err));

        Assert.True(world.Sync(world.Inventory));

        // The potion leaves the device through the merge, since the backend no longer lists it.
        Assert.Empty(world.Inventory.Items);
        Assert.False(world.Inventory.IsConsumed);
        Assert.Contains(world.LogLines(), l => l.Contains("refused for good (ItemNotOwned)"));
    }
}
