/*
 * Opens the configurator's part picker in a ConfiguratorWorld and checks its rows against what is
 * owned and what the store offers. Each test builds a rig with NewRig, hands out loose parts with
 * Give, and then calls Open and OpenPicker for one position. A row without an ItemInstance is
 * treated as a store offer and read through its ItemPreview. The later steps work on the open
 * picker: a delivery ends, the inventory synchronises, a part is installed or removed.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Configurator;

/// <summary>What the part picker lists for a position, in which order, and how a row goes in.</summary>
public class PartPickerTests : IClassFixture<RigContent>
{
    /// <summary>
    /// xUnit makes a new test object per test but one fixture for the class, so the worlds here
    /// share this content and a test must not change it.
    /// </summary>
    private readonly RigContent _content;

    public PartPickerTests(RigContent content) => _content = content;

    [Fact]
    public void Owned_free_parts_come_first_delivered_before_arriving_then_the_offers_cheapest_first()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig("rack_stackframe_5", "mb_basalt_q4_micro", "ram_quill_4gb");
        // Given before the spare part but expected after it, so the order cannot simply be the
        // order of giving.
        var arriving = w.Rigs.Give("ram_quill_32gb");
        arriving.PurchaseDate = GameClock.UtcNow;
        arriving.UpdateDeliveryTime(3600);
        var spare = w.Rigs.Give("ram_quill_8gb");
        w.Open(rig);
        w.OpenPicker(w.Basic.RAM!);

        var rows = w.Picker.Rows;
        Assert.Equal(new[] { ItemStateEnum.Normal, ItemStateEnum.Delivery }, rows.Take(2).Select(r => r.State));
        Assert.Equal(spare.ItemInstanceId, rows[0].ItemInstance!.ItemInstanceId);
        // The memory already in the rig is owned but not free, so it must not be offered for the
        // position it fills.
        Assert.DoesNotContain(rows, r => r.ItemInstance?.ItemInstanceId == rig.GetSlot<Tarnwick.Game.Unit.Slot.RandomAccessMemory>()!.ItemInstanceId);
        var offers = rows.Skip(2).ToList();
        Assert.All(offers, r => Assert.Equal(ItemStateEnum.Preview, r.State));
        // Offers are complete: owning a module, free or installed, does not take its preview out
        // of the list.
        Assert.Equal(w.Rigs.Store.GetItemPreviewsByClass(ItemClassEnum.RAM).Length, offers.Count);
        // The prices are compared with their own sorted copy, so the check holds whatever the
        // content charges and when two prices are equal.
        Assert.Equal(offers.Select(r => r.ItemPreview!.SortingPrice).Order(), offers.Select(r => r.ItemPreview!.SortingPrice));
        Assert.False(string.IsNullOrEmpty(rows[1]._timeLeftLabel!.Text), "a part on its way shows its countdown");

        // Delivered (sped up): the row shows its wear from the next frame on.
        arriving.UpdateDeliveryTime(0);
        w.Host.Step();
        Assert.Equal(ItemStateEnum.Normal, rows[1].State);
        Assert.True(rows[1]._durabilityBehaviour!.GameObject.ActiveSelf);
        Assert.False(rows[1]._deliveryView!.ActiveSelf);
    }

    [Fact]
    public void The_open_picker_rebuilds_its_rows_when_the_inventory_synchronises()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig("rack_stackframe_5", "mb_basalt_q4_micro");
        // Given on the device only: the backend does not know it, so the synchronisation takes it away again.
        var local = w.Rigs.Give("ram_quill_16gb");
        w.Open(rig);
        w.OpenPicker(w.Basic.RAM!);
        Assert.Contains(w.Picker.Rows, r => r.ItemInstance?.ItemInstanceId == local.ItemInstanceId);

        var done = false;
        // Either callback ends the wait, so the checks below decide whether the synchronisation
        // did its work.
        w.Rigs.Inventory.Synchronize(() => done = true, () => done = true);
        // Waiting for the callback alone is not enough: the picker must report ready again before
        // its new rows are read.
        Assert.True(w.Host.StepUntil(() => done && w.Picker.IsReady, 300));
        Assert.Null(w.Rigs.Inventory.GetItem(local.ItemInstanceId));
        Assert.DoesNotContain(w.Picker.Rows, r => r.ItemInstance != null);
    }

    [Fact]
    public void Processors_are_filtered_by_the_boards_socket_and_coolers_by_the_processors()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig("rack_stackframe_5", "mb_basalt_q3_classic");
        w.Rigs.Give("cpu_corvex_c3_413");
        var fitting = w.Rigs.Give("cpu_corvex_c5_357k");
        w.Open(rig);
        w.OpenPicker(w.Basic.CPU!);
        var rows = w.Picker.Rows;
        // Single throws if the other owned processor is listed too, so this proves both that the
        // fitting one is there and that the other is filtered out.
        Assert.Equal(fitting.ItemInstanceId, rows.Single(r => r.ItemInstance != null).ItemInstance!.ItemInstanceId);
        Assert.All(rows.Where(r => r.ItemInstance == null), r => Assert.Equal("Q3", r.ItemPreview!.GetAttribute(ItemAttributeEnum.socket)));

        // The cooler list depends on the processor in the rig, so the processor has to go in
        // before the cooler picker is opened.
        w.InstallFromPicker(w.Basic.CPU!, fitting.ItemInstanceId);
        Assert.Equal(fitting.ItemInstanceId, rig.GetSlot<Tarnwick.Game.Unit.Slot.CentralProcessingUnit>()!.ItemInstanceId);
        w.OpenPicker(w.Basic.Cooler!);
        // No cooler was given, so the rows are expected to be offers with a preview; a universal
        // socket passes beside the processor's own.
        Assert.All(w.Picker.Rows, r => Assert.Contains(r.ItemPreview!.GetAttribute(ItemAttributeEnum.socket), new[] { "Q3", "universal" }));
    }

    [Fact]
    public void A_board_without_a_socket_lists_every_owned_processor_but_only_offers_of_its_empty_or_the_universal_socket()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig("rack_stackframe_5", "mb_test_plain");
        w.Rigs.Give("cpu_corvex_c3_413");
        w.Rigs.Give("cpu_corvex_c7_582k");
        w.Open(rig);
        w.OpenPicker(w.Basic.CPU!);
        // With no socket to compare, owned processors are not filtered: the C3 that the Q3 board
        // left out is listed here.
        Assert.Equal(2, w.Picker.Rows.Count(r => r.ItemInstance != null));
        // The socketless test processor is the one offer whose socket text equals the board's empty one.
        Assert.Equal(new[] { "cpu_test_300" }, w.Picker.Rows.Where(r => r.ItemInstance == null).Select(r => r.ItemPreview!.ItemId));
    }

    [Fact]
    public void An_empty_position_explains_itself_and_an_installed_part_can_be_taken_out()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig("rack_stackframe_5", "mb_basalt_q4_micro", "ram_quill_4gb");
        w.Open(rig);
        w.OpenPicker(w.Basic.Storage!);
        var empty = w.Picker._emptyViewMenu!;
        Assert.True(empty.IsOpen);
        Assert.Equal("[b]" + ConfiguratorWorld.T("Configuration/Storage/Title") + "[/b]", empty._titleLabel!.Text);

        w.OpenPicker(w.Basic.RAM!);
        Assert.True(w.Part.IsOpen);
        Assert.Equal(ConfiguratorWorld.T("Configuration/Remove"), w.Part._buyLabel!.Text);
        // For an installed part the buy button carries the removal, as its label shows. The rig's
        // slot and the position's own flag are then both checked, since data and view must agree.
        w.Part._buyButton!.OnClick.Invoke();
        Assert.False(rig.IsExists<Tarnwick.Game.Unit.Slot.RandomAccessMemory>());
        Assert.False(w.Basic.RAM!.IsAssigned);
    }
}
