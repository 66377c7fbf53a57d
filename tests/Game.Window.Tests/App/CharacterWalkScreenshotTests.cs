/*
 * Drives the miner in a real window and keeps pictures of what is drawn. Each test boots a world
 * with a window, finds the single CharacterController, and either sends two quick presses at a
 * screen point or calls the pose methods directly. It then steps the host until the expected state
 * is reached, checks state and position, and calls Shot, which requests a picture and steps once
 * more so that it gets written. Time passes through these steps, so the waits decide which moment
 * of a movement is checked.
 */
using System.Numerics;
using Tarnwick.Backend.Models;
using Tarnwick.Data.Inventory;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Character;
using Tarnwick.Game.Levels;
using Tarnwick.Game.Tests.Hud;
using Tarnwick.Game.World;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tests.App;

/// <summary>
/// The player's flat from its bundle in a real window: a double click on the floor walks the miner there; a
/// picture before, during and after the walk.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class CharacterWalkScreenshotTests
{
    /// <summary>
    /// The name depends on the step alone, so a later run reuses the path, and the pose test can
    /// find the idle picture again to compare against.
    /// </summary>
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-walk-{step}.png");

    [WindowedFact]
    public void A_double_click_on_the_flat_floor_walks_the_miner_there()
    {
        using var world = new BootWorld(debug: false);
        using var host = WindowedBoot.OpenWindow(world, scriptedPointer: true);
        var input = world.Host.Input;
        WindowedBoot.ToFirstScene(world, TutorialKeys.Intro);
        var player = GameObject.FindObjectsOfType<CharacterController>().Single();
        Assert.Equal(CharacterStatesEnum.Idle, player.CurrentStateName);
        Shot(world, "before");

        var target = new Vector3(3.2f, -3.25f, 0);
        // The pointer works in screen coordinates, so the floor point is converted through the
        // camera's view first.
        var at = UITools.WorldToScreen(target);
        // Two press and release pairs make the double click. The host steps after each change so
        // that the game sees the button go down and up as separate events.
        for (int i = 0; i < 2; i++)
        {
            input.Press(at);
            world.Host.Step();
            input.Release();
            world.Host.Step();
        }
        // Long enough for the walk to have begun and short enough that the miner has not arrived,
        // which the next two checks rely on.
        world.Host.StepSeconds(0.8);
        Assert.Equal(CharacterStatesEnum.Walk, player.CurrentStateName);
        Assert.True(player.IsMoving);
        Shot(world, "during");

        Assert.True(WindowedBoot.StepUntil(world, () => !player.IsMoving, 10));
        world.Host.StepSeconds(0.5);
        Assert.Equal(CharacterStatesEnum.Idle, player.CurrentStateName);
        // Compared in X and Y alone, so the depth at which the miner is drawn does not count.
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(player.Transform.Position.X, player.Transform.Position.Y)) < 0.1f);
        Shot(world, "after");
        world.Runtime.Shutdown();
    }

    [WindowedFact]
    public void A_double_click_on_the_floor_above_takes_the_miner_up_in_the_lift()
    {
        using var world = BusinessCentreWorld.InWindow(out var window);
        // The underscore is an ordinary variable here, not a discard, so the window is disposed at
        // the end of the test, and before the world, which was declared earlier.
        using var _ = window;
        var player = GameObject.FindObjectsOfType<CharacterController>().Single();
        // Sorted by height because the order of the Levels list is not relied on: index 0 is the
        // lowest floor, where the miner starts.
        var levels = LevelController.Levels.OrderBy(l => l.Transform.Position.Y).ToArray();
        Assert.Same(levels[0], player.CurrentLevel);
        Shot(world.Boot, "bc-before");

        // The height is taken from the upper level itself, plus 0.2, so the target follows the
        // level if the building's layout moves.
        var target = new Vector3(0.9f, levels[1].Transform.Position.Y + 0.2f, 0);
        var at = world.ScreenOf(target);
        for (int i = 0; i < 2; i++)
        {
            world.Input.Press(at);
            world.Host.Step();
            world.Input.Release();
            world.Host.Step();
        }
        // The closing door on the lower floor marks the ride, so the picture is taken once that
        // state is reached and not after a fixed time.
        Assert.True(WindowedBoot.StepUntil(world.Boot, () => levels[0].Elevator!.CurrentStateName == DoorStatesEnum.Close, 10));
        world.Host.StepSeconds(0.3);
        Shot(world.Boot, "bc-lift");

        // Both conditions are needed: the level shows that the ride is over, and the movement that
        // the miner is walking from the lift to the target.
        Assert.True(WindowedBoot.StepUntil(world.Boot, () => player.CurrentLevel == levels[1] && player.IsMoving, 10));
        world.Host.StepSeconds(0.3);
        Shot(world.Boot, "bc-walk-out");
        Assert.True(WindowedBoot.StepUntil(world.Boot, () => !player.IsMoving, 10));
        world.Host.StepSeconds(0.5);
        Assert.Equal(CharacterStatesEnum.Idle, player.CurrentStateName);
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(player.Transform.Position.X, player.Transform.Position.Y)) < 0.1f);
        Shot(world.Boot, "bc-after");
        world.Runtime.Shutdown();
    }

    [WindowedFact]
    public void The_miner_s_poses_are_drawn_in_the_flat()
    {
        using var world = new BootWorld(debug: false);
        using var host = WindowedBoot.OpenWindow(world);
        WindowedBoot.ToFirstScene(world, TutorialKeys.Intro);
        var player = GameObject.FindObjectsOfType<CharacterController>().Single();
        Shot(world, "pose-idle");
        // The order matters at the end: waking follows sleep, and the idle check after the loop
        // relies on waking being the last pose.
        var poses = new (string Name, Action Enter, CharacterStatesEnum State)[]
        {
            ("sit", player.Sit, CharacterStatesEnum.Sit),
            ("thoughtful", player.Thoughtful, CharacterStatesEnum.Thoughtful),
            ("sleep", player.Sleep, CharacterStatesEnum.Sleep),
            ("awake", player.Awakeing, CharacterStatesEnum.Awake),
        };
        foreach (var (name, enter, state) in poses)
        {
            enter();
            // Waking gets 0.7 seconds, the other poses 0.4, before the state is checked and the
            // picture taken.
            world.Host.StepSeconds(name == "awake" ? 0.7 : 0.4);
            Assert.Equal(state, player.CurrentStateName);
            Shot(world, "pose-" + name);
            // One differing pixel is enough, so this proves that the pose changes the picture, not
            // that it looks right. The pose's name is the failure message.
            Assert.True(ScreenshotPixels.Differing(ShotPath("pose-idle"), ShotPath("pose-" + name)) > 0, name);
        }
        // Once up, the miner stands idle again.
        world.Host.StepSeconds(1.5);
        Assert.Equal(CharacterStatesEnum.Idle, player.CurrentStateName);
        world.Runtime.Shutdown();
    }

    [WindowedFact]
    public void A_double_click_on_a_bought_desk_sits_the_miner_at_it()
    {
        using var world = new BootWorld(debug: false);
        using var host = WindowedBoot.OpenWindow(world, scriptedPointer: true);
        var input = world.Host.Input;
        WindowedBoot.ToFirstScene(world, TutorialKeys.Intro);
        var inventory = world.Accounts.GetCloudData<InventoryController>()!;
        // The instance id must match the key under Decorations below, which ties the placed desk
        // to an owned item.
        inventory.AddItem(new ItemInstance { ItemId = "decor_desk_work", ItemClass = "Interior", ItemInstanceId = "desk-1" });
        var record = new RoomProperties { Type = RoomTypeEnum.Flat, IsUnlocked = true };
        record.Places["floor"] = new PlaceProperties();
        record.Places["floor"].Decorations["desk-1"] = new(new Vector3(2.3f, -3.2f, 0));
        world.Accounts.PersistentSave("Flat-home", record);
        // The room already loaded when the scene opened, so it must load again, after the save, to
        // pick up the desk.
        GameObject.FindObjectsOfType<RoomController>().Single().Load();
        world.Host.StepFrames(3);
        var desk = GameObject.FindObjectsOfType<DecorView>().Single();
        var player = GameObject.FindObjectsOfType<CharacterController>().Single();

        // The click lands 0.9 to the right of the desk's position, which decides the side of the
        // seat checked below.
        var at = UITools.WorldToScreen(desk.Transform.Position + new Vector3(0.9f, 0.2f, 0));
        for (int i = 0; i < 2; i++)
        {
            input.Press(at);
            world.Host.Step();
            input.Release();
            world.Host.Step();
        }
        Assert.True(WindowedBoot.StepUntil(world, () => player.CurrentStateName == CharacterStatesEnum.Sit, 10), string.Join("\n", world.LogLines().TakeLast(20)));
        world.Host.StepSeconds(0.5);
        // Right of the centre the seat is on the desk's left, facing it.
        Assert.True(player.SkeletonView!.FlipX);
        // The miner takes the sorting order of the desk's PlayerPlace, so that he is layered with
        // the desk while sitting.
        Assert.Equal(desk.GetComponent<PlayerPlace>()!.SortingOrder, player.SortingOrder);
        // The seat is 0.3 to the left of the desk's position, although the click was to its right.
        Assert.True(MathF.Abs(player.Transform.Position.X - (desk.Transform.Position.X - 0.3f)) < 0.05f);
        Shot(world, "desk-sit");
        world.Runtime.Shutdown();
    }

    private static void Shot(BootWorld world, string step)
    {
        var path = ShotPath(step);
        // A picture left by an earlier run would let the existence check pass without a new one.
        // Delete does nothing when the file is absent.
        File.Delete(path);
        Assert.True(world.Runtime.Renderer!.RequestScreenshot(path));
        // The request alone writes nothing yet; the picture is taken as the next frame is drawn,
        // so the step must come before the check.
        world.Host.Step();
        Assert.True(File.Exists(path), path);
    }
}
