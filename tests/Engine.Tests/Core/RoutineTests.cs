/*
 * Checks when routines resume, what stops them, how waits follow their clocks and how failures are
 * contained. A routine runs its first step inside the start call and its later steps as the host
 * advances frames; the returned Routine handle reports IsDone and WasStopped. Probe.Steps is the
 * ready-made routine that logs numbered steps, while Shape and the local iterators cover special
 * cases. Where exact frames matter, the routine is started through InNextUpdate, so that it begins
 * inside an update and its start frame is well defined.
 */
using System.Collections;

namespace Tarnwick.Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly World _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void First_step_runs_inside_the_start_call_and_a_finished_routine_reports_done()
    {
        var p = _w.Probe("A");

        var oneStep = p.Steps(1);
        // The two skipped entries are the probe's own Awake and OnEnable.
        Assert.Equal(["A.step1"], _w.Log.Skip(2));
        Assert.True(oneStep.IsDone);
        Assert.False(oneStep.WasStopped);

        var twoSteps = p.Steps(2);
        Assert.False(twoSteps.IsDone);
        Assert.Equal("A.step1", _w.Log[^1]);
    }

    // Each shape logs the frame (relative to the start) at which each of its marks ran.
    private static IEnumerator Shape(string shape, Behaviour host, List<long> marks)
    {
        // An iterator body does not run until it is first advanced, which StartRoutine does at
        // once, so this is the frame of the start.
        long start = GameTime.FrameCount;
        void Mark() => marks.Add(GameTime.FrameCount - start);
        switch (shape)
        {
            case "yield null":
                Mark(); yield return null; Mark(); yield return null; Mark();
                break;
            case "nested runs inline":
                Mark(); yield return Inner(Mark); Mark();
                break;
            case "nested without waits":
                Mark(); yield return Empty(Mark); Mark();
                break;
            case "wait already met":
                Mark(); yield return new WaitUntil(() => true); Mark();
                break;
            case "finished handle":
                Mark(); yield return host.StartRoutine(Empty(Mark)); Mark();
                break;
            case "running handle":
                Mark(); yield return host.StartRoutine(Inner(Mark)); Mark();
                break;
        }
    }

    private static IEnumerator Inner(Action mark) { mark(); yield return null; mark(); }
    private static IEnumerator Empty(Action mark) { mark(); yield break; }

    // A yield always gives up the rest of the frame, even when what it waits for is already there;
    // only a nested enumerator runs on in the same frame.
    [Theory]
    [InlineData("yield null", new long[] { 0, 1, 2 })]
    [InlineData("nested runs inline", new long[] { 0, 0, 1, 1 })]
    [InlineData("nested without waits", new long[] { 0, 0, 0 })]
    [InlineData("wait already met", new long[] { 0, 1 })]
    [InlineData("finished handle", new long[] { 0, 0, 1 })]
    [InlineData("running handle", new long[] { 0, 0, 1, 2 })]
    public void Routine_started_in_update_resumes_on_the_expected_frames(string shape, long[] expected)
    {
        var p = _w.Probe("A");
        var marks = new List<long>();
        _w.InNextUpdate(() => p.StartRoutine(Shape(shape, p, marks)));
        // Five more frames are well past the last expected mark, so an extra resume would show.
        _w.Host.StepFrames(5);
        Assert.Equal(expected, marks);
    }

    [Theory]
    [InlineData("StopRoutine from outside")]
    [InlineData("StopAllRoutines from outside")]
    [InlineData("StopRoutine from inside")]
    [InlineData("StopAllRoutines from inside")]
    [InlineData("StopAllRoutines in the first step")]
    [InlineData("deactivate the object")]
    [InlineData("deactivate the parent")]
    [InlineData("destroy the object")]
    public void A_stopped_routine_runs_no_further_step(string how)
    {
        var parent = _w.Object("P");
        var p = _w.Probe("A", parent);
        Routine? handle = null;
        var steps = new List<int>();
        IEnumerator Counting()
        {
            // Has no end of its own, so IsDone can only come from being stopped.
            for (int i = 1; ; i++)
            {
                steps.Add(i);
                if (i == 1 && how == "StopAllRoutines in the first step") p.StopAllRoutines();
                // Waits for the second step because handle is still null during the first:
                // StartRoutine has not returned yet. StopAllRoutines needs no handle and so can be
                // tried in the first step.
                if (i == 2 && how == "StopRoutine from inside") p.StopRoutine(handle);
                if (i == 2 && how == "StopAllRoutines from inside") p.StopAllRoutines();
                yield return null;
            }
        }
        handle = p.StartRoutine(Counting());
        var other = p.Steps(10); // a second routine on the same behaviour
        // Runs the second step, in which the stops from inside take place; the others follow in
        // the switch below.
        _w.Host.Step();

        switch (how)
        {
            case "StopRoutine from outside": p.StopRoutine(handle); break;
            case "StopAllRoutines from outside": p.StopAllRoutines(); break;
            case "deactivate the object": p.GameObject.SetActive(false); break;
            case "deactivate the parent": parent.SetActive(false); break;
            case "destroy the object": GameObject.DestroyImmediate(p.GameObject); break;
        }
        var stoppedAt = steps.Count;
        _w.Host.StepFrames(3);
        // Coming back to life does not revive what was stopped.
        p.GameObject.SetActive(true);
        parent.SetActive(true);
        _w.Host.StepFrames(3);

        Assert.Equal(stoppedAt, steps.Count);
        Assert.True(handle.IsDone);
        Assert.True(handle.WasStopped);
        // The second routine is started after the first one's first step, so only later stops reach it.
        var stopsOther = how is not ("StopRoutine from outside" or "StopRoutine from inside" or "StopAllRoutines in the first step");
        // Ten steps outlast the test: one at the start and one in each of seven frames make eight.
        // The other routine is therefore done only if it was stopped.
        Assert.Equal(stopsOther, other.IsDone);
    }

    [Theory]
    // clock, game time scale, line time scale, real seconds the one-second wait takes (null: never within 5 s)
    [InlineData("game", 1f, 1f, 1.0)]
    [InlineData("game", 0.5f, 1f, 2.0)]
    [InlineData("game", 0f, 1f, null)]
    [InlineData("realtime", 0f, 1f, 1.0)]
    [InlineData("realtime", 2f, 1f, 1.0)]
    [InlineData("line", 1f, 0.5f, 2.0)]
    [InlineData("line", 0.5f, 0.5f, 4.0)]
    [InlineData("line", 1f, 0f, null)]
    public void A_one_second_wait_takes_its_clock_time(string clock, float gameScale, float lineScale, double? realSeconds)
    {
        var p = _w.Probe("A");
        var line = p.GameObject.AddComponent<TimeLine>();
        line.TimeScale = lineScale;
        _w.Rt.Time.TimeScale = gameScale;
        // The line clock runs on top of the game clock: with both at 0.5 it advances a quarter
        // second per real second, so the wait takes 4 seconds. The realtime wait ignores the game
        // scale, even at 0.
        object wait = clock switch
        {
            "game" => new WaitForSeconds(1f),
            "realtime" => new WaitForSecondsRealtime(1f),
            _ => line.WaitForSeconds(1f),
        };
        Routine? h = null;
        // Two steps with the wait between them, so the routine is done in the very frame the wait
        // ends.
        _w.InNextUpdate(() => h = p.Steps(2, () => wait));
        // Read after the starting frame has been stepped, so the difference below counts only the
        // frames waited.
        var startFrame = _w.Frame;

        // The host runs 30 frames per second, so the limit is 5 seconds or 150 frames; the slowest
        // finite case needs 120.
        var finished = _w.Host.StepUntil(() => h!.IsDone, maxFrames: 5 * 30);

        if (realSeconds is { } s)
        {
            Assert.True(finished);
            // For example, 2 seconds must take exactly 60 frames, not one more or less.
            Assert.Equal((long)Math.Round(s * 30), _w.Frame - startFrame);
        }
        else Assert.False(finished);
    }

    [Fact]
    public void A_paused_line_resumes_where_it_stopped()
    {
        var p = _w.Probe("A");
        var line = p.GameObject.AddComponent<TimeLine>();
        Routine? h = null;
        _w.InNextUpdate(() => h = p.Steps(2, () => line.WaitForSeconds(1f)));
        // Half of the 30 frames that one second takes.
        _w.Host.StepFrames(15);
        line.TimeScale = 0;
        // Twice the full wait passes while the line stands still, and none of it may count.
        _w.Host.StepFrames(60);
        Assert.False(h!.IsDone);
        line.TimeScale = 1;
        // 15 + 14 = 29 frames of line time, one short; the next step makes 30 and ends the wait.
        _w.Host.StepFrames(14);
        Assert.False(h.IsDone);
        _w.Host.Step();
        Assert.True(h.IsDone);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WaitUntil_and_WaitWhile_resume_in_the_frame_the_condition_turns(bool until)
    {
        var p = _w.Probe("A");
        var flag = false;
        // WaitWhile gets the opposite condition, so both waits end when flag turns true.
        object wait = until ? new WaitUntil(() => flag) : new WaitWhile(() => !flag);
        var h = p.Steps(2, () => wait);
        _w.Host.StepFrames(10);
        Assert.False(h.IsDone);
        // The flag is set during the update of the frame stepped here, and the routine must still
        // go on in that same frame.
        _w.InNextUpdate(() => flag = true);
        Assert.True(h.IsDone);
    }

    [Theory]
    [InlineData("body throws in the first step")]
    [InlineData("body throws later")]
    [InlineData("nested body throws")]
    [InlineData("wait condition throws")]
    public void An_exception_is_logged_and_ends_only_that_routine(string where)
    {
        // Announced before the routine starts, because the first case fails inside StartRoutine
        // itself.
        _w.Test.ExpectError("Routine on 'A' failed");
        var p = _w.Probe("A");
        IEnumerator Failing()
        {
            if (where == "body throws in the first step") throw new InvalidOperationException("boom");
            yield return null;
            if (where == "body throws later") throw new InvalidOperationException("boom");
            if (where == "nested body throws") yield return Throwing();
            if (where == "wait condition throws") yield return new WaitUntil(() => throw new InvalidOperationException("boom"));
            yield return null;
        }
        // Waits a frame first, so the error comes when the nested body is resumed, not when it is
        // entered.
        static IEnumerator Throwing() { yield return null; throw new InvalidOperationException("boom"); }

        // Must return a handle even when the first step throws; the exception does not reach the
        // caller.
        var failing = p.StartRoutine(Failing());
        var healthy = p.Steps(10);
        _w.Host.StepFrames(5);

        Assert.True(failing.IsDone);
        Assert.Contains(_w.Problems, m => m.Contains("boom"));
        Assert.False(healthy.IsDone);
        // The healthy routine keeps its pace: one step at the start and one in each of the five
        // frames. The behaviour's own updates go on as well.
        Assert.Equal(6, _w.Log.Count(l => l.StartsWith("A.step")));
        Assert.Equal(5, p.Updates);
    }

    [Fact]
    public void A_routine_hosted_on_another_object_lives_with_the_host()
    {
        var caller = _w.Probe("Caller");
        var host = _w.Probe("Host");
        var h = host.Steps(100);

        GameObject.Destroy(caller.GameObject);
        _w.Host.StepFrames(3);
        Assert.False(h.IsDone);
        // One step at the start and three frames after it; destroying Caller changes nothing.
        Assert.Equal(4, _w.Log.Count(l => l.StartsWith("Host.step")));

        // Deactivating the host ends the routine at once, without a step.
        host.GameObject.SetActive(false);
        Assert.True(h.IsDone);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_returns_a_finished_handle()
    {
        var p = _w.Probe("A");
        Routine? started = null;
        // The hook runs while the object is being deactivated, so the routine is requested on an
        // object that is already inactive.
        p.DisableHook = x => started = x.Steps(3);
        p.GameObject.SetActive(false);

        // A caller gets a finished handle, not null, so code that waits on it does not hang or
        // throw.
        Assert.NotNull(started);
        Assert.True(started.IsDone);
        Assert.DoesNotContain("A.step1", _w.Log);
        Assert.Contains(_w.Problems, m => m.Contains("inactive"));
    }
}
