/*
 * Each test runs a rig for a few seconds so that wear builds up in its slots, then triggers one
 * event that should flush it: a pause, deactivation of the rig's object, or shutdown. Wear exists
 * in three places, the slot's OperationalTime, the owned ItemInstance and the saved item list, and
 * the tests check when these agree and when they may differ. RunningRig produces the worn rig and
 * Stored reads the saved list back.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.Game.Tests.Rigs;

/// <summary>Wear goes from the running rig's parts back into the owned items when the game pauses, quits or the rig goes away.</summary>
public class RigWearTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public RigWearTests(RigContent content) => _content = content;

    /// <summary>
    /// The 3.5 seconds end between two wear steps, and the pause test counts exactly four steps for
    /// that span. Changing the duration changes its expected value.
    /// </summary>
    private static Rig RunningRig(RigWorld w, out TestRoom room)
    {
        var (rig, r, _) = w.NewRig();
        room = r!;
        w.Install(rig, RigWorld.Basics);
        rig.StartMining();
        Assert.True(rig.IsMining);
        w.Host.StepSeconds(3.5);
        return rig;
    }

    /// <summary>
    /// Loads the saved list afresh, so it shows what was persisted and not the live item. Single
    /// throws if the id is missing or duplicated.
    /// </summary>
    private static float Stored(RigWorld w, string instanceId) =>
        w.Boot.Accounts.SecureLoad(InventoryController.kItems, new List<ItemInstance>())
            .Single(i => i.ItemInstanceId == instanceId).GetOperationalTime();

    [Fact]
    public void A_pause_writes_each_part_s_remaining_time_into_its_item_and_the_device_copy()
    {
        using var w = new RigWorld(_content);
        var rig = RunningRig(w, out _);
        var parts = rig.GetConstraints<HardwareSlot>();
        // A full life of 1440 less four steps, each costing WearMultiplier times WearStepSeconds.
        var expected = 1440f - 4 * w.Game.WearMultiplier * Rig.WearStepSeconds;
        Assert.All(parts, p => Assert.Equal(expected, p.OperationalTime, 3));
        // Nothing reaches the items while the rig runs.
        Assert.All(parts, p => Assert.Equal(1440f, ((Slot)p).ItemInstance.GetOperationalTime()));

        w.Runtime.SetApplicationPaused(true);

        Assert.All(parts, p => Assert.Equal(p.OperationalTime, ((Slot)p).ItemInstance.GetOperationalTime()));
        Assert.All(parts, p => Assert.Equal(p.OperationalTime, Stored(w, p.ItemInstanceId)));
        // Pausing flushes the wear but leaves the rig mining.
        Assert.True(rig.IsMining);

        // Resuming writes nothing more.
        w.Host.StepSeconds(1);
        // The second stepped above moves the slots past the values stored at the pause. If
        // resuming wrote them again, the two would match and the next check would fail.
        w.Runtime.SetApplicationPaused(false);
        Assert.All(parts, p => Assert.NotEqual(p.OperationalTime, Stored(w, p.ItemInstanceId)));
    }

    [Fact]
    public void A_running_rig_whose_object_goes_away_stops_counting_keeps_its_wear_and_stays_on_in_its_record()
    {
        using var w = new RigWorld(_content);
        var rig = RunningRig(w, out var room);
        var count = Rig.RunningCount;
        var saves = room.Saved.Count;
        var cpu = rig.GetSlot<CentralProcessingUnit>()!;

        // Deactivating the object ends mining without counting as the player switching the rig
        // off: the wear is stored, yet IsOn stays true and the room receives no save.
        rig.GameObject.SetActive(false);

        Assert.False(rig.IsMining);
        Assert.Equal(count - 1, Rig.RunningCount);
        Assert.Equal(cpu.OperationalTime, Stored(w, cpu.ItemInstanceId));
        Assert.True(rig.Properties.IsOn);
        Assert.Equal(saves, room.Saved.Count);
    }

    [Fact]
    public void Quitting_writes_the_wear_of_every_rig_before_the_game_goes()
    {
        using var w = new RigWorld(_content);
        var rig = RunningRig(w, out _);
        var cpu = rig.GetSlot<CentralProcessingUnit>()!;
        // The remaining time, the store and the key are all taken before shutdown, so the checks
        // afterwards need nothing from the closed game except the slot's item.
        var left = cpu.OperationalTime;
        var store = w.Boot.Store;
        // Debug builds keep the account's keys unhashed.
        var key = w.Boot.Accounts.Account + InventoryController.kItems;

        w.Runtime.Shutdown();

        // Guards the test itself: without any wear, the equalities below would hold even if
        // nothing had been written.
        Assert.True(left < 1440f);
        Assert.Equal(left, cpu.ItemInstance.GetOperationalTime());
        var saved = Tarnwick.Utils.Library.FromJson<List<ItemInstance>>(store.GetString(key, ""))!;
        Assert.Equal(left, saved.Single(i => i.ItemInstanceId == cpu.ItemInstanceId).GetOperationalTime());
    }
}
