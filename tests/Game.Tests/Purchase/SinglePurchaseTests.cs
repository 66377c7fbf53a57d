/*
 * Buys single items through the store and checks what the caller, the message box, the load
 * screen, the analytics and the backend each see. A test builds a PurchaseWorld, hands an
 * Outcome's methods to Buy as callbacks, then runs frames with Until or Settle before looking at
 * the result, because answers arrive on later frames. Several tests step a few frames more after
 * the end, so that a late second callback or purchase would show up in the counts.
 */
using Tarnwick.Backend;
using Tarnwick.Backend.Models;

namespace Tarnwick.Game.Tests.Purchase;

/// <summary>One item bought on the real local backend, with the shared message box and load screen.</summary>
public class SinglePurchaseTests
{
    /// <summary>
    /// Counts callbacks instead of setting flags, so a pair of (1, 0) proves one success and no
    /// error, and a repeated callback would show as 2.
    /// </summary>
    private sealed class Outcome
    {
        public int Successes;
        public int Errors;
        public ItemInstance? Instance;
        public bool Ended => Successes + Errors > 0;
        public void Success(ItemInstance? i) { Successes++; Instance = i; }
        public void Error() => Errors++;
    }

    [Theory]
    // Starting cash is 1000 GC: an item at exactly the balance goes to the backend, one unit more does not.
    [InlineData("rig_1000", true)]
    [InlineData("rig_1001", false)]
    public void The_local_balance_decides_whether_the_backend_is_asked(string itemId, bool bought)
    {
        using var w = new PurchaseWorld();
        var o = new Outcome();

        w.Store.Buy(w.Item(itemId), o.Success, o.Error);

        if (bought)
        {
            // Checked before any frame has run: Buy must set the guard and open the load screen at
            // once, or a quick second tap could get through.
            Assert.True(w.Store.IsProcessingPurchase);
            Assert.True(w.Manager.LoadScreen!.IsOpen);
            // The backend took the money; the device only learns of it through the synchronisation.
            Assert.Equal(1000, w.Economy.Inventory.GameCurrency);
            w.Until(() => o.Ended, "the purchase never ended");

            Assert.Equal((1, 0), (o.Successes, o.Errors));
            Assert.Equal(itemId, o.Instance!.ItemId);
            // Being the same object as the inventory's own entry shows that the synchronisation
            // had finished before the caller was told.
            Assert.Same(w.Economy.Inventory.GetItem(o.Instance.ItemInstanceId), o.Instance);
            Assert.Equal(0, w.Economy.Inventory.GameCurrency);
            Assert.Equal(0, w.BackendBalance());
            Assert.Equal(new[] { itemId }, w.BackendItems());
            Assert.Equal(new[] { "shown", "hidden" }, w.LoadScreenLog);
            Assert.False(w.Manager.LoadScreen.IsOpen);
            Assert.False(w.Store.IsProcessingPurchase);
            // The event reports the balances from before the purchase reached the device.
            var values = w.Analytics.Events.Single().Values!;
            Assert.Equal((1000, 1000), ((int)values["gcBalance"], (int)values["price"]));
            return;
        }

        // The price of 1001 is above the local 1000, so no load screen appears and the message box
        // is all there is to wait for.
        w.Settle();
        Assert.False(w.Store.IsProcessingPurchase);
        Assert.True(w.Box.IsOpen);
        Assert.Equal("Error", w.Box._titleLabel!.Text);
        Assert.Equal("You do not have enough money for this purchase.", w.Box._contentLabel!.Text);
        Assert.Empty(w.LoadScreenLog);
        Assert.Equal((1000, 0), (w.BackendBalance(), w.BackendItems().Count));
        // The message's only button is the way to the caller's error.
        Assert.Equal(0, o.Errors);
        w.Box._centerButton!.OnClick.Invoke();
        w.Settle();
        Assert.Equal((0, 1), (o.Successes, o.Errors));
        Assert.False(w.Box.IsOpen);
        Assert.Empty(w.Analytics.Events);
    }

    [Fact]
    public void A_second_tap_while_the_first_is_under_way_sends_nothing()
    {
        using var w = new PurchaseWorld();
        var first = new Outcome();
        var second = new Outcome();

        w.Store.Buy(w.Item("gpu_a"), first.Success, first.Error);
        // Called in the same frame as the first, while the guard is still set. The second caller
        // gets neither callback, so code waiting on one must not assume an answer.
        w.Store.Buy(w.Item("gpu_a"), second.Success, second.Error);
        w.Until(() => first.Ended, "the purchase never ended");
        // Ten further frames would let a second order surface. The balance must then be 900, one
        // price of 100 below 1000, and not 800.
        w.Host.StepFrames(10);

        Assert.Equal((1, 0), (first.Successes, first.Errors));
        Assert.False(second.Ended);
        Assert.Equal(900, w.BackendBalance());
        Assert.Equal(new[] { "gpu_a" }, w.BackendItems());
        Assert.Equal(900, w.Economy.Inventory.GameCurrency);

        // Once it is over, the next tap buys again.
        var third = new Outcome();
        w.Store.Buy(w.Item("gpu_a"), third.Success, third.Error);
        w.Until(() => third.Ended, "the second purchase never ended");
        Assert.Equal(1, third.Successes);
        Assert.Equal(800, w.BackendBalance());
    }

