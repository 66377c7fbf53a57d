/*
 * Keeps players' item instances as rows of the items table and turns catalog items into such rows.
 * Grant writes an instance through Insert and calls itself for what a bundle holds; Unlock uses
 * Grant to hand out the contents of a container. Consume and Unlock take uses through UseUp, which
 * deletes an instance once nothing is left. List, Find and FirstOf delete the player's expired
 * rows before they read, so expiry takes effect at the next look at the inventory. Columns, Insert
 * and Read depend on one column order and have to change together.
 */
using Tarnwick.Backend.Storage;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Services;

/// <summary>Item instances owned by players: grants, consumption, containers and custom data.</summary>
internal static class Inventory
{
    // Bundles may hold bundles; the seed refuses cycles, and this bounds the depth of what it accepts.
    private const int MaxBundleDepth = 8;

    /// <summary>
    /// Read fetches by position in this list: expiration is index 6, unit_currency index 13. Insert
    /// puts player_id in front and gives its values in the same order. A column added in the middle
    /// shifts the indexes after it in Read.
    /// </summary>
    private const string Columns =
        "item_instance_id, item_id, catalog_version, item_class, display_name, purchase_date, expiration, remaining_uses, " +
        "annotation, bundle_parent, bundle_contents, custom_data, unit_price, unit_currency";

    public static List<ItemInstance> List(CallContext ctx, string playerId)
    {
        // Expired rows are deleted first, so the query itself needs no condition on expiration.
        RemoveExpired(ctx, playerId);
        return ctx.Db.Query($"SELECT {Columns} FROM items WHERE player_id = $p ORDER BY id", Read, ("$p", playerId));
    }

    /// <summary>The player's instance, or null when there is none (or it expired).</summary>
    public static ItemInstance? Find(CallContext ctx, string playerId, string instanceId)
    {
        RemoveExpired(ctx, playerId);
        return ctx.Db.Query($"SELECT {Columns} FROM items WHERE player_id = $p AND item_instance_id = $i", Read,
            ("$p", playerId), ("$i", instanceId)).SingleOrDefault();
    }

    /// <summary>
    /// Picks the instance with the lowest row id, whatever catalog version it came from, or null
    /// when the player has none. It serves callers that know only an item id, such as a container
    /// opened without naming a key.
    /// </summary>
    public static ItemInstance? FirstOf(CallContext ctx, string playerId, string itemId)
    {
        RemoveExpired(ctx, playerId);
        return ctx.Db.Query($"SELECT {Columns} FROM items WHERE player_id = $p AND item_id = $i ORDER BY id LIMIT 1", Read,
            ("$p", playerId), ("$i", itemId)).SingleOrDefault();
    }

    /// <summary>Creates an instance of a catalog item, and for a bundle everything it holds. The item itself comes first.</summary>
    public static List<ItemInstance> Grant(CallContext ctx, string playerId, string catalogVersion, CatalogItem item,
        uint unitPrice, string? unitCurrency, string? annotation, string? parent = null, int depth = 0)
    {
        // The top item has depth 0, so depths 0 to 8 pass and a ninth level of nesting is refused.
        if (depth > MaxBundleDepth)
            throw new BackendException(PlayFabErrorCode.InvalidParams, $"Bundle '{item.ItemId}' nests deeper than {MaxBundleDepth} levels.");

        // A usage period is counted in seconds from now, so 3600 expires in one hour; without a
        // period the instance does not expire. The checked cast makes a use count above
        // int.MaxValue throw instead of wrapping to a negative number. A null count means that
        // uses are not counted, which is different from zero.
        var instance = new ItemInstance
        {
            ItemId = item.ItemId,
            ItemInstanceId = NewInstanceId(ctx),
            ItemClass = item.ItemClass,
            CatalogVersion = catalogVersion,
            DisplayName = item.DisplayName,
            PurchaseDate = ctx.Now,
            Expiration = item.Consumable?.UsagePeriod is { } period ? ctx.Now.AddSeconds(period) : null,
            RemainingUses = item.Consumable?.UsageCount is { } uses ? checked((int)uses) : null,
            Annotation = annotation,
            BundleParent = parent,
            BundleContents = item.Bundle?.BundledItems is { Count: > 0 } contents ? new List<string>(contents) : null,
            UnitPrice = unitPrice,
            UnitCurrency = unitCurrency,
        };
        Insert(ctx, playerId, instance);

        var granted = new List<ItemInstance> { instance };
        if (item.Bundle != null)
        {
            // Contents are granted depth first: if A holds B and C, and B holds D, the result is
            // A, B, D, C. Inner items get price 0 and no currency, so the price paid is recorded
            // once, on the outer instance, and their BundleParent is the instance that directly
            // holds them. An id listed twice is granted twice.
            foreach (var id in item.Bundle.BundledItems ?? new List<string>())
            {
                var inner = Catalog.RequireItem(ctx, catalogVersion, id, "BundledItems");
                granted.AddRange(Grant(ctx, playerId, catalogVersion, inner, 0, null, null, instance.ItemInstanceId, depth + 1));
            }
            // Bundled currency goes straight to the player's balance and leaves no trace in the
            // returned list. A nested bundle credits its own currency in its own call.
            foreach (var (code, amount) in item.Bundle.BundledVirtualCurrencies ?? new Dictionary<string, uint>())
                Currencies.Change(ctx, playerId, Currencies.RequireDefined(ctx, code, "BundledVirtualCurrencies"), amount, allowNegative: false);
        }
        return granted;
    }

