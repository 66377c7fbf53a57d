using System.Globalization;
using System.Text.Json;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Data.Store;

/// <summary>Attribute, icon and ownership questions about a catalog item.</summary>
public static class ItemPreviewExtensions
{
    private static InventoryController? Inventory => InventoryController.Instance;

    public static string GetAttribute(this ItemPreview ip, ItemAttributeEnum attribute) => ip.GetAttribute(EnumLookup.NameOf(attribute));

    /// <summary>The attribute's text; "" when the item does not carry it.</summary>
    public static string GetAttribute(this ItemPreview ip, string key) =>
        !string.IsNullOrEmpty(key) && ip.Data.TryGetValue(key, out var value) ? value ?? "" : "";

    public static T? DeserializeAttribute<T>(this ItemPreview ip, ItemAttributeEnum attribute) =>
        ip.DeserializeAttribute<T>(EnumLookup.NameOf(attribute));

    /// <summary>The attribute's JSON read as a T; default when it is empty or does not fit.</summary>
    public static T? DeserializeAttribute<T>(this ItemPreview ip, string key)
    {
        var text = ip.GetAttribute(key);
        if (text.Length == 0) return default;
        try
        {
            return Library.FromJson<T>(text);
        }
        catch (JsonException e)
        {
            EngineLog.Warning($"Store: attribute '{key}' of '{ip.ItemId}' could not be read: {e.Message}");
            return default;
        }
    }

    public static bool ContainsTag(this ItemPreview ip, ItemTagsEnum tag) => ip.Tags?.Contains(EnumLookup.NameOf(tag)) ?? false;

    public static bool CompareClass(this ItemPreview ip, ItemClassEnum itemClass) => ip.ItemClass == EnumLookup.NameOf(itemClass);

    public static bool IsEquipment(this ItemPreview ip) => ip.GetAttribute(ItemAttributeEnum.equipment).Length > 0;

    /// <summary>The part's total working time; 0 when absent or not a whole number.</summary>
    public static int GetLifeTime(this ItemPreview ip) =>
        int.TryParse(ip.GetAttribute(ItemAttributeEnum.lifetime), NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;

    /// <summary>
    /// The sprite name of the icon under the attribute (the "icon" attribute when none is named), with "-" and the
    /// pixel size appended for any size but the default. An item without that attribute has no icon name at all.
    /// </summary>
    public static string GetIconName(this ItemPreview ip, string? key, IconSizeEnum size)
    {
        var name = ip.GetAttribute(string.IsNullOrEmpty(key) ? nameof(ItemAttributeEnum.icon) : key);
        if (name.Length == 0 || size == IconSizeEnum.Default) return name;
        return name + "-" + ((int)size).ToString(CultureInfo.InvariantCulture);
    }

    public static string GetNotificationIconName(this ItemPreview ip, IconSizeEnum size) =>
        Library.GetEnumByString<ItemClassEnum>(ip.ItemClass) == ItemClassEnum.Interior
            ? ProjectConsts.NotificationDefaultInteriorIcon
            : ip.GetIconName(null, size);

    public static Sprite? GetIconFromBundle(this ItemPreview ip, IconSizeEnum size) => EconomySprites.Find(ip.GetIconName(null, size));

    /// <summary>The object template named by the item's "prefab" attribute, from the loaded content bundles.</summary>
    public static ObjectDocument? GetTemplateFromBundle(this ItemPreview ip) =>
        ip.GetObjectFromBundle<ObjectDocument>(ip.GetAttribute(ItemAttributeEnum.prefab));

    /// <summary>An asset of the loaded content bundles by name; none for an empty name, without asking the bundles.</summary>
    public static T? GetObjectFromBundle<T>(this ItemPreview ip, string? name) where T : class =>
        string.IsNullOrEmpty(name) ? null : BundleController.GetAsset<T>(name);

    public static Sprite? GetStorePlateIcon(this ItemPreview ip) => EconomySprites.Find(ip.GetAttribute(ItemAttributeEnum.storePlateIcon));

    public static Sprite? GetAwardIcon(this ItemPreview ip) => EconomySprites.Find(ip.GetAttribute(ItemAttributeEnum.awardIcon));

    /// <summary>The icon the settings give the item's currency; null when they name none.</summary>
    public static Sprite? GetCurrentCurrencyIcon(this ItemPreview ip)
    {
        var name = CurrencyExtensions.IconNameFor(ip.VirtualCurrencyName);
        return name.Length == 0 ? null : EconomySprites.Find(name);
    }

    public static ItemInstance? GetItemInstance(this ItemPreview ip) => Inventory?.GetItemById(ip.ItemId);

    /// <summary>An owned instance not in use, delivered ones first.</summary>
    public static ItemInstance? GetNotLockedItemInstance(this ItemPreview ip) => Inventory?.GetNotLockedItemById(ip.ItemId);

    public static int GetItemInstanceCount(this ItemPreview ip) => Inventory?.GetItemCount(ip.ItemId) ?? 0;

    public static int GetNotLockedItemsCount(this ItemPreview ip) => Inventory?.GetNotLockedCount(ip.ItemId) ?? 0;

    public static bool IsDuplicate(this ItemPreview ip) => Inventory?.IsDuplicate(ip.ItemId) ?? false;
}
