/*
 * Checks loading and unloading of scenes from documents: the activation gate, object links, the
 * persistent scene, failed builds and null entries. The constructor registers the documents Mine
 * and Shop, which only become objects once a test loads them by name through the scene manager.
 * Synchronous calls act at once and throw on failure, while asynchronous ones return an operation
 * that is completed by stepping the host and carries progress, error and scene. Probes log their
 * life-cycle callbacks, which shows what woke or was destroyed.
 */
using System.Collections;

namespace Tarnwick.Engine.Tests.Core;

public sealed class SceneTests : IDisposable
{
    private readonly World _w = new();

    public SceneTests()
    {
        // Panel's links are paths from a root object. Rig/Fan is used for two members of different
        // types, so the member's type decides what the path resolves to.
        Add("""
            { "name": "Mine", "objects": [
              { "name": "Rig", "components": [ { "type": "Probe" } ],
                "children": [ { "name": "Fan", "position": [1, 2], "components": [ { "type": "Probe" } ] } ] },
              { "name": "Panel", "components": [ { "type": "Linker", "values": {
                  "Target": "Rig/Fan", "Anchor": "Rig", "Other": "Rig/Fan", "Many": ["Rig", "Rig/Fan"],
                  "Levels": [1, 2], "Note": "hi" } } ] } ] }
            """);
        Add("""{ "name": "Shop", "objects": [ { "name": "Till", "components": [ { "type": "Probe" } ] } ] }""");
    }

    public void Dispose() => _w.Dispose();

    private void Add(string json) => _w.Rt.Scenes.AddDocument(SceneDocument.Parse(json));

    private SceneManager Scenes => _w.Rt.Scenes;

    [Fact]
    public void An_additive_load_holds_at_the_gate_then_wakes_its_objects_and_completes()
    {
        var waiter = _w.Probe("Waiter");
        var op = Scenes.LoadSceneAsync("Mine");
        // Closed before the first step, or the load could run through to activation.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        var resumedAfterDone = false;
        // Looks for Fan at the moment of resuming, to show that the scene's objects are already
        // there when a waiting routine goes on.
        IEnumerator Wait() { yield return op; resumedAfterDone = op.IsDone && GameObject.Find("Fan") != null; }
        waiter.StartRoutine(Wait());

        var progress = new List<float> { op.Progress };
        for (int i = 0; i < 6; i++) { _w.Host.Step(); progress.Add(op.Progress); }

        // Equal to its own sorted copy, so the progress never goes back. It stops at 0.9 while the
        // gate is closed, and nothing has woken by then.
        Assert.Equal(progress.Order(), progress);
        Assert.True(progress[1] > progress[0]);
        Assert.Equal(0.9f, progress[^1]);
        Assert.False(op.IsDone);
        Assert.False(Scenes.IsLoaded("Mine"));
        Assert.DoesNotContain("Rig.Awake", _w.Log);

        op.AllowSceneActivation = true;
        _w.Host.Step();
        Assert.True(op.IsDone);
        Assert.Null(op.Error);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.True(op.Scene!.IsLoaded);
        // Skips Waiter's own two entries. A parent wakes before its child, and each object is
        // enabled right after its Awake.
        Assert.Equal(["Rig.Awake", "Rig.OnEnable", "Fan.Awake", "Fan.OnEnable"], _w.Log.Where(l => l.Contains("Awake") || l.Contains("OnEnable")).Skip(2));
        // The load finished at the start of the frame, so the waiting routine went on in that same frame.
        Assert.True(resumedAfterDone);
    }

    [Fact]
    public void Unloading_destroys_the_scene_but_not_what_was_moved_out_of_it()
    {
        Scenes.LoadScene("Mine");
        // An additive load leaves the active scene as it was, so Mine stays active and its
        // unloading forces a change.
        Scenes.LoadScene("Shop", LoadSceneMode.Additive);
        var mine = Scenes.GetSceneByName("Mine")!;
        Assert.Same(mine, Scenes.ActiveScene);

        var keeper = _w.Probe("Keeper");
        GameObject.DontDestroyOnLoad(keeper.GameObject);
        var fan = GameObject.Find("Fan")!;
        fan.Transform.SetParent(keeper.Transform);                 // into the persistent scene
        var lost = _w.Probe("Lost", keeper.GameObject);
        lost.Transform.SetParent(GameObject.Find("Rig")!.Transform); // out of it, into Mine
        var sceneChanged = (Scene?)null;
        // Subscribed after both loads, so only the change caused by the unload is recorded.
        Scenes.ActiveSceneChanged += (_, now) => sceneChanged = now;

        var op = Scenes.UnloadSceneAsync("Mine");
        // The request alone unloads nothing; the step carries it out.
        Assert.False(op.IsDone);
        _w.Host.Step();

        Assert.True(op.IsDone);
        Assert.False(mine.IsLoaded);
        Assert.Contains("Rig.OnDestroy", _w.Log);
        Assert.Contains("Lost.OnDestroy", _w.Log);
        Assert.DoesNotContain("Fan.OnDestroy", _w.Log);
        Assert.DoesNotContain("Keeper.OnDestroy", _w.Log);
        // An object belongs to the scene of its current parent, not to the one that made it: Fan
        // survives in the persistent scene, while Lost goes down with Mine.
        Assert.Same(Scenes.PersistentScene, fan.Scene);
        Assert.True(fan.ActiveInHierarchy);
        Assert.Equal("Shop", Scenes.ActiveScene.Name);
        Assert.Same(Scenes.ActiveScene, sceneChanged);
        Assert.Null(GameObject.Find("Rig"));
    }

