/*
 * Both reads check the owner, ask the client for one page of a named statistic, and hand the
 * returned list to onSuccess or the error to the shared handler along with onError. They differ
 * only in whose scores are listed.
 */
using Tarnwick.Backend.Models;

namespace Tarnwick.Network;

/// <summary>The two leaderboard reads; without a usable backend the error action runs at once and nothing is sent.</summary>
internal sealed class BackendLeaderboards(PlayFabController owner)
{
    public void GetGlobal(int startPosition, int maxResults, string statisticName,
        Action<List<PlayerLeaderboardEntry>>? onSuccess, Action? onError)
    {
        // The pattern copies Client into a local, so the null check and the call use the same
        // object.
        if (!owner.IsActive || owner.Client is not { } client)
        {
            onError?.Invoke();
            return;
        }
        // Positions count from zero: start 0 with 10 results asks for the top ten.
        client.GetLeaderboard(
            new GetLeaderboardRequest { StatisticName = statisticName, StartPosition = startPosition, MaxResultsCount = maxResults },
            result => onSuccess?.Invoke(result.Leaderboard),
            error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }

    public void GetFriends(int startPosition, int maxResults, string statisticName,
        Action<List<PlayerLeaderboardEntry>>? onSuccess, Action? onError)
    {
        if (!owner.IsActive || owner.Client is not { } client)
        {
            onError?.Invoke();
            return;
        }
        // Here positions count among the player's friends, not among all players.
        client.GetFriendLeaderboard(
            new GetFriendLeaderboardRequest { StatisticName = statisticName, StartPosition = startPosition, MaxResultsCount = maxResults },
            result => onSuccess?.Invoke(result.Leaderboard),
            error => PlayFabErrorHandler.HandlePlayFabError(error, onError));
    }
}
