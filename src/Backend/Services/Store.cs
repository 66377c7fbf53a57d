/*
 * Sells catalog items for virtual currency and opens containers, with prices taken from the
 * catalog. Purchase pays and grants in a single call. A cart takes three calls in order,
 * StartOrder, Pay and Confirm, joined by a row in the orders table whose status goes from
 * CreateCart to Init to Succeeded, or to Failed after certain refusals. The balance changes only
 * in Confirm, and OrderPrice works out the total anew at each stage. Instances are created and
 * containers opened by Inventory.
 */
using Tarnwick.Backend.Storage;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Services;

/// <summary>Buying with virtual currency: single purchases, containers and cart orders.</summary>
internal static class Store
{
    // One order may not grant more than this many units; a larger cart is a client fault, not a shopping trip.
    public const int MaxUnitsPerOrder = 100;

    /// <summary>
    /// The price in the request never sets what is paid; it only has to equal the catalog price, so
    /// a client showing an outdated price is refused instead of charged a different amount.
    /// </summary>
    public static PurchaseItemResult Purchase(CallContext ctx, PurchaseItemRequest request)
    {
        var player = ctx.Player;
        RefuseStore(request.StoreId);
        var version = Catalog.ResolveVersion(ctx, request.CatalogVersion);
        var item = Catalog.RequireItem(ctx, version, request.ItemId, "ItemId");
        if (request.Price < 0)
            throw Require.Invalid("Price", "must not be negative.");
        var code = Currencies.RequireDefined(ctx, request.VirtualCurrency, "VirtualCurrency");
        if (item.VirtualCurrencyPrices == null || !item.VirtualCurrencyPrices.TryGetValue(code, out var price))
            throw new BackendException(PlayFabErrorCode.WrongVirtualCurrency, $"'{item.ItemId}' is not sold for {code}.");
        if (request.Price != price)
            throw new BackendException(PlayFabErrorCode.WrongPrice, $"'{item.ItemId}' costs {price} {code}, not {request.Price}.");

        // The price is taken before the grant, so currency contained in a bundle is credited only
        // after the bundle has been paid for.
        Currencies.Change(ctx, player, code, -(long)price, allowNegative: false);
        return new PurchaseItemResult { Items = Inventory.Grant(ctx, player, version, item, price, code, null) };
    }

    /// <summary>
    /// Opens by item id: the first instance the player owns is taken, and the null key lets Unlock
    /// look for a fitting key itself. The requested version only serves to check that the item is a
    /// container; the contents follow the version of the instance.
    /// </summary>
    public static UnlockContainerItemResult UnlockItem(CallContext ctx, UnlockContainerItemRequest request)
    {
        var player = ctx.Player;
        var version = Catalog.ResolveVersion(ctx, request.CatalogVersion);
        var item = Catalog.RequireItem(ctx, version, request.ContainerItemId, "ContainerItemId");
        if (item.Container == null)
            throw new BackendException(PlayFabErrorCode.InvalidContainerItem, $"'{item.ItemId}' is not a container.");
        var container = Inventory.FirstOf(ctx, player, item.ItemId)
                        ?? throw new BackendException(PlayFabErrorCode.ContainerNotOwned, $"The player owns no '{item.ItemId}'.");
        return Inventory.Unlock(ctx, player, container, null);
    }

    /// <summary>
    /// Opens one named instance. Whether it is a container is left to Unlock to check, and an empty
    /// key id again means the first fitting key.
    /// </summary>
    public static UnlockContainerItemResult UnlockInstance(CallContext ctx, UnlockContainerInstanceRequest request)
    {
        var player = ctx.Player;
        var id = Require.NotEmpty(request.ContainerItemInstanceId, "ContainerItemInstanceId");
        var container = Inventory.Find(ctx, player, id)
                        ?? throw new BackendException(PlayFabErrorCode.ContainerNotOwned, $"The player owns no instance '{id}'.");
        return Inventory.Unlock(ctx, player, container, request.KeyItemInstanceId);
    }

