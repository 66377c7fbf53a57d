using Microsoft.Data.Sqlite;
using Tarnwick.Backend;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Game.Tests.Economy;

/// <summary>
/// A balance difference on its way to the backend when the game dies or its answer goes astray, on the real
/// inventory, device store and local backend: after the next start both ends hold exactly the player's balance.
/// </summary>
public sealed class CurrencySettleTests
{
    public enum KillAt
    {
        /// <summary>The device had not yet written the difference down.</summary>
        BeforeRecord,
        /// <summary>Written down, but the request never reached the backend.</summary>
        BeforeSend,
        /// <summary>The backend applied it; its answer was still on the way.</summary>
        AfterApplied,
        /// <summary>The answer was taken in, but that never reached the disk.</summary>
        AfterAnswer,
    }

    private const int Start = 1000;

    /// <summary>Every row of the device store as it is on disk now; written back, it undoes every later save.</summary>
    private sealed class DeviceDisk(List<(string Key, long Kind, object Value)> rows)
    {
        private static string PathOf(string deviceFolder) => Path.Combine(deviceFolder, SqliteKeyValueStore.DatabaseFileName);

        public static DeviceDisk Read(string deviceFolder)
        {
            using var db = new SqliteConnection($"Data Source={PathOf(deviceFolder)};Pooling=False");
            db.Open();
            using var cmd = db.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM kv";
            using var r = cmd.ExecuteReader();
            var rows = new List<(string, long, object)>();
            while (r.Read()) rows.Add((r.GetString(0), r.GetInt64(1), r.GetValue(2)));
            return new DeviceDisk(rows);
        }

        public void Write(string deviceFolder)
        {
            using var db = new SqliteConnection($"Data Source={PathOf(deviceFolder)};Pooling=False");
            db.Open();
            using var tx = db.BeginTransaction();
            using (var clear = db.CreateCommand())
            {
                clear.CommandText = "DELETE FROM kv";
                clear.ExecuteNonQuery();
            }
            foreach (var (key, kind, value) in rows)
            {
                using var insert = db.CreateCommand();
                insert.CommandText = "INSERT INTO kv (key, kind, value) VALUES ($k, $t, $v)";
                insert.Parameters.AddWithValue("$k", key);
                insert.Parameters.AddWithValue("$t", kind);
                insert.Parameters.AddWithValue("$v", value);
                insert.ExecuteNonQuery();
            }
            tx.Commit();
        }
    }

    /// <summary>A first session: the player synchronised once, then earned or spent on the device.</summary>
    private static EconomyWorld Played(string? root, int change)
    {
        var world = new EconomyWorld(root);
        world.Login();
        Assert.True(world.Sync(world.Inventory));
        Assert.Equal((Start, Start), (world.Inventory.GameCurrency, world.BackendInventory().VirtualCurrency["GC"]));
        if (change > 0) world.Inventory.AddVirtualCurrency("GC", change);
        else Assert.True(world.Inventory.SubstractVirtualCurrency("GC", -change));
        return world;
    }

    /// <summary>
    /// A later start on the same folder, synchronised twice, with every answer taken in. Later by minutes: a request sent
    /// again in the same second would be the same signed envelope, which the backend refuses as a replay.
    /// </summary>
    private static EconomyWorld NextStart(string root, int minutesLater)
    {
        var world = new EconomyWorld(root, new ManualClock(EconomyWorld.Start.AddMinutes(minutesLater)));
        // As the game starts: the login brings the inventory along.
        world.Login(withPayload: true);
        world.Inventory.Load();
        Assert.True(world.Sync(world.Inventory));
        world.Host.StepFrames(5);
        // A second synchronisation of the run must find nothing to change (the login's balances are old by now).
        world.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(world.Sync(world.Inventory));
        world.Host.StepFrames(5);
        return world;
    }

    private static void AssertBothEndsHold(EconomyWorld world, int balance)
    {
        var gc = world.Inventory.Currencies["GC"];
        Assert.Equal((balance, balance, (string?)null), (gc.Amount, gc.CloudAmount, gc.PendingId));
        Assert.Equal(balance, world.BackendInventory().VirtualCurrency["GC"]);
    }

