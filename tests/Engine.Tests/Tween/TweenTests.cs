/*
 * Checks tweens by stepping a headless host through set amounts of time and then reading the
 * animated value, the state flags and the callbacks that ran. Each test gets a new host from the
 * field initialiser, and Dispose tears it down, so no tween carries over into the next test. Most
 * tests animate a Box through a linear tween, which lets the expected value be worked out from the
 * elapsed time. EasingTests needs no host and evaluates the curves directly.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.Tween;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// Tweens and GameObject are used below without being handed a runtime, so the host has to
    /// exist before a test body starts.
    /// </summary>
    private readonly TestHost _test = TestHost.Builder().NoRenderer().Build();

    private Runtime _rt => _test.Runtime;
    private HeadlessHost _host => _test.Host;

    public void Dispose() => _test.Dispose();

    private sealed class Box { public float V; }

    /// <summary>
    /// Linear easing makes the value proportional to time. The start value isn't passed in: it is
    /// read from the box through the getter.
    /// </summary>
    private static Engine.Tween FloatTween(Box box, float to, float duration) =>
        Tweens.To(() => box.V, v => box.V = v, to, duration).SetEase(Ease.Linear);

    [Fact]
    public void Unscaled_tween_runs_while_the_game_is_paused_and_a_game_time_tween_waits()
    {
        var game = new Box();
        var ui = new Box();
        var gameTween = FloatTween(game, 1f, 0.5f);
        var uiTween = FloatTween(ui, 1f, 0.5f).SetUnscaled();
        _rt.Time.TimeScale = 0;

        // One second is twice the duration, so the game tween would have finished if it ignored
        // the pause.
        _host.StepSeconds(1);

        Assert.True(uiTween.IsComplete);
        Assert.Equal(1f, ui.V);
        Assert.True(gameTween.IsPlaying);
        Assert.Equal(0f, game.V);

        _rt.Time.TimeScale = 1;
        _host.StepSeconds(0.6);
        Assert.True(gameTween.IsComplete);
        Assert.Equal(1f, game.V);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_runs_the_end_callback_and_only_completing_runs_OnComplete(bool complete)
    {
        var box = new Box();
        var calls = new List<string>();
        var tween = FloatTween(box, 10f, 1f)
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        _host.StepSeconds(0.5);
        var midway = box.V;
        // Halfway from 0 to 10 is 5; the wide band leaves room for how the steps fall.
        Assert.InRange(midway, 3f, 7f);

        tween.Kill(complete);
        tween.Kill(complete); // a second kill is a no-op
        // Runs past the point where the tween would have ended by itself, so one that was still
        // alive would move the box or add a callback.
        _host.StepSeconds(1);

        Assert.True(tween.IsDone);
        Assert.False(tween.IsPlaying);
        Assert.Equal(complete, tween.IsComplete);
        Assert.Equal(complete ? 10f : midway, box.V);
        // The order counts as well: completion is reported before the kill.
        Assert.Equal(complete ? new[] { "complete", "kill" } : new[] { "kill" }, calls);
    }

    /// <summary>
    /// The boxes go from 1 to 5. Restart plays each pass forwards, so it ends on 5 whatever the
    /// count. Yoyo turns round on every second pass, so two passes end back on 1 and three end on
    /// 5.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 5f)]
    [InlineData(2, LoopType.Restart, 5f)]
    [InlineData(2, LoopType.Yoyo, 1f)]
    [InlineData(3, LoopType.Yoyo, 5f)]
    public void Loops_end_on_the_value_of_their_last_pass_whether_run_out_or_completed_early(int loops, LoopType type, float expected)
    {
        var run = new Box { V = 1f };
        var early = new Box { V = 1f };
        var ran = FloatTween(run, 5f, 0.3f).SetLoops(loops, type);
        var cut = FloatTween(early, 5f, 0.3f).SetLoops(loops, type);
        // 0.1 seconds is still inside the first pass, so completing now must jump to the end of
        // the last pass. For two Yoyo passes that is 1, not the 5 the current pass is heading for.
        _host.StepSeconds(0.1);
        cut.Kill(complete: true);

        _host.StepSeconds(0.3 * loops + 0.2);

        Assert.True(ran.IsComplete);
        Assert.Equal(expected, run.V);
        Assert.Equal(expected, early.V);
    }

    [Fact]
    public void Yoyo_reaches_the_end_value_before_coming_back()
    {
        var box = new Box();
        var peak = 0f;
        // The peak is recorded in the setter because the turn happens in the middle of the step
        // call below, after which only the final value can be seen.
        Tweens.To(() => box.V, v => { box.V = v; peak = Math.Max(peak, v); }, 2f, 0.5f).SetLoops(2, LoopType.Yoyo);
        _host.StepSeconds(1.2);
        Assert.InRange(peak, 1.9f, 2f);
        Assert.Equal(0f, box.V);
    }

    private sealed class Host : Behaviour { }

    public static IEnumerable<object[]> Waits() => new[]
    {
        new object[] { "tween", false },
        new object[] { "wait", false },
        new object[] { "tween", true },
        new object[] { "wait", true },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void A_routine_waiting_on_a_tween_resumes_when_it_ends(string how, bool killed)
    {
        var host = new GameObject("host").AddComponent<Host>();
        var box = new Box();
        var tween = FloatTween(box, 1f, 0.5f);
        bool resumed = false;
        float seen = -1;
        IEnumerator Flow()
        {
            // Covers both ways to wait: yielding the tween itself and yielding what
            // WaitForCompletion returns.
            yield return how == "tween" ? tween : tween.WaitForCompletion();
            resumed = true;
            seen = box.V;
        }
        host.StartRoutine(Flow());

        _host.StepSeconds(0.2);
        Assert.False(resumed);
        // A kill at 0.2 seconds has to release the routine too. Otherwise 0.4 more seconds carry
        // the tween past its 0.5.
        if (killed) tween.Kill();
        else _host.StepSeconds(0.4);
        // Gives the routine one more frame to resume after the tween has ended.
        _host.Step();

        Assert.True(resumed);
        if (!killed) Assert.Equal(1f, seen);
    }

    private sealed class Widget : Behaviour, IAlpha
    {
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void A_tween_ends_by_itself_when_its_target_is_destroyed()
    {
        var go = new GameObject("panel");
        var widget = go.AddComponent<Widget>();
        var completed = false;
        var ended = 0;
        var move = go.Transform.TweenLocalPosition(new Vector3(5, 0, 0), 1f);
        var fade = widget.TweenAlpha(0f, 1f).OnComplete(() => completed = true).OnKill(() => ended++);
        _host.StepSeconds(0.3);

        GameObject.Destroy(go);
        // Goes well past the one second duration, so a fade that outlived its target would have
        // set completed by now.
        _host.StepSeconds(1.5);

        Assert.True(move.IsDone);
        Assert.True(fade.IsDone);
        Assert.False(completed);
        // The end callback still runs, exactly once, although the tween never completed.
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Killing_by_target_leaves_other_targets_running()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var moveA = a.TweenLocalPosition(Vector3.One, 1f);
        var scaleA = a.TweenScale(2f, 1f);
        var moveB = b.TweenLocalPosition(Vector3.One, 1f);

        // The result is the number of tweens ended: the move and the scale of a. The second call
        // finds none left.
        Assert.Equal(2, Tweens.Kill(a, complete: true));
        Assert.Equal(0, Tweens.Kill(a));
        _host.StepSeconds(0.2);

        Assert.True(moveA.IsComplete && scaleA.IsComplete);
        Assert.Equal(Vector3.One, a.LocalPosition);
        Assert.Equal(new Vector3(2f), a.LocalScale);
        Assert.True(moveB.IsPlaying);
    }

    [Fact]
    public void A_delayed_tween_starts_from_the_value_it_finds_when_the_delay_is_over()
    {
        var box = new Box();
        var starts = 0;
        var tween = FloatTween(box, 10f, 0.5f).SetDelay(0.5f).OnStart(() => starts++);
        _host.StepSeconds(0.3);
        Assert.Equal(0, starts);
        // Changed while the delay is still running, so the tween has to start from 4 and not from
        // the 0 it was created with.
        box.V = 4f;

        _host.StepSeconds(0.4);
        Assert.Equal(1, starts);
        // 0.7 seconds in, the tween has run 0.2 of its 0.5 seconds: 4 + 6 * 0.4 = 6.4.
        Assert.InRange(box.V, 4f, 7f);

        _host.StepSeconds(0.5);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, box.V);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void A_throwing_setter_ends_its_own_tween_only()
    {
        _test.ExpectError("broken widget");
        var good = new Box();
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken widget"), 1f, 0.5f);
        var fine = FloatTween(good, 1f, 0.5f);

        _host.StepSeconds(0.7);

        Assert.True(bad.IsDone);
        // A tween ended by an exception counts as done but not as complete.
        Assert.False(bad.IsComplete);
        Assert.True(fine.IsComplete);
        Assert.Equal(1f, good.V);
    }

    [Fact]
    public void Tweens_keep_running_across_a_scene_change_and_after_their_driver_is_destroyed()
    {
        _rt.Scenes.AddDocument(SceneDocument.Parse("""{ "name": "Next", "objects": [] }"""));
        var box = new Box();
        FloatTween(box, 1f, 2f);
        _host.StepSeconds(0.2);

        _rt.Scenes.LoadScene("Next");
        _host.StepSeconds(0.2);
        // 0.4 of 2 seconds have passed, which gives 0.2. A tween started over by the scene change
        // would be near 0.1, below the band.
        Assert.InRange(box.V, 0.15f, 0.25f);

        GameObject.Destroy(GameObject.Find(UpdateHook.ObjectName));
        // Lets the destruction take effect before the next tween is created, which then has to run
        // without the old driver.
        _host.Step();
        var later = new Box();
        var tween = FloatTween(later, 1f, 0.3f);
        _host.StepSeconds(0.5);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Colour_tweens_reach_the_end_colour()
    {
        var c = Color.Black;
        // OutElastic goes beyond the end value before it settles, yet the last write must be
        // exactly white.
        Tweens.To(() => c, v => c = v, Color.White, 0.3f).SetEase(Ease.OutElastic);
        _host.StepSeconds(0.5);
        Assert.Equal(Color.White, c);
    }
}

public sealed class EasingTests
{
    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Guards against a curve that only reaches 1 through a jump at the very end, which the
        // exact check above would let pass.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 2);
    }

    /// <summary>
    /// Built from the enum, so a newly added ease is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    /// <summary>
    /// InOutQuad at 0.25 is 2 * 0.25² = 0.125, and InOutCubic is 4 * 0.25³ = 0.0625. The second
    /// halves mirror the first: 1 - 0.0625 = 0.9375 at 0.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    public void Curves_have_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void Springy_curves_overshoot_the_end(Ease ease)
    {
        // Samples 0.01 to 0.99 and leaves out the ends, which are fixed at 0 and 1.
        var max = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(ease, i / 100f));
        Assert.True(max > 1.02f, $"{ease} peaks at {max}");
    }
}
