/*
 * Exercises how a rig accepts or refuses parts and what a successful placement changes. Every test
 * builds its own RigWorld on the shared RigContent, gets a bare rig from NewRig, puts the setup
 * parts in with Install and then offers the part under test through Give and rig.Add. A null from
 * Add means refusal, and where the reason matters it is read from the log, which is cleared
 * beforehand so that setup lines cannot satisfy the check. The placement test follows one card
 * through view, slot, saved properties, inventory lock and event.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Unit.Slot;

namespace Tarnwick.Game.Tests.Rigs;

/// <summary>Which parts a rig takes, with the line it writes for each refusal, and how a part is placed.</summary>
public class RigAssemblyTests : IClassFixture<RigContent>
{
    /// <summary>
    /// xUnit makes a new instance of this class for every test but hands over the same fixture, so
    /// whatever a test changes belongs in its own RigWorld.
    /// </summary>
    private readonly RigContent _content;

    public RigAssemblyTests(RigContent content) => _content = content;

    [Fact]
    public void Cards_and_risers_are_limited_by_the_smaller_of_the_case_and_the_board_each_on_its_own()
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = w.NewRig();
        w.Install(rig, "rack_test_6", "mb_test_plain");
        // This is the limit both loops below fill exactly: indexes 1 to 4 succeed and index 5 is
        // the first one over.
        Assert.Equal(4, rig.GPUCount);

        for (var i = 1; i <= 4; i++) Assert.NotNull(rig.Add(w.Give("gpu_volt_surge_580"), i));
        w.ClearLog();
        Assert.Null(rig.Add(w.Give("gpu_volt_surge_580"), 5));
        Assert.Contains("Cannot add more GPU's to rig with current MOTHERBOARD or CASE.", w.LogLines());

        // Risers count apart from the cards.
        for (var i = 1; i <= 4; i++) Assert.NotNull(rig.Add(w.Give("riser_link_r1"), i));
        Assert.Null(rig.Add(w.Give("riser_link_r1"), 5));
        Assert.Contains("Cannot add more RISER's to rig with current MOTHERBOARD or CASE.", w.LogLines());
        // The refused fifth card and fifth riser must leave no slot behind, so both counts stay at
        // four.
        Assert.Equal((4, 4), (rig.GetSlots<GraphicsProcessingUnit>().Count, rig.GetSlots<Riser>().Count));
    }

    [Theory]
    // a part already installed, the same class again, the refusal
    [InlineData("rack_stackframe_mini", "rack_stackframe_5", "Rig already have some Case, first remove current Case.")]
    [InlineData("storage_ferro_hdd_500", "storage_ferro_ssd_240", "Cannot add STORAGE to rig, because other STORAGE is installed.")]
    [InlineData("ram_quill_4gb", "ram_quill_8gb", "Cannot add RAM to rig, because other RAM is installed.")]
    [InlineData("mb_basalt_q4_micro", "mb_basalt_q4_miner6", "Cannot add MOTHERBOARD to rig, because other MOTHERBOARD is installed")]
    [InlineData("cooler_breeze_basic", "cooler_breeze_allround", "Cannot add COOLER to rig, because other COOLER is installed")]
    [InlineData("psu_forge_s2400", "psu_forge_a450", "Cannot add more PSU to rig with current CASE.")]
    [InlineData("psu_forge_a450", "psu_forge_a650", "Cannot add more PSU to rig with current CASE.")]
    public void A_second_part_where_only_one_fits_is_refused_with_its_line(string first, string second, string line)
    {
        using var w = new RigWorld(_content);
        var (rig, room, _) = w.NewRig();
        // The five-card case has two supply places, so only a server supply blocks the second one.
        w.Install(rig, first.StartsWith("psu_forge_a", StringComparison.Ordinal) ? "rack_stackframe_mini" : "rack_stackframe_5");
        // In the row that tests cases, the case placed just above already serves as the first
        // part, so nothing more goes in.
        if (!first.StartsWith("rack", StringComparison.Ordinal)) w.Install(rig, first);
        // Saves and locks are counted after the setup, so the comparisons at the end measure the
        // refused part alone.
        var saves = room!.Saved.Count;
        var locked = w.Inventory.Items.Count(i => w.Inventory.IsLocked(i.ItemInstanceId));
        w.ClearLog();

        var refused = w.Give(second);
        Assert.Null(rig.Add(refused, 2));
        Assert.Contains(line, w.LogLines());
        // A refused part stays free for other use. The total lock count below also shows that the
        // part already installed kept its lock.
        Assert.False(w.Inventory.IsLocked(refused.ItemInstanceId));
        Assert.Equal(saves, room.Saved.Count);
        Assert.Equal(locked, w.Inventory.Items.Count(i => w.Inventory.IsLocked(i.ItemInstanceId)));
    }

    [Theory]
    // board, processor, cooler, what is refused ("" for nothing)
    [InlineData("mb_basalt_q4_micro", "cpu_corvex_c7_582k", null, "Cannot insert this CPU with SOCKET: QX, because some components of rig have other SOCKET.")]
    [InlineData("mb_test_plain", "cpu_corvex_c7_582k", "cooler_breeze_hydro_qx", "")]
    [InlineData("mb_basalt_q4_micro", "cpu_test_300", "cooler_breeze_tower_q4", "")]
    [InlineData("mb_basalt_q4_micro", "cpu_corvex_c3_413", "cooler_breeze_basic", "")]
    [InlineData("mb_basalt_q3_classic", "cpu_corvex_c5_357k", "cooler_breeze_tower_q4", "Cannot add COOLER with SOCKET: Q4, to CPU with SOCKET: Q3")]
    public void Sockets_must_agree_and_universal_fits_every_socket(string board, string cpu, string? cooler, string refusal)
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = w.NewRig();
        w.Install(rig, "rack_stackframe_5", board);
        w.ClearLog();
        var cpuSlot = rig.Add(w.Give(cpu), 0);
        var coolerSlot = cooler == null ? null : rig.Add(w.Give(cooler), 0);
        // With no refusal expected both parts must be in. Otherwise the log line is required and
        // at least one of the two is missing: the QX processor fails against the Q4 board, while
        // the Q3 processor goes in and its Q4 cooler fails.
        if (refusal.Length == 0)
        {
            Assert.NotNull(cpuSlot);
            Assert.NotNull(coolerSlot);
        }
        else
        {
            Assert.Contains(refusal, w.LogLines());
            Assert.True(cpuSlot == null || coolerSlot == null);
        }
    }

    [Fact]
    public void A_server_supply_is_the_only_supply_whatever_the_case_takes()
    {
        using var w = new RigWorld(_content);
        var (rig, _, _) = w.NewRig();
        w.Install(rig, "rack_stackframe_15");
        // Three places are available, so the two refusals below come from the server supply
        // already present and not from a full case.
        Assert.Equal(3, rig.PSUCount);
        Assert.NotNull(rig.Add(w.Give("psu_forge_s2400"), -1));
        Assert.Null(rig.Add(w.Give("psu_forge_a1600"), 1));
        Assert.Null(rig.Add(w.Give("psu_forge_s3600"), 2));
        Assert.Single(rig.GetSlots<PowerSupplyUnit>());
    }

    [Fact]
    public void Placing_a_part_draws_records_locks_saves_and_tells_the_listeners()
    {
        using var w = new RigWorld(_content);
        var (rig, room, view) = w.NewRig();
        var events = new List<ItemClassEnum>();
        rig.OnRigUpdatedEvent += (r, c) => { Assert.Same(rig, r); events.Add(c); };

        var rack = w.Give("rack_stackframe_10");
        rig.Add(rack, 0);
        // The case appears as an animation state rather than as an attachment, which is why Shown
        // is still empty after it is placed.
        Assert.Equal(("shelves-2-OFF", false), view.Played.Single());
        Assert.Empty(view.Shown);

        var card = w.Give("gpu_volt_surge_580");
        var slot = rig.Add(card, 7);
        // With five places to a shelf, index 7 is 7 - 5 = place 2 on shelf 2, hence unit2 and
        // slot2.
        Assert.Equal(new[] { "unit2-gpu-slot2=part-gpu" }, view.Shown);
        Assert.Equal((2, 2), (slot!.Index, slot.Unit));
        // The saved properties keep the index 7 that was passed to Add, while the slot holds the
        // place within its shelf. Mixing the two would put the card elsewhere on loading.
        Assert.Equal(7, rig.Properties.Components[card.ItemInstanceId]);
        Assert.True(w.Inventory.IsLocked(card.ItemInstanceId));
        Assert.Equal(new[] { ItemClassEnum.Rack, ItemClassEnum.GPU }, events);
        Assert.Equal("rig-1", room!.Saved[^1].Key);
        // The text is compared literally, so the component order matters too: the case was added
        // first and comes first.
        Assert.Contains("\"Components\":{\"" + rack.ItemInstanceId + "\":0,\"" + card.ItemInstanceId + "\":7}", room.Saved[^1].Json);

        // Fans and items that are no hardware make no part.
        Assert.Null(rig.Add(new Tarnwick.Backend.Models.ItemInstance { ItemId = "fan", ItemInstanceId = "F", ItemClass = "Fan" }, 0));
        Assert.Null(rig.Add(w.Give("decor_plant_fern"), 0));
        Assert.Null(rig.Add(null, 0));
        Assert.Contains("Cannot add component to rig from null.", w.LogLines());
        // Only the case and the card remain, so none of the three refused items left a slot.
        Assert.Equal(2, rig.Slots.Count);
    }
}
