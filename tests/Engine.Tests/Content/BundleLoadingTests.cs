/*
 * Drives bundle operations one frame at a time and checks when they finish, what they hand back
 * and what closing a bundle undoes. Loads are started from a component's update, from a posted
 * callback or from a routine, and the host is then stepped until they are done. The closing tests
 * share an atlas library between bundles, since a name there can be taken over by a later atlas
 * and must go back to the right owner.
 */
using System.Collections;
using Tarnwick.Engine.Content;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.Content;

/// <summary>Bundle operations on a headless loop: they finish on later frames and release what they loaded.</summary>
public sealed class BundleLoadingTests : IDisposable
{
    private readonly TestHost _test = TestHost.Builder().Build();

    private Runtime _rt => _test.Runtime;
    private HeadlessHost _host => _test.Host;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void A_single_load_completes_on_a_later_frame_never_inside_the_call()
    {
        var b = ContentBundle.Open(BundleFixtures.EveryKind(), null);
        BundleAsset? seen = null;
        AssetLoadOperation? missing = null;
        var driver = new GameObject("driver").AddComponent<Driver>();
        // Starts the loads from inside a frame's update, the place where an operation could
        // wrongly be completed in the same frame.
        driver.OnUpdate = () =>
        {
            // Clears itself so that the next frame's update does not start a second pair of loads
            // and replace the ones under test.
            driver.OnUpdate = null;
            var op = b.LoadAssetAsync("Templates/Door");
            op.Completed += _ => seen = op.Asset;
            missing = b.LoadAssetAsync("nothing");
            Assert.False(op.IsDone);
        };

        // Callbacks run before the loop advances operations; one started there still waits for the next frame.
        AssetLoadOperation? fromCallback = null;
        _rt.Dispatcher.Post(() => fromCallback = b.LoadAssetAsync("Room"));

        // This frame runs both the posted callback and the driver's update, so the operations are
        // started in it but none may finish. The next step completes them.
        _host.Step();
        Assert.Null(seen);
        Assert.False(fromCallback!.IsDone);
        _host.Step();
        Assert.Equal("Door", seen!.As<ObjectDocument>()!.Name);
        Assert.Equal("Room", fromCallback.Asset!.As<SceneDocument>()!.Name);
        // A missing asset is not an exception: the operation finishes with a null asset and an
        // error that names it.
        Assert.True(missing!.IsDone);
        Assert.Null(missing.Asset);
        Assert.Contains("nothing", missing.Error);
    }

    [Fact]
    public void Loading_everything_spreads_over_frames_and_gives_the_same_objects_as_single_loads()
    {
        var w = new ContentBundleWriter("many");
        // Two-digit names make alphabetical order equal to numeric order, so item07 is found at
        // index 7 below.
        for (int i = 0; i < 40; i++) w.AddText($"item{i:00}", BundleAssetKind.Json, $"[{i}]");
        var b = ContentBundle.Open(w.ToArray(), null);
        // Loaded ahead of the bulk load to show that the bulk load reuses the object already made.
        var single = b.LoadAsset("item07")!;

        var op = b.LoadAllAssetsAsync();
        var progress = new List<float>();
        // The condition doubles as a probe, noting the progress each time it is checked.
        _host.StepUntil(() => { progress.Add(op.Progress); return op.IsDone; });

        Assert.Null(op.Error);
        Assert.True(progress.Count >= 3, $"finished in {progress.Count} frames");
        // Comparing the list with its sorted copy shows that progress never goes backwards.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(b.AssetNames, op.Assets.Select(a => a.Name));
        Assert.Same(single, op.Assets[7]);
    }

    [Fact]
    public void Loading_everything_reports_a_damaged_asset_and_keeps_the_rest()
    {
        var w = new ContentBundleWriter("mixed");
        w.AddText("a", BundleAssetKind.Text, "fine");
        w.AddText("b", BundleAssetKind.Template, "[oops");
        // Opening succeeds in spite of the broken template, because contents are decoded only when
        // an asset is loaded.
        var op = ContentBundle.Open(w.ToArray(), null).LoadAllAssetsAsync();
        _host.StepUntil(() => op.IsDone);

        Assert.Contains("'b'", op.Error);
        Assert.Equal(["a"], op.Assets.Select(a => a.Name));
    }

    [Fact]
    public void A_routine_waits_for_an_open_operation_and_a_wrong_crc_ends_it_with_an_error()
    {
        // The immediate opener keeps the operation's contract (done on a later frame) without a worker thread;
        // the threaded open is run end to end by the game's real HTTP test.
        var bytes = BundleFixtures.EveryKind();
        var results = new List<string>();
        IEnumerator Run(uint crc)
        {
            var op = new ImmediateBundleOpener().Open(bytes, crc);
            Assert.False(op.IsDone);
            yield return op;
            // Bundle is null after a failed open, so the error text is recorded in its place.
            results.Add(op.Bundle?.Name ?? "error: " + op.Error);
        }
        var host = new GameObject("host").AddComponent<Driver>();
        host.StartRoutine(Run(ContentBundle.ComputeCrc(bytes)));
        host.StartRoutine(Run(1));
        // Neither routine may have finished during StartRoutine; both are still waiting on their
        // operation.
        Assert.Empty(results);

        Assert.True(_host.StepUntil(() => results.Count == 2, 10));
        // The two routines may finish in either order, so the results are searched and not
        // compared by position.
        Assert.Contains("room.hd", results);
        Assert.Contains(results, r => r.StartsWith("error: ") && r.Contains("CRC"));
    }

