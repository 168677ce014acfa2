/*
 * Covers finding objects and components, layer names and masks, copying by prefab, and what
 * happens to a destroyed asset. LookupTests makes a new world in its constructor, which xUnit runs
 * for each test case; AssetLifetimeTests makes one in each test instead. Searches depend on the
 * active state, and destruction on a world step, so the order of those calls decides the results.
 */
namespace Sinkhole.Platform.Tests;

using Sinkhole.Platform.Core;

public class LookupTests
{
    private sealed class Marker : MonoBehaviour { }

    public LookupTests() => World.Create(new FixedClock());

    [Fact]
    public void Look_ups_skip_inactive_objects_unless_asked()
    {
        var root = new GameObject("root");
        var child = new GameObject("child") { tag = "Player" };
        child.transform.SetParent(root.transform);
        var marker = child.AddComponent<Marker>();
        child.SetActive(false);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Null(EngineObject.FindObjectOfType<Marker>());
        Assert.Same(marker, EngineObject.FindObjectOfType<Marker>(includeInactive: true));
        Assert.Null(GameObject.FindWithTag("Player"));
        // The search starts at the marker's own object. That object is inactive, so the first call
        // passes it and finds the root's transform; with inactive objects included it stops at the
        // child itself.
        Assert.Same(root.transform, marker.GetComponentInParent<Transform>());
        Assert.Same(child.transform, marker.GetComponentInParent<Transform>(includeInactive: true));

        child.SetActive(true);
        Assert.Same(child, GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Same(root.transform, child.transform.parent);
        Assert.Single(EngineObject.FindObjectsOfType<Marker>());
    }

    [Fact]
    public void Layers_have_names_and_masks()
    {
        LayerMask.SetLayerName(8, "Ground");
        LayerMask.SetLayerName(9, "InHole1");
        Assert.Equal(8, LayerMask.NameToLayer("Ground"));
        // Each name adds the bit of its layer: 256 for layer 8 and 512 for layer 9, together 768.
        Assert.Equal((1 << 8) | (1 << 9), LayerMask.GetMask("Ground", "InHole1"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // Layers run from 0 to 31, one per bit of an int mask, so 32 is the first value refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameObject("x").layer = 32);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void An_empty_name_is_no_layer_even_though_unnamed_layers_have_no_name(string? name)
    {
        Assert.Equal(-1, LayerMask.NameToLayer(name!));
        // Names that match no layer add no bit, so a mask of them is 0; on the next line only
        // layer 0, "Default", contributes.
        Assert.Equal(0, LayerMask.GetMask(name!, "Nope"));
        Assert.Equal(1 << 0, LayerMask.GetMask(name!, "Default"));
    }

    [Fact]
    public void Instantiate_copies_an_object_by_its_recipe()
    {
        var prefab = new Prefab("Crate", go => go.AddComponent<Marker>());
        var a = EngineObject.Instantiate(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        // Copying works on an instance as well as on the prefab because the instance came from a
        // recipe; the hand-made object below has none and is refused.
        var b = EngineObject.Instantiate(a);
        Assert.NotSame(a, b);
        Assert.NotNull(b.GetComponent<Marker>());
        Assert.Equal("Crate", b.name);
        Assert.Throws<InvalidOperationException>(() => EngineObject.Instantiate(new GameObject("hand-made")));
    }
}

public class AssetLifetimeTests
{
    private sealed class Asset : EngineObject { }

    [Fact]
    public void A_destroyed_asset_compares_equal_to_null_after_the_frame()
    {
        World.Create(new FixedClock());
        var asset = new Asset();
        EngineObject.Destroy(asset);
        // Destroy takes effect at the world step, so the asset is still alive here. The test uses
        // the == operator, since a reference check would find a non-null object even after
        // destruction.
        Assert.True(asset != null);
        World.Current.Step();
        Assert.True(asset == null);
    }

    [Fact]
    public void Asking_for_unchanged_focus_allocates_nothing()
    {
        World.Create(new FixedClock());
        // The first call settles the state, so the hundred measured calls repeat a value already
        // set.
        World.Current.SetFocus(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) World.Current.SetFocus(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
