using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Statistics;
using Tarnwick.Network;

namespace Tarnwick.Game.Tests.Statistics;

public class LeaderboardManagerTests
{
    private static (List<PlayerLeaderboardEntry>? Page, int Errors) Page(StatsWorld w, Leaderboards kind, int start, int max)
    {
        List<PlayerLeaderboardEntry>? page = null;
        var errors = 0;
        LeaderboardManager.Instance!.GetLeaderboard(kind, start, max, "AllTimeGameCurrency", p => page = p, () => errors++);
        w.Host.StepFrames(2);
        return (page, errors);
    }

    [Fact]
    public void A_page_of_the_global_board_ranks_the_players_by_the_uploaded_statistic()
    {
        using var w = new StatsWorld();
        var first = w.Login("player-a").PlayFabId;
        w.SetBackend(("AllTimeGameCurrency", 300));
        var second = w.Login("player-b").PlayFabId;
        w.SetBackend(("AllTimeGameCurrency", 900));
        // The third player's value takes the game's own way: reported, then synchronised.
        var third = w.Login("player-c").PlayFabId;
        w.Stats.Report(StatisticEnum.GameCurrency, 600);
        Assert.Equal((1, 0), w.Sync());

        var (board, errors) = Page(w, Leaderboards.Global, 0, 10);
        Assert.Equal(0, errors);
        Assert.Equal(new[] { (second, 900, 0), (third, 600, 1), (first, 300, 2) }, board!.Select(e => (e.PlayFabId, e.StatValue, e.Position)));

        Assert.Equal(new[] { (third, 1) }, Page(w, Leaderboards.Global, 1, 1).Page!.Select(e => (e.PlayFabId, e.Position)));
        // No friends on the local backend: the player stands alone.
        Assert.Equal(new[] { (third, 600, 0) }, Page(w, Leaderboards.Friend, 0, 10).Page!.Select(e => (e.PlayFabId, e.StatValue, e.Position)));
    }

    [Fact]
    public void A_kind_that_is_neither_board_answers_neither_way()
    {
        using var w = new StatsWorld();
        w.Login();

        Assert.Equal((null, 0), Page(w, (Leaderboards)2, 0, 10));
    }

    [Theory]
    [InlineData(Leaderboards.Global)]
    [InlineData(Leaderboards.Friend)]
    public void Offline_the_error_action_runs_at_once_and_a_backend_error_is_logged_before_it(Leaderboards kind)
    {
        using var w = new StatsWorld(offline: true);
        w.Login();
        var errors = 0;

        // The client answers every request it sends on a later frame, so an error inside the call means none was sent.
        LeaderboardManager.Instance!.GetLeaderboard(kind, 0, 10, "AllTimeGameCurrency", _ => Assert.Fail("no page offline"), () => errors++);
        Assert.Equal(1, errors);

        // Back online the backend client signs in again by itself; the failure is queued for the call after that.
        w.Net.Platform.Connectivity.SetConnected(true);
        Assert.True(w.Host.StepUntil(() => NetworkManager.PlayFab!.IsActive, 120));
        w.Host.StepFrames(5);
        w.Client!.FailNextCall(PlayFabErrorCode.InternalServerError);
        var logged = -1;
        LeaderboardManager.Instance.GetLeaderboard(kind, 0, 10, "AllTimeGameCurrency", _ => Assert.Fail("the call was to fail"),
            () => logged = w.Net.LogLines().IndexOf("ERROR CODE: 1110"));
        w.Host.StepFrames(2);
        Assert.True(logged >= 0);
    }
}
