/*
 * Drives the toolbar's edit and interior buttons in a booted game and checks what follows: the rig
 * tools, the button colours, an open configurator, and the order in which mode changes are
 * reported. xUnit builds a new instance of the class for each test case, so the HudWorld and the
 * Events log that the order checks read start fresh. Taps go through Press, which steps the host
 * by itself, while Exit() and Hide() are called directly where a mode has to end without its
 * button.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Unit;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Hud;

/// <summary>The toolbar's two mode buttons with the real toolbar, the real rig tools and a menu as the interior screen.</summary>
public sealed class ModeButtonTests : IDisposable
{
    private readonly HudWorld _world = new();

    /// <summary>
    /// Compares the whole visible state of a rig's tools in one go, so a rig that switches its
    /// pictures but keeps its tint, its tap button or its animation in the old state fails too.
    /// Colours come from the tool itself: the target colour while shown, the default colour
    /// otherwise.
    /// </summary>
    private static void AssertTools(Rig rig, bool shown)
    {
        var tool = rig.Tools!;
        Assert.Equal(shown, tool.IsShown);
        Assert.Equal(shown, tool._tools!.Enabled);
        Assert.Equal(shown, tool._shadow!.Enabled);
        Assert.Equal(shown, tool._button!.Enabled);
        Assert.Equal(shown, tool.Animation!.IsPlaying);
        var colour = shown ? tool._targetColor : tool._defaultColor;
        Assert.Equal(colour, tool._view!.Color);
        Assert.Equal(colour, tool._wires!.Color);
    }

    public enum Leave { PlayerSwitchesOff, ConfiguratorCloses }

    [Theory]
    [InlineData(Leave.PlayerSwitchesOff)]
    [InlineData(Leave.ConfiguratorCloses)]
    public void Edit_mode_shows_every_rigs_tools_tinted_and_leaving_it_hides_them(Leave leave)
    {
        // Two rigs, so that a change reaching just one of them is caught.
        var rigs = new[] { _world.NewRig("A"), _world.NewRig("B") };
        _world.Host.StepFrames(2);
        foreach (var rig in rigs) AssertTools(rig, shown: false);

        _world.Press(_world.Edit);
        foreach (var rig in rigs) AssertTools(rig, shown: true);
        Assert.Equal(_world.Edit._backgroundColor, _world.Edit._button!.DefaultColor);

        // Both ways out must end alike. The tap runs through input and three host steps, whereas
        // Exit() is checked with no step after it, so the tools have to be hidden within the call.
        if (leave == Leave.PlayerSwitchesOff) _world.Press(_world.Edit);
        else _world.Edit.Exit();
        foreach (var rig in rigs) AssertTools(rig, shown: false);
        Assert.False(_world.Edit.IsEnabled);
        Assert.NotEqual(_world.Edit._backgroundColor, _world.Edit._button.DefaultColor);
        Assert.Equal("edit False", _world.Events[^1]);
    }

    [Fact]
    public void Leaving_edit_mode_closes_an_open_configurator_at_once()
    {
        var configurator = ConfiguratorProbe.Install();
        _world.Press(_world.Edit);
        configurator.Show(_world.NewRig("A"));
        _world.Host.StepFrames(2);
        Assert.True(configurator.InEditMode);

        _world.Edit.Exit();
        // Hides counts from Install onwards, so the 2 covers entering edit mode as well as leaving
        // it. No frame is stepped after Exit(), which is what makes these three checks mean "at
        // once".
        Assert.Equal(2, configurator.Hides);
        Assert.False(configurator.IsOpen);
        Assert.False(configurator.InProcessing);
    }

    [Fact]
    public void Entering_interior_mode_leaves_edit_mode()
    {
        var rig = _world.NewRig("A");
        _world.Host.StepFrames(2);
        _world.Press(_world.Edit);
        AssertTools(rig, shown: true);

        _world.Press(_world.InteriorButton);
        Assert.False(_world.Edit.IsEnabled);
        AssertTools(rig, shown: false);
        // Leaving edit mode this way reports "edit False" twice, and both come before "interior
        // True". Listeners therefore have to cope with a repeated off event.
        Assert.Equal(new[] { "edit True", "edit False", "edit False", "interior True" }, _world.Events);
    }

    [Fact]
    public void Edit_mode_pressed_while_decorating_starts_only_after_the_interior_screen_has_closed()
    {
        var rig = _world.NewRig("A");
        _world.Press(_world.InteriorButton);
        _world.Host.StepFrames(3);
        Assert.True(_world.Interior!.IsOpen);

        _world.Press(_world.Edit);
        _world.Host.StepFrames(3);
        Assert.False(_world.Interior.IsOpen);
        // The order is the point here: "edit True" may come only after "interior False", so the
        // two modes do not overlap.
        Assert.Equal(new[] { "interior True", "interior False", "edit True" }, _world.Events);
        AssertTools(rig, shown: true);
    }

    /// <summary>An interior screen whose player declines leaving it while <see cref="Declines"/> is set.</summary>
    private sealed class DecliningInterior : Menu
    {
        public bool Declines = true;
        public override void Hide()
        {
            // Returning without calling the base leaves the menu open, so a mode waiting for it to
            // close goes on waiting.
            if (!Declines) base.Hide();
        }
    }

    [Fact]
    public void Edit_mode_declined_by_the_interior_screen_does_not_start_and_switched_off_meanwhile_never_starts()
    {
        var go = new GameObject("Asking Interior");
        var interior = go.AddComponent<DecliningInterior>();
        UIManager.Instance!._interior = interior;
        interior.Show();
        _world.Host.StepFrames(2);

        _world.Press(_world.Edit);
        // The press turns the button on and colours it while the screen stays open, yet no "edit
        // True" is reported: the button's state runs ahead of the mode.
        Assert.True(interior.IsOpen);
        Assert.True(_world.Edit.IsEnabled);
        Assert.Equal(_world.Edit._backgroundColor, _world.Edit._button!.DefaultColor);
        Assert.DoesNotContain("edit True", _world.Events);

        // The second press withdraws the waiting request. Once the screen does close, nothing may
        // be left over that would start edit mode.
        _world.Press(_world.Edit);
        interior.Declines = false;
        interior.Hide();
        _world.Host.StepFrames(2);
        Assert.False(interior.IsOpen);
        Assert.DoesNotContain("edit True", _world.Events);
        Assert.False(_world.Edit.IsEnabled);
    }

    [Fact]
    public void The_interior_mode_ends_with_its_screen_not_with_its_toggle()
    {
        _world.Press(_world.InteriorButton);
        _world.Host.StepFrames(3);
        _world.Press(_world.InteriorButton);
        // The second press changes neither the log nor the colour, because the screen is still
        // open. Hiding the menu below is what brings "interior False" and the other colour.
        Assert.Equal(new[] { "interior True" }, _world.Events);
        Assert.Equal(_world.InteriorButton._backgroundColor, _world.InteriorButton._button!.DefaultColor);

        _world.Interior!.Hide();
        _world.Host.StepFrames(3);
        Assert.Equal(new[] { "interior True", "interior False" }, _world.Events);
        Assert.NotEqual(_world.InteriorButton._backgroundColor, _world.InteriorButton._button.DefaultColor);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void A_mode_button_that_cannot_be_pressed_is_dimmed(bool interactable, float alpha)
    {
        // Interactability shows in two places that must agree: State, and the widget's alpha, 0.5
        // when blocked and 1 when free.
        _world.InteriorButton.SetInteractable(interactable);
        Assert.Equal(interactable, _world.InteriorButton.State);
        Assert.Equal(alpha, _world.InteriorButton._widget!.Alpha);
    }

    public void Dispose()
    {
        // Remove does nothing once no runtime is current, so it runs before the world is disposed.
        // For tests that installed no probe it merely sets an empty slot to null.
        ConfiguratorProbe.Remove();
        _world.Dispose();
    }
}
