/*
 * Opens the leaderboard in a running game and reads back the rows, the player's own header and the
 * status text. The usual path is OpenFromToolbar, then Settle, then Rows, because the page loads
 * over several frames and reading earlier would find it unfinished. Board goes through
 * UIManager.Instance, so a BusinessCentreWorld has to be alive whenever these helpers run. The
 * markup test skips the opening and writes straight into the row template.
 */
using Tarnwick.Data.Statistics;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Network;
using Tarnwick.UI;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Leaderboard;

/// <summary>The real game in the business centre: the leaderboard is opened from the toolbar's ranking button.</summary>
public class LeaderboardScreenTests
{
    /// <summary>
    /// Looked up afresh on each read, so it follows the current world's UI and must not be kept
    /// from one world to the next.
    /// </summary>
    internal static LeaderboardCreateContentExtension Board => UIManager.Instance!.Leaderboard!._leaderboard!.GetComponent<LeaderboardCreateContentExtension>()!;

    internal static void OpenFromToolbar(BusinessCentreWorld w)
    {
        var button = UIManager.Instance!.Toolbar!.GetComponentInChildren<LeaderboardButton>(includeInactive: true)!;
        w.TapWidget(button.GameObject.GetComponent<UIPanel>()!);
    }

    /// <summary>
    /// Children without a LeaderboardEntry give null and are dropped by the pattern, together with
    /// destroyed and inactive rows; only what is on show is returned, in child order.
    /// </summary>
    internal static List<(string Position, string Name, string Score)> Rows() =>
        Board.Container!.Transform.Children.Select(c => c.GameObject.GetComponent<LeaderboardEntry>()!)
            .Where(e => e is { IsDestroyed: false } && e.GameObject.ActiveSelf)
            .Select(e => (e.PositionLabel, e.PlayerNameText, e.ScoreText)).ToList();

    internal static void Settle(BusinessCentreWorld w)
    {
        // Both the page load and the menu's own movement must end; the wait gives up after 600
        // frames and fails the test.
        Assert.True(w.Host.StepUntil(() => !Board.InProcessing && !Board.MenuInstance.InProcessing, 600));
        w.Host.StepFrames(3);
    }

    [Fact]
    public void The_page_shows_seeded_rivals_and_the_player_ranked_by_fortune_with_the_own_position_in_the_header()
    {
        using var w = new BusinessCentreWorld();
        var stats = w.Boot.Accounts.GetCloudData<StatisticController>()!;
        // Reported before the board opens, so the loaded page already ranks the player by 300000.
        stats.Report(StatisticEnum.GameCurrency, 300000, CollectionTypeEnum.AllTime);

        OpenFromToolbar(w);
        Settle(w);

        var rows = Rows();
        Assert.Equal(10, rows.Count);
        Assert.Equal(("[b]1[/b]", "[b]HashQueen[/b]", "[b]$2450000[/b]"), rows[0]);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"[b]{i}[/b]"), rows.Select(r => r.Position));
        var name = NetworkManager.PlayFab!.DefaultUserName;
        // Index 4 is the fifth row, and the header must show the same position.
        Assert.Equal(("[b]5[/b]", $"[b]{name}[/b]"), (rows[4].Position, rows[4].Name));
        Assert.Equal("[b]5[/b]", Board.m_playerPosition!.Text);
        Assert.Equal($"[b]{name}[/b]", Board.PlayerNameText);
        Assert.Equal("[b]" + Library.GetCurrencyString(300000) + "[/b]", Board.PlayerScoreLabel);
        Assert.Equal(LoadStatusEnum.Loaded, Board.Status);
        Assert.False(Board.StatusLabel!.GameObject.ActiveSelf);

        UIManager.Instance!.Leaderboard!.Hide();
        w.Host.StepFrames(10);
        // Closing clears the rows, so a later opening does not add to old ones.
        Assert.Empty(Rows());
    }

    [Fact]
    public void A_player_outside_the_page_sees_a_dash_and_the_friend_board_holds_the_player_alone()
    {
        using var w = new BusinessCentreWorld();
        OpenFromToolbar(w);
        Settle(w);
        // No fortune was reported here, so the player has no place on the page and the header
        // shows a dash.
        Assert.Equal("[b]-[/b]", Board.m_playerPosition!.Text);
        UIManager.Instance!.Leaderboard!.Hide();
        w.Host.StepFrames(10);

        // The type is changed while the board is closed; the next opening loads the friend list,
        // where the seeded rivals do not appear and the player is first.
        Board.m_type = LeaderboardTypeEnum.Friend;
        OpenFromToolbar(w);
        Settle(w);

        var row = Assert.Single(Rows());
        Assert.Equal(("[b]1[/b]", $"[b]{NetworkManager.PlayFab!.DefaultUserName}[/b]"), (row.Position, row.Name));
        Assert.Equal("[b]1[/b]", Board.m_playerPosition!.Text);
    }

    [Fact]
    public void Offline_the_screen_says_a_connection_is_needed_and_shows_no_rows()
    {
        using var w = new BusinessCentreWorld();
        // The connection is cut before opening, with a few frames for the change to spread, so the
        // board starts out offline.
        w.Boot.Connectivity.SetConnected(false);
        w.Host.StepFrames(5);

        OpenFromToolbar(w);
        Settle(w);

        Assert.Empty(Rows());
        Assert.Equal(LoadStatusEnum.NotConnected, Board.Status);
        Assert.True(Board.StatusLabel!.GameObject.ActiveSelf);
        Assert.Equal(Library.GetTranslation("Misc/NeedConnection"), Board.StatusLabel.Text);
        Assert.Equal($"[b]{NetworkManager.PlayFab!.DefaultUserName}[/b]", Board.PlayerNameText);
    }

    [Fact]
    public void Closing_while_the_page_loads_spawns_nothing_when_the_reply_comes()
    {
        using var w = new BusinessCentreWorld();
        OpenFromToolbar(w);
        // There is no Settle before this: the load must still be running, or hiding the board
        // would not meet a late reply.
        Assert.True(Board.InProcessing);

        UIManager.Instance!.Leaderboard!.Hide();
        // Long enough for the reply to arrive after the board has closed.
        w.Host.StepFrames(30);

        Assert.False(Board.InProcessing);
        Assert.Empty(Rows());
        Assert.False(Board.MenuInstance.IsOpen);
    }

    [Fact]
    public void A_name_with_markup_is_shown_as_written()
    {
        using var w = new BusinessCentreWorld();
        var row = Board.Template!.GetComponent<LeaderboardEntry>()!;

        row.PlayerNameText = "[b]Bold[/b] Bob";

        // The row adds bold tags of its own, so tags inside a name must be neutralised. Parsing
        // has to give one run with the brackets still in its text, not tags that were acted on.
        Assert.Equal(new[] { new TextRun("[b]Bold[/b] Bob", true) }, UILabel.ParseMarkup(row.PlayerNameText));
    }
}
