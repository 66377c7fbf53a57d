/*
 * Checks how a tutorial walks its phases, using headless worlds stepped frame by frame. The first
 * test runs three FlowWorlds one after the other on the same save folder, so progress has to
 * travel through storage; the other tests each use one TutorialWorld. The tutorial and its phases
 * are built first, then Reload or Init on the controller starts the walk. Completing a phase does
 * not move the walk by itself: frames are stepped before the next phase or the completion is
 * checked.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Tarnwick.Engine;
using Tarnwick.Game.Tests.Flow;
using Tarnwick.UI;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Tutorial;

/// <summary>The walk of a tutorial's phases: order, skips, wrap-around, the closing step, its saved progress and events.</summary>
public class TutorialWalkTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this content is built and
    /// disposed once per case. Within the first test all three worlds share it.
    /// </summary>
    private readonly FlowContent _content = new();

    /// <summary>
    /// Builds the same tutorial afresh for each run, so a later world can recognise it only by its
    /// id and phase names. The phases are parented in array order, which gives the walk Walk, Buy,
    /// Pay.
    /// </summary>
    private static (UITutorial Tutorial, BaseTutorialPhase[] Phases) RoomTutorial()
    {
        var root = new GameObject("Room tutorial");
        var tutorial = root.AddComponent<UITutorial>();
        tutorial.m_id = "Room";
        // The flags are stateful, then tracking: Walk is saved and reported, Buy is neither, and
        // Pay is reported but not saved.
        var phases = new[] { ("Walk", true, true), ("Buy", false, false), ("Pay", false, true) }.Select(p =>
        {
            var go = new GameObject(p.Item1);
            go.Transform.SetParent(root.Transform);
            var phase = go.AddComponent<BaseTutorialPhase>();
            (phase.m_name, phase.m_stateful, phase.m_isTracking) = p;
            return phase;
        }).ToArray();
        return (tutorial, phases);
    }

    /// <summary>
    /// Flattens the tutorial events into one string, such as "tutorialPhaseCompleted(Room,Walk)",
    /// so that names, values and order are compared at once. Events with other names are dropped by
    /// the prefix filter.
    /// </summary>
    private static string Events(RecordingAnalytics analytics) => string.Join(" ", analytics.Events
        .Where(e => e.Name.StartsWith("tutorial"))
        .Select(e => e.Name + "(" + string.Join(",", e.Data!.Values) + ")"));

    [Fact]
    public void A_three_phase_tutorial_saves_its_progress_a_rerun_skips_the_saved_stateful_phase_and_the_events_are_sent()
    {
        // The folder outlives each world and is the link between the three runs; the finally block
        // removes it even when an assertion fails.
        var folder = Startup.BootWorld.NewFolder();
        try
        {
            using (var w = new FlowWorld(_content, folder))
            {
                w.Boot();
                Assert.True(w.StepUntil(() => w.World.Accounts.IsReady));
                var (tutorial, phases) = RoomTutorial();
                w.Tutorial.Reload();
                Assert.Same(phases[0], tutorial.CurrentPhase);
                phases[0].Complete();
                w.World.Host.StepFrames(2);
                Assert.Same(phases[1], tutorial.CurrentPhase);
                // Buy is current by now, yet it adds nothing here: a phase is reported when it
                // completes, not when it starts.
                Assert.Equal("tutorialStart(Room) tutorialPhaseCompleted(Room,Walk)", Events(w.Analytics));
                // The game is left half way through.
                w.Runtime.Shutdown();
            }

            using (var w = new FlowWorld(_content, folder))
            {
                w.Boot();
                Assert.True(w.StepUntil(() => w.World.Accounts.IsReady));
                var (tutorial, phases) = RoomTutorial();
                w.Tutorial.Reload();
                // Walk was saved as done in the first run, so the walk goes past it without
                // initialising it and starts at Buy.
                Assert.False(phases[0].IsInit);
                Assert.Same(phases[1], tutorial.CurrentPhase);
                phases[1].Complete();
                w.World.Host.StepFrames(2);
                phases[2].Complete();
                w.World.Host.StepFrames(3);
                Assert.True(tutorial.IsCompleted);
                Assert.False(tutorial.IsActive || w.Tutorial.IsActive);
                // The resumed run sends tutorialStart again. Walk is missing because it was
                // skipped, and Buy because it is not tracked, although it was completed in this
                // run.
                Assert.Equal("tutorialStart(Room) tutorialPhaseCompleted(Room,Pay) tutorialCompleted(Room)", Events(w.Analytics));
                w.Runtime.Shutdown();
            }

            using (var w = new FlowWorld(_content, folder))
            {
                w.Boot();
                Assert.True(w.StepUntil(() => w.World.Accounts.IsReady));
                var saved = JsonNode.Parse(w.World.UserData.GetString(TutorialController.StorageKey))!;
                // Only the stateful Walk has an entry under Phases; Buy and Pay were completed too
                // but leave none.
                Assert.Equal("""[{"Key":"Room","IsCompleted":true,"Phases":{"Walk":true}}]""", saved.ToJsonString());
                var (tutorial, phases) = RoomTutorial();
                w.Tutorial.Reload();
                // Buy and Pay have no saved state of their own, so it is the tutorial's
                // IsCompleted flag that keeps them from running again.
                Assert.False(tutorial.IsActive || phases.Any(p => p.IsInit));
            }
        }
        finally { Startup.BootWorld.DeleteFolder(folder); }
    }

    [Fact]
    public void The_walk_goes_by_hierarchy_passes_phases_done_out_of_turn_and_wraps_round_to_phases_added_in_front()
    {
        using var w = new TutorialWorld();
        var root = new GameObject("Shop", w.Runtime, null);
        var tutorial = root.AddComponent<UITutorial>();
        tutorial.m_id = "Shop";
        var a = w.AddPhase<BaseTutorialPhase>("a", root);
        var b = w.AddPhase<BaseTutorialPhase>("b", root);
        var c = w.AddPhase<BaseTutorialPhase>("c", root);
        var side = w.AddPhase<BaseTutorialPhase>("driven", root);
        // Although it is a child of the root, this phase stays out of tutorial.Phases and the walk
        // never initialises it.
        side.m_disableDirectAdd = true;
        // Hierarchy order, not priority order, until something is added.
        (a.m_priority, b.m_priority, c.m_priority) = (10, 30, 20);
        var started = new List<string>();
        // The handlers record the order in which phases start. Each closure has its own p, so each
        // logs its own name.
        foreach (var p in new[] { a, b, c }) p.OnInitEvent += () => started.Add(p.Name);

        w.Controller.Init();
        Assert.Equal(new[] { a, b, c }, tutorial.Phases);
        a.Complete();
        w.Host.Step();
        // Done out of turn: passed over when the walk reaches it.
        c.Init();
        c.Complete();
        // Added while b runs, in front of the walk's first phase: the list is sorted by priority from now on.
        var front = w.AddPhase<BaseTutorialPhase>("front");
        front.OnInitEvent += () => started.Add("front");
        // Set before Add, because the sort uses it: priorities 0, 10, 20, 30 give front, a, c, b.
        front.m_priority = 0;
        tutorial.Add(front);
        Assert.Equal(new[] { front, a, c, b }, tutorial.Phases);
        // b is now last in the sorted list, so the walk has to go round to the start to find
        // front, the one phase still open.
        b.Complete();
        w.Host.StepFrames(2);
        Assert.Same(front, tutorial.CurrentPhase);
        front.Complete();
        w.Host.StepFrames(2);

        Assert.True(tutorial.IsCompleted);
        // Each name appears once: neither the wrap-around nor the new order starts a or c a second
        // time.
        Assert.Equal(new[] { "a", "b", "c", "front" }, started);
        Assert.False(side.IsInit);
    }

    [Fact]
    public void The_closing_step_waits_for_the_linked_window_and_the_toolbar_is_hidden_for_the_whole_run()
    {
        using var w = new TutorialWorld();
        var toolbar = w.Manager.Toolbar!;
        toolbar.Show();
        w.Host.StepSeconds(0.5);
        var root = new GameObject("Bills tutorial", w.Runtime, null);
        var tutorial = root.AddComponent<UITutorial>();
        tutorial.m_id = "Bills";
        tutorial._disableToolbar = true;
        tutorial._window = w.Message;
        var phase = w.AddPhase<BaseTutorialPhase>("only", root);
        var completed = 0;
        tutorial.OnCompleteEvent += () => completed++;

        // The linked window is opened before the walk starts, so that the closing step has
        // something to wait for.
        w.Message.Show(new[] { new TutorialMessage { _term = "Misc/Error" } });
        w.Controller.Init();
        w.Host.StepSeconds(0.5);
        Assert.False(toolbar.IsOpen);
        phase.Complete();
        // The only phase is done, but the message window is still open, so no number of frames may
        // complete the tutorial yet.
        w.Host.StepFrames(5);
        Assert.False(tutorial.IsCompleted);

        w.Message.Hide();
        w.Settle();
        Assert.True(tutorial.IsCompleted);
        Assert.Equal(1, completed);
        w.Host.StepSeconds(0.5);
        Assert.True(toolbar.IsOpen);
        // The phase's m_isTracking is not set here, and no phase event is expected between start
        // and completion.
        Assert.Equal(new[] { "tutorialStart", "tutorialCompleted" }, w.Analytics.Names);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tutorial_with_nothing_left_to_walk_completes_at_once_but_one_without_phases_never_does(bool hasPhases)
    {
        using var w = new TutorialWorld();
        var root = new GameObject("Done", w.Runtime, null);
        var tutorial = root.AddComponent<UITutorial>();
        tutorial.m_id = "Done";
        // Covers both ways for a phase to be done before the walk: a saved state, and completion
        // by hand ahead of Init.
        if (hasPhases)
        {
            var saved = w.AddPhase<BaseTutorialPhase>("saved", root);
            saved.m_stateful = true;
            // The state is filed under the tutorial id and the phase name, so both strings must
            // match m_id and the name given to AddPhase.
            w.Controller.SetPhaseState("Done", "saved", true);
            var done = w.AddPhase<BaseTutorialPhase>("done", root);
            done.Init();
            done.Complete();
        }

        w.Controller.Init();
        w.Host.StepFrames(3);

        Assert.Equal(hasPhases, tutorial.IsCompleted);
        Assert.Equal(hasPhases, !w.Controller.IsActive);
        // Without phases not even the start is reported, and the controller stays active.
        Assert.Equal(hasPhases ? new[] { "tutorialStart", "tutorialCompleted" } : Array.Empty<string>(), w.Analytics.Names);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_decoration_tutorial_runs_only_while_the_toolbars_decoration_button_can_be_pressed(bool pressable)
    {
        using var w = new TutorialWorld();
        w.Manager.Toolbar!.InteriorMode!.SetInteractable(pressable);
        var root = new GameObject("Decor tutorial", w.Runtime, null);
        var tutorial = root.AddComponent<UIConstructionTutorial>();
        tutorial.m_id = "Construction";
        var phase = w.AddPhase<BaseTutorialPhase>("Place a plant", root);

        // No frame is stepped before the assertions, so the button's state must be set before
        // Init, which decides at once whether the phase starts.
        w.Controller.Init();

        Assert.Equal(pressable, phase.IsInit);
        Assert.Equal(pressable, w.Controller.IsActive);
    }

    public void Dispose() => _content.Dispose();
}
