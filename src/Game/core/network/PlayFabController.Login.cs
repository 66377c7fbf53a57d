using System.Globalization;
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Engine.Platform;
using Tarnwick.Utils;

namespace Tarnwick.Network;

// The login half: which identity the device uses, the reaction to every connectivity report, the first-launch
// recovery link, joining the player who owns a game-service account, and the display name.
public partial class PlayFabController : IHaveInstance<PlayFabController>, IBackendAvailability, ILoginPayloadSource
{
    private const string KeyDeviceId = "deviceId";
    private const int DefaultNameIdLength = 6;

    /// <summary>The backend title id; set on the network hub in the boot scene.</summary>
    public string m_titleId = "";

    /// <summary>
    /// The request time-out of a hosted client library. The in-process client answers every call, so nothing reads
    /// it; kept so the boot scene states it.
    /// </summary>
    public int m_requestTimeout = 10;

    private bool _isShowNotConnected;
    private string m_defaultUserName = "";
    // The player a computed default was made for (empty for a confirmed name): a name built from another player's
    // id is never handed to the player this device joined.
    private string _defaultNameOwner = "";
    private LinkTypesEnum m_linkType = LinkTypesEnum.None;
    // One recovery round per launch: a Google login that keeps failing after a claimed link must not loop.
    private bool _recoveryTried;
    private ConnectionController? _connection;

    /// <summary>Raised with the link type chosen when the device had none.</summary>
    public event Action<LinkTypesEnum>? OnPlatformCheckCompleteEvent;

    /// <summary>Raised with the link type and the player id when a login has completed.</summary>
    public event Action<LinkTypesEnum, string>? OnPlayFabAuthComplete;

    /// <summary>Raised with the link type and the backend's error (an empty one when offline) when a login failed or cannot be tried.</summary>
    public event Action<LinkTypesEnum, PlayFabError>? OnPlayFabAuthError;

    /// <summary>The stored link type; <see cref="LinkTypesEnum.None"/> when the player is not registered on this device.</summary>
    public LinkTypesEnum LinkType
    {
        get
        {
            if (m_linkType == LinkTypesEnum.None && DataProvider is { } accounts)
                m_linkType = (LinkTypesEnum)accounts.UnSecureLoad(ProjectConsts.KeyLinkType, (int)LinkTypesEnum.None);
            return m_linkType;
        }
        set
        {
            if (value == m_linkType) return;
            m_linkType = value;
            DataProvider?.UnSecureSave(ProjectConsts.KeyLinkType, (int)value);
        }
    }

    public bool IsRegistered => LinkType != LinkTypesEnum.None;

    /// <summary>
    /// The name a player without one gets: the last name the backend confirmed on this device, or else "Miner"
    /// followed by the first six characters of the player id; empty while there is no player.
    /// </summary>
    public string DefaultUserName
    {
        get
        {
            var id = PlayFabId;
            if (m_defaultUserName.Length > 0 && (_defaultNameOwner.Length == 0 || _defaultNameOwner == id)) return m_defaultUserName;
            var stored = DataProvider?.UnSecureLoad(ProjectConsts.KeyDefaultUserName, "") ?? "";
            if (stored.Length > 0)
            {
                m_defaultUserName = stored;
                _defaultNameOwner = "";
                return stored;
            }
            m_defaultUserName = LinkType == LinkTypesEnum.None || id.Length == 0
                ? ""
                : ProjectConsts.KeyDefaultUserNamePrefix + (id.Length > DefaultNameIdLength ? id[..DefaultNameIdLength] : id);
            _defaultNameOwner = id;
            return m_defaultUserName;
        }
        set
        {
            var name = value ?? "";
            if (name == m_defaultUserName) return;
            m_defaultUserName = name;
            // A confirmed name belongs to the device, whichever player it was confirmed for.
            _defaultNameOwner = "";
            DataProvider?.UnSecureSave(ProjectConsts.KeyDefaultUserName, name);
        }
    }

    public virtual PlayFabController? GetInstance() => NetworkManager.PlayFab;

