/*
 * Each test boots a RigWorld on the shared content copy, fills a rig, removes one part and then
 * checks the slots, the rig's component record, the inventory locks, the drawn attachments and the
 * room's saves against each other. CompleteRig supplies the fully built rig for the two cascade
 * tests, while the other two build only the parts their rule needs. Values that removal changes
 * are captured beforehand, because the tests compare states before and after one call.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.Game.Tests.Rigs;

/// <summary>Taking parts out: what goes with them, what is unlocked and what stays drawn.</summary>
public class RigRemovalTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public RigRemovalTests(RigContent content) => _content = content;

    /// <summary>
    /// Builds nine slots: the seven basics at index 0, then a card and a riser both at index 1. The
    /// basics must go first, since they include the case and board that the card needs. Each add is
    /// asserted, so a refused part fails here and not in a later removal check.
    /// </summary>
    private static Rig CompleteRig(RigWorld w, out TestRigView view)
    {
        var (rig, _, v) = w.NewRig();
        view = v;
        w.Install(rig, RigWorld.Basics);
        Assert.NotNull(rig.Add(w.Give("gpu_nexa_wren_75"), 1));
        Assert.NotNull(rig.Add(w.Give("riser_link_r1"), 1));
        return rig;
    }

    [Fact]
    public void Removing_the_board_of_a_running_rig_takes_what_sits_on_it_unlocks_each_item_and_stops_it()
    {
        using var w = new RigWorld(_content);
        var rig = CompleteRig(w, out var view);
        rig.StartMining();
        Assert.True(rig.IsMining);
        // The count is static, so the test compares it with its value just before removal and does
        // not assume an absolute number.
        var running = Rig.RunningCount;

        // ToList takes the seven ids now. A lazy query would run after the removal, find only the
        // case and supply, and leave the checks below with nothing to test.
        var removedIds = rig.Slots.Where(s => s is not Case and not PowerSupplyUnit).Select(s => s.ItemInstanceId).ToList();
        var events = new List<ItemClassEnum>();
        // Subscribed after the build, so the list holds removal events alone and in order.
        rig.OnRigUpdatedEvent += (_, c) => events.Add(c);

        rig.Remove(rig.GetSlot<Motherboard>());

        // Dependents leave in the reverse of the order they were added, with the board last. The
        // power supply is skipped because it depends on the case and not on the board.
        Assert.Equal(new[] { ItemClassEnum.Riser, ItemClassEnum.GPU, ItemClassEnum.Storage, ItemClassEnum.RAM, ItemClassEnum.Cooler, ItemClassEnum.CPU, ItemClassEnum.Motherboard }, events);
        Assert.All(removedIds, id => Assert.False(w.Inventory.IsLocked(id)));
        Assert.All(removedIds, id => Assert.False(rig.Properties.Components.ContainsKey(id)));
        Assert.Equal(new[] { typeof(Case), typeof(PowerSupplyUnit) }, rig.Slots.Select(s => s.GetType()));
        Assert.Equal(new[] { "psu-slot0=part-psu" }, view.Shown);
        Assert.False(rig.IsMining);
        Assert.Equal(running - 1, Rig.RunningCount);
        Assert.False(rig.Properties.IsOn);
        Assert.Null(rig.SubSystemCPU);
        Assert.Null(rig.SubSystemGPU);
    }

    [Fact]
    public void Removing_the_case_removes_everything_and_nothing_stays_drawn()
    {
        using var w = new RigWorld(_content);
        var rig = CompleteRig(w, out var view);
        var wires = new Tarnwick.Engine.GameObject("Wires");
        // Assigned once the rig is complete, so the object is still active, as a new one starts,
        // when the case is removed. The later ActiveSelf check therefore sees a real change.
        rig._wires = wires;
        var ids = rig.Slots.Select(s => s.ItemInstanceId).ToList();

        rig.Remove(rig.GetSlot<Case>());

        Assert.Empty(rig.Slots);
        Assert.Empty(rig.Properties.Components);
        Assert.Empty(view.Shown);
        Assert.True(view.Hidden);
        Assert.Equal(RigStateEnum.None, rig.CurrentState);
        Assert.False(wires.ActiveSelf);
        Assert.All(ids, id => Assert.False(w.Inventory.IsLocked(id)));
        Assert.Equal((0, 0, 0, 0), (rig.GPUCount, rig.PSUCount, rig.TotalPower, rig.ActivePower));
    }

    [Fact]
    public void The_cables_go_only_with_the_last_power_supply()
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = w.NewRig();
        var wires = new Tarnwick.Engine.GameObject("Wires");
        // Starts inactive so that the first assertion proves that adding a supply switched the
        // cables on.
        wires.SetActive(false);
        rig._wires = wires;
        w.Install(rig, "rack_stackframe_5");
        var first = rig.Add(w.Give("psu_forge_a450"), 1);
        var second = rig.Add(w.Give("psu_forge_a650"), 2);
        Assert.True(wires.ActiveSelf);

        rig.Remove(first);
        Assert.True(wires.ActiveSelf);
        rig.Remove(second);
        Assert.False(wires.ActiveSelf);
    }

    [Fact]
    public void A_part_that_was_never_drawn_is_still_taken_out_and_unlocked()
    {
        using var w = new RigWorld(_content);
        var (rig, room, _) = w.NewRig();
        w.Install(rig, "rack_stackframe_5", "mb_basalt_q4_micro");
        // This catalog entry has no attachment, so the card yields no positions to draw. Removal
        // must not rely on finding one.
        var unseen = w.Give("gpu_test_unseen");
        var slot = rig.Add(unseen, 1);
        Assert.True(w.Inventory.IsLocked(unseen.ItemInstanceId));
        // Taken after the add, so the single extra save expected below belongs to the removal.
        var saves = room!.Saved.Count;

        rig.Remove(slot);

        Assert.DoesNotContain(slot, rig.Slots);
        Assert.False(w.Inventory.IsLocked(unseen.ItemInstanceId));
        Assert.False(rig.Properties.Components.ContainsKey(unseen.ItemInstanceId));
        Assert.Equal(saves + 1, room.Saved.Count);

        // Removing it again, or a part of another rig, changes nothing.
        rig.Remove(slot);
        Assert.Equal(saves + 1, room.Saved.Count);
    }
}
