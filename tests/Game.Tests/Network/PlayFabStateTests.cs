/*
 * Checks PlayFabController's state flags, its two leaderboard requests and the error handler's
 * logging. Requests pass through the client to an in-process backend, and answers are delivered on
 * a later host step, so a test calls, confirms that nothing has arrived, and then steps.
 * FailNextCall queues a failure for the next request that is sent; the tests use it to force an
 * error, and also to prove that no request went out.
 */
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Network;

namespace Tarnwick.Game.Tests.Network;

public class PlayFabStateTests
{
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_backend_is_active_only_when_connected_and_logged_in(bool connected, bool loggedIn, bool active)
    {
        using var world = new NetWorld(backend: true, offline: !connected);
        world.CreateHub();
        var playFab = NetworkManager.PlayFab!;
        Assert.Equal("", playFab.PlayFabId);
        // Login goes straight to the client and succeeds even when the platform is offline, which
        // is what makes the case of logged in but not connected reachable.
        if (loggedIn) world.Login();

        Assert.Equal(loggedIn, playFab.IsLoggedIn);
        Assert.Equal(active, playFab.IsActive);
    }

    /// <summary>
    /// One shape for both leaderboard methods, so each theory body below runs unchanged for the
    /// global and the friend board.
    /// </summary>
    private delegate void LeaderboardCall(PlayFabController p, int start, int max, string name,
        Action<List<PlayerLeaderboardEntry>>? ok, Action? error);

    public static TheoryData<string> Boards => new() { "global", "friend" };

    private static LeaderboardCall Board(string which) => which == "global"
        ? (p, s, m, n, ok, err) => p.GetGlobalLeaderboard(s, m, n, ok, err)
        : (p, s, m, n, ok, err) => p.GetFriendLeaderboard(s, m, n, ok, err);

    [Theory]
    [MemberData(nameof(Boards))]
    public void Offline_the_error_action_runs_before_the_call_returns_and_nothing_is_sent(string which)
    {
        using var world = new NetWorld(backend: true, offline: true);
        world.CreateHub();
        world.Login();
        // A queued failure is used up by the next request that is really sent: it shows whether one was.
        world.Client!.FailNextCall(PlayFabErrorCode.InternalServerError);
        var errors = 0;
        var successes = 0;

        Board(which)(NetworkManager.PlayFab!, 0, 10, "Hashrate", _ => successes++, () => errors++);
        // Counted before any step, so the error action ran inside the call. The check after two
        // frames shows it does not run a second time.
        Assert.Equal(1, errors);
        world.Host.StepFrames(2);
        Assert.Equal((1, 0), (errors, successes));

        PlayFabError? next = null;
        world.Client.GetPlayerStatistics(new GetPlayerStatisticsRequest(), _ => { }, e => next = e);
        world.Host.Step();
        // The queued failure reaches this request, so the board call before it did not use it up
        // and was never sent.
        Assert.Equal(PlayFabErrorCode.InternalServerError, next?.Error);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Online_the_board_arrives_later_and_a_failure_is_logged_before_the_error_action(string which)
    {
        using var world = new NetWorld(debugBuild: true, backend: true);
        world.CreateHub();
        var player = world.Login().PlayFabId;
        var playFab = NetworkManager.PlayFab!;

        List<PlayerLeaderboardEntry>? board = null;
        Board(which)(playFab, 0, 10, "Hashrate", b => board = b, () => Assert.Fail("no error expected"));
        Assert.Null(board);
        world.Host.Step();
        Assert.NotNull(board);
        // The friend board includes the player, who is its only entry because no friends were
        // added.
        if (which == "friend") Assert.Equal(player, Assert.Single(board).PlayFabId);

        world.Client!.FailNextCall(PlayFabErrorCode.LinkedAccountAlreadyClaimed, "claimed");
        // Records how long the log is at the moment the error action runs; -1 would remain if it
        // never ran.
        var logAtError = -1;
        Board(which)(playFab, 0, 10, "Hashrate", _ => Assert.Fail("no board expected"), () => logAtError = world.LogLines().Count);
        world.Host.Step();

        var lines = world.LogLines();
        var code = lines.IndexOf("ERROR CODE: 1012");
        Assert.True(code >= 0);
        Assert.StartsWith("/Client/", lines[code + 1]);
        Assert.EndsWith(": claimed", lines[code + 1]);
        // The code line sits at index code and the path with its message at code + 1, so a length
        // of code + 2 means both were written before the action ran.
        Assert.Equal(code + 2, logAtError);
    }

    [Fact]
    public void Error_reports_are_debug_only()
    {
        using var world = new NetWorld(debugBuild: false);
        var called = PlayFabErrorCode.Success;
        PlayFabErrorHandler.HandlePlayFabError(new PlayFabError(PlayFabErrorCode.ItemNotFound, "gone"), (PlayFabErrorCode c) => called = c);
        // The action still receives the code in a release build; only the logging is left out.
        Assert.Equal(PlayFabErrorCode.ItemNotFound, called);
        Assert.Empty(world.LogLines());
    }
}
