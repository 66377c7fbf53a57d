/*
 * Checks the power sums, the readiness test, the self-test and the helpers that turn slot names
 * and indexes into place numbers. ActivePower depends on the chosen coin, while LoadPower keeps to
 * the catalog draw and is what the supplies must cover. SelfTest can run on an incomplete rig: it
 * returns the faulty slots, sets the error on each and logs it. The name helpers belong here
 * because a card finds its riser by shelf and place.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.Game.Tests.Rigs;

/// <summary>The power figures, readiness and the self-test's errors.</summary>
public class RigPowerTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public RigPowerTests(RigContent content) => _content = content;

    [Fact]
    public void Two_cards_mining_ether_draw_their_reference_watts_beside_the_catalog_draw_of_board_and_drive()
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = w.NewRig();
        w.Install(rig, "rack_stackframe_5", "mb_test_plain", "storage_test_5");
        rig.Add(w.Give("gpu_volt_surge_580"), 1);
        rig.Add(w.Give("gpu_volt_surge_580"), 2);
        // No coin yet: the cards count with their catalog draw.
        Assert.Equal(150 + 150 + 10 + 5, rig.ActivePower);
        // Without a coin both sums use catalog figures, 150 + 150 + 10 + 5 = 315, and they part
        // once a coin is set.
        Assert.Equal(rig.LoadPower, rig.ActivePower);

        rig.SetCurrency(ItemClassEnum.GPU, w.Profit.GetFullNameByCurrencyTag("ETH"));
        // Changing the coin of a stopped rig keeps the old sums until the next change of parts.
        rig.TriggerUpdate(ItemClassEnum.GPU);

        // Mining ether, each card counts with 135 W instead of 150, so the sum falls from 315 to
        // 285.
        Assert.Equal(135 + 135 + 10 + 5, rig.ActivePower);
        Assert.Equal((double)0.285f, rig.Consumption);
        // The hashrate is the sum over both equal cards, 30.2 each.
        Assert.Equal(60.4f, rig.SubSystemGPU!.Hashrate, 3);
        // The load stays at 315 whatever coin is mined, so choosing a thriftier coin cannot make a
        // supply pass the overload check.
        Assert.Equal(150 + 150 + 10 + 5, rig.LoadPower);
    }

    [Fact]
    public void Supplies_that_give_less_than_the_catalog_load_overload()
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = w.NewRig();
        w.Install(rig, RigWorld.Basics);
        Assert.Equal(450, rig.TotalPower);
        Assert.True(rig.GetReady());
        Assert.Empty(rig.SelfTest());

        // The starter board's two places, the hungriest cards: 54 + 10 + 8 + 2 x 270 > 450.
        rig.Add(w.Give("gpu_volt_tempest_x"), 1);
        rig.Add(w.Give("riser_link_r1"), 1);
        rig.Add(w.Give("gpu_volt_tempest_x"), 2);
        rig.Add(w.Give("riser_link_r1"), 2);
        // The load is now 54 + 10 + 8 + 540 = 612 against 450. The supply alone carries the error,
        // not the cards that caused the excess.
        var faulty = rig.SelfTest();
        Assert.Equal(SlotErrorEnum.Overload, Assert.Single(faulty).Error);
        Assert.IsType<PowerSupplyUnit>(faulty[0]);
        Assert.Contains("PSU; ERROR: Overload", w.LogLines());
    }

    [Fact]
    public void A_processor_needs_a_cooler_and_a_worn_part_fails_whatever_else_it_lacks()
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = w.NewRig();
        w.Install(rig, "rack_stackframe_mini", "mb_basalt_q4_micro", "ram_quill_4gb", "storage_ferro_hdd_500", "psu_forge_a450");
        var cpu = rig.Add(w.Give("cpu_corvex_c3_413", operationalTime: -3.5f), 0)!;
        // Readiness fails because the cooler is missing. The self-test below still runs and finds
        // the worn processor.
        Assert.False(rig.GetReady());

        // The processor is worn and also lacks a cooler, but a slot holds one error and durability
        // takes precedence.
        Assert.Equal(SlotErrorEnum.Durability, Assert.Single(rig.SelfTest()).Error);
        Assert.Contains("CPU: -3.5 of 1440", w.LogLines());

        ((HardwareSlot)cpu).OperationalTime = 100f;
        // With life restored, the missing cooler shows up as the next fault.
        Assert.Equal(SlotErrorEnum.Dependency, Assert.Single(rig.SelfTest()).Error);
        rig.Add(w.Give("cooler_breeze_basic"), 0);
        Assert.Empty(rig.SelfTest());
        // A passing self-test has to clear the error left by the previous one, or a repaired part
        // would keep its mark.
        Assert.Equal(SlotErrorEnum.None, cpu.Error);
        Assert.True(rig.GetReady());
    }

    [Fact]
    public void A_card_needs_a_riser_at_its_own_index()
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = w.NewRig();
        w.Install(rig, "rack_stackframe_5", "mb_basalt_q4_miner6");
        var card = rig.Add(w.Give("gpu_volt_surge_580"), 3)!;
        // A riser is present but at index 2, so the card at index 3 still fails. The second riser,
        // at 3, settles it.
        rig.Add(w.Give("riser_link_r1"), 2);
        Assert.Equal(SlotErrorEnum.Dependency, Assert.Single(rig.SelfTest()).Error);
        Assert.Contains("GPU; ERROR: Dependency", w.LogLines());

        rig.Add(w.Give("riser_link_r1"), 3);
        Assert.Empty(rig.SelfTest());
        Assert.Equal(SlotErrorEnum.None, card.Error);
    }

    /// <summary>
    /// Index 6 is 6 - 5 = place 1 on shelf 2, so comparing places alone would pair it with index 1.
    /// Comparing name beginnings would let 1 match 11.
    /// </summary>
    [Theory]
    // the twelve-card case on the twelve-card board: card index, riser index, the card's error
    [InlineData(1, 11, SlotErrorEnum.Dependency)]  // "slot1" is not "slot11"
    [InlineData(11, 1, SlotErrorEnum.Dependency)]
    [InlineData(1, 6, SlotErrorEnum.Dependency)]   // place 1 of the second shelf
    [InlineData(6, 6, SlotErrorEnum.None)]
    [InlineData(11, 11, SlotErrorEnum.None)]
    [InlineData(12, 12, SlotErrorEnum.None)]
    public void Riser_places_are_matched_by_whole_shelf_and_place_numbers(int cardIndex, int riserIndex, SlotErrorEnum expected)
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = w.NewRig();
        w.Install(rig, "rack_test_12", "mb_basalt_q4_miner12");
        var card = rig.Add(w.Give("gpu_volt_surge_580"), cardIndex)!;
        rig.Add(w.Give("riser_link_r1"), riserIndex);
        rig.SelfTest();
        // The card's own error is checked rather than the returned list, so faults on other parts
        // cannot affect the result.
        Assert.Equal(expected, card.Error);
    }

    [Theory]
    // skeleton slot name, the name looked for, the number written after it (none: -999)
    [InlineData("unit2-gpu-slot3", "slot", 3)]
    [InlineData("unit2-gpu-slot3", "unit", 2)]
    [InlineData("unit1-riser-slot11", "slot", 11)]
    [InlineData("psu-slot-1", "slot", -1)]
    [InlineData("psu-slot1", "unit", -999)]
    [InlineData("slot-x-slot4", "slot", 4)]       // the first mention with a number counts
    [InlineData("slots-slot2", "slot", 2)]
    [InlineData("gpu-slot", "slot", -999)]
    [InlineData("gpu-slot-", "slot", -999)]
    [InlineData("", "slot", -999)]
    [InlineData("slot99999999999", "slot", -999)] // does not fit an int
    public void The_number_after_a_name_in_a_slot_name_is_read_whole(string slotName, string name, int expected)
    {
        // The value -999 stands for null. In "slot-x-slot4" the first mention has no number behind
        // it, so the search moves on and finds 4, while in "psu-slot-1" the hyphen before the
        // digit is read as a minus sign.
        Assert.Equal(expected == -999 ? null : (int?)expected, Tarnwick.Game.Unit.Rig.NumberAfter(slotName, name));
    }

    [Fact]
    public void Supplies_are_found_by_their_place_a_lone_server_supply_at_minus_one()
    {
        using var w = new RigWorld(_content);
        var (rig, _, view) = w.NewRig();
        w.Install(rig, "rack_stackframe_15");
        // The place -1 is kept unchanged in the slot name and in lookups.
        var server = rig.Add(w.Give("psu_forge_s2400"), -1);
        Assert.Contains("psu-slot-1=part-psu", view.Shown);
        Assert.Same(server, rig.GetSlotForIndex<PowerSupplyUnit>(-1));
        // The server supply answers to -1 alone, so a lookup at place 1 must find nothing.
        Assert.Null(rig.GetSlotForIndex<PowerSupplyUnit>(1));
        Assert.Null(rig.GetSlotForIndex<Riser>(1));
    }

    /// <summary>
    /// Earlier shelves are subtracted: index 7 on shelf 2 gives 7 - 5 = 2, and index 15 on shelf 3
    /// gives 15 - 10 = 5. The server place -1 passes through on any shelf.
    /// </summary>
    [Theory]
    [InlineData(2, 7, 5, 2)]
    [InlineData(1, 3, 5, 3)]
    [InlineData(3, 15, 5, 5)]
    [InlineData(1, -1, 5, -1)]
    [InlineData(2, -1, 5, -1)]
    public void The_place_number_is_counted_within_its_shelf(int unit, int index, int perShelf, int place) =>
        Assert.Equal(place, Tarnwick.Game.Unit.Rig.GetSlotIndex(unit, index, perShelf));

    /// <summary>
    /// Names without a final digit, empty names and null give int.MinValue, which cannot be
    /// confused with the valid place 0 or with -1.
    /// </summary>
    [Theory]
    [InlineData("unit1-gpu-slot3", 3)]
    [InlineData("psu-slot0", 0)]
    [InlineData("cpu", int.MinValue)]
    [InlineData("", int.MinValue)]
    [InlineData(null, int.MinValue)]
    public void An_old_slot_name_gives_the_digit_it_ends_with(string? name, int place) =>
        Assert.Equal(place, Tarnwick.Game.Unit.Rig.GetSlotIndex(name));
}
