/*
 * Checks how tutorial progress is saved and in what order scene tutorials run, using a stub that
 * finishes when the test says so. The persistence test runs two worlds one after the other on one
 * data folder, as a restart would, and writes in the second before its accounts are ready. The
 * sequence test creates tutorials in a live world, starts them through Reload and steps frames
 * while it completes them by flag.
 */
using System.Text.Json.Nodes;
using Tarnwick.Engine;
using Tarnwick.UI.Tutorial;

namespace Tarnwick.Game.Tests.Flow;

/// <summary>A tutorial that the test completes by hand; it records when it was started.</summary>
public sealed class HandTutorial : BaseTutorial
{
    /// <summary>
    /// Shared by every instance and kept between tests, so a test has to clear it before it relies
    /// on the contents.
    /// </summary>
    public static readonly List<string> Started = new();
    public bool Required = true;
    public bool Done;
    public override bool IsRequired => Required;
    public override bool IsCompleted => Done;
    public override void Init() => Started.Add(m_id);
    public override BaseTutorialPhase[] GetPhases() => Array.Empty<BaseTutorialPhase>();
    /// <summary>
    /// Ends without yielding a step; completion is reported by Done alone, whatever this routine
    /// does.
    /// </summary>
    public override System.Collections.IEnumerator ProcessRoutine() { yield break; }
}

/// <summary>The tutorial's saved progress in the user data, and its sequence of scene tutorials.</summary>
public class TutorialProgressTests : IDisposable
{
    private readonly FlowContent _content = new();

    [Fact]
    public void Progress_written_before_the_load_is_merged_into_the_stored_record_and_never_stored_early()
    {
        var folder = Startup.BootWorld.NewFolder();
        try
        {
            // The block disposes the first world before the second one opens the same folder.
            using (var w = new FlowWorld(_content, folder))
            {
                w.Boot();
                Assert.True(w.StepUntil(() => w.World.Accounts.IsReady));
                w.Tutorial.SetPhaseState("Room", "Walk", true);
                w.Tutorial.SetState("Room", true);
                w.Tutorial.SetPhaseState("Shop", "Buy", true);
                Assert.True(w.Tutorial.GetPhaseState("Room", "Walk"));
                Assert.True(w.Tutorial.GetState("Room"));
                // A finished phase does not finish its tutorial: Shop has Buy done but stays
                // incomplete until SetState is called for it.
                Assert.False(w.Tutorial.GetState("Shop"));
                Assert.True(w.Tutorial.GetPhaseState("Shop", "Buy"));
                Assert.False(w.Tutorial.GetPhaseState("Shop", "Sell"));
                // Parsing and writing the text again drops differences in whitespace, while the
                // order of entries and properties still counts.
                var saved = JsonNode.Parse(w.World.UserData.GetString(TutorialController.StorageKey))!.AsArray();
                Assert.Equal("""[{"Key":"Room","IsCompleted":true,"Phases":{"Walk":true}},{"Key":"Shop","IsCompleted":false,"Phases":{"Buy":true}}]""",
                    saved.ToJsonString());
                w.Runtime.Shutdown();
            }

            using var again = new FlowWorld(_content, folder);
            again.Boot();
            // Before the load: the write is readable, and the stored record is untouched.
            again.Tutorial.SetState("Intro", true);
            Assert.True(again.Tutorial.GetState("Intro"));
            Assert.False(again.Tutorial.GetState("Room"));
            // No record is loaded yet, so the Intro answer above can only come from the write that
            // is still waiting.
            Assert.Null(again.Tutorial.Data);
            Assert.True(again.StepUntil(() => again.World.Accounts.IsReady));
            // The stored entries keep their places and the waiting one is appended, so Room and
            // Shop survive a write made before they were read.
            Assert.Equal(new[] { "Room", "Shop", "Intro" }, again.Tutorial.Data!.Select(d => d.Key));
            Assert.True(again.Tutorial.GetState("Room") && again.Tutorial.GetState("Intro"));
            Assert.Contains("\"Intro\"", again.World.UserData.GetString(TutorialController.StorageKey));
        }
        finally { Startup.BootWorld.DeleteFolder(folder); }
    }

    [Fact]
    public void The_sequence_runs_required_tutorials_by_priority_and_ends_at_once_when_there_are_none()
    {
        using var w = new FlowWorld(_content);
        w.Boot();
        var tutorial = w.Tutorial;
        var inits = 0;
        tutorial.OnInitEvent += () => inits++;
        // With no tutorial to run the sequence is inactive straight away, but the init event is
        // still raised once.
        tutorial.Init();
        Assert.False(tutorial.IsActive);
        Assert.Equal(1, inits);

        HandTutorial.Started.Clear();
        HandTutorial Make(string id, int priority, bool required = true)
        {
            var t = new GameObject(id).AddComponent<HandTutorial>();
            t.m_id = id;
            t.m_priority = priority;
            t.Required = required;
            return t;
        }
        // Created out of order on purpose of the check: priorities 5, 1, 1 and 0 must run as a, b,
        // late. The lower number goes first, equal numbers keep creation order, and "optional" is
        // passed over despite its 0 because it is not required.
        var late = Make("late", 5);
        var firstEqual = Make("a", 1);
        var secondEqual = Make("b", 1);
        var skipped = Make("optional", 0, required: false);
        tutorial.Reload();
        Assert.True(tutorial.IsActive);
        Assert.Equal(new[] { "a" }, HandTutorial.Started);

        // A second start while one runs changes nothing, not even the collected list.
        Make("newcomer", 0);
        tutorial.Init();
        // Four are late, a, b and optional: the list includes the one that is not required, but
        // not the newcomer.
        Assert.Equal(4, tutorial.Tutorials.Count);

        firstEqual.Done = true;
        w.World.Host.StepFrames(2);
        secondEqual.Done = true;
        // Set before its turn comes, yet "late" is still expected in Started: being complete
        // already does not keep a required tutorial from being initialised.
        late.Done = true;
        w.World.Host.StepFrames(3);
        Assert.Equal(new[] { "a", "b", "late" }, HandTutorial.Started);
        Assert.False(tutorial.IsActive);
        Assert.Same(secondEqual, tutorial.GetTutorial("b"));
        Assert.Null(tutorial.GetTutorial("missing"));
        Assert.DoesNotContain("optional", HandTutorial.Started);
        Assert.NotNull(skipped);
    }

    public void Dispose() => _content.Dispose();
}
