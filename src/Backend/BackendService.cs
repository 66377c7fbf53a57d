using System.Text.Json;
using Tarnwick.Backend.CloudScripts;
using Tarnwick.Backend.Models;
using Tarnwick.Backend.Services;
using Tarnwick.Backend.Storage;
using Tarnwick.Engine;

namespace Tarnwick.Backend;

/// <summary>
/// The local backend: the call surface of a hosted game backend, run inside the game's process on a SQLite store.
/// It opens no socket. Every call is one transaction, so a refused call changes nothing. Calls are made with a
/// request's JSON text and answered with the result's JSON text or an error, as over a wire; <see cref="BackendClient"/>
/// is the typed way in.
/// </summary>
public sealed class BackendService : IDisposable
{
    private readonly BackendSettings _settings;
    private readonly BackendStore _store;
    private readonly Dictionary<string, Api> _apis = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sessions = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private string? _contentBaseUrl;
    private bool _disposed;
    private DateTime _lastBackup;

    /// <summary>How often, at most, play makes a copy of the database besides the one made at a clean quit.</summary>
    public static readonly TimeSpan BackupInterval = TimeSpan.FromMinutes(10);

    private BackendService(BackendSettings settings, BackendStore store)
    {
        _settings = settings;
        _store = store;
        _lastBackup = settings.Clock.GetUtcNow().UtcDateTime;
        CloudScripts = new CloudScriptRegistry(settings.CloudScriptRevision);
        if (settings.ContentBaseUrl != null) ContentBaseUrl = settings.ContentBaseUrl;
        RegisterApis();
        if (settings.ContentStoreFolder != null) ContentStore = Content.ContentStore.StartFor(this, settings.ContentStoreFolder);
    }

    /// <summary>Opens (or creates) the database in the data folder and seeds it from the content folder.</summary>
    public static BackendService Open(BackendSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentException.ThrowIfNullOrWhiteSpace(settings.DataFolder);
        var now = settings.Clock.GetUtcNow().UtcDateTime;
        var store = BackendStore.Open(settings.DataFolder, now);
        try
        {
            if (!string.IsNullOrEmpty(settings.ContentFolder))
                ContentSeeder.Seed(store, settings.ContentFolder, now);
            return new BackendService(settings, store);
        }
        catch
        {
            store.Dispose();
            throw;
        }
    }

    /// <summary>The scripts ExecuteCloudScript can run.</summary>
    public CloudScriptRegistry CloudScripts { get; }

    public string DatabasePath => _store.FilePath;

    /// <summary>The loopback content store started with the backend (see <see cref="BackendSettings.ContentStoreFolder"/>); stopped by <see cref="Dispose"/>.</summary>
    public Content.ContentStore? ContentStore { get; }

