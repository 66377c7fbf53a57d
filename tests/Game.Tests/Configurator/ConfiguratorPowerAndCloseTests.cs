/*
 * Checks how the configurator answers its power button, a case swap and a close request, reading
 * the real message box for the outcome. Each test builds its own ConfiguratorWorld, fits a rig
 * with parts, opens the menu on it and then clicks or calls the menu directly. Front reads the box
 * on top and Press answers it by caption, so a question has to be answered before its effect on
 * the rig or the menu is checked.
 */
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Tests.Rigs;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.UI;
using static Tarnwick.Game.Tests.Configurator.ConfiguratorWorld;

namespace Tarnwick.Game.Tests.Configurator;

/// <summary>The power button's refusals and warning, and the close request with its turn-on question, on the real message box.</summary>
public class ConfiguratorPowerAndCloseTests : IClassFixture<RigContent>
{
    /// <summary>
    /// xUnit creates the test class anew for each test but shares this fixture among them, so the
    /// content is loaded once for the class.
    /// </summary>
    private readonly RigContent _content;

    public ConfiguratorPowerAndCloseTests(RigContent content) => _content = content;

    /// <summary>
    /// NoCoinAtAll changes nothing in the setup: no case of the theory picks a coin, so it is the
    /// reason left when the part is sound and the bill is paid.
    /// </summary>
    public enum Fault { WornProcessor, Debt, NoCoinAtAll }

    [Theory]
    [InlineData(Fault.WornProcessor)]
    [InlineData(Fault.Debt)]
    [InlineData(Fault.NoCoinAtAll)]
    public void The_power_button_names_the_first_reason_the_rig_cannot_start_and_leaves_it_off(Fault fault)
    {
        using var w = new ConfiguratorWorld(_content);
        // The processor is left out of the basic parts and added separately, because only then can
        // its operational time be set: 0 for the worn case, null for the others.
        var (rig, room) = w.NewRig(RigWorld.Basics.Where(p => !p.StartsWith("cpu_", StringComparison.Ordinal)).Append("gpu_volt_surge_580").Append("riser_link_r1").ToArray());
        Assert.NotNull(rig.Add(w.Rigs.Give("cpu_corvex_c3_413", operationalTime: fault == Fault.WornProcessor ? 0f : null), 0));
        // The worn part comes first even when the room owes its bill too.
        room.Debt = fault is Fault.Debt or Fault.WornProcessor;
        w.Open(rig);

        w.Case._powerButton!.OnClick.Invoke();
        w.Host.StepFrames(10);
        // The cases fix the order of the reasons. The worn case also has debt and no coin yet
        // names the part; the debt case has no coin yet names the bill; the coin is named last.
        var expected = fault switch
        {
            Fault.WornProcessor => T("Configuration/Errors/Durability").Replace("%class%", T("Configuration/CPU").ToUpperInvariant()),
            Fault.Debt => T("Configuration/Errors/Bill"),
            _ => T("Configuration/Errors/Cryptocurrency"),
        };
        Assert.Equal((T("Misc/Error"), expected), w.Front());
        Assert.False(rig.IsMining);
        w.Press("Misc/Apply");
        Assert.False(w.BoxOpen);
    }

    [Fact]
    public void With_only_the_card_coin_chosen_it_warns_for_the_processor_and_starts()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig(RigWorld.Basics.Append("gpu_volt_surge_580").Append("riser_link_r1").ToArray());
        // The processor is left without a coin, which is what the warning must name.
        rig.SetCurrency(ItemClassEnum.GPU, "Ether (ETH)");
        w.Open(rig);
        Assert.Equal(CaseStateEnum.Ready, w.Case._ledSwitcher!.State);

        w.Case._powerButton!.OnClick.Invoke();
        w.Host.StepFrames(10);
        // Unlike the refusals, this box does not hold the rig back: it is already mining while the
        // warning is still unanswered.
        Assert.Equal((T("Misc/Warning"), T("Configuration/Warnings/Cryptocurrency").Replace("%hardware%", "CPU")), w.Front());
        Assert.True(rig.IsMining);
        Assert.Equal(CaseStateEnum.Work, w.Case._ledSwitcher.State);

