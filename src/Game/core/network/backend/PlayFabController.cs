using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>
/// The game's client of the backend. It owns the hub's settings, the three login events and the life-cycle hooks;
/// the work itself is done by one small class per concern (logins, links, recovery, names, connectivity, messages,
/// cloud scripts, leaderboards), which this component hands every call to.
/// </summary>
public class PlayFabController : Behaviour, IHaveInstance<PlayFabController>, IBackendAvailability, ILoginPayloadSource
{
    /// <summary>The backend title id; set on the network hub in the boot scene.</summary>
    public string m_titleId = "";

    /// <summary>The cloud-script revision release builds run; debug builds always run the latest.</summary>
    public int m_csRevision = 1;

    /// <summary>
    /// The request time-out of a hosted client library. The in-process client answers every call, so nothing reads
    /// it; kept so the boot scene states it.
    /// </summary>
    public int m_requestTimeout = 10;

    /// <summary>Seconds before a failed login is tried again: always on a first launch, the first wait otherwise.</summary>
    public float m_loginRetrySeconds = 3f;

    /// <summary>The longest wait between tries of a later start, whose waits double after each failure.</summary>
    public float m_loginRetryMaxSeconds = 60f;

    /// <summary>What every login asks the backend to deliver with it.</summary>
    public GetPlayerCombinedInfoRequestParams m_requestParams = new()
    {
        GetUserAccountInfo = true,
        GetTitleData = true,
        GetUserInventory = true,
        GetUserVirtualCurrency = true,
        GetPlayerStatistics = true,
    };

    public PlayFabController()
    {
        Session = new PlayerSession(this);
        Identity = new DeviceIdentity(this);
        Names = new DisplayNames(this);
        Messages = new LoginMessages(this);
        Outcomes = new LoginOutcomes(this);
        Recovery = new RecoveryCheck(this);
        DeviceLogins = new DeviceLogins(this);
        ServiceLogins = new GameServiceLogins(this);
        Links = new AccountLinks(this);
        Connectivity = new ConnectivityLogin(this);
        Retry = new LoginRetry(this);
        Scripts = new CloudScriptCaller(this);
        Leaderboards = new BackendLeaderboards(this);
    }

    internal PlayerSession Session { get; }
    internal DeviceIdentity Identity { get; }
    internal DisplayNames Names { get; }
    internal LoginMessages Messages { get; }
    internal LoginOutcomes Outcomes { get; }
    internal RecoveryCheck Recovery { get; }
    internal DeviceLogins DeviceLogins { get; }
    internal GameServiceLogins ServiceLogins { get; }
    internal AccountLinks Links { get; }
    internal ConnectivityLogin Connectivity { get; }
    internal LoginRetry Retry { get; }
    internal CloudScriptCaller Scripts { get; }
    internal BackendLeaderboards Leaderboards { get; }

    // ---------------- events ----------------

    /// <summary>Raised with the link type chosen when the device had none.</summary>
    public event Action<LinkTypesEnum>? OnPlatformCheckCompleteEvent;

    /// <summary>Raised with the link type and the player id when a login has completed.</summary>
    public event Action<LinkTypesEnum, string>? OnPlayFabAuthComplete;

    /// <summary>Raised with the link type and the backend's error (an empty one when offline) when a login failed or cannot be tried.</summary>
    public event Action<LinkTypesEnum, PlayFabError>? OnPlayFabAuthError;

    internal void RaisePlatformCheckComplete(LinkTypesEnum type) => OnPlatformCheckCompleteEvent?.Invoke(type);
    internal void RaiseAuthComplete(LinkTypesEnum type, string playerId) => OnPlayFabAuthComplete?.Invoke(type, playerId);
    internal void RaiseAuthError(LinkTypesEnum type, PlayFabError error) => OnPlayFabAuthError?.Invoke(type, error);

    // ---------------- state ----------------

    /// <summary>The last login created a new backend account.</summary>
    public bool IsNewPlayer => Session.IsNewPlayer;

    /// <summary>The account of the last login; null before it.</summary>
    public UserAccountInfo? AccountInfo => Session.AccountInfo;