    public static ConsumeItemResult Consume(CallContext ctx, string playerId, ConsumeItemRequest request)
    {
        var id = Require.NotEmpty(request.ItemInstanceId, "ItemInstanceId");
        if (request.ConsumeCount <= 0)
            throw new BackendException(PlayFabErrorCode.NonPositiveValue, "ConsumeCount must be greater than zero.", "ConsumeCount", "must be greater than zero.");
        var instance = Find(ctx, playerId, id)
                       ?? throw new BackendException(PlayFabErrorCode.ItemNotOwned, $"The player owns no instance '{id}'.");
        // An instance without a use count cannot be consumed at all. Because asking for more than
        // is left is refused here, UseUp gets at most the full count: 3 uses with 3 asked leaves 0
        // and deletes the row, and the result reports 0.
        if (instance.RemainingUses is not { } uses || uses < request.ConsumeCount)
            throw new BackendException(PlayFabErrorCode.NoRemainingUses,
                $"Instance '{id}' has {instance.RemainingUses?.ToString() ?? "no"} uses left; {request.ConsumeCount} asked.");
        var left = UseUp(ctx, instance, request.ConsumeCount);
        return new ConsumeItemResult { ItemInstanceId = id, RemainingUses = left };
    }

    /// <summary>Opens a container instance: its key (when it needs one) is used, its contents granted, the container used up.</summary>
    public static UnlockContainerItemResult Unlock(CallContext ctx, string playerId, ItemInstance container, string? keyInstanceId)
    {
        // Contents are looked up by the version stored on the instance, not by a version the
        // caller asked for.
        var version = Catalog.VersionOf(ctx, container.CatalogVersion);
        var item = Catalog.Find(ctx, version, container.ItemId);
        if (item?.Container == null)
            throw new BackendException(PlayFabErrorCode.InvalidContainerItem, $"'{container.ItemId}' is not a container.");

        var result = new UnlockContainerItemResult { UnlockedItemInstanceId = container.ItemInstanceId };
        if (!string.IsNullOrEmpty(item.Container.KeyItemId))
        {
            // Without a key instance the player's first matching key is taken. A named instance
            // still has to be of the required key item, or it is refused just like a missing one.
            // When the container needs no key, the argument is ignored.
            var key = string.IsNullOrEmpty(keyInstanceId) ? FirstOf(ctx, playerId, item.Container.KeyItemId) : Find(ctx, playerId, keyInstanceId);
            if (key == null || key.ItemId != item.Container.KeyItemId)
                throw new BackendException(PlayFabErrorCode.KeyNotOwned, $"Opening '{item.ItemId}' needs a '{item.Container.KeyItemId}'.");
            UseUp(ctx, key, 1);
            result.UnlockedWithItemInstanceId = key.ItemInstanceId;
        }

        // Contents carry the container's instance id as their parent and cost nothing, since any
        // price was recorded on the container itself.
        foreach (var id in item.Container.ItemContents ?? new List<string>())
        {
            var inner = Catalog.RequireItem(ctx, version, id, "ItemContents");
            result.GrantedItems.AddRange(Grant(ctx, playerId, version, inner, 0, null, null, container.ItemInstanceId));
        }
        foreach (var (code, amount) in item.Container.VirtualCurrencyContents ?? new Dictionary<string, uint>())
        {
            Currencies.Change(ctx, playerId, Currencies.RequireDefined(ctx, code, "VirtualCurrencyContents"), amount, allowNegative: false);
            result.VirtualCurrency[code] = amount;
        }
        // The container goes last, after the key and contents have passed their checks. With 3
        // uses it stays with 2; with one use or no count it is deleted.
        UseUp(ctx, container, 1);
        return result;
    }

