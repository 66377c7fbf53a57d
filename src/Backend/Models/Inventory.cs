namespace Tarnwick.Backend.Models;

public sealed class ItemInstance
{
    public string ItemId { get; set; } = "";
    public string ItemInstanceId { get; set; } = "";
    public string? ItemClass { get; set; }
    public string? CatalogVersion { get; set; }
    public string? DisplayName { get; set; }
    public DateTime? PurchaseDate { get; set; }
    public DateTime? Expiration { get; set; }
    public int? RemainingUses { get; set; }
    /// <summary>Kept by the client for uses it has not reported yet; the backend never sets it.</summary>
    public int? UsesIncrementedBy { get; set; }
    public string? Annotation { get; set; }
    /// <summary>Instance id of the bundle or container this instance came out of.</summary>
    public string? BundleParent { get; set; }
    /// <summary>Item ids granted together with this bundle or container.</summary>
    public List<string>? BundleContents { get; set; }
    public Dictionary<string, string>? CustomData { get; set; }
    public uint UnitPrice { get; set; }
    public string? UnitCurrency { get; set; }
}

public sealed class GetUserInventoryRequest { }

public sealed class GetUserInventoryResult
{
    public List<ItemInstance> Inventory { get; set; } = new();
    public Dictionary<string, int> VirtualCurrency { get; set; } = new();
}

public sealed class ConsumeItemRequest
{
    public string? ItemInstanceId { get; set; }
    public int ConsumeCount { get; set; }
}

public sealed class ConsumeItemResult
{
    public string ItemInstanceId { get; set; } = "";
    public int RemainingUses { get; set; }
}

public sealed class PurchaseItemRequest
{
    public string? ItemId { get; set; }
    public string? CatalogVersion { get; set; }
    /// <summary>No stores are defined; only an empty store id is accepted.</summary>
    public string? StoreId { get; set; }
    /// <summary>The price the client expects to pay; refused when it is not the catalog price.</summary>
    public int Price { get; set; }
    public string? VirtualCurrency { get; set; }
}

public sealed class PurchaseItemResult
{
    /// <summary>The bought instance first, then what a bundle brought with it.</summary>
    public List<ItemInstance> Items { get; set; } = new();
}

public sealed class UnlockContainerItemRequest
{
    public string? ContainerItemId { get; set; }
    public string? CatalogVersion { get; set; }
}

public sealed class UnlockContainerInstanceRequest
{
    public string? ContainerItemInstanceId { get; set; }
    /// <summary>The key instance to use; the first owned key of the right item when missing.</summary>
    public string? KeyItemInstanceId { get; set; }
    public string? CatalogVersion { get; set; }
}

public sealed class UnlockContainerItemResult
{
    public string UnlockedItemInstanceId { get; set; } = "";
    public string? UnlockedWithItemInstanceId { get; set; }
    public List<ItemInstance> GrantedItems { get; set; } = new();
    public Dictionary<string, uint> VirtualCurrency { get; set; } = new();
}