    [Fact]
    public void Closing_with_its_objects_frees_atlas_textures_and_takes_its_atlases_out_of_the_library()
    {
        var library = new AtlasLibrary();
        var renderer = new RecordingRenderBackend();
        var first = ContentBundle.Open(BundleFixtures.EveryKind("first"), null);
        // Set before the load, because loading the atlas is what enters it in this library.
        first.AtlasLibrary = library;
        var atlas = first.LoadAsset<SpriteAtlas>("RoomAtlas")!;
        var texture = atlas.GetTexture(renderer);
        Assert.Same(atlas, library.Get("RoomAtlas"));

        first.Close(unloadAllLoadedObjects: true);

        Assert.True(texture.IsReleased);
        Assert.Null(library.Get("RoomAtlas"));
        Assert.True(first.IsClosed);
        Assert.False(first.Contains("RoomAtlas"));
        // After closing, Contains answers false but a load throws, so a closed bundle is not
        // mistaken for one that lacks the asset.
        Assert.Throws<InvalidOperationException>(() => first.LoadAsset("Room"));
    }

    [Fact]
    public void Closing_keeps_objects_when_asked_and_never_removes_another_bundles_atlas()
    {
        var library = new AtlasLibrary();
        var renderer = new RecordingRenderBackend();
        var old = ContentBundle.Open(BundleFixtures.EveryKind("old"), null);
        var kept = ContentBundle.Open(BundleFixtures.EveryKind("kept"), null);
        old.AtlasLibrary = kept.AtlasLibrary = library;
        var oldTexture = old.LoadAsset<SpriteAtlas>("RoomAtlas")!.GetTexture(renderer);
        var keptAtlas = kept.LoadAsset<SpriteAtlas>("RoomAtlas")!; // replaces the old one under the same name
        var keptTexture = keptAtlas.GetTexture(renderer);

        // Closing frees the old bundle's own texture, but the library entry now belongs to the
        // other bundle and must stay.
        old.Close(unloadAllLoadedObjects: true);
        Assert.True(oldTexture.IsReleased);
        Assert.Same(keptAtlas, library.Get("RoomAtlas"));

        // With false, the loaded atlas outlives its bundle: the texture is not released and the
        // library still finds it.
        kept.Close(unloadAllLoadedObjects: false);
        Assert.False(keptTexture.IsReleased);
        Assert.Same(keptAtlas, library.Get("RoomAtlas"));
    }

    [Fact]
    public void An_atlas_that_a_bundle_hid_under_its_name_is_known_again_once_the_bundle_closes()
    {
        var library = new AtlasLibrary();
        var renderer = new RecordingRenderBackend();
        var builtIn = ContentBundle.Open(BundleFixtures.EveryKind("built-in"), null).LoadAsset<SpriteAtlas>("RoomAtlas")!;
        // Added by hand because the bundle it came from was given no library.
        library.Add(builtIn);
        var builtInTexture = builtIn.GetTexture(renderer);
        var bundle = ContentBundle.Open(BundleFixtures.EveryKind("ui"), null);
        bundle.AtlasLibrary = library;
        var fromBundle = bundle.LoadAsset<SpriteAtlas>("RoomAtlas")!;
        Assert.Same(fromBundle, library.Get("RoomAtlas"));

        bundle.Close(unloadAllLoadedObjects: true);

        // The library has to remember the atlas that was covered, not just drop the name, or
        // sprites from the built-in one could no longer be found.
        Assert.Same(builtIn, library.Get("RoomAtlas"));
        Assert.False(builtInTexture.IsReleased);
    }

    [Fact]
    public void The_scene_manager_loads_scenes_from_open_bundles_until_they_close()
    {
        var source = new BundleSceneSource();
        var b = ContentBundle.Open(BundleFixtures.EveryKind(), null);
        source.Add(b);
        _rt.Scenes.AddSource(source);

        // Bundle look-ups ignore case, so the source has to do its own exact comparison here.
        Assert.Null(source.FindScene("room")); // scene names are exact
        Assert.Null(source.FindScene("Templates/Door")); // not a scene
        var op = _rt.Scenes.LoadSceneAsync("Room");
        _host.StepUntil(() => op.IsDone);
        Assert.Null(op.Error);
        // Desk and its position come from the fixture's scene text, so finding it shows that the
        // objects were really built.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), GameObject.Find("Desk")!.Transform.LocalPosition);

        // Nobody removes the bundle from the source; a closed bundle drops out of it by itself.
        b.Close(true);
        Assert.Null(source.FindScene("Room"));
        Assert.Empty(source.Bundles);
    }

    /// <summary>
    /// Lets a test run code inside a frame's update and serves as a host for routines. With no
    /// callback set, its update does nothing.
    /// </summary>
    public sealed class Driver : Behaviour
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }
}
