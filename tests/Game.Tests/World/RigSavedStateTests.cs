/*
 * Checks what a rig does with its room's stored record when the room wakes. Each test boots a
 * RoomWorld, puts parts in the inventory and creates a room holding "rig-1"; three of them first
 * store a record that names those parts, since waking is what builds the rig from it. The expected
 * coins, meter reading and wear are then worked out from the same profit, power and wear figures
 * the game exposes, and compared with the inventory, the room and the parts. The last test calls
 * the conversion of legacy slot positions directly.
 */
using System.Text.Json.Nodes;
using Tarnwick.Data;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Currency;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Abstract;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.Game.World;

namespace Tarnwick.Game.Tests.World;

/// <summary>A rig restoring itself from its room's record, and the credit for the time the game was closed.</summary>
public class RigSavedStateTests
{
    // Two cards on ether, with everything a rig needs to run.
    private static readonly (string Item, int Index)[] EtherRig =
    {
        ("rack_stackframe_5", 0), ("mb_basalt_q4_miner6", 0), ("cpu_corvex_c3_413", 0), ("cooler_breeze_basic", 0),
        ("ram_quill_4gb", 0), ("storage_ferro_hdd_500", 0), ("psu_forge_a650", 0),
        ("gpu_volt_surge_580", 1), ("riser_link_r1", 1), ("gpu_volt_surge_580", 2), ("riser_link_r1", 2),
    };

    /// <summary>Owned parts and the rig's record naming them, in the room's record.</summary>
    private static RigProperties SeedRig(RoomWorld w, bool isOn, float? operationalTime = null, string? wornItem = null, float wornTime = 0)
    {
        // Components is keyed by instance id, so the two identical cards and risers in EtherRig
        // stay separate entries. A null operationalTime leaves a part with its catalog lifetime;
        // wornTime goes to the parts whose item id equals wornItem.
        var rig = new RigProperties { IsOn = isOn, CurrencyGPU = "ETH" };
        foreach (var (item, index) in EtherRig)
            rig.Components[w.Give(item, item == wornItem ? wornTime : operationalTime).ItemInstanceId] = index;
        // The pay date lies five hours ahead so that no debt begins before now and shortens the
        // credited time.
        w.Seed("Office-o1", new RoomProperties
        {
            Type = RoomTypeEnum.Office, IsUnlocked = true, PayDate = w.Now.AddHours(5),
            Rigs = { ["rig-1"] = rig },
        });
        return rig;
    }

    /// <summary>
    /// Inactive objects are searched too, because a locked room switches its rig parent off. Single
    /// fails the test when there is no rig or more than one.
    /// </summary>
    private static Rig Rig(RoomWorld.Room room) => room.RigRoot.GetComponentsInChildren<Rig>(includeInactive: true).Single();

    private static double KiloWatts(Rig rig) => rig.ActivePower / 1000f;

    [Theory]
    // an hour closed: the hour is credited and the rig runs again
    [InlineData(3600.0, true, 3600.0)]
    // the clock was set back behind the exit: nothing
    [InlineData(-3600.0, true, 0.0)]
    // no exit time saved: nothing
    [InlineData(null, true, 0.0)]
    // a rig that was off only wears
    [InlineData(3600.0, false, 0.0)]
    public void A_rig_that_was_on_earns_and_draws_for_the_time_closed_and_starts_again(double? closedSeconds, bool wasOn, double creditedSeconds)
    {
        using var w = new RoomWorld();
        // The exit time has to be in place before CreateRoom, because the room settles the closed
        // time while it wakes. The null case skips the call and leaves no exit time.
        if (closedSeconds is { } closed) w.SetExitTime(w.Now.AddSeconds(-closed));
        SeedRig(w, wasOn);
        var room = w.CreateRoom(RoomTypeEnum.Office, "o1", beforeWake: RoomWorld.WithRig("rig-1"));
        var rig = Rig(room);

        Assert.Equal(EtherRig.Length, rig.Slots.Count);
        Assert.Equal(wasOn, rig.IsMining);
        Assert.Equal(60.4f, rig.SubSystemGPU!.Hashrate, 3);
        var multiplier = w.Game.GpuProfitMultiplier;
        var perSecond = ProfitDatabase.Instance!.GetProfit(60.4f, "ETH") * multiplier;
        // A running rig also takes its first live step at once: one second of electricity, one credit.
        var live = wasOn ? 1 : 0;
        // Closed time is paid at the database rate for 60.4 of hashrate, the live second at the
        // rig's own Profit. After an hour closed that is 3600 offline seconds plus 1 live one;
        // with the clock set back, just the live one.
        Assert.Equal(creditedSeconds * perSecond + live * rig.SubSystemGPU.Profit * multiplier, w.Inventory.GetCryptoCurrency("ETH"), 12);
        // The counter is in kilowatt-hours, hence kilowatts times seconds over 3600: an hour
        // closed plus the live second gives 3601/3600 of the rig's power.
        Assert.Equal((creditedSeconds + live) * KiloWatts(rig) / 3600, room.Controller.Counter, 12);

        // Unit.Rig is spelled out because the helper method Rig hides the type's simple name in
        // expressions.
        var rate = w.Game.WearMultiplier * Unit.Rig.WearStepSeconds;
        // Wear follows closedSeconds and not creditedSeconds: the rig that was off earns nothing
        // for its hour but still loses 3600 times the rate. A missing or negative span wears
        // nothing.
        var wornFor = (float)(rate * (closedSeconds is > 0 ? closedSeconds.Value : 0));
        var card = rig.GetConstraints<IGraphicsProcessingUnit>().OfType<IHasDurability>().First();
        Assert.Equal(4320f - wornFor - live * rate, card.OperationalTime, 2);
    }