    /// <summary>
    /// Records a cart and reports what it would cost, without touching the balance. The stored
    /// lines hold items and quantities but no prices, so Pay and Confirm look those up again.
    /// </summary>
    public static StartPurchaseResult StartOrder(CallContext ctx, StartPurchaseRequest request)
    {
        var player = ctx.Player;
        RefuseStore(request.StoreId);
        var version = Catalog.ResolveVersion(ctx, request.CatalogVersion);
        if (request.Items is not { Count: > 0 })
            throw Require.Invalid("Items", "the order holds no items.");

        // Lines are checked in full before the order row is inserted, so an unknown item or a bad
        // quantity leaves no order behind.
        var lines = new List<OrderLine>();
        long units = 0;
        foreach (var line in request.Items)
        {
            var item = Catalog.RequireItem(ctx, version, line?.ItemId, "Items.ItemId");
            if (line!.Quantity == 0)
                throw Require.Invalid("Items.Quantity", "must be at least 1.");
            // The sum is a long and is checked after each line, so large quantities cannot wrap
            // round below the limit. Quantities 60 and 40 pass; 60 and 41 are refused at the
            // second line.
            units += line.Quantity;
            if (units > MaxUnitsPerOrder)
                throw Require.Invalid("Items", $"an order holds at most {MaxUnitsPerOrder} units.");
            lines.Add(new OrderLine { ItemId = item.ItemId, Quantity = line.Quantity, Annotation = line.Annotation });
        }

        var orderId = Ids.NewId();
        ctx.Db.Execute(
            "INSERT INTO orders (order_id, player_id, catalog_version, status, created, lines) VALUES ($o, $p, $v, $s, $now, $l)",
            ("$o", orderId), ("$p", player), ("$v", version), ("$s", TransactionStatus.CreateCart.ToString()),
            ("$now", Ids.Date(ctx.Now)), ("$l", BackendJson.Serialize(lines)));

        var result = new StartPurchaseResult { OrderId = orderId, VirtualCurrencyBalances = Currencies.Balances(ctx, player) };
        // Contents has one entry per line, not per unit. Find cannot come back empty-handed here,
        // since RequireItem accepted the same item and version above.
        foreach (var line in lines)
        {
            var item = Catalog.Find(ctx, version, line.ItemId)!;
            result.Contents.Add(new CartItem
            {
                ItemId = item.ItemId, ItemClass = item.ItemClass, DisplayName = item.DisplayName, Description = item.Description,
                VirtualCurrencyPrices = item.VirtualCurrencyPrices, RealCurrencyPrices = item.RealCurrencyPrices,
            });
        }
        // A currency is offered only if every line has a price in it. If one item sells for two
        // currencies and another for just the first, only the first is offered.
        foreach (var code in Currencies.Codes(ctx))
            if (OrderPrice(ctx, version, lines, code) is { } price)
                result.PaymentOptions.Add(new PaymentOption { Currency = code, Price = price, ProviderName = Provider(ctx) });
        return result;
    }

