/*
 * Runs LoadManager, which is reached through static calls, against a small bundle store in a world
 * whose frames the tests step by hand. Synced brings up a world with a Bootstrap scene and synced
 * bundles, Load starts a request and steps until its callback has run, and Refs reads a bundle's
 * reference count. The tests follow a scene through load, unload, caching, failure and
 * destruction, and after each release they check that the counts are back at zero.
 */
using Tarnwick.Data;
using Tarnwick.Engine;

namespace Tarnwick.Game.Tests.Bundles;

/// <summary>The additive scene loader over bundles: progress, records, cached scenes, unloads, refusals.</summary>
public class SceneLoaderTests
{
    private static readonly BundleLink Room = new("scenes/room.hd", "Room");

    /// <summary>
    /// Bootstrap is added as a document and loaded before the sync, so a test starts with a scene
    /// in place that came from no bundle.
    /// </summary>
    private static BundleWorld Synced(BundleContent content)
    {
        var w = new BundleWorld(content);
        w.Runtime.Scenes.AddDocument(SceneDocument.Parse("""{"name":"Bootstrap","objects":[{"name":"Boot"}]}"""));
        w.Runtime.Scenes.LoadScene("Bootstrap");
        w.FirstSync();
        return w;
    }

    /// <summary>
    /// Null covers a callback that reported failure as well as no callback, since a null answer
    /// does not match the pattern.
    /// </summary>
    private static string? LoadRoom(BundleWorld w) => Load(w, Room) is (var name, true) ? name : null;

    /// <summary>
    /// The callback may run inside the call or some frames later; the local catches both, and
    /// stepping stops once it is set.
    /// </summary>
    private static (string Name, bool Loaded)? Load(BundleWorld w, BundleLink link)
    {
        (string, bool)? answer = null;
        LoadManager.LoadSceneAdditiveAsync(link, (name, loaded) => answer = (name, loaded), true);
        w.StepUntil(() => answer != null);
        return answer;
    }

    /// <summary>
    /// A null bundle throws here, so a mistyped name cannot pass for a count of zero.
    /// </summary>
    private static int Refs(BundleWorld w, string name) => w.Bundles.GetBundle(name)!.References;