        w.Press("Misc/Apply");
        // The same button stops a running rig, and the LED falls back from Work to Ready.
        w.Case._powerButton.OnClick.Invoke();
        Assert.False(rig.IsMining);
        Assert.Equal(CaseStateEnum.Ready, w.Case._ledSwitcher.State);
    }

    [Fact]
    public void The_led_shows_work_only_when_the_rig_really_started()
    {
        using var w = new ConfiguratorWorld(_content);
        // A case alone has no faulty part, yet the rig refuses to run.
        var (rig, _) = w.NewRig("rack_stackframe_5");
        w.Open(rig);
        // Called directly because the power button is disabled for this rig, as the last assertion
        // shows. The LED must follow the rig's real state and not the request.
        w.Case.TogglePower();
        Assert.False(rig.IsMining);
        Assert.Equal(CaseStateEnum.None, w.Case._ledSwitcher!.State);
        Assert.False(w.Case._powerButton!.IsEnabled);
    }

    [Fact]
    public void Swapping_the_case_asks_first_and_then_takes_every_part_out()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig(RigWorld.Basics);
        w.Open(rig);
        var bigger = w.Rigs.Give("rack_stackframe_10");

        // Insert only raises the question here; the rig keeps its old case until Yes is pressed,
        // and No leaves it in place.
        w.Case.Case!.Insert(bigger);
        w.Host.StepFrames(10);
        Assert.Equal((T("Misc/Warning"), T("Configuration/ReplaceWarning")), w.Front());
        w.Press("Misc/No");
        Assert.Equal("rack_stackframe_mini", rig.GetSlot<Case>()!.ItemData!.ItemId);

        w.Case.Case.Insert(bigger);
        w.Host.StepFrames(10);
        w.Press("Misc/Yes");
        Assert.Equal(bigger.ItemInstanceId, rig.GetSlot<Case>()!.ItemInstanceId);
        // One slot is left, the new case itself, so the parts from the old case did not move over.
        Assert.Single(rig.Slots);
        Assert.Equal(bigger.ItemInstanceId, w.Case.Case.ItemInstanceId);
        // The board's view is the exception because a case is all it needs; the other places wait
        // for a board.
        Assert.All(w.Basic.Views.Where(v => v.ItemClass != ItemClassEnum.Motherboard), v => Assert.True(v.IsLocked));
    }

    [Fact]
    public void Closing_a_ready_stopped_rig_asks_first_and_no_keeps_the_screen_open()
    {
        using var w = new ConfiguratorWorld(_content);
        // The basic parts make a rig that could run but is not started, which is the condition for
        // the turn-on question.
        var (rig, _) = w.NewRig(RigWorld.Basics);
        w.Open(rig);
        w.RequestClose();
        Assert.Equal((T("Misc/Warning"), T("Configuration/TurnOn")), w.Front());
        w.Press("Misc/No");
        Assert.True(w.Menu.IsOpen);

        w.RequestClose();
        // Press also steps 15 frames, which gives the menu time to close before the check.
        w.Press("Misc/Yes");
        Assert.False(w.Menu.IsOpen);
    }

    [Fact]
    public void With_the_picker_open_the_first_close_closes_only_the_picker()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig(RigWorld.Basics);
        w.Open(rig);
        // With the picker open, one close request must be used up by it: the menu stays and no
        // turn-on question appears, though this rig would otherwise raise one.
        w.OpenPicker(w.Basic.RAM!);
        w.RequestClose();
        Assert.False(w.Picker.IsOpen);
        Assert.True(w.Menu.IsOpen);
        Assert.False(w.BoxOpen);
    }

    [Fact]
    public void The_double_hide_of_leaving_edit_mode_closes_at_once_without_a_second_question()
    {
        using var w = new ConfiguratorWorld(_content);
        var (rig, _) = w.NewRig(RigWorld.Basics);
        w.Open(rig);
        // Both calls come before any frame is stepped, so the second arrives while the first hide
        // may still be under way.
        w.Menu.Hide();
        w.Menu.Hide();
        w.Host.StepFrames(15);
        Assert.False(w.Menu.IsOpen);
        Assert.False(w.BoxOpen);
        // Copies can still list destroyed boxes, so only a live one counts as a leftover question.
        Assert.DoesNotContain(w.Box.Copies, c => !c.IsDestroyed);
    }
}
