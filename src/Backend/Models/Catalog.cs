namespace Tarnwick.Backend.Models;

public sealed class CatalogItem
{
    public string ItemId { get; set; } = "";
    public string? ItemClass { get; set; }
    public string? CatalogVersion { get; set; }
    public string? DisplayName { get; set; }
    public string? Description { get; set; }
    /// <summary>Currency code ("GC", "EC", "RM") → price; insertion order is kept.</summary>
    public Dictionary<string, uint>? VirtualCurrencyPrices { get; set; }
    public Dictionary<string, uint>? RealCurrencyPrices { get; set; }
    public List<string>? Tags { get; set; }
    /// <summary>The item's attributes as the text of a JSON object.</summary>
    public string? CustomData { get; set; }
    public CatalogItemConsumableInfo? Consumable { get; set; }
    public CatalogItemContainerInfo? Container { get; set; }
    public CatalogItemBundleInfo? Bundle { get; set; }
    public bool CanBecomeCharacter { get; set; }
    public bool IsStackable { get; set; }
    public bool IsTradable { get; set; }
    public string? ItemImageUrl { get; set; }
}

public sealed class CatalogItemConsumableInfo
{
    /// <summary>Uses a new instance starts with.</summary>
    public uint? UsageCount { get; set; }
    /// <summary>Seconds after the grant at which an instance expires.</summary>
    public uint? UsagePeriod { get; set; }
    public string? UsagePeriodGroup { get; set; }
}

public sealed class CatalogItemContainerInfo
{
    /// <summary>Item whose instance must be owned, and is used up, to open the container.</summary>
    public string? KeyItemId { get; set; }
    public List<string>? ItemContents { get; set; }
    public Dictionary<string, uint>? VirtualCurrencyContents { get; set; }
}

public sealed class CatalogItemBundleInfo
{
    public List<string>? BundledItems { get; set; }
    public Dictionary<string, uint>? BundledVirtualCurrencies { get; set; }
}

public sealed class GetCatalogItemsRequest
{
    /// <summary>The catalog to read; the primary catalog when missing.</summary>
    public string? CatalogVersion { get; set; }
}

public sealed class GetCatalogItemsResult
{
    public List<CatalogItem> Catalog { get; set; } = new();
}
