/*
 * Tests the cart purchase flow through the client: StartPurchase prices an order, PayForPurchase
 * checks it against the balance, and ConfirmPurchase takes the money and grants the items. The
 * Start, Pay and Confirm helpers carry the order id from one step to the next, and they must run
 * in that order. The constructor logs a device in on the test's own harness, because orders belong
 * to the logged-in player. Balances are checked against a start of 1000 GC, with gpu_basic at 400.
 */
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests;

public sealed class CartTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so balances and orders do not carry
    /// over from one test to the next.
    /// </summary>
    private readonly BackendHarness _h = new();

    public CartTests() => _h.LoginDevice();

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Fails the test at once if the order is refused; tests of refused orders therefore build the
    /// request themselves.
    /// </summary>
    private StartPurchaseResult Start(params (string Item, uint Quantity)[] lines)
        => _h.Ok<StartPurchaseResult>((ok, err) => _h.Client.StartPurchase(new StartPurchaseRequest
        {
            CatalogVersion = "main",
            Items = lines.Select(l => new ItemPurchaseRequest { ItemId = l.Item, Quantity = l.Quantity }).ToList(),
        }, ok, err));

    /// <summary>
    /// Returns result and error side by side instead of asserting, since a refusal is the expected
    /// outcome in many of the tests.
    /// </summary>
    private (PayForPurchaseResult? Result, PlayFabError? Error) Pay(string orderId, string currency = "GC")
        => _h.Call<PayForPurchaseResult>((ok, err) => _h.Client.PayForPurchase(
            new PayForPurchaseRequest { OrderId = orderId, Currency = currency, ProviderName = "TitleTW1" }, ok, err));

    private (ConfirmPurchaseResult? Result, PlayFabError? Error) Confirm(string orderId)
        => _h.Call<ConfirmPurchaseResult>((ok, err) => _h.Client.ConfirmPurchase(new ConfirmPurchaseRequest { OrderId = orderId }, ok, err));

    [Fact]
    public void A_paid_order_is_confirmed_whole()
    {
        // Two cards at 400 and one drink at 50 make the 850 checked below.
        var order = Start(("gpu_basic", 2), ("energy_drink", 1));
        Assert.Equal(new[] { "GC" }, order.PaymentOptions.Select(p => p.Currency));
        Assert.Equal(850u, order.PaymentOptions[0].Price);

        var paid = Pay(order.OrderId).Result!;
        // Payment leaves the order in Init: it has checked the price but not yet taken the money,
        // which happens at confirmation.
        Assert.Equal(TransactionStatus.Init, paid.Status);
        Assert.Equal(850u, paid.PurchasePrice);

        var confirmed = Confirm(order.OrderId).Result!;
        // A line with quantity 2 becomes two separate items, and the items come in the order of
        // the lines.
        Assert.Equal(new[] { "gpu_basic", "gpu_basic", "energy_drink" }, confirmed.Items.Select(i => i.ItemId));
        var inventory = _h.Inventory();
        Assert.Equal(3, inventory.Inventory.Count);
        Assert.Equal(150, inventory.VirtualCurrency["GC"]);

        // A confirmed order cannot be confirmed again, so a repeated call neither charges twice
        // nor grants twice: the balance stays at 1000 - 850 = 150.
        Assert.Equal(PlayFabErrorCode.InvalidPurchaseTransactionStatus, Confirm(order.OrderId).Error!.Error);
        Assert.Equal(150, _h.Inventory().VirtualCurrency["GC"]);
    }

    [Fact]
    public void An_order_that_fails_at_payment_grants_nothing()
    {
        // Three cards cost 1200, more than the 1000 the player has, yet the order itself can be
        // started; the refusal comes at payment.
        var order = Start(("gpu_basic", 3));

        Assert.Equal(PlayFabErrorCode.InsufficientFunds, Pay(order.OrderId).Error!.Error);
        Assert.Equal(PlayFabErrorCode.InvalidPurchaseTransactionStatus, Confirm(order.OrderId).Error!.Error);

        var inventory = _h.Inventory();
        Assert.Empty(inventory.Inventory);
        Assert.Equal(1000, inventory.VirtualCurrency["GC"]);
    }

    [Fact]
    public void An_order_whose_funds_are_spent_between_payment_and_confirmation_grants_nothing()
    {
        var order = Start(("gpu_basic", 2));
        Pay(order.OrderId);
        // This succeeds because payment reserved nothing: 1000 - 400 leaves 600, which is less
        // than the 800 the order needs at confirmation.
        _h.Ok<PurchaseItemResult>((ok, err) => _h.Client.PurchaseItem(new PurchaseItemRequest { ItemId = "gpu_basic", Price = 400, VirtualCurrency = "GC" }, ok, err));

        Assert.Equal(PlayFabErrorCode.InsufficientFunds, Confirm(order.OrderId).Error!.Error);
        var inventory = _h.Inventory();
        // The one item is the card bought directly; the refused order added none and took nothing
        // from the 600.
        Assert.Single(inventory.Inventory);
        Assert.Equal(600, inventory.VirtualCurrency["GC"]);
    }

    [Fact]
    public void A_refused_payment_or_confirmation_cancels_the_order_for_good()
    {
        var unpaid = Start(("gpu_basic", 3));
        Assert.Equal(PlayFabErrorCode.InsufficientFunds, Pay(unpaid.OrderId).Error!.Error);
        // A second try is not a new chance: the order is closed, not left waiting for money.
        Assert.Equal(PlayFabErrorCode.InvalidPurchaseTransactionStatus, Pay(unpaid.OrderId).Error!.Error);

        var paid = Start(("gpu_basic", 2));
        Pay(paid.OrderId);
        _h.Ok<PurchaseItemResult>((ok, err) => _h.Client.PurchaseItem(new PurchaseItemRequest { ItemId = "gpu_basic", Price = 400, VirtualCurrency = "GC" }, ok, err));
        Assert.Equal(PlayFabErrorCode.InsufficientFunds, Confirm(paid.OrderId).Error!.Error);
        // The second answer differs from the first: the funds are still short, but the order's
        // status is now what refuses it.
        Assert.Equal(PlayFabErrorCode.InvalidPurchaseTransactionStatus, Confirm(paid.OrderId).Error!.Error);
        Assert.Single(_h.Inventory().Inventory);
    }

    /// <summary>
    /// EC is a currency the player holds but the order has no price in it, while XX is not known at
    /// all, so the two get different codes.
    /// </summary>
    [Theory]
    [InlineData("EC", PlayFabErrorCode.WrongVirtualCurrency)]
    [InlineData("XX", PlayFabErrorCode.InvalidVirtualCurrency)]
    public void Payment_in_a_currency_the_order_is_not_priced_in_is_refused(string currency, PlayFabErrorCode expected)
    {
        var order = Start(("gpu_basic", 1));
        Assert.Equal(expected, Pay(order.OrderId, currency).Error!.Error);
    }

    [Fact]
    public void Orders_are_the_players_own()
    {
        var order = Start(("gpu_basic", 1));
        // The client now acts for another player, while the order id is still the first player's.
        _h.LoginDevice("someone-else");
        Assert.Equal(PlayFabErrorCode.PurchaseDoesNotExist, Pay(order.OrderId).Error!.Error);
        // An id that was not handed out gets the same code as another player's order, so the
        // answer does not tell the two apart.
        Assert.Equal(PlayFabErrorCode.PurchaseDoesNotExist, Confirm("0000000000000000").Error!.Error);
    }

    [Fact]
    public void A_wrong_payment_provider_is_refused()
    {
        var order = Start(("gpu_basic", 1));
        // Order and currency are valid here, which leaves the provider name as the only reason for
        // the refusal.
        var error = _h.Fails<PayForPurchaseResult>((ok, err) => _h.Client.PayForPurchase(
            new PayForPurchaseRequest { OrderId = order.OrderId, Currency = "GC", ProviderName = "TitleOTHER" }, ok, err));
        Assert.Equal(PlayFabErrorCode.InvalidPaymentProvider, error.Error);
    }

    /// <summary>
    /// The quantities 0 and 101 are both outside the accepted range; an unknown item has a code of
    /// its own.
    /// </summary>
    [Theory]
    [InlineData("no_such_item", 1u, PlayFabErrorCode.ItemNotFound)]
    [InlineData("gpu_basic", 0u, PlayFabErrorCode.InvalidParams)]
    [InlineData("gpu_basic", 101u, PlayFabErrorCode.InvalidParams)]
    public void Bad_order_lines_are_refused(string itemId, uint quantity, PlayFabErrorCode expected)
    {
        var error = _h.Fails<StartPurchaseResult>((ok, err) => _h.Client.StartPurchase(new StartPurchaseRequest
        {
            Items = new() { new ItemPurchaseRequest { ItemId = itemId, Quantity = quantity } },
        }, ok, err));
        Assert.Equal(expected, error.Error);
    }
}
