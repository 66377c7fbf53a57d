/*
 * Runs the booted game for a player past the tutorial and checks the toolbar, the rigs' skeleton
 * drawing and the edit mode. Each test gets its own BusinessCentreWorld, whose constructor returns
 * only after the game has finished its init. Most then rent an office, build a rig from inventory
 * items and read the result from the skeleton's current track and slot attachments. Camera and
 * pointer go through the world's helpers, which step the frames needed for a change to take
 * effect.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Game.Unit;
using Tarnwick.Game.Unit.Slot;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Hud;

/// <summary>
/// The whole game for a player past the tutorial: the business centre opens with the toolbar, rigs draw their parts
/// on the shipped rig skeleton, the lobby's demo rig builds itself, and the toolbar's edit button, pressed with the
/// pointer, puts the rig tools up.
/// </summary>
public sealed class BusinessCentreHudTests : IDisposable
{
    private readonly BusinessCentreWorld _world = new();

    [Fact]
    public void The_business_centre_opens_with_the_toolbar_and_its_interior_button_interactable()
    {
        // The log lines about UI templates serve as the failure message, so a missing toolbar
        // comes with its likely cause.
        Assert.True(UIManager.Instance!.Toolbar != null, string.Join("\n", _world.LogLines().Where(l => l.Contains("UI template"))));
        var toolbar = _world.Toolbar;
        Assert.True(toolbar.IsOpen);
        Assert.True(toolbar.Target!.CachedObject!.ActiveInHierarchy);
        Assert.True(toolbar.InteriorMode!.State);
        // Full opacity can be expected because the world steps one more second after init, which
        // covers the fade-in.
        Assert.Equal(1f, toolbar.InteriorMode._widget!.Alpha);
        Assert.False(toolbar.EditMode!.IsEnabled);
    }

    [Fact]
    public void A_rig_draws_its_parts_on_the_skeleton_and_plays_its_running_state()
    {
        var room = _world.Rent("Office-1A");
        var rig = BusinessCentreWorld.RigOf(room, "rig-1");
        var skeleton = rig.GetComponentInChildren<SkeletonAnimation>(includeInactive: true)!;
        Assert.False(skeleton.GameObject.ActiveSelf);

        // Build puts each card and its riser at the same place, counted from 1. Two cards
        // therefore fill unit1-gpu-slot1 and unit1-riser-slot1, then unit1-gpu-slot2 and
        // unit1-riser-slot2, as the table below expects.
        _world.Build(rig, "gpu_nexa_wren_75", "gpu_nexa_kestrel_105");
        Assert.True(skeleton.GameObject.ActiveSelf);
        Assert.Equal("shelves-1-OFF", skeleton.GetCurrent(0)!.AnimationName);
        Assert.False(skeleton.GetCurrent(0)!.Loop);
        foreach (var (slot, attachment) in new[]
                 {
                     ("motherboard", "part-motherboard"), ("cpu", "part-cpu"), ("cooler", "part-cooler"), ("ram", "part-ram"),
                     ("storage", "part-storage"), ("psu-slot1", "part-psu"), ("unit1-gpu-slot1", "part-gpu"),
                     ("unit1-riser-slot1", "part-riser"), ("unit1-gpu-slot2", "part-gpu"), ("unit1-riser-slot2", "part-riser"),
                 })
            Assert.Equal(attachment, skeleton.GetAttachment(slot));
        Assert.True(rig.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is not null);
        Assert.True(rig._wires!.ActiveSelf, "the cables show with a power supply");

        rig.StartMining();
        Assert.True(rig.IsMining);
        Assert.Equal("shelves-1-ON1", skeleton.GetCurrent(0)!.AnimationName);
        Assert.True(skeleton.GetCurrent(0)!.Loop);
        _world.Host.StepSeconds(2);
        Assert.Equal("rig-frame-1", skeleton.GetAttachment("frame"));

        // Taking out the case alone hides the whole skeleton and clears its attachments, although
        // the cards were not removed one by one.
        rig.Remove(rig.GetSlot<Case>());
        Assert.False(skeleton.GameObject.ActiveSelf);
        Assert.Null(skeleton.GetAttachment("unit1-gpu-slot1"));
    }

    [Fact]
    public void A_rig_animates_only_while_the_camera_sees_it()
    {
        var room = _world.Rent("Office-1A");
        var rig = BusinessCentreWorld.RigOf(room, "rig-1");
        _world.Build(rig);
        rig.StartMining();
        var skeleton = rig.GetComponentInChildren<SkeletonAnimation>()!;
        _world.Frame(rig.Transform.Position, 1.5f);
        Assert.True(skeleton.Enabled);

        // The rig keeps mining; only the camera moves, eight units to the side, which is far
        // enough at this size to lose sight of it.
        _world.Frame(rig.Transform.Position + new Vector3(8, 0, 0), 1.5f);
        Assert.False(skeleton.Enabled);
        var frozen = skeleton.GetCurrent(0)!.TrackTime;
        _world.Host.StepSeconds(1);
        // An exact comparison works here because a disabled skeleton must not advance its track at
        // all during that second.
        Assert.Equal(frozen, skeleton.GetCurrent(0)!.TrackTime);

        _world.Frame(rig.Transform.Position, 1.5f);
        Assert.True(skeleton.Enabled);
    }

    [Fact]
    public void The_lobby_demo_rig_builds_itself_from_catalog_parts_and_saves_nothing()
    {
        // Single also asserts that the scene holds exactly one demo rig, and throws otherwise.
        var demo = GameObject.FindObjectsOfType<Rig>(includeInactive: true).Single(r => r._demoMode);
        Assert.True(demo.GetReady());
        Assert.Equal(RigStateEnum.Off, demo.CurrentState);
        Assert.Equal("", demo.RoomId);
        // The demo parts' instance ids must be unknown to the player's inventory, which shows that
        // building the rig added nothing to it.
        Assert.All(demo.Slots, s => Assert.Null(_world.Inventory.GetItem(s.ItemInstanceId)));
        var skeleton = demo.GetComponentInChildren<SkeletonAnimation>(includeInactive: true)!;
        // Only the ending is compared, so the check does not depend on which rack the demo rig was
        // given.
        Assert.EndsWith("-OFF", skeleton.GetCurrent(0)!.AnimationName);
    }

    [Fact]
    public void Pressing_the_edit_button_puts_up_every_rented_rigs_tools_and_a_tap_on_a_rig_opens_its_configurator()
    {
        var room = _world.Rent("Office-1A");
        var rig = BusinessCentreWorld.RigOf(room, "rig-1");
        _world.Build(rig, "gpu_nexa_wren_75");
        var tools = rig.Tools!;
        Assert.False(tools.IsShown);
        // Installed before any tap, so that the configurator request is caught; Dispose removes it
        // again.
        var configurator = ConfiguratorProbe.Install();

        _world.TapWidget(_world.Toolbar.EditMode!._widget!);
        Assert.True(_world.Toolbar.EditMode.IsEnabled);
        // Leaves out the demo rig and rigs in inactive objects, which are not expected to show
        // tools.
        Assert.All(Rig.Rigs.Where(r => !r._demoMode && r.GameObject.ActiveInHierarchy), r => Assert.True(r.Tools!.IsShown));
        Assert.Equal(tools._targetColor, rig.GetComponentInChildren<SkeletonAnimation>()!.Color);

        _world.Frame(rig.Transform.Position + new Vector3(0, 0.4f, 0), 1.2f);
        // The screen point is computed after framing because it depends on the current camera. The
        // tap lands 0.3 above the rig's origin, just under the view's centre at 0.4.
        _world.Tap(_world.ScreenOf(rig.Transform.Position + new Vector3(0, 0.3f, 0)));
        Assert.Same(rig, configurator.Shown.Single());
    }

    public void Dispose()
    {
        // Runs after every test, including those that never installed the probe, and comes before
        // the world is torn down.
        ConfiguratorProbe.Remove();
        _world.Dispose();
    }
}