    GetPlayerCombinedInfoResultPayload? ILoginPayloadSource.Payload => Payload;

    private GameServiceController? GameService => NetworkManager.GameService ?? GetComponent<GameServiceController>();

    private IDeviceInformation? DeviceInfo => GameObject.Runtime.Services.Get<IDeviceInformation>();
    private string DeviceUniqueId => DeviceInfo?.DeviceUniqueIdentifier ?? Library.GetDeviceId();
    private string DeviceModel => DeviceInfo?.DeviceModel ?? "";
    private string DeviceOs => DeviceInfo?.OperatingSystem ?? Environment.OSVersion.ToString();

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
        Payload = new GetPlayerCombinedInfoResultPayload();
        // Empty lists ask for every statistic and every title-data key.
        m_requestParams.PlayerStatisticNames?.Clear();
        m_requestParams.TitleDataKeys?.Clear();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The hub may not have woken yet; the watcher sits on this same object.
        _connection = NetworkManager.Connection ?? GetComponent<ConnectionController>();
        if (_connection != null) _connection.OnNetworkStatusChanged += Login;
    }

    protected override void OnDisable()
    {
        if (_connection != null) _connection.OnNetworkStatusChanged -= Login;
        _connection = null;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        var services = GameObject.Runtime.Services;
        if (ReferenceEquals(services.Get<IBackendAvailability>(), this)) services.Remove<IBackendAvailability>();
        if (ReferenceEquals(services.Get<ILoginPayloadSource>(), this)) services.Remove<ILoginPayloadSource>();
        base.OnDestroy();
    }

    // ---------------- login ----------------

    /// <summary>The connectivity handler: starts a login, or tells why it cannot.</summary>
    public void Login(bool connected)
    {
        var accounts = DataProvider;
        var firstLaunch = accounts?.FirstLaunch ?? false;
        Log("First launch: " + (firstLaunch ? "True" : "False"));

        if (connected)
        {
            if (_isShowNotConnected)
            {
                MessageBoxes.Get(GameObject.Runtime).Hide();
                _isShowNotConnected = false;
            }
            if (LinkType == LinkTypesEnum.None)
            {
                LinkType = LinkTypesEnum.Android;
                LoginByType(LinkTypesEnum.Android);
                OnPlatformCheckCompleteEvent?.Invoke(LinkTypesEnum.Android);
            }
            else
            {
                LoginByType(LinkType);
            }
            return;
        }

        if (LinkType == LinkTypesEnum.None || (firstLaunch && !(accounts?.IsReady ?? false)))
        {
            Log("Need ethernet connection for first launch.");
            MessageBoxes.Get(GameObject.Runtime).Show(ProjectConsts.TermMiscError, ProjectConsts.TermMiscNeedConnection,
                new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true));
            _isShowNotConnected = true;
            return;
        }
        OnPlayFabAuthError?.Invoke(LinkType, new PlayFabError());
    }

    private void LoginByType(LinkTypesEnum type)
    {
        switch (type)
        {
            case LinkTypesEnum.Custom: LoginWithCustom(); break;
            case LinkTypesEnum.iOS: LoginWithIOS(); break;
            case LinkTypesEnum.Android: LoginWithAndroid(); break;
            case LinkTypesEnum.GooglePlay:
            case LinkTypesEnum.GameCenter:
                // This path has no caller of its own to hear the outcome, so it ends the attempt itself.
                LoginWithGameService(LinkTypesEnum.None, ContinueLogin,
                    () => OnPlayFabAuthError?.Invoke(LinkType, new PlayFabError()));
                break;
            default:
                Log("No login for the link type " + type + ".");
                break;
        }
    }

    public void LoginWithAndroid()
    {
        if (Client is not { } client) { OnLoginError(NoClient(), null); return; }
        client.LoginWithAndroidDeviceID(new LoginWithAndroidDeviceIDRequest
        {
            TitleId = m_titleId,
            CreateAccount = true,
            InfoRequestParameters = m_requestParams,
            AndroidDeviceId = DeviceUniqueId,
            AndroidDevice = DeviceModel,
            OS = DeviceOs,
        }, result => OnLoginResult(result, LinkTypesEnum.Android), error => OnLoginError(error, null));
    }

    public void LoginWithIOS()
    {
        if (Client is not { } client) { OnLoginError(NoClient(), null); return; }
        client.LoginWithIOSDeviceID(new LoginWithIOSDeviceIDRequest
        {
            TitleId = m_titleId,
            CreateAccount = true,
            InfoRequestParameters = m_requestParams,
            DeviceId = DeviceUniqueId,
            DeviceModel = DeviceModel,
            OS = DeviceOs,
        }, result => OnLoginResult(result, LinkTypesEnum.iOS), error => OnLoginError(error, null));
    }

    public void LoginWithCustom()
    {
        if (Client is not { } client) { OnLoginError(NoClient(), null); return; }
        client.LoginWithCustomID(new LoginWithCustomIDRequest
        {
            TitleId = m_titleId,
            CreateAccount = true,
            InfoRequestParameters = m_requestParams,
            CustomId = CustomId(),
        }, result => OnLoginResult(result, LinkTypesEnum.Custom), error => OnLoginError(error, null));
    }

    // Debug builds keep a random id of their own, so test play never shares an account with the release build.
    private string CustomId()
    {
        if (!BuildFlags.IsDebugBuild) return DeviceUniqueId;
        var accounts = DataProvider;
        var id = accounts?.UnSecureLoad(KeyDeviceId, "") ?? "";
        if (id.Length == 0) id = Guid.NewGuid().ToString();
        accounts?.UnSecureSave(KeyDeviceId, id);
        return id;
    }

    /// <summary>Signs in to the platform game service and logs in with its identity; a platform of None means <see cref="LinkType"/>.</summary>
    public void LoginWithGameService(LinkTypesEnum platform, Action? onSuccess, Action? onError)
    {
        if (platform == LinkTypesEnum.None) platform = LinkType;
        var service = GameService;
        if (service == null)
        {
            Log("Failed to login with Game Service.");
            onError?.Invoke();
            return;
        }
        service.Authenticate(() =>
        {
            switch (platform)
            {
                case LinkTypesEnum.GooglePlay:
                case LinkTypesEnum.Android:
                    service.GetAuthCode(code => LoginWithGooglePlay(code, onSuccess, LoginWithAndroid), LoginWithAndroid);
                    break;
                case LinkTypesEnum.iOS:
                case LinkTypesEnum.GameCenter:
                    LoginWithGameCenter(service.Identifier, onSuccess, LoginWithIOS);
                    break;
                default:
                    // An action-taking call never drops both actions.
                    onError?.Invoke();
                    break;
            }
        }, () =>
        {
            Log("Failed to login with Game Service.");
            onError?.Invoke();
        });
    }

    /// <summary>Logs in with a Google server auth code, then force-links this device's id to that player.</summary>
    public void LoginWithGooglePlay(string? code, Action? onSuccess, Action? onError)
    {
        if (string.IsNullOrEmpty(code))
        {
            Debugger.LogError("PlayFab: Missing Google Play auth token.");
            onError?.Invoke();
            return;
        }
        if (Client is not { } client) { OnLoginError(NoClient(), onError); return; }
        client.LoginWithGoogleAccount(new LoginWithGoogleAccountRequest
        {
            TitleId = m_titleId,
            ServerAuthCode = code,
            CreateAccount = true,
            InfoRequestParameters = m_requestParams,
        }, result =>
        {
            ApplyLoginResult(result, LinkTypesEnum.Android);
            LinkAndroidDeviceId(onSuccess, onError);
        }, error => OnLoginError(error, onError));
    }

    /// <summary>Logs in with a Game Center id, then force-links this device's id to that player.</summary>
    public void LoginWithGameCenter(string? gameCenterId, Action? onSuccess, Action? onError)
    {
        if (string.IsNullOrEmpty(gameCenterId))
        {
            Debugger.LogError("PlayFab: Missing Game Center id.");
            onError?.Invoke();
            return;
        }
        if (Client is not { } client) { OnLoginError(NoClient(), onError); return; }
        client.LoginWithGameCenter(new LoginWithGameCenterRequest
        {
            TitleId = m_titleId,
            PlayerId = gameCenterId,
            CreateAccount = true,
            InfoRequestParameters = m_requestParams,
        }, result =>
        {
            ApplyLoginResult(result, LinkTypesEnum.iOS);
            LinkIOSDeviceID(onSuccess, onError);
        }, error => OnLoginError(error, onError));
    }

    /// <summary>Logs in with a Facebook access token; only a claimed Facebook link leads here.</summary>
    public void LoginWithFacebook(string? accessToken, Action? onSuccess, Action? onError)
    {
        if (string.IsNullOrEmpty(accessToken))
        {
            Debugger.LogError("PlayFab: Missing FacebookAccess Token.");
            onError?.Invoke();
            return;
        }
        if (Client is not { } client) { OnLoginError(NoClient(), onError); return; }
        client.LoginWithFacebook(new LoginWithFacebookRequest
        {
            TitleId = m_titleId,
            AccessToken = accessToken,
            CreateAccount = true,
            InfoRequestParameters = m_requestParams,
        }, result =>
        {
            // The new player is taken first, so whoever continues the login reports the player it joined; with a
            // caller to continue, the login is not finished a second time here.
            if (onSuccess != null)
            {
                ApplyLoginResult(result, LinkTypesEnum.Facebook);
                onSuccess();
            }
            else
            {
                OnLoginResult(result, LinkTypesEnum.Facebook);
            }
        }, error => OnLoginError(error, onError));
    }

    private void OnLoginResult(LoginResult result, LinkTypesEnum type)
    {
        ApplyLoginResult(result, type);
        if (!(DataProvider?.FirstLaunch ?? false))
        {
            ContinueLogin();
            return;
        }
        var finish = Once(ContinueLogin);
        CheckRecoveryMethod(type, finish, () => DisplayDataSafeMessage(finish));
    }

    private void ApplyLoginResult(LoginResult result, LinkTypesEnum type)
    {
        IsNewPlayer = result.NewlyCreated;
        LinkType = type;
        var payload = result.InfoResultPayload ?? new GetPlayerCombinedInfoResultPayload();
        // The account info is always asked for; should it be missing, the login's own player id still stands.
        AccountInfo = payload.AccountInfo ?? new UserAccountInfo { PlayFabId = result.PlayFabId };
        Payload = payload;
        Log("PlayerId - " + PlayFabId);
    }

    private void ContinueLogin()
    {
        GameAnalytics.SetUserId(PlayFabId);
        if (string.IsNullOrEmpty(AccountInfo?.TitleInfo?.DisplayName))
            UpdateUserTitleDisplayName(DefaultUserName, null, null);
        OnPlayFabAuthComplete?.Invoke(LinkType, PlayFabId);
    }

    private void OnLoginError(PlayFabError error, Action? onError)
    {
        OnPlayFabAuthError?.Invoke(LinkType, error);
        PlayFabErrorHandler.HandlePlayFabError(error, onError);
    }

    // ---------------- recovery ----------------

    private bool HasGoogle => !string.IsNullOrEmpty(AccountInfo?.GoogleInfo?.GoogleId);
    private bool HasGameCenter => !string.IsNullOrEmpty(AccountInfo?.GameCenterInfo?.GameCenterId);

    private void CheckRecoveryMethod(LinkTypesEnum type, Action onSuccess, Action onError)
    {
        if ((type == LinkTypesEnum.Android && HasGoogle) || (type == LinkTypesEnum.iOS && HasGameCenter))
        {
            Log("Skip checking recover method, because already exists.");
            onSuccess();
            return;
        }
        Log("Start trying link recover method.");
        if (type != LinkTypesEnum.iOS && type != LinkTypesEnum.Android)
        {
            Log(string.Format(CultureInfo.InvariantCulture, "Platform - {0}, not have any variant of recover method.", type));
            onSuccess();
            return;
        }
        if (_recoveryTried)
        {
            Log("Recover method was already tried in this launch.");
            onError();
            return;
        }
        _recoveryTried = true;
        LinkGameService(type, () => SetNameFromGameService(onSuccess), onError);
    }

    // The recovery goes on whether or not the name could be set.
    private void SetNameFromGameService(Action onDone)
    {
        if (!IsActive)
        {
            Log("Cloud platform not active.");
            onDone();
            return;
        }
        UpdateUserTitleDisplayName(GameService?.DisplayName ?? "", _ => onDone(), onDone);
    }

    /// <summary>Attaches the game-service identity to the logged-in player; a platform of None means <see cref="LinkType"/>.</summary>
    public void LinkGameService(LinkTypesEnum platform, Action? onSuccess, Action? onError)
    {
        if (!IsLoggedIn)
        {
            Log("Failed to link game service because client not logged in to PlayFab.");
            onError?.Invoke();
            return;
        }
        if (platform == LinkTypesEnum.None) platform = LinkType;
        var service = GameService;
        if (service == null)
        {
            Log("Failed to link game service.");
            onError?.Invoke();
            return;
        }
        service.Authenticate(() =>
        {
            switch (platform)
            {
                case LinkTypesEnum.Android:
                    if (HasGoogle)
                    {
                        Log("Google already linked to this Android device.");
                        onSuccess?.Invoke();
                        return;
                    }
                    service.GetAuthCode(code => LinkGooglePlay(code, onSuccess, onError), onError);
                    break;
                case LinkTypesEnum.iOS:
                    if (HasGameCenter)
                    {
                        Log("Game Center already linked to this iOS device.");
                        onSuccess?.Invoke();
                        return;
                    }
                    LinkGameCenter(service.Identifier, onSuccess, onError);
                    break;
                default:
                    onError?.Invoke();
                    break;
            }
        }, () =>
        {
            Log("Failed to link game service.");
            onError?.Invoke();
        });
    }

    // ---------------- single links ----------------

    public void LinkGooglePlay(string? code, Action? onSuccess, Action? onError)
    {
        if (!CanLink(onError) || !HasArgument(code, "Server auth code is empty.", onError)) return;
        Client!.LinkGoogleAccount(new LinkGoogleAccountRequest { ServerAuthCode = code },
            _ => onSuccess?.Invoke(),
            error => OnLinkError(LinkTypesEnum.GooglePlay, error, code!, onSuccess, onError));
    }

    public void LinkGameCenter(string? gameCenterId, Action? onSuccess, Action? onError)
    {
        if (!CanLink(onError) || !HasArgument(gameCenterId, "Game Center identifier is empty.", onError)) return;
        Client!.LinkGameCenterAccount(new LinkGameCenterAccountRequest { GameCenterId = gameCenterId },
            _ => onSuccess?.Invoke(),
            error => OnLinkError(LinkTypesEnum.GameCenter, error, gameCenterId!, onSuccess, onError));
    }

    public void LinkFacebook(string? accessToken, Action? onSuccess, Action? onError)
    {
        if (!CanLink(onError) || !HasArgument(accessToken, "Facebook token is empty.", onError)) return;
        Client!.LinkFacebookAccount(new LinkFacebookAccountRequest { AccessToken = accessToken },
            _ => onSuccess?.Invoke(),
            error => OnLinkError(LinkTypesEnum.Facebook, error, accessToken!, onSuccess, onError));
    }

    /// <summary>Moves this device's Android id onto the logged-in player.</summary>
    public void LinkAndroidDeviceId(Action? onSuccess, Action? onError)
    {
        if (!CanLink(onError)) return;
        Client!.LinkAndroidDeviceID(new LinkAndroidDeviceIDRequest
        {
            AndroidDeviceId = DeviceUniqueId,
            AndroidDevice = DeviceModel,
            OS = DeviceOs,
            ForceLink = true,
        }, _ =>
        {
            Log("Successfully linked Android Device Id.");
            onSuccess?.Invoke();
        }, error =>
        {
            Log("Error linked Android Device Id.");
            PlayFabErrorHandler.HandlePlayFabError(error, onError);
        });
    }

    /// <summary>Moves this device's iOS id onto the logged-in player.</summary>
    public void LinkIOSDeviceID(Action? onSuccess, Action? onError)
    {
        if (!CanLink(onError)) return;
        Client!.LinkIOSDeviceID(new LinkIOSDeviceIDRequest
        {
            DeviceId = DeviceUniqueId,
            DeviceModel = DeviceModel,
            OS = DeviceOs,
            ForceLink = true,
        }, _ =>
        {
            Log("Successfully linked IOS Device Id.");
            onSuccess?.Invoke();
        }, error =>
        {
            Log("Error linked IOS Device Id.");
            PlayFabErrorHandler.HandlePlayFabError(error, onError);
        });
    }

    // A refused link still answers, so a login waiting on it goes on.
    private bool CanLink(Action? onError)
    {
        if (IsActive && Client != null) return true;
        Log("Cloud platform not active.");
        onError?.Invoke();
        return false;
    }

    private static bool HasArgument(string? value, string emptyMessage, Action? onError)
    {
        if (!string.IsNullOrEmpty(value)) return true;
        Log(emptyMessage);
        onError?.Invoke();
        return false;
    }

    private void OnLinkError(LinkTypesEnum type, PlayFabError error, string identity, Action? onSuccess, Action? onError)
    {
        PlayFabErrorHandler.HandlePlayFabError(error);
        if (error.Error != PlayFabErrorCode.LinkedAccountAlreadyClaimed)
        {
            PlayFabErrorHandler.HandlePlayFabError(error, onError);
            return;
        }
        // The identity belongs to another player: this device joins that player.
        switch (type)
        {
            case LinkTypesEnum.Facebook:
                LoginWithFacebook(identity, onSuccess, onError);
                break;
            case LinkTypesEnum.GooglePlay:
            case LinkTypesEnum.GameCenter:
                // A fresh sign-in and code: a server auth code is good for one exchange only.
                LoginWithGameService(type, onSuccess, onError);
                break;
            default:
                onError?.Invoke();
                break;
        }
    }

    // ---------------- display name ----------------

    /// <summary>Sets the player's display name; an empty name takes <see cref="DefaultUserName"/>.</summary>
    public void UpdateUserTitleDisplayName(string? name, Action<string>? onSuccess, Action? onError)
    {
        if (!IsActive || Client is not { } client)
        {
            Log("Cloud platform not active.");
            return;
        }
        if (string.IsNullOrEmpty(name))
        {
            var replacement = DefaultUserName;
            Log("Switch from empty: " + name + "; to: " + replacement);
            name = replacement;
        }
        if (AccountInfo?.TitleInfo is { } current && current.DisplayName == name)
        {
            Log("Same name detected. Skip update name.");
            onSuccess?.Invoke(name);
            return;
        }
        client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = name }, result =>
        {
            var confirmed = result.DisplayName ?? name;
            Log("Successfully updated display name to - " + confirmed);
            DefaultUserName = confirmed;
            if (AccountInfo != null)
            {
                AccountInfo.TitleInfo ??= new UserTitleInfo();
                AccountInfo.TitleInfo.DisplayName = confirmed;
            }
            onSuccess?.Invoke(confirmed);
        }, error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }

    // ---------------- messages ----------------

    /// <summary>The warning that the progress is not yet safe; its one button calls the action.</summary>
    public void DisplayDataSafeMessage(Action? onClose)
    {
        MessageBoxes.Get(GameObject.Runtime).Show(ProjectConsts.TermMiscWarning, ProjectConsts.TermMiscToEnsureSafetyGoogle,
            new MessageBoxOptions(Translate: true, CloseButton: false, AutoClose: true),
            new MessageBoxButton(ProjectConsts.TermMiscApply, onClose, MessageBoxButtonPosition.Center, Active: true));
    }

    private static PlayFabError NoClient() =>
        new(PlayFabErrorCode.ServiceUnavailable, "There is no backend client.");

    // A button can be pressed twice; the login it finishes must end once.
    private static Action Once(Action action)
    {
        var done = false;
        return () =>
        {
            if (done) return;
            done = true;
            action();
        };
    }
}
