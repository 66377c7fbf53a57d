/*
 * Checks when work given to the dispatcher runs within a frame, and how the game clocks turn real
 * frame time into game time. The tests drive frames by hand, through the world's Host at its
 * default 30 frames a second or through Frame with a chosen length, and then compare frame numbers
 * and clock values. The clocks keep running totals, so most tests take a reading first and check
 * the difference.
 */
namespace Tarnwick.Engine.Tests.Core;

public sealed class FrameAndTimeTests : IDisposable
{
    private readonly World _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("Update")]
    [InlineData("a posted action")]
    [InlineData("a delayed action")]
    public void A_post_runs_at_the_start_of_the_next_frame_before_update(string from)
    {
        var p = _w.Probe("A", setup: x => x.Quiet = true);
        p.UpdateHook = x => x.Log.Add($"A.Update@{_w.Frame}");
        _w.Host.Step();
        var d = _w.Rt.Dispatcher;
        void Post() => d.Post(() => _w.Log.Add($"posted@{_w.Frame}"));
        // Each branch runs one more frame in which Post is called, so postedIn below is the frame
        // of the posting. With one frame before it, Post is called in frame 2 and its action must
        // run in frame 3, ahead of that frame's Update.
        switch (from)
        {
            case "Update": _w.InNextUpdate(Post); break;
            case "a posted action": d.Post(Post); _w.Host.Step(); break;
            case "a delayed action": d.PostDelayed(Post, 0); _w.Host.Step(); break;
        }
        var postedIn = _w.Frame;
        _w.Log.Clear();
        _w.Host.Step();

        Assert.Equal([$"posted@{postedIn + 1}", $"A.Update@{postedIn + 1}"], _w.Log.Take(2));
    }

    /// <summary>
    /// At 30 frames a second, 0.5 s is 15 frames. A delay of 0 still waits for the next frame,
    /// hence 1. The time scale is 0, so a delay counted in game time would leave ranAt at -1.
    /// </summary>
    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.5, 15)]
    [InlineData(1.0, 30)]
    [InlineData(2.0, 60)]
    public void A_delayed_post_waits_its_real_time_whatever_the_time_scale(double delay, int frames)
    {
        _w.Host.Step();
        _w.Rt.Time.TimeScale = 0;
        var ranAt = -1L;
        var start = _w.Frame;
        _w.Rt.Dispatcher.PostDelayed(() => ranAt = _w.Frame, delay);
        // The five extra frames let a late action run, so the failure shows the frame it ran in.
        _w.Host.StepFrames(frames + 5);
        Assert.Equal(start + frames, ranAt);
    }

    [Fact]
    public void A_failing_post_is_logged_and_the_rest_still_run()
    {
        _w.Test.ExpectError("bad answer");
        var ran = 0;
        _w.Rt.Dispatcher.Post(() => throw new InvalidOperationException("bad answer"));
        _w.Rt.Dispatcher.Post(() => ran++);
        _w.Host.Step();
        Assert.Equal(1, ran);
        Assert.Contains(_w.Problems, m => m.Contains("bad answer"));
    }

    /// <summary>
    /// The cap on a long frame comes before the scale: 2 s becomes 1/3 s unscaled, and half of
    /// that, 1/6 s, at scale 0.5. A NaN or negative length counts as 0.
    /// </summary>
    [Theory]
    // real frame seconds, time scale, expected delta, expected unscaled delta
    [InlineData(0.1, 1f, 0.1f, 0.1f)]
    [InlineData(2.0, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(2.0, 0.5f, 1f / 6f, 1f / 3f)]
    [InlineData(0.1, 0f, 0f, 0.1f)]
    [InlineData(double.NaN, 1f, 0f, 0f)]
    [InlineData(-1.0, 1f, 0f, 0f)]
    public void Frame_clocks(double real, float scale, float delta, float unscaled)
    {
        var t = _w.Rt.Time;
        _w.Rt.Frame(0.05);
        var (time0, real0, unscaled0) = (t.Time, t.RealtimeSinceStartup, t.UnscaledTime);
        t.TimeScale = scale;

        _w.Rt.Frame(real);

        Assert.Equal(delta, t.DeltaTime, 5);
        Assert.Equal(unscaled, t.UnscaledDeltaTime, 5);
        Assert.Equal(time0 + delta, t.Time, 5);
        Assert.Equal(unscaled0 + unscaled, t.UnscaledTime, 5);
        // The real-time clock isn't capped, so a 2 s frame adds the full 2 s here. NaN fails the
        // comparison and adds 0.
        Assert.Equal(real0 + (real >= 0 ? real : 0), t.RealtimeSinceStartup, 5);
        Assert.Equal(2, t.FrameCount);
    }

    [Fact]
    public void Game_code_sees_the_frame_clocks_and_can_pause_game_time()
    {
        var seen = new List<(float dt, float udt)>();
        var p = _w.Probe("A");
        p.UpdateHook = _ => seen.Add((GameTime.DeltaTime, GameTime.UnscaledDeltaTime));
        _w.Host.Step();
        GameTime.TimeScale = 0;
        _w.Host.Step();
        var frozen = GameTime.Time;
        _w.Host.StepFrames(10);

        Assert.Equal((1f / 30, 1f / 30), seen[0]);
        Assert.Equal((0f, 1f / 30), seen[^1]);
        Assert.Equal(frozen, GameTime.Time);
        // One frame, one paused frame and ten more make 12 frames of 1/30 s: real time goes on
        // while game time stands still.
        Assert.Equal(12.0 / 30, GameTime.RealtimeSinceStartup, 6);
    }

    /// <summary>
    /// The frame count is the time divided by 1/3 s, rounded up: 0.5 s takes one full frame and one
    /// of 1/6 s.
    /// </summary>
    [Theory]
    // seconds, frames they take: the longest game frame is a third of a second
    [InlineData(1.0, 3)]
    [InlineData(0.5, 2)]
    [InlineData(10.0, 30)]
    public void Long_frames_pass_the_same_game_time_and_physics_steps_in_fewer_frames(double seconds, int frames)
    {
        var p = _w.Probe("A", setup: x => x.Quiet = true);
        _w.Host.Step();
        var (time0, frame0, fixed0) = (GameTime.Time, _w.Frame, p.FixedUpdates);

        _w.Host.StepSecondsInLongFrames(seconds);

        Assert.Equal(frames, _w.Frame - frame0);
        Assert.Equal(seconds, GameTime.Time - time0, 4);
        // The physics steps a second needs, whatever the frame rate.
        Assert.InRange(p.FixedUpdates - fixed0, (int)(seconds * 50) - 1, (int)(seconds * 50) + 1);
    }
}
