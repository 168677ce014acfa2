namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

public class TransformTests
{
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

        AssertNear(new Vector3(12, 0, 0), child.position);
        AssertNear(Vector3.right, child.forward);
        AssertNear(new Vector3(2, 2, 2), child.lossyScale);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));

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
        int seen = grandchild.version;

        a.SetPositionAndRotation(pos, rot);
        b.rotation = rot;
        b.position = pos;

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
        _ = leaf.position;

        root.position = new Vector3(1, 0, 0);   // root, middle and leaf are dirty now
        int sampled = leaf.version;             // a reader samples the leaf without reading its placement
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
        b.SetParent(null);
        AssertNear(new Vector3(5, 5, 5), b.position);
        b.SetParent(a);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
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
        Assert.Equal(1, x.GetSiblingIndex());
        Assert.Same(z, root.Find("y/z"));
        Assert.Null(root.Find("x/z"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
