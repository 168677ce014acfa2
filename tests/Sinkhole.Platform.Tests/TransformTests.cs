/*
 * Checks how Transform combines placement through its parents, keeps its derived matrices and
 * rotation up to date, and handles reparenting, sibling order and lookup by path. Several tests
 * read a value first and then change something above it, because a kept value that is not renewed
 * shows only in that order. Results worked out by hand are compared with AssertNear, while two
 * routes to the same placement must agree exactly.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

public class TransformTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts with its own world.
    /// </summary>
    public TransformTests() => World.Create(new FixedClock());

    [Fact]
    public void World_placement_composes_through_parents()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);

        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by 90 degrees to (2, 0, 0) and
        // moved by the parent to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.position);
        AssertNear(Vector3.right, child.forward);
        AssertNear(new Vector3(2, 2, 2), child.lossyScale);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));

        // The child's position has already been read, so this move must also renew what the child
        // kept: (2, 0, 0) plus (0, 5, 0).
        parent.position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(2, 5, 0), child.position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Placing_at_once_lands_exactly_where_rotation_then_position_lands(bool parented)
    {
        Transform Make(string name)
        {
            var t = new GameObject(name).transform;
            if (!parented) return t;
            var p = new GameObject(name + "-parent").transform;
            // An offset, a tilted rotation and an uneven scale together make any difference in the
            // conversion to local space visible.
            p.position = new Vector3(3, -1, 7);
            p.rotation = Quaternion.Euler(10, 70, -20);
            p.localScale = new Vector3(2, 0.5f, 1.5f);
            t.SetParent(p, false);
            return t;
        }
        var a = Make("a");
        var b = Make("b");
        var grandchild = new GameObject("g").transform;
        grandchild.SetParent(a, false);
        var pos = new Vector3(-4, 2, 9);
        var rot = Quaternion.Euler(33, -120, 5);
        // Sampled before the change, to show that placing a transform also changes the version of
        // those below it.
        int seen = grandchild.version;

        a.SetPositionAndRotation(pos, rot);
        b.rotation = rot;
        b.position = pos;

        // Exact equality: both routes must do the same arithmetic, not merely end up close.
        Assert.Equal(b.localPosition, a.localPosition);
        Assert.Equal(b.localRotation, a.localRotation);
        Assert.Equal(b.localToWorldMatrix, a.localToWorldMatrix);
        Assert.NotEqual(seen, grandchild.version);
    }

    [Fact]
    public void A_change_above_reaches_a_childs_version_even_when_the_parent_is_still_dirty()
    {
        var root = new GameObject("root").transform;
        var middle = new GameObject("middle").transform;
        middle.SetParent(root, false);
        var leaf = new GameObject("leaf").transform;
        leaf.SetParent(middle, false);
        // Reading the position brings the whole chain up to date, so the move below starts from a
        // clean state.
        _ = leaf.position;

        root.position = new Vector3(1, 0, 0);   // root, middle and leaf are dirty now
        int sampled = leaf.version;             // a reader samples the leaf without reading its placement
        // The middle is already dirty here. If marking stopped at a dirty transform, the leaf
        // would keep its sampled version and a reader would miss this second change.
        middle.localScale = new Vector3(4, 1, 4);

        Assert.NotEqual(sampled, leaf.version);
        AssertNear(new Vector3(4, 1, 4), leaf.lossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked()
    {
        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 2, 3);
        a.rotation = Quaternion.Euler(0, 45, 0);
        var b = new GameObject("b").transform;
        b.position = new Vector3(5, 5, 5);
        b.SetParent(a, worldPositionStays: true);
        AssertNear(new Vector3(5, 5, 5), b.position);
        // With no second argument the world placement is kept, so leaving the parent must not move
        // the transform either.
        b.SetParent(null);
        AssertNear(new Vector3(5, 5, 5), b.position);
        b.SetParent(a);
        // The first parent may not go under its own child, as that would close a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// Each name must match a case in Change exactly; one without a case throws there and fails its
    /// test.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move the root", "turn the root", "scale the root", "turn the middle", "place the leaf",
        "turn the leaf", "reparent the leaf", "reparent the middle", "place the leaf and its parent",
    };

    private static void Change(string change, Transform root, Transform middle, Transform leaf, Transform other)
    {
        switch (change)
        {
            case "move the root": root.position = new Vector3(-3, 1, 8); break;
            case "turn the root": root.rotation = Quaternion.Euler(15, -70, 40); break;
            case "scale the root": root.localScale = new Vector3(0.5f, 3, 1.25f); break;
            case "turn the middle": middle.localRotation = Quaternion.Euler(-25, 10, 95); break;
            case "place the leaf": leaf.SetPositionAndRotation(new Vector3(4, -2, 6), Quaternion.Euler(5, 160, -30)); break;
            case "turn the leaf": leaf.localRotation = Quaternion.Euler(80, 0, -10); break;
            case "reparent the leaf": leaf.SetParent(other, worldPositionStays: true); break;
            case "reparent the middle": middle.SetParent(other, worldPositionStays: false); break;
            case "place the leaf and its parent":
                // The parent goes first: the leaf's world placement is turned into local values
                // against it, so moving the parent afterwards would carry the leaf away.
                middle.SetPositionAndRotation(new Vector3(1, 1, 1), Quaternion.Euler(0, 33, 0));
                leaf.SetPositionAndRotation(new Vector3(-1, 0, 2), Quaternion.Euler(0, -12, 7));
                break;
            default: throw new ArgumentOutOfRangeException(nameof(change), change);
        }
    }

    /// <summary>
    /// Builds the same geometry on every call, with only the names differing, so two chains can be
    /// compared exactly. Other stands outside the chain and serves as the new parent in the
    /// reparenting changes.
    /// </summary>
    private static (Transform Root, Transform Middle, Transform Leaf, Transform Other) Chain(string name)
    {
        var root = new GameObject(name + "-root").transform;
        root.position = new Vector3(2, 0, -5);
        root.rotation = Quaternion.Euler(0, 30, 10);
        // An even scale keeps directions unbent, which the direction check at the end of the
        // matrix test relies on.
        root.localScale = new Vector3(2, 2, 2);
        var middle = new GameObject(name + "-middle").transform;
        middle.SetParent(root, false);
        middle.localPosition = new Vector3(0, 1, 3);
        middle.localRotation = Quaternion.Euler(20, -45, 0);
        var leaf = new GameObject(name + "-leaf").transform;
        leaf.SetParent(middle, false);
        leaf.localPosition = new Vector3(1, 0, 0);
        leaf.localRotation = Quaternion.Euler(0, 0, 60);
        var other = new GameObject(name + "-other").transform;
        other.position = new Vector3(9, 9, 9);
        other.rotation = Quaternion.Euler(45, 45, 0);
        return (root, middle, leaf, other);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Kept_matrices_and_rotation_read_before_a_change_follow_it_exactly(string change)
    {
        // one chain has its matrices and rotation read before the change, its twin only after: both must agree to the bit
        var read = Chain("read");
        var fresh = Chain("fresh");
        // Only this chain is read in advance, so it alone holds kept values that the change could
        // leave stale.
        foreach (var t in new[] { read.Root, read.Middle, read.Leaf, read.Other })
        {
            _ = t.worldToLocalMatrix;
            _ = t.rotation;
        }

        Change(change, read.Root, read.Middle, read.Leaf, read.Other);
        Change(change, fresh.Root, fresh.Middle, fresh.Leaf, fresh.Other);

        // Other is left out because no change moves it.
        var pairs = new[] { (read.Root, fresh.Root), (read.Middle, fresh.Middle), (read.Leaf, fresh.Leaf) };
        foreach (var (a, b) in pairs)
        {
            Assert.Equal(b.localToWorldMatrix, a.localToWorldMatrix); // placed again first: what is kept must know on its own
            Assert.Equal(b.worldToLocalMatrix, a.worldToLocalMatrix);
            Assert.Equal(b.rotation, a.rotation);
            Assert.True(Matrix4x4.Invert(a.localToWorldMatrix, out var inverse));
            // The kept inverse must equal a newly computed one, bit for bit, and so cannot lag
            // behind the forward matrix.
            Assert.Equal(inverse, a.worldToLocalMatrix);
        }
        // the world rotation turns as the matrix does (a stretched root would bend the matrix's directions)
        if (change != "scale the root") AssertNear(read.Leaf.TransformDirection(Vector3.forward), Vector3.Normalize(read.Leaf.TransformVector(Vector3.forward)));
    }

    [Fact]
    public void Sibling_order_and_find_by_path()
    {
        var root = new GameObject("root").transform;
        var x = new GameObject("x").transform; x.SetParent(root);
        var y = new GameObject("y").transform; y.SetParent(root);
        var z = new GameObject("z").transform; z.SetParent(y);
        y.SetAsFirstSibling();
        Assert.Same(y, root.GetChild(0));
        // Moving y to the front pushes x from index 0 to 1.
        Assert.Equal(1, x.GetSiblingIndex());
        Assert.Same(z, root.Find("y/z"));
        // Both names exist, but z is under y, so the path has to be followed step by step and not
        // matched by the last name.
        Assert.Null(root.Find("x/z"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Allows a distance of 0.0001 for the rounding of float rotations and matrices.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
