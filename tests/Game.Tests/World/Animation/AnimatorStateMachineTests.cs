/*
 * Drives the animator state machine through a DoorController and checks which requests it takes,
 * the order of its events, and what delays, weights, blocks and resets do. Each test builds a
 * DoorWorld, often with a callback that edits the state list before the door receives it; the
 * indices are 0 Closed, 1 Open, 2 Opened and 3 Close. The test then calls ChangeState, steps time
 * where an animation or delay must run out, and compares CurrentStateName, Playing and Events.
 * Events is cleared first where entries from the setup would spoil the comparison.
 */
using Tarnwick.Engine;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Animation;

namespace Tarnwick.Game.Tests.World.Animation;

public sealed class AnimatorStateMachineTests
{
    [Theory]
    [InlineData("unforced same state", DoorStatesEnum.Closed, DoorStatesEnum.Closed, false)]
    [InlineData("unforced None", DoorStatesEnum.Closed, DoorStatesEnum.None, false)]
    [InlineData("blocked, even forced", DoorStatesEnum.Closed, DoorStatesEnum.Close, true)]
    [InlineData("no entry", DoorStatesEnum.Closed, (DoorStatesEnum)9, true)]
    [InlineData("an opened door asked to open", DoorStatesEnum.Opened, DoorStatesEnum.Open, false)]
    public void Filtered_requests_change_nothing(string why, DoorStatesEnum from, DoorStatesEnum request, bool force)
    {
        using var w = new DoorWorld();
        // The start state is forced before Close is blocked and the events are cleared, so only
        // the request under test can leave a trace.
        w.Door.ChangeState(from, true);
        w.Door.BlockState(DoorStatesEnum.Close);
        var playing = w.Playing;
        w.Events.Clear();

        w.Door.ChangeState(request, force);

        Assert.True(from == w.Door.CurrentStateName, why);
        // Comparing the track entry by reference also catches a restart of the same animation,
        // which the state name would not show.
        Assert.Same(playing, w.Playing);
        Assert.Empty(w.Events);
    }

    [Fact]
    public void A_forced_re_entry_raises_only_the_complete_event_and_plays_the_state_again()
    {
        using var w = new DoorWorld();
        w.Door.ChangeState(DoorStatesEnum.Open, false);
        // 0.1 s of the 0.3 s opening has run, so the re-entry interrupts an animation in progress.
        // A new track entry at time 0 then proves that it started over.
        w.StepSeconds(0.1);
        var first = w.Playing;
        w.Events.Clear();

        w.Door.ChangeState(DoorStatesEnum.Open, true);

        Assert.Equal(["complete Open"], w.Events);
        Assert.NotSame(first, w.Playing);
        Assert.Equal(0f, w.Playing!.TrackTime);
    }

    [Fact]
    public void An_empty_state_runs_its_start_and_end_and_passes_on_to_its_next_state()
    {
        using var w = new DoorWorld(s => s[1].m_animations = new List<BaseAnimation>());
        w.Events.Clear();

        w.Door.ChangeState(DoorStatesEnum.Open, false);

        Assert.Equal(DoorStatesEnum.Opened, w.Door.CurrentStateName);
        // Open has nothing to play, so it raises start and end with no complete event, and goes on
        // to Opened within the same ChangeState call. No frame is stepped here.
        Assert.Equal(["end Closed", "start Open", "end Open", "start Opened"], w.Events);
        Assert.Equal("wide", w.Playing!.AnimationName);
    }

    [Fact]
    public void A_cycle_of_empty_states_stops_after_a_fixed_depth_with_a_log_line()
    {
        using var w = new DoorWorld(s =>
        {
            // One state has a null list and the other an empty one, as both count as having no
            // animation. Open leads to Opened and Opened back to Open, so without the depth limit
            // the call would never return.
            s[1].m_animations = null;
            s[2].m_animations = new List<BaseAnimation>();
            s[2].m_nextStateName = DoorStatesEnum.Open;
        });

        w.Door.ChangeState(DoorStatesEnum.Open, false);

        Assert.Contains(w.World.Log, l => l.Contains("passes through more than"));
    }

