using Tarnwick.Backend.Storage;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Services;

/// <summary>The ways a player is recognised. Device identities may be many per player; the others one each.</summary>
internal enum IdentityKind { CustomId, AndroidDevice, IosDevice, Google, GameCenter, Facebook }

/// <summary>Players, their identities, logins, links and display names.</summary>
internal static class Accounts
{
    public const int MinDisplayNameLength = 3;
    public const int MaxDisplayNameLength = 25;
    private const int MaxIdentityLength = 256;

    private static bool IsDeviceKind(IdentityKind kind) => kind is IdentityKind.CustomId or IdentityKind.AndroidDevice or IdentityKind.IosDevice;

    public static LoginResult Login(CallContext ctx, IdentityKind kind, string? identity, string field, LoginRequestBase request,
        Func<string> issueTicket, Action<string, string> openSession)
    {
        var title = request.TitleId;
        if (!string.IsNullOrEmpty(ctx.Settings.TitleId) && !string.IsNullOrEmpty(title) && title != ctx.Settings.TitleId)
            throw new BackendException(PlayFabErrorCode.InvalidTitleId, $"Unknown title id '{title}'.");
        var id = CheckIdentity(identity, field);

        var playerId = Owner(ctx, kind, id);
        var created = false;
        if (playerId == null)
        {
            if (request.CreateAccount != true)
                throw new BackendException(PlayFabErrorCode.AccountNotFound, $"No player is linked to this {Describe(kind)}.");
            playerId = CreatePlayer(ctx);
            AddIdentity(ctx, kind, id, playerId);
            created = true;
        }

        var lastLogin = ctx.Db.ScalarString("SELECT last_login FROM players WHERE player_id = $p", ("$p", playerId));
        ctx.Db.Execute("UPDATE players SET last_login = $now, first_login = COALESCE(first_login, $now) WHERE player_id = $p",
            ("$now", Ids.Date(ctx.Now)), ("$p", playerId));

        var ticket = issueTicket();
        var player = playerId;
        ctx.AfterCommit(() => openSession(ticket, player));
        return new LoginResult
        {
            PlayFabId = playerId,
            SessionTicket = ticket,
            NewlyCreated = created,
            LastLoginTime = lastLogin == null ? null : BackendJson.ParseDate(lastLogin),
            InfoResultPayload = CombinedInfo.Build(ctx, playerId, request.InfoRequestParameters),
        };
    }

    /// <summary>
    /// Attaches an identity to the session's player. An identity that another player holds is refused with
    /// LinkedAccountAlreadyClaimed unless forced, in which case it moves to this player.
    /// </summary>
    public static LinkResult Link(CallContext ctx, IdentityKind kind, string? identity, string field, bool force)
    {
        var player = ctx.Player;
        var id = CheckIdentity(identity, field);
        var owner = Owner(ctx, kind, id);
        if (owner == player) return new LinkResult();

        if (!IsDeviceKind(kind))
        {
            var existing = ctx.Db.ScalarString("SELECT identity FROM identities WHERE player_id = $p AND kind = $k LIMIT 1",
                ("$p", player), ("$k", kind.ToString()));
            if (existing != null)
                throw new BackendException(PlayFabErrorCode.AccountAlreadyLinked, $"This player already has a linked {Describe(kind)}.");
        }

        if (owner != null)
        {
            if (!force)
                throw new BackendException(PlayFabErrorCode.LinkedAccountAlreadyClaimed, $"This {Describe(kind)} is already linked to another player.");
            ctx.Db.Execute("DELETE FROM identities WHERE kind = $k AND identity = $i", ("$k", kind.ToString()), ("$i", id));
        }

        AddIdentity(ctx, kind, id, player);
        return new LinkResult();
    }

    public static UpdateUserTitleDisplayNameResult SetDisplayName(CallContext ctx, string? name)
    {
        var player = ctx.Player;
        var trimmed = (name ?? "").Trim();
        if (trimmed.Length < MinDisplayNameLength || trimmed.Length > MaxDisplayNameLength)
            throw Require.Invalid("DisplayName", $"must be {MinDisplayNameLength} to {MaxDisplayNameLength} characters long.");
        if (trimmed.Any(char.IsControl))
            throw Require.Invalid("DisplayName", "must not contain control characters.");
        ctx.Db.Execute("UPDATE players SET display_name = $n WHERE player_id = $p", ("$n", trimmed), ("$p", player));
        return new UpdateUserTitleDisplayNameResult { DisplayName = trimmed };
    }