    /// <summary>Base address of the content store (loopback HTTP); download addresses are made under it. Null until it is known.</summary>
    public string? ContentBaseUrl
    {
        get { lock (_gate) return _contentBaseUrl; }
        set
        {
            if (value != null && (!Uri.TryCreate(value, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https") || !uri.IsLoopback))
                throw new ArgumentException("The content store's address must be an absolute http(s) address on the loopback interface.", nameof(value));
            lock (_gate) _contentBaseUrl = value;
        }
    }

    /// <summary>The names of every call, as used with <see cref="Invoke"/>.</summary>
    public IReadOnlyCollection<string> ApiNames => _apis.Keys;

    /// <summary>
    /// Runs one call. Logins need no ticket; every other call needs the ticket of a login made on this service.
    /// Never throws for anything the request holds: refusals and faults come back as the reply's error.
    /// </summary>
    public BackendReply Invoke(string api, string? sessionTicket, string? requestJson)
    {
        var endpoint = "/Client/" + api;
        lock (_gate)
        {
            if (_disposed)
                return Fail(endpoint, new PlayFabError(PlayFabErrorCode.ServiceUnavailable, "The backend has been shut down."));
            if (!_apis.TryGetValue(api, out var handler))
                return Fail(endpoint, new PlayFabError(PlayFabErrorCode.InvalidRequest, $"There is no call named '{api}'.", 404));

            string? player = null;
            if (handler.NeedsSession && (sessionTicket == null || !_sessions.TryGetValue(sessionTicket, out player)))
                return Fail(endpoint, new PlayFabError(PlayFabErrorCode.NotAuthenticated,
                    sessionTicket == null ? "This call needs a logged-in player (no session ticket)." : "The session ticket is not valid; log in again."));

            CallContext? ctx = null;
            try
            {
                var now = TruncateToMilliseconds(_settings.Clock.GetUtcNow().UtcDateTime);
                var json = _store.InTransaction(db =>
                {
                    ctx = new CallContext(db, now, player, _settings);
                    return handler.Run(ctx, requestJson);
                });
                foreach (var action in ctx!.PendingAfterCommit) action();
                if (now - _lastBackup >= BackupInterval) BackUpLocked(now);
                return BackendReply.Success(json);
            }
            catch (BackendException e)
            {
                if (ctx is { PendingAfterRefusal.Count: > 0 })
                {
                    try { _store.InTransaction(db => { foreach (var write in ctx.PendingAfterRefusal) write(db); return 0; }); }
                    catch (Exception inner) when (inner is not OutOfMemoryException) { EngineLog.Error($"Backend: {api} could not record its refusal: {inner.Message}"); }
                }
                return Fail(endpoint, e.Error);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                EngineLog.Error($"Backend: {api} failed: {e}");
                return Fail(endpoint, new PlayFabError(PlayFabErrorCode.InternalServerError, "The backend failed to process the call."));
            }
        }
    }

    /// <summary>
    /// Copies the database into the backups folder beside it (the game calls this at a clean quit; play makes one
    /// every <see cref="BackupInterval"/>). Returns the copy's path, or null when none could be made (logged).
    /// </summary>
    public string? BackUp()
    {
        lock (_gate)
        {
            if (_disposed) return null;
            return BackUpLocked(_settings.Clock.GetUtcNow().UtcDateTime);
        }
    }

    private string? BackUpLocked(DateTime now)
    {
        _lastBackup = now;
        return _store.BackUp(now);
    }

    /// <summary>Closes the database. Later calls are answered with ServiceUnavailable.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            ContentStore?.Dispose();
            _sessions.Clear();
            _store.Dispose();
        }
    }

    private static BackendReply Fail(string endpoint, PlayFabError error)
    {
        error.ApiEndpoint = endpoint;
        return BackendReply.Failure(error);
    }

    private static DateTime TruncateToMilliseconds(DateTime t)
        => new(t.Ticks - t.Ticks % TimeSpan.TicksPerMillisecond, DateTimeKind.Utc);

    private string IssueTicket()
    {
        string ticket;
        do ticket = Ids.NewSessionTicket();
        while (_sessions.ContainsKey(ticket));
        return ticket;
    }

    private void OpenSession(string ticket, string playerId) => _sessions[ticket] = playerId;

    private void RegisterApis()
    {
        // Logins
        Login<LoginWithAndroidDeviceIDRequest>("LoginWithAndroidDeviceID", IdentityKind.AndroidDevice, r => r.AndroidDeviceId, "AndroidDeviceId");
        Login<LoginWithIOSDeviceIDRequest>("LoginWithIOSDeviceID", IdentityKind.IosDevice, r => r.DeviceId, "DeviceId");
        Login<LoginWithCustomIDRequest>("LoginWithCustomID", IdentityKind.CustomId, r => r.CustomId, "CustomId");
        Login<LoginWithGoogleAccountRequest>("LoginWithGoogleAccount", IdentityKind.Google, r => r.ServerAuthCode, "ServerAuthCode");
        Login<LoginWithGameCenterRequest>("LoginWithGameCenter", IdentityKind.GameCenter, r => r.PlayerId, "PlayerId");
        Login<LoginWithFacebookRequest>("LoginWithFacebook", IdentityKind.Facebook, r => r.AccessToken, "AccessToken");

        // Links
        Link<LinkAndroidDeviceIDRequest>("LinkAndroidDeviceID", IdentityKind.AndroidDevice, r => r.AndroidDeviceId, "AndroidDeviceId");
        Link<LinkIOSDeviceIDRequest>("LinkIOSDeviceID", IdentityKind.IosDevice, r => r.DeviceId, "DeviceId");
        Link<LinkCustomIDRequest>("LinkCustomID", IdentityKind.CustomId, r => r.CustomId, "CustomId");
        Link<LinkGoogleAccountRequest>("LinkGoogleAccount", IdentityKind.Google, r => r.ServerAuthCode, "ServerAuthCode");
        Link<LinkGameCenterAccountRequest>("LinkGameCenterAccount", IdentityKind.GameCenter, r => r.GameCenterId, "GameCenterId");
        Link<LinkFacebookAccountRequest>("LinkFacebookAccount", IdentityKind.Facebook, r => r.AccessToken, "AccessToken");

        Add<UpdateUserTitleDisplayNameRequest, UpdateUserTitleDisplayNameResult>("UpdateUserTitleDisplayName",
            (ctx, r) => Accounts.SetDisplayName(ctx, r.DisplayName));

        // Data
        Add<GetUserDataRequest, GetUserDataResult>("GetUserData", UserData.GetForCaller);
        Add<UpdateUserDataRequest, UpdateUserDataResult>("UpdateUserData", (ctx, r) => UserData.Update(ctx, ctx.Player, r));
        Add<GetTitleDataRequest, GetTitleDataResult>("GetTitleData", (ctx, r) => new GetTitleDataResult { Data = TitleData.Get(ctx, r.Keys) });
        Add<GetContentDownloadUrlRequest, GetContentDownloadUrlResult>("GetContentDownloadUrl", (_, r) => ContentUrls.Get(_contentBaseUrl, r));

        // Economy
        Add<GetCatalogItemsRequest, GetCatalogItemsResult>("GetCatalogItems",
            (ctx, r) => new GetCatalogItemsResult { Catalog = Catalog.Items(ctx, Catalog.ResolveVersion(ctx, r.CatalogVersion)) });
        Add<GetUserInventoryRequest, GetUserInventoryResult>("GetUserInventory", (ctx, _) => new GetUserInventoryResult
        {
            Inventory = Inventory.List(ctx, ctx.Player),
            VirtualCurrency = Currencies.Balances(ctx, ctx.Player),
        });
        Add<ConsumeItemRequest, ConsumeItemResult>("ConsumeItem", (ctx, r) => Inventory.Consume(ctx, ctx.Player, r));
        Add<PurchaseItemRequest, PurchaseItemResult>("PurchaseItem", Store.Purchase);
        Add<UnlockContainerItemRequest, UnlockContainerItemResult>("UnlockContainerItem", Store.UnlockItem);
        Add<UnlockContainerInstanceRequest, UnlockContainerItemResult>("UnlockContainerInstance", Store.UnlockInstance);
        Add<StartPurchaseRequest, StartPurchaseResult>("StartPurchase", Store.StartOrder);
        Add<PayForPurchaseRequest, PayForPurchaseResult>("PayForPurchase", Store.Pay);
        Add<ConfirmPurchaseRequest, ConfirmPurchaseResult>("ConfirmPurchase", Store.Confirm);

        // Statistics
        Add<GetPlayerStatisticsRequest, GetPlayerStatisticsResult>("GetPlayerStatistics",
            (ctx, r) => new GetPlayerStatisticsResult { Statistics = Statistics.Get(ctx, ctx.Player, r.StatisticNames) });
        Add<GetLeaderboardRequest, GetLeaderboardResult>("GetLeaderboard", Statistics.Leaderboard);
        Add<GetLeaderboardAroundPlayerRequest, GetLeaderboardAroundPlayerResult>("GetLeaderboardAroundPlayer", Statistics.AroundPlayer);
        Add<GetFriendLeaderboardRequest, GetLeaderboardResult>("GetFriendLeaderboard", Statistics.FriendLeaderboard);

        // Scripts
        Add<ExecuteCloudScriptRequest, ExecuteCloudScriptResult>("ExecuteCloudScript", (ctx, r) => CloudScriptHost.Execute(ctx, CloudScripts, r));
    }

    private void Add<TRequest, TResult>(string name, Func<CallContext, TRequest, TResult> handler, bool needsSession = true)
        => _apis.Add(name, new Api(needsSession, (ctx, json) =>
        {
            var request = BackendJson.Deserialize<TRequest>(json, $"{name} request");
            return BackendJson.Serialize(handler(ctx, request));
        }));

    private void Login<TRequest>(string name, IdentityKind kind, Func<TRequest, string?> identity, string field)
        where TRequest : LoginRequestBase
        => Add<TRequest, LoginResult>(name, (ctx, r) => Accounts.Login(ctx, kind, identity(r), field, r, IssueTicket, OpenSession),
            needsSession: false);

    private void Link<TRequest>(string name, IdentityKind kind, Func<TRequest, string?> identity, string field)
        where TRequest : LinkRequestBase
        => Add<TRequest, LinkResult>(name, (ctx, r) => Accounts.Link(ctx, kind, identity(r), field, r.ForceLink == true));

    private sealed record Api(bool NeedsSession, Func<CallContext, string?, string> Run);
}