    [Theory]
    [InlineData(KillAt.BeforeRecord, 250)]
    [InlineData(KillAt.BeforeSend, 250)]
    [InlineData(KillAt.AfterApplied, 250)]
    [InlineData(KillAt.AfterAnswer, 250)]
    [InlineData(KillAt.BeforeRecord, -300)]
    [InlineData(KillAt.BeforeSend, -300)]
    [InlineData(KillAt.AfterApplied, -300)]
    [InlineData(KillAt.AfterAnswer, -300)]
    public void A_kill_while_a_difference_is_out_leaves_both_ends_at_the_player_s_balance(KillAt moment, int change)
    {
        using var folder = new TestFolder();
        var expected = Start + change;
        var world = Played(folder, change);
        var device = world.DeviceFolder;
        DeviceDisk disk;
        try
        {
            if (moment != KillAt.BeforeRecord)
            {
                bool? ok = null;
                world.Inventory.Synchronize(() => ok = true, () => ok = false);
                // The inventory request is out: the next call is the balance difference.
                if (moment == KillAt.BeforeSend) world.Client.FailNextCall(PlayFabErrorCode.ConnectionError);
                // The synchronisation ends in the frame that sends the difference; its answer comes a frame later.
                Assert.True(world.Host.StepUntil(() => ok != null, 600));
                Assert.True(ok);
                Assert.Equal(moment == KillAt.BeforeSend ? Start : expected, world.BackendInventory().VirtualCurrency["GC"]);
            }
            disk = DeviceDisk.Read(device);
            if (moment == KillAt.AfterAnswer)
            {
                world.Host.StepFrames(2);
                Assert.Null(world.Inventory.Currencies["GC"].PendingId);
            }
        }
        finally
        {
            world.Dispose();
        }
        // What the disk held at the kill; whatever was saved later (the quit included) never happened.
        disk.Write(device);

        using (var next = NextStart(folder, 1))
            AssertBothEndsHold(next, expected);
        // And it stays so: nothing is left over for a later start to send.
        using (var later = NextStart(folder, 2))
            AssertBothEndsHold(later, expected);
    }

    [Fact]
    public void An_answer_that_comes_after_the_difference_was_settled_again_is_taken_in_once()
    {
        using var world = Played(null, 250);
        var gc = world.Inventory.Currencies["GC"];
        // Every answer takes long: the first difference is still unanswered when the next synchronisation begins.
        world.Client.ResponseDelaySeconds = 3;
        bool? ok = null;
        world.Inventory.Synchronize(() => ok = true, () => ok = false);
        Assert.True(world.Host.StepUntil(() => ok != null, 300));
        Assert.True(ok);
        var id = gc.PendingId;
        Assert.NotNull(id);
        Assert.Equal(250, gc.PendingAmount);

        world.Client.ResponseDelaySeconds = 0;
        world.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(world.Sync(world.Inventory));
        Assert.Null(gc.PendingId);
        world.Host.StepSeconds(4);

        AssertBothEndsHold(world, 1250);
        // The same request twice (sent, then settled), and nothing more.
        Assert.Equal(2, world.LogLines().Count(l => l.StartsWith("PlayFab: {\"Data\":{\"Payload\":", StringComparison.Ordinal)
                                                   && l.Contains(id!, StringComparison.Ordinal)));
        Assert.Equal(2, world.LogCount("PlayFab: Message is valid. Action: addCurrency"));
    }

    [Fact]
    public void A_difference_that_cannot_be_settled_holds_its_currency_and_goes_up_once_it_can()
    {
        using var world = Played(null, -300);
        var gc = world.Inventory.Currencies["GC"];
        // The difference fails on its way; the synchronisation itself went through.
        bool? ok = null;
        world.Inventory.Synchronize(() => ok = true, () => ok = false);
        world.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable);
        Assert.True(world.Host.StepUntil(() => ok != null, 600));
        Assert.True(ok);
        world.Host.StepFrames(2);
        Assert.Equal(-300, gc.PendingAmount);

        // The settle fails too, and the backend's balance is not counted against a difference it may not hold.
        world.SetBackendBalance("GC", 1100);
        world.Clock.Advance(TimeSpan.FromSeconds(2));
        world.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable);
        bool? second = null;
        world.Inventory.Synchronize(() => second = true, () => second = false);
        Assert.True(world.Host.StepUntil(() => second != null, 600));
        world.Host.StepFrames(2);
        Assert.Equal((700, Start, -300), (gc.Amount, gc.CloudAmount, gc.PendingAmount));
        Assert.Equal(1100, world.BackendInventory().VirtualCurrency["GC"]);

        // Once it goes through, the 100 granted on the backend meanwhile reaches the player as well.
        world.Clock.Advance(TimeSpan.FromSeconds(2));
        Assert.True(world.Sync(world.Inventory));
        world.Host.StepFrames(5);
        AssertBothEndsHold(world, 800);
    }
}
