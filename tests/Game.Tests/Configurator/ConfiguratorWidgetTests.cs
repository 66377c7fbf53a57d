/*
 * Checks that the configurator's widgets follow the parts in the rig: which places are locked, how
 * many card rows there are and what the power bar reads. Each test fits a rig, opens the menu on
 * it and then inserts or ejects through the slot views, so a change passes from the view to the
 * rig and back to the widgets. The results are read straight after each change, without stepping
 * frames in between.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.UI;
using static Tarnwick.Game.Tests.Configurator.ConfiguratorWorld;

namespace Tarnwick.Game.Tests.Configurator;

/// <summary>The widgets' locks, the card rows and the power bar on the shipped configurator.</summary>
public class ConfiguratorWidgetTests : IClassFixture<RigContent>
{
    private readonly RigContent _content;

    public ConfiguratorWidgetTests(RigContent content) => _content = content;

    [Fact]
    public void Without_a_case_only_the_case_widget_is_usable()
    {
        using var w = new ConfiguratorWorld(_content);
        // With no part ids given, the rig has no case, the state in which all other places are
        // shut.
        var (rig, _) = w.NewRig();
        w.Open(rig);
        Assert.False(w.Case.IsLocked);
        Assert.True(w.Case.Case!._button!.IsEnabled);
        foreach (var widget in new ConfigurationWidget[] { w.Basic, w.Cards, w.Power })
        {
            Assert.True(widget.IsLocked, widget.Name);
            Assert.All(widget.Views, v => Assert.False(v.IsAssigned));
            // The objects in _toLock are shown, not hidden, while their widget is locked.
            Assert.All(widget._toLock, o => Assert.True(o.ActiveSelf));
        }
        // Card rows come from the board's places, so without a board there is not even a locked
        // row.
        Assert.Empty(w.Cards.Views);
    }

    [Fact]
    public void Removing_the_board_locks_and_empties_the_places_on_it_and_removing_the_processor_the_cooler()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig(RigWorld.Basics);
        w.Open(rig);
        // The id is read before the ejection, because afterwards the rig no longer has a cooler
        // slot to ask.
        var cooler = rig.GetSlot<Cooler>()!.ItemInstanceId;
        // Taking out the processor takes the cooler with it and locks the cooler's place.
        w.Basic.CPU!.Eject();
        Assert.True(w.Basic.Cooler!.IsLocked);
        Assert.False(rig.IsExists<Cooler>());
        Assert.False(w.Rigs.Inventory.IsLocked(cooler), "the cooler is the player's to use again");

        var on = new[] { w.Basic.RAM!, w.Basic.Storage!, w.Basic.CPU!, w.Basic.Cooler! };
        // The processor and cooler are already out, so this ejection has to clear the memory and
        // storage and lock all four places.
        w.Basic.Motherboard!.Eject();
        Assert.All(on, v => Assert.True(v.IsLocked && !v.IsAssigned, v.Name));
        Assert.False(rig.IsExists<RandomAccessMemory>() || rig.IsExists<StorageDrive>() || rig.IsExists<CentralProcessingUnit>());
        Assert.True(w.Cards.IsLocked);
        // The supplies depend on the case, which is still in, and not on the board.
        Assert.False(w.Power.IsLocked);
    }

    [Fact]
    public void A_server_supply_sits_alone_in_its_own_view_and_shuts_the_others()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig("rack_stackframe_15");
        w.Open(rig);
        var views = w.Power._views;
        Assert.All(views, v => Assert.False(v.IsLocked));
        // Placed in the middle view so that a lock must reach the views on both sides of it.
        views[1].Insert(w.Rigs.Give("psu_forge_s2400"));
        Assert.Same(rig.GetSlot<PowerSupplyUnit>(), views[1].Slot);
        Assert.True(views[0].IsLocked && views[2].IsLocked);
        Assert.False(views[1].IsLocked);
    }

    [Fact]
    public void The_card_widget_has_a_row_per_card_place_and_counts_only_filled_cards()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig("rack_stackframe_5", "mb_basalt_q3_classic");
        w.Open(rig);
        Assert.Equal(3, rig.GPUCount);
        var cards = w.Cards.Views.Where(v => v.ItemClass == ItemClassEnum.GPU).ToList();
        var risers = w.Cards.Views.Where(v => v.ItemClass == ItemClassEnum.Riser).ToList();
        // Places count from 1 here, while the lists in this test count from 0.
        Assert.Equal(new[] { 1, 2, 3 }, cards.Select(v => v.Index));
        Assert.Equal(new[] { 1, 2, 3 }, risers.Select(v => v.Index));

        // Element 1 is the card place with index 2, so the rig must hold the card at 2. The riser
        // goes into row 1 and adds nothing to the count: the label reads 1 of 3, not 2.
        cards[1].Insert(w.Rigs.Give("gpu_volt_surge_580"));
        risers[0].Insert(w.Rigs.Give("riser_link_r1"));
        Assert.NotNull(rig.GetSlotForIndex<GraphicsProcessingUnit>(2));
        Assert.Equal(T("Configuration/GPUWidget").Replace("%count%", "1").Replace("%total%", "3"), w.Cards._gpuLabel!.Text);
    }

    [Fact]
    public void The_power_bar_shows_what_the_parts_draw_of_what_the_supplies_give()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig(RigWorld.Basics);
        w.Open(rig);
        Assert.Equal($"{rig.LoadPower}/{rig.TotalPower}", w.Power._capacityLabel!.Text);
        // Compared to three decimal places, since the slider holds a fraction of the total and not
        // a number of watts.
        Assert.Equal((float)rig.LoadPower / rig.TotalPower, w.Power._capacitySlider!.Value, 3);

        // This takes out the rig's only supply, so the total drops to 0. The slider must then read
        // 0, where the plain quotient would divide by zero.
        w.Power._views[0].Eject();
        Assert.Equal($"{rig.LoadPower}/0", w.Power._capacityLabel.Text);
        Assert.Equal(0f, w.Power._capacitySlider.Value);
    }
}
