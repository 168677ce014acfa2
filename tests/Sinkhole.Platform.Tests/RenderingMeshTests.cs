/*
 * Checks the geometry of the mesh builders and the rules of the mesh class itself. The geometry
 * tests name a shape, get it from one builder switch at fixed sizes, and walk its triangles
 * through one helper, testing closure, volume, facing and triangle counts from positions and
 * winding. The remaining tests cover vertex data, bounds, version counting, index validation and
 * the chain of coarser meshes that replace a mesh as it shrinks on screen. The expected volumes
 * repeat the sizes used in the switch, so the two must change together.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

public class RenderingMeshTests
{
    public RenderingMeshTests() => World.Create(new FixedClock());

    /// <summary>
    /// Rows of shape name and level for the closure and volume tests. Shapes whose builder call
    /// takes no level are listed once with 0; the others get a row per level, so a new level is
    /// tested without an edit here. Disc, Plane and Shaft are left out because they are open
    /// surfaces, whose edges would lack partners.
    /// </summary>
    public static TheoryData<string, int> ClosedShapes()
    {
        // the sided shapes: the coarsest parts of objects, with as few sides as a part may have
        var data = new TheoryData<string, int> { { "Box", 0 }, { "Wedge", 0 }, { "Ramp", 0 }, { "Prism", 0 }, { "Pyramid", 0 }, { "Globe", 0 }, { "Pill", 0 } };
        foreach (var shape in new[] { "Cylinder", "Cone", "Sphere", "Capsule", "Ring" })
            for (int lod = 0; lod < MeshBuilder.LOD_LEVELS; lod++) data.Add(shape, lod);
        return data;
    }

    /// <summary>
    /// Turns a name into a mesh, since inline test data can hold strings but not meshes. Box,
    /// Wedge, Ramp, Prism, Pyramid, Globe and Pill ignore the level. Ramp is a wedge with its apex
    /// at 0, and Globe and Pill call the sphere and capsule overloads that take side counts. An
    /// unknown name throws, so a typo in a row fails instead of testing nothing.
    /// </summary>
    private static Mesh Build(string shape, int lod) => shape switch
    {
        "Box" => MeshBuilder.Box(new Vector3(2, 3, 4), Color.red),
        "Wedge" => MeshBuilder.Wedge(new Vector3(2, 3, 4), 0.5f, Color.red),
        "Ramp" => MeshBuilder.Wedge(new Vector3(2, 3, 4), 0f, Color.red),
        "Cylinder" => MeshBuilder.Cylinder(1.5f, 3f, lod, Color.red),
        "Cone" => MeshBuilder.Cone(1.5f, 3f, lod, Color.red),
        "Sphere" => MeshBuilder.Sphere(2f, lod, Color.red),
        "Capsule" => MeshBuilder.Capsule(1f, 4f, lod, Color.red),
        "Ring" => MeshBuilder.Ring(2f, 3f, 0.5f, lod, Color.red),
        "Disc" => MeshBuilder.Disc(2f, lod, Color.red),
        "Plane" => MeshBuilder.Plane(10f, 6f, lod, Color.red),
        "Shaft" => MeshBuilder.Shaft(2f, 5f, lod, Color.red),
        "Prism" => MeshBuilder.Prism(1.5f, 3f, 6, Color.red),
        "Pyramid" => MeshBuilder.Pyramid(1.5f, 3f, 6, Color.red),
        "Globe" => MeshBuilder.Sphere(2f, 6, 3, Color.red),
        "Pill" => MeshBuilder.Capsule(1f, 4f, 6, 1, Color.red),
        _ => throw new ArgumentException(shape),
    };

    /// <summary>
    /// Corners come back in index order, which keeps the winding: the cross products in the callers
    /// depend on it for their sign. The index t must be below triangleCount.
    /// </summary>
    private static (Vector3 a, Vector3 b, Vector3 c) Tri(Mesh m, int t)
    {
        var v = m.vertices;
        var i = m.triangles;
        return (v[i[3 * t]], v[i[3 * t + 1]], v[i[3 * t + 2]]);
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_have_every_edge_shared_by_two_triangles_wound_the_same_way(string shape, int lod)
    {
        var mesh = Build(shape, lod);
        // weld by position: the builders give each face its own vertices for flat shading
        var ids = new Dictionary<(long, long, long), int>();
        // Maps a position to a small number, equal for corners that agree once rounded to 1/10000
        // of a unit. For example, 0.50001 and 0.5 both round to 5000 and get one id. Without this,
        // neighbouring faces would have no vertex in common and the surface would look open.
        int Id(Vector3 p)
        {
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out var id)) ids[key] = id = ids.Count;
            return id;
        }
        // Counts edges by direction. Two neighbours wound the same way run along their common edge
        // in opposite directions: (0,1,2) has 2->0 and (0,2,3) has 0->2. So in a closed, evenly
        // wound surface each directed edge occurs once and its reverse exists. A count of 2 means
        // a flipped or doubled triangle, and a missing reverse means a hole.
        var directed = new Dictionary<(int, int), int>();
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            var (a, b, c) = Tri(mesh, t);
            int ia = Id(a), ib = Id(b), ic = Id(c);
            foreach (var e in new[] { (ia, ib), (ib, ic), (ic, ia) })
                directed[e] = directed.GetValueOrDefault(e) + 1;
        }
        foreach (var ((from, to), count) in directed)
        {
            Assert.True(count == 1, $"{shape} lod {lod}: edge {from}->{to} is used {count} times in the same direction");
            Assert.True(directed.ContainsKey((to, from)), $"{shape} lod {lod}: edge {from}->{to} has no partner, the surface is open");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_enclose_a_positive_volume_close_to_the_true_one(string shape, int lod)
    {
        var mesh = Build(shape, lod);
        double volume = 0;
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            var (a, b, c) = Tri(mesh, t);
            // The signed volume of the tetrahedron from the origin to this triangle. Triangles
            // facing away from the origin add and those facing it subtract, so over a closed
            // surface the sum is the enclosed volume. A shape wound inside out would come out
            // negative and fail the range below.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
        }
        // Formulas for the sizes in Build. A wedge is half its box wherever the apex is. The
        // capsule of radius 1 and height 4 is a cylinder of height 2 plus a whole sphere, about
        // 10.47. The last arm is the ring: radii 2 and 3, thickness 0.5.
        double expected = shape switch
        {
            "Box" => 2 * 3 * 4,
            "Wedge" or "Ramp" => 2 * 3 * 4 / 2.0,
            "Cylinder" or "Prism" => Math.PI * 1.5 * 1.5 * 3,
            "Cone" or "Pyramid" => Math.PI * 1.5 * 1.5 * 3 / 3,
            "Sphere" or "Globe" => 4.0 / 3 * Math.PI * 8,
            "Capsule" or "Pill" => Math.PI * 1 * 2 + 4.0 / 3 * Math.PI,
            _ => Math.PI * (9 - 4) * 0.5,
        };
        // polygons sit inside the round surface; the coarsest levels lose up to about a third
        Assert.InRange(volume, expected * 0.6, expected * 1.0001);
    }

    [Theory]
    [InlineData("Box")]
    [InlineData("Wedge")]
    [InlineData("Cylinder")]
    [InlineData("Cone")]
    [InlineData("Sphere")]
    [InlineData("Capsule")]
    [InlineData("Prism")]
    [InlineData("Pyramid")]
    [InlineData("Globe")]
    [InlineData("Pill")]
    public void Convex_shapes_have_flat_normals_pointing_away_from_the_centre(string shape)
    {
        var mesh = Build(shape, 1);
        var n = mesh.normals!;
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            var (a, b, c) = Tri(mesh, t);
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The direction from the origin to the triangle's middle serves as "outwards". That
            // holds for a convex shape with the origin inside it, which is why the ring is not in
            // the list.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0f, $"{shape}: triangle {t} faces inwards");
            // A dot product above 0.9999 allows less than one degree between the stored normal and
            // the face, so normals smoothed across neighbouring faces would fail.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(face, n[mesh.triangles[3 * t + k]]) > 0.9999f, $"{shape}: normal of triangle {t} is not its face's");
        }
    }

    [Theory]
    [InlineData("Cylinder")]
    [InlineData("Cone")]
    [InlineData("Sphere")]
    [InlineData("Capsule")]
    [InlineData("Ring")]
    [InlineData("Disc")]
    [InlineData("Plane")]
    [InlineData("Shaft")]
    public void Each_coarser_level_of_detail_has_fewer_triangles(string shape)
    {
        // Starts at the largest int so that level 0 passes whatever its count. After that the
        // comparison is strict: two levels with equal counts fail.
        int previous = int.MaxValue;
        for (int lod = 0; lod < MeshBuilder.LOD_LEVELS; lod++)
        {
            int count = Build(shape, lod).triangleCount;
            Assert.True(count < previous, $"{shape}: level {lod} has {count} triangles, level {lod - 1} had {previous}");
            previous = count;
        }
        // levels past the last are the last
        Assert.Equal(previous, Build(shape, MeshBuilder.LOD_LEVELS + 3).triangleCount);
    }

    [Theory]
    [InlineData("Disc")]
    [InlineData("Plane")]
    public void Flat_shapes_lie_on_the_ground_and_face_up(string shape)
    {
        var mesh = Build(shape, 0);
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            var (a, b, c) = Tri(mesh, t);
            Assert.Equal(0f, a.Y + b.Y + c.Y);
            // With this winding rule the cross product points out of the visible side, so a
            // positive Y means the face is seen from above.
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"{shape}: triangle {t} faces down");
        }
    }

    [Fact]
    public void The_shaft_wall_faces_its_axis_and_its_floor_faces_up()
    {
        var mesh = Build("Shaft", 0);
        int walls = 0, floor = 0;
        for (int t = 0; t < mesh.triangleCount; t++)
        {
            var (a, b, c) = Tri(mesh, t);
            var face = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // A vertical wall has a face normal with no Y part, while the floor's normal is
            // vertical, so this sorts the triangles without relying on the order in which the
            // builder adds them.
            if (MathF.Abs(face.Y) < 1e-4f)
            {
                walls++;
                // The wall triangle's middle, with Y dropped, points from the axis outwards. A
                // negative dot product means the normal points back towards the axis, so the wall
                // is seen from inside the shaft.
                Assert.True(Vector3.Dot(face, new Vector3(centre.X, 0, centre.Z)) < 0f, $"wall triangle {t} faces away from the axis");
            }
            else
            {
                floor++;
                Assert.True(face.Y > 0f && centre.Y < -4.9f, $"floor triangle {t} is not a floor facing up");
            }
        }
        // Guards the loop above, which would also pass if one of the two groups were missing.
        Assert.True(walls > 0 && floor > 0);
        Assert.Equal(0f, mesh.bounds.max.Y, 4);
        Assert.Equal(-5f, mesh.bounds.min.Y, 4);
    }

    /// <summary>
    /// The apex is a fraction of the depth, measured from the back at -Z. With a depth of 4 the
    /// ridge is at -2 + 4 * apex, so 0.75 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, -2f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, 1f)]
    public void A_wedge_fills_its_box_and_has_its_ridge_at_the_apex(float apex, float ridgeZ)
    {
        var mesh = MeshBuilder.Wedge(new Vector3(2, 3, 4), apex);
        Assert.Equal(new Vector3(-1, -1.5f, -2), mesh.bounds.min);
        Assert.Equal(new Vector3(1, 1.5f, 2), mesh.bounds.max);
        // The top lies at 1.5, half the height of 3, so the 1.4 limit picks the ridge vertices and
        // leaves out the base at -1.5.
        Assert.All(mesh.vertices.Where(v => v.Y > 1.4f), v => Assert.Equal(ridgeZ, v.Z, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Wedge(Vector3.One, 1.5f));
        // NaN is tried separately because it compares false with everything, so a plain "below 0
        // or above 1" test would let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Wedge(Vector3.One, float.NaN));
    }

    [Fact]
    public void Builders_give_every_vertex_the_colour_normals_and_texture_coordinates()
    {
        var mesh = MeshBuilder.Capsule(1, 3, 2, new Color(0.2f, 0.4f, 0.6f));
        Assert.Equal(mesh.vertexCount, mesh.colors!.Length);
        Assert.Equal(mesh.vertexCount, mesh.normals!.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv!.Length);
        Assert.All(mesh.colors, c => Assert.Equal(new Color(0.2f, 0.4f, 0.6f), c));
        Assert.All(MeshBuilder.Box(Vector3.One).colors!, c => Assert.Equal(Color.white, c));
    }

    [Fact]
    public void Flat_faces_share_their_corners_so_a_box_has_four_vertices_a_side()
    {
        Assert.Equal(24, MeshBuilder.Box(Vector3.One).vertexCount);
        // a cylinder: four per side quad, and each cap's rim and centre once
        int seg = MeshBuilder.RoundSegments(0);
        // With 12 segments, for example, this is 48 for the sides plus 13 for each cap, 74 in all.
        // Rims are not shared between side and cap, because their normals differ.
        Assert.Equal(seg * 4 + 2 * (seg + 1), MeshBuilder.Cylinder(1, 2).vertexCount);
    }

    [Fact]
    public void Bounds_follow_the_vertices_and_the_version_counts_changes()
    {
        var mesh = MeshBuilder.Box(new Vector3(2, 4, 6));
        Assert.Equal(new Vector3(-1, -2, -3), mesh.bounds.min);
        Assert.Equal(new Vector3(1, 2, 3), mesh.bounds.max);
        int v = mesh.version;
        mesh.vertices = [new Vector3(5, 5, 5), new Vector3(6, 7, 8), Vector3.Zero];
        Assert.True(mesh.version > v);
        Assert.Equal(new Vector3(6, 7, 8), mesh.bounds.max);
        v = mesh.version;
        // Raises the version without an array being assigned, so code that compares versions sees
        // a change either way.
        mesh.MarkModified();
        Assert.True(mesh.version > v);
    }

    [Fact]
    public void Bad_index_lists_are_refused_with_the_mesh_named()
    {
        var mesh = new Mesh("crate") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2, so 3 is refused. The check uses the vertices
        // present at the time, so they have to be set before the triangles.
        var outside = Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Contains("crate", outside.Message);
        // Two indices are in range but do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        mesh.triangles = [0, 1, 2];
        Assert.Equal(1, mesh.triangleCount);
    }

    [Theory]
    [InlineData(0.5f, "fine")]
    [InlineData(0.3f, "fine")] // at a threshold the finer mesh still shows
    [InlineData(0.29f, "middle")]
    [InlineData(0.1f, "middle")]
    [InlineData(0.05f, "coarse")]
    [InlineData(0f, "coarse")]
    public void A_mesh_hands_over_to_its_stand_ins_as_it_shrinks_on_screen(float share, string drawn)
    {
        var fine = MeshBuilder.Sphere(1f, 0);
        fine.name = "fine";
        var middle = MeshBuilder.Sphere(1f, 1);
        middle.name = "middle";
        var coarse = MeshBuilder.Sphere(1f, 3);
        coarse.name = "coarse";
        // Each link holds the share below which the next mesh takes over: fine yields below 0.3
        // and middle below 0.1. A share of 0.05 is under both, so the lookup goes through two
        // links to coarse.
        middle.SetStandIn(coarse, 0.1f);
        fine.SetStandIn(middle, 0.3f);
        Assert.Equal(drawn, fine.ForScreenShare(share).name);
    }

    [Fact]
    public void A_stand_in_chain_that_leads_back_or_a_share_that_is_not_positive_is_refused()
    {
        var a = new Mesh("a");
        var b = new Mesh("b");
        var c = new Mesh("c");
        a.SetStandIn(b, 0.2f);
        b.SetStandIn(c, 0.1f);
        // With a->b->c in place, c->a would close a loop, and following the chain at a small share
        // would have no end. The message must name the mesh being changed.
        Assert.Contains("'c'", Assert.Throws<ArgumentException>(() => c.SetStandIn(a, 0.05f)).Message);
        Assert.Throws<ArgumentException>(() => a.SetStandIn(a, 0.05f));
        foreach (var bad in new[] { 0f, -1f, float.NaN, float.PositiveInfinity })
            Assert.Throws<ArgumentOutOfRangeException>(() => c.SetStandIn(new Mesh("d"), bad));
        Assert.Null(c.StandIn); // refused: nothing changed
        b.SetStandIn(null, 0f);
        Assert.Same(b, a.ForScreenShare(0f));
    }

    [Fact]
    public void Recalculated_normals_follow_the_winding()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitZ, Vector3.UnitX] };
        mesh.triangles = [0, 1, 2];
        mesh.RecalculateNormals();
        // cross(+Z, +X) = +Y: this triangle faces up
        Assert.All(mesh.normals!, n => Assert.Equal(Vector3.UnitY, n));
    }
}
