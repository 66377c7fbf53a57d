/*
 * Drives parcel deliveries through the real screens: the list of parcels under way, the message
 * box that offers a video or tokens to shorten the wait, and the toast on arrival. Each test
 * builds its own ScreenWorld over the shared content, orders or buys an item, then steps frames
 * until a screen has settled before it presses a button or reads a label. Time left is measured
 * against the world's clock, which tests move by hand to make a parcel arrive.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Screens;

/// <summary>The delivery list, its speed-ups through the real message box and the closed-screen watcher.</summary>
public sealed class DeliveryTests : IClassFixture<ScreenContent>
{
    private readonly ScreenContent _content;

    public DeliveryTests(ScreenContent content) => _content = content;

    /// <summary>
    /// Takes the first GPU in the store. The store is reached through its static instance, so a
    /// ScreenWorld has to exist before this is called.
    /// </summary>
    private static string ItemId(ScreenWorld w) =>
        Tarnwick.Data.Store.StoreController.Instance!.GetItemPreviewsByClass(ItemClassEnum.GPU)[0].ItemId;

    /// <summary>
    /// Waits until the window is open and no longer in processing, then runs one more frame before
    /// the caller reads the rows.
    /// </summary>
    private static void OpenList(ScreenWorld w)
    {
        w.Delivery.Show();
        w.Until(() => w.Delivery.IsOpen && !w.Delivery.InProcessing, "the list never opened");
        w.Host.Step();
    }

    /// <summary>
    /// Asks for the speed-up directly, without the row's button, and returns once the message box
    /// can be pressed.
    /// </summary>
    private static void OfferFaster(ScreenWorld w, ItemInstance item)
    {
        w.Delivery.GetFaster(item);
        w.Until(() => w.Box.IsOpen && !w.Box.InProcessing, "the question never came");
    }

    /// <summary>
    /// A video takes off 15 minutes but never goes below zero: 20 leaves 5 and the row stays with a
    /// new label, while 10 leaves 0 and the row is gone a frame later.
    /// </summary>
    [Theory]
    [InlineData(20, 5)]
    [InlineData(10, 0)]
    public void A_video_takes_fifteen_minutes_off(int minutes, int left)
    {
        using var w = new ScreenWorld(_content);
        var item = w.Order(ItemId(w), TimeSpan.FromMinutes(minutes));
        OpenList(w);
        var row = Assert.Single(w.Delivery.Rows);
        Assert.Equal($"[b]00:{minutes:00}:00[/b]", row._timeLeftLabel!.Text);
        Assert.False(w.Delivery._statusGo!.ActiveSelf);

        row._fasterButton!.OnClick.Invoke();
        w.Until(() => w.Box.IsOpen && !w.Box.InProcessing, "the question never came");
        Assert.Equal("Watch: -15 min", w.Box._leftButtonTitle!.Text);
        Assert.Equal("MediaIcon_4", w.Box._leftButtonIcon!.SpriteName);
        Assert.True(w.Box._leftButton!.IsEnabled);
        // Cleared so that the count of 2 awaited below covers just this video's "shown" and
        // "hidden".
        w.LoadScreenLog.Clear();
        w.Box._leftButton.OnClick.Invoke();

        w.Until(() => w.LoadScreenLog.Count == 2, "the video never ended");
        Assert.Equal(new[] { "shown", "hidden" }, w.LoadScreenLog);
        Assert.Equal(TimeSpan.FromMinutes(left), item.DeliveryTimeLeft());
        w.Host.Step();
        if (left == 0) Assert.Empty(w.Delivery.Rows);
        else Assert.Equal($"[b]00:{left:00}:00[/b]", Assert.Single(w.Delivery.Rows)._timeLeftLabel!.Text);
    }

    [Fact]
    public void A_video_closed_early_only_hides_the_load_screen_and_none_loaded_disables_the_button()
    {
        // This ad service closes each video by itself before it earns anything. The first loads
        // after 0.1 seconds and the next only after 600, so no second video is ready when the
        // question is asked again.
        using var w = new ScreenWorld(_content, rt => rt.Services.Set<Tarnwick.Engine.Platform.IAdService>(
            new Tarnwick.Engine.Platform.LocalAdService(rt, new Tarnwick.Engine.Platform.AdSettings
            {
                AppKey = ScreenWorld.AdKey, LoadDelaySeconds = 0.1, ReloadDelaySeconds = 600, AutoAction = Tarnwick.Engine.Platform.AdAutoAction.Close,
            })));
        var item = w.Order(ItemId(w), TimeSpan.FromMinutes(20));
        Assert.True(w.Host.StepUntil(() => Tarnwick.Network.AppodealManager.Instance!.IsLoaded(Tarnwick.Network.AdsType.Rewarded), 100));
        OfferFaster(w, item);
        w.LoadScreenLog.Clear();
        w.Box._leftButton!.OnClick.Invoke();
        w.Until(() => w.LoadScreenLog.Count == 2, "the load screen never went");
        // The load screen came and went, yet all 20 minutes remain: a closed video gives no time
        // off.
        Assert.Equal(TimeSpan.FromMinutes(20), item.DeliveryTimeLeft());

        // The next video is not there yet: the question offers only the tokens.
        OfferFaster(w, item);
        Assert.False(w.Box._leftButton.IsEnabled);
        Assert.True(w.Box._rightButton!.IsEnabled);
    }

    [Fact]
    public void Tokens_deliver_at_once_only_when_they_cover_the_price_and_the_arrival_is_announced()
    {
        using var w = new ScreenWorld(_content);
        var item = w.Order(ItemId(w), TimeSpan.FromHours(2));
        var name = item.GetItemPreview()!.LocalizedName;
        OpenList(w);

        // Two hours cost 3 tokens here. With 2 the button still shows the price but is disabled;
        // with 5 it can be pressed and leaves 2.
        w.Inventory.ExtraCurrency = 2;
        OfferFaster(w, item);
        Assert.Equal("Now for 3", w.Box._rightButtonTitle!.Text);
        Assert.False(w.Box._rightButton!.IsEnabled);
        w.Box.Hide();
        w.Until(() => !w.Box.IsOpen, "the question never closed");

        w.Inventory.ExtraCurrency = 5;
        OfferFaster(w, item);
        Assert.True(w.Box._rightButton.IsEnabled);
        w.Box._rightButton.OnClick.Invoke();
        Assert.Equal(2, w.Inventory.ExtraCurrency);
        Assert.True(item.IsDelivered());
        Assert.Equal(1, w.Statistic("AllTimeGetFaster"));

        // The next frame the row notices, goes and tells the player.
        Assert.Single(w.Delivery.Rows);
        w.Host.Step();
        Assert.Empty(w.Delivery.Rows);
        w.Until(() => w.Toast != null, "no toast");
        Assert.Equal(name + " - delivered", w.Toast);
        var toast = w.Manager.Notification!.Views.First(v => v.GameObject.ActiveSelf);
        Assert.Equal(item.GetNotificationIconName(IconSizeEnum.Small), toast._icon!.SpriteName);
        w.Host.Step();
        // The status object is hidden while the list has a row and shows once the last one has
        // gone.
        Assert.True(w.Delivery._statusGo!.ActiveSelf);

        // The charge and the delivery were saved together: the device copy has both.
        w.Inventory.Load();
        Assert.Equal(2, w.Inventory.ExtraCurrency);
        Assert.True(w.Inventory.GetItem(item.ItemInstanceId).IsDelivered());
    }

    /// <summary>
    /// Calls the token speed-up directly, so the message box cannot stop a payment by disabling its
    /// button. The completion callback must run in both cases, hence the count of 2 at the end.
    /// </summary>
    [Fact]
    public void A_refused_payment_or_a_parcel_already_there_charges_nothing_but_still_completes()
    {
        using var w = new ScreenWorld(_content);
        var item = w.Order(ItemId(w), TimeSpan.FromMinutes(30));
        var completed = 0;

        w.Inventory.ExtraCurrency = 1;
        w.Delivery.SpeedUpByTokens(item, () => completed++);
        Assert.False(item.IsDelivered());
        Assert.Equal(1, w.Inventory.ExtraCurrency);
        // The refused attempt is counted in the statistic although no token was taken. The later
        // call for a parcel that has already arrived leaves it at 1.
        Assert.Equal(1, w.Statistic("AllTimeGetFaster"));

        // One minute past the 30 ordered, so the parcel has arrived by itself and the 10 tokens
        // must stay untouched.
        w.Clock.Advance(TimeSpan.FromMinutes(31));
        w.Inventory.ExtraCurrency = 10;
        w.Delivery.SpeedUpByTokens(item, () => completed++);
        Assert.Equal(10, w.Inventory.ExtraCurrency);
        Assert.Equal(1, w.Statistic("AllTimeGetFaster"));
        Assert.Equal(2, completed);
    }

    [Fact]
    public void The_watcher_announces_an_arrival_while_the_screen_is_closed()
    {
        using var w = new ScreenWorld(_content);
        // Bought straight through the backend client, so the inventory learns of the item only
        // from the sync that follows.
        var bought = w.Boot.Host.Call<PurchaseItemResult>((ok, err) => w.Boot.Client.PurchaseItem(
            new PurchaseItemRequest { ItemId = ItemId(w), Price = (int)Tarnwick.Data.Store.StoreController.Instance!.GetItemPreview(ItemId(w))!.VirtualCurrencyPrices["GC"], VirtualCurrency = "GC" }, ok, err)).Items[0];
        // The watcher picks up what every inventory synchronisation brings.
        Assert.True(w.Host.Sync(w.Inventory));
        var item = w.Inventory.GetItem(bought.ItemInstanceId)!;
        Assert.False(item.IsDelivered());
        Assert.Contains(item, w.Delivery.Watched);

        // A few frames with time still left must bring no toast; otherwise the one awaited below
        // would prove nothing about the arrival.
        w.Host.StepFrames(3);
        Assert.Null(w.Toast);
        // Goes one second past whatever time is left, so the delivery is over whatever its length.
        w.Clock.Advance(item.DeliveryTimeLeft() + TimeSpan.FromSeconds(1));
        w.Until(() => w.Toast != null, "no toast");
        Assert.Equal(item.GetItemPreview()!.LocalizedName + " - delivered", w.Toast);
        // An announced parcel leaves the watched list.
        Assert.Empty(w.Delivery.Watched);
    }
}
