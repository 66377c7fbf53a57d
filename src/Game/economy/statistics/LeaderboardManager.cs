using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Utils;

namespace Tarnwick.Network;

/// <summary>Which ranking a leaderboard page comes from.</summary>
public enum Leaderboards
{
    Global = 0,
    Friend = 1,
}

/// <summary>
/// Reads one page of a backend leaderboard for a statistic's full name ("AllTimeGameCurrency"). The entries are
/// handed over as the backend sent them, ranked and with positions counted from 0.
/// </summary>
public class LeaderboardManager : Singleton<LeaderboardManager>
{
    public bool IsActive => NetworkManager.PlayFab?.IsActive ?? false;

    private BackendClient? Client => GameObject.Runtime.Services.Get<BackendClient>();

    /// <summary>A page of the kind asked for; an unknown kind does nothing and answers neither way.</summary>
    public void GetLeaderboard(Leaderboards kind, int startPosition, int maxResults, string fullStatisticName,
        Action<List<PlayerLeaderboardEntry>>? onSuccess, Action? onError)
    {
        switch (kind)
        {
            case Leaderboards.Friend: GetFriendLeaderboard(startPosition, maxResults, fullStatisticName, onSuccess, onError); break;
            case Leaderboards.Global: GetGlobalLeaderboard(startPosition, maxResults, fullStatisticName, onSuccess, onError); break;
        }
    }

    public void GetGlobalLeaderboard(int startPosition, int maxResults, string fullStatisticName,
        Action<List<PlayerLeaderboardEntry>>? onSuccess, Action? onError)
    {
        if (!IsActive || Client is not { } client)
        {
            onError?.Invoke();
            return;
        }
        client.GetLeaderboard(
            new GetLeaderboardRequest { StatisticName = fullStatisticName, StartPosition = startPosition, MaxResultsCount = maxResults },
            result => onSuccess?.Invoke(result.Leaderboard),
            error => HandleError(error, onError));
    }

    public void GetFriendLeaderboard(int startPosition, int maxResults, string fullStatisticName,
        Action<List<PlayerLeaderboardEntry>>? onSuccess, Action? onError)
    {
        if (!IsActive || Client is not { } client)
        {
            onError?.Invoke();
            return;
        }
        client.GetFriendLeaderboard(
            new GetFriendLeaderboardRequest { StatisticName = fullStatisticName, StartPosition = startPosition, MaxResultsCount = maxResults },
            result => onSuccess?.Invoke(result.Leaderboard),
            error => HandleError(error, onError));
    }

    public void HandleError(PlayFabError error, Action? onError) => PlayFabErrorHandler.HandlePlayFabError(error, onError);
}
