/*
 * Renders one scene to a PNG and compares pixels at known world points with the colours that the
 * property blocks should give. Scene places the renderers, and the test then rebuilds the same
 * camera in a fresh world to turn world points into pixels of the saved picture. The positions in
 * Scene and in the checks must therefore stay in step, as must the camera constants they share.
 * Instancing and the log are checked as well, so correct colours alone are not enough to pass.
 */
using Xunit.Abstractions;

namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// Renderers that share one material but carry their own overrides (colour, fade, glow, texture) in a
/// real window: each shows its own values, and shared meshes still go out in one instanced batch.
/// </summary>
public class RendererOverrideWindowTests : IDisposable
{
    private static readonly Vector3 CAMERA = new(0, 12, -12);
    private static readonly Color GROUND = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Dark and equal in all channels, so a tint, a glow or a texture that fails to apply shows up
    /// clearly against it.
    /// </summary>
    private static readonly Color PAINT = new(0.2f, 0.2f, 0.2f);

    private readonly ITestOutputHelper _output;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-overrides-" + Guid.NewGuid().ToString("N"));

    public RendererOverrideWindowTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
        Debug.echoToStderr = false;
        // The test ends by requiring a log without warnings or errors, so lines left by earlier
        // tests must go first.
        Debug.ClearRecent();
    }

    public void Dispose()
    {
        Screen.Reset();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    /// <summary>A small one-colour PNG, for texture overrides.</summary>
    private string Png(string name, Raylib_cs.Color colour)
    {
        // The full path doubles as the texture name given to materials and overrides, so the file
        // must exist before the host loads the scene.
        var path = Path.Combine(_dir, name + ".png");
        var image = Raylib_cs.Raylib.GenImageColor(8, 8, colour);
        Assert.True(Raylib_cs.Raylib.ExportImage(image, path), $"could not write {path}");
        Raylib_cs.Raylib.UnloadImage(image);
        return path;
    }

    private static MaterialPropertyBlock Block(Action<MaterialPropertyBlock> fill)
    {
        var b = new MaterialPropertyBlock();
        fill(b);
        return b;
    }

    /// <summary>
    /// Unit boxes are centred at height 0.5, so their upper face lies at 1. The camera looks down
    /// at 45 degrees and sees that face, which makes its centre a good place to sample.
    /// </summary>
    private static Vector3 Top(float x, float z) => new(x, 1f, z);

    private void Scene(string yellow, string blue)
    {
        TestScenes.MakeCamera(CAMERA, Vector3.Zero);
        TestScenes.Place("Ground", MeshBuilder.Plane(80, 80, 3), new Material("Ground", GROUND, MaterialKind.Unlit) { renderQueue = RenderQueue.Ground }, Vector3.Zero);
        var box = MeshBuilder.Box(Vector3.One);

        // one unlit material, four renderers
        var shared = new Material("Shared", PAINT, MaterialKind.Unlit);
        TestScenes.Place("Plain", box, shared, new Vector3(-4.5f, 0.5f, 0));
        TestScenes.Place("Tinted", box, shared, new Vector3(-1.5f, 0.5f, 0)).SetPropertyBlock(Block(b => b.SetColor("_Color", Color.red)));
        // Emission is added to the base colour: green is 0.2 + 0.5 × 1 = 0.7 while red and blue
        // stay at 0.2, the value checked later.
        TestScenes.Place("Glowing", box, shared, new Vector3(1.5f, 0.5f, 0)).SetPropertyBlock(Block(b =>
        {
            b.SetFloat("_Emission", 0.5f);
            b.SetColor("_EmissionColor", Color.green);
        }));
        // Overrides the colour with white as well, since the check expects the texture's pure blue
        // and not one darkened by the material's 0.2 grey.
        TestScenes.Place("Retextured", box, shared, new Vector3(4.5f, 0.5f, 0)).SetPropertyBlock(Block(b =>
        {
            b.SetColor("_Color", Color.white);
            b.SetTexture("_MainTex", blue);
        }));

        // one textured material: its own texture, and another by override
        var skin = new Material("Skin", Color.white, MaterialKind.Unlit) { textureName = yellow };
        TestScenes.Place("Skin", box, skin, new Vector3(-1.5f, 0.5f, 3));
        // Shares the material with the box before it, so a texture override that leaked into the
        // material would turn both boxes blue.
        TestScenes.Place("Other skin", box, skin, new Vector3(1.5f, 0.5f, 3)).SetPropertyBlock(Block(b => b.SetTexture("_MainTex", blue)));

        // one see-through material, faded on one renderer only
        var glass = new Material("Glass", Color.white, MaterialKind.Transparent);
        TestScenes.Place("Glass", box, glass, new Vector3(-1.5f, 0.5f, -3));
        TestScenes.Place("Faded glass", box, glass, new Vector3(1.5f, 0.5f, -3)).SetPropertyBlock(Block(b => b.SetFloat("_Alpha", 0.25f)));

        // a row sharing mesh and material, coloured one by one: still one instanced batch
        var cube = MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.3f));
        // Cubes 0.3 wide stand 0.5 apart, leaving gaps of 0.2, and alternate red and blue so that
        // a colour applied to the wrong instance is noticed.
        for (int i = 0; i < TestScenes.ROW_COUNT; i++)
        {
            var c = i % 2 == 0 ? Color.red : Color.blue;
            TestScenes.Place("Cube " + i, cube, shared, new Vector3(TestScenes.RowX(i), 0.15f, TestScenes.ROW_Z)).SetPropertyBlock(Block(b => b.SetColor("_Color", c)));
        }
    }

    [WindowFact]
    public void Renderers_sharing_a_material_each_draw_with_their_own_overrides()
    {
        VirtualDisplay.Ensure();
        var yellow = Png("yellow", new Raylib_cs.Color(255, 255, 0, 255));
        var blue = Png("blue", new Raylib_cs.Color(0, 0, 255, 255));
        var shot = Path.Combine(_dir, "overrides.png");
        var boot = new SceneListBoot(new[] { new SceneDefinition("Overrides", _ => Scene(yellow, blue)) });
        int code = RaylibHost.Run(boot, new HostOptions { Frames = 10, ScreenshotPath = shot, DataDir = _dir });
        Assert.Equal(0, code);
        var run = RaylibHost.LastRun!.Value;
        _output.WriteLine(run.ToString());

        var picture = Screenshot.Load(shot);
        // The picture is already saved, so this world exists just for projecting points. The
        // screen size must match the picture before points are projected, or the aspect ratio
        // would differ and the samples would land beside the boxes.
        World.Create(new FixedClock());
        Screen.SetSize(picture.Width, picture.Height);
        var cam = TestScenes.MakeCamera(CAMERA, Vector3.Zero);
        Color At(Vector3 p) => picture.At(cam, p);
        void Expect(string what, Vector3 p, Color expected, float tolerance = 0.03f)
        {
            // Channels are compared one by one; the default tolerance of 0.03 is about 7 steps out
            // of 255.
            var c = At(p);
            Assert.True(MathF.Abs(c.r - expected.r) <= tolerance && MathF.Abs(c.g - expected.g) <= tolerance && MathF.Abs(c.b - expected.b) <= tolerance,
                $"{what}: expected {expected}, got {c}");
        }

        Expect("the material's own colour", Top(-4.5f, 0), PAINT);
        Expect("a colour override", Top(-1.5f, 0), Color.red);
        Expect("half a green glow on the material's grey", Top(1.5f, 0), new Color(0.2f, 0.7f, 0.2f));
        Expect("a texture override on an untextured material", Top(4.5f, 0), Color.blue);
        Expect("the material's texture", Top(-1.5f, 3), new Color(1f, 1f, 0f));
        Expect("another texture on the same material", Top(1.5f, 3), Color.blue);

        // the faded box lets three quarters of the ground through; the other one is opaque
        var glass = At(Top(-1.5f, -3));
        // Blends from the measured colour of the unfaded box rather than an assumed white. If that
        // box reads 1.0 over the 0.5 ground, the faded one should read 0.25 + 0.375 = 0.625.
        var expected = Screenshot.Luminance(glass) * 0.25f + Screenshot.Luminance(GROUND) * 0.75f;
        // Guards the comparison below: had the plain glass been as dark as the ground, fading it
        // would change nothing and the check would prove little.
        Assert.True(Screenshot.Luminance(glass) > 0.7f, $"the unfaded glass is {glass}");
        Assert.True(MathF.Abs(Screenshot.Luminance(At(Top(1.5f, -3))) - expected) < 0.03f, $"the faded glass is {At(Top(1.5f, -3))}, expected a grey of {expected}");

        for (int i = 0; i < 4; i++)
        {
            // Height 0.3 is the top of a cube centred at 0.15. Four neighbours cover both colours
            // twice.
            var c = At(new Vector3(TestScenes.RowX(i), 0.3f, TestScenes.ROW_Z));
            Assert.True(i % 2 == 0 ? c.r > 0.9f && c.b < 0.1f : c.b > 0.9f && c.r < 0.1f, $"cube {i} of the row is {c}");
        }
        Assert.True(run.InstancedBatches >= 1, $"the coloured row was not instanced: {run}");
        // A texture that failed to load, or another problem that was merely logged, fails the test
        // here even if the sampled pixels look right.
        Assert.DoesNotContain(Debug.RecentLines(), l => l.Level is LogLevel.Error or LogLevel.Warning);
    }
}
