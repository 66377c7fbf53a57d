using System.Numerics;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Configurator;

/// <summary>
/// The player's way through the real game: edit mode in the business centre, a tap on an empty rig opens its
/// configurator, owned parts go in from the picker, and the power button starts the rig.
/// </summary>
public sealed class ConfiguratorInGameTests
{
    [Fact]
    public void A_tap_on_a_rig_in_edit_mode_opens_its_configurator_where_owned_parts_go_in_and_the_power_button_starts_it()
    {
        using var world = new BusinessCentreWorld();
        var flow = new ConfiguratorPlay(world);
        var rig = flow.OpenEmptyRig();
        Assert.Same(rig, flow.Menu.Rig);
        var pan = Tarnwick.Engine.Camera2D.Main!.GetComponent<Tarnwick.Engine.CameraPanZoom>()!;
        Assert.False(pan.Enabled, "the world camera is locked while the configurator is open");
        Assert.True(flow.Menu.Basic().IsLocked, "without a case only the case can be chosen");

        flow.InstallHalf();
        Assert.True(rig.IsCreated && rig.IsExists<Motherboard>() && rig.IsExists<CentralProcessingUnit>());
        Assert.False(flow.Menu.Cards().IsLocked);

        flow.InstallRest();
        Assert.True(rig.GetReady());
        flow.PressPower();
        Assert.True(rig.IsMining);
        Assert.Equal(CaseStateEnum.Work, flow.Menu._case!._ledSwitcher!.State);

        // Closing leaves edit mode and frees the camera.
        flow.Menu._closeButton!.OnClick.Invoke();
        world.Host.StepFrames(20);
        Assert.False(flow.Menu.IsOpen);
        Assert.False(world.Toolbar.EditMode!.IsEnabled);
        Assert.True(pan.Enabled);
        world.Runtime.Shutdown();
    }
}