    [Theory]
    // The backend refuses an item without a price (no currency), and a call that fails on the way.
    [InlineData("gift", null)]
    [InlineData("gpu_a", PlayFabErrorCode.ServiceUnavailable)]
    public void A_refused_purchase_hides_the_load_screen_reports_once_and_frees_the_store(string itemId, PlayFabErrorCode? fail)
    {
        using var w = new PurchaseWorld();
        var o = new Outcome();
        // The failure is armed after the world has logged in and synchronised, so it hits the
        // purchase and not the set-up. The "gift" row passes null and arms nothing.
        if (fail is { } code) w.Economy.Client.FailNextCall(code);

        w.Store.Buy(w.Item(itemId), o.Success, o.Error);
        w.Until(() => o.Ended, "the purchase never ended");
        w.Host.StepFrames(5);

        Assert.Equal((0, 1), (o.Successes, o.Errors));
        Assert.Equal(new[] { "shown", "hidden" }, w.LoadScreenLog);
        Assert.False(w.Store.IsProcessingPurchase);
        Assert.Equal((1000, 0), (w.BackendBalance(), w.BackendItems().Count));
        Assert.Empty(w.Analytics.Events);

        // A following purchase that succeeds shows that the guard was released and that the armed
        // failure did not outlast one call.
        var again = new Outcome();
        w.Store.Buy(w.Item("fan"), again.Success, again.Error);
        w.Until(() => again.Ended, "the next purchase never ended");
        Assert.Equal(1, again.Successes);
    }

    [Fact]
    public void Offline_the_need_connection_message_shows_and_the_caller_hears_of_it()
    {
        using var w = new PurchaseWorld();
        // Switched off only now because building the world needs the backend for login and
        // synchronisation.
        w.Economy.Backend.Online = false;
        var o = new Outcome();

        w.Store.Buy(w.Item("gpu_a"), o.Success, o.Error);
        w.Settle();

        // The error is reported while the message is still open, unlike the short-funds message,
        // where the caller hears only after the button is pressed.
        Assert.Equal((0, 1), (o.Successes, o.Errors));
        Assert.True(w.Box.IsOpen);
        Assert.Equal("An internet connection is needed. Please check your connection and try again.", w.Box._contentLabel!.Text);
        Assert.True(w.Box._closeButton!.ActiveSelf);
        Assert.False(w.Store.IsProcessingPurchase);
        Assert.Empty(w.LoadScreenLog);
        Assert.Equal((1000, 0), (w.BackendBalance(), w.BackendItems().Count));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_confirmation_asks_with_the_item_name_and_only_yes_buys(bool yes)
    {
        using var w = new PurchaseWorld();
        var o = new Outcome();

        // With confirmation the call only opens the question. The purchase guard stays free until
        // Yes is pressed, as the check below shows.
        w.Store.Buy(w.Item("gpu_a"), confirmation: true, o.Success, o.Error);
        w.Settle();

        Assert.True(w.Box.IsOpen);
        Assert.Equal("Do you want to buy GPU A?", w.Box._contentLabel!.Text);
        Assert.Equal(("Yes", "No"), (w.Box._leftButtonTitle!.Text, w.Box._rightButtonTitle!.Text));
        // Without a close button the player has to answer through Yes or No, and both lead to a
        // callback.
        Assert.False(w.Box._closeButton!.ActiveSelf);
        Assert.False(w.Store.IsProcessingPurchase);

        (yes ? w.Box._leftButton! : w.Box._rightButton!).OnClick.Invoke();
        w.Until(() => o.Ended, "no outcome");
        w.Host.StepFrames(5);

        Assert.False(w.Box.IsOpen);
        // No is reported through the error callback, so a caller cannot tell a declined question
        // from a failed purchase by the callback alone.
        Assert.Equal(yes ? (1, 0) : (0, 1), (o.Successes, o.Errors));
        Assert.Equal(yes ? 900 : 1000, w.BackendBalance());
        Assert.Equal(yes ? new[] { "gpu_a" } : Array.Empty<string>(), w.BackendItems());
    }

    [Fact]
    public void A_bought_container_is_opened_at_once_and_what_it_held_arrives_with_the_synchronisation()
    {
        using var w = new PurchaseWorld();
        var o = new Outcome();

        w.Store.Buy(w.Item("crate"), o.Success, o.Error);
        w.Until(() => o.Ended, "the purchase never ended");

        // The bought instance was used up by the opening, so there is none to hand back.
        Assert.Equal((1, 0), (o.Successes, o.Errors));
        Assert.Null(o.Instance);
        // Both items come from the crate's contents. They are sorted because the order of arrival
        // is not part of the check.
        Assert.Equal(new[] { "fan", "gpu_a" }, w.Economy.Inventory.Items.Select(i => i.ItemId).Order());
        // Only the crate's own price is taken: 1000 - 50 = 950, with nothing charged for the fan
        // and the GPU inside.
        Assert.Equal(950, w.Economy.Inventory.GameCurrency);
        // The load screen opens and closes once across both the purchase and the opening, and the
        // event below names the crate alone, not its contents.
        Assert.Equal(new[] { "shown", "hidden" }, w.LoadScreenLog);
        Assert.Equal(new[] { "crate" }, w.Purchases);
    }

    [Theory]
    // Offline, and a container the player does not own.
    [InlineData(false)]
    [InlineData(true)]
    public void Opening_a_container_that_cannot_be_opened_reports_an_error(bool online)
    {
        using var w = new PurchaseWorld();
        // Set after the synchronised start. With true the backend is reachable, but no crate was
        // bought, so both rows must end in the error callback.
        w.Economy.Backend.Online = online;
        int errors = 0, successes = 0;

        w.Store.UnlockContainerItem("crate", _ => successes++, () => errors++);
        w.Until(() => errors + successes > 0, "no outcome");

        Assert.Equal((0, 1), (successes, errors));
        Assert.Empty(w.Economy.Inventory.Items);
    }
}
