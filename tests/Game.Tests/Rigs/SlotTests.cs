/*
 * The tests construct slot objects directly around owned items, without a rig, and check what each
 * derives from its catalog entry and its item. They cover attribute defaults, the naming of drawn
 * positions, the shelf a card index falls on, and the wear value that is cached in the slot until
 * Apply writes it to the item. The last test covers the class comparison on items themselves.
 */
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.Game.Tests.Rigs;

/// <summary>What a part reads from its catalog entry, where it is drawn and how it wears.</summary>
public class SlotTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public SlotTests(RigContent content) => _content = content;

    [Fact]
    public void Attributes_fall_back_to_the_defaults_when_the_catalog_gives_none()
    {
        using var w = new RigWorld(_content);
        var plainBoard = new Motherboard(w.Give("mb_test_plain"));
        // The entry gives neither consumption nor socket, so 10 and "universal" are the defaults,
        // while 4 is its own gpuCount.
        Assert.Equal((10, "universal", 4), (plainBoard.Consumption, plainBoard.Socket, plainBoard.GPUCount));

        var board = new Motherboard(w.Give("mb_basalt_q4_micro"));
        Assert.Equal((10, "Q4", 2), (board.Consumption, board.Socket, board.GPUCount));

        var unseen = new GraphicsProcessingUnit(w.Give("gpu_test_unseen"));
        Assert.Equal(("RX580", 150), (unseen.Reference, unseen.Consumption));
        Assert.Empty(unseen.GetPositions(1, 1));

        var socketless = new CentralProcessingUnit(w.Give("cpu_test_300"));
        Assert.Equal("universal", socketless.Socket);

        Assert.Equal((2400, PsuTypeEnum.server), (new PowerSupplyUnit(w.Give("psu_forge_s2400")).Power, new PowerSupplyUnit(w.Give("psu_forge_s2400")).Type));
        Assert.Equal(PsuTypeEnum.atx, new PowerSupplyUnit(w.Give("psu_forge_a450")).Type);

        // A part the catalog does not know reads as absent everywhere.
        var unknown = new ItemInstance { ItemId = "nowhere", ItemInstanceId = "X1", ItemClass = "GPU" };
        // Being absent from the catalog differs from lacking an attribute: strings read empty,
        // numbers read 0 and the supply type is null.
        var ghost = new GraphicsProcessingUnit(unknown);
        Assert.Equal(("", 0, 0), (ghost.Reference, ghost.Consumption, ghost.LifeTime));
        Assert.Null(new PowerSupplyUnit(unknown).Type);
        Assert.Equal((0, 0), (new Case(unknown).GPUCount, new Case(unknown).PSUCount));
    }

    [Fact]
    public void Placeholders_are_filled_once_and_the_placement_is_recorded()
    {
        using var w = new RigWorld(_content);
        var card = new GraphicsProcessingUnit(w.Give("gpu_volt_surge_580"));
        // An unplaced part holds int.MinValue, which cannot be confused with the real index 0.
        Assert.Equal(int.MinValue, card.Index);

        // The arguments are index, then unit: (2, 1) gives "unit1-gpu-slot2".
        var first = card.GetPositions(2, 1).Single();
        Assert.Equal(("unit1-gpu-slot2", "part-gpu"), (first.Slot, first.Attachment));
        Assert.Equal((2, 1), (card.Index, card.Unit));

        // The placeholders were filled by the first placement: a second one finds the same names.
        var second = card.GetPositions(3, 1).Single();
        Assert.Equal("unit1-gpu-slot2", second.Slot);
        // The recorded index follows the latest call even though the slot name does not, so the
        // two can differ after a second placement.
        Assert.Equal(3, card.Index);

        // Another card of the same catalog entry starts from the templates, not from the first card's names.
        var other = new GraphicsProcessingUnit(w.Give("gpu_volt_surge_580")).GetPositions(4, 1).Single();
        Assert.Equal("unit1-gpu-slot4", other.Slot);
        Assert.Equal("unit1-gpu-slot2", first.Slot);

        // The case's position names only its animation and keeps it whatever it is asked with.
        var rack = new Case(w.Give("rack_stackframe_10"));
        Assert.Equal(("", "shelves-2"), (rack.GetPositions(-1, -1).Single().Slot, rack.GetPositions(-1, -1).Single().Attachment));
    }

    /// <summary>
    /// The expected values fit five cards to a shelf. A 12-card case has two whole shelves,
    /// covering indexes 1 to 10: index 5 is on shelf 1 and index 6 on shelf 2. Indexes 11 and 12
    /// lie past the last whole shelf and return to shelf 1, as do 0 and -1. With 15 cards, index 15
    /// is on shelf 3.
    /// </summary>
    [Theory]
    // case, index, shelf
    [InlineData("rack_test_12", 1, 1)]
    [InlineData("rack_test_12", 5, 1)]
    [InlineData("rack_test_12", 6, 2)]
    [InlineData("rack_test_12", 10, 2)]
    [InlineData("rack_test_12", 11, 1)]
    [InlineData("rack_test_12", 12, 1)]
    [InlineData("rack_test_12", 0, 1)]
    [InlineData("rack_test_12", -1, 1)]
    [InlineData("rack_stackframe_mini", 2, 1)]
    [InlineData("rack_stackframe_15", 15, 3)]
    public void Rack_indexes_lie_on_whole_shelves_and_the_rest_falls_back_to_the_first(string rack, int index, int shelf)
    {
        using var w = new RigWorld(_content);
        var c = new Case(w.Give(rack));
        Assert.Equal(shelf, c.GetLevelForIndex(index));
    }

    [Fact]
    public void Wear_is_read_once_kept_in_the_slot_and_written_back_on_apply()
    {
        using var w = new RigWorld(_content);
        var fresh = new Riser(w.Give("riser_link_r1"));
        // An item without a stored operational time starts at its full lifetime, hence 100
        // percent.
        Assert.Equal((1440, 1440f, 100f), (fresh.LifeTime, fresh.OperationalTime, fresh.Durability));

        var item = w.Give("ram_quill_16gb", operationalTime: 250f);
        var memory = new RandomAccessMemory(item);
        Assert.Equal(250f, memory.OperationalTime);
        // This memory's lifetime is 4320, so 250 remaining is about 5.79 percent.
        Assert.Equal(250f / 4320f * 100f, memory.Durability, 3);

        // Changes stay in the slot until applied.
        memory.OperationalTime = 100f;
        Assert.Equal(250f, item.GetOperationalTime());
        memory.Apply();
        Assert.Equal(100f, item.GetOperationalTime());

        // A part whose wear was never read writes back what the item had, never the "not read" marker.
        var untouched = w.Give("ram_quill_8gb", operationalTime: 42.5f);
        // Apply is called without OperationalTime being touched first, so 42.5 must survive.
        new RandomAccessMemory(untouched).Apply();
        Assert.Equal(42.5f, untouched.GetOperationalTime());
    }

    /// <summary>
    /// With a lifetime of 1440, 360 left gives 25 percent, and -10 gives about -0.69: overdue parts
    /// go below zero and are not clamped.
    /// </summary>
    [Theory]
    [InlineData(360f, 25f)]
    [InlineData(-10f, -10f / 1440f * 100f)]
    [InlineData(0f, 0f)]
    public void Durability_is_the_remaining_share_of_the_lifetime(float left, float percent)
    {
        using var w = new RigWorld(_content);
        Assert.Equal(percent, new Riser(w.Give("riser_link_r1", operationalTime: left)).Durability, 4);
    }

    /// <summary>
    /// The match is case-sensitive, so "gpu" is not GPU, and an item with a null class matches
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("GPU", ItemClassEnum.GPU, true)]
    [InlineData("GPU", ItemClassEnum.CPU, false)]
    [InlineData("gpu", ItemClassEnum.GPU, false)]
    [InlineData(null, ItemClassEnum.GPU, false)]
    public void Item_class_is_matched_exactly(string? itemClass, ItemClassEnum asked, bool expected)
    {
        var item = new ItemInstance { ItemId = "x", ItemInstanceId = "1", ItemClass = itemClass };
        Assert.Equal(expected, item.IsItemOfClass(asked));
        // The overload taking a string must agree with the enum one for every row.
        Assert.Equal(expected, item.IsItemOfClass(asked.ToString()));
        // The call on a null item must return false and not throw.
        Assert.False(((ItemInstance?)null).IsItemOfClass(asked));
    }
}
