/*
 * Checks what the database file keeps across restarts and how the backend reacts to a file it
 * cannot use. The tests act through the harness, then either reopen it or dispose the service,
 * alter backend.db and open it again. Accounts, items, balances and statistics must persist, while
 * sessions must not. A damaged file is set aside and replaced by a fresh one, whereas a file with
 * a higher schema version stops the start and stays in place.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Engine;

namespace Tarnwick.Backend.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly BackendHarness _h = new();

    public void Dispose() => _h.Dispose();

    [Fact]
    public void Everything_is_still_there_after_the_database_is_closed_and_opened_again()
    {
        var player = _h.LoginDevice().PlayFabId;
        _h.Ok<UpdateUserTitleDisplayNameResult>((ok, err) => _h.Client.UpdateUserTitleDisplayName(new UpdateUserTitleDisplayNameRequest { DisplayName = "Keeper" }, ok, err));
        _h.Ok<UpdateUserDataResult>((ok, err) => _h.Client.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["PlayerState"] = "{\"x\":3}" } }, ok, err));
        // Costs 50 of the starting 1000 GC, which is where the 950 expected after the reopen comes
        // from.
        var bought = _h.Ok<PurchaseItemResult>((ok, err) => _h.Client.PurchaseItem(new PurchaseItemRequest { ItemId = "energy_drink", Price = 50, VirtualCurrency = "GC" }, ok, err)).Items.Single();
        // Uses one of the item's uses, so the 2 left later prove that the count is saved too, not
        // just the item.
        _h.Ok<ConsumeItemResult>((ok, err) => _h.Client.ConsumeItem(new ConsumeItemRequest { ItemInstanceId = bought.ItemInstanceId, ConsumeCount = 1 }, ok, err));
        // Statistics are written through the server API, which a script reaches through its
        // context, so a small script is registered for this one write.
        _h.Service.CloudScripts.Register("stat", (ctx, _) =>
        {
            ctx.Server.UpdatePlayerStatistics(new UpdatePlayerStatisticsRequest { Statistics = new() { new StatisticUpdate { StatisticName = "AllTimeExchange", Value = 4 } } });
            return null;
        });
        _h.Ok<ExecuteCloudScriptResult>((ok, err) => _h.Client.ExecuteCloudScript(new ExecuteCloudScriptRequest { FunctionName = "stat" }, ok, err));

        _h.Reopen();

        var login = _h.LoginDevice("device-1", new GetPlayerCombinedInfoRequestParams
        {
            GetUserAccountInfo = true, GetUserInventory = true, GetUserVirtualCurrency = true, GetPlayerStatistics = true, GetUserData = true,
        });
        // Shows that the login found the stored account; a lost database would create a new one
        // here.
        Assert.False(login.NewlyCreated);
        Assert.Equal(player, login.PlayFabId);
        var payload = login.InfoResultPayload!;
        Assert.Equal("Keeper", payload.AccountInfo!.TitleInfo!.DisplayName);
        Assert.Equal("{\"x\":3}", payload.UserData!["PlayerState"].Value);
        // One update of the user data was made, so the version is 1, and reopening does not raise
        // it.
        Assert.Equal(1u, payload.UserDataVersion);
        var item = Assert.Single(payload.UserInventory!);
        Assert.Equal((bought.ItemInstanceId, 2, bought.PurchaseDate), (item.ItemInstanceId, item.RemainingUses!.Value, item.PurchaseDate));
        Assert.Equal(950, payload.UserVirtualCurrency!["GC"]);
        Assert.Equal(4, Assert.Single(payload.PlayerStatistics!).Value);
        var board = _h.Ok<GetLeaderboardResult>((ok, err) => _h.Client.GetLeaderboard(new GetLeaderboardRequest { StatisticName = "AllTimeExchange" }, ok, err));
        Assert.Equal(player, Assert.Single(board.Leaderboard).PlayFabId);
    }

    /// <summary>
    /// The ticket is sent as a raw call after the reopen, without a new login that would replace
    /// it.
    /// </summary>
    [Fact]
    public void Sessions_do_not_survive_a_restart()
    {
        var ticket = _h.LoginDevice().SessionTicket;
        _h.Reopen();
        Assert.Equal(PlayFabErrorCode.NotAuthenticated, _h.Raw("GetUserInventory", "{}", ticket).Error!.Error);
    }

    /// <summary>
    /// The first row replaces the file with plain text. The empty string does not mean an empty
    /// file: it selects the branch that damages a real database from the inside.
    /// </summary>
    [Theory]
    [InlineData("this is not a database, only some text that happens to be long enough to look like a file")]
    [InlineData("")]
    public void A_damaged_database_file_is_moved_aside_and_a_fresh_one_started_with_a_log_line(string garbage)
    {
        _h.Test.ExpectError("backend.db is damaged");
        _h.LoginDevice();
        // The service has to release the file before it can be overwritten.
        _h.Service.Dispose();
        var path = Path.Combine(_h.DataFolder, "backend.db");
        if (garbage.Length == 0)
        {
            // Damage inside an otherwise valid file: overwrite the second page onward.
            var bytes = File.ReadAllBytes(path);
            // Makes sure there is something beyond the first page, or the loop would damage
            // nothing and the test would prove nothing.
            Assert.True(bytes.Length > 4096);
            // Starting at 4096 leaves the first page and its header intact, so the file still
            // looks like a database and the damage lies deeper.
            for (var i = 4096; i < bytes.Length; i++) bytes[i] = 0x5A;
            File.WriteAllBytes(path, bytes);
        }
        else
        {
            File.WriteAllText(path, garbage);
        }

        // Capturing starts before Open, because the damage is found and logged while opening.
        using var log = new LogCapture();
        _h.Open();

        // SQLite's -wal and -shm companion files may match the pattern too; they are filtered out
        // so that Single counts the database itself.
        var moved = Directory.GetFiles(_h.DataFolder, "backend.db.damaged-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToList();
        var aside = Assert.Single(moved);
        // The suffix is a time stamp, and comparing it exactly relies on the harness's controlled
        // clock.
        Assert.EndsWith(".damaged-20300501-100000", aside);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(path) && l.Message.Contains(aside));
        // The same device counts as new, so none of the old accounts were carried over. The title
        // data below shows that the fresh database was seeded again.
        Assert.True(_h.LoginDevice().NewlyCreated);
        Assert.Equal(2, _h.Ok<GetTitleDataResult>((ok, err) => _h.Client.GetTitleData(new GetTitleDataRequest(), ok, err)).Data.Count);
    }

    /// <summary>
    /// Version 999 is higher than the backend knows. Opening must throw, and the file must not be
    /// treated as damaged, since moving it aside would take a newer build's data out of use.
    /// </summary>
    [Fact]
    public void A_database_from_a_newer_build_is_not_touched()
    {
        _h.Service.Dispose();
        // Pooling is off so that the file is truly closed before the backend tries to open it.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(_h.DataFolder, "backend.db")};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "UPDATE schema_version SET version = 999";
            cmd.ExecuteNonQuery();
        }
        Assert.Throws<InvalidOperationException>(() => _h.Open());
        Assert.Empty(Directory.GetFiles(_h.DataFolder, "*.damaged-*"));
    }
}
