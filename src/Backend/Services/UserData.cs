/*
 * Reads and writes keyed records per player, reads the design documents shared by all players, and
 * builds download addresses for content files. Player reads enter through GetForCaller, which
 * settles whose records are wanted and whether private ones may be shown, then hands over to Get.
 * Update changes the same rows and raises players.data_version, the number Get compares with the
 * version a caller already holds, so a new way of writing user_data has to raise it too. Nothing
 * is kept in memory between calls.
 */
using Tarnwick.Backend.Storage;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Services;

/// <summary>Per-player keyed records with one data version for the whole set.</summary>
internal static class UserData
{
    public static GetUserDataResult Get(CallContext ctx, string playerId, GetUserDataRequest request, bool publicOnly)
    {
        var version = Version(ctx, playerId);
        var result = new GetUserDataResult { DataVersion = version };
        // The caller already holds this version (or a later one): nothing to send.
        if (request.IfChangedFromDataVersion is { } known && version <= known)
            return result;

        // A missing or empty key list leaves this null, which means no filter. Matching is
        // case-sensitive, and a requested key that has no record is simply absent from the result.
        var wanted = request.Keys is { Count: > 0 } keys ? new HashSet<string>(keys, StringComparer.Ordinal) : null;
        // Overwriting a key through the upsert in Update keeps its rowid, so a changed record
        // holds its place in this order.
        var rows = ctx.Db.Query("SELECT key, value, last_updated, permission FROM user_data WHERE player_id = $p ORDER BY rowid",
            r => (Key: r.GetString(0), Record: new UserDataRecord
            {
                Value = r.GetString(1),
                LastUpdated = r.GetDate(2),
                Permission = Enum.Parse<UserDataPermission>(r.GetString(3)),
            }), ("$p", playerId));
        foreach (var (key, record) in rows)
        {
            if (wanted != null && !wanted.Contains(key)) continue;
            // A record that is not public is left out without an error, so the caller sees the
            // same result as for a key that does not exist.
            if (publicOnly && record.Permission != UserDataPermission.Public) continue;
            result.Data[key] = record;
        }
        return result;
    }

    public static GetUserDataResult GetForCaller(CallContext ctx, GetUserDataRequest request)
    {
        var player = ctx.Player;
        // No id, or the caller's own id, gives the caller all their records, private ones
        // included.
        if (string.IsNullOrEmpty(request.PlayFabId) || request.PlayFabId == player)
            return Get(ctx, player, request, publicOnly: false);
        if (!Accounts.Exists(ctx, request.PlayFabId))
            throw new BackendException(PlayFabErrorCode.AccountNotFound, $"No player with id '{request.PlayFabId}'.");
        // Another player's records are readable only where they were written as public.
        return Get(ctx, request.PlayFabId, request, publicOnly: true);
    }

    /// <summary>Applies one update: values written, nulls and listed keys removed, the data version raised by one.</summary>
    public static UpdateUserDataResult Update(CallContext ctx, string playerId, UpdateUserDataRequest request)
    {
        var data = request.Data ?? new Dictionary<string, string?>();
        var removals = request.KeysToRemove ?? new List<string>();
        if (data.Count == 0 && removals.Count == 0)
            throw Require.Invalid("Data", "nothing to update.");

        // One permission covers every value written by the call. Leaving it out means Private,
        // also for an existing record that was public, because the upsert replaces the stored
        // permission.
        var permission = (request.Permission ?? UserDataPermission.Private).ToString();
        var now = Ids.Date(ctx.Now);
        foreach (var (key, value) in data)
        {
            Require.NotEmpty(key, "Data key");
            if (value == null)
                Remove(ctx, playerId, key);
            else
                ctx.Db.Execute(
                    """
                    INSERT INTO user_data (player_id, key, value, last_updated, permission) VALUES ($p, $k, $v, $now, $perm)
                    ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value, last_updated = excluded.last_updated,
                        permission = excluded.permission
                    """,
                    ("$p", playerId), ("$k", key), ("$v", value), ("$now", now), ("$perm", permission));
        }
        // Removals run after the writes, so a key that is both in Data and in KeysToRemove ends up
        // removed.
        foreach (var key in removals)
            Remove(ctx, playerId, Require.NotEmpty(key, "KeysToRemove"));

        // The version rises once per call, not per key: three writes and one removal take it from
        // 4 to 5. Removing a key that was not there raises it as well.
        ctx.Db.Execute("UPDATE players SET data_version = data_version + 1 WHERE player_id = $p", ("$p", playerId));
        return new UpdateUserDataResult { DataVersion = Version(ctx, playerId) };
    }

    private static void Remove(CallContext ctx, string playerId, string key)
        => ctx.Db.Execute("DELETE FROM user_data WHERE player_id = $p AND key = $k", ("$p", playerId), ("$k", key));

    private static uint Version(CallContext ctx, string playerId)
        => (uint)ctx.Db.ScalarLong("SELECT data_version FROM players WHERE player_id = $p", ("$p", playerId));
}

/// <summary>Design data shared by all players, one JSON document per key.</summary>
internal static class TitleData
{
    /// <summary>
    /// A null or empty list returns every document; otherwise unknown keys are skipped and case
    /// must match.
    /// </summary>
    public static Dictionary<string, string> Get(CallContext ctx, List<string>? keys)
    {
        var wanted = keys is { Count: > 0 } ? new HashSet<string>(keys, StringComparer.Ordinal) : null;
        var result = new Dictionary<string, string>();
        foreach (var (key, value) in ctx.Db.Query("SELECT key, value FROM title_data ORDER BY key",
                     r => (r.GetString(0), r.GetString(1))))
            if (wanted == null || wanted.Contains(key))
                result[key] = value;
        return result;
    }
}

/// <summary>Addresses of files in the content store.</summary>
internal static class ContentUrls
{
    private const int MaxKeyLength = 1024;

    public static GetContentDownloadUrlResult Get(string? baseUrl, GetContentDownloadUrlRequest request)
    {
        var key = Require.NotEmpty(request.Key, "Key");
        // The method is only checked; it does not change the address that is returned.
        var method = request.HttpMethod ?? "GET";
        if (!method.Equals("GET", StringComparison.OrdinalIgnoreCase) && !method.Equals("HEAD", StringComparison.OrdinalIgnoreCase))
            throw Require.Invalid("HttpMethod", "only GET and HEAD are served.");
        if (key.Length > MaxKeyLength)
            throw Require.Invalid("Key", $"longer than {MaxKeyLength} characters.");

        // Splitting keeps empty parts, so "/a", "a//b" and "a/" each yield an empty segment and
        // are refused below.
        var segments = key.Split('/');
        foreach (var segment in segments)
        {
            // A key names a file of the store; it can never climb out of it or carry a second address.
            if (segment.Length == 0 || segment is "." or ".." || segment.Any(c => char.IsControl(c) || c == '\\'))
                throw Require.Invalid("Key", "must be a relative path of non-empty segments separated by '/'.");
        }
        if (string.IsNullOrEmpty(baseUrl))
            throw new BackendException(PlayFabErrorCode.ServiceUnavailable, "The content store has not started yet.");

        // Each segment is escaped on its own so that the separators stay as they are: "a b/c.png"
        // becomes "a%20b/c.png". Escaping the joined key would turn '/' into "%2F".
        var path = string.Join('/', segments.Select(Uri.EscapeDataString));
        return new GetContentDownloadUrlResult { URL = baseUrl.TrimEnd('/') + "/" + path };
    }
}