    /// <summary>Merges custom data into an instance: values written, nulls and listed keys removed.</summary>
    public static ItemInstance UpdateCustomData(CallContext ctx, string playerId, string? instanceId,
        IReadOnlyDictionary<string, string?>? data, IEnumerable<string>? keysToRemove)
    {
        var id = Require.NotEmpty(instanceId, "ItemInstanceId");
        var instance = Find(ctx, playerId, id)
                       ?? throw new BackendException(PlayFabErrorCode.ItemNotOwned, $"The player owns no instance '{id}'.");
        // Changes are made in memory and written once at the end, so an empty key is refused
        // before anything is stored.
        var custom = instance.CustomData ?? new Dictionary<string, string>();
        foreach (var (key, value) in data ?? new Dictionary<string, string?>())
        {
            Require.NotEmpty(key, "Data key");
            if (value == null) custom.Remove(key); else custom[key] = value;
        }
        // Removal runs after the writes, so a key found in both arguments ends up removed. From
        // a=1, b=2, the data a=null, c=3 and a removal of b leave only c=3.
        foreach (var key in keysToRemove ?? Array.Empty<string>())
            custom.Remove(key);
        instance.CustomData = custom.Count == 0 ? null : custom;
        // The row is addressed by instance id alone; the Find above has already established that
        // it belongs to the player.
        ctx.Db.Execute("UPDATE items SET custom_data = $d WHERE item_instance_id = $i",
            ("$d", instance.CustomData == null ? null : BackendJson.Serialize(instance.CustomData)), ("$i", id));
        return instance;
    }

    /// <summary>Takes uses from an instance; an instance with no uses left (or none to count) is removed.</summary>
    private static int UseUp(CallContext ctx, ItemInstance instance, int count)
    {
        // A missing count is taken as 0, so using 1 gives -1: the row is deleted and 0 is
        // returned. Neither statement checks the owner, so callers must pass an instance they
        // loaded for that player.
        var left = (instance.RemainingUses ?? 0) - count;
        if (left > 0)
            ctx.Db.Execute("UPDATE items SET remaining_uses = $u WHERE item_instance_id = $i", ("$u", left), ("$i", instance.ItemInstanceId));
        else
            ctx.Db.Execute("DELETE FROM items WHERE item_instance_id = $i", ("$i", instance.ItemInstanceId));
        return Math.Max(left, 0);
    }

    /// <summary>
    /// Compares stored text with text, which works because Ids.Date gives a fixed width. An
    /// instance that expires exactly now is already gone.
    /// </summary>
    private static void RemoveExpired(CallContext ctx, string playerId)
        => ctx.Db.Execute("DELETE FROM items WHERE player_id = $p AND expiration IS NOT NULL AND expiration <= $now",
            ("$p", playerId), ("$now", Ids.Date(ctx.Now)));

    /// <summary>
    /// Draws again until no row has the id. The check covers the items of all players, because
    /// UseUp and UpdateCustomData find their row by this id alone.
    /// </summary>
    private static string NewInstanceId(CallContext ctx)
    {
        string id;
        do id = Ids.NewId();
        while (ctx.Db.ScalarLong("SELECT COUNT(*) FROM items WHERE item_instance_id = $i", ("$i", id)) > 0);
        return id;
    }

    /// <summary>
    /// PurchaseDate must be set, as Grant does; a null would throw here. Lists and custom data are
    /// stored as JSON text, and null stays null instead of becoming an empty collection.
    /// </summary>
    private static void Insert(CallContext ctx, string playerId, ItemInstance i)
        => ctx.Db.Execute(
            $"""
             INSERT INTO items (player_id, {Columns})
             VALUES ($p, $iid, $item, $ver, $class, $name, $date, $exp, $uses, $ann, $parent, $contents, $custom, $price, $cur)
             """,
            ("$p", playerId), ("$iid", i.ItemInstanceId), ("$item", i.ItemId), ("$ver", i.CatalogVersion), ("$class", i.ItemClass),
            ("$name", i.DisplayName), ("$date", Ids.Date(i.PurchaseDate!.Value)),
            ("$exp", i.Expiration is { } e ? Ids.Date(e) : null), ("$uses", i.RemainingUses), ("$ann", i.Annotation),
            ("$parent", i.BundleParent), ("$contents", i.BundleContents == null ? null : BackendJson.Serialize(i.BundleContents)),
            ("$custom", i.CustomData == null ? null : BackendJson.Serialize(i.CustomData)),
            ("$price", (long)i.UnitPrice), ("$cur", i.UnitCurrency));

    /// <summary>
    /// Mirrors Insert: the indexes follow Columns, and unit_price, written as a 64-bit integer, is
    /// cast back to uint.
    /// </summary>
    private static ItemInstance Read(SqliteDataReader r) => new()
    {
        ItemInstanceId = r.GetString(0),
        ItemId = r.GetString(1),
        CatalogVersion = r.GetNullableString(2),
        ItemClass = r.GetNullableString(3),
        DisplayName = r.GetNullableString(4),
        PurchaseDate = r.GetDate(5),
        Expiration = r.GetNullableDate(6),
        RemainingUses = r.GetNullableLong(7) is { } u ? (int)u : null,
        Annotation = r.GetNullableString(8),
        BundleParent = r.GetNullableString(9),
        BundleContents = r.GetNullableString(10) is { } c ? JsonSerializer.Deserialize<List<string>>(c, BackendJson.Options) : null,
        CustomData = r.GetNullableString(11) is { } d ? JsonSerializer.Deserialize<Dictionary<string, string>>(d, BackendJson.Options) : null,
        UnitPrice = (uint)r.GetInt64(12),
        UnitCurrency = r.GetNullableString(13),
    };
}
