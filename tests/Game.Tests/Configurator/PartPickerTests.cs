using Tarnwick.Data.Inventory;
using Tarnwick.Data.Store;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Configurator;

/// <summary>What the part picker lists for a position, in which order, and how a row goes in.</summary>
public class PartPickerTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public PartPickerTests(RigContent content) => _content = content;

    [Fact]
    public void Owned_free_parts_come_first_delivered_before_arriving_then_the_offers_cheapest_first()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig("rack_stackframe_5", "mb_basalt_q4_micro", "ram_quill_4gb");
        var arriving = w.Rigs.Give("ram_quill_32gb");
        arriving.PurchaseDate = GameClock.UtcNow;
        arriving.UpdateDeliveryTime(3600);
        var spare = w.Rigs.Give("ram_quill_8gb");
        w.Open(rig);
        w.OpenPicker(w.Basic.RAM!);

        var rows = w.Picker.Rows;
        Assert.Equal(new[] { ItemStateEnum.Normal, ItemStateEnum.Delivery }, rows.Take(2).Select(r => r.State));
        Assert.Equal(spare.ItemInstanceId, rows[0].ItemInstance!.ItemInstanceId);
        Assert.DoesNotContain(rows, r => r.ItemInstance?.ItemInstanceId == rig.GetSlot<Tarnwick.Game.Unit.Slot.RandomAccessMemory>()!.ItemInstanceId);
        var offers = rows.Skip(2).ToList();
        Assert.All(offers, r => Assert.Equal(ItemStateEnum.Preview, r.State));
        Assert.Equal(w.Rigs.Store.GetItemPreviewsByClass(ItemClassEnum.RAM).Length, offers.Count);
        Assert.Equal(offers.Select(r => r.ItemPreview!.SortingPrice).Order(), offers.Select(r => r.ItemPreview!.SortingPrice));
        Assert.False(string.IsNullOrEmpty(rows[1]._timeLeftLabel!.Text), "a part on its way shows its countdown");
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
        Assert.Equal(fitting.ItemInstanceId, rows.Single(r => r.ItemInstance != null).ItemInstance!.ItemInstanceId);
        Assert.All(rows.Where(r => r.ItemInstance == null), r => Assert.Equal("Q3", r.ItemPreview!.GetAttribute(ItemAttributeEnum.socket)));

        w.InstallFromPicker(w.Basic.CPU!, fitting.ItemInstanceId);
        Assert.Equal(fitting.ItemInstanceId, rig.GetSlot<Tarnwick.Game.Unit.Slot.CentralProcessingUnit>()!.ItemInstanceId);
        w.OpenPicker(w.Basic.Cooler!);
        Assert.All(w.Picker.Rows, r => Assert.Contains(r.ItemPreview!.GetAttribute(ItemAttributeEnum.socket), new[] { "Q3", "universal" }));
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
        w.Part._buyButton!.OnClick.Invoke();
        Assert.False(rig.IsExists<Tarnwick.Game.Unit.Slot.RandomAccessMemory>());
        Assert.False(w.Basic.RAM!.IsAssigned);
    }
}
