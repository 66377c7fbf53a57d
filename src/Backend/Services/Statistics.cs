/*
 * Stores one value per player and statistic name and ranks players by it. Update writes a row with
 * its time, and both leaderboard queries use that time to order equal values. Leaderboard pages in
 * SQL, while AroundPlayer loads the whole board to find the player's rank and cuts a window around
 * it. The two queries share one sort order, so a player has the same position in both. Names and
 * page sizes pass through CheckName and PageSize before the database is read.
 */
using Tarnwick.Backend.Storage;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Services;

/// <summary>Player statistics (replaced by each update: the game aggregates before it uploads) and leaderboards.</summary>
internal static class Statistics
{
    public const int DefaultPageSize = 10;
    public const int MaxPageSize = 100;
    private const int MaxNameLength = 128;

    /// <summary>
    /// A null or empty list of names means all statistics. Otherwise names are matched exactly,
    /// including case; a name without a stored value is simply absent, and the result keeps the
    /// stored order, not that of the request.
    /// </summary>
    public static List<StatisticValue> Get(CallContext ctx, string playerId, List<string>? names)
    {
        var all = ctx.Db.Query("SELECT name, value, version FROM statistics WHERE player_id = $p ORDER BY rowid",
            r => new StatisticValue { StatisticName = r.GetString(0), Value = (int)r.GetInt64(1), Version = (uint)r.GetInt64(2) },
            ("$p", playerId));
        if (names is not { Count: > 0 }) return all;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        return all.Where(s => wanted.Contains(s.StatisticName)).ToList();
    }

    /// <summary>
    /// Updates are applied in list order, so when a name occurs twice the later value stays.
    /// </summary>
    public static void Update(CallContext ctx, string playerId, List<StatisticUpdate>? updates)
    {
        if (updates is not { Count: > 0 })
            throw Require.Invalid("Statistics", "no statistics to update.");
        foreach (var update in updates)
        {
            // A null entry in the list fails here as a missing name, which is why update can be
            // used without a null check below.
            var name = CheckName(update?.StatisticName);
            var version = ctx.Db.Scalar("SELECT version FROM statistics WHERE player_id = $p AND name = $n", ("$p", playerId), ("$n", name));
            // A statistic that does not exist yet counts as version 0, so a first write may ask
            // for version 0. An update without a version skips the comparison.
            var current = version == null ? 0u : (uint)Convert.ToInt64(version, System.Globalization.CultureInfo.InvariantCulture);
            if (update!.Version is { } asked && asked != current)
                throw Require.Invalid("Version", $"statistic '{name}' is at version {current}, not {asked}.");
            // The conflict branch replaces value and time but leaves version alone. The time is
            // refreshed even when the value is unchanged, which affects the order among equal
            // values.
            ctx.Db.Execute(
                """
                INSERT INTO statistics (player_id, name, value, version, updated) VALUES ($p, $n, $v, 0, $now)
                ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, updated = excluded.updated
                """, ("$p", playerId), ("$n", name), ("$v", update.Value), ("$now", Ids.Date(ctx.Now)));
        }
    }

    /// <summary>All players with a value, best first; equal values keep the order in which they were reached.</summary>
    public static GetLeaderboardResult Leaderboard(CallContext ctx, GetLeaderboardRequest request)
    {
        var name = CheckName(request.StatisticName);
        var size = PageSize(request.MaxResultsCount);
        if (request.StartPosition < 0)
            throw Require.Invalid("StartPosition", "must not be negative.");
        // The player id as last sort key makes the order complete, so rows with equal value and
        // time cannot swap between pages. A start beyond the end gives an empty page.
        var rows = ctx.Db.Query(
            """
            SELECT s.player_id, p.display_name, s.value FROM statistics s JOIN players p ON p.player_id = s.player_id
            WHERE s.name = $n ORDER BY s.value DESC, s.updated, s.player_id LIMIT $size OFFSET $start
            """, r => (Id: r.GetString(0), Name: r.GetNullableString(1), Value: (int)r.GetInt64(2)),
            ("$n", name), ("$size", size), ("$start", request.StartPosition));
        // Positions count from 0 over the whole board: the first row of a page starting at 20 has
        // position 20.
        return new GetLeaderboardResult
        {
            Leaderboard = rows.Select((e, i) => Entry(e.Id, e.Name, e.Value, request.StartPosition + i)).ToList(),
        };
    }

