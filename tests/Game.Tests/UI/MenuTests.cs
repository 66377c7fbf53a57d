/*
 * Checks how a menu opens and closes: the order of its hooks, events, extensions and activation,
 * and what happens when Show, Hide or Close arrives in the middle of a transition. Each test
 * builds a MenuWorld, adds a menu with probes as extensions, and steps the headless host by
 * frames. Hooks, events, probes and the panel's activation write to one shared log, so comparing
 * that log with a list checks the order across them. Probes that take several frames hold a
 * transition open long enough to interrupt it.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.UI;

namespace Tarnwick.Game.Tests.UI;

/// <summary>
/// Tests that interrupt a transition step fewer frames than the running probe takes, so changing a
/// probe's frame count can quietly turn them into tests of a finished transition.
/// </summary>
public class MenuTests
{
    /// <summary>
    /// The hooks and the UIEventHandler events write to the same log under different names, which
    /// shows that each hook runs before its event. The callback runs while the root is still
    /// inactive, so the log is in place before the menu wakes.
    /// </summary>
    private static LoggedMenu Logged(MenuWorld w, Action<GameObject>? configure = null) =>
        w.AddMenu<LoggedMenu>("Dialog", 10, root =>
        {
            root.GetComponent<LoggedMenu>()!.Log = w.Log;
            var events = root.AddComponent<UIEventHandler>();
            events.OnPreOpen += () => w.Log.Add("event:pre-open");
            events.OnPostOpen += () => w.Log.Add("event:post-open");
            events.OnPreClose += () => w.Log.Add("event:pre-close");
            events.OnPostClose += () => w.Log.Add("event:post-close");
            configure?.Invoke(root);
        });

    [Theory]
    [InlineData(0)]
    [InlineData(3)] // extensions that take frames keep the same order
    public void Opening_and_closing_run_hooks_events_extensions_and_activation_in_order(int frames)
    {
        using var w = new MenuWorld();
        var menu = Logged(w, root =>
        {
            // The post probe is added before the pre probe, so running extensions in plain
            // component order would fail the test.
            w.AddProbe(root, "post", ExtensionTypeEnum.PostOpen, ExtensionTypeEnum.PostClose, frames: frames);
            w.AddProbe(root, "pre", ExtensionTypeEnum.PreOpen, ExtensionTypeEnum.PreClose, frames: frames);
            w.AddProbe(root, "off", ExtensionTypeEnum.Disabled, ExtensionTypeEnum.Disabled);
            // Named for the other transition's phases: runs in neither.
            w.AddProbe(root, "wrong", ExtensionTypeEnum.PreClose, ExtensionTypeEnum.PreOpen);
        });

        menu.Show();
        Assert.True(w.Host.StepUntil(() => !menu.InProcessing));
        // A probe writes the menu's IsOpen at the moment it runs. "pre:open" ahead of "shown"
        // therefore means that IsOpen is already true before the panel is activated; in the
        // closing list "pre:close" shows it is already false before the panel is hidden.
        Assert.Equal(new[] { "pre-open", "event:pre-open", "pre:open", "shown", "post-open", "event:post-open", "post:open" }, w.Log);
        Assert.True(menu.IsOpen);

        w.Log.Clear();
        menu.Hide();
        Assert.True(w.Host.StepUntil(() => !menu.InProcessing));
        Assert.Equal(new[] { "pre-close", "event:pre-close", "pre:close", "hidden", "post-close", "event:post-close", "post:close" }, w.Log);
        Assert.False(menu.IsOpen);
    }

    [Theory]
    [InlineData(new[] { 0, 0 }, new[] { "e0", "e1" })]     // equal priorities keep component order
    [InlineData(new[] { 1, 0 }, new[] { "e1", "e0" })]     // a lower priority runs first, even when it comes later
    [InlineData(new[] { 2, 1, 1, 0 }, new[] { "e3", "e1", "e2", "e0" })]
    public void Extensions_of_a_phase_run_one_after_another_by_stable_priority(int[] priorities, string[] expected)
    {
        using var w = new MenuWorld();
        var menu = w.AddMenu<Menu>("Dialog", configure: root =>
        {
            // With priorities 2, 1, 1, 0 the order is e3 (0), then e1 and e2 (both 1, in component
            // order), then e0 (2).
            for (int i = 0; i < priorities.Length; i++)
                w.AddProbe(root, "e" + i, ExtensionTypeEnum.PostOpen, ExtensionTypeEnum.Disabled, priorities[i], frames: 1);
        });

        menu.Show();
        w.Host.StepUntil(() => !menu.InProcessing);

        // A plain Menu writes no hooks, so the panel's "shown" is the one entry to leave out.
        Assert.Equal(expected.Select(e => e + ":open"), w.Log.Where(l => l != "shown"));
    }

    [Fact]
    public void A_menu_without_extensions_opens_in_the_frame_it_is_shown_and_Show_twice_is_one_transition()
    {
        using var w = new MenuWorld();
        var menu = Logged(w);
        int opened = 0;
        menu.OnOpenEvent += () => opened++;

        menu.Show();
        menu.Show();

        // The host has not been stepped since Show, so the whole opening ran inside the first
        // call.
        Assert.Equal((true, false, 1), (menu.IsOpen, menu.InProcessing, opened));
        Assert.Equal(1, w.Log.Count(l => l == "pre-open"));
        Assert.True(menu.Target!.CachedObject!.ActiveSelf);
    }

    [Fact]
    public void Show_twice_while_an_extension_runs_still_gives_one_transition()
    {
        using var w = new MenuWorld();
        var menu = Logged(w, root => w.AddProbe(root, "pre", ExtensionTypeEnum.PreOpen, ExtensionTypeEnum.Disabled, frames: 3));

        menu.Show();
        // One frame into a probe of three, so the second Show meets a running transition.
        w.Host.Step();
        menu.Show();
        w.Host.StepUntil(() => !menu.InProcessing);

        Assert.Equal(1, w.Log.Count(l => l == "pre-open"));
        Assert.Equal(1, w.Log.Count(l => l == "pre:open"));
    }

    [Fact]
    public void Hide_while_opening_ends_closed_and_hidden_and_a_later_Show_opens_normally()
    {
        using var w = new MenuWorld();
        Probe first = null!, second = null!;
        var menu = Logged(w, root =>
        {
            // Both probes belong to the same phase. The first has priority 0 and takes three
            // frames, so after one step it is still running and the second, with priority 1, has
            // not started.
            first = w.AddProbe(root, "first", ExtensionTypeEnum.PreOpen, ExtensionTypeEnum.PreClose, frames: 3);
            second = w.AddProbe(root, "second", ExtensionTypeEnum.PreOpen, ExtensionTypeEnum.PreClose, 1);
        });
        int opened = 0, closed = 0;
        menu.OnOpenEvent += () => opened++;
        menu.OnCloseEvent += () => closed++;

        menu.Show();
        w.Host.Step();
        menu.Hide();
        w.Host.StepFrames(10);

        Assert.Equal((false, false), (menu.IsOpen, menu.InProcessing));
        Assert.False(menu.Target!.CachedObject!.ActiveSelf);
        // Break reaches both extensions, including the second, which never began to run.
        Assert.Equal((1, 1), (first.Breaks, second.Breaks));
        // The broken opening neither activates, nor runs its post-open hook, nor lets the next extension close.
        Assert.DoesNotContain("shown", w.Log);
        Assert.DoesNotContain("post-open", w.Log);
        Assert.DoesNotContain("second:close", w.Log);
        Assert.DoesNotContain("second:open", w.Log);
        // What the pre-open hook began is undone once.
        Assert.Equal((0, 1), (opened, closed));

        w.Log.Clear();
        // The interrupted opening must leave nothing behind: the next one runs from the first hook
        // to the last, with no break in the log.
        menu.Show();
        Assert.True(w.Host.StepUntil(() => !menu.InProcessing));
        Assert.True(menu.IsOpen);
        Assert.Equal(new[] { "pre-open", "event:pre-open", "first:open", "second:open", "shown", "post-open", "event:post-open" }, w.Log);
    }

    [Fact]
    public void Hide_while_closing_cuts_the_running_extension_short_and_the_close_still_finishes()
    {
        using var w = new MenuWorld();
        Probe slow = null!;
        var menu = Logged(w, root =>
        {
            // Five frames in the phase before hiding keep the panel active until the second Hide
            // arrives.
            slow = w.AddProbe(root, "slow", ExtensionTypeEnum.Disabled, ExtensionTypeEnum.PreClose, frames: 5);
            w.AddProbe(root, "after", ExtensionTypeEnum.Disabled, ExtensionTypeEnum.PostClose);
        });
        menu.Show();
        menu.Hide();
        w.Host.Step();
        // From here on the log holds only what the second Hide causes.
        w.Log.Clear();

        menu.Hide();
        // Checked before another step: the break and the deactivation both happen inside the call
        // to Hide.
        Assert.Equal(1, slow.Breaks);
        Assert.False(menu.Target!.CachedObject!.ActiveSelf);
        w.Host.StepFrames(8);

        Assert.Equal((false, false), (menu.IsOpen, menu.InProcessing));
        Assert.Equal(1, w.Log.Count(l => l == "post-close"));
        Assert.Contains("after:close", w.Log);
    }

    [Fact]
    public void Show_during_closing_is_dropped()
    {
        using var w = new MenuWorld();
        var menu = Logged(w, root => w.AddProbe(root, "slow", ExtensionTypeEnum.Disabled, ExtensionTypeEnum.PreClose, frames: 3));
        menu.Show();
        menu.Hide();

        // The call is not kept for later either: after six frames, enough for the three-frame
        // probe to end, the menu is still closed. The one "pre-open" comes from the first Show.
        menu.Show();
        w.Host.StepFrames(6);

        Assert.False(menu.IsOpen);
        Assert.Equal(1, w.Log.Count(l => l == "pre-open"));
    }

    [Fact]
    public void A_yielded_Close_during_opening_breaks_it_and_raises_only_the_post_close_hook()
    {
        using var w = new MenuWorld();
        var menu = Logged(w, root => w.AddProbe(root, "pre", ExtensionTypeEnum.PreOpen, ExtensionTypeEnum.PreClose, frames: 3));
        menu.Show();
        w.Host.Step();
        w.Log.Clear();

        // Close is a routine that the caller waits for. Unlike a closing by Hide it runs no
        // pre-close hook and raises no events, and "hidden" is missing because the panel was never
        // activated.
        w.Run(menu.Close());
        // Extra frames would bring out any part of the broken opening that still went on running.
        w.Host.StepFrames(5);

        Assert.Equal(new[] { "pre:break", "post-close" }, w.Log);
        Assert.Equal((false, false), (menu.IsOpen, menu.InProcessing));
        Assert.False(menu.Target!.CachedObject!.ActiveSelf);
    }

    [Fact]
    public void Transitions_run_on_the_registry_so_hiding_the_menus_own_object_does_not_stop_them()
    {
        using var w = new MenuWorld();
        var root = new GameObject("Self", w.Runtime, null);
        // Built by hand because AddMenu puts the panel on a child. Here the target is the menu's
        // own root, which is kept inactive until its components are all added.
        root.SetActive(false);
        var menu = root.AddComponent<Menu>();
        var target = root.AddComponent<SimpleTarget>();
        target.m_target = root;
        w.AddProbe(root, "pre", ExtensionTypeEnum.Disabled, ExtensionTypeEnum.PreClose, frames: 2);
        w.AddProbe(root, "post", ExtensionTypeEnum.Disabled, ExtensionTypeEnum.PostClose, frames: 2);
        root.SetActive(true);
        // m_target was not set, so the menu found the component itself.
        Assert.Same(target, menu.Target);

        menu.Show();
        menu.Hide();
        w.Host.StepFrames(8);

        Assert.False(root.ActiveSelf);
        // This probe runs after the root has been deactivated, so its entry proves that the
        // transition outlived its own object.
        Assert.Contains("post:close", w.Log);
        Assert.False(menu.InProcessing);
    }

    [Fact]
    public void SimpleTarget_has_the_lowest_alpha_and_depth_ignores_writes_and_uses_its_own_transform()
    {
        using var w = new MenuWorld();
        // Two objects, so that the checks can tell which one each property comes from.
        var holder = new GameObject("Holder", w.Runtime, null);
        var shown = new GameObject("Shown", w.Runtime, null);
        var target = holder.AddComponent<SimpleTarget>();
        target.m_target = shown;

        target.Alpha = 0.5f;
        target.Depth = 7;

        // These are float.MinValue and int.MinValue; the 0.5 and 7 written above are dropped.
        Assert.Equal(-3.4028235e38f, target.Alpha);
        Assert.Equal(-2147483648, target.Depth);
        Assert.Same(shown, target.CachedObject);
        Assert.Same(holder.Transform, target.CachedTransform);
    }

    [Fact]
    public void The_target_is_found_among_inactive_children_and_only_a_known_target_is_switched()
    {
        using var w = new MenuWorld();
        var root = new GameObject("Menu", w.Runtime, null);
        var child = new GameObject("Child", w.Runtime, null);
        child.Transform.SetParent(root.Transform, false);
        var panel = child.AddComponent<UIPanel>();
        var target = child.AddComponent<PanelTarget>();
        target.m_panel = panel;
        child.SetActive(false);
        var menu = root.AddComponent<Menu>();

        // The call does nothing until the menu has looked up its target, and IsExists reports that
        // without starting the lookup.
        menu.SetState(true);
        Assert.False(child.ActiveSelf); // not looked up yet
        Assert.False(menu.IsExists);

        // Reading Target does the lookup and ties the target to this menu. The same SetState(true)
        // that had no effect before now activates the child.
        Assert.Same(target, menu.Target);
        menu.SetState(true);
        Assert.True(child.ActiveSelf);
        Assert.Same(menu, target.Instance);
    }
}
