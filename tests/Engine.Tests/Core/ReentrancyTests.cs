/*
 * Checks that creating, destroying, enabling and deactivating objects from inside life-cycle
 * callbacks leaves each behaviour with the right callbacks, in the right order and number. Probes
 * log their callbacks as "name.callback" and run a test's hook at the chosen moment, and Host.Step
 * then moves the world on by a frame. The assertions read that log, so a callback that ran twice,
 * too late or not at all shows up as a wrong count or sequence.
 */
namespace Tarnwick.Engine.Tests.Core;

/// <summary>Life-cycle callbacks that change the world while the engine is walking it.</summary>
public sealed class ReentrancyTests : IDisposable
{
    private readonly World _w = new();

    public void Dispose() => _w.Dispose();

    private int Count(string entry) => _w.Log.Count(l => l == entry);

    [Theory]
    [InlineData("OnDestroy")]
    [InlineData("OnDisable")]
    public void A_parent_destroying_its_child_during_its_own_destruction_ends_the_child_once(string during)
    {
        var parent = _w.Probe("P");
        var child = _w.Probe("C", parent.GameObject);
        // DestroyImmediate acts while the parent's own destruction is still running. That
        // destruction also reaches the child, so the counts of one below show that the child is
        // not ended a second time.
        Action<Probe> killChild = _ => GameObject.DestroyImmediate(child.GameObject);
        if (during == "OnDestroy") parent.DestroyHook = killChild; else parent.DisableHook = killChild;

        GameObject.Destroy(parent.GameObject);
        _w.Host.Step();

        Assert.Equal(1, Count("C.OnDisable"));
        Assert.Equal(1, Count("C.OnDestroy"));
        Assert.Equal(1, Count("P.OnDestroy"));
        Assert.True(child.IsDestroyed);
    }

    [Fact]
    public void OnDestroy_that_destroys_its_own_object_runs_once()
    {
        var p = _w.Probe("A");
        p.DestroyHook = x => GameObject.DestroyImmediate(x.GameObject);
        // Only the component is destroyed here; its hook then destroys the object holding it,
        // which leads back to the same component.
        GameObject.Destroy(p);
        _w.Host.Step();
        Assert.Equal(1, Count("A.OnDestroy"));
        Assert.True(p.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    public void Deactivating_the_object_while_it_wakes_holds_back_its_other_behaviours(string during)
    {
        // Made inactive so that both behaviours, the hooks and the child are in place before
        // anything wakes.
        var go = _w.Object("A", active: false);
        var first = new Probe();
        if (during == "Awake") first.AwakeHook = x => x.GameObject.SetActive(false);
        else first.EnableHook = x => x.GameObject.SetActive(false);
        var second = new Probe { Label = "Second" };
        go.AddComponent(first);
        go.AddComponent(second);
        _w.Probe("Child", go);

        go.SetActive(true);
        _w.Host.StepFrames(2);

        Assert.DoesNotContain(_w.Log, l => l.StartsWith("Second."));
        Assert.Equal(0, Count("Child.Awake"));
        Assert.Equal(0, first.Updates);
        // In the Awake case the first probe was not yet enabled, so there is nothing to disable;
        // in the OnEnable case it was, and it gets one OnDisable.
        Assert.Equal(during == "OnEnable" ? 1 : 0, Count("A.OnDisable"));

        // The enable hook would otherwise switch the object off again on the second activation.
        first.AwakeHook = first.EnableHook = null;
        go.SetActive(true);
        _w.Host.Step();
        // The behaviour held back earlier now goes through its full sequence, from Awake to
        // LateUpdate, within one activation and one step.
        Assert.Equal(["Second.Awake", "Second.OnEnable", "Second.Start", "Second.Update", "Second.LateUpdate"],
            _w.Log.Where(l => l.StartsWith("Second.")));
        Assert.Equal(1, Count("A.Awake"));
        Assert.Equal(1, Count("Child.Start"));
    }

    [Fact]
    public void Objects_made_and_destroyed_in_the_same_update_never_start()
    {
        var maker = _w.Probe("Maker");
        maker.UpdateHook = _ =>
        {
            var temp = _w.Probe("Temp");
            GameObject.Destroy(temp.GameObject);
            // Clears itself so that only one Temp is made; the remaining frames give a late Start
            // the chance to show.
            maker.UpdateHook = null;
        };
        _w.Host.StepFrames(3);
        Assert.Equal(["Temp.Awake", "Temp.OnEnable", "Temp.OnDisable", "Temp.OnDestroy"], _w.Log.Where(l => l.StartsWith("Temp.")));
    }

    [Fact]
    public void Destroying_others_from_OnDestroy_finishes_in_the_same_frame()
    {
        var a = _w.Probe("A");
        var b = _w.Probe("B");
        var c = _w.Probe("C");
        a.DestroyHook = _ => GameObject.Destroy(b.GameObject);
        b.DestroyHook = _ => GameObject.Destroy(c.GameObject);
        // InNextUpdate also steps the frame in which the action runs, so the chain from A to B to
        // C has to finish within that single frame.
        _w.InNextUpdate(() => GameObject.Destroy(a.GameObject));
        Assert.True(a.IsDestroyed && b.IsDestroyed && c.IsDestroyed);
    }

    [Fact]
    public void Disabling_a_behaviour_before_its_start_delays_start_until_it_is_enabled()
    {
        var p = _w.Probe("A");
        // Disabled before the first step, so the next two frames bring neither Start nor Update.
        // The two frames after enabling give two updates, and the last step a third; switching off
        // and on in between must not repeat Start.
        p.Enabled = false;
        _w.Host.StepFrames(2);
        p.Enabled = true;
        _w.Host.StepFrames(2);
        p.Enabled = false;
        p.Enabled = true;
        _w.Host.Step();
        Assert.Equal(1, Count("A.Start"));
        Assert.Equal(3, p.Updates);
    }

    [Fact]
    public void Many_objects_destroyed_in_one_frame_leave_the_rest_updating_in_order()
    {
        var probes = Enumerable.Range(0, 200).Select(i => _w.Probe("P" + i)).ToList();
        _w.Host.Step();
        // Destroys the even-numbered probes, leaving holes throughout the update list. The step
        // after it removes them, and only the following frame is logged.
        for (int i = 0; i < probes.Count; i += 2) GameObject.Destroy(probes[i].GameObject);
        _w.Host.Step();
        _w.Log.Clear();
        _w.Host.Step();

        var updated = _w.Log.Where(l => l.EndsWith(".Update")).ToArray();
        Assert.Equal(Enumerable.Range(0, 100).Select(i => $"P{2 * i + 1}.Update"), updated);
        // Destroyed behaviours must leave the registry as well: 200 made, 100 removed.
        Assert.Equal(100, _w.Rt.RegisteredBehaviourCount);
    }
}
