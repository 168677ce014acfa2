namespace Sinkhole.Game.Tests;

using Sinkhole.Game.Hole;
using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

/// <summary>What the builder and the mesh baker make of a kind.</summary>
public class ObjectBuilderTests
{
    private const string KINDS = """
        { "kinds": [
          { "id": "Slab", "tier": 3, "type": "Building", "unique": "House", "tags": ["a", "b"], "canBeTransparent": true,
            "variants": [ { "wall": "#ff0000" }, { "wall": "#0000ff" } ],
            "parts": [ { "shape": "box", "size": [3, 1, 4], "at": [0, 0.5, 0], "color": "wall" },
                       { "shape": "sphere", "size": [2, 2, 2], "at": [0, 0, 0], "color": "#00ff00" } ],
            "colliders": [ { "shape": "box", "size": [3, 1, 4], "at": [0, 0.5, 0] }, { "shape": "sphere", "size": [2, 2, 2], "at": [0, 0.2, 0] } ] },
          { "id": "Turned", "tier": 2, "type": "InanimateObject",
            "parts": [ { "shape": "box", "size": [3, 1, 1], "at": [0, 0.5, 0], "turn": [0, 45, 0], "color": "#ffffff" } ],
            "colliders": [ { "shape": "cylinder", "size": [1, 1, 1], "at": [0, 0.5, 0] } ] },
          { "id": "Wide", "tier": 1, "type": "InanimateObject",
            "parts": [ { "shape": "cylinder", "size": [1.9, 0.5, 1.9], "at": [0, 0.25, 0], "color": "#ffffff", "detail": 0 } ],
            "colliders": [ { "shape": "cylinder", "size": [1.9, 0.5, 1.9], "at": [0, 0.25, 0] } ] }
        ] }
        """;

    private readonly ObjectCatalogue _catalogue = ObjectCatalogue.FromText(KINDS, "objects/test.json");

    public ObjectBuilderTests() => World.Create(new FixedClock());

    [Fact]
    public void A_kind_builds_a_body_with_its_capture_data_one_model_and_a_child_per_collider()
    {
        var slab = _catalogue.Find("Slab")!;
        var go = new ObjectBuilder().Build(slab, 1);
        var fob = go.GetComponent<FallingObject>()!;
        Assert.Equal((3, 3, FallingObjectType.Building, Sinkhole.Game.Progression.UniqueObject.House, true), (fob.Points, fob.SizeRequired, fob.ObjectType, fob.UniqueObjectTag, fob.CanBeTransparent));
        Assert.Equal(["a", "b"], fob.ObjectTags);
        Assert.NotSame(slab.ObjectTags, fob.ObjectTags); // a copy's tags are its own
        Assert.Equal(slab.mass, go.GetComponent<Rigidbody>()!.mass);
        var colliders = go.GetComponentsInChildren<Collider>();
        Assert.Equal(2, colliders.Length);
        // each volume on its own object, so the capture can move one to a hole's layer without the other
        Assert.Equal(2, colliders.Select(c => c.gameObject).Distinct().Count());
        Assert.All(colliders, c => Assert.NotSame(go, c.gameObject));
        Assert.Equal(new Vector3(3, 1, 4), ((BoxCollider)colliders[0]).size);
        Assert.Equal(1f, ((SphereCollider)colliders[1]).radius);
        Assert.Equal(new Vector3(0, 0.2f, 0), colliders[1].transform.localPosition);
    }

    [Fact]
    public void Copies_of_a_variant_share_one_mesh_coloured_by_that_variant()
    {
        var slab = _catalogue.Find("Slab")!;
        var builder = new ObjectBuilder();
        var a = builder.Build(slab, 0).GetComponentInChildren<MeshFilter>()!.sharedMesh!;
        var b = builder.Build(slab, 0).GetComponentInChildren<MeshFilter>()!.sharedMesh!;
        var blue = builder.Build(slab, 1).GetComponentInChildren<MeshFilter>()!.sharedMesh!;
        Assert.Same(a, b);
        Assert.NotSame(a, blue);
        Assert.Same(blue, builder.MeshOf(slab, 3)); // the index wraps round the variants
        Assert.Equal(2, builder.MeshCount);
        Assert.Contains(new Color(1, 0, 0), a.colors!);
        Assert.DoesNotContain(new Color(1, 0, 0), blue.colors!);
        Assert.Contains(new Color(0, 0, 1), blue.colors!);
        Assert.Contains(new Color(0, 1, 0), blue.colors!); // a fixed colour is the same in every variant
    }

    [Fact]
    public void What_a_part_puts_below_the_ground_is_flattened_onto_it()
    {
        var slab = _catalogue.Find("Slab")!;
        var mesh = ObjectMeshBaker.Bake(slab, 0);
        Assert.All(mesh.vertices, v => Assert.True(v.Y >= 0f));
        // the sphere centred on the ground is a dome: its top still reaches 1 m
        Assert.Equal(1f, mesh.vertices.Max(v => v.Y), 3);
        Assert.Equal(0f, slab.bounds.min.Y, 4);
    }

    [Fact]
    public void The_footprint_is_the_widest_span_seen_from_above_whatever_the_turn()
    {
        // a 3 x 4 box (with a 2 m dome inside it): its diagonal, 5 m, fits 90 % of the level-3 opening (5.4 m)
        var slab = _catalogue.Find("Slab")!;
        Assert.Equal(5f, slab.Footprint, 2);
        Assert.True(slab.FitsOpening);
        // a 3 x 1 box turned 45 degrees still spans its diagonal, 3.16 m, within the level-2 opening's 3.6 m
        var turned = _catalogue.Find("Turned")!;
        Assert.Equal(MathF.Sqrt(10f), turned.Footprint, 2);
        Assert.True(turned.FitsOpening);
        // a round table 1.9 m across is too wide for the level-1 opening's 1.8 m
        var wide = _catalogue.Find("Wide")!;
        Assert.Equal(1.9f, wide.Footprint, 2);
        Assert.False(wide.FitsOpening);
    }
}