    [Fact]
    public void A_completion_leads_to_the_next_state_of_the_first_state_naming_the_animation()
    {
        // "Close" names "opening" too, but "Open" comes first in the list and decides.
        using var w = new DoorWorld(s => s[3].m_animations!.Add(new BaseAnimation { m_name = "OPENING" }));
        // The door is put in Close and the skeleton is then told to play "opening" directly. Close
        // names it only as "OPENING", so the match ignores case. The completion leads to Opened,
        // the next state of Open, and not to Closed, the next state of Close.
        w.Door.ChangeState(DoorStatesEnum.Close, true);
        w.Skeleton_.SetAnimation(0, "opening", false);

        w.StepSeconds(0.4);

        Assert.Equal(DoorStatesEnum.Opened, w.Door.CurrentStateName);
    }

    [Fact]
    public void An_animation_the_current_state_does_not_name_is_ignored_when_it_completes()
    {
        using var w = new DoorWorld();
        // Closed names only "shut", so the end of "opening" after 0.3 s finds no match in the
        // current state and moves nothing.
        w.Skeleton_.SetAnimation(0, "opening", false);
        w.StepSeconds(0.4);
        Assert.Equal(DoorStatesEnum.Closed, w.Door.CurrentStateName);
    }

    [Fact]
    public void A_left_start_delay_never_fires_while_an_end_delay_always_does()
    {
        using var w = new DoorWorld(s =>
        {
            // Open delays its start event and Closed its end event, both by 0.5 s. The two changes
            // below leave Closed and then Open without any time passing, so both events are still
            // pending.
            s[1].m_type = StateTypeEnum.StartEventDelay;
            s[1].m_delay = 0.5f;
            s[0].m_type = StateTypeEnum.EndEventDelay;
            s[0].m_delay = 0.5f;
        });
        w.Events.Clear();
        w.Door.ChangeState(DoorStatesEnum.Open, false);
        w.Door.ChangeState(DoorStatesEnum.Close, true);
        Assert.DoesNotContain("end Closed", w.Events);

        // Both delays are due by now. The end of Closed arrives although the state is long gone,
        // while the start of Open is dropped because Open was left in the meantime.
        w.StepSeconds(0.6);

        Assert.Contains("end Closed", w.Events);
        Assert.DoesNotContain("start Open", w.Events);
    }

    [Fact]
    public void A_delayed_end_event_of_a_destroyed_machine_is_dropped()
    {
        using var w = new DoorWorld(s => { s[0].m_type = StateTypeEnum.SwitchDelay; s[0].m_delay = 0.5f; });
        w.Events.Clear();
        w.Door.ChangeState(DoorStatesEnum.Open, false);
        // The end event still has 0.5 s to run when its machine goes. Stepping 0.6 s passes the
        // moment at which it would have fired.
        GameObject.Destroy(w.Door.GameObject);

        w.StepSeconds(0.6);

        Assert.DoesNotContain("end Closed", w.Events);
    }

    [Fact]
    public void Weights_of_three_to_one_pick_the_first_animation_about_three_times_in_four()
    {
        using var w = new DoorWorld(s =>
        {
            s[2].m_animations = new List<BaseAnimation> { new() { m_name = "wide", m_weight = 3 }, new() { m_name = "shut", m_weight = 1 } };
        });
        // The fixed seed makes the draws repeatable. The expected share is 3 / (3 + 1) = 0.75, and
        // the accepted range is 0.03 to either side.
        w.World.Runtime.Random.Seed(7);
        int wide = 0;
        for (int i = 0; i < 2000; i++)
        {
            // The request must be forced, since an unforced change to the current state is
            // filtered out and would draw no new animation.
            w.Door.ChangeState(DoorStatesEnum.Opened, true);
            if (w.Playing!.AnimationName == "wide") wide++;
        }
        Assert.InRange(wide / 2000.0, 0.72, 0.78);
    }

