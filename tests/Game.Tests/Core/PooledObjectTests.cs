/*
 * Exercises the round trip of a pooled row: taken from a SpawnPool, handed back, and taken again.
 * Setup builds a pool, a template and a parent in the current TestWorld. The tests then spawn and
 * despawn through Library or through the row itself, while Row counts the notices it receives. A
 * TestWorld has to be open before a GameObject is created, so each test starts with one.
 */
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Utils;

namespace Tarnwick.Game.Tests.Core;

public class PooledObjectTests
{
    public sealed class Row : SpawnBehaviour
    {
        /// <summary>
        /// Plain running totals that are not reset between trips, so a reused row carries its
        /// earlier counts into the next check.
        /// </summary>
        public int Spawned;
        public int Despawned;

        public override void OnSpawned(SpawnPool pool) { base.OnSpawned(pool); Spawned++; }
        public override void OnDespawned() { base.OnDespawned(); Despawned++; }
    }

    private sealed class Setup
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the pool and the parent already
        /// exist when the template is made.
        /// </summary>
        public readonly SpawnPool Pool = new GameObject("Pool").AddComponent<SpawnPool>();
        public readonly Row Template;
        public readonly Transform Parent = new GameObject("Grid").Transform;

        public Setup(bool templateActive, bool parentActive)
        {
            Template = new GameObject("RowTemplate").AddComponent<Row>();
            // A scale other than one lets the test tell a spawn that sets the scale from one that
            // merely copies the template's.
            Template.Transform.LocalScale = new Vector3(2, 2, 2);
            Template.GameObject.SetActive(templateActive);
            Parent.GameObject.SetActive(parentActive);
        }
    }

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]  // hidden template: the pool activates the instance
    [InlineData(true, false, false)]  // closed grid: the pool cannot reach the row
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]    // row hidden by its owner before it goes back
    public void Each_spawn_and_despawn_gives_exactly_one_notice(bool templateActive, bool parentActive, bool hideBeforeDespawn)
    {
        using var world = new TestWorld();
        var s = new Setup(templateActive, parentActive);

        var row = Library.Spawn<Row>(s.Pool, s.Template, s.Parent)!;
        // Read straight after the spawn with no frame run, so the notice must come within the call
        // itself, even under an inactive parent.
        Assert.Equal((1, 0), (row.Spawned, row.Despawned));
        Assert.Same(s.Pool, row.Pool);
        Assert.Equal(Vector3.One, row.Transform.LocalScale);
        Assert.Same(s.Parent, row.Transform.Parent);

        // Here the row is already inactive when it goes back; the count of one below shows that
        // the notice does not depend on the row being active at that moment.
        if (hideBeforeDespawn) row.GameObject.SetActive(false);
        Library.Despawn(new[] { row }, s.Pool);
        Assert.Equal((1, 1), (row.Spawned, row.Despawned));
        Assert.Same(s.Pool.Transform, row.Transform.Parent);
        Assert.False(row.GameObject.ActiveSelf);

        // Uses the other overload, with the template's Transform first and the pool second.
        // Getting the same row back proves reuse, which is why its counts go on from (1, 1) to (2,
        // 1).
        var again = Library.Spawn<Row>(s.Template.Transform, s.Pool, s.Parent)!;
        Assert.Same(row, again);
        Assert.Equal((2, 1), (row.Spawned, row.Despawned));
        // The mark from the first trip has to be gone on reuse, or a live row would still count as
        // on its way out.
        Assert.False(row.IsDespawning);
    }

    [Fact]
    public void Despawn_twice_reaches_the_pool_once()
    {
        using var world = new TestWorld();
        var s = new Setup(templateActive: true, parentActive: true);
        var row = Library.Spawn<Row>(s.Pool, s.Template, s.Parent)!;

        row.Despawn();
        row.Despawn();

        Assert.Equal(1, row.Despawned);
        Assert.Empty(world.Log); // a second trip would be refused by the pool with a warning
        // In the pool once: two spawns give it back once and then a new instance.
        var first = Library.Spawn<Row>(s.Pool, s.Template, s.Parent);
        var second = Library.Spawn<Row>(s.Pool, s.Template, s.Parent);
        Assert.Same(row, first);
        Assert.NotSame(row, second);
    }

    [Fact]
    public void A_hand_placed_object_is_only_deactivated()
    {
        using var world = new TestWorld();
        var parent = new GameObject("Shelf").Transform;
        // Made directly and not through a pool, so there is nowhere to return it to and no pool to
        // send a notice.
        var row = new GameObject("Placed").AddComponent<Row>();
        row.Transform.SetParent(parent);

        row.Despawn();

        Assert.False(row.GameObject.ActiveSelf);
        Assert.False(row.GameObject.IsDestroyed);
        Assert.Same(parent, row.Transform.Parent);
        Assert.Equal(0, row.Despawned);
    }

    [Fact]
    public void Despawning_a_grids_children_returns_the_pooled_ones_and_leaves_the_rest()
    {
        using var world = new TestWorld();
        var s = new Setup(templateActive: true, parentActive: true);
        // ToList runs the spawning query once; left lazy, each later pass over rows would spawn
        // new ones.
        var rows = Enumerable.Range(0, 3).Select(_ => Library.Spawn<Row>(s.Pool, s.Template, s.Parent)!).ToList();
        var header = new GameObject("Header").Transform;
        header.SetParent(s.Parent);

        // The live child list changes while the rows leave it.
        Library.Despawn(s.Parent.Children, s.Pool);

        Assert.All(rows, r => Assert.Same(s.Pool.Transform, r.Transform.Parent));
        Assert.All(rows, r => Assert.Equal(1, r.Despawned));
        // The header did not come from the pool, so it must remain the parent's only child and
        // stay active.
        Assert.Equal(new[] { header }, s.Parent.Children);
        Assert.True(header.GameObject.ActiveSelf);
    }
}
