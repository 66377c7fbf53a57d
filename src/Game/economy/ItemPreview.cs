using System.Globalization;
using System.Text.Json;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data.Store;

/// <summary>
/// A catalog item as the game sees it: the backend record's members, its attributes parsed into <see cref="Data"/>,
/// and the currency, price, sort key and translated texts the screens need.
/// </summary>
public class ItemPreview
{
    private StoreController? _owner;

    // The catalog item's members (the backend record itself is sealed, so they are carried over in Init).
    public string ItemId { get; set; } = "";
    public string? ItemClass { get; set; }
    public string? CatalogVersion { get; set; }
    public string? DisplayName { get; set; }
    public string? Description { get; set; }
    public Dictionary<string, uint> VirtualCurrencyPrices { get; set; } = new();
    public Dictionary<string, uint> RealCurrencyPrices { get; set; } = new();
    public List<string>? Tags { get; set; }
    public string? CustomData { get; set; }
    public CatalogItemConsumableInfo? Consumable { get; set; }
    public CatalogItemContainerInfo? Container { get; set; }
    public CatalogItemBundleInfo? Bundle { get; set; }
    public bool CanBecomeCharacter { get; set; }
    public bool IsStackable { get; set; }
    public bool IsTradable { get; set; }
    public string? ItemImageUrl { get; set; }

    /// <summary>Backend store of single purchases; the game has none, so it stays empty.</summary>
    public string StoreId = "";

    /// <summary>The attributes: <see cref="CustomData"/> as a map of texts; empty when there are none.</summary>
    public Dictionary<string, string> Data = new();

    /// <summary>Ids of items related to this one; nothing fills it.</summary>
    public List<string> Search = new();

    public ItemPreview() { }

    public ItemPreview(CatalogItem item) => Init(item);

    public void Init(CatalogItem item) => Init(item, null);

    internal void Init(CatalogItem item, StoreController? owner)
    {
        _owner = owner;
        ItemId = item.ItemId;
        ItemClass = item.ItemClass;
        CatalogVersion = item.CatalogVersion;
        DisplayName = item.DisplayName;
        Description = item.Description;
        VirtualCurrencyPrices = item.VirtualCurrencyPrices != null ? new Dictionary<string, uint>(item.VirtualCurrencyPrices) : new();
        RealCurrencyPrices = item.RealCurrencyPrices != null ? new Dictionary<string, uint>(item.RealCurrencyPrices) : new();
        Tags = item.Tags != null ? new List<string>(item.Tags) : null;
        CustomData = item.CustomData;
        Consumable = item.Consumable;
        Container = item.Container;
        Bundle = item.Bundle;
        CanBecomeCharacter = item.CanBecomeCharacter;
        IsStackable = item.IsStackable;
        IsTradable = item.IsTradable;
        ItemImageUrl = item.ItemImageUrl;
        Data = ParseAttributes(item.ItemId, item.CustomData);
    }

