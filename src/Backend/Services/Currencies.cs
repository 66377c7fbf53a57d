using Tarnwick.Backend.Storage;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Services;

/// <summary>The title's virtual currencies and each player's balances.</summary>
internal static class Currencies
{
    public static List<string> Codes(CallContext ctx)
        => ctx.Db.Query("SELECT code FROM currencies ORDER BY position", r => r.GetString(0));

    public static bool IsDefined(CallContext ctx, string code)
        => ctx.Db.ScalarLong("SELECT COUNT(*) FROM currencies WHERE code = $c", ("$c", code)) > 0;

    /// <summary>Every currency the title defines, in its order; a currency the player never held reads as 0.</summary>
    public static Dictionary<string, int> Balances(CallContext ctx, string playerId)
    {
        var result = new Dictionary<string, int>();
        foreach (var (code, amount) in ctx.Db.Query(
                     """
                     SELECT c.code, COALESCE(b.amount, 0) FROM currencies c
                     LEFT JOIN balances b ON b.code = c.code AND b.player_id = $p
                     ORDER BY c.position
                     """, r => (r.GetString(0), r.GetInt64(1)), ("$p", playerId)))
            result[code] = (int)amount;
        return result;
    }

    public static int Balance(CallContext ctx, string playerId, string code)
        => (int)ctx.Db.ScalarLong("SELECT amount FROM balances WHERE player_id = $p AND code = $c", ("$p", playerId), ("$c", code));

    public static void GiveInitialDeposits(CallContext ctx, string playerId)
        => ctx.Db.Execute("INSERT INTO balances (player_id, code, amount) SELECT $p, code, initial_deposit FROM currencies",
            ("$p", playerId));

    public static string RequireDefined(CallContext ctx, string? code, string field)
    {
        var c = Require.NotEmpty(code, field);
        if (!IsDefined(ctx, c))
            throw new BackendException(PlayFabErrorCode.InvalidVirtualCurrency, $"'{c}' is not a virtual currency of this title.");
        return c;
    }

    /// <summary>Changes a balance by delta. Purchases pass allowNegative false; server scripts may take a balance below zero.</summary>
    public static ModifyUserVirtualCurrencyResult Change(CallContext ctx, string playerId, string code, long delta, bool allowNegative)
    {
        var before = (long)Balance(ctx, playerId, code);
        var after = before + delta;
        if (after < 0 && !allowNegative)
            throw new BackendException(PlayFabErrorCode.InsufficientFunds, $"Not enough {code}: {before} held, {-delta} needed.");
        if (after is > int.MaxValue or < int.MinValue)
            throw Require.Invalid("Amount", "the balance would leave the range of a 32-bit number.");
        ctx.Db.Execute(
            """
            INSERT INTO balances (player_id, code, amount) VALUES ($p, $c, $a)
            ON CONFLICT (player_id, code) DO UPDATE SET amount = excluded.amount
            """, ("$p", playerId), ("$c", code), ("$a", after));
        return new ModifyUserVirtualCurrencyResult
        {
            PlayFabId = playerId, VirtualCurrency = code, BalanceChange = (int)delta, Balance = (int)after,
        };
    }

    /// <summary>A server script's grant (positive amount) or charge (negative amount).</summary>
    public static ModifyUserVirtualCurrencyResult Modify(CallContext ctx, string playerId, string? code, int amount, bool subtract)
    {
        var c = RequireDefined(ctx, code, "VirtualCurrency");
        if (amount <= 0)
            throw new BackendException(PlayFabErrorCode.NonPositiveValue, "Amount must be greater than zero.", "Amount", "must be greater than zero.");
        return Change(ctx, playerId, c, subtract ? -(long)amount : amount, allowNegative: true);
    }
}

/// <summary>The seeded catalogs.</summary>
internal static class Catalog
{
    public static string ResolveVersion(CallContext ctx, string? version)
    {
        if (string.IsNullOrEmpty(version))
            return ctx.Db.ScalarString("SELECT catalog_version FROM catalogs WHERE is_primary = 1 LIMIT 1")
                   ?? throw new BackendException(PlayFabErrorCode.ItemNotFound, "The title has no catalog.");
        if (ctx.Db.ScalarLong("SELECT COUNT(*) FROM catalogs WHERE catalog_version = $v", ("$v", version)) == 0)
            throw Require.Invalid("CatalogVersion", $"there is no catalog '{version}'.");
        return version;
    }

    /// <summary>The version an instance was granted from when it is still seeded, else the primary catalog.</summary>
    public static string VersionOf(CallContext ctx, string? grantedFrom)
        => !string.IsNullOrEmpty(grantedFrom)
           && ctx.Db.ScalarLong("SELECT COUNT(*) FROM catalogs WHERE catalog_version = $v", ("$v", grantedFrom)) > 0
            ? grantedFrom
            : ResolveVersion(ctx, null);

    public static List<CatalogItem> Items(CallContext ctx, string version)
        => ctx.Db.Query("SELECT document FROM catalog_items WHERE catalog_version = $v ORDER BY position",
            r => BackendJson.Deserialize<CatalogItem>(r.GetString(0), "stored catalog item"), ("$v", version));

    public static CatalogItem? Find(CallContext ctx, string version, string itemId)
    {
        var doc = ctx.Db.ScalarString("SELECT document FROM catalog_items WHERE catalog_version = $v AND item_id = $i",
            ("$v", version), ("$i", itemId));
        return doc == null ? null : BackendJson.Deserialize<CatalogItem>(doc, "stored catalog item");
    }

    public static CatalogItem RequireItem(CallContext ctx, string version, string? itemId, string field)
    {
        var id = Require.NotEmpty(itemId, field);
        return Find(ctx, version, id)
               ?? throw new BackendException(PlayFabErrorCode.ItemNotFound, $"There is no item '{id}' in catalog '{version}'.");
    }
}
