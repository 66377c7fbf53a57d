/*
 * Checks the two ways to get a ready object tree: copying a live one with Instantiate, and
 * building one from a document with BuildTemplate. In both, links have to be in place before Awake
 * runs, which Linker makes visible by keeping the Target it saw in its Awake. Probe components
 * write their callbacks to the world's log, so the tests can tell when objects wake. The copying
 * tests share one Rig template, already woken and started by the constructor.
 */
namespace Tarnwick.Engine.Tests.Core;

public sealed class InstantiateTests : IDisposable
{
    private readonly World _w = new();
    private readonly Probe _outside;
    private readonly GameObject _template;
    private readonly Linker _linker;

    // Template: Rig (Linker) -> Fan (Probe); the linker points at Fan inside and at Outside.
    public InstantiateTests()
    {
        // Outside stays out of the template's tree, so links to it must survive a copy unchanged,
        // while links to Fan must move to the copy's own Fan.
        _outside = _w.Probe("Outside");
        _template = _w.Object("Rig");
        var fan = _w.Probe("Fan", _template);
        _linker = (Linker)_template.AddComponent(new Linker
        {
            Target = fan.GameObject,
            Anchor = _outside.Transform,
            Other = fan,
            Many = { fan.Transform, _outside.Transform },
            Levels = [1, 2, 3],
        });
        // Lets the template run its Awake, OnEnable and Start now. With the log cleared after
        // that, a later Start or Awake entry comes from a clone.
        _w.Host.Step();
        _w.Log.Clear();
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void References_inside_the_clone_point_into_the_clone_and_the_rest_stay()
    {
        var clone = GameObject.Instantiate(_template);
        var cloneFan = clone.Transform.Find("Fan")!.GameObject;
        var l = clone.GetComponent<Linker>()!;

        Assert.NotSame(_template, clone);
        Assert.Same(cloneFan, l.Target);
        // Were the links moved only after Awake, the clone would have seen the template's Fan
        // here.
        Assert.Same(cloneFan, l.TargetSeenInAwake);
        Assert.Same(cloneFan.GetComponent<Probe>(), l.Other);
        Assert.Same(_outside.Transform, l.Anchor);
        // Links in a list are handled one by one: the first entry moves to the clone's Fan, and
        // the second still points outside.
        Assert.Equal([cloneFan.Transform, _outside.Transform], l.Many);

        // The template keeps its own.
        Assert.Same(_template.Transform.Find("Fan")!.GameObject, _linker.Target);
        Assert.Equal(_template.Transform.Find("Fan"), _linker.Many[0]);
    }

    [Fact]
    public void A_clone_owns_its_collections()
    {
        // A list and an array are both changed through the clone; if either were shared, the
        // template's count or first level would change too.
        var l = GameObject.Instantiate(_template).GetComponent<Linker>()!;
        l.Many.Clear();
        l.Levels[0] = 99;
        Assert.Equal(2, _linker.Many.Count);
        Assert.Equal([1, 2, 3], _linker.Levels);
    }

    [Fact]
    public void A_clone_lives_its_own_life_cycle()
    {
        var templateFan = _template.Transform.Find("Fan")!.GameObject.GetComponent<Probe>()!;
        // Starts a routine on the template alone, long enough that it is still running when the
        // clone is destroyed below.
        templateFan.Steps(100);
        _w.Log.Clear();
        var clone = GameObject.Instantiate(_template);
        var cloneFan = clone.Transform.Find("Fan")!.GameObject.GetComponent<Probe>()!;
        Assert.Equal(["Fan.Awake", "Fan.OnEnable"], _w.Log);
        _w.Host.Step();
        // Both fans are called Fan, so their entries mix: Update and LateUpdate appear twice, but
        // Start once, since the template's fan started in the constructor.
        Assert.Equal(["Fan.Awake", "Fan.OnEnable", "Fan.Start", "Fan.Update", "Fan.Update", "Fan.LateUpdate", "Fan.LateUpdate"],
            _w.Log.Where(l => l.StartsWith("Fan.") && !l.Contains(".step")));
        Assert.Equal(1, _w.Log.Count(l => l == "Fan.step2")); // the template's routine only: routines are not copied

        GameObject.Destroy(clone);
        _w.Host.Step();
        Assert.False(_template.IsDestroyed);
        Assert.NotEmpty(templateFan.Routines);
        Assert.Empty(cloneFan.Routines);
        Assert.True(cloneFan.IsDestroyed);
    }

    [Fact]
    public void Inactive_template_gives_an_inactive_clone_that_wakes_when_activated()
    {
        // Turning the template off logs its own OnDisable, which the Clear removes so that
        // Assert.Empty speaks for the clone alone.
        _template.SetActive(false);
        _w.Log.Clear();
        var clone = GameObject.Instantiate(_template);
        Assert.False(clone.ActiveSelf);
        Assert.Empty(_w.Log);
        clone.SetActive(true);
        Assert.Equal(["Fan.Awake", "Fan.OnEnable"], _w.Log);
    }

    [Fact]
    public void A_clone_under_a_parent_joins_its_scene_at_the_given_position()
    {
        var holder = _w.Object("Holder");
        // Puts the parent in the persistent scene, so a clone and its children must take their
        // scene from the parent and not from the template.
        GameObject.DontDestroyOnLoad(holder);
        holder.Transform.Position = new System.Numerics.Vector3(10, 0, 0);

        // Given a component, Instantiate copies that component's whole object and returns the
        // matching component of the copy.
        var fanProbe = GameObject.Instantiate(_template.Transform.Find("Fan")!.GameObject.GetComponent<Probe>()!, holder.Transform);
        var clone = GameObject.Instantiate(_template, new System.Numerics.Vector3(3, 4, 0), holder.Transform);

        Assert.Same(holder.Transform, fanProbe.Transform.Parent);
        Assert.Same(_w.Rt.Scenes.PersistentScene, clone.Scene);
        Assert.Same(_w.Rt.Scenes.PersistentScene, clone.Transform.GetChild(0).GameObject.Scene);
        Assert.Equal(new System.Numerics.Vector3(3, 4, 0), clone.Transform.Position);
        // The position passed in is a world position: with the parent at x = 10, a world x of 3 is
        // a local x of 3 - 10 = -7.
        Assert.Equal(new System.Numerics.Vector3(-7, 4, 0), clone.Transform.LocalPosition);
    }
}

public sealed class TemplateDocumentTests : IDisposable
{
    private readonly World _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Paths start at the template's root, and "." is the root itself. "Bit" is used twice with
    /// different results: Target takes the object, while Other takes the Probe on it.
    /// </summary>
    private const string Drill = """
        { "name": "Drill", "components": [ { "type": "Linker", "values": { "Target": "Bit", "Anchor": ".", "Other": "Bit" } } ],
          "children": [ { "name": "Bit", "components": [ { "type": "Probe" } ] } ] }
        """;

