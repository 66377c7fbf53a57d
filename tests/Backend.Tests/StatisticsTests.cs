/*
 * Covers reading statistics and the leaderboards built from them: ranking, paging, the window
 * around a player and the friends board. Values are written through a small script registered in
 * the constructor, which Set calls for the player logged in at that moment. Player combines login,
 * naming and a first score, so the order in which players are made decides both who is current and
 * who reached a score first. Set moves the clock on after each write.
 */
using System.Text.Json;
using Tarnwick.Backend.Models;

namespace Tarnwick.Backend.Tests;

public sealed class StatisticsTests : IDisposable
{
    private readonly BackendHarness _h = new();

    // Statistics are written server-side; this stand-in script takes {"Statistics":[...]} as the game sends them.
    public StatisticsTests() => _h.Service.CloudScripts.Register("setStatistics", (ctx, json) =>
    {
        // Deserialised with the backend's own options, then handed to the server API, which acts
        // for the player who called the script.
        var request = JsonSerializer.Deserialize<UpdatePlayerStatisticsRequest>(json!, BackendJson.Options)!;
        ctx.Server.UpdatePlayerStatistics(request);
        return "{}";
    });

    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Leaves the new player logged in, so later calls act as the last one created.
    /// </summary>
    private string Player(string device, string name, int exchange)
    {
        var id = _h.LoginDevice(device).PlayFabId;
        _h.Ok<UpdateUserTitleDisplayNameResult>((ok, err) => _h.Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = name }, ok, err));
        Set(("AllTimeExchange", exchange));
        return id;
    }

    /// <summary>
    /// Writes for the current player. Names left out of a call keep their stored value.
    /// </summary>
    private void Set(params (string Name, int Value)[] values)
    {
        var result = _h.Ok<ExecuteCloudScriptResult>((ok, err) => _h.Client.ExecuteCloudScript(new ExecuteCloudScriptRequest
        {
            FunctionName = "setStatistics",
            FunctionParameter = new UpdatePlayerStatisticsRequest
            {
                Statistics = values.Select(v => new StatisticUpdate { StatisticName = v.Name, Value = v.Value }).ToList(),
            },
        }, ok, err));
        // A script failure is reported inside a call that itself succeeds, so Ok alone would not
        // notice it.
        Assert.Null(result.Error);
        // Keeps successive writes at different times, so that two equal scores have an earlier and
        // a later one.
        _h.Clock.Advance(TimeSpan.FromSeconds(1));
    }

    private List<PlayerLeaderboardEntry> Board(int start = 0, int max = 10)
        => _h.Ok<GetLeaderboardResult>((ok, err) => _h.Client.GetLeaderboard(
            new GetLeaderboardRequest { StatisticName = "AllTimeExchange", StartPosition = start, MaxResultsCount = max }, ok, err)).Leaderboard;

    /// <summary>
    /// The second Set replaces 800 with 1300 instead of adding to it, and the 500 it does not
    /// mention survives.
    /// </summary>
    [Fact]
    public void Statistics_are_stored_and_read_back_by_name()
    {
        _h.LoginDevice();
        Set(("AllTimeGameCurrency", 800), ("OneTimeGameCurrency", 500));
        Set(("AllTimeGameCurrency", 1300));

        var all = _h.Ok<GetPlayerStatisticsResult>((ok, err) => _h.Client.GetPlayerStatistics(new GetPlayerStatisticsRequest(), ok, err)).Statistics;
        Assert.Equal(new[] { ("AllTimeGameCurrency", 1300), ("OneTimeGameCurrency", 500) }, all.Select(s => (s.StatisticName, s.Value)));

        // Naming one statistic narrows the answer to that entry.
        var one = _h.Ok<GetPlayerStatisticsResult>((ok, err) => _h.Client.GetPlayerStatistics(
            new GetPlayerStatisticsRequest { StatisticNames = new() { "OneTimeGameCurrency" } }, ok, err)).Statistics;
        Assert.Equal(500, Assert.Single(one).Value);
    }

    /// <summary>
    /// TieA and TieB both have 20, and the one who got there first ranks higher. Ties do not share
    /// a position: they take 1 and 2.
    /// </summary>
    [Fact]
    public void Statistics_rank_on_the_leaderboard()
    {
        var low = Player("d1", "Low", 5);
        var top = Player("d2", "Top", 50);
        var tiedFirst = Player("d3", "TieA", 20);
        var tiedLater = Player("d4", "TieB", 20);

        var board = Board();
        Assert.Equal(new[] { top, tiedFirst, tiedLater, low }, board.Select(e => e.PlayFabId));
        Assert.Equal(new[] { 0, 1, 2, 3 }, board.Select(e => e.Position));
        Assert.Equal(new[] { 50, 20, 20, 5 }, board.Select(e => e.StatValue));
        Assert.Equal("Top", board[0].DisplayName);

        // Positions on a page are those of the whole board, so a page that starts at 1 begins with
        // 1, not 0.
        var page = Board(start: 1, max: 2);
        Assert.Equal(new[] { (tiedFirst, 1), (tiedLater, 2) }, page.Select(e => (e.PlayFabId, e.Position)));

        // The logged-in player is the last one made ("TieB").
        var around = _h.Ok<GetLeaderboardAroundPlayerResult>((ok, err) => _h.Client.GetLeaderboardAroundPlayer(
            new GetLeaderboardAroundPlayerRequest { StatisticName = "AllTimeExchange", MaxResultsCount = 3 }, ok, err)).Leaderboard;
        // TieB stands at 2, so a window of three runs from 1 to 3, with one neighbour on either
        // side.
        Assert.Equal(new[] { 1, 2, 3 }, around.Select(e => e.Position));
        Assert.Contains(around, e => e.PlayFabId == tiedLater);
    }

    /// <summary>
    /// The other player's 99 would win on the full board. Here it is left out, and the player's own
    /// 7 gets position 0.
    /// </summary>
    [Fact]
    public void The_friends_board_holds_the_player_alone()
    {
        Player("d1", "Other", 99);
        var me = Player("d2", "Myself", 7);

        var board = _h.Ok<GetLeaderboardResult>((ok, err) => _h.Client.GetFriendLeaderboard(
            new GetFriendLeaderboardRequest { StatisticName = "AllTimeExchange", StartPosition = 0, MaxResultsCount = 10 }, ok, err)).Leaderboard;
        var entry = Assert.Single(board);
        Assert.Equal((me, 7, 0, "Myself"), (entry.PlayFabId, entry.StatValue, entry.Position, entry.DisplayName));
    }

    /// <summary>
    /// The rows cover a missing name, a start below zero, and result counts of 0 and 101. A bad
    /// count is refused, not clamped.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 10)]
    [InlineData("AllTimeExchange", -1, 10)]
    [InlineData("AllTimeExchange", 0, 0)]
    [InlineData("AllTimeExchange", 0, 101)]
    public void Bad_leaderboard_requests_are_refused(string? name, int start, int max)
    {
        _h.LoginDevice();
        var error = _h.Fails<GetLeaderboardResult>((ok, err) => _h.Client.GetLeaderboard(
            new GetLeaderboardRequest { StatisticName = name, StartPosition = start, MaxResultsCount = max }, ok, err));
        Assert.Equal(PlayFabErrorCode.InvalidParams, error.Error);
    }
}