    /// <summary>Chooses the currency and checks the funds. The money is taken only when the order is confirmed.</summary>
    public static PayForPurchaseResult Pay(CallContext ctx, PayForPurchaseRequest request)
    {
        var player = ctx.Player;
        var order = LoadOrder(ctx, player, request.OrderId);
        // An order can be paid once: after a successful payment its status is Init and a second
        // attempt is refused here, with the order left as it is.
        if (order.Status != TransactionStatus.CreateCart)
            throw new BackendException(PlayFabErrorCode.InvalidPurchaseTransactionStatus, $"Order '{order.Id}' is {order.Status}; only a new order can be paid.");
        // The provider is compared only when the request names one and a title id is set. A wrong
        // name is refused before the order is put at risk, so the client can try again.
        if (!string.IsNullOrEmpty(request.ProviderName) && !string.IsNullOrEmpty(ctx.Settings.TitleId) && request.ProviderName != Provider(ctx))
            throw new BackendException(PlayFabErrorCode.InvalidPaymentProvider, $"Unknown payment provider '{request.ProviderName}'.");
        // From here on a refusal ends the order: it can never be paid or confirmed afterwards.
        CloseOnRefusal(ctx, order.Id);
        var code = Currencies.RequireDefined(ctx, request.Currency, "Currency");
        var price = OrderPrice(ctx, order.CatalogVersion, order.Lines, code)
                    ?? throw new BackendException(PlayFabErrorCode.WrongVirtualCurrency, $"Not every item of order '{order.Id}' is sold for {code}.");
        // Funds are checked but not reserved. The balance may change before confirmation, so
        // Confirm debits with allowNegative false instead of relying on this result.
        var balance = Currencies.Balance(ctx, player, code);
        if (balance < price)
            throw new BackendException(PlayFabErrorCode.InsufficientFunds, $"Not enough {code}: {balance} held, {price} needed.");

        // The chosen currency is what Confirm reads back from the row. The price is recorded too,
        // but LoadOrder does not load it and Confirm calculates its own.
        ctx.Db.Execute("UPDATE orders SET status = $s, currency = $c, price = $price WHERE order_id = $o",
            ("$s", TransactionStatus.Init.ToString()), ("$c", code), ("$price", (long)price), ("$o", order.Id));
        // The cast of price to int cannot overflow, because OrderPrice refuses totals above
        // int.MaxValue. The balances shown are still those before the debit.
        return new PayForPurchaseResult
        {
            OrderId = order.Id, Status = TransactionStatus.Init, PurchaseCurrency = code, PurchasePrice = price,
            VCAmount = new Dictionary<string, int> { [code] = (int)price }, VirtualCurrency = Currencies.Balances(ctx, player),
        };
    }

    /// <summary>Takes the money and grants every unit of a paid order, all in one step: the order is confirmed whole or not at all.</summary>
    public static ConfirmPurchaseResult Confirm(CallContext ctx, ConfirmPurchaseRequest request)
    {
        var player = ctx.Player;
        var order = LoadOrder(ctx, player, request.OrderId);
        // Init together with a currency is the state Pay leaves behind, so any other order is
        // turned away, including one already confirmed.
        if (order.Status != TransactionStatus.Init || order.Currency == null)
            throw new BackendException(PlayFabErrorCode.InvalidPurchaseTransactionStatus,
                order.Status == TransactionStatus.Succeeded ? $"Order '{order.Id}' is already confirmed." : $"Order '{order.Id}' has not been paid.");

        // Registered only after the status check, so confirming too early or twice does not cancel
        // the order.
        CloseOnRefusal(ctx, order.Id);
        // The catalog may have been reseeded since the order was paid; its price then is the price that counts.
        var price = OrderPrice(ctx, order.CatalogVersion, order.Lines, order.Currency)
                    ?? throw new BackendException(PlayFabErrorCode.WrongVirtualCurrency, $"Not every item of order '{order.Id}' is still sold for {order.Currency}.");
        // The whole total is taken at once, before any unit is granted: 2 units at 30 and 1 at 40
        // make a single debit of 100.
        Currencies.Change(ctx, player, order.Currency, -(long)price, allowNegative: false);

        var result = new ConfirmPurchaseResult { OrderId = order.Id, PurchaseDate = ctx.Now };
        foreach (var line in order.Lines)
        {
            var item = Catalog.RequireItem(ctx, order.CatalogVersion, line.ItemId, "ItemId");
            // The price must exist in this currency, since OrderPrice would have returned null
            // above if any line lacked it.
            var unitPrice = item.VirtualCurrencyPrices![order.Currency];
            // Each unit becomes its own instance with its own id and the unit price, so a quantity
            // of 3 gives three top-level instances. A bundle adds its contents for each unit.
            for (var n = 0; n < line.Quantity; n++)
                result.Items.AddRange(Inventory.Grant(ctx, player, order.CatalogVersion, item, unitPrice, order.Currency, line.Annotation));
        }
        ctx.Db.Execute("UPDATE orders SET status = $s, confirmed = $now WHERE order_id = $o",
            ("$s", TransactionStatus.Succeeded.ToString()), ("$now", Ids.Date(ctx.Now)), ("$o", order.Id));
        return result;
    }