    [Fact]
    public void Closed_time_ends_where_the_first_part_wore_out_and_the_rig_stays_off()
    {
        using var w = new RoomWorld();
        // Wear of 0.5 per second.
        var settings = w.Accounts.Settings!.Data!;
        settings.InitialWearMultiplier = 15;
        settings.TargetWearMultiplier = 15;
        w.SetExitTime(w.Now.AddSeconds(-10000));
        // At 0.5 per second the memory's 1000 lasts 2000 of the 10000 closed seconds, which makes
        // it the part that ends the run.
        SeedRig(w, isOn: true, operationalTime: 100000, wornItem: "ram_quill_4gb", wornTime: 1000);
        var room = w.CreateRoom(RoomTypeEnum.Office, "o1", beforeWake: RoomWorld.WithRig("rig-1"));
        var rig = Rig(room);

        Assert.Equal(0.5f, w.Game.WearMultiplier * Unit.Rig.WearStepSeconds);
        // The other parts stop wearing at the same moment: 100000 - 2000 * 0.5 = 99000, where the
        // full closed time would have left 95000.
        Assert.All(rig.GetConstraints<IHasDurability>(), p => Assert.Equal(p is RandomAccessMemory ? 0f : 99000f, p.OperationalTime));
        var perSecond = ProfitDatabase.Instance!.GetProfit(60.4f, "ETH") * w.Game.GpuProfitMultiplier;
        // 2000 seconds are paid, with no live second on top, because the rig does not start again.
        Assert.Equal(2000 * perSecond, w.Inventory.GetCryptoCurrency("ETH"), 12);
        Assert.Equal(2000 * KiloWatts(rig) / 3600, room.Controller.Counter, 12);
        Assert.False(rig.IsMining);
        Assert.Equal(SlotErrorEnum.Durability, rig.GetSlot<RandomAccessMemory>()!.Error);
        // The switched-off state is already on disk without the test pausing or saving, so the
        // next load will not find the rig on.
        Assert.False((bool)JsonNode.Parse(w.RecordOnDisk("Office-o1")!)!["Rigs"]!["rig-1"]!["IsOn"]!);
    }

    [Fact]
    public void The_record_on_disk_keeps_the_parts_in_order_and_drops_older_saves_positions()
    {
        using var w = new RoomWorld();
        var case5 = w.Give("rack_stackframe_5").ItemInstanceId;
        var board = w.Give("mb_basalt_q4_miner6").ItemInstanceId;
        var card = w.Give("gpu_volt_surge_580").ItemInstanceId;
        // The record names a card that has since left the inventory, and positions an older save kept.
        var payDate = w.Now.AddHours(5).ToString("yyyy-MM-ddTHH:mm:ssZ", System.Globalization.CultureInfo.InvariantCulture);
        // With four dollar signs a value needs four braces, so the runs of up to three that close
        // the JSON objects stay literal text.
        w.SeedRaw("Office-o1", $$$$"""
            {"Type":"Office","IsUnlocked":true,"PayDate":"{{{{payDate}}}}","Rigs":{"rig-1":
              {"IsOn":false,"CurrencyCPU":"","CurrencyGPU":"ETH","Positions":{"{{{{card}}}}":[{"slot":"unit1-gpu-slot3","attachment":"x"}]},
               "Components":{"{{{{board}}}}":0,"gone-card":4,"{{{{card}}}}":3,"{{{{case5}}}}":0}}},"Places":{}}
            """);
        var room = w.CreateRoom(RoomTypeEnum.Office, "o1", beforeWake: RoomWorld.WithRig("rig-1"));
        var rig = Rig(room);

        // The card that left the inventory is skipped, the rest stand in the record's order.
        Assert.Equal([board, card, case5], rig.Slots.Select(s => s.ItemInstanceId));
        var saved = JsonNode.Parse(w.RecordOnDisk("Office-o1")!)!["Rigs"]!["rig-1"]!.AsObject();
        Assert.Equal(["IsOn", "CurrencyCPU", "CurrencyGPU", "Components"], saved.Select(p => p.Key));
        // The missing card gets no slot, yet its entry keeps its place in the record.
        Assert.Equal([board, "gone-card", card, case5], saved["Components"]!.AsObject().Select(p => p.Key));
        Assert.Equal(3, (int)saved["Components"]![card]!);
    }

    [Fact]
    public void Legacy_positions_turn_into_rack_indexes_of_owned_items()
    {
        using var w = new RoomWorld();
        var room = w.CreateRoom(RoomTypeEnum.Flat, "a7", beforeWake: RoomWorld.WithRig("rig-1"));
        var rig = Rig(room);
        var card = w.Give("gpu_volt_surge_580").ItemInstanceId;
        var riser = w.Give("riser_link_r1").ItemInstanceId;
        // Covers three cases: an id outside the inventory, an owned item with two positions and an
        // owned item with none.
        var legacy = new Dictionary<string, List<SlotPosition>>
        {
            ["not-owned"] = [new SlotPosition { Slot = "unit1-gpu-slot1" }],
            [card] = [new SlotPosition { Slot = "unit1-gpu-slot3" }, new SlotPosition { Slot = "unit1-gpu-slot4" }],
            [riser] = [],
        };

        // Just the card comes through, with 3 from its first position, "unit1-gpu-slot3"; the
        // second position adds no entry. A null dictionary gives an empty result.
        Assert.Equal([KeyValuePair.Create(card, 3)], rig.RestoreLegacy(legacy));
        Assert.Empty(rig.RestoreLegacy(null));
    }
}
