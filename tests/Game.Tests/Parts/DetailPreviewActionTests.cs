/*
 * Drives the details' one button through buying, waiting for delivery, installing and removing,
 * with the store, inventory and configurator of a booted game behind it. Each test builds its own
 * PartScreensWorld over the shared content, opens a rig, picks a row through Select and invokes
 * the button's click directly. Purchases and menu movements take frames, so a click is followed by
 * Until or Settle before state is read, except where a recorder stands in for the delivery screen
 * and answers at once. The game clock is manual, so a delivery progresses when a test advances it.
 */
using Tarnwick.Backend;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Parts;

/// <summary>The details' one button through a part's life, from the picker of the real configurator.</summary>
public sealed class DetailPreviewActionTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public DetailPreviewActionTests(RigContent content) => _content = content;

    [Fact]
    public void A_part_is_bought_delivered_installed_and_removed()
    {
        using var w = new PartScreensWorld(_content);
        var rig = w.OpenRig("rack_stackframe_mini");
        var view = w.Configurator.Basic.Motherboard!;
        var bought = 0;
        w.Detail.OnBuyEvent += () => bought++;

        w.Select(view, "mb_basalt_q4_micro");
        Assert.Equal((ItemStateEnum.Preview, "Buy", "$120"), (w.Detail.State, w.ButtonText, w.PriceText));
        Assert.True(w.Detail._buyButton!.IsEnabled);

        w.Detail._buyButton.OnClick.Invoke();
        // The panel shows an offer until the purchase returns; an instance appearing on it is the
        // sign that the same panel has switched from offer to owned part.
        w.Until(() => w.Detail.ItemInstance != null, "the purchase never came back");

        var item = w.Detail.ItemInstance!;
        Assert.Equal(1, bought);
        // The world starts with 1000, so one purchase at $120 leaves 880; a double charge would
        // leave 760.
        Assert.Equal(880, w.Inventory.GameCurrency);
        Assert.Same(view, w.Detail.SlotView);
        Assert.Equal((ItemStateEnum.Delivery, "Faster delivery"), (w.Detail.State, w.ButtonText));
        // Read once before the clock moves, because the same value serves both for the expected
        // price text and for the advance that leaves exactly two seconds.
        var left = item.DeliveryTimeLeft();
        Assert.True(left > TimeSpan.Zero, "a part of 120 arrives later");
        Assert.Equal(Tarnwick.Utils.Library.ToOutputString(left), w.PriceText);

        // The countdown follows the clock, and the button switches in the frame the part arrives.
        w.Clock.Advance(left - TimeSpan.FromSeconds(2));
        w.Host.Step();
        Assert.Equal("00:00:02", w.PriceText);
        w.Clock.Advance(TimeSpan.FromSeconds(2));
        w.Host.Step();
        Assert.Equal((ItemStateEnum.Normal, "Install"), (w.Detail.State, w.ButtonText));
        Assert.False(w.Detail._priceLabel!.GameObject.ActiveSelf);

        w.Detail._buyButton.OnClick.Invoke();
        w.Settle();
        // The rig's slot and the configurator's view must both carry the bought instance's id, not
        // merely a part of the same model.
        Assert.Equal(item.ItemInstanceId, rig.GetSlot<Motherboard>()!.ItemInstanceId);
        Assert.Equal(item.ItemInstanceId, view.ItemInstanceId);
        Assert.True(w.Detail.IsOpen);
        Assert.Equal("Remove", w.ButtonText);

        w.Detail._buyButton.OnClick.Invoke();
        w.Settle();
        Assert.Null(rig.GetSlot<Motherboard>());
        Assert.False(view.IsAssigned);
        // The emptied position explains itself again.
        Assert.True(w.Picker._emptyViewMenu!.IsOpen);
        Assert.False(w.Detail.IsOpen);
    }

    [Fact]
    public void A_broken_part_cannot_be_installed_but_can_be_removed()
    {
        using var w = new PartScreensWorld(_content);
        var rig = w.OpenRig("rack_stackframe_mini");
        var view = w.Configurator.Basic.Motherboard!;
        // An operational time of zero makes the part broken; the second part below is the same
        // model with 1f left, so the remaining time alone decides whether Install is enabled.
        var broken = w.Rigs.Give("mb_basalt_q4_micro", 0f);

        w.Select(view, "mb_basalt_q4_micro", broken);
        Assert.Equal(("Install", false), (w.ButtonText, w.Detail._buyButton!.IsEnabled));
        w.Select(view, "mb_basalt_q4_micro", w.Rigs.Give("mb_basalt_q4_micro", 1f));
        Assert.Equal(("Install", true), (w.ButtonText, w.Detail._buyButton.IsEnabled));

        // Worn out while installed: it can still come out.
        Assert.NotNull(rig.Add(broken, 0));
        // No row is picked here: opening the picker on an occupied position must bring up the
        // installed part by itself. The panel last showed the other instance, so the check below
        // proves that it switched.
        w.Configurator.OpenPicker(view);
        Assert.Same(broken, w.Detail.ItemInstance);
        Assert.Equal(("Remove", true), (w.ButtonText, w.Detail._buyButton.IsEnabled));
    }

    [Fact]
    public void Short_funds_are_told_once_and_the_offer_stays()
    {
        using var w = new PartScreensWorld(_content);
        w.OpenRig();
        var shown = 0;
        w.Box.OnOpenEvent += () => shown++;
        var offer = w.Item("rack_stackframe_10");
        // Guards the premise: if the catalog price fell within the starting funds, the click would
        // start a real purchase and the test would prove nothing about short funds.
        Assert.True(offer.VirtualCurrencyPrice > w.Inventory.GameCurrency);

        w.Select(w.Configurator.Case.Case!, offer.ItemId);
        w.Detail._buyButton!.OnClick.Invoke();
        w.Settle();
        Assert.Equal(("Error", "You do not have enough money for this purchase."), w.Configurator.Front());
        w.Configurator.Press("Misc/Close");
        // A further second of frames after closing gives a repeated message time to appear before
        // the openings are counted.
        w.Host.StepSeconds(1);

        Assert.Equal(1, shown);
        Assert.False(w.Configurator.BoxOpen);
        Assert.Equal((ItemStateEnum.Preview, "Buy"), (w.Detail.State, w.ButtonText));
        Assert.Null(w.Detail.ItemInstance);
    }

    [Fact]
    public void A_refusal_by_the_backend_shows_the_purchase_error_not_short_funds()
    {
        using var w = new PartScreensWorld(_content);
        w.OpenRig();
        w.Select(w.Configurator.Case.Case!, "rack_stackframe_mini");
        // Armed after the rig is open and the offer selected, so the call that fails is the
        // purchase and not one made while setting up.
        w.Rigs.Boot.Client.FailNextCall(PlayFabErrorCode.InternalServerError, "the shop is closed");

        w.Detail._buyButton!.OnClick.Invoke();
        w.Until(() => w.Configurator.BoxOpen, "no message after the refusal");

        Assert.Equal(("Error", "The purchase did not go through. No money was taken; please try again later."), w.Configurator.Front());
        Assert.Equal(ItemStateEnum.Preview, w.Detail.State);
        // The failure path has to clear the processing flag too, and the balance below must still
        // be the starting 1000.
        Assert.False(w.Store.IsProcessingPurchase);
        Assert.Equal(1000, w.Inventory.GameCurrency);
    }

    [Fact]
    public void A_part_on_its_way_asks_the_delivery_screen_and_refreshes_after()
    {
        using var w = new PartScreensWorld(_content);
        w.OpenRig();
        var delivery = new Tarnwick.Engine.GameObject("Delivery").AddComponent<RecordingDelivery>();
        // Registered before the click, so the panel's request lands in the recorder, which keeps
        // the completion for the test to invoke.
        w.Runtime.Services.Set<IFasterDelivery>(delivery);
        var parcel = w.Rigs.Give("rack_stackframe_mini");
        // Delivery time counts from the purchase date, so pinning that to the manual clock makes
        // 600 seconds read exactly 00:10:00.
        parcel.PurchaseDate = w.Clock.UtcNow;
        parcel.UpdateDeliveryTime(600);

        w.Select(w.Configurator.Case.Case!, "rack_stackframe_mini", parcel);
        Assert.Equal((ItemStateEnum.Delivery, "Faster delivery", "00:10:00"), (w.Detail.State, w.ButtonText, w.PriceText));
        w.Detail._buyButton!.OnClick.Invoke();

        var call = Assert.Single(delivery.Calls);
        Assert.Same(parcel, call.Item);
        // Sped up to now: the completion brings the install button at once.
        parcel.UpdateDeliveryTime(0);
        // No frame is stepped between this call and the check, so the switch to Install has to
        // come from the completion itself and not from the per-frame countdown.
        call.Complete!.Invoke();
        Assert.Equal((ItemStateEnum.Normal, "Install"), (w.Detail.State, w.ButtonText));
    }
}
