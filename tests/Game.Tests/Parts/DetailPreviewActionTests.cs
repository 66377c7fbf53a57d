using Tarnwick.Backend;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Parts;

/// <summary>The panel's one button through a part's life: buy, wait for it, install, remove.</summary>
public sealed class DetailPreviewActionTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public DetailPreviewActionTests(RigContent content) => _content = content;

    [Fact]
    public void A_part_is_bought_delivered_installed_and_removed()
    {
        using var w = new PartScreensWorld(_content);
        w.Rigs.Install(w.Rig, "rack_stackframe_mini");
        var slotView = new TestSlotView(w.Rig);
        var bought = 0;
        w.Detail.OnBuyEvent += () => bought++;
        var offer = w.Item("mb_basalt_q4_micro");

        w.Detail.Show(slotView, offer, null);
        w.Settle();
        Assert.Equal((ItemStateEnum.Preview, "Buy", "$120"), (w.Detail.State, w.ButtonText, w.PriceText));
        Assert.True(w.Detail._buyButton!.IsEnabled);

        w.Detail.OnButtonPressed();
        w.Until(() => w.Detail.ItemInstance != null, "the purchase never came back");

        var item = w.Detail.ItemInstance!;
        Assert.Equal(1, bought);
        Assert.Equal(880, w.Inventory.GameCurrency);
        Assert.Equal((ItemStateEnum.Delivery, "Faster delivery"), (w.Detail.State, w.ButtonText));
        var left = item.DeliveryTimeLeft();
        Assert.True(left > TimeSpan.Zero, "a part of 120 arrives later");
        Assert.Equal(Tarnwick.Utils.Library.ToOutputString(left), w.PriceText);

        // The countdown follows the clock, and the panel switches in the frame the part arrives.
        w.Clock.Advance(left - TimeSpan.FromSeconds(2));
        w.Host.Step();
        Assert.Equal("00:00:02", w.PriceText);
        w.Clock.Advance(TimeSpan.FromSeconds(2));
        w.Host.Step();
        Assert.Equal((ItemStateEnum.Normal, "Install"), (w.Detail.State, w.ButtonText));
        Assert.False(w.Detail._priceLabel!.GameObject.ActiveSelf);

        w.Detail.OnButtonPressed();
        Assert.Equal(item.ItemInstanceId, w.Rig.GetSlot<Motherboard>()!.ItemInstanceId);
        Assert.Equal(1, w.Picker.Refreshes);
        Assert.Equal("Remove", w.ButtonText);

        w.Detail.OnButtonPressed();
        Assert.Null(w.Rig.GetSlot<Motherboard>());
        Assert.Equal(new string?[] { item.ItemInstanceId, null }, slotView.Inserted);
        Assert.Equal((ItemStateEnum.Normal, "Install"), (w.Detail.State, w.ButtonText));
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void A_broken_part_cannot_be_installed_but_can_be_removed(float operationalTime, bool installable)
    {
        using var w = new PartScreensWorld(_content);
        w.Rigs.Install(w.Rig, "rack_stackframe_mini");
        var item = w.Rigs.Give("mb_basalt_q4_micro", operationalTime);
        var slotView = new TestSlotView(w.Rig);

        w.Detail.Show(slotView, w.Item("mb_basalt_q4_micro"), item);
        Assert.Equal(("Install", installable), (w.ButtonText, w.Detail._buyButton!.IsEnabled));

        // Worn out while installed: it can still come out.
        slotView.Slot = w.Rig.Add(item, 0);
        w.Detail.UpdateButton();
        Assert.Equal(("Remove", true), (w.ButtonText, w.Detail._buyButton.IsEnabled));
    }

    [Fact]
    public void Short_funds_are_told_once_and_the_offer_stays()
    {
        using var w = new PartScreensWorld(_content);
        var shown = 0;
        w.Box.OnOpenEvent += () => shown++;
        var offer = w.Item("rack_stackframe_10");
        Assert.True(offer.VirtualCurrencyPrice > w.Inventory.GameCurrency);

        w.Detail.Show(null, offer, null);
        w.Detail.OnButtonPressed();
        w.Settle();
        Assert.Equal("You do not have enough money for this purchase.", w.Box._contentLabel!.Text);
        w.Box._centerButton!.OnClick.Invoke();
        w.Settle();
        w.Host.StepSeconds(1);

        Assert.Equal(1, shown);
        Assert.False(w.Box.IsOpen);
        Assert.Equal((ItemStateEnum.Preview, "Buy"), (w.Detail.State, w.ButtonText));
        Assert.Null(w.Detail.ItemInstance);
    }

    [Fact]
    public void A_refusal_by_the_backend_shows_the_purchase_error_not_short_funds()
    {
        using var w = new PartScreensWorld(_content);
        w.Rigs.Boot.Client.FailNextCall(PlayFabErrorCode.InternalServerError, "the shop is closed");
        w.Detail.Show(null, w.Item("riser_link_r1"), null);

        w.Detail.OnButtonPressed();
        w.Until(() => w.Box.IsOpen, "no message after the refusal");

        Assert.Equal("Error", w.Box._titleLabel!.Text);
        Assert.Equal("The purchase did not go through. No money was taken; please try again later.", w.Box._contentLabel!.Text);
        Assert.Equal(ItemStateEnum.Preview, w.Detail.State);
        Assert.False(w.Rigs.Store.IsProcessingPurchase);
    }

    [Fact]
    public void A_part_on_its_way_asks_the_delivery_screen_and_refreshes_after()
    {
        using var w = new PartScreensWorld(_content);
        var deliveryObject = new Tarnwick.Engine.GameObject("Delivery");
        var delivery = deliveryObject.AddComponent<RecordingDelivery>();
        w.Manager._delivery = delivery;
        var item = w.Rigs.Give("riser_link_r1");
        item.PurchaseDate = w.Clock.UtcNow;
        item.UpdateDeliveryTime(600);

        w.Detail.Show(new TestSlotView(w.Rig), w.Item("riser_link_r1"), item);
        Assert.Equal(ItemStateEnum.Delivery, w.Detail.State);
        w.Detail.OnButtonPressed();

        var call = Assert.Single(delivery.Calls);
        Assert.Same(item, call.Item);
        // Sped up to now: the completion brings the install button at once.
        item.UpdateDeliveryTime(0);
        call.Complete!.Invoke();
        Assert.Equal((ItemStateEnum.Normal, "Install"), (w.Detail.State, w.ButtonText));
    }
}
