/*
 * Tests a rainbow skin that colours four box parts separately and cycles them through one
 * another's places. The constructor gives each test a new world on a fixed clock, and Make builds
 * the parts in it. Nothing happens until the world is stepped, so the tests step it once before
 * they read colours or positions.
 */
namespace Sinkhole.Game.Tests.Skins;

using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

public class CustomSkinRainbowTests
{
    private static readonly Color[] COLOURS = [Color.red, Color.green, Color.blue, Color.yellow];

    public CustomSkinRainbowTests() => World.Create(new FixedClock());

    /// <summary>
    /// Part i stands at local x = i, so a part's place can be read as one number. The parts share
    /// one material, which lets a test tell a per-renderer colour from a change to the material
    /// itself.
    /// </summary>
    private static (CustomSkinRainbow rainbow, MeshRenderer[] parts, Material shared) Make()
    {
        var shared = new Material("White", Color.white);
        var go = new GameObject("Rainbow");
        var parts = new MeshRenderer[COLOURS.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = new GameObject("Part" + i);
            p.transform.SetParent(go.transform, false);
            p.transform.localPosition = new Vector3(i, 0f, 0f);
            p.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(Vector3.One);
            parts[i] = p.AddComponent<MeshRenderer>();
            parts[i].sharedMaterial = shared;
        }
        var rainbow = go.AddComponent<CustomSkinRainbow>();
        rainbow.renderers = parts;
        rainbow.colors = COLOURS;
        return (rainbow, parts, shared);
    }

    private static float[] Places(MeshRenderer[] parts) => parts.Select(p => p.transform.localPosition.X).ToArray();

    [Fact]
    public void Each_part_wears_its_colour_through_its_own_override_and_the_material_stays_white()
    {
        var (_, parts, shared) = Make();
        World.Current.Step();

        var block = new MaterialPropertyBlock();
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].GetPropertyBlock(block);
            Assert.Equal(COLOURS[i], block.GetColor(Material.COLOR_PROPERTY));
            Assert.Same(shared, parts[i].sharedMaterial);
        }
        Assert.Equal(Color.white, shared.color);
    }

    [Fact]
    public void The_parts_move_on_one_place_every_step_and_are_back_after_four()
    {
        var (rainbow, parts, _) = Make();
        World.Current.Step(); // the first frame takes the places
        var seen = new List<float[]> { Places(parts) };
        // The expected step is taken modulo 4 because the component's counter wraps: the fourth
        // move is awaited as Step 0, when seen[4] must equal seen[0].
        for (int step = 1; step <= 4; step++)
        {
            // Restarts for each move, so a rainbow that stalls fails the assertion below instead
            // of looping forever.
            int frames = 0;
            while (rainbow.Step != step % 4 && frames++ < 30) World.Current.Step();
            Assert.True(frames < 30, $"step {step} never came");
            seen.Add(Places(parts));
        }

        Assert.Equal([0f, 1f, 2f, 3f], seen[0]);
        Assert.Equal([1f, 2f, 3f, 0f], seen[1]); // renderer i at the place renderer i + 1 started from
        Assert.Equal([2f, 3f, 0f, 1f], seen[2]);
        Assert.Equal([3f, 0f, 1f, 2f], seen[3]);
        Assert.Equal(seen[0], seen[4]);
        // one place every 0.05 s: four places in 0.2 s
        Assert.InRange(Time.time, 0.2f - 1e-3f, 0.2f + 2f / 60f);
    }

    [Fact]
    public void The_routine_ends_with_the_object()
    {
        var (rainbow, parts, _) = Make();
        World.Current.Step();
        EngineObject.Destroy(rainbow.gameObject);
        // Twenty more frames would let a routine that outlived its object run into the destroyed
        // parts.
        for (int i = 0; i < 20; i++) World.Current.Step(); // nothing throws, nothing moves a destroyed part
        Assert.False(parts[0]);
    }
}
