using Tarnwick.Backend.Models;

namespace Tarnwick.Game.Tests.Purchase;

/// <summary>The cart as one backend order: start, pay in game money, confirm, then the inventory synchronisation.</summary>
public class CartPurchaseTests
{
    private sealed class Outcome
    {
        public int Errors;
        public List<List<ItemInstance>> Successes { get; } = new();
        public bool Ended => Successes.Count + Errors > 0;
        public void Success(List<ItemInstance> items) => Successes.Add(items);
        public void Error() => Errors++;
    }

    [Fact]
    public void A_cart_of_three_is_one_order_with_an_event_per_bought_instance()
    {
        using var w = new PurchaseWorld();
        var o = new Outcome();

        w.Store.Buy(PurchaseWorld.Cart("gpu_a", "fan", "fan"), o.Success, o.Error);
        Assert.True(w.Manager.LoadScreen!.IsOpen);
        w.Until(() => o.Ended, "the cart never ended");

        Assert.Equal(0, o.Errors);
        var bought = Assert.Single(o.Successes);
        Assert.Equal(new[] { "gpu_a", "fan", "fan" }, bought.Select(i => i.ItemId));
        Assert.Equal(898, w.BackendBalance());
        Assert.Equal(898, w.Economy.Inventory.GameCurrency);
        Assert.All(bought, i => Assert.NotNull(w.Economy.Inventory.GetItem(i.ItemInstanceId)));
        Assert.Equal(new[] { "shown", "hidden" }, w.LoadScreenLog);
        // The cart does not hold the single purchase's guard.
        Assert.False(w.Store.IsProcessingPurchase);

        Assert.Equal(new[] { "gpu_a", "fan", "fan" }, w.Purchases);
        var keys = new[] { "gcBalance", "ecBalance", "itemId", "currency", "category", "price", "catalogVersion" };
        Assert.All(w.Analytics.Events, e => Assert.Equal(keys.Order(), e.Values!.Keys.Order()));
        // Each event keeps its own values although the store refills one map for every event.
        var first = w.Analytics.Events[0].Values!;
        Assert.Equal(("gpu_a", "GPU", 100, "GC", 898, 10, ""),
            ((string)first["itemId"], (string)first["category"], (int)first["price"], (string)first["currency"],
             (int)first["gcBalance"], (int)first["ecBalance"], (string)first["catalogVersion"]));
        Assert.Equal(("fan", 1), ((string)w.Analytics.Events[2].Values!["itemId"], (int)w.Analytics.Events[2].Values!["price"]));
    }

    public enum FailAt { Start, Payment, Confirmation }

    [Theory]
    // An unknown item refuses the order; short funds refuse the payment; money spent after the payment refuses
    // the confirmation.
    [InlineData(FailAt.Start)]
    [InlineData(FailAt.Payment)]
    [InlineData(FailAt.Confirmation)]
    public void A_cart_refused_at_any_step_grants_nothing_takes_nothing_and_reports_once(FailAt step)
    {
        // Debug lines, to see which call was refused.
        using var w = new PurchaseWorld(release: false);
        var o = new Outcome();
        var cart = PurchaseWorld.Cart("gpu_a", "fan", step == FailAt.Start ? "nothing" : "fan");
        if (step == FailAt.Payment) w.Economy.SetBackendBalance("GC", 50);

        w.Store.Buy(cart, o.Success, o.Error);
        if (step == FailAt.Confirmation)
        {
            // The start is answered on the next frame and the payment is answered on the one after.
            w.Host.Step();
            w.Economy.SetBackendBalance("GC", 50);
        }
        w.Until(() => o.Ended, "the cart never ended");
        w.Host.StepFrames(5);

        Assert.Equal((0, 1), (o.Successes.Count, o.Errors));
        Assert.Empty(w.BackendItems());
        Assert.Equal(step == FailAt.Start ? 1000 : 50, w.BackendBalance());
        Assert.Equal(new[] { "shown", "hidden" }, w.LoadScreenLog);
        var endpoint = "/Client/" + (step switch { FailAt.Start => "Start", FailAt.Payment => "PayFor", _ => "Confirm" }) + "Purchase: ";
        Assert.Single(w.Economy.LogLines(), l => l.StartsWith("/Client/", StringComparison.Ordinal));
        Assert.Contains(w.Economy.LogLines(), l => l.StartsWith(endpoint, StringComparison.Ordinal));
        // No purchase was reported.
        Assert.Empty(w.Store.AnalyticsData);
    }

    [Fact]
    public void A_confirmed_order_is_a_success_even_when_the_synchronisation_after_it_fails()
    {
        using var w = new PurchaseWorld();
        var o = new Outcome();

        w.Store.Buy(PurchaseWorld.Cart("gpu_a", "fan", "fan"), o.Success, o.Error);
        // The connection drops while the order is out; the cart itself makes no connectivity check.
        w.Economy.Backend.Online = false;
        w.Until(() => o.Ended, "the cart never ended");
        w.Host.StepFrames(5);

        Assert.Equal(0, o.Errors);
        Assert.Equal(3, Assert.Single(o.Successes).Count);
        Assert.Equal(3, w.BackendItems().Count);
        Assert.Equal(3, w.Purchases.Count);
        Assert.Equal(new[] { "shown", "hidden" }, w.LoadScreenLog);
        Assert.Empty(w.Economy.Inventory.Items);

        // The next synchronisation brings what was bought.
        w.Economy.Backend.Online = true;
        Assert.True(w.Economy.Sync(w.Economy.Inventory));
        Assert.Equal(3, w.Economy.Inventory.Items.Count);
        Assert.Equal(898, w.Economy.Inventory.GameCurrency);
    }
}
