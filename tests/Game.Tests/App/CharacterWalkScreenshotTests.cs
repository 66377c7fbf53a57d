/*
 * Boots the game to the flat in a window, double-clicks a point on the floor with scripted input
 * and follows the player from Idle through Walk and back to Idle. The target is chosen in world
 * units, turned into a screen point for the clicks and used again at the end to check where the
 * player stopped.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Character;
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
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-walk-{step}.png");

    [WindowedFact]
    public void A_double_click_on_the_flat_floor_walks_the_miner_there()
    {
        using var world = new BootWorld(debug: false);
        using var host = new DesktopHost(world.Runtime, new DesktopHostOptions());
        host.Open();
        var input = world.Host.Input;
        // The runtime takes its input from the test host, so the clicks come from this test and
        // not from the real mouse.
        world.Runtime.Input.Source = input;
        WindowedBoot.ToFirstScene(world, TutorialKeys.Intro);
        var player = GameObject.FindObjectsOfType<CharacterController>().Single();
        Assert.Equal(CharacterStatesEnum.Idle, player.CurrentStateName);
        Shot(world, "before");

        var target = new Vector3(3.2f, -3.25f, 0);
        var at = UITools.WorldToScreen(target);
        // Each press and each release gets a frame of its own, so the game can see both; the whole
        // double click takes four frames.
        for (int i = 0; i < 2; i++)
        {
            input.Press(at);
            world.Host.Step();
            input.Release();
            world.Host.Step();
        }
        // Long enough for the walk to have begun and short enough for it to be still under way.
        world.Host.StepSeconds(0.8);
        Assert.Equal(CharacterStatesEnum.Walk, player.CurrentStateName);
        Assert.True(player.IsMoving);
        Shot(world, "during");

        Assert.True(WindowedBoot.StepUntil(world, () => !player.IsMoving, 10));
        world.Host.StepSeconds(0.5);
        Assert.Equal(CharacterStatesEnum.Idle, player.CurrentStateName);
        // Only X and Y are compared, and the player may stop up to 0.1 units from the clicked
        // point.
        Assert.True(Vector2.Distance(new Vector2(target.X, target.Y), new Vector2(player.Transform.Position.X, player.Transform.Position.Y)) < 0.1f);
        Shot(world, "after");
        world.Runtime.Shutdown();
    }

    private static void Shot(BootWorld world, string step)
    {
        var path = ShotPath(step);
        File.Delete(path);
        Assert.True(world.Runtime.Renderer!.RequestScreenshot(path));
        world.Host.Step();
        Assert.True(File.Exists(path), path);
    }
}
