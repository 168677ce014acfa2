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
          { "id": "Figure", "tier": 1, "type": "People",
            "parts": [ { "shape": "cylinder", "size": [0.2, 0.9, 0.2], "at": [-0.1, 0.45, 0], "color": "#223355", "detail": 3 },
                       { "shape": "cylinder", "size": [0.2, 0.9, 0.2], "at": [0.1, 0.45, 0], "color": "#223355", "detail": 3 },
                       { "shape": "box", "size": [0.5, 0.6, 0.3], "at": [0, 1.2, 0], "color": "#cc3333" },
                       { "shape": "sphere", "size": [0.3, 0.3, 0.3], "at": [0, 1.65, 0], "color": "#e0ac84", "detail": 3 },
                       { "shape": "box", "size": [0.1, 0.1, 0.1], "at": [0, 1.3, 0.17], "color": "#ffffff" },
                       { "shape": "box", "size": [0.05, 0.05, 0.02], "at": [0.07, 1.68, 0.15], "color": "#000000" } ],
            "colliders": [ { "shape": "capsule", "size": [0.6, 1.8, 0.6], "at": [0, 0.9, 0] } ] },
          { "id": "Dome", "tier": 4, "type": "Building",
            "parts": [ { "shape": "sphere", "size": [6, 6, 6], "at": [0, 0, 0], "color": "#eeeeee", "detail": 1 },
                       { "shape": "cylinder", "size": [0.6, 1, 0.6], "at": [0, 3.4, 0], "color": "#888888" } ],
            "colliders": [ { "shape": "sphere", "size": [6, 6, 6], "at": [0, 0, 0] } ] },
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

    [Fact]
    public void Coarser_levels_drop_small_parts_then_make_small_round_parts_boxes_then_keep_the_three_that_show_most()
    {
        var figure = _catalogue.Find("Figure")!;
        // level 1: the eye (under 4 % of 1.8 m) goes, the chest badge (5.6 %) stays; round parts are six-sided
        var one = ObjectMeshBaker.PartsAt(figure, 1);
        Assert.Equal(5, one.Count);
        Assert.DoesNotContain(one, p => p.Size.X < 0.06f);
        Assert.All(one.Select(p => ObjectMeshBaker.Simplified(p, 1, 1.8f)), p => Assert.True(p.Shape == ObjectShape.Box || p.Detail == ObjectMeshBaker.COARSEST_DETAIL));
        // level 2: the badge (under 8 %) goes too, and the legs and the head become boxes
        var two = ObjectMeshBaker.PartsAt(figure, 2).Select(p => ObjectMeshBaker.Simplified(p, 2, 1.8f)).ToList();
        Assert.Equal(4, two.Count);
        Assert.All(two, p => Assert.Equal(ObjectShape.Box, p.Shape));
        // level 3: the torso and the legs, which cover most of it; the head is left out
        var three = ObjectMeshBaker.PartsAt(figure, 3);
        Assert.Equal(3, three.Count);
        Assert.DoesNotContain(three, p => p.Shape == ObjectShape.Sphere);

        // a round part that is most of the object stays round at every level
        var dome = _catalogue.Find("Dome")!;
        for (int lod = 1; lod < ObjectMeshBaker.LOD_COUNT; lod++)
            Assert.Contains(ObjectMeshBaker.PartsAt(dome, lod).Select(p => ObjectMeshBaker.Simplified(p, lod, 6f)), p => p.Shape == ObjectShape.Sphere);
    }

    [Fact]
    public void Coarser_meshes_are_lighter_face_nothing_to_the_ground_and_keep_only_the_corners_they_use()
    {
        var figure = _catalogue.Find("Figure")!;
        int previous = int.MaxValue;
        for (int lod = 0; lod < ObjectMeshBaker.LOD_COUNT; lod++)
        {
            var mesh = ObjectMeshBaker.Bake(figure, 0, lod);
            Assert.True(mesh.triangleCount < previous, $"level {lod}: {mesh.triangleCount} triangles, the level before {previous}");
            previous = mesh.triangleCount;
            var used = mesh.triangles.ToHashSet();
            Assert.Equal(mesh.vertexCount, used.Count);
            var v = mesh.vertices;
            var t = mesh.triangles;
            int down = 0, onGround = 0;
            for (int i = 0; i < t.Length; i += 3)
            {
                var n = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
                if (n.Y > -0.7f) continue;
                down++;
                if (v[t[i]].Y < 0.01f && v[t[i + 1]].Y < 0.01f && v[t[i + 2]].Y < 0.01f) onGround++;
            }
            // the full model keeps its soles, level 1 its undersides above the ground, the coarser none
            if (lod == 0) Assert.True(onGround > 0);
            else Assert.Equal(0, onGround);
            if (lod >= 2) Assert.Equal(0, down);
            else Assert.True(down > 0, $"level {lod}");
        }
    }

    public static TheoryData<float, int> FigureDistances() => new()
    {
        // a 1.8 m figure under a 60-degree camera covers 1.8 / (2 d tan 30°) = 1.56 / d of the screen's height
        { 15f, 0 },   // 0.104
        { 40f, 1 },   // 0.039
        { 100f, 2 },  // 0.016
        { 300f, 3 },  // 0.0052
        { 1000f, -1 }, // 0.0016: not drawn
    };

    [Theory]
    [MemberData(nameof(FigureDistances))]
    public void A_copy_shows_the_level_its_height_on_screen_asks_for(float distance, int expected)
    {
        QualitySettings.ResetToDefaults();
        var cam = new GameObject("camera") { tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.transform.position = new Vector3(0f, 0.9f, -distance);
        var go = new ObjectBuilder().Build(_catalogue.Find("Figure")!, 0);
        World.Current.Step();
        var group = go.GetComponent<LODGroup>()!;
        Assert.Equal(1.8f, group.size, 2);
        Assert.Equal(expected, group.currentLOD);
        var lods = group.GetLODs();
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>())
            Assert.Equal(expected >= 0 && ReferenceEquals(lods[expected].renderers[0], r), r.isVisible);
    }
}
