/*
 * Exercises the merge of player records between device and backend: version counting, removals,
 * writes from a second client, failed calls and the record size limit. Apart from the restart
 * test, each starts from Online, changes records on the device, runs Sync and compares u.Data with
 * what the backend holds. When both ends have a record the later write wins, so the tests advance
 * world.Clock between writes whose order matters. Data.CloudVersion and Data.LocalVersion meet
 * again after a successful merge.
 */
using Tarnwick.Backend;
using Tarnwick.Backend.Models;
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Data;

public class UserDataSyncTests
{
    /// <summary>A world logged in as one player, user data loaded (nothing on the device yet).</summary>
    private static (DataWorld World, string Player) Online()
    {
        var world = new DataWorld();
        var player = world.Login();
        world.UserData.Load();
        return (world, player);
    }

    [Fact]
    public void Each_upload_raises_the_backend_version_and_a_sync_with_nothing_new_sends_nothing()
    {
        var (world, player) = Online();
        // Online hands the world over to its caller. A using declaration cannot deconstruct a
        // tuple, so this second variable is what disposes it.
        using var _ = world;
        var u = world.UserData;
        var reloads = 0;
        world.Accounts.OnPersistentDataReloadEvent += () => reloads++;

        Assert.True(world.Sync(u)); // empty on both sides
        // With nothing to send, the backend version stays at 0, though the sync succeeds and the
        // listeners are told.
        Assert.Equal(0, world.BackendDataVersion(player));
        u.SetString("PlayerState", "{\"level\":1}");
        Assert.True(world.Sync(u));
        Assert.Equal(1, world.BackendDataVersion(player));
        world.Clock.Advance(TimeSpan.FromSeconds(1)); // later than the backend's copy of the first upload
        u.SetString("Tutorial", "[]");
        u.SetString("PlayerState", "{\"level\":2}");
        // Two changed records go up as one upload, so the version moves from 1 to 2 and not to 3.
        Assert.True(world.Sync(u));
        Assert.Equal(2, world.BackendDataVersion(player));
        Assert.Equal((2u, 2u), (u.Data.CloudVersion, u.Data.LocalVersion));
        Assert.Equal("{\"level\":2}", world.BackendRecords()["PlayerState"].Value);

        // Emptied so that the message looked for below must come from the next sync and not from
        // an earlier one.
        lock (world.Log) world.Log.Clear();
        Assert.True(world.Sync(u));

        Assert.Equal(2, world.BackendDataVersion(player));
        Assert.Contains("UserData: Already synchronized", world.LogLines());
        Assert.Equal(CloudDataStatusEnum.Synchronized, u.Status);
        // One reload for each of the four syncs, including the first and last, which sent nothing.
        Assert.Equal(4, reloads);
    }

    [Fact]
    public void A_record_removed_on_the_device_is_deleted_on_the_backend_at_the_next_merging_sync()
    {
        var (world, _) = Online();
        using var __ = world;
        var u = world.UserData;
        u.SetString("Room-a", "1");
        u.SetString("Room-b", "2");
        Assert.True(world.Sync(u));

        u.Remove("Room-a");
        Assert.True(world.Sync(u)); // a removal alone changes no version: nothing merges yet
        Assert.True(world.BackendRecords().ContainsKey("Room-a"));

        // A write, unlike a removal, makes the device's version newer, so the next sync merges.
        // The backend then holds a and b, the device b and c: a is deleted instead of being taken
        // back, and c is uploaded.
        u.SetString("Room-c", "3");
        Assert.True(world.Sync(u));

        Assert.Equal(["Room-b", "Room-c"], world.BackendRecords().Keys.Order());
        Assert.Equal(["Room-b", "Room-c"], u.Data.Data.Keys.Order());
    }

    [Fact]
    public void After_a_merge_with_nothing_to_send_a_new_device_record_is_uploaded_not_dropped()
    {
        var (world, player) = Online();
        using var _ = world;
        var u = world.UserData;
        u.SetString("PlayerState", "device");
        Assert.True(world.Sync(u));
        // The three writes to PlayerState need distinct times: the first upload, the device's edit
        // a second later, and the other device's a second after that, which therefore wins.
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        u.SetString("PlayerState", "device, later");

        // The same player on another device writes the record after that.
        var other = new BackendClient(world.Service, world.Runtime.Dispatcher);
        world.Login(other, "player-1");
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        world.Call<UpdateUserDataResult>((ok, err) => other.UpdateUserData(
            new UpdateUserDataRequest { Data = new() { ["PlayerState"] = "other device" } }, ok, err));

        Assert.True(world.Sync(u)); // the backend's record is later: taken, nothing to send
        Assert.Equal("other device", u.GetString("PlayerState"));
        // The backend reached 2 through the first upload and the other device's write; the merge
        // brings both counters on this device level with it although it uploaded nothing.
        Assert.Equal((2u, 2u), (u.Data.CloudVersion, u.Data.LocalVersion));

        u.SetString("Room-new", "fresh");
        Assert.True(world.Sync(u));

        Assert.Equal("fresh", u.GetString("Room-new"));
        Assert.Equal("fresh", world.BackendRecords()["Room-new"].Value);
        // Three writes in all: the first upload, the other device's, and Room-new.
        Assert.Equal(3, world.BackendDataVersion(player));
    }

