using System.Globalization;
using System.Text.Json;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data.Inventory;

/// <summary>
/// What every part of the game asks of an owned instance: its catalog entry and attributes, its own custom data,
/// its delivery countdown and its wear. Lookups fall back instead of failing: an item missing from the catalog has
/// no attributes, no tags, price 0 and lifetime 0.
/// </summary>
public static class ItemInstanceExtensions
{
    /// <summary>The wear of a part nobody knows anything about.</summary>
    public const float UnknownOperationalTime = float.MinValue;

    private static StoreController? Store => StoreController.Instance;
    private static InventoryController? Inventory => InventoryController.Instance;

    public static ItemPreview? GetItemPreview(this ItemInstance i) => Store?.GetItemPreview(i.ItemId);

    public static string GetAttribute(this ItemInstance i, ItemAttributeEnum attribute) =>
        i.GetItemPreview()?.GetAttribute(attribute) ?? "";

    public static bool ContainsTag(this ItemInstance i, ItemTagsEnum tag) => i.GetItemPreview()?.ContainsTag(tag) ?? false;

    public static bool IsBundle(this ItemInstance i) => i.GetItemPreview()?.Bundle != null;

    public static bool IsDuplicate(this ItemInstance i) => Inventory?.IsDuplicate(i.ItemId) ?? false;

    public static bool IsConsumable(this ItemInstance i) => i.ContainsTag(ItemTagsEnum.Consumable) && !i.IsBundle();

    public static bool IsCanConsume(this ItemInstance i) => i.IsConsumable() && i.RemainingUses is > 0;

    public static bool Consume(this ItemInstance i) => Inventory?.Consume(i.ItemInstanceId) ?? false;

    public static void SetLocked(this ItemInstance i) => Inventory?.LockItem(i.ItemInstanceId);

    public static void SetUnlocked(this ItemInstance i) => Inventory?.UnlockItem(i.ItemInstanceId);

    public static string GetItemIconName(this ItemInstance i) => i.GetItemPreview()?.GetIconName(null, IconSizeEnum.Default) ?? "";

    public static string? GetNotificationIconName(this ItemInstance i, IconSizeEnum size) => i.GetItemPreview()?.GetNotificationIconName(size);

    public static Sprite? GetIconFromBundle(this ItemInstance i, IconSizeEnum size) => i.GetItemPreview()?.GetIconFromBundle(size);

    // ---------------- custom data ----------------

    /// <summary>The instance's own text under the key; "" when it has none.</summary>
    public static string GetCustomData(this ItemInstance i, string key) =>
        i.CustomData != null && i.CustomData.TryGetValue(key, out var value) ? value ?? "" : "";

    public static string GetCustomData(this ItemInstance i, ItemAttributeEnum key) => i.GetCustomData(EnumLookup.NameOf(key));

    public static TValue GetCustomData<TValue>(this ItemInstance i, ItemAttributeEnum key, TValue defaultValue) =>
        i.GetCustomData(EnumLookup.NameOf(key), defaultValue);

    /// <summary>The key's JSON text read as a TValue; the default when it is empty or does not read as one.</summary>
    public static TValue GetCustomData<TValue>(this ItemInstance i, string key, TValue defaultValue)
    {
        var text = i.GetCustomData(key);
        if (text.Length == 0) return defaultValue;
        try
        {
            var value = Library.FromJson<TValue>(text);
            return value is null ? defaultValue : value;
        }
        catch (JsonException e)
        {
            // Custom data comes back from the backend and old builds; a bad value costs that value, not the frame.
            EngineLog.Warning($"Item {i.ItemInstanceId}: custom data '{key}' could not be read, using the default: {e.Message}");
            return defaultValue;
        }
    }

    public static void SetCustomData<TValue>(this ItemInstance i, ItemAttributeEnum key, TValue value) =>
        i.SetCustomData(EnumLookup.NameOf(key), value);

    /// <summary>Writes the value's JSON text under the key, in memory; the inventory's next save and merge carry it on.</summary>
    public static void SetCustomData<TValue>(this ItemInstance i, string key, TValue value)
    {
        i.CustomData ??= new Dictionary<string, string>();
        i.CustomData[key] = Library.ToJson(value);
    }

    public static void UpdateDeliveryTime(this ItemInstance i, double seconds) => i.SetCustomData(ItemAttributeEnum.deliveryTime, seconds);

    // ---------------- delivery ----------------

    /// <summary>
    /// Time until the part arrives, never below zero. The duration is the instance's "deliveryTime" in seconds, or
    /// else the item's price times the delivery multiplier; it runs from the purchase date. Without a purchase date,
    /// or with no duration, the part is there.
    /// </summary>
    public static TimeSpan DeliveryTimeLeft(this ItemInstance? i)
    {
        if (i == null) return TimeSpan.Zero;
        double duration;
        if (!double.TryParse(i.GetCustomData(ItemAttributeEnum.deliveryTime), NumberStyles.Float, CultureInfo.InvariantCulture, out duration))
        {
            var price = i.GetItemPreview()?.VirtualCurrencyPrice ?? 0;
            duration = price * DeliveryMultiplier;
        }
        if (!(duration > 0) || i.PurchaseDate is not { } purchased) return TimeSpan.Zero;

        var elapsed = (GameClock.UtcNow - AsUtc(purchased)).TotalSeconds;
        var left = duration - elapsed;
        if (!(left > 0)) return TimeSpan.Zero;
        return left >= TimeSpan.MaxValue.TotalSeconds ? TimeSpan.MaxValue : TimeSpan.FromSeconds(left);
    }

    public static bool IsDelivered(this ItemInstance? i) => i.DeliveryTimeLeft() <= TimeSpan.Zero;

    private static float DeliveryMultiplier =>
        Runtime.HasCurrent && Runtime.Current.Services.Get<IDeliveryMultiplierSource>() is { } source ? source.DeliveryMultiplier : 1f;

    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };

    // ---------------- wear ----------------

    /// <summary>
    /// The part's remaining working time: its stored "operationalTime", else its catalog lifetime when that is not 0,
    /// else <see cref="UnknownOperationalTime"/>.
    /// </summary>
    public static float GetOperationalTime(this ItemInstance i)
    {
        if (float.TryParse(i.GetCustomData(ItemAttributeEnum.operationalTime), NumberStyles.Float, CultureInfo.InvariantCulture, out var stored))
            return stored;
        var lifetime = i.GetItemPreview()?.GetLifeTime() ?? 0;
        return lifetime != 0 ? lifetime : UnknownOperationalTime;
    }

    /// <summary>Worn out: no working time left. A part of unknown wear is never broken.</summary>
    public static bool IsBroken(this ItemInstance i)
    {
        var t = i.GetOperationalTime();
        return t <= 0f && !IsUnknown(t);
    }

    internal static bool IsUnknown(float operationalTime) =>
        Math.Abs(operationalTime - UnknownOperationalTime) <= Math.Abs(UnknownOperationalTime) * 1e-6f;
}