    /// <summary>A payment or confirmation that is refused cancels its order on the backend: it grants nothing, ever.</summary>
    private static void CloseOnRefusal(CallContext ctx, string orderId) =>
        ctx.AfterRefusal(db => db.Execute("UPDATE orders SET status = $s WHERE order_id = $o AND status <> $done",
            ("$s", TransactionStatus.Failed.ToString()), ("$o", orderId), ("$done", TransactionStatus.Succeeded.ToString())));

    /// <summary>
    /// With an empty title id this is just the word Title, and Pay then skips its provider check.
    /// </summary>
    private static string Provider(CallContext ctx) => "Title" + ctx.Settings.TitleId;

    /// <summary>
    /// A null or empty store id passes and means the catalog itself.
    /// </summary>
    private static void RefuseStore(string? storeId)
    {
        if (!string.IsNullOrEmpty(storeId))
            throw Require.Invalid("StoreId", $"there is no store '{storeId}'; items are sold at catalog prices only.");
    }

    /// <summary>The order's total in a currency, or null when some item has no price in it.</summary>
    private static uint? OrderPrice(CallContext ctx, string version, List<OrderLine> lines, string code)
    {
        // Summed as long, so neither the product nor the sum wraps: even 100 units at the highest
        // uint price fit easily.
        long total = 0;
        foreach (var line in lines)
        {
            var item = Catalog.Find(ctx, version, line.ItemId);
            if (item?.VirtualCurrencyPrices == null || !item.VirtualCurrencyPrices.TryGetValue(code, out var unit))
                return null;
            total += unit * (long)line.Quantity;
        }
        // The limit is int.MaxValue although the result is uint, because Pay also reports the
        // price as an int. An excessive total throws, while a missing price returns null and lets
        // the caller decide.
        if (total > int.MaxValue)
            throw Require.Invalid("Items", "the order's total is out of range.");
        return (uint)total;
    }

    /// <summary>
    /// The query also matches the player, so an order of someone else is reported just like one
    /// that does not exist. Status is stored by its enum name, so renaming a TransactionStatus
    /// member would make Enum.Parse throw on existing rows.
    /// </summary>
    private static Order LoadOrder(CallContext ctx, string player, string? orderId)
    {
        var id = Require.NotEmpty(orderId, "OrderId");
        return ctx.Db.Query("SELECT order_id, catalog_version, status, lines, currency FROM orders WHERE order_id = $o AND player_id = $p",
                   r => new Order(r.GetString(0), r.GetString(1), Enum.Parse<TransactionStatus>(r.GetString(2)),
                       BackendJson.Deserialize<List<OrderLine>>(r.GetString(3), "stored order"), r.GetNullableString(4)),
                   ("$o", id), ("$p", player)).SingleOrDefault()
               ?? throw new BackendException(PlayFabErrorCode.PurchaseDoesNotExist, $"There is no order '{id}'.");
    }

    /// <summary>
    /// The part of an order row that Pay and Confirm work with. Currency is null until Pay has
    /// chosen one.
    /// </summary>
    private sealed record Order(string Id, string CatalogVersion, TransactionStatus Status, List<OrderLine> Lines, string? Currency);

    /// <summary>
    /// Saved as JSON in the lines column and read back by LoadOrder, so the property names belong
    /// to the stored format. StartOrder guarantees a known item and a quantity of at least 1.
    /// </summary>
    internal sealed class OrderLine
    {
        public string ItemId { get; set; } = "";
        public uint Quantity { get; set; }
        public string? Annotation { get; set; }
    }
}