    [Fact]
    public void A_scene_loads_from_its_bundle_with_progress_and_becomes_the_active_recorded_scene()
    {
        using var content = new BundleContent();
        using var w = Synced(content);
        // -1 is the idle value of Progress, apart from the 0 to 100 seen during a load.
        Assert.Equal(-1, LoadManager.Progress);
        Assert.True(LoadManager.IsRecorded("Bootstrap"));
        // The two callbacks add 1 and 100, so the total tells who called: 1 is the first request
        // alone, 101 would be both.
        var calls = 0;
        var progress = new List<float>();

        LoadManager.LoadSceneAdditiveAsync(Room, (_, _) => calls++, true);
        // Still loading the bundle: a second request is refused, not queued.
        LoadManager.LoadSceneAdditiveAsync(Room, (_, _) => calls += 100, true);
        Assert.True(LoadManager.IsLoading);
        // Progress is sampled only while no callback has run, because it is back at -1 after the
        // load and would break the range check below.
        w.StepUntil(() =>
        {
            if (calls > 0) return true;
            progress.Add(LoadManager.Progress);
            return false;
        });
        // The extra frames give a second request, had it been queued, time to call back before the
        // count is checked.
        w.Host.StepFrames(3);

        Assert.Equal(1, calls);
        Assert.All(progress, p => Assert.InRange(p, 0f, 100f));
        Assert.Contains(progress, p => p > 0f);
        Assert.Equal(-1, LoadManager.Progress);
        Assert.False(LoadManager.IsLoading);

        var root = LoadManager.GetSceneRoot("Room")!;
        Assert.Equal("Room", root.Scene.Name);
        Assert.Same(root.Scene, LoadManager.CurrentScene);
        Assert.Equal(1, Refs(w, "scenes/room.hd"));
        // The room's sprites resolve through the atlas of its dependency.
        Assert.Equal("desk", root.Transform.Find("Desk")!.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void Unloading_releases_the_bundle_and_a_name_only_unload_releases_none()
    {
        using var content = new BundleContent();
        using var w = Synced(content);
        Assert.Equal("Room", LoadRoom(w));
        var unloaded = 0;

        // A bare name carries no bundle link, so the room's count must still be 1 afterwards.
        LoadManager.UnloadScene("Bootstrap", () => unloaded++);
        w.StepUntil(() => unloaded == 1);
        Assert.False(w.Runtime.Scenes.IsLoaded("Bootstrap"));
        Assert.Equal(1, Refs(w, "scenes/room.hd"));

        // No such scene is loaded, so the callback runs inside the call and the count is 2 without
        // stepping a frame.
        LoadManager.UnloadScene("Never", () => unloaded++);
        Assert.Equal(2, unloaded);

        LoadManager.UnloadScene(Room, () => unloaded++);
        w.StepUntil(() => unloaded == 3);
        Assert.False(w.Runtime.Scenes.IsLoaded("Room"));
        Assert.False(LoadManager.IsRecorded("Room"));
        Assert.Equal(0, Refs(w, "scenes/room.hd"));
        // ui.hd was held just as a dependency of the room, so it goes when the room's last
        // reference does.
        Assert.False(w.Bundles.IsLoaded("ui.hd"));
    }

    [Fact]
    public void A_cached_scene_unloads_by_deactivation_and_comes_back_at_once_without_a_bundle_load()
    {
        using var content = new BundleContent();
        using var w = Synced(content);
        // Marking the name as cached makes the later unload keep the scene in the engine with its
        // root inactive.
        LoadManager.AddCacheScene("Room");
        LoadRoom(w);
        var root = LoadManager.GetSceneRoot("Room")!;
        var unloaded = false;

        LoadManager.UnloadScene(Room, () => unloaded = true);
        Assert.True(unloaded);
        Assert.False(root.ActiveSelf);
        Assert.True(w.Runtime.Scenes.IsLoaded("Room"));

        // Counting the "Start loading" lines before and after shows that no bundle load was
        // started. No frame is stepped either, so the callback must come inside the call.
        var starts = w.LogLines().Count(l => l.StartsWith("Start loading", StringComparison.Ordinal));
        string? back = null;
        LoadManager.LoadSceneAdditiveAsync(Room, (n, _) => back = n, true);

        Assert.Equal("Room", back);
        Assert.True(root.ActiveSelf);
        // The cached scene kept its reference while inactive, and coming back must not add a
        // second one.
        Assert.Equal(1, Refs(w, "scenes/room.hd"));
        Assert.Equal(starts, w.LogLines().Count(l => l.StartsWith("Start loading", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_whose_bundle_fails_to_open_is_not_loaded_and_holds_no_references()
    {
        using var content = new BundleContent();
        // The first world fills the device store and then leaves one byte in place of the room's
        // bundle. It is disposed before a second world starts on the same content.
        using (var first = Synced(content))
            first.DeviceStore.WriteFile(first.Bundles.GetBundle("scenes/room.hd")!.Key, [1]);
        using var w = new BundleWorld(content);
        w.Test.ExpectError("scenes/room.hd");
        // Only the manager and its manifest are loaded here; Synced would also run FirstSync.
        w.Bundles.Load();
        w.Bundles.LoadManifest(null, null);
        w.StepUntil(() => w.Bundles.Manifest != null);

        Assert.Equal(("Room", false), Load(w, Room));

        Assert.False(w.Runtime.Scenes.IsLoaded("Room"));
        Assert.False(LoadManager.IsRecorded("Room"));
        Assert.Equal(0, Refs(w, "scenes/room.hd"));
        // The dependency has to give its reference back too, not just the bundle that failed to
        // open.
        Assert.Equal(0, Refs(w, "ui.hd"));
        Assert.False(LoadManager.IsLoading);
    }

    public static TheoryData<string, string, string> Refused => new()
    {
        // what, bundle, scene
        { "a scene its bundle does not hold", "menus.hd", "Nowhere" },
        { "an empty scene name", "scenes/room.hd", "" },
        { "a scene of no bundle at all", "", "Nowhere" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_load_that_finds_no_scene_calls_back_with_failure_and_gives_back_every_reference(string what, string bundle, string scene)
    {
        using var content = new BundleContent();
        using var w = Synced(content);
        w.Test.ExpectError($"Scene '{scene}' was not found.");

        Assert.True(Load(w, new BundleLink(bundle, scene)) is (_, false), what);
        w.Host.StepFrames(3);

        // Checks all the bundles, since a load also takes references on dependencies. The manifest
        // bundle must have a count of zero as well but may stay in memory.
        Assert.All(w.Bundles.BundleDatas, b => Assert.True(b.References == 0, $"{what}: {b.Name} holds {b.References}"));
        Assert.All(w.Bundles.BundleDatas.Where(b => !b.IsManifest), b => Assert.False(b.InMemory, $"{what}: {b.Name} is open"));
        Assert.False(LoadManager.IsLoading);
        // The loader is free for the next load.
        Assert.Equal("Room", LoadRoom(w));
    }

    [Fact]
    public void A_scene_without_its_root_is_recorded_so_unloading_it_gives_its_bundle_back()
    {
        using var content = new BundleContent();
        // The one object is not named after its scene, so the scene loads but GetSceneRoot finds
        // nothing. Packing has to come before Synced for the sync to bring this version.
        content.Write("bundles/scenes/room/Room.json", """{"name":"Room","objects":[{"name":"Not the root"}]}""");
        content.Pack(1);
        using var w = Synced(content);

        Assert.Equal("Room", LoadRoom(w));
        Assert.True(LoadManager.IsRecorded("Room"));
        Assert.Null(LoadManager.GetSceneRoot("Room"));
        var unloaded = false;
        LoadManager.UnloadScene(Room, () => unloaded = true);
        w.StepUntil(() => unloaded);

        Assert.False(w.Runtime.Scenes.IsLoaded("Room"));
        Assert.Equal(0, Refs(w, "scenes/room.hd"));
        Assert.Equal(0, Refs(w, "ui.hd"));
    }

    [Fact]
    public void A_destroyed_scene_is_forgotten_unloaded_from_the_engine_and_gives_its_bundle_back()
    {
        using var content = new BundleContent();
        using var w = Synced(content);
        // With the scene cached, UnloadScene would merely deactivate it; DestroyScene has to
        // remove it all the same.
        LoadManager.AddCacheScene("Room");
        LoadRoom(w);
        var root = LoadManager.GetSceneRoot("Room")!;

        LoadManager.DestroyScene("Room");
        w.Host.StepFrames(3);

        Assert.True(root.IsDestroyed);
        Assert.False(LoadManager.IsRecorded("Room"));
        Assert.False(w.Runtime.Scenes.IsLoaded("Room"));
        Assert.Equal(0, Refs(w, "scenes/room.hd"));
        Assert.False(w.Bundles.IsLoaded("ui.hd"));
        var called = false;
        // The scene is no longer recorded, so this unload has nothing to do and calls back at
        // once.
        LoadManager.UnloadScene(Room, () => called = true);
        Assert.True(called);
        // It loads again from its bundle.
        Assert.Equal("Room", LoadRoom(w));
        // Exactly 1 also shows that the unload above took nothing off the count: from -1, this
        // load would have brought it to 0.
        Assert.Equal(1, Refs(w, "scenes/room.hd"));
    }
}
