/*
 * Fills the decoration cart, directly or by dragging furniture onto the floor, and follows an
 * order through to what it leaves in the cart, on the floor and in the inventory. A dragged item
 * lives in two places, as a cart line and as a floor preview, and a successful purchase turns the
 * preview into a decoration once its item instance arrives. The tests cover success, short funds,
 * a refused order and a connection lost after the order went out. Buying runs over several frames,
 * so they step the host until the state they wait for is reached.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.World;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Interior;

/// <summary>The decoration cart on the real store and local backend: its lines, its total, and buying it as one order.</summary>
public sealed class InteriorCartTests
{
    private const string Fern = "decor_plant_fern";

    private static ItemPreview Item(InteriorWorld w, string id) => StoreController.Instance!.GetItemPreview(id)!;

    [Fact]
    public void An_item_added_twice_is_one_line_of_two_and_goes_one_unit_at_a_time()
    {
        using var w = new InteriorWorld();
        w.Open();
        var fern = Item(w, Fern);
        var cart = w.Cart;
        // An empty cart cannot be bought, and the button has to return to this state after the
        // last unit is removed.
        Assert.False(cart._buyButton!.IsEnabled);

        cart.Add(fern);
        cart.Add(fern);
        var line = Assert.Single(cart.Items);
        // Adding the same item again raises the quantity of its line instead of making a second
        // one.
        Assert.Equal((Fern, 2u, InteriorCartWidget.CartAnnotation), (line.ItemId, line.Quantity, line.Annotation));
        Assert.Equal(2 * fern.VirtualCurrencyPrice, cart.TotalPrice);
        // The fern costs 80, so two make 160. The label wraps the formatted amount in bold markup.
        Assert.Equal("[b]" + Library.GetCurrencyString(160) + "[/b]", cart._totalLabel!.Text);
        Assert.True(cart._buyButton.IsEnabled);

        cart.Remove(fern);
        Assert.Equal(1u, Assert.Single(cart.Items).Quantity);
        Assert.Equal(fern.VirtualCurrencyPrice, cart.TotalPrice);
        cart.Remove(fern);
        Assert.Empty(cart.Items);
        Assert.Equal(0, cart.TotalPrice);
        Assert.False(cart._buyButton.IsEnabled);
        // An item the cart does not hold changes nothing.
        cart.Remove(fern);
        Assert.Equal(0, cart.TotalPrice);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Money_equal_to_the_total_buys_and_less_shows_the_short_funds_message(int spare, bool buys)
    {
        using var w = new InteriorWorld();
        w.Open();
        w.DragFurniture(Fern, InteriorWorld.On(w.Floor, 0.3f));
        Assert.Equal(80, w.Cart.TotalPrice);
        // Subtracting the balance minus (80 + spare) leaves exactly 80 + spare: from 1000, spare 0
        // takes 920 and leaves 80, and spare -1 takes 921 and leaves 79, one short of the price.
        w.Game.Inventory.SubstractVirtualCurrency("GC", w.Game.Inventory.GameCurrency - (80 + spare));

        w.Cart.Buy();
        w.Settle();
        if (buys)
        {
            Assert.True(w.StepUntil(() => w.Floor.Decorations.Count == 1, 600), "the fern was never placed");
            Assert.Empty(w.Floor.Previews);
            Assert.Empty(w.Cart.Items);
            Assert.False(w.Box.IsOpen);
        }
        else
        {
            Assert.True(w.Box.IsOpen);
            Assert.Equal(Library.GetTranslation(StoreController.TermInsufficientFunds), w.BoxText);
            // Extra frames give a wrongly started purchase time to show before the floor, cart and
            // inventory are checked as unchanged.
            w.Host.StepFrames(10);
            Assert.Single(w.Floor.Previews);
            Assert.Empty(w.Floor.Decorations);
            Assert.Equal(80, w.Cart.TotalPrice);
            Assert.Null(w.Game.Inventory.Items.FirstOrDefault(i => i.ItemId == Fern));
        }
    }

    [Fact]
    public void A_cart_refused_before_confirming_commits_no_decor_and_keeps_its_lines()
    {
        using var w = new InteriorWorld();
        w.Open();
        w.DragFurniture(Fern, InteriorWorld.On(w.Floor, 0.3f));
        // A line the catalog does not know makes the backend refuse the whole order.
        w.Cart.Add(new ItemPreview { ItemId = "decor_withdrawn", ItemClass = "Interior", VirtualCurrencyPrices = { ["GC"] = 5 } });
        var bought = new List<ItemInstance>();
        // The event hands over the bought instances, so an empty list at the end means that no
        // purchase was announced.
        w.Cart.OnBuyEvent += bought.AddRange;

        w.Cart.Buy();
        // The button is off as soon as Buy returns, which keeps a second order from being started
        // with it while the first is out. It comes back on below because the refused lines are
        // still there.
        Assert.False(w.Cart._buyButton!.IsEnabled);
        Assert.True(w.StepUntil(() => !w.Cart.IsBuying, 600));
        w.Settle();
        w.Host.StepFrames(10);

        Assert.Empty(bought);
        Assert.Single(w.Floor.Previews);
        Assert.Empty(w.Floor.Decorations);
        Assert.Equal(2, w.Cart.Items.Count);
        // The fern's 80 plus 5 for the unknown line. One bad line refuses the whole order, so the
        // fern is not bought either and the balance stays at 1000.
        Assert.Equal(85, w.Cart.TotalPrice);
        Assert.True(w.Cart._buyButton.IsEnabled);
        Assert.Equal(1000, w.Game.Inventory.GameCurrency);
        Assert.DoesNotContain(w.Game.Inventory.Items, i => i.ItemId == Fern);
    }

    [Fact]
    public void A_confirmed_cart_whose_synchronisation_fails_is_a_success_and_its_decor_is_placed_once_the_retry_brings_it()
    {
        using var w = new InteriorWorld();
        w.Open();
        w.DragFurniture(Fern, InteriorWorld.On(w.Floor, 0.3f));
        var bought = new List<ItemInstance>();
        w.Cart.OnBuyEvent += bought.AddRange;
        var inventory = w.Game.Inventory;

        // Order matters: the purchase has to be under way before the connection drops, so that the
        // order is confirmed and just the inventory update after it fails.
        w.Cart.Buy();
        // The connection drops while the order is out; the order itself makes no connectivity check.
        w.Game.Boot.Connectivity.SetConnected(false);
        Assert.True(w.StepUntil(() => !w.Cart.IsBuying, 600));

        Assert.True(bought.Count == 1, string.Join("\n", w.Game.LogLines().TakeLast(40)));
        Assert.Equal(Fern, bought[0].ItemId);
        // Paid for: nothing is left to pay twice, though the fern still waits for its instance.
        Assert.Empty(w.Cart.Items);
        Assert.True(w.Floor.Previews.Count == 1, $"decorations {w.Floor.Decorations.Count} status {inventory.Status}\n" + string.Join("\n", w.Game.LogLines().TakeLast(40)));

        w.Game.Boot.Connectivity.SetConnected(true);
        Assert.True(w.StepUntil(() => w.Floor.Decorations.Count == 1, 30 * 40), "the retry never brought the fern");
        Assert.Empty(w.Floor.Previews);
        // Decorations are keyed by item instance id, so this ties the placed fern to the very
        // instance the order returned, not merely to the same kind of item.
        Assert.Equal(bought[0].ItemInstanceId, w.Floor.Decorations.Keys.Single());
        // 1000 less a single payment of 80: the retry fetches the inventory and does not charge
        // again.
        Assert.Equal(920, inventory.GameCurrency);
    }

    [Fact]
    public void Each_item_put_in_the_cart_is_reported_with_its_five_values()
    {
        using var w = new InteriorWorld(release: true);
        w.Open();
        w.DragFurniture(Fern, InteriorWorld.On(w.Floor, 0.3f));

        var sent = Assert.Single(w.Analytics.Events, e => e.Name == "InteriorPreview").Values!;
        // The keys are sorted before comparing, so the order in which the event was filled does
        // not matter, but a missing or additional key fails.
        Assert.Equal(new[] { "catalogVersion", "category", "ecBalance", "gcBalance", "itemId" }, sent.Keys.Order());
        // The balance is still the full 1000, since putting an item in the cart costs nothing. A
        // missing catalog version is expected to be sent as an empty string.
        Assert.Equal((Fern, "Interior", 1000, w.Game.Inventory.ExtraCurrency, Item(w, Fern).CatalogVersion ?? ""),
            ((string)sent["itemId"], (string)sent["category"], (int)sent["gcBalance"], (int)sent["ecBalance"], (string)sent["catalogVersion"]));
    }
}
