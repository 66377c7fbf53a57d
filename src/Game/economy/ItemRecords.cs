using System.Globalization;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;

namespace Tarnwick.Data.Inventory;

/// <summary>One entry of an "updateItems" upload: an instance and its whole custom-data map (not a difference).</summary>
public sealed class ItemUpdate
{
    public string ItemInstanceId { get; set; } = "";
    public Dictionary<string, string> CustomData { get; set; } = new();
}

/// <summary>A read-only view over an owned instance (when there is one) and its catalog entry.</summary>
public sealed class ItemProxy
{
    private readonly ItemInstance? _itemInstance;
    private readonly ItemPreview? _itemPreview;

    public ItemProxy(ItemPreview itemPreview) => _itemPreview = itemPreview;

    public ItemProxy(ItemInstance itemInstance)
    {
        _itemInstance = itemInstance;
        _itemPreview = itemInstance.GetItemPreview();
    }

    public bool IsItemExists => _itemInstance != null;
    public string ItemId => _itemPreview?.ItemId ?? "";
    public string DisplayName => _itemPreview?.DisplayName ?? "";
    public string ItemInstanceId => _itemInstance?.ItemInstanceId ?? "";
    public string IconName => _itemPreview?.GetAttribute(ItemAttributeEnum.icon) ?? "";

    /// <summary>The catalog's operational time of the item; the lowest double without an instance or a number.</summary>
    public double OperationalTime =>
        _itemInstance == null ? double.MinValue : ParseDouble(_itemPreview?.GetAttribute(ItemAttributeEnum.operationalTime));

    public double LifeTime => ParseDouble(_itemPreview?.GetAttribute(ItemAttributeEnum.lifetime));

    public int Consumption =>
        int.TryParse(_itemPreview?.GetAttribute(ItemAttributeEnum.consumption), NumberStyles.Integer, CultureInfo.InvariantCulture, out var watts)
            ? watts
            : int.MinValue;

    private static double ParseDouble(string? text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : double.MinValue;
}

/// <summary>
/// The game manager's delivery multiplier as the item rules read it. Registered in the runtime's services by
/// whoever owns the difficulty; without it deliveries take their plain time (multiplier 1).
/// </summary>
public interface IDeliveryMultiplierSource
{
    float DeliveryMultiplier { get; }
}
