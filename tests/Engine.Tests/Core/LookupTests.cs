/*
 * Checks how components and objects are looked up: down through children, up through parents, by
 * exact name, by tag and by type across loaded scenes. xUnit builds a new instance for each test
 * case, so the tree made in the constructor is fresh each time and a test may rename, deactivate
 * or destroy parts of it. Mark puts a component with a known Id on an object, and Ids joins the
 * Ids found into one string, so a single comparison covers both which markers came back and in
 * what order.
 */
namespace Tarnwick.Engine.Tests.Core;

public interface IMarker { string Id { get; } }

public sealed class Marker : Behaviour, IMarker
{
    public string Id { get; set; } = "";
}

public sealed class LookupTests : IDisposable
{
    private readonly World _w = new();
    private readonly GameObject _root;

    // Root
    //   A (inactive)      marker a
    //     A1              marker a1
    //   B                 marker b
    //     B1              marker b1, tag "Player"
    //       B11           (no marker)
    public LookupTests()
    {
        _root = _w.Object("Root");
        var a = _w.Object("A", _root, active: false);
        Mark(a, "a");
        // A1 is not switched off itself; it counts as inactive only because its parent A is.
        Mark(_w.Object("A1", a), "a1");
        var b = _w.Object("B", _root);
        Mark(b, "b");
        var b1 = _w.Object("B1", b);
        b1.Tag = "Player";
        Mark(b1, "b1");
        _w.Object("B11", b1);
    }

    public void Dispose() => _w.Dispose();

    private static Marker Mark(GameObject go, string id) => go.AddComponent(new Marker { Id = id }) as Marker ?? throw new InvalidOperationException();

    private static string Ids(IEnumerable<IMarker> ms) => string.Join(",", ms.Select(m => m.Id));

    /// <summary>
    /// A is inactive, so without includeInactive its whole branch drops out and the first hit is b.
    /// With it, a parent comes before its children and siblings keep the order they were made in,
    /// giving a,a1,b,b1.
    /// </summary>
    [Theory]
    [InlineData(false, "b", "b,b1")]
    [InlineData(true, "a", "a,a1,b,b1")]
    public void Children_are_searched_in_hierarchy_order(bool includeInactive, string first, string all)
    {
        Assert.Equal(first, _root.GetComponentInChildren<Marker>(includeInactive)!.Id);
        Assert.Equal(first, _root.GetComponentInChildren<IMarker>(includeInactive)!.Id);
        Assert.Equal(all, Ids(_root.GetComponentsInChildren<IMarker>(includeInactive)));
    }

    /// <summary>
    /// The search starts at the object itself: B answers with its own marker, while B11 has none
    /// and climbs to b1. From A1 the strict search gives null, because A1 and A are both inactive
    /// and Root has no marker.
    /// </summary>
    [Theory]
    [InlineData("Root/B/B1/B11", false, "b1")]
    [InlineData("Root/B", false, "b")]
    [InlineData("Root", false, null)]
    [InlineData("Root/A/A1", false, null)]
    [InlineData("Root/A/A1", true, "a1")]
    public void Parents_are_searched_from_the_object_up(string path, bool includeInactive, string? expected)
    {
        // Transform.Find takes a path relative to Root, so the leading "Root/" is cut off and Root
        // itself needs its own case. Find must also reach inactive children, or the A/A1 cases
        // would fail here.
        var go = path == "Root" ? _root : _root.Transform.Find(path["Root/".Length..])!.GameObject;
        Assert.Equal(expected, go.GetComponentInParent<IMarker>(includeInactive)?.Id);
    }

    /// <summary>
    /// The match is on the full name and its case, so "B" must not stop at B1 or B11, and "Root/B"
    /// is not read as a path.
    /// </summary>
    [Theory]
    [InlineData("B1", true)]
    [InlineData("B11", true)]
    [InlineData("b1", false)]
    [InlineData("B", true)]
    [InlineData("Root/B", false)]
    [InlineData("A1", false)] // inactive
    [InlineData("A", false)]
    public void Find_takes_the_exact_name_of_an_active_object(string name, bool found)
    {
        var go = GameObject.Find(name);
        Assert.Equal(found, go != null);
        if (go != null) Assert.Equal(name, go.Name);
    }

    [Fact]
    public void Find_with_tag_sees_only_active_objects()
    {
        // Carries the same tag as B1, so only its inactive state can keep it out of the results.
        var inactive = _w.Object("Hidden", active: false);
        inactive.Tag = "Player";
        Assert.Equal("B1", GameObject.FindWithTag("Player")!.Name);
        Assert.Equal(["B1"], GameObject.FindGameObjectsWithTag("Player").Select(g => g.Name));
        Assert.Null(GameObject.FindWithTag("Enemy"));
    }

    [Fact]
    public void Every_component_of_a_type_is_found_across_loaded_scenes()
    {
        // The document names its component type as text, so the type must be registered before the
        // scene is loaded.
        _w.Rt.Components.Register<Marker>();
        _w.Rt.Scenes.AddDocument(SceneDocument.Parse("""
            { "name": "Mine", "objects": [
              { "name": "Drill", "components": [ { "type": "Marker", "values": { "Id": "drill" } } ] },
              { "name": "Off", "active": false, "components": [ { "type": "Marker", "values": { "Id": "off" } } ] } ] }
            """));
        // Additive keeps the tree under Root loaded, so its markers are expected in the results
        // too.
        _w.Rt.Scenes.LoadScene("Mine", LoadSceneMode.Additive);
        var kept = _w.Object("Kept");
        Mark(kept, "kept");
        Mark(kept, "kept-disabled").Enabled = false;
        GameObject.DontDestroyOnLoad(kept);

        // Results run scene by scene, with the persistent scene holding Kept last. The strict
        // search drops inactive objects and also the disabled component on an active one;
        // includeInactive brings back both kinds.
        Assert.Equal("b,b1,drill,kept", Ids(GameObject.FindObjectsOfType<IMarker>()));
        Assert.Equal("a,a1,b,b1,drill,off,kept,kept-disabled", Ids(GameObject.FindObjectsOfType<Marker>(includeInactive: true)));
    }

    [Fact]
    public void Find_one_of_a_type_skips_a_disabled_component_for_an_enabled_one_on_the_same_object()
    {
        var go = _w.Object("Solo");
        // Hides b and b1, which would otherwise be valid answers ahead of Solo.
        _root.SetActive(false);
        Mark(go, "off").Enabled = false;
        Mark(go, "on");
        Assert.Equal("on", GameObject.FindObjectOfType<IMarker>()?.Id);
    }

    [Fact]
    public void Own_components_are_found_by_interface_and_destroyed_ones_are_not()
    {
        var go = _w.Object("Solo");
        var m = Mark(go, "x");
        var p = go.AddComponent<Probe>();
        Assert.Same(m, go.GetComponent<IMarker>());
        // Both components are Behaviours; the one added first wins.
        Assert.Same(m, go.GetComponent<Behaviour>());
        Assert.Same(p, go.GetComponent<Probe>());
        Assert.True(go.TryGetComponent<Probe>(out _));
        GameObject.Destroy(m);
        // Destroy is carried out during a step, so the lookup comes after one.
        _w.Host.Step();
        Assert.Null(go.GetComponent<IMarker>());
    }
}