    [Fact]
    public void The_persistent_scene_cannot_be_unloaded()
    {
        _w.Test.ExpectError("The persistent scene cannot be unloaded.");
        var keeper = _w.Object("Keeper");
        GameObject.DontDestroyOnLoad(keeper);
        var op = Scenes.UnloadSceneAsync(SceneManager.PersistentSceneName);
        // Refused on the spot, without a step. The step below gives any destruction that was
        // queued anyway the chance to show.
        Assert.True(op.IsDone);
        Assert.NotNull(op.Error);
        _w.Host.Step();
        Assert.False(keeper.IsDestroyed);
    }

    /// <summary>
    /// In order: an unknown component type after a good object, a path to no object, an object that
    /// lacks the linked component, an unknown member, and a list given for a text.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Nope", "components": [ { "type": "Probe" } ] }, { "name": "Bad", "components": [ { "type": "Missing" } ] }""", "Missing")]
    [InlineData("""{ "name": "Nope", "components": [ { "type": "Linker", "values": { "Target": "No/Such" } } ] }""", "No/Such")]
    [InlineData("""{ "name": "Nope", "components": [ { "type": "Linker", "values": { "Other": "Nope" } } ] }""", "Probe")]
    [InlineData("""{ "name": "Nope", "components": [ { "type": "Linker", "values": { "Nothing": 1 } } ] }""", "Nothing")]
    [InlineData("""{ "name": "Nope", "components": [ { "type": "Linker", "values": { "Note": [1] } } ] }""", "Note")]
    public void A_bad_document_fails_with_a_clear_error_and_leaves_nothing_behind(string objects, string named)
    {
        _w.Test.ExpectError("Scene 'Broken' failed to load");
        Add($$"""{ "name": "Broken", "objects": [ {{objects}} ] }""");
        var before = _w.Rt.RegisteredBehaviourCount;

        // The synchronous load throws, while the asynchronous one below reports the same problem
        // in its Error and has no scene.
        var e = Assert.Throws<SceneBuildException>(() => Scenes.LoadScene("Broken"));
        Assert.Contains(named, e.Message);

        var op = Scenes.LoadSceneAsync("Broken");
        _w.Host.StepFrames(3);
        Assert.True(op.IsDone);
        Assert.Contains(named, op.Error);
        Assert.Null(op.Scene);

        Assert.False(Scenes.IsLoaded("Broken"));
        // No callback ran, not even for the good Probe in the first case, so the failure comes
        // before anything wakes.
        Assert.Empty(_w.Log);
        Assert.Equal(before, _w.Rt.RegisteredBehaviourCount);
        Assert.Null(GameObject.Find("Nope"));
    }

    [Fact]
    public void Object_links_resolve_before_anything_wakes()
    {
        Scenes.LoadScene("Mine");
        var linker = GameObject.Find("Panel")!.GetComponent<Linker>()!;
        var rig = GameObject.Find("Rig")!;
        var fan = GameObject.Find("Fan")!;

        // The path becomes the object itself, its Transform or one of its components, according to
        // the type of the member.
        Assert.Same(fan, linker.Target);
        Assert.Same(rig.Transform, linker.Anchor);
        Assert.Same(fan.GetComponent<Probe>(), linker.Other);
        Assert.Equal([rig.Transform, fan.Transform], linker.Many);
        // The value was noted during Awake, so the link was already set by then.
        Assert.Same(fan, linker.TargetSeenInAwake);
        Assert.Equal([1, 2], linker.Levels);
        Assert.Equal("hi", linker.Note);
        // A position of two numbers gets a z of 0.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), fan.Transform.LocalPosition);
    }

    [Fact]
    public void A_single_load_replaces_the_loaded_scenes_but_keeps_the_persistent_one()
    {
        Scenes.LoadScene("Mine");
        var keeper = _w.Probe("Keeper");
        GameObject.DontDestroyOnLoad(keeper.GameObject);
        var op = Scenes.LoadSceneAsync("Shop", LoadSceneMode.Single);
        _w.Host.StepUntil(() => op.IsDone);

        // The full list is compared, so no earlier scene may remain; the persistent scene comes
        // last.
        Assert.Equal(["Shop", SceneManager.PersistentSceneName], Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Shop", Scenes.ActiveScene.Name);
        Assert.Contains("Rig.OnDestroy", _w.Log);
        Assert.False(keeper.IsDestroyed);
    }

    /// <summary>
    /// Covers a null in the object, component and child lists and a null in place of a whole
    /// component list. Fan must still get its child Blade, and Blade, which simply has no component
    /// list, must cause no warning.
    /// </summary>
    [Fact]
    public void Null_entries_of_a_scene_are_skipped_with_a_warning_naming_their_path_and_the_rest_is_built()
    {
        Add("""
            { "name": "Holes", "objects": [ null,
              { "name": "Rig", "components": [ null, { "type": "Probe" } ],
                "children": [ null, { "name": "Fan", "components": null, "children": [ { "name": "Blade" } ] } ] } ] }
            """);

        Scenes.LoadScene("Holes");

        var rig = GameObject.Find("Rig")!;
        Assert.NotNull(rig.GetComponent<Probe>());
        Assert.NotNull(rig.Transform.Find("Fan/Blade"));
        // Positions count from 1 and include the null itself. The comparison is exact, so each
        // hole gives one warning, in the order the scene is built.
        Assert.Equal(
            ["Scene 'Holes': object 1 is null and is skipped.", "Object 'Rig': component 1 is null and is skipped.",
             "Object 'Rig': child 1 is null and is skipped.", "Object 'Rig/Fan': its component list is null and is skipped."],
            _w.Problems);
    }
}
