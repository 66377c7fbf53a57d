/*
 * Checks how SpawnPool hands out copies of a template, takes them back and notifies their
 * components. Make builds a pool and a small template tree, and the tests spawn from it and read
 * the counters of the Listener on each node of the copy. A despawned copy waits under the pool and
 * is the first choice for the next spawn, which is why several tests compare instances by
 * reference. Refused calls are seen through the host's list of problems.
 */
using System.Numerics;
using Tarnwick.Tests.Shared;

namespace Tarnwick.Engine.Tests.Pooling;

public class SpawnPoolTests : IDisposable
{
    private readonly TestHost _test = TestHost.Builder().NoRenderer().Build();

    private Runtime _rt => _test.Runtime;
    private List<string> _warnings => _test.Problems();

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Counts the notices its own object received and keeps the pool that sent the last spawn
    /// notice.
    /// </summary>
    private sealed class Listener : Behaviour, ISpawnNotified
    {
        public int Spawned, Despawned;
        public SpawnPool? From;
        public void OnSpawned(SpawnPool pool) { Spawned++; From = pool; }
        public void OnDespawned() => Despawned++;
    }

    /// <summary>
    /// The template has an active root, an active child and an inactive child, each with a
    /// Listener. The listeners returned belong to the template, so counts for a spawned copy must
    /// be read through Find.
    /// </summary>
    private static (SpawnPool pool, GameObject template, Listener child, Listener hiddenChild) Make()
    {
        var pool = new GameObject("Pool").AddComponent<SpawnPool>();
        var template = new GameObject("Template");
        template.Transform.LocalPosition = new Vector3(1, 2, 0);
        template.AddComponent<Listener>();
        var child = new GameObject("Child");
        child.Transform.SetParent(template.Transform);
        var listener = child.AddComponent<Listener>();
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(template.Transform);
        hidden.SetActive(false);
        var hiddenListener = hidden.AddComponent<Listener>();
        return (pool, template, listener, hiddenListener);
    }

    /// <summary>
    /// An empty name means the root of the copy. A child that does not exist ends in a null
    /// reference and fails the test.
    /// </summary>
    private static Listener Find(Transform instance, string name) =>
        (name == "" ? instance : instance.Find(name)!).GameObject.GetComponent<Listener>()!;

    [Fact]
    public void Notices_reach_only_what_is_active_in_the_hierarchy()
    {
        var (pool, template, _, _) = Make();
        var open = new GameObject("Open").Transform;
        var closed = new GameObject("Closed").Transform;
        closed.GameObject.SetActive(false);

        var shown = pool.Spawn(template.Transform, open);
        // This copy sits under an inactive parent, so it is not active in the hierarchy and none
        // of its listeners may be told, neither now nor on despawn.
        var unseen = pool.Spawn(template.Transform, closed);

        Assert.Equal((1, 1, 0), (Find(shown, "").Spawned, Find(shown, "Child").Spawned, Find(shown, "Hidden").Spawned));
        Assert.Same(pool, Find(shown, "").From);
        Assert.Equal((0, 0), (Find(unseen, "").Spawned, Find(unseen, "Child").Spawned));

        pool.Despawn(shown);
        pool.Despawn(unseen);
        Assert.Equal((1, 1, 0), (Find(shown, "").Despawned, Find(shown, "Child").Despawned, Find(shown, "Hidden").Despawned));
        Assert.Equal(0, Find(unseen, "").Despawned);
    }

    [Fact]
    public void Despawned_instances_wait_inactive_under_the_pool_and_are_reused()
    {
        var (pool, template, _, _) = Make();
        var grid = new GameObject("Grid").Transform;
        var other = new GameObject("Other").Transform;

        var first = pool.Spawn(template.Transform, grid);
        Assert.True(pool.IsSpawned(first));
        Assert.True(first.GameObject.ActiveInHierarchy);
        // Moved away from the template's position so that the later check for (1, 2, 0) proves
        // that a reused instance is reset.
        first.LocalPosition = new Vector3(9, 9, 0);

        pool.Despawn(first);
        Assert.False(pool.IsSpawned(first));
        Assert.Same(pool.Transform, first.Parent);
        Assert.False(first.GameObject.ActiveSelf);

        var again = pool.Spawn(template.Transform, other);
        Assert.Same(first, again);
        Assert.Same(other, again.Parent);
        Assert.True(again.GameObject.ActiveInHierarchy);
        Assert.Equal(new Vector3(1, 2, 0), again.LocalPosition);
        Assert.Empty(_warnings);
    }

    [Fact]
    public void An_inactive_template_gives_active_instances()
    {
        var (pool, template, _, _) = Make();
        template.SetActive(false);

        var instance = pool.Spawn(template.Transform, null);

        Assert.True(instance.GameObject.ActiveInHierarchy);
        Assert.Equal(1, Find(instance, "").Spawned);
        // The copy is made active without switching on the template itself.
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void Foreign_and_repeated_despawns_are_refused_without_harm()
    {
        var (pool, template, _, _) = Make();
        var foreign = new GameObject("Foreign").Transform;
        var instance = pool.Spawn(template.Transform, null);
        pool.Despawn(instance);

        // Neither call is valid: the first object never came from the pool, and the second has
        // already gone back. Each gives one warning and changes nothing.
        pool.Despawn(foreign);
        pool.Despawn(instance);

        Assert.Equal(2, _warnings.Count);
        Assert.True(foreign.GameObject.ActiveSelf);
        Assert.Null(foreign.Parent);
        // Still in the pool once: two spawns give it back once and then a new one.
        Assert.Same(instance, pool.Spawn(template.Transform, null));
        // If the repeated despawn had stored the instance twice, this spawn would return it again
        // while it is still in use.
        Assert.NotSame(instance, pool.Spawn(template.Transform, null));
    }

    [Fact]
    public void A_destroyed_instance_is_not_handed_out_again()
    {
        var (pool, template, _, _) = Make();
        var instance = pool.Spawn(template.Transform, null);
        pool.Despawn(instance);
        // Destroyed while it waits in the pool, so the pool still has to notice this when it looks
        // for a free instance.
        GameObject.DestroyImmediate(instance.GameObject);

        var next = pool.Spawn(template.Transform, null);

        Assert.NotSame(instance, next);
        Assert.False(next.GameObject.IsDestroyed);
    }
}
