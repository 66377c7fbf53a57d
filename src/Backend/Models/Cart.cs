/*
 * Carries a purchase through three steps: start an order from items, pay for it, then confirm it
 * and receive the item instances. OrderId ties the steps together, returned by the start and named
 * again by the pay and confirm requests. Request members are mostly nullable, so a handler can
 * tell an omitted value from an empty one.
 */
namespace Tarnwick.Backend.Models;

/// <summary>State of a cart order. A virtual-currency order goes CreateCart → Init (paid) → Succeeded (confirmed).</summary>
public enum TransactionStatus
{
    /// <summary>
    /// Values count up from 0 in this order, so CreateCart is 0 and Failed is 5; inserting a member
    /// earlier renumbers those after it.
    /// </summary>
    CreateCart,
    Init,
    Approved,
    Succeeded,
    FailedByProvider,
    Failed,
}

public sealed class ItemPurchaseRequest
{
    public string? ItemId { get; set; }
    /// <summary>
    /// An omitted quantity means one; an explicit 0 is kept.
    /// </summary>
    public uint Quantity { get; set; } = 1;
    public string? Annotation { get; set; }
}

public sealed class StartPurchaseRequest
{
    public string? CatalogVersion { get; set; }
    public List<ItemPurchaseRequest>? Items { get; set; }
    public string? StoreId { get; set; }
}

public sealed class CartItem
{
    public string ItemId { get; set; } = "";
    public string? ItemClass { get; set; }
    public string? DisplayName { get; set; }
    public string? Description { get; set; }
    public Dictionary<string, uint>? VirtualCurrencyPrices { get; set; }
    public Dictionary<string, uint>? RealCurrencyPrices { get; set; }
}

public sealed class PaymentOption
{
    public string Currency { get; set; } = "";
    public uint Price { get; set; }
    public string ProviderName { get; set; } = "";
}

public sealed class StartPurchaseResult
{
    public string OrderId { get; set; } = "";
    /// <summary>One entry per line of the order.</summary>
    public List<CartItem> Contents { get; set; } = new();
    public List<PaymentOption> PaymentOptions { get; set; } = new();
    /// <summary>
    /// Signed, while prices are uint: casting a price above 2147483647 to int overflows.
    /// </summary>
    public Dictionary<string, int> VirtualCurrencyBalances { get; set; } = new();
}

public sealed class PayForPurchaseRequest
{
    public string? OrderId { get; set; }
    public string? Currency { get; set; }
    public string? ProviderName { get; set; }
    public string? ProviderTransactionId { get; set; }
}

public sealed class PayForPurchaseResult
{
    public string OrderId { get; set; } = "";
    /// <summary>
    /// Null means no status was set, which a plain enum would show as CreateCart.
    /// </summary>
    public TransactionStatus? Status { get; set; }
    public string? PurchaseCurrency { get; set; }
    public uint PurchasePrice { get; set; }
    public Dictionary<string, int> VCAmount { get; set; } = new();
    public Dictionary<string, int> VirtualCurrency { get; set; } = new();
}

public sealed class ConfirmPurchaseRequest
{
    public string? OrderId { get; set; }
}

public sealed class ConfirmPurchaseResult
{
    public string OrderId { get; set; } = "";
    public DateTime PurchaseDate { get; set; }
    public List<ItemInstance> Items { get; set; } = new();
}