    [Fact]
    public void Records_another_device_wrote_are_adopted_by_a_device_with_pending_changes()
    {
        var (world, _) = Online();
        using var __ = world;
        var u = world.UserData;
        u.SetString("PlayerState", "a");
        Assert.True(world.Sync(u));
        var other = new BackendClient(world.Service, world.Runtime.Dispatcher);
        world.Login(other, "player-1");
        world.Call<UpdateUserDataResult>((ok, err) => other.UpdateUserData(
            new UpdateUserDataRequest { Data = new() { ["Room-2"] = "built elsewhere" } }, ok, err));
        // Makes "b" later than the backend's "a", so a single sync has to keep the device's
        // PlayerState and still take in Room-2, which the device has never seen.
        world.Clock.Advance(TimeSpan.FromSeconds(1));
        u.SetString("PlayerState", "b");

        Assert.True(world.Sync(u));

        Assert.Equal("built elsewhere", u.GetString("Room-2"));
        Assert.Equal("built elsewhere", world.BackendRecords()["Room-2"].Value);
        Assert.Equal("b", world.BackendRecords()["PlayerState"].Value);
    }

    [Fact]
    public void Loading_drops_the_freelance_record_and_keeps_long_ones_which_stay_off_the_backend()
    {
        var root = Path.Combine(Path.GetTempPath(), "tarnwick-data-tests", Guid.NewGuid().ToString("N"));
        // One character over the limit; the 10000 below lies exactly on it and still goes up.
        var big = new string('x', 10001);
        var limit = new string('y', 10000);
        try
        {
            using (var first = new DataWorld(root: root))
            {
                first.UserData.Load();
                first.Backend.Online = false;
                // Added to the container directly, and found again by the second world through the
                // shared folder.
                first.UserData.Data.Add("Freelance", "\"2030-01-01T00:00:00Z\"");
                first.UserData.Data.Add("big", big);
                first.UserData.Data.Add("limit", limit);
                first.UserData.SetString("PlayerState", "{}");
            }

            using var world = new DataWorld(root: root);
            world.Backend.Online = false;
            var reloads = 0;
            world.Accounts.OnPersistentDataReloadEvent += () => reloads++;
            world.UserData.Load();

            Assert.Equal(CloudDataStatusEnum.FromCache, world.UserData.Status);
            Assert.Equal(1, reloads); // loaded while offline: the listeners hear it
            // Ordinal order puts capitals first, hence PlayerState before big. Freelance was
            // stored by the first world and is gone after loading.
            Assert.Equal(["PlayerState", "big", "limit"], world.UserData.Data.Data.Keys.Order(StringComparer.Ordinal));

            world.Backend.Online = true;
            world.Login();
            Assert.True(world.Sync(world.UserData));

            // An oversized record neither fails the sync nor holds back the others: it is left out
            // with a warning and stays readable on the device.
            Assert.Equal(["PlayerState", "limit"], world.BackendRecords().Keys.Order(StringComparer.Ordinal));
            Assert.Equal(big, world.UserData.GetString("big"));
            Assert.Contains(world.Log, l => l.Level == LogLevel.Warning && l.Line.Contains("'big'"));
        }
        finally { DataWorld.DeleteRoot(root); }
    }

    [Fact]
    public void A_failed_upload_restores_the_earlier_status_and_the_next_sync_sends_the_changes()
    {
        var (world, player) = Online();
        using var _ = world;
        var u = world.UserData;
        Assert.True(world.Sync(u));
        // Loading turns the status into FromCache, which is the earlier status the failed sync has
        // to return to.
        u.Load(); // a device copy now exists
        u.SetString("PlayerState", "1");

        world.Client.FailNextCall(PlayFabErrorCode.ServiceUnavailable); // the download
        Assert.False(world.Sync(u));
        Assert.Equal(CloudDataStatusEnum.FromCache, u.Status);
        Assert.True(u.IsAvailable);
        // The sync broke off at its first call, before anything was sent, so the change is still
        // pending for the next one.
        Assert.Equal(0, world.BackendDataVersion(player));

        Assert.True(world.Sync(u));
        Assert.Equal("1", world.BackendRecords()["PlayerState"].Value);
    }

    [Fact]
    public void The_account_manager_persistent_records_live_in_the_user_data()
    {
        var (world, _) = Online();
        using var __ = world;
        var m = world.Accounts;
        Assert.False(m.PersistentAvailable); // nothing on the device and not synchronised yet
        // Saving before the records are available stores nothing and throws nothing, so a caller
        // that needs the value kept must check PersistentAvailable or save again later.
        m.PersistentSave("PlayerState", new Dictionary<string, int> { ["level"] = 3 });
        Assert.False(m.PersistentExists("PlayerState"));

        Assert.True(world.Sync(world.UserData));
        m.PersistentSave("PlayerState", new Dictionary<string, int> { ["level"] = 3 });

        // The fallback dictionary is empty, so reading "level" from it would throw; a 3 can only
        // come from the stored record.
        Assert.Equal(3, m.PersistentLoad("PlayerState", new Dictionary<string, int>())["level"]);
        Assert.True(m.SecureExists("UserData")); // saved on the device at once
        // Reads the device's saved copy instead of the records in memory. Each record sits in the
        // container as JSON text under its own key.
        var copy = m.SecureLoad("UserData", new DataContainer());
        Assert.Equal("{\"level\":3}", copy.GetString("PlayerState"));
        m.PersistentRemove("PlayerState");
        Assert.False(m.PersistentExists("PlayerState"));
        // The removal reaches the saved copy at once too, without waiting for a sync.
        Assert.False(m.SecureLoad("UserData", new DataContainer()).Exists("PlayerState"));
    }
}
