using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>
/// The game's client of the backend: the state the rest of the game reads, the leaderboard calls and signed
/// cloud scripts. The login, links and display name live in the other half of this class, which also owns the
/// life-cycle hooks (creation, enable, disable).
/// </summary>
public partial class PlayFabController : Behaviour
{
    /// <summary>The cloud-script revision release builds run; debug builds always run the latest.</summary>
    public int m_csRevision = 1;

    /// <summary>What every login asks the backend to deliver with it.</summary>
    public GetPlayerCombinedInfoRequestParams m_requestParams = new()
    {
        GetUserAccountInfo = true,
        GetTitleData = true,
        GetUserInventory = true,
        GetUserVirtualCurrency = true,
        GetPlayerStatistics = true,
    };

    /// <summary>The last login created a new backend account.</summary>
    public bool IsNewPlayer { get; private set; }

    /// <summary>The account of the last login; null before it.</summary>
    public UserAccountInfo? AccountInfo { get; private set; }

    /// <summary>Everything the last login delivered; empty until the first one. Its consumers clear what they used.</summary>
    public GetPlayerCombinedInfoResultPayload Payload { get; private set; } = new();

    public GetPlayerCombinedInfoRequestParams RequestParams => m_requestParams;

    /// <summary>The backend client holds a session.</summary>
    public bool IsLoggedIn => Client?.IsClientLoggedIn() ?? false;

    /// <summary>The one test whether the backend can be used now: connected, then logged in.</summary>
    public bool IsActive => (NetworkManager.Connection?.IsConnected ?? false) && IsLoggedIn;

    /// <summary>The player id of the last login; the empty text before it.</summary>
    public string PlayFabId => AccountInfo?.PlayFabId ?? "";

    public AccountManager? DataProvider => AccountManager.Instance;

    /// <summary>The backend client of this runtime; null when the game runs without one.</summary>
    protected BackendClient? Client => GameObject.Runtime.Services.Get<BackendClient>();

    public void GetGlobalLeaderboard(int startPosition, int maxResults, string statisticName,
        Action<List<PlayerLeaderboardEntry>>? onSuccess, Action? onError)
    {
        if (!IsActive || Client is not { } client)
        {
            onError?.Invoke();
            return;
        }
        client.GetLeaderboard(
            new GetLeaderboardRequest { StatisticName = statisticName, StartPosition = startPosition, MaxResultsCount = maxResults },
            result => onSuccess?.Invoke(result.Leaderboard),
            error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }

    public void GetFriendLeaderboard(int startPosition, int maxResults, string statisticName,
        Action<List<PlayerLeaderboardEntry>>? onSuccess, Action? onError)
    {
        if (!IsActive || Client is not { } client)
        {
            onError?.Invoke();
            return;
        }
        client.GetFriendLeaderboard(
            new GetFriendLeaderboardRequest { StatisticName = statisticName, StartPosition = startPosition, MaxResultsCount = maxResults },
            result => onSuccess?.Invoke(result.Leaderboard),
            error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }

    private static void Log(string message) => Debugger.Log("PlayFab: " + message);
}

/// <summary>The one place a backend error is logged before the caller's error action runs.</summary>
public static class PlayFabErrorHandler
{
    public static void HandlePlayFabError(PlayFabError error)
    {
        Debugger.Log("ERROR CODE: " + (int)error.Error);
        Debugger.Log(error.GenerateErrorReport());
    }

    public static void HandlePlayFabError(PlayFabError error, Action? onError)
    {
        HandlePlayFabError(error);
        onError?.Invoke();
    }

    public static void HandlePlayFabError(PlayFabError error, Action<PlayFabErrorCode>? onError)
    {
        HandlePlayFabError(error);
        onError?.Invoke(error.Error);
    }
}
