/*
 * Guards the kept world values of Transform against going stale. Each named case builds the same
 * four objects, reads them so their values are stored, applies one change and compares the leaf's
 * next read with values worked out by hand. A separate test covers a chain in which only the
 * middle object was read before the root moved.
 */
using System.Numerics;

namespace Tarnwick.Engine.Tests.Core;

/// <summary>
/// World position, rotation and scale are kept between reads; every change above an object, or of its parent,
/// has to show in the next read of a descendant that was already read.
/// </summary>
public sealed class TransformTests
{
    // Root at (1, 0), Mid 2 to its right, Leaf 1 to the right of Mid, Other at (10, 0).
    private static readonly Dictionary<string, (Action<Transform, Transform, Transform, Transform> Change, Vector3 Leaf, float Rotation, float Scale)> Cases = new()
    {
        ["root moves"] = ((r, _, _, _) => r.LocalPosition = new Vector3(0, 5, 0), new Vector3(3, 5, 0), 0, 1),
        ["middle scales"] = ((_, m, _, _) => m.LocalScale = new Vector3(2, 2, 1), new Vector3(5, 0, 0), 0, 2),
        ["root turns"] = ((r, _, _, _) => r.LocalRotation = 90, new Vector3(1, 3, 0), 90, 1),
        ["root's world rotation set"] = ((r, _, _, _) => r.Rotation = 90, new Vector3(1, 3, 0), 90, 1),
        ["middle placed by world position"] = ((_, m, _, _) => m.Position = new Vector3(-1, -1, 0), new Vector3(0, -1, 0), 0, 1),
        ["leaf moves to the root, local kept"] = ((r, _, l, _) => l.SetParent(r, worldPositionStays: false), new Vector3(2, 0, 0), 0, 1),
        ["middle moves under another, local kept"] = ((_, m, _, o) => m.SetParent(o, worldPositionStays: false), new Vector3(13, 0, 0), 0, 1),
        ["middle moves under a turned and scaled other, world kept"] = ((_, m, _, o) =>
        {
            // Mid keeps its world place (3, 0) when it joins the turned and scaled Other, so its
            // rotation stays 0 and its scale 1. Other then rises by 1 and carries Mid to (3, 1),
            // which puts Leaf at (4, 1).
            o.LocalRotation = 90;
            o.LocalScale = new Vector3(3, 3, 1);
            m.SetParent(o);
            o.LocalPosition = new Vector3(10, 1, 0);
        }, new Vector3(4, 1, 0), 0, 1),
        ["middle taken out of the hierarchy"] = ((_, m, _, _) => m.SetParent(null, worldPositionStays: false), new Vector3(3, 0, 0), 0, 1),
    };

    /// <summary>
    /// Only the names are handed to the theory, because the delegates in the table make poor test
    /// data; the test looks its case up again by name.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_change_above_a_read_object_shows_in_its_next_read(string name)
    {
        using var w = new World();
        var root = w.Object("Root").Transform;
        var mid = w.Object("Mid", root.GameObject).Transform;
        var leaf = w.Object("Leaf", mid.GameObject).Transform;
        var other = w.Object("Other").Transform;
        root.LocalPosition = new Vector3(1, 0, 0);
        mid.LocalPosition = new Vector3(2, 0, 0);
        leaf.LocalPosition = new Vector3(1, 0, 0);
        other.LocalPosition = new Vector3(10, 0, 0);
        // Read first, so the values are kept before the change.
        Assert.Equal(new Vector3(4, 0, 0), leaf.Position);
        // Other is read as well, so the cases that move Mid beneath it start from a parent whose
        // values are already stored.
        _ = other.Position;

        // For example, "root turns" swings Leaf, 3 to the right of Root, to 3 above it: (1, 3).
        // "middle scales" doubles only Leaf's offset from Mid: 3 + 2 * 1 = 5.
        var (change, expected, rotation, scale) = Cases[name];
        change(root, mid, leaf, other);

        Near(expected, leaf.Position);
        Assert.Equal(rotation, leaf.Rotation, 3);
        Assert.Equal(scale, leaf.LossyScale.X, 3);
        // The local value read back turns into the same world place.
        Near(leaf.Position, leaf.Parent == null ? leaf.LocalPosition : leaf.Parent.TransformPoint(leaf.LocalPosition));
    }

    [Fact]
    public void A_grandchild_read_after_only_its_parent_was_read_sees_a_later_move_of_the_root()
    {
        using var w = new World();
        var root = w.Object("Root").Transform;
        var mid = w.Object("Mid", root.GameObject).Transform;
        var leaf = w.Object("Leaf", mid.GameObject).Transform;
        leaf.LocalPosition = new Vector3(1, 0, 0);
        // Only Mid is read here, so Leaf has not yet been read when the root first moves.
        _ = mid.Position;
        root.LocalPosition = new Vector3(0, 2, 0);
        _ = leaf.Position;
        // The read of Leaf in between stores fresh values along the chain, so this second move has
        // to make them stale again, for Mid as well as Leaf.
        root.LocalPosition = new Vector3(0, 4, 0);
        Assert.Equal(new Vector3(1, 4, 0), leaf.Position);
        Assert.Equal(new Vector3(0, 4, 0), mid.Position);
    }

    /// <summary>
    /// A small distance is allowed because turning by 90 degrees goes through floating point and
    /// rarely lands on whole numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
