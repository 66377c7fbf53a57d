/*
 * Pins down when Singleton.Instance finds a manager, creates one or returns null. Managers come
 * from code or from small scene documents, and the tests then change scene, destroy objects or
 * shut the runtime down and ask again. QuitProbe asks during the quit itself, the one moment a
 * test body cannot reach. Each test opens its own TestWorld, and the last one opens a second to
 * show that the quit state does not carry over.
 */
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Core;

public class SingletonTests
{
    /// <summary>
    /// Two types are needed so that one can be live at quit while the other has not been asked for
    /// yet.
    /// </summary>
    public sealed class TestManager : Singleton<TestManager> { }
    public sealed class OtherManager : Singleton<OtherManager> { }

    /// <summary>Records what a quit-time save would see.</summary>
    public sealed class QuitProbe : Behaviour
    {
        public TestManager? SeenAtQuit;
        public OtherManager? OtherSeenAtQuit;

        protected override void OnApplicationQuit()
        {
            SeenAtQuit = TestManager.Instance;
            // The first request for this type comes during the quit, so a null here shows that
            // quitting blocks creation.
            OtherSeenAtQuit = OtherManager.Instance;
        }
    }

    private static void AddScenes(Runtime rt)
    {
        // The scene documents name the component by the text "TestManager", so the type is
        // registered before a scene using it is loaded.
        rt.Components.Register<TestManager>();
        rt.Scenes.AddDocument(SceneDocument.Parse("""
            {"name":"Boot","objects":[{"name":"Managers","components":[{"type":"TestManager"}]}]}
            """));
        rt.Scenes.AddDocument(SceneDocument.Parse("""
            {"name":"Room","objects":[{"name":"Holder","children":[{"name":"Nested","components":[{"type":"TestManager"}]}]}]}
            """));
        rt.Scenes.AddDocument(SceneDocument.Parse("""{"name":"Next","objects":[{"name":"Floor"}]}"""));
    }

    [Fact]
    public void Without_a_manager_the_first_call_creates_one_named_after_the_type()
    {
        using var world = new TestWorld();
        var first = TestManager.Instance;
        Assert.NotNull(first);
        Assert.Equal("TestManager (singleton)", first.Name);
        Assert.Same(first, TestManager.Instance);
        // A created manager goes to the persistent scene, outside the scenes that a later load
        // replaces.
        Assert.Same(world.Runtime.Scenes.PersistentScene, first.GameObject.Scene);
    }

    [Theory]
    [InlineData("Boot", "Managers", true)] // a root of its scene
    [InlineData("Room", "Nested", false)]  // under another object: it dies with the scene
    public void A_placed_manager_is_found_and_only_a_scene_root_survives_the_scene_change(string scene, string name, bool survives)
    {
        using var world = new TestWorld();
        AddScenes(world.Runtime);
        world.Runtime.Scenes.LoadScene(scene);
        var placed = TestManager.Instance;
        Assert.Equal(name, placed!.Name);

        world.Runtime.Scenes.LoadScene("Next", LoadSceneMode.Single);

        Assert.Equal(!survives, placed.IsDestroyed);
        // For the nested manager this expects null: once a known manager has died with its scene,
        // asking again does not create a replacement. The next check confirms that no object with
        // the created name exists.
        Assert.Same(survives ? placed : null, TestManager.Instance);
        Assert.DoesNotContain(world.Runtime.AllObjects(true), o => o.Name == "TestManager (singleton)");
    }

    [Fact]
    public void A_destroyed_duplicate_leaves_the_manager_reachable_but_the_managers_own_end_is_final()
    {
        using var world = new TestWorld();
        var manager = new GameObject("Manager").AddComponent<TestManager>();
        var duplicate = new GameObject("Duplicate").AddComponent<TestManager>();
        Assert.Same(manager, TestManager.Instance);

        // Immediate destruction takes effect within the call, so the next line can check without
        // running a frame.
        GameObject.DestroyImmediate(duplicate.GameObject);
        Assert.Same(manager, TestManager.Instance);

        GameObject.DestroyImmediate(manager.GameObject);
        Assert.Null(TestManager.Instance);
        // Even a manager added afterwards is not picked up: the end of the first one holds for the
        // rest of this world.
        new GameObject("Late").AddComponent<TestManager>();
        Assert.Null(TestManager.Instance);
    }

    [Fact]
    public void Quit_time_saves_reach_live_managers_nothing_is_created_and_afterwards_there_is_none()
    {
        TestManager? before;
        QuitProbe probe;
        using (var world = new TestWorld())
        {
            before = TestManager.Instance;
            probe = new GameObject("Probe").AddComponent<QuitProbe>();
            // Runs the quit callbacks before it returns, so the probe's fields can be read right
            // away.
            world.Runtime.Shutdown();

            Assert.Same(before, probe.SeenAtQuit);
            Assert.Null(probe.OtherSeenAtQuit);
            Assert.Null(TestManager.Instance);
            Assert.Null(OtherManager.Instance);
        }

        // A new world starts with no memory of the last one's quit.
        using var next = new TestWorld();
        // The first world is disposed by now, so this request creates a new manager instead of
        // meeting the earlier null.
        var fresh = TestManager.Instance;
        Assert.NotNull(fresh);
        Assert.NotSame(before, fresh);
    }
}
