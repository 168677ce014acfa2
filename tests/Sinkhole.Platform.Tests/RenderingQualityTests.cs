/*
 * Checks how an LODGroup picks one of its levels, or -1 when culled, from the share of the screen
 * height it covers, and how QualitySettings bends that choice through a bias and a cap. The
 * constructor builds a fresh world with a 60° main camera; tests then build groups with MakeGroup,
 * change something and call World.Current.Step(), which picks the level anew. QualitySettings is
 * static and outlives the world, so it is reset both before and after each test. LevelAt works out
 * expected levels from the thresholds without asking the group.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Rendering;

public class RenderingQualityTests : IDisposable
{
    /// <summary>
    /// Stays at the origin looking along +z unless a test moves it, so the z of a group is also its
    /// distance.
    /// </summary>
    private readonly Camera _camera;

    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before every one. The camera comes
    /// after World.Create so that it belongs to the new world.
    /// </summary>
    public RenderingQualityTests()
    {
        World.Create(new FixedClock());
        QualitySettings.ResetToDefaults();
        var go = new GameObject("Camera") { tag = "MainCamera" };
        _camera = go.AddComponent<Camera>();
        // The distances in the tests rest on this angle: half of it is 30°, so the view is 2 · tan
        // 30° ≈ 1.155 high per unit of distance.
        _camera.fieldOfView = 60f;
    }

    public void Dispose() => QualitySettings.ResetToDefaults();

    /// <summary>
    /// Makes the renderer of one level as a child lying exactly on its parent, since SetParent with
    /// false keeps the local position of zero. The radius of 1 gives the size of 2 that the
    /// expected levels are reckoned from.
    /// </summary>
    private static MeshRenderer Part(Transform parent, int lod)
    {
        var go = new GameObject("lod" + lod);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Sphere(1f, lod);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material();
        return r;
    }

    /// <summary>A sphere of diameter 2 at distance d on the camera's axis, in three levels.</summary>
    private static (LODGroup group, MeshRenderer[] parts) MakeGroup(float distance)
    {
        var root = new GameObject("tree");
        root.transform.position = new Vector3(0, 0, distance);
        var parts = new[] { Part(root.transform, 0), Part(root.transform, 1), Part(root.transform, 2) };
        var group = root.AddComponent<LODGroup>();
        // SetLODs takes the size of the group from these renderers, so their meshes must be in
        // place by now. Below the last threshold, 0.05, no level is left and currentLOD becomes
        // -1.
        group.SetLODs(new[] { new LOD(0.5f, parts[0]), new LOD(0.2f, parts[1]), new LOD(0.05f, parts[2]) });
        return (group, parts);
    }

    // a size-2 object covers 2 / (2 d tan 30°) of the screen height: 0.5 at d ≈ 3.46, 0.2 at ≈ 8.66, 0.05 at ≈ 34.6
    [Theory]
    [InlineData(2f, 0)]
    [InlineData(5f, 1)]
    [InlineData(20f, 2)]
    [InlineData(60f, -1)]
    public void The_level_follows_the_height_on_screen(float distance, int expected)
    {
        // With a bias of 1 the share is compared as it is: at distance 2 it is 1.732 / 2 ≈ 0.87,
        // over 0.5, so level 0; at 60 it is about 0.029, under 0.05, so -1.
        QualitySettings.lodBias = 1f;
        var (group, parts) = MakeGroup(distance);
        World.Current.Step();
        Assert.Equal(expected, group.currentLOD);
        // An expected level of -1 matches no index, so a culled group must have no visible part.
        for (int i = 0; i < parts.Length; i++)
            Assert.Equal(i == expected, parts[i].isVisible);
    }

    /// <summary>A group at distance 5 (level 1), settled for a few frames; each change must bring a new level in the next frame.</summary>
    public static TheoryData<string, int> ChangesAfterSettling => new()
    {
        { "camera walks up", 0 },
        { "camera walks away", 2 },
        { "group moves away", -1 },
        { "parent scaled up", 0 },
        { "moved under a larger parent", 0 },
        { "size shrunk", 2 },
        { "field of view narrowed", 0 },
        { "bias raised", 0 },
        { "cap raised", 2 },
        { "another camera picked by hand", 2 },
    };

    /// <summary>
    /// The still frames before the change matter: a level or distance remembered from them would
    /// show up here as a stale result once the camera, the group, its parents or the settings
    /// change.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesAfterSettling))]
    public void A_settled_level_changes_with_whatever_moves_its_band(string change, int expected)
    {
        QualitySettings.lodBias = 1f;
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(0, 0, 5f); // scaling it grows the group in place
        var (group, parts) = MakeGroup(5f);
        // Keeps the world position; as the parent stands on the same spot, the local position
        // becomes zero, which the case of the larger parent relies on.
        group.transform.SetParent(parent.transform, true);
        for (int i = 0; i < 3; i++) World.Current.Step();
        Assert.Equal(1, group.currentLOD);
        switch (change)
        {
            // Distance 2 gives a share of about 0.87, over the 0.5 of level 0.
            case "camera walks up": _camera.transform.position = new Vector3(0, 0, 3f); break;
            // Distance 20 gives about 0.087, between 0.05 and 0.2.
            case "camera walks away": _camera.transform.position = new Vector3(0, 0, -15f); break;
            case "group moves away": group.transform.position = new Vector3(0, 0, 60f); break;
            // The size becomes 6 at an unchanged distance of 5, a share of about 1.04.
            case "parent scaled up": parent.transform.localScale = new Vector3(3f, 3f, 3f); break;
            case "moved under a larger parent":
                var larger = new GameObject("larger");
                larger.transform.position = new Vector3(0, 0, 5f);
                larger.transform.localScale = new Vector3(3f, 3f, 3f);
                // With false the local position of zero is kept, so the group lands on the new
                // parent, still at distance 5, and takes on its scale of 3.
                group.transform.SetParent(larger.transform, false);
                break;
            // 0.5 / (1.155 · 5) ≈ 0.087, so the same group now counts as a small one.
            case "size shrunk": group.size = 0.5f; break;
            // Half the angle is 7.5° with a tangent of about 0.132, so the share grows to 2 / (2 ·
            // 5 · 0.132) ≈ 1.52.
            case "field of view narrowed": _camera.fieldOfView = 15f; break;
            // The bias multiplies the share: 0.35 · 4 ≈ 1.39.
            case "bias raised": QualitySettings.lodBias = 4f; break;
            // The cap is the finest level allowed, so 2 shuts out levels 0 and 1.
            case "cap raised": QualitySettings.maximumLODLevel = 2; break;
            default:
                var far = new GameObject("far").AddComponent<Camera>();
                far.transform.position = new Vector3(0, 0, -15f);
                // UpdateLOD applies the level for the given camera at once, without a step; from
                // here the distance is 20.
                group.UpdateLOD(far);
                Assert.Equal(2, group.currentLOD);
                // Switched off so that the coming frame has just the main camera to go by.
                far.enabled = false;
                // back on the main camera at the next frame
                World.Current.Step();
                Assert.Equal(1, group.currentLOD);
                // A camera that is switched off can still be passed by hand. No step may follow,
                // as it would bring the level back to 1.
                group.UpdateLOD(far);
                break;
        }
        if (change != "another camera picked by hand") World.Current.Step();
        Assert.Equal(expected, group.currentLOD);
        // LodHidden is set along with the level, while isVisible waits for the end of a frame,
        // which the case updated by hand has not run.
        for (int i = 0; i < parts.Length; i++)
            Assert.Equal(i == expected, parts[i].LodHidden == false);
    }

    [Fact]
    public void The_quality_cap_keeps_finer_levels_out()
    {
        QualitySettings.lodBias = 1f;
        QualitySettings.maximumLODLevel = 1;
        var (group, parts) = MakeGroup(2f);
        World.Current.Step();
        // The thresholds alone would give level 0 at distance 2.
        Assert.Equal(1, group.currentLOD);
        Assert.False(parts[0].isVisible);
        Assert.True(parts[1].isVisible);
        // the cap never makes a level past the last one, and never brings back a culled object
        QualitySettings.maximumLODLevel = 7;
        World.Current.Step();
        Assert.Equal(2, group.currentLOD);
        // The share is about 0.022 here while the cap of 7 is still in force, so culling wins over
        // the cap.
        group.transform.position = new Vector3(0, 0, 80);
        World.Current.Step();
        Assert.Equal(-1, group.currentLOD);
    }

    [Fact]
    public void A_larger_bias_keeps_the_fine_level_further_away()
    {
        QualitySettings.lodBias = 1f;
        var (group, _) = MakeGroup(5f);
        World.Current.Step();
        Assert.Equal(1, group.currentLOD);
        // The share of about 0.35 counts as 0.69 now, which passes the 0.5 of level 0.
        QualitySettings.lodBias = 2f;
        World.Current.Step();
        Assert.Equal(0, group.currentLOD);
    }

    /// <summary>
    /// The caps run against the level numbers (level 2 holds 0, level 0 holds 2), so a single cap
    /// shared by the levels would read 2 instead of 1 after the switch back to level 1.
    /// </summary>
    [Fact]
    public void Each_quality_level_keeps_its_own_cap()
    {
        QualitySettings.SetQualityLevel(2);
        QualitySettings.maximumLODLevel = 0;
        QualitySettings.SetQualityLevel(1);
        QualitySettings.maximumLODLevel = 1;
        QualitySettings.SetQualityLevel(0);
        QualitySettings.maximumLODLevel = 2;
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(2, QualitySettings.maximumLODLevel);
        QualitySettings.SetQualityLevel(1);
        Assert.Equal(1, QualitySettings.maximumLODLevel);
        QualitySettings.SetQualityLevel(2);
        Assert.Equal(0, QualitySettings.maximumLODLevel);
    }

    [Fact]
    public void Levels_have_names_and_out_of_range_indices_are_clamped_with_one_change_event()
    {
        var changes = new List<(int, int)>();
        void OnChange(int a, int b) => changes.Add((a, b));
        QualitySettings.activeQualityLevelChanged += OnChange;
        try
        {
            Assert.Equal(6, QualitySettings.names.Length);
            Assert.Equal("Very Low", QualitySettings.names[0]);
            QualitySettings.SetQualityLevel(99);
            Assert.Equal(QualitySettings.count - 1, QualitySettings.GetQualityLevel());
            QualitySettings.SetQualityLevel(99);
            QualitySettings.SetQualityLevel(-4);
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            // The defaults start at level 3. 99 is clamped to 5, the second 99 changes nothing and
            // raises no event, and -4 is clamped to 0.
            Assert.Equal(new[] { (3, 5), (5, 0) }, changes);
        }
        finally
        {
            // The event is static, so a handler left on it would go on hearing changes made by
            // later tests.
            QualitySettings.activeQualityLevelChanged -= OnChange;
        }
    }

    [Fact]
    public void A_switched_off_group_keeps_its_level_until_updated_by_hand()
    {
        QualitySettings.lodBias = 1f;
        var (group, parts) = MakeGroup(2f);
        World.Current.Step();
        group.enabled = false;
        group.transform.position = new Vector3(0, 0, 20);
        World.Current.Step();
        // Distance 20 calls for level 2, but a frame passes over a group that is switched off.
        Assert.Equal(0, group.currentLOD);
        // UpdateLOD ignores the switch and returns the level it has set; the step after it lets
        // the renderers take up their new visibility.
        Assert.Equal(2, group.UpdateLOD(_camera));
        World.Current.Step();
        Assert.True(parts[2].isVisible);
        Assert.False(parts[0].isVisible);
    }

    [Fact]
    public void A_forced_level_holds_until_released_and_removing_the_group_shows_everything()
    {
        QualitySettings.lodBias = 1f;
        var (group, parts) = MakeGroup(2f);
        group.ForceLOD(2);
        World.Current.Step();
        Assert.Equal(2, group.currentLOD);
        // A negative level releases the force, and the next frame goes back to the thresholds.
        group.ForceLOD(-1);
        World.Current.Step();
        Assert.Equal(0, group.currentLOD);
        EngineObject.Destroy(group);
        // The destroy takes effect at the end of a frame, so a second frame makes sure visibility
        // is decided with the group gone and its hidden parts released.
        World.Current.Step();
        World.Current.Step();
        Assert.All(parts, p => Assert.True(p.isVisible));
    }

    // objects are put together switched off (a pool's recipe, a map's copies): the group must still
    // measure the mesh it will show, not fall back to a size of 1 that keeps a small thing drawn
    [Theory]
    [InlineData(0.2f, 20f, -1)] // a mug: 0.2 / (2 · 20 · tan 30°) ≈ 0.009 of the screen, below the 0.05 line
    [InlineData(6f, 20f, 0)]    // a bus: 0.26 of the screen
    public void A_group_set_up_while_switched_off_measures_its_renderers(float diameter, float distance, int expected)
    {
        // A size left at 1 would cover about 0.043 at distance 20, under the threshold, so the bus
        // would wrongly be culled.
        QualitySettings.lodBias = 1f;
        var root = new GameObject("switched off");
        root.SetActive(false);
        var model = new GameObject("Model");
        model.transform.SetParent(root.transform, false);
        // Raised by its radius, the sphere rests on the root's origin, which puts the group's
        // reference point off the root at half the diameter.
        model.transform.localPosition = new Vector3(0, diameter * 0.5f, 0);
        model.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Sphere(diameter * 0.5f, 3);
        var r = model.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material();
        var group = root.AddComponent<LODGroup>();
        group.SetLODs(new[] { new LOD(0.05f, r) });
        Assert.Equal(diameter, group.size, 3);
        Assert.Equal(diameter * 0.5f, group.localReferencePoint.Y, 3);
        // Lowering the root by the same radius puts the sphere's centre on the camera's axis at
        // exactly the given distance.
        root.transform.position = new Vector3(0, -diameter * 0.5f, distance);
        root.SetActive(true);
        World.Current.Step();
        Assert.Equal(expected, group.currentLOD);
        Assert.Equal(expected == 0, r.isVisible);
    }

    [Fact]
    public void Thresholds_must_fall_from_level_to_level()
    {
        var root = new GameObject("bad");
        var group = root.AddComponent<LODGroup>();
        var r = Part(root.transform, 0);
        // 0.4 after 0.2 rises, so SetLODs must refuse the whole array.
        Assert.Throws<ArgumentException>(() => group.SetLODs(new[] { new LOD(0.2f, r), new LOD(0.4f, r) }));
    }

    /// <summary>The level for a size-2 group at distance <paramref name="d"/> by the thresholds alone, or null too near an edge to say.</summary>
    private static int? LevelAt(float d)
    {
        // Assumes a field of view of 60° and a bias of 1; a test that changes either cannot use
        // this.
        float perDistance = 2f * MathF.Tan(30f * MathF.PI / 180f);
        float[] thresholds = [0.5f, 0.2f, 0.05f];
        int level = -1;
        // Runs from the coarsest level to the finest so that the finest one that fits is written
        // last. For d = 5 the cuts are 34.64, 8.66 and 3.46: level becomes 2, then 1, and stays 1.
        for (int i = thresholds.Length - 1; i >= 0; i--)
        {
            float cut = 2f / (perDistance * thresholds[i]);
            // This close to a cut, rounding decides which side the group falls on, so no level is
            // claimed.
            if (MathF.Abs(d - cut) < 1e-3f) return null;
            if (d <= cut) level = i;
        }
        return level;
    }

    [Fact]
    public void Groups_left_alone_while_the_camera_travels_change_level_in_the_frame_their_distance_crosses_a_threshold()
    {
        QualitySettings.lodBias = 1f;
        // Twelve groups at z = 1, 4, 7 up to 34, so that they cross their thresholds in different
        // frames.
        var groups = Enumerable.Range(0, 12).Select(i => MakeGroup(3f * i + 1f).group).ToList();
        int checkedLevels = 0;
        void Check()
        {
            World.Current.Step();
            foreach (var g in groups)
            {
                // The straight distance counts, not the depth along the view, so a group the
                // camera has passed still has a level.
                var expected = LevelAt(Vector3.Distance(_camera.transform.position, g.transform.position));
                if (expected is null) continue;
                Assert.Equal(expected.Value, g.currentLOD);
                checkedLevels++;
            }
        }
        // walking back and forth in small steps while one group slides away and then rests, then jumping far and back
        var slider = groups[3].transform;
        for (int i = 0; i < 150; i++)
        {
            _camera.transform.position = new Vector3(0.3f * MathF.Sin(i * 0.2f), 0, -0.37f * i);
            // Moves in each of the first 60 frames, then once in 20, so the group also gets long
            // rests broken by a single small move.
            if (i < 60 || i % 20 == 0) slider.position += new Vector3(0, 0, 0.29f);
            Check();
        }
        for (int i = 150; i > 0; i--)
        {
            _camera.transform.position = new Vector3(0, 0.1f * (i % 3), -0.41f * i + 20f);
            Check();
        }
        // Over 500 away from the groups, so all of them must be culled in one frame; the jump back
        // must bring them all in again.
        _camera.transform.position = new Vector3(0, 0, -500f);
        Check();
        _camera.transform.position = new Vector3(0, 0, 10f);
        Check();
        // 302 checks of 12 groups make 3624 comparisons; the bound leaves room for those skipped
        // near a cut and fails if too many are.
        Assert.True(checkedLevels > 3000);
    }
}