    /// <summary>A page centred on the player. A player without a value stands last with 0.</summary>
    public static GetLeaderboardAroundPlayerResult AroundPlayer(CallContext ctx, GetLeaderboardAroundPlayerRequest request)
    {
        var name = CheckName(request.StatisticName);
        var size = PageSize(request.MaxResultsCount);
        var target = string.IsNullOrEmpty(request.PlayFabId) ? ctx.Player : request.PlayFabId;
        if (!Accounts.Exists(ctx, target))
            throw new BackendException(PlayFabErrorCode.AccountNotFound, $"No player with id '{target}'.");

        // The local store holds the players of one device, so the whole board fits in memory.
        var board = ctx.Db.Query(
            """
            SELECT s.player_id, p.display_name, s.value FROM statistics s JOIN players p ON p.player_id = s.player_id
            WHERE s.name = $n ORDER BY s.value DESC, s.updated, s.player_id
            """, r => (Id: r.GetString(0), Name: r.GetNullableString(1), Value: (int)r.GetInt64(2)), ("$n", name));
        // The index in the sorted board is the zero-based position, and -1 means that the player
        // has no row for this statistic.
        var rank = board.FindIndex(e => e.Id == target);
        if (rank < 0)
        {
            board.Add((Id: target, Name: Accounts.DisplayName(ctx, target), Value: 0));
            rank = board.Count - 1;
        }
        // The window slides at the ends instead of shrinking. With 50 rows and size 10, rank 20
        // starts at 15, rank 3 at 0 and rank 48 at 40. On a board shorter than the page the inner
        // Max keeps the upper bound at 0, as Math.Clamp throws when its bounds cross.
        var start = Math.Clamp(rank - size / 2, 0, Math.Max(0, board.Count - size));
        return new GetLeaderboardAroundPlayerResult
        {
            Leaderboard = board.Skip(start).Take(size).Select((e, i) => Entry(e.Id, e.Name, e.Value, start + i)).ToList(),
        };
    }

    /// <summary>There is no friend graph: the friends' board holds the player alone.</summary>
    public static GetLeaderboardResult FriendLeaderboard(CallContext ctx, GetFriendLeaderboardRequest request)
    {
        var name = CheckName(request.StatisticName);
        // Called only for its range check; the size is not needed for a board of one.
        PageSize(request.MaxResultsCount);
        if (request.StartPosition < 0)
            throw Require.Invalid("StartPosition", "must not be negative.");
        var player = ctx.Player;
        var result = new GetLeaderboardResult();
        // The single entry sits at position 0, so any later start gives an empty page. A missing
        // value is shown as 0.
        if (request.StartPosition == 0)
        {
            var value = ctx.Db.Scalar("SELECT value FROM statistics WHERE player_id = $p AND name = $n", ("$p", player), ("$n", name));
            var statValue = value == null ? 0 : (int)Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
            result.Leaderboard.Add(Entry(player, Accounts.DisplayName(ctx, player), statValue, 0));
        }
        return result;
    }

    private static PlayerLeaderboardEntry Entry(string id, string? name, int value, int position)
        => new() { PlayFabId = id, DisplayName = name, StatValue = value, Position = position };

    /// <summary>
    /// A missing size becomes the default, but one out of range is refused and not cut to fit: 100
    /// passes, 101 does not.
    /// </summary>
    private static int PageSize(int? requested)
    {
        var size = requested ?? DefaultPageSize;
        if (size < 1 || size > MaxPageSize)
            throw Require.Invalid("MaxResultsCount", $"must be between 1 and {MaxPageSize}.");
        return size;
    }

    /// <summary>
    /// The name is returned as given, without trimming, so surrounding spaces make a different
    /// statistic.
    /// </summary>
    private static string CheckName(string? name)
    {
        var n = Require.NotEmpty(name, "StatisticName");
        if (n.Length > MaxNameLength)
            throw Require.Invalid("StatisticName", $"longer than {MaxNameLength} characters.");
        return n;
    }
}
