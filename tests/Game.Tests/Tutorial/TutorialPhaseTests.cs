/*
 * Exercises the tutorial phases one kind at a time: action, select, chained, proxy and wait. Each
 * test builds its own world, adds phases and the controls or menus they need, and fills in the
 * phase's fields before calling Init, because Init is where the phase takes up its target, places
 * its arrow or starts listening. The test then supplies the event the phase waits for, such as a
 * tap, a call from outside, a popup value or a menu change, and reads IsCompleted. Some phases
 * finish within the call and others some frames later, so where the world is stepped is part of
 * what is checked.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>The phase kinds, run on real pointers, the shipped arrow template and the real dimming layer.</summary>
public class TutorialPhaseTests
{
    // Offsets as the arrow table gives them (y up); on screen the y runs down.
    [Theory]
    [InlineData(false, PointerDirectionEnum.Up, 0f, 85f, -90f)]
    [InlineData(true, PointerDirectionEnum.Up, 0f, -40f, -90f)]
    [InlineData(false, PointerDirectionEnum.Right, 145f, 0f, 180f)]
    [InlineData(true, PointerDirectionEnum.Down, 0f, 40f, 90f)]
    public void The_guide_arrow_stands_beside_a_200_by_80_control_and_points_the_way_its_direction_says(
        bool select, PointerDirectionEnum direction, float x, float y, float turn)
    {
        using var w = new TutorialWorld();
        var c = w.AddControl("Slot", new Vector2(400, 300));
        Widget? arrow;
        if (select)
        {
            var phase = w.AddPhase<TutorialSelectPhase>("Pick");
            phase._target = c.Pointer;
            phase._direction = direction;
            phase.Init();
            arrow = phase.Helper;
        }
        else
        {
            var phase = w.AddPhase<TutorialActionPhase>("Tap");
            phase._target = c.Pointer;
            phase._direction = direction;
            phase.Init();
            arrow = phase.Helper;
        }

        // Placement takes half the control's size, 100 by 40 for 200 by 80. Off the edge the arrow
        // stands 45 beyond it: Up gives 40 + 45 = 85 and Right gives 100 + 45 = 145. On the edge
        // it sits exactly on the border at the opposite side, so Up gives -40 and Down gives 40.
        Assert.Equal((new Vector3(x, y, 0), (float?)turn), GuideArrow.Placement(direction, new Vector2(100, 40), onEdge: select));
        Assert.NotNull(arrow);
        Assert.IsType<TutorialArrow>(arrow);
        // Handed to the control's parent, on screen where the offset puts it.
        Assert.Same(c.Object.Transform.Parent, arrow!.Transform.Parent);
        var centre = c.Widget.ScreenRect.Center;
        // The offset's y is subtracted because it points up: for 85 the arrow's centre has a
        // screen y 85 smaller than the control's.
        Assert.Equal(new Vector2(centre.X + x, centre.Y - y), arrow.ScreenRect.Center);
        Assert.Equal(turn, arrow.Transform.LocalRotation);
    }

    [Fact]
    public void A_pointer_with_a_dimming_object_of_its_own_gets_its_arrow_too()
    {
        using var w = new TutorialWorld();
        var c = w.AddControl("Slot", new Vector2(400, 300));
        var dim = UITools.AddChild(w.Screen, "Dim");
        // Switched off first, so finding it active later proves that the phase turned it on.
        dim.SetActive(false);
        c.Pointer._tintObject = dim;
        var phase = w.AddPhase<TutorialActionPhase>("Tap");
        phase._target = c.Pointer;
        phase._direction = PointerDirectionEnum.Down;
        phase.Init();
        Assert.NotNull(phase.Helper);
        Assert.True(dim.ActiveSelf);
        // The shared dimming layer must be neither open nor have a request waiting, since the
        // pointer's own object does the dimming.
        Assert.False(w.Tint.IsOpen || w.Tint.Waiting > 0);
    }

    [Fact]
    public void An_action_phase_without_a_direction_or_template_places_no_arrow_and_its_arrow_goes_with_it()
    {
        using var w = new TutorialWorld();
        var c = w.AddControl("Slot", new Vector2(400, 300));
        var none = w.AddPhase<TutorialActionPhase>("No arrow");
        none._target = c.Pointer;
        none.Init();
        Assert.Null(none.Helper);
        // Ended before the next phase starts, so only one phase is working on the shared pointer
        // when the tap comes.
        none.Complete();

        var phase = w.AddPhase<TutorialActionPhase>("Arrow");
        phase._target = c.Pointer;
        phase._direction = PointerDirectionEnum.Left;
        phase.Init();
        var arrow = phase.Helper!.GameObject;
        w.Settle();
        w.Tap(c.Widget);
        Assert.True(phase.IsCompleted);
        // The arrow is checked one frame after the completing tap, which gives its removal time to
        // take effect.
        w.Host.Step();
        Assert.True(arrow.IsDestroyed);
    }

    [Fact]
    public void An_externally_completed_action_phase_ignores_taps_and_ends_only_from_outside()
    {
        using var w = new TutorialWorld();
        var c = w.AddControl("Buy", new Vector2(400, 300));
        var phase = w.AddPhase<TutorialActionPhase>("Buy");
        phase._target = c.Pointer;
        phase._externalComplete = true;
        // Must have no effect before Init; if it were remembered, the phase would already be
        // complete at the check after the tap.
        phase.ExternalComplete(); // not started yet
        phase.Init();
        w.Settle();

        w.Tap(c.Widget);
        // The control still receives the tap; it is only the phase that takes no notice of it.
        Assert.Equal(1, c.Clicks);
        Assert.False(phase.IsCompleted);
        phase.ExternalComplete();
        Assert.True(phase.IsCompleted);
    }

    [Fact]
    public void A_select_phase_completes_once_a_moment_after_the_pick_even_when_asked_twice_in_that_moment()
    {
        using var w = new TutorialWorld();
        var c = w.AddControl("Coin", new Vector2(400, 300));
        var popup = c.Object.AddComponent<UIPopupList>();
        popup.Items.AddRange(new[] { "BTC", "ETH" });
        var phase = w.AddPhase<TutorialSelectPhase>("Coin");
        phase._target = c.Pointer;
        phase._popup = popup;
        var completions = 0;
        // Counts the event and not just the flag, because a second completion would leave
        // IsCompleted looking the same.
        phase.OnCompleteEvent += () => completions++;
        phase.Init();
        w.Settle();
        Assert.True(c.Pointer.IsHighlighted);

        popup.Value = "ETH"; // before the pointer reported a click: not the pick
        c.Pointer.OnClickEvent += () => { };
        c.Pointer._trigger = null;
        // The click is reported by a direct call, not a tap on the screen, so the popup's value
        // changes only where this test sets it.
        c.Pointer.OnClick();
        popup.Value = "BTC";
        // The pick has already started the delayed completion; this second request falls inside
        // the delay and must not add another. The highlight goes at once, while IsCompleted turns
        // true only within the next 0.1 seconds.
        phase.Complete();
        Assert.False(phase.IsCompleted);
        Assert.False(c.Pointer.IsHighlighted);

        w.Host.StepSeconds(0.1);
        Assert.True(phase.IsCompleted);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_chained_phase_runs_its_phases_in_order_passes_done_ones_and_completes_after_the_last()
    {
        using var w = new TutorialWorld();
        var chain = w.AddPhase<TutorialChainedPhase>("Chain");
        var a = w.AddPhase<BaseTutorialPhase>("a");
        var done = w.AddPhase<BaseTutorialPhase>("done");
        var b = w.AddPhase<BaseTutorialPhase>("b");
        // Brought to completion before the chain starts, so the chain meets a finished phase in
        // the middle and has to step over it to reach b.
        done.Init();
        done.Complete();
        chain._phases.AddRange(new[] { a, done, b });

        chain.Init();
        Assert.True(a.IsInit);
        Assert.False(b.IsInit);
        a.Complete();
        // The chain moves on over the following frames and not inside Complete, so b is checked
        // only after some have passed.
        w.Host.StepFrames(3);
        Assert.True(b.IsInit);
        Assert.False(chain.IsCompleted);
        b.Complete();
        w.Host.StepFrames(2);
        Assert.True(chain.IsCompleted);
    }

    [Fact]
    public void A_proxy_phase_gives_the_tutorial_the_first_rows_phases_after_its_own_priority()
    {
        using var w = new TutorialWorld();
        var tutorialObject = new GameObject("Store tutorial", w.Runtime, null);
        var tutorial = tutorialObject.AddComponent<UITutorial>();
        var later = w.AddPhase<BaseTutorialPhase>("later");
        // Lies above the values the rows will get, so this phase must end up behind them.
        later.m_priority = 200;
        tutorial.Add(later);
        var grid = UITools.AddWidget<UIGrid>(w.Screen, "Offers");
        var first = UITools.AddChild(grid.GameObject, "Offer 1");
        var second = UITools.AddChild(grid.GameObject, "Offer 2");
        // Created in the order 2, 0, 1, so a sorted result cannot come from the order of creation.
        var rowPhases = new[] { 2, 0, 1 }.Select(p =>
        {
            var phase = w.AddPhase<BaseTutorialPhase>("row " + p, first);
            phase.m_priority = p;
            return phase;
        }).ToList();
        // Sits under the second row and must stay out of the tutorial, as only the first row is
        // taken over.
        w.AddPhase<BaseTutorialPhase>("second row", second);
        var proxy = w.AddPhase<TutorialProxyPhase>("Proxy");
        proxy.m_priority = 100;
        proxy._offset = 10;
        proxy._tutorial = tutorial;
        proxy._grid = grid;

        proxy.Init();

        Assert.True(proxy.IsCompleted);
        // With priority 100 and offset 10 the rows get 100 + 0 + 0 = 100, 100 + 10 + 1 = 111 and
        // 100 + 20 + 2 = 122, which keeps their own order and stays below 200.
        Assert.Equal(new[] { ("row 0", 100), ("row 1", 111), ("row 2", 122), ("later", 200) },
            tutorial.Phases.Select(p => (p.Name, p.m_priority)));

        var empty = w.AddPhase<TutorialProxyPhase>("Empty");
        empty._tutorial = tutorial;
        empty._grid = UITools.AddWidget<UIGrid>(w.Screen, "Nothing");
        empty.Init();
        // A grid without rows must not hold up the tutorial: the proxy completes and adds nothing,
        // leaving the three row phases and the later one.
        Assert.True(empty.IsCompleted);
        Assert.Equal(4, tutorial.Phases.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wait_phase_ends_when_its_menu_has_settled_open_or_closed(bool open)
    {
        using var w = new TutorialWorld();
        var menu = w.Message;
        // To wait for closing, the menu must first be fully open; to wait for opening, it is left
        // closed as it starts.
        if (!open)
        {
            menu.Show(new[] { new TutorialMessage { _term = "Misc/Simulator" } });
            w.Settle();
        }
        var phase = w.AddPhase<TutorialWaitPhase>("Wait");
        phase._open = open;
        phase._waitMenu = menu;
        phase.Init();
        // Frames passing with the menu still in its starting state must not end the phase.
        w.Host.StepFrames(3);
        Assert.False(phase.IsCompleted);

        if (open) menu.Show(new[] { new TutorialMessage { _term = "Misc/Simulator" } });
        else menu.Hide();
        // Show and Hide only begin the change, so the phase must hold out until Settle has let the
        // transition finish.
        Assert.False(phase.IsCompleted); // still in its transition
        w.Settle();
        Assert.True(phase.IsCompleted);
    }
}