    [Fact]
    public void A_template_links_relative_to_its_root_and_wakes_under_its_parent()
    {
        var holder = _w.Object("Holder");
        var drill = DocumentBuilder.BuildTemplate(_w.Rt, ObjectDocument.Parse(Drill), holder.Transform);

        var bit = drill.Transform.Find("Bit")!.GameObject;
        var l = drill.GetComponent<Linker>()!;
        Assert.Same(bit, l.TargetSeenInAwake);
        Assert.Same(drill.Transform, l.Anchor);
        Assert.Same(bit.GetComponent<Probe>(), l.Other);
        Assert.Same(holder.Transform, drill.Transform.Parent);
        // No frame was stepped, so both entries were written inside BuildTemplate.
        Assert.Equal(["Bit.Awake", "Bit.OnEnable"], _w.Log);
    }

    [Fact]
    public void A_template_under_an_inactive_parent_waits_to_wake()
    {
        var holder = _w.Object("Holder", active: false);
        DocumentBuilder.BuildTemplate(_w.Rt, ObjectDocument.Parse(Drill), holder.Transform);
        Assert.Empty(_w.Log);
        holder.SetActive(true);
        Assert.Equal(["Bit.Awake", "Bit.OnEnable"], _w.Log);
    }

    [Fact]
    public void A_broken_template_leaves_nothing_behind()
    {
        // Taken before the build, so the count afterwards shows whether a behaviour of the failed
        // template stayed registered.
        var before = _w.Rt.RegisteredBehaviourCount;
        // The replaced text must match Drill to the letter. If Drill's spacing changes, nothing is
        // replaced, the build succeeds and the test fails for want of an exception.
        var bad = ObjectDocument.Parse(Drill.Replace("\"Other\": \"Bit\"", "\"Other\": \"Nowhere\""));
        var e = Assert.Throws<SceneBuildException>(() => DocumentBuilder.BuildTemplate(_w.Rt, bad, null));
        Assert.Contains("Nowhere", e.Message);
        Assert.Equal(before, _w.Rt.RegisteredBehaviourCount);
        Assert.Null(GameObject.Find("Drill"));
        // An empty log means Bit never woke, so the bad link was found before any Awake ran.
        Assert.Empty(_w.Log);
    }
}
