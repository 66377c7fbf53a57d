/*
 * Checks the order and number of callbacks a behaviour gets, from Awake through the frame's
 * updates to destruction and quitting. Probe components write each callback to the world's log as
 * "name.callback", and the tests step frames by hand and compare the entries. Hooks on a probe run
 * test code inside a chosen callback, to create or destroy things in the middle of a frame.
 * Expected lists give the full order, so an extra callback fails a test just as a missing one
 * does.
 */
namespace Tarnwick.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly World _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Keeps one object's entries and cuts off its name: "A.Awake" becomes "Awake". The dot in the
    /// prefix keeps P from also matching P1.
    /// </summary>
    private string[] Calls(string name) => _w.Log.Where(l => l.StartsWith(name + ".")).Select(l => l[(name.Length + 1)..]).ToArray();

    /// <summary>
    /// Exactly one of the three levels starts inactive, and that same level is switched. The probe
    /// has to react alike whether the change is on its own object or above it.
    /// </summary>
    [Theory]
    [InlineData("self")]
    [InlineData("parent")]
    [InlineData("grandparent")]
    public void Awake_once_on_first_activation_then_enable_and_disable_on_every_change(string via)
    {
        var top = _w.Object("Top", active: via != "grandparent");
        var mid = _w.Object("Mid", top, active: via != "parent");
        var p = _w.Probe("A", mid, active: via != "self");
        var toggled = via switch { "self" => p.GameObject, "parent" => mid, _ => top };

        Assert.Empty(Calls("A"));
        toggled.SetActive(true);
        toggled.SetActive(false);
        toggled.SetActive(true);

        // The second activation gives OnEnable without another Awake.
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnEnable"], Calls("A"));
    }

    [Fact]
    public void A_disabled_behaviour_wakes_with_its_object_but_is_enabled_only_when_asked()
    {
        // Enabled is turned off in the set-up and the object starts inactive. Activating the
        // object is enough for Awake, while OnEnable, Start and the updates also wait for Enabled.
        var p = _w.Probe("A", active: false, setup: x => x.Enabled = false);
        p.GameObject.SetActive(true);
        _w.Host.StepFrames(2);
        Assert.Equal(["Awake"], Calls("A"));

        p.Enabled = true;
        _w.Host.Step();
        p.Enabled = false;
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable"], Calls("A"));
    }

    // One rule: Start runs at the next start point after the behaviour was enabled; the start points are
    // before a frame's fixed steps and again before its Update. Something created during a frame's Update,
    // routines or LateUpdate therefore starts on the next frame.
    [Theory]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("routine")]
    public void Created_during_a_frame_starts_and_updates_from_the_next_frame(string during)
    {
        var maker = _w.Probe("Maker");
        long createdAt = -1;
        // The hooks run each frame, so the check on createdAt keeps a second New from being made,
        // which would spoil the expected list.
        void Make() { if (createdAt < 0) { createdAt = _w.Frame; _w.Probe("New"); } }
        switch (during)
        {
            case "Update": maker.UpdateHook = _ => Make(); break;
            case "LateUpdate": maker.LateUpdateHook = _ => Make(); break;
            case "routine": maker.StartRoutine(MakeNextFrame(Make)); break;
        }
        _w.Host.Step();
        Assert.Equal(["Awake", "OnEnable"], Calls("New"));

        _w.Host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], Calls("New"));
        Assert.Equal(1, createdAt);
    }

    /// <summary>
    /// Without the yield, make would run as soon as the routine is started, before any frame. After
    /// it, make runs in the routine part of the first frame.
    /// </summary>
    private static System.Collections.IEnumerator MakeNextFrame(Action make) { yield return null; make(); }

    [Fact]
    public void Many_objects_made_and_destroyed_between_two_frames_leave_the_others_starting_and_running_in_order()
    {
        // Enough that the waiting lists fill and drop what was destroyed several times over.
        var kept = new List<Probe>();
        for (int i = 0; i < 40; i++)
        {
            var p = _w.Probe($"P{i}");
            var routine = p.Steps(2);
            // The remainder picks one of three fates: 0 is left alone, 1 is destroyed at once, and
            // 2 lives on with its routine stopped. Of 40 probes, 27 must therefore start and 14
            // must reach step2, both in the order they were made.
            if (i % 3 == 0) kept.Add(p);
            else if (i % 3 == 1) GameObject.DestroyImmediate(p.GameObject);
            else p.StopRoutine(routine);
        }
        _w.Log.Clear();

        _w.Host.Step();

        var starts = _w.Log.Where(l => l.EndsWith(".Start")).ToList();
        var steps = _w.Log.Where(l => l.EndsWith(".step2")).ToList();
        Assert.Equal(Enumerable.Range(0, 40).Where(i => i % 3 != 1).Select(i => $"P{i}.Start"), starts);
        Assert.Equal(kept.Select(p => $"{p.Name}.step2"), steps);
    }

    [Fact]
    public void Start_comes_before_the_first_fixed_update()
    {
        var p = _w.Probe("A");
        p.FixedHook = x => x.Log.Add("A.Fixed");
        _w.Host.Step();
        // At 30 frames a second the first frame lasts about 0.033 s, which holds one fixed step of
        // 0.02 s, hence a single Fixed.
        Assert.Equal(["Awake", "OnEnable", "Start", "Fixed", "Update", "LateUpdate"], Calls("A"));
    }

    [Fact]
    public void Within_a_frame_every_update_comes_before_routines_and_every_late_update()
    {
        var a = _w.Probe("A");
        var b = _w.Probe("B");
        a.Steps(3);
        // The first frame takes care of both Starts and moves the routine on, so the second frame
        // shows the plain order with step3 in it.
        _w.Host.Step();
        _w.Log.Clear();
        _w.Host.Step();
        Assert.Equal(["A.Update", "B.Update", "A.step3", "A.LateUpdate", "B.LateUpdate"], _w.Log);
    }

    /// <summary>
    /// There are 50 fixed steps to a second of game time, whatever the frame rate: 2 s at scale 0.5
    /// is 1 s of game time and so 50 steps. At 4 frames a second a frame is 0.25 s, still below the
    /// longest game frame of 1/3 s, so no time is lost.
    /// </summary>
    [Theory]
    // frames per second, time scale, seconds of real time, expected fixed steps
    [InlineData(30, 1f, 1.0, 50)]
    [InlineData(10, 1f, 1.0, 50)]
    [InlineData(4, 1f, 2.0, 100)]
    [InlineData(30, 0.5f, 2.0, 50)]
    [InlineData(30, 0f, 1.0, 0)]
    public void Fixed_steps_follow_game_time(int fps, float timeScale, double seconds, int expected)
    {
        using var w = new World(fps);
        var p = w.Probe("A");
        w.Rt.Time.TimeScale = timeScale;
        w.Host.StepSeconds(seconds);

        Assert.Equal(expected, p.FixedUpdates);
        // Inside a fixed step the delta is the step itself, so physics covers exactly the game time that passed.
        Assert.Equal(w.Rt.Time.Time, p.FixedDeltaSum, 3);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_disables_everything_before_destroying()
    {
        var parent = _w.Probe("P");
        _w.Probe("C", parent.GameObject);
        // Its object is inactive from the start, so it never wakes. It must be destroyed with its
        // parent and yet leave no entry in the log.
        var never = _w.Probe("Never", parent.GameObject, active: false);
        var seenAlive = false;
        var watcher = _w.Probe("W");
        watcher.LateUpdateHook = _ => seenAlive |= !parent.IsDestroyed && GameObject.Find("C") != null;
        _w.Host.Step();
        _w.Log.Clear();

        // Destroy is called inside an Update, and that whole frame has run when this returns, so
        // the destruction is already done below.
        _w.InNextUpdate(() => GameObject.Destroy(parent.GameObject));

        Assert.True(seenAlive);
        Assert.True(parent.IsDestroyed && parent.GameObject.IsDestroyed && never.IsDestroyed);
        var ends = _w.Log.Where(l => l.Contains("OnDisable") || l.Contains("OnDestroy")).ToArray();
        // A behaviour that never woke gets neither.
        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy"], ends);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var p = _w.Probe("A");
        var second = new Probe();
        p.GameObject.AddComponent(second);
        GameObject.Destroy(second);
        // Destroy only marks the component here: it stays in the list until the frame ends, and
        // still gets its Start, Update and LateUpdate in that frame.
        Assert.Same(second, p.GameObject.Components[1]);
        _w.Host.Step();
        Assert.True(second.IsDestroyed);
        Assert.False(p.IsDestroyed);
        Assert.Null(p.GameObject.GetComponents<Probe>().FirstOrDefault(x => x == second));
        // Both probes sit on object A, so their entries share one prefix. The single OnDisable and
        // OnDestroy at the end belong to the second.
        Assert.Equal(["Awake", "OnEnable", "Awake", "OnEnable", "Start", "Start", "Update", "Update", "LateUpdate", "LateUpdate",
            "OnDisable", "OnDestroy"], Calls("A"));
    }

    [Fact]
    public void Quit_tells_every_behaviour_before_anything_is_disabled_or_destroyed()
    {
        _w.Rt.Scenes.AddDocument(SceneDocument.Parse("""
            { "name": "Mine", "objects": [ { "name": "Rig", "components": [ { "type": "Probe" } ],
              "children": [ { "name": "Fan", "components": [ { "type": "Probe" } ] } ] } ] }
            """));
        _w.Rt.Scenes.AddDocument(SceneDocument.Parse("""
            { "name": "Shop", "objects": [ { "name": "Till", "components": [ { "type": "Probe" } ] } ] }
            """));
        _w.Rt.Scenes.LoadScene("Mine");
        // Additive keeps Mine loaded beside Shop. With Keeper in the persistent scene and Loose
        // made directly in code, the quit has to reach behaviours from several places.
        _w.Rt.Scenes.LoadScene("Shop", LoadSceneMode.Additive);
        var keeper = _w.Probe("Keeper");
        GameObject.DontDestroyOnLoad(keeper.GameObject);
        _w.Probe("Loose");
        var quitting = -1;
        // Keeps the length of the log at the moment the event fires. An entry written later has an
        // index of at least that number, which is how the event is placed before the first
        // OnApplicationQuit below.
        _w.Rt.Quitting += () => quitting = _w.Log.Count;

        _w.Host.Run(0.5);

        string[] names = ["Rig", "Fan", "Till", "Keeper", "Loose"];
        foreach (var n in names)
        {
            Assert.Equal(1, _w.Log.Count(l => l == n + ".OnApplicationQuit"));
            Assert.Equal(1, _w.Log.Count(l => l == n + ".OnDestroy"));
        }
        var lastQuit = _w.Log.FindLastIndex(l => l.EndsWith(".OnApplicationQuit"));
        var firstEnd = _w.Log.FindIndex(l => l.EndsWith(".OnDisable") || l.EndsWith(".OnDestroy"));
        Assert.True(quitting <= _w.Log.FindIndex(l => l.EndsWith(".OnApplicationQuit")));
        // The last quit message must come before the first sign of an ending anywhere, so a
        // behaviour can still use others while it handles the quit.
        Assert.True(lastQuit < firstEnd, string.Join(", ", _w.Log));
        Assert.True(_w.Rt.HasQuit);
    }

    [Fact]
    public void Pause_and_quit_saves_are_framed_by_the_saving_events_and_a_resume_is_not()
    {
        _w.Probe("A");
        _w.Probe("B");
        _w.Rt.Saving += () => _w.Log.Add("Saving");
        _w.Rt.Saved += () => _w.Log.Add("Saved");
        _w.Rt.Quitting += () => _w.Log.Add("Quitting");

        _w.Rt.SetApplicationPaused(true);
        _w.Rt.SetApplicationPaused(false);
        _w.Rt.Shutdown();

        // Only these entries are compared, which leaves out Awake, OnEnable and OnDestroy. The
        // bare names match the runtime's events, and the same names after a dot match the probes'
        // callbacks.
        string[] framing = ["Saving", "Saved", "Quitting", "Paused", "Resumed", "OnApplicationQuit", "OnDisable"];
        Assert.Equal(
            ["Saving", "A.Paused", "B.Paused", "Saved", "A.Resumed", "B.Resumed",
             "Quitting", "Saving", "A.OnApplicationQuit", "B.OnApplicationQuit", "Saved", "A.OnDisable", "B.OnDisable"],
            _w.Log.Where(l => framing.Any(f => l == f || l.EndsWith("." + f, StringComparison.Ordinal))));
    }

    [Fact]
    public void What_an_OnDestroy_makes_at_quit_is_destroyed_too()
    {
        var a = _w.Probe("A");
        // Ghost is made while shutdown is already destroying things. One pass over the behaviours
        // known at the start would miss it, so shutdown has to go on until none are registered.
        a.DestroyHook = _ => _w.Probe("Ghost");
        _w.Rt.Shutdown();
        Assert.Equal(["Ghost.Awake", "Ghost.OnEnable", "Ghost.OnDisable", "Ghost.OnDestroy"], _w.Log.Where(l => l.StartsWith("Ghost.")));
        Assert.Equal(0, _w.Rt.RegisteredBehaviourCount);
    }

    [Fact]
    public void An_object_cannot_be_parented_under_a_destroyed_one()
    {
        var gone = _w.Object("Gone");
        GameObject.DestroyImmediate(gone);
        var p = _w.Probe("A");
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(gone.Transform));
        // The refused move must leave the probe where it was: still active, with no tie to the
        // destroyed object.
        Assert.True(p.GameObject.ActiveInHierarchy);
    }

    private abstract class Ticking : Behaviour
    {
        public List<string>? Log;
        /// <summary>
        /// GetType gives the concrete class, so the entry names the subclass although the code
        /// stands in the base. Log may be null, in which case nothing is written.
        /// </summary>
        protected internal override void Update() => Log?.Add(GetType().Name + ".Update");
        protected internal override void FixedUpdate() => Log?.Add(GetType().Name + ".Fixed");
    }

    /// <summary>
    /// Overrides nothing itself. Its callbacks come from Ticking, so looking only at the methods a
    /// class declares would miss them.
    /// </summary>
    private sealed class Inherits : Ticking;

    private sealed class Overrides : Ticking
    {
        protected internal override void LateUpdate() => Log?.Add("Overrides.LateUpdate");
    }

    /// <summary>
    /// Has no callbacks of its own or from a base, and must sit beside the others without adding an
    /// entry.
    /// </summary>
    private sealed class Still : Behaviour;

    [Fact]
    public void Callbacks_a_behaviour_inherits_from_a_base_of_its_own_are_called_as_its_own()
    {
        var log = new List<string>();
        _w.Object("A").AddComponent(new Inherits { Log = log });
        _w.Object("B").AddComponent(new Overrides { Log = log });
        _w.Object("C").AddComponent(new Still());
        _w.Host.Step();
        log.Clear();
        _w.Host.Step();
        // A frame of 1/30 s can hold more than one fixed step of 0.02 s, which would repeat the
        // Fixed entries. Distinct keeps the first of each, so the order is checked and not the
        // number of steps.
        Assert.Equal(["Inherits.Fixed", "Overrides.Fixed", "Inherits.Update", "Overrides.Update", "Overrides.LateUpdate"], log.Distinct());
    }
}