    /// <summary>Everything the last login delivered; empty until the first one. Its consumers clear what they used.</summary>
    public GetPlayerCombinedInfoResultPayload Payload => Session.Payload;

    GetPlayerCombinedInfoResultPayload? ILoginPayloadSource.Payload => Payload;

    public GetPlayerCombinedInfoRequestParams RequestParams => m_requestParams;

    /// <summary>The backend client holds a session.</summary>
    public bool IsLoggedIn => Client?.IsClientLoggedIn() ?? false;

    /// <summary>The one test whether the backend can be used now: connected, then logged in.</summary>
    public bool IsActive => (NetworkManager.Connection?.IsConnected ?? false) && IsLoggedIn;

    /// <summary>The player id of the last login; the empty text before it.</summary>
    public string PlayFabId => Session.PlayFabId;

    /// <summary>The stored link type; <see cref="LinkTypesEnum.None"/> when the player is not registered on this device.</summary>
    public LinkTypesEnum LinkType
    {
        get => Session.LinkType;
        set => Session.LinkType = value;
    }

    public bool IsRegistered => LinkType != LinkTypesEnum.None;

    /// <summary>
    /// The name a player without one gets: the last name the backend confirmed on this device, or else "Miner"
    /// followed by the first six characters of the player id; empty while there is no player.
    /// </summary>
    public string DefaultUserName
    {
        get => Names.DefaultUserName;
        set => Names.DefaultUserName = value;
    }

    public AccountManager? DataProvider => AccountManager.Instance;

    public virtual PlayFabController? GetInstance() => NetworkManager.PlayFab;

    /// <summary>The backend client of this runtime; null when the game runs without one.</summary>
    internal BackendClient? Client => GameObject.Runtime.Services.Get<BackendClient>();

    internal Runtime Runtime => GameObject.Runtime;

    internal GameServiceController? GameService => NetworkManager.GameService ?? GetComponent<GameServiceController>();

    // ---------------- life cycle ----------------

    protected override void Awake()
    {
        base.Awake();
        // The data modules ask these before they touch the backend; without them they stay on their device copies.
        var services = GameObject.Runtime.Services;
        services.Set<IBackendAvailability>(this);
        services.Set<ILoginPayloadSource>(this);

        if (string.IsNullOrEmpty(m_titleId))
        {
            EngineLog.Error("PlayFabController: the backend title id is empty; fill in m_titleId on the network hub.");
            return;
        }
        ProjectConsts.TitleId = m_titleId;
        Session.ClearPayload();
        // Empty lists ask for every statistic and every title-data key.
        m_requestParams.PlayerStatisticNames?.Clear();
        m_requestParams.TitleDataKeys?.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Connectivity.Subscribe();
    }

    protected override void OnDisable()
    {
        Connectivity.Unsubscribe();
        // The engine ends this object's routines with it.
        Retry.Cancel();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        var services = GameObject.Runtime.Services;
        if (ReferenceEquals(services.Get<IBackendAvailability>(), this)) services.Remove<IBackendAvailability>();
        if (ReferenceEquals(services.Get<ILoginPayloadSource>(), this)) services.Remove<ILoginPayloadSource>();
        base.OnDestroy();
    }

    // ---------------- logins ----------------

    /// <summary>The connectivity handler: starts a login, or tells why it cannot.</summary>
    public void Login(bool connected) => Connectivity.Login(connected);

    public void LoginWithAndroid() => DeviceLogins.LoginWithAndroid();

    public void LoginWithIOS() => DeviceLogins.LoginWithIOS();

    public void LoginWithCustom() => DeviceLogins.LoginWithCustom();

    /// <summary>Signs in to the platform game service and logs in with its identity; a platform of None means <see cref="LinkType"/>.</summary>
    public void LoginWithGameService(LinkTypesEnum platform, Action? onSuccess, Action? onError) =>
        ServiceLogins.LoginWithGameService(platform, onSuccess, onError);

    /// <summary>Logs in with a Google server auth code, then force-links this device's id to that player.</summary>
    public void LoginWithGooglePlay(string? code, Action? onSuccess, Action? onError) =>
        ServiceLogins.LoginWithGooglePlay(code, onSuccess, onError);

