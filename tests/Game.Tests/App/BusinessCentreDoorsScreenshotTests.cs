/*
 * Boots the game to the business centre in a window, fixes the camera on the ground floor and
 * moves a hand-made player object between the lift, a room door and a spot away from both. After
 * each move it steps the game for a set time, checks the door's state and, at the main stages,
 * saves a picture. At the end it compares the closed picture with the open ones around each door.
 * All the pictures must come from the same camera view, because they are compared pixel by pixel.
 */
using System.Numerics;
using Raylib_cs;
using Camera2D = Tarnwick.Engine.Camera2D;
using Tarnwick.Engine;
using Tarnwick.Engine.Desktop;
using Tarnwick.Game.Animation;
using Tarnwick.Game.Levels;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Startup;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.App;

/// <summary>
/// The real game in a real window, booted to the business centre from its bundle: a stand-in player (the miner's
/// skeleton with a collider, tagged "Player") steps into the lift and then up to a door, and the pictures show the
/// lift and the door opening, open and closed again.
/// </summary>
[Collection(DesktopWindow.Name)]
public sealed class BusinessCentreDoorsScreenshotTests
{
    /// <summary>
    /// The process id keeps test runs on the same machine from overwriting each other's pictures.
    /// </summary>
    public static string ShotPath(string step) => Path.Combine(Path.GetTempPath(), $"tarnwick-doors-{step}-{Environment.ProcessId}.png");

    [WindowedFact]
    public void The_lift_and_a_room_door_open_for_the_player_and_close_behind_it()
    {
        using var world = new BootWorld(debug: false);
        using var host = WindowedBoot.OpenWindow(world);
        WindowedBoot.ToFirstScene(world, TutorialKeys.Intro, TutorialKeys.RoomEnd, TutorialKeys.BCRent, TutorialKeys.Construction);

        var camera = Camera2D.Main!;
        Assert.Equal("BusinessCenter", camera.GameObject.Scene.Name);
        // The size is half the height of the view, so 4.7 world units fill 720 pixels, about 153
        // pixels to a unit. The sampled area in AssertDiffers is given in pixels and depends on
        // this zoom.
        camera.OrthographicSize = 2.35f;
        // The camera jumps instead of gliding, so it is already in place when the first picture is
        // taken.
        camera.GetComponent<CameraRig>()!.MoveCameraInstantlyToPosition(new Vector2(0, 1.9f));
        var ground = LevelController.Levels.First(l => l.Name == "Level 0");
        var lift = ground.Elevator!;
        var door = ground.Transform.Find("Reception/Door")!.GameObject.GetComponent<DoorController>()!;
        Assert.True(door.IsLocked, "the reception is not rented, so its door is locked");
        // Looks the level up from the lift's own target point: the spot where the player will be
        // put must belong to the level that owns this lift.
        Assert.Same(lift, LevelController.GetLevelForPoint(lift.TargetPosition)!.Elevator);

        var miner = new GameObject("Miner", world.Runtime, null) { Tag = "Player" };
        miner.Transform.Position = new Vector3(-3.6f, 0.12f, 0);
        miner.Transform.LocalScale = new Vector3(0.72f, 0.72f, 1);
        var skeleton = miner.AddComponent<SkeletonAnimation>();
        skeleton.SkeletonName = "skeletons/hero";
        skeleton.AnimationName = "idle";
        skeleton.SortingOrder = 15;
        var body = miner.AddComponent<BoxCollider2D>();
        body.Size = new Vector2(0.4f, 0.6f);
        body.Offset = new Vector2(0, 0.3f);
        world.Host.StepSeconds(0.5);
        Shot(world, "closed");

        // The player is placed there at once, without walking. After 0.45 seconds the lift is in
        // Open, the state while it is still moving; after 0.6 more, 1.05 in all, it has reached
        // Opened.
        miner.Transform.Position = lift.TargetPosition;
        world.Host.StepSeconds(0.45);
        Assert.Equal(DoorStatesEnum.Open, lift.CurrentStateName);
        Shot(world, "lift-opening");
        world.Host.StepSeconds(0.6);
        Assert.Equal(DoorStatesEnum.Opened, lift.CurrentStateName);
        Shot(world, "lift-open");

        // A locked door ignores the player; once the room is let (the door unlocked) it opens, and shuts behind.
        miner.Transform.Position = door.Transform.Position + new Vector3(0.1f, -0.1f, 0);
        skeleton.FlipX = true;
        // One second serves two checks: the locked door stays closed with the player in front of
        // it, and the lift has time to shut after the player left.
        world.Host.StepSeconds(1.0);
        Assert.Equal(DoorStatesEnum.Closed, door.CurrentStateName);
        Assert.Equal(DoorStatesEnum.Closed, lift.CurrentStateName);
        // The player already stands at the door and is not moved again, so unlocking alone must be
        // enough to make it open.
        door.SetLocked(false);
        world.Host.StepSeconds(0.5);
        Assert.Equal(DoorStatesEnum.Opened, door.CurrentStateName);
        Shot(world, "door-open");
        miner.Transform.Position = new Vector3(-3.6f, 0.12f, 0);
        world.Host.StepSeconds(0.6);
        Assert.Equal(DoorStatesEnum.Closed, door.CurrentStateName);

        // This has to come before Shutdown, since AssertDiffers uses the main camera to find the
        // door on the screen.
        AssertDiffers(ShotPath("closed"), ShotPath("lift-open"), lift);
        AssertDiffers(ShotPath("closed"), ShotPath("door-open"), door);
        world.Runtime.Shutdown();
    }

    private static void Shot(BootWorld world, string step)
    {
        var path = ShotPath(step);
        // An old picture is removed first, so that finding the file below proves this request
        // wrote it. File.Delete accepts a file that is not there.
        File.Delete(path);
        Assert.True(world.Runtime.Renderer!.RequestScreenshot(path));
        // The request only registers the picture; it is written while the next frame is stepped.
        world.Host.Step();
        Assert.True(File.Exists(path), path);
    }

    // The pictures differ where the door stands: its leaves moved.
    private static void AssertDiffers(string a, string b, DoorController door)
    {
        var camera = Camera2D.Main!;
        // Aims 0.75 units above the door's position, about 115 pixels up at this zoom, to look at
        // the leaves and not at the floor.
        var centre = camera.WorldToScreen(door.Transform.Position + new Vector3(0, 0.75f, 0), 1280, 720);
        var ia = Raylib.LoadImage(a);
        var ib = Raylib.LoadImage(b);
        try
        {
            int differ = 0;
            // Covers 80 by 120 pixels around that point at every second pixel, about 40 * 60 =
            // 2400 samples. The limit of 300 asks for roughly an eighth of them to change.
            for (int y = (int)centre.Y - 60; y < centre.Y + 60; y += 2)
                for (int x = (int)centre.X - 40; x < centre.X + 40; x += 2)
                {
                    var ca = Raylib.GetImageColor(ia, x, y);
                    var cb = Raylib.GetImageColor(ib, x, y);
                    // The channel differences are added up: grey 100 against grey 115 gives 45 and
                    // counts, while 100 against 110 gives 30 and does not.
                    if (Math.Abs(ca.R - cb.R) + Math.Abs(ca.G - cb.G) + Math.Abs(ca.B - cb.B) > 40) differ++;
                }
            Assert.True(differ > 300, $"{a} and {b} hardly differ at {door.Name} ({differ} samples)");
        }
        finally
        {
            // Raylib images live in native memory that the garbage collector does not free, so
            // they are unloaded even when the assertion throws.
            Raylib.UnloadImage(ia);
            Raylib.UnloadImage(ib);
        }
    }

}