    [Fact]
    public void Reset_with_a_blocked_default_state_keeps_the_state_but_resets_the_extensions_and_unblocks()
    {
        using var w = new DoorWorld();
        // Extensions are collected when the machine is created; this one comes later and is handed over.
        var blinking = w.Door.GameObject.AddComponent<BlinkingExtension>();
        w.Door.Extensions.Add(blinking);
        blinking.Setup(w.Door);
        w.Door.ChangeState(DoorStatesEnum.Opened, true);
        blinking.StartBlinking();
        // Closed is the default state that Reset wants to return to. With it blocked the door
        // stays in Opened, yet the rest of the reset runs: blinking stops, the colour is white
        // again, the block list is emptied and the event is raised once.
        w.Door.BlockState(DoorStatesEnum.Closed);
        int resets = 0;
        w.Door.m_onReset.AddListener(() => resets++);

        w.Door.Reset();

        Assert.Equal(DoorStatesEnum.Opened, w.Door.CurrentStateName);
        Assert.False(blinking.IsBlinking);
        Assert.Equal(Color.White, w.Skeleton_.Color);
        Assert.Empty(w.Door.BlockedStates);
        Assert.Equal(1, resets);
    }

    /// <summary>
    /// This pair lets a lookup by base class meet an object that holds only the derived one.
    /// </summary>
    private class BaseKind : AnimatorExtension { public override void Reset() { } }
    private sealed class DerivedKind : BaseKind { }

    [Fact]
    public void GetExtension_matches_the_exact_type_only()
    {
        using var w = new DoorWorld();
        // A separate object is built because the extension has to be there before the door is
        // added; DoorWorld creates its door in the constructor. The single step is the first
        // frame, in which the machine sets its extensions up.
        var go = new GameObject("Lift", w.World.Runtime, null);
        var skeleton = go.AddComponent<SkeletonAnimation>();
        var derived = go.AddComponent<DerivedKind>();
        var door = go.AddComponent<Tarnwick.Game.Levels.DoorController>();
        door.m_skeletonView = skeleton;
        w.Host.Step();

        Assert.Null(door.GetExtension<BaseKind>());
        Assert.False(door.IsRegisteredExtension<BaseKind>());
        Assert.Same(derived, door.GetExtension<DerivedKind>());
        Assert.True(derived.IsReady, "the machine set its extensions up on its first frame");
    }

    [Fact]
    public void A_state_with_a_sound_plays_it_once_on_entry_and_a_re_entry_does_not()
    {
        // The audio manager requires a key-value store, so the world is made with one. The manager
        // must also be registered as a service before the first change of state, or the sound
        // would have nowhere to go.
        using var w = new DoorWorld(s => s[1].m_soundName = Tarnwick.Game.Levels.DoorSounds.DoorSwing, withStore: true);
        var device = new SilentAudioDevice();
        var audio = new AudioManager(device, w.World.Runtime.Services.Require<IKeyValueStore>());
        Tarnwick.Game.Levels.DoorSounds.Register(audio);
        w.World.Runtime.Services.Set(audio);

        w.Door.ChangeState(DoorStatesEnum.Open, false);
        w.Door.ChangeState(DoorStatesEnum.Open, true);

        Assert.Equal([(Tarnwick.Game.Levels.DoorSounds.DoorSwing, 1f)], device.PlayedSounds);
    }

    /// <summary>
    /// "opened" differs only in case, and "3" is a number, which the standard enum parser would
    /// accept. Both must be refused with an ArgumentException.
    /// </summary>
    [Theory]
    [InlineData("Opened", true)]
    [InlineData("opened", false)]
    [InlineData("3", false)]
    public void State_names_as_text_must_be_exact(string name, bool valid)
    {
        using var w = new DoorWorld();
        if (valid) { w.Door.ChangeState(name); Assert.Equal(DoorStatesEnum.Opened, w.Door.CurrentStateName); }
        else Assert.Throws<ArgumentException>(() => w.Door.ChangeState(name));
    }
}
