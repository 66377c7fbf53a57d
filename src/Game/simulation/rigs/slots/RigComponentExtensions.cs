using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Utils;

namespace Tarnwick.Game.Unit.Slot;

public static class RigComponentExtensions
{
    /// <summary>Whether the instance's class is exactly the named one; false for no instance.</summary>
    public static bool IsItemOfClass(this ItemInstance? item, string itemClass) =>
        item != null && string.Equals(item.ItemClass, itemClass, StringComparison.Ordinal);

    public static bool IsItemOfClass(this ItemInstance? item, ItemClassEnum itemClass) => item.IsItemOfClass(EnumLookup.NameOf(itemClass));
}
