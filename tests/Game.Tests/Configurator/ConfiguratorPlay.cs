/*
 * Drives the configurator the way a player does, with taps on the screen, for tests that run in
 * the business centre. The calls build on each other: OpenEmptyRig sets Rig and opens the menu,
 * InstallHalf puts in the case and the parts other places depend on, InstallRest completes the rig
 * and picks its coins, and PressPower taps the start button. Install is the shared path for a
 * part, from the slot view through the picker to the install button.
 */
using System.Numerics;
using Tarnwick.Data.Inventory;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.Unit;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Configurator;

/// <summary>
/// Each lookup uses Single, so a menu with no widget of that type, or with two, throws instead of
/// giving an arbitrary one.
/// </summary>
internal static class ConfiguratorMenuExtensions
{
    public static BasicWidget Basic(this ConfigurationMenu m) => m.Widgets.OfType<BasicWidget>().Single();
    public static GPUWidget Cards(this ConfigurationMenu m) => m.Widgets.OfType<GPUWidget>().Single();
    public static PowerWidget Power(this ConfigurationMenu m) => m.Widgets.OfType<PowerWidget>().Single();
}

/// <summary>What the player does on the configurator in the business centre, step by step.</summary>
internal sealed class ConfiguratorPlay
{
    private readonly BusinessCentreWorld _world;

    public ConfiguratorPlay(BusinessCentreWorld world) => _world = world;

    /// <summary>
    /// Looked up on each access, so nothing is cached from before the UI was ready.
    /// </summary>
    public ConfigurationMenu Menu => (ConfigurationMenu)UIManager.Instance!.Configuration!;
    public SidebarDetailMenu Picker => Menu.DetailMenu!;
    /// <summary>
    /// Null until OpenEmptyRig has run; InstallRest relies on it being set.
    /// </summary>
    public Rig? Rig { get; private set; }

    public Rig OpenEmptyRig()
    {
        var room = _world.Rent("Office-1A");
        var rig = BusinessCentreWorld.RigOf(room, "rig-1");
        Rig = rig;
        _world.TapWidget(_world.Toolbar.EditMode!._widget!);
        // The camera is moved to the rig first, since ScreenOf turns the rig's world position into
        // the point to tap.
        _world.Frame(rig.Transform.Position + new Vector3(0, 0.4f, 0), 1.2f);
        _world.Tap(_world.ScreenOf(rig.Transform.Position + new Vector3(0, 0.3f, 0)));
        // Being open is not enough: the menu must also have finished processing before the next
        // tap.
        Assert.True(_world.Host.StepUntil(() => Menu.IsOpen && !Menu.InProcessing, 60), "the tap did not open the configurator");
        return rig;
    }

    /// <summary>
    /// The order matters. Without a case the other widgets are locked, and the processor's place
    /// depends on the board. It ends with the picker open on the empty cooler place.
    /// </summary>
    public void InstallHalf()
    {
        Install(Menu._case!.Case!, "rack_stackframe_5");
        Install(Menu.Basic().Motherboard!, "mb_basalt_q4_micro");
        Install(Menu.Basic().CPU!, "cpu_corvex_c3_413");
        Install(Menu.Cards().Views.First(v => v.ItemClass == ItemClassEnum.GPU), "gpu_volt_surge_580");
        // The player looks at what fits the cooler's place.
        var cooler = Menu.Basic().Cooler!;
        _world.TapWidget(cooler._button!.GameObject.GetComponent<Tarnwick.Engine.Widget>()!);
        Assert.True(_world.Host.StepUntil(() => Picker.IsReady, 60));
    }

    /// <summary>
    /// The cooler can go in now because InstallHalf placed the processor. The coins are set on the
    /// rig directly, without taps.
    /// </summary>
    public void InstallRest()
    {
        Install(Menu.Basic().Cooler!, "cooler_breeze_basic");
        Install(Menu.Basic().RAM!, "ram_quill_8gb");
        Install(Menu.Basic().Storage!, "storage_ferro_ssd_240");
        Install(Menu.Cards().Views.First(v => v.ItemClass == ItemClassEnum.Riser), "riser_link_r1");
        Install(Menu.Power()._views[0], "psu_forge_a650");
        Rig!.SetCurrency(ItemClassEnum.GPU, "Ether (ETH)");
        Rig.SetCurrency(ItemClassEnum.CPU, "Monero (XMR)");
    }

    /// <summary>
    /// Checks that the button is enabled before tapping, so an incomplete rig fails here and not at
    /// a later mining check.
    /// </summary>
    public void PressPower()
    {
        var button = Menu._case!._powerButton!;
        Assert.True(button.IsEnabled);
        _world.TapWidget(button.GameObject.GetComponent<Tarnwick.Engine.Widget>()!);
        _world.Host.StepFrames(5);
    }

    /// <summary>Gives the player the part, then taps the view, the part's row and the install button.</summary>
    private void Install(SlotView view, string itemId)
    {
        // The instance id of this very item later identifies its row, so another part of the same
        // kind cannot be picked by mistake.
        var item = _world.Give(itemId);
        _world.TapWidget(view._button!.GameObject.GetComponent<Tarnwick.Engine.Widget>()!);
        // The picker may still be open and ready for an earlier view. Comparing SlotView by
        // reference waits until it serves this one, so the row is not searched in the old list.
        Assert.True(_world.Host.StepUntil(() => Picker.IsReady && ReferenceEquals(Picker.SlotView, view), 60), $"the picker did not open for {view.Name}: open {Picker.IsOpen} processing {Picker.InProcessing} ready {Picker.IsReady} serving {Picker.SlotView?.Name} button {view._button!.IsEnabled} rect {view._button.GameObject.GetComponent<Tarnwick.Engine.Widget>()!.ScreenRect} active {view.GameObject.ActiveInHierarchy}");
        var row = Picker.Rows.Single(r => r.ItemInstance?.ItemInstanceId == item.ItemInstanceId);
        _world.TapWidget(row._button!.GameObject.GetComponent<Tarnwick.Engine.Widget>()!);
        var panel = (DetailPreviewMenu)Picker._previewMenu!;
        Assert.True(panel.IsOpen);
        _world.TapWidget(panel._buyButton!.GameObject.GetComponent<Tarnwick.Engine.Widget>()!);
        Assert.Equal(item.ItemInstanceId, view.ItemInstanceId);
    }
}
