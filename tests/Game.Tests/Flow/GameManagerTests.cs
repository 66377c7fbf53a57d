/*
 * Checks how the game manager keeps the time the player left and how its camera lock acts on
 * whichever camera is main. The first test boots three worlds in turn on one data folder and one
 * hand-moved clock, so a later session reads what an earlier one stored. The second stays in one
 * world and swaps the main camera halfway. xUnit builds a new instance per test, so each gets its
 * own content fixture, released in Dispose.
 */
using Tarnwick.Engine;
using Tarnwick.Game.Core;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>The exit time across sessions, and the camera lock.</summary>
public class GameManagerTests : IDisposable
{
    private readonly FlowContent _content = new();

    [Fact]
    public void The_exit_time_is_saved_on_pause_and_quit_but_never_before_this_session_read_the_last_one()
    {
        var folder = Startup.BootWorld.NewFolder();
        // The backend reads the same clock, so the time stamps of signed calls agree with it.
        var first = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        var clock = new ManualClock(first);
        try
        {
            using (var w = new FlowWorld(_content, folder, clock: clock))
            {
                w.Boot();
                Assert.True(w.StepUntil(() => w.World.Accounts.IsReady));
                // With nothing stored in the new folder, DateTime.MaxValue stands for "no earlier
                // exit".
                Assert.Equal(DateTime.MaxValue, w.Game.ExitTime);
                w.Runtime.SetApplicationPaused(true);
                w.Runtime.Shutdown();
            }

            // Moved so that a wrong write in this session would store 07:08:14 and show up in the
            // third session, which expects 07:08:09.
            clock.UtcNow = first.AddSeconds(5);
            using (var w = new FlowWorld(_content, folder, clock: clock))
            {
                w.Boot();
                // Paused and quit during the splash, before the data is ready: the first session's time stays.
                w.Runtime.SetApplicationPaused(true);
                w.Runtime.SetApplicationPaused(false);
                w.Runtime.Shutdown();
            }

            clock.UtcNow = first.AddSeconds(9);
            using (var w = new FlowWorld(_content, folder, clock: clock))
            {
                w.Boot();
                Assert.True(w.StepUntil(() => w.World.Accounts.IsReady));
                Assert.Equal(first, w.Game.ExitTime);
                Assert.Equal(DateTimeKind.Utc, w.Game.ExitTime.Kind);
                // Resuming writes nothing.
                w.World.Accounts.SecureSave(GameManager.kExitTime, first.AddDays(-1));
                w.Runtime.SetApplicationPaused(false);
                // The value planted a day back differs from both the clock and the fallback, so
                // reading it again proves that resuming left it alone.
                Assert.Equal(first.AddDays(-1), w.World.Accounts.SecureLoad(GameManager.kExitTime, DateTime.MinValue));
                w.Runtime.SetApplicationPaused(true);
                Assert.Equal(first.AddSeconds(9), w.World.Accounts.SecureLoad(GameManager.kExitTime, DateTime.MinValue));
            }
        }
        finally
        {
            Startup.BootWorld.DeleteFolder(folder);
        }
    }

    [Fact]
    public void The_camera_lock_follows_the_current_main_camera_and_is_what_the_menus_reach()
    {
        using var w = new FlowWorld(_content);
        w.Boot();
        Assert.Same(w.Game, w.Runtime.Services.Get<ICameraLock>());
        var main = Camera2D.Main!;
        var first = main.GameObject.GetComponent<CameraPanZoom>() ?? main.GameObject.AddComponent<CameraPanZoom>();
        CameraLock.SetCameraLock(true);
        Assert.False(first.Enabled);
        CameraLock.SetCameraLock(false);
        Assert.True(first.Enabled);

        // Another camera takes over: the lock moves with it and leaves the old one alone.
        first.Enabled = false;
        var next = new GameObject("Next Camera");
        var nextCamera = next.AddComponent<Camera2D>();
        var nextPan = next.AddComponent<CameraPanZoom>();
        // Both cameras are active until here; switching the old one off is what makes the new one
        // main.
        main.GameObject.SetActive(false);
        Assert.Same(nextCamera, Camera2D.Main);
        GameManager.SetCameraLock(true);
        Assert.False(nextPan.Enabled);
        GameManager.SetCameraLock(false);
        Assert.True(nextPan.Enabled);
        Assert.False(first.Enabled);
    }

    public void Dispose() => _content.Dispose();
}