    public static UserAccountInfo AccountInfo(CallContext ctx, string playerId)
    {
        var row = ctx.Db.Query("SELECT created, first_login, last_login, display_name FROM players WHERE player_id = $p",
            r => (Created: r.GetDate(0), First: r.GetNullableDate(1), Last: r.GetNullableDate(2), Name: r.GetNullableString(3)),
            ("$p", playerId)).Single();

        // Most recent link of each kind first, so the info shows the identity that was attached last.
        var identities = ctx.Db.Query("SELECT kind, identity FROM identities WHERE player_id = $p ORDER BY linked DESC, rowid DESC",
            r => (Kind: Enum.Parse<IdentityKind>(r.GetString(0)), Id: r.GetString(1)), ("$p", playerId));
        string? Latest(IdentityKind k) => identities.Where(i => i.Kind == k).Select(i => i.Id).FirstOrDefault();

        var info = new UserAccountInfo
        {
            PlayFabId = playerId,
            Created = row.Created,
            TitleInfo = new UserTitleInfo { DisplayName = row.Name, Created = row.Created, FirstLogin = row.First, LastLogin = row.Last },
        };
        if (Latest(IdentityKind.CustomId) is { } custom) info.CustomIdInfo = new UserCustomIdInfo { CustomId = custom };
        if (Latest(IdentityKind.AndroidDevice) is { } android) info.AndroidDeviceInfo = new UserAndroidDeviceInfo { AndroidDeviceId = android };
        if (Latest(IdentityKind.IosDevice) is { } ios) info.IosDeviceInfo = new UserIosDeviceInfo { IosDeviceId = ios };
        if (Latest(IdentityKind.Google) is { } google) info.GoogleInfo = new UserGoogleInfo { GoogleId = google };
        if (Latest(IdentityKind.GameCenter) is { } gc) info.GameCenterInfo = new UserGameCenterInfo { GameCenterId = gc };
        if (Latest(IdentityKind.Facebook) is { } fb) info.FacebookInfo = new UserFacebookInfo { FacebookId = fb };
        return info;
    }

    public static string? DisplayName(CallContext ctx, string playerId)
        => ctx.Db.ScalarString("SELECT display_name FROM players WHERE player_id = $p", ("$p", playerId));

    public static bool Exists(CallContext ctx, string playerId)
        => ctx.Db.ScalarLong("SELECT COUNT(*) FROM players WHERE player_id = $p", ("$p", playerId)) > 0;

    private static string CheckIdentity(string? identity, string field)
    {
        var id = Require.NotEmpty(identity, field);
        if (id.Length > MaxIdentityLength)
            throw Require.Invalid(field, $"longer than {MaxIdentityLength} characters.");
        return id;
    }

    private static string? Owner(CallContext ctx, IdentityKind kind, string identity)
        => ctx.Db.ScalarString("SELECT player_id FROM identities WHERE kind = $k AND identity = $i",
            ("$k", kind.ToString()), ("$i", identity));

    private static void AddIdentity(CallContext ctx, IdentityKind kind, string identity, string playerId)
        => ctx.Db.Execute("INSERT INTO identities (kind, identity, player_id, linked) VALUES ($k, $i, $p, $now)",
            ("$k", kind.ToString()), ("$i", identity), ("$p", playerId), ("$now", Ids.Date(ctx.Now)));

    private static string CreatePlayer(CallContext ctx)
    {
        string id;
        do id = Ids.NewId();
        while (Exists(ctx, id));
        ctx.Db.Execute("INSERT INTO players (player_id, created) VALUES ($p, $now)", ("$p", id), ("$now", Ids.Date(ctx.Now)));
        Currencies.GiveInitialDeposits(ctx, id);
        return id;
    }

    private static string Describe(IdentityKind kind) => kind switch
    {
        IdentityKind.CustomId => "custom id",
        IdentityKind.AndroidDevice => "Android device",
        IdentityKind.IosDevice => "iOS device",
        IdentityKind.Google => "Google account",
        IdentityKind.GameCenter => "Game Center account",
        _ => "Facebook account",
    };
}

/// <summary>The data a login delivers with it.</summary>
internal static class CombinedInfo
{
    public static GetPlayerCombinedInfoResultPayload Build(CallContext ctx, string playerId, GetPlayerCombinedInfoRequestParams? p)
    {
        var payload = new GetPlayerCombinedInfoResultPayload();
        if (p == null) return payload;
        if (p.GetUserAccountInfo) payload.AccountInfo = Accounts.AccountInfo(ctx, playerId);
        if (p.GetUserInventory) payload.UserInventory = Inventory.List(ctx, playerId);
        if (p.GetUserVirtualCurrency) payload.UserVirtualCurrency = Currencies.Balances(ctx, playerId);
        if (p.GetUserData)
        {
            var data = UserData.Get(ctx, playerId, new GetUserDataRequest { Keys = p.UserDataKeys }, publicOnly: false);
            payload.UserData = data.Data;
            payload.UserDataVersion = data.DataVersion;
        }
        if (p.GetTitleData) payload.TitleData = TitleData.Get(ctx, p.TitleDataKeys);
        if (p.GetPlayerStatistics) payload.PlayerStatistics = Statistics.Get(ctx, playerId, p.PlayerStatisticNames);
        return payload;
    }
}
