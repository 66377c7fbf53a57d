/*
 * Tests TimeManager's delays, pause switch and real-time wait by stepping a headless host frame by
 * frame instead of sleeping. Each test creates a TestWorld first and then, where frames are
 * needed, a HeadlessHost on its runtime. The static TimeManager calls act on that world, so the
 * clock and pause state are read back through world.Runtime.Time. Delays follow game time and stop
 * with it, whereas WaitForRealTime does not.
 */
using System.Collections;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Core;

namespace Tarnwick.Game.Tests.Simulation;

public class TimeManagerTests
{
    /// <summary>
    /// An empty component that gives the last test something to start its coroutine on.
    /// </summary>
    private sealed class Host : Behaviour { }

    [Fact]
    public void WaitDelay_runs_the_first_action_at_once_and_the_second_once_the_delay_has_passed()
    {
        using var world = new TestWorld();
        var host = new HeadlessHost(world.Runtime);
        var log = new List<string>();
        double? ranAt = null;

        TimeManager.WaitDelay(0.5f, () => log.Add("A"), () => { log.Add("B"); ranAt = world.Runtime.Time.Time; });
        Assert.Equal(["A"], log);

        Assert.True(host.StepUntil(() => ranAt != null, 100));
        Assert.Equal(["A", "B"], log);
        // The delay may overshoot by up to one frame, since completion is only noticed when a
        // frame runs; the small margin below 0.5 allows for rounding in the summed frame times.
        Assert.InRange(ranAt!.Value, 0.5 - 1e-6, 0.5 + host.FrameTime);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_delay_of_zero_or_less_ends_on_the_next_frame(float delay)
    {
        using var world = new TestWorld();
        var host = new HeadlessHost(world.Runtime);
        var done = false;
        TimeManager.WaitDelay(delay, null, () => done = true);
        // Even a negative delay must not run its second action inside the WaitDelay call.
        Assert.False(done);
        host.Step();
        Assert.True(done);
        // Both actions are optional, so a delay with neither must also pass through a frame.
        TimeManager.WaitDelay(delay, null, null);
        host.Step();
    }

    [Fact]
    public void Nothing_completes_while_game_time_stands_still()
    {
        using var world = new TestWorld();
        var host = new HeadlessHost(world.Runtime);
        // A counter rather than a flag, so a delay that completes twice is noticed.
        var done = 0;
        TimeManager.WaitDelay(0.5f, null, () => done++);
        TimeManager.WaitDelay(0.1f, null, () => done++);

        TimeManager.DoPause();
        host.StepSeconds(5);
        Assert.Equal(0, done);

        TimeManager.UnPause();
        // Long enough for the 0.5 second delay to run in full after the pause, and for the shorter
        // one with it.
        host.StepSeconds(0.6);
        Assert.Equal(2, done);
    }

    [Fact]
    public void Pending_delays_end_with_the_manager_without_their_after_action()
    {
        using var world = new TestWorld();
        var host = new HeadlessHost(world.Runtime);
        var done = false;
        TimeManager.WaitDelay(0.2f, null, () => done = true);
        // Deactivating the manager's object ends its pending delays; the second stepped afterwards
        // is well past the 0.2 that was asked for.
        TimeManager.Instance!.GameObject.SetActive(false);
        host.StepSeconds(1);
        Assert.False(done);
    }

    [Fact]
    public void Pause_switch_and_time_scale()
    {
        using var world = new TestWorld();
        // Reading Instance creates the manager, whose initial state is checked next.
        _ = TimeManager.Instance;
        // Reads as paused from creation, though game time runs.
        Assert.True(TimeManager.IsPaused);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);

        TimeManager.Pause(true);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        TimeManager.Pause(false);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.False(TimeManager.IsPaused);

        // Setting the property moves the flag only; a stopped clock still reads as paused.
        TimeManager.IsPaused = true;
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        TimeManager.IsPaused = false;
        world.Runtime.Time.TimeScale = 0;
        // The flag was just cleared, so this true comes from the zero time scale alone.
        Assert.True(TimeManager.IsPaused);
    }

    [Fact]
    public void WaitForRealTime_ends_on_real_time_whatever_the_time_scale()
    {
        using var world = new TestWorld();
        var host = new HeadlessHost(world.Runtime);
        var done = false;
        IEnumerator Flow()
        {
            yield return TimeManager.WaitForRealTime(1f);
            done = true;
        }
        // Game time is stopped before the routine starts, so a wait measured in game time would
        // never end.
        world.Runtime.Time.TimeScale = 0;
        new GameObject("Waiter").AddComponent<Host>().StartRoutine(Flow());

        host.StepSeconds(0.9);
        Assert.False(done);
        // Brings the total to 1.1 seconds, past the one second asked for.
        host.StepSeconds(0.2);
        Assert.True(done);
    }
}