    // A catalog entry with damaged attributes still sells; it just reads as having none.
    private static Dictionary<string, string> ParseAttributes(string itemId, string? json)
    {
        if (string.IsNullOrEmpty(json)) return new Dictionary<string, string>();
        try
        {
            return Library.FromJson<Dictionary<string, string>>(json) ?? new Dictionary<string, string>();
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"Store: the attributes of '{itemId}' are not a map of texts and are ignored: {e.Message}");
            return new Dictionary<string, string>();
        }
    }

    private StoreController? Store => _owner is { IsDestroyed: false } owner ? owner : StoreController.Instance;

    /// <summary>The item's currency: the last key of its price map; "" when it has no price.</summary>
    public string VirtualCurrencyName => VirtualCurrencyPrices.Count == 0 ? "" : VirtualCurrencyPrices.Keys.Last();

    public VirtualCurrencyEnum VirtualCurrency
    {
        get
        {
            var name = VirtualCurrencyName;
            // By name only: a code such as "1" must not be read as a number.
            foreach (var value in Enum.GetValues<VirtualCurrencyEnum>())
                if (value.ToString() == name && value != VirtualCurrencyEnum.NONE) return value;
            return VirtualCurrencyEnum.NONE;
        }
    }

    public int VirtualCurrencyPrice => GetVirtualCurrencyPrice();

    /// <summary>The price in the item's currency; a store price takes precedence over the catalog's.</summary>
    public int GetVirtualCurrencyPrice()
    {
        var code = VirtualCurrencyName;
        if (code.Length == 0) return 0;
        if (RealCurrencyPrices.TryGetValue(code, out var store)) return ToInt(store);
        return VirtualCurrencyPrices.TryGetValue(code, out var price) ? ToInt(price) : 0;
    }

    /// <summary>Takes the prices of a backend store, which then win over the catalog prices.</summary>
    public void SetStorePrices(IReadOnlyDictionary<string, uint>? storePrices) =>
        RealCurrencyPrices = storePrices != null ? new Dictionary<string, uint>(storePrices) : new();

    /// <summary>
    /// The key store lists sort by: game-money prices as they are, other currencies weighted by the store's course
    /// per currency step; an item without a price sorts before everything.
    /// </summary>
    public float SortingPrice
    {
        get
        {
            if (VirtualCurrencyName.Length == 0) return float.MinValue;
            var v = (int)VirtualCurrency;
            var price = GetVirtualCurrencyPrice();
            if (v <= 0) return price;
            return v * (Store?.SortingCourse ?? 0f) * price;
        }
    }

    /// <summary>The price in tokens when exchanged; 0 for a currency that does not exchange.</summary>
    public int ExchangePrice
    {
        get
        {
            var price = GetVirtualCurrencyPrice();
            switch (VirtualCurrency)
            {
                case VirtualCurrencyEnum.EC:
                    return price / 2;
                case VirtualCurrencyEnum.GC:
                    var course = Store?.ExchangeCourse ?? 0f;
                    // A course of 0 would make an infinite price.
                    return course > 0f ? (int)(price / course * 0.5f) : 0;
                default:
                    return 0;
            }
        }
    }

    public bool IsBundle => Bundle != null;
    public bool IsContainer => Container != null;
    public bool IsConsumable => Tags?.Contains(nameof(ItemTagsEnum.Consumable)) ?? false;

    public string LocalizedName => Translate(ProjectConsts.TermItemsRoot + ItemId, DisplayName);

    public string LocalizedDescription => Translate(ItemId + ProjectConsts.LocalizationDescPostfix, Description);

    private static string Translate(string term, string? fallback)
    {
        var text = Library.GetTranslation(term);
        return string.IsNullOrEmpty(text) ? fallback ?? "" : text;
    }

    /// <summary>The currency a bundle pays out: "GC" before "EC"; "" for anything else.</summary>
    public string GetBundleVirtualCurrencyName()
    {
        var granted = Bundle?.BundledVirtualCurrencies;
        if (granted == null || granted.Count == 0) return "";
        if (granted.ContainsKey(nameof(VirtualCurrencyEnum.GC))) return nameof(VirtualCurrencyEnum.GC);
        return granted.ContainsKey(nameof(VirtualCurrencyEnum.EC)) ? nameof(VirtualCurrencyEnum.EC) : "";
    }

    public int GetBundleVirtualCurrencyAmount()
    {
        var granted = Bundle?.BundledVirtualCurrencies;
        if (granted == null) return 0;
        if (granted.TryGetValue(nameof(VirtualCurrencyEnum.GC), out var gc)) return ToInt(gc);
        return granted.TryGetValue(nameof(VirtualCurrencyEnum.EC), out var ec) ? ToInt(ec) : 0;
    }

    public string PriceText
    {
        get
        {
            var price = GetVirtualCurrencyPrice();
            return price <= 0 ? "" : price.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "StoreID: {0}; ID: {1}; DisplayName: {2}; Description: {3}; Price: {4}",
        StoreId, ItemId, DisplayName, Description, GetVirtualCurrencyPrice());

    private static int ToInt(uint value) => value > int.MaxValue ? int.MaxValue : (int)value;
}