    /// <summary>Logs in with a Game Center id, then force-links this device's id to that player.</summary>
    public void LoginWithGameCenter(string? gameCenterId, Action? onSuccess, Action? onError) =>
        ServiceLogins.LoginWithGameCenter(gameCenterId, onSuccess, onError);

    /// <summary>Logs in with a Facebook access token; only a claimed Facebook link leads here.</summary>
    public void LoginWithFacebook(string? accessToken, Action? onSuccess, Action? onError) =>
        ServiceLogins.LoginWithFacebook(accessToken, onSuccess, onError);

    // ---------------- links ----------------

    /// <summary>Attaches the game-service identity to the logged-in player; a platform of None means <see cref="LinkType"/>.</summary>
    public void LinkGameService(LinkTypesEnum platform, Action? onSuccess, Action? onError) =>
        Links.LinkGameService(platform, onSuccess, onError);

    public void LinkGooglePlay(string? code, Action? onSuccess, Action? onError) => Links.LinkGooglePlay(code, onSuccess, onError);

    public void LinkGameCenter(string? gameCenterId, Action? onSuccess, Action? onError) =>
        Links.LinkGameCenter(gameCenterId, onSuccess, onError);

    public void LinkFacebook(string? accessToken, Action? onSuccess, Action? onError) => Links.LinkFacebook(accessToken, onSuccess, onError);

    /// <summary>Moves this device's Android id onto the logged-in player.</summary>
    public void LinkAndroidDeviceId(Action? onSuccess, Action? onError) => Links.LinkAndroidDeviceId(onSuccess, onError);

    /// <summary>Moves this device's iOS id onto the logged-in player.</summary>
    public void LinkIOSDeviceID(Action? onSuccess, Action? onError) => Links.LinkIOSDeviceID(onSuccess, onError);

    // ---------------- name, messages ----------------

    /// <summary>Sets the player's display name; an empty name takes <see cref="DefaultUserName"/>.</summary>
    public void UpdateUserTitleDisplayName(string? name, Action<string>? onSuccess, Action? onError) =>
        Names.UpdateUserTitleDisplayName(name, onSuccess, onError);

    /// <summary>The warning that the progress is not yet safe; its one button calls the action.</summary>
    public void DisplayDataSafeMessage(Action? onClose) => Messages.DisplayDataSafeMessage(onClose);

    // ---------------- cloud scripts, leaderboards ----------------

    /// <summary>
    /// Calls a server script with the parameter in a signed envelope. Exactly one action is called; when the backend
    /// refuses the call's time the player is also told the device clock is wrong.
    /// </summary>
    public void RunCloudScript(string functionName, object? parameter, bool generatePlayStreamEvent,
        Action<string>? onSuccess, Action<PlayFabError>? onError) =>
        Scripts.Run(functionName, parameter, generatePlayStreamEvent, onSuccess, onError);

    /// <summary>The same call with the payload read as a <typeparamref name="T"/>; an empty payload gives T's default.</summary>
    public void RunCloudScript<T>(string functionName, object? parameter, bool generatePlayStreamEvent,
        Action<T?>? onSuccess, Action<PlayFabError>? onError) =>
        Scripts.Run(functionName, parameter, generatePlayStreamEvent, onSuccess, onError);

    public void GetGlobalLeaderboard(int startPosition, int maxResults, string statisticName,
        Action<List<PlayerLeaderboardEntry>>? onSuccess, Action? onError) =>
        Leaderboards.GetGlobal(startPosition, maxResults, statisticName, onSuccess, onError);

    public void GetFriendLeaderboard(int startPosition, int maxResults, string statisticName,
        Action<List<PlayerLeaderboardEntry>>? onSuccess, Action? onError) =>
        Leaderboards.GetFriends(startPosition, maxResults, statisticName, onSuccess, onError);

    /// <summary>The client's own debug lines: "PlayFab: " and the message, in debug builds only.</summary>
    internal static void Log(string message) => Debugger.Log("PlayFab: " + message);
}
