namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Hosting;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// Particles in a real window: one large particle of each kind held still, so its colour (the start
/// colour times the colour over its life, times the texture) and its size on screen (the square of its
/// size facing the camera) can be read off the picture.
/// </summary>
public class ParticleWindowTests : IDisposable
{
    private const float SIZE = 2f;
    private static readonly Vector3 CAMERA = new(0, 12, -12);
    private static readonly Vector3 DOT = new(-3, 0, 0);
    private static readonly Vector3 TEXTURED = new(3, 0, 0);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sinkhole-particles-" + Guid.NewGuid().ToString("N"));

    public ParticleWindowTests()
    {
        Directory.CreateDirectory(_dir);
        Debug.echoToStderr = false;
        Debug.ClearRecent();
    }

    public void Dispose()
    {
        Screen.Reset();
        try { Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    private static ParticleSystem Still(string name, Vector3 at, Color start, Gradient overLife, Material? material)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.rateOverTime = 0f;
        ps.startSpeed = 0f;
        ps.shapeRadius = 0f;
        ps.startLifetime = 100f;
        ps.startSize = SIZE;
        ps.startColor = start;
        ps.colorOverLifetime = overLife;
        ps.material = material;
        ps.Emit(1);
        return ps;
    }

    [WindowFact]
    public void A_particle_shows_its_colour_and_covers_the_square_of_its_size()
    {
        VirtualDisplay.Ensure();
        var png = Path.Combine(_dir, "yellow.png");
        var image = Raylib_cs.Raylib.GenImageColor(8, 8, new Raylib_cs.Color(255, 255, 0, 255));
        Assert.True(Raylib_cs.Raylib.ExportImage(image, png));
        Raylib_cs.Raylib.UnloadImage(image);

        var shot = Path.Combine(_dir, "particles.png");
        var boot = new SceneListBoot(new[]
        {
            new SceneDefinition("Particles", _ =>
            {
                var cam = TestScenes.MakeCamera(CAMERA, Vector3.Zero);
                cam.backgroundColor = Color.black;
                // yellow light through a cyan filter: green
                Still("Dot", DOT, new Color(1f, 1f, 0f), new Gradient(new Color(0f, 1f, 1f), new Color(0f, 1f, 1f)), null);
                Still("Textured", TEXTURED, Color.white, new Gradient(), new Material("Spark", Color.white, MaterialKind.Unlit) { textureName = png });
            }),
        });
        Assert.Equal(0, RaylibHost.Run(boot, new HostOptions { Frames = 5, ScreenshotPath = shot, DataDir = _dir }));
        Assert.Equal(2, RaylibHost.LastRun!.Value.ParticlesDrawn);

        var picture = Screenshot.Load(shot);
        World.Create(new FixedClock());
        Screen.SetSize(picture.Width, picture.Height);
        var cam = TestScenes.MakeCamera(CAMERA, Vector3.Zero);
        // a particle of size s reaches s / 2 along the camera's right
        Color Around(Vector3 centre, float right, float up)
        {
            var c = cam.WorldToScreenPoint(centre);
            var edge = cam.WorldToScreenPoint(centre + cam.transform.right * (SIZE * 0.5f));
            float radius = edge.X - c.X;
            return picture[(int)(c.X + right * radius), picture.Height - 1 - (int)(c.Y + up * radius)];
        }

        var middle = Around(DOT, 0, 0);
        Assert.True(middle.g > 0.95f && middle.r < 0.05f && middle.b < 0.05f, $"the dot's middle is {middle}");
        // the soft dot fades out towards its rim: two thirds at four tenths of the way
        var inside = Around(DOT, 0.4f, 0);
        Assert.True(MathF.Abs(inside.g - 0.67f) < 0.08f, $"four tenths out the dot is {inside}");
        Assert.True(Around(DOT, 1.2f, 0).g < 0.02f, "the dot reaches past its size");
        Assert.True(Around(DOT, 0, 1.2f).g < 0.02f, "the dot reaches past its size upwards");
        Assert.True(Around(DOT, 0.75f, 0.75f).g < 0.02f, "the dot's square corner is not see-through");

        // a textured particle fills its whole square
        foreach (var (x, y) in new[] { (0f, 0f), (0.75f, 0.75f), (-0.75f, -0.75f) })
        {
            var c = Around(TEXTURED, x, y);
            Assert.True(c.r > 0.95f && c.g > 0.95f && c.b < 0.05f, $"the textured particle at ({x}, {y}) is {c}");
        }
        Assert.True(Screenshot.Luminance(Around(TEXTURED, 1.2f, 0)) < 0.02f, "the textured particle reaches past its size");
        Assert.DoesNotContain(Debug.RecentLines(), l => l.Level is LogLevel.Error or LogLevel.Warning);
    }

    [WindowFact]
    public void A_particle_whose_middle_is_near_the_edge_of_the_view_shows_what_of_it_is_inside()
    {
        VirtualDisplay.Ensure();
        const int WIDTH = 540, HEIGHT = 960;
        const float DEPTH = 17f;
        // the particles' places, worked out with the camera the scene will have
        World.Create(new FixedClock());
        Screen.SetSize(WIDTH, HEIGHT);
        var probe = TestScenes.MakeCamera(CAMERA, Vector3.Zero);
        float radius = probe.WorldToScreenPoint(probe.transform.position + probe.transform.forward * DEPTH + probe.transform.right * (SIZE * 0.5f)).X - WIDTH / 2f;
        // each middle three tenths of a half-width inside an edge (pixels, y down), and the edge pixel beside it;
        // this renderer leaves out a point whose middle is outside the view, however wide it is
        float inset = 0.3f * radius;
        var edges = new (string Edge, float X, float Y, int EdgeX, int EdgeY)[]
        {
            ("left", inset, HEIGHT * 0.5f, 0, HEIGHT / 2),
            ("right", WIDTH - inset, HEIGHT * 0.3f, WIDTH - 1, (int)(HEIGHT * 0.3f)),
            ("top", WIDTH * 0.3f, inset, (int)(WIDTH * 0.3f), 0),
            ("bottom", WIDTH * 0.7f, HEIGHT - inset, (int)(WIDTH * 0.7f), HEIGHT - 1),
        };
        var places = edges.Select(e => probe.ViewportToWorldPoint(new Vector3(e.X / WIDTH, 1f - e.Y / HEIGHT, DEPTH))).ToArray();

        var shot = Path.Combine(_dir, "edges.png");
        var boot = new SceneListBoot(new[]
        {
            new SceneDefinition("Edges", _ =>
            {
                var cam = TestScenes.MakeCamera(CAMERA, Vector3.Zero);
                cam.backgroundColor = Color.black;
                for (int i = 0; i < places.Length; i++) Still(edges[i].Edge, places[i], new Color(0f, 1f, 0f), new Gradient(), null);
            }),
        });
        Assert.Equal(0, RaylibHost.Run(boot, new HostOptions { Frames = 5, ScreenshotPath = shot, DataDir = _dir, WindowWidth = WIDTH, WindowHeight = HEIGHT }));
        Assert.Equal(edges.Length, RaylibHost.LastRun!.Value.ParticlesDrawn);
        var picture = Screenshot.Load(shot);
        Assert.True(radius > 20f, $"the particles are {radius} pixels in half-width, too small to read");
        foreach (var e in edges)
        {
            // three tenths of the way out the soft dot is at about four fifths
            var c = picture[e.EdgeX, e.EdgeY];
            Assert.True(c.g > 0.6f && c.r < 0.05f, $"the particle by the {e.Edge} edge shows {c} at the edge");
        }
    }
}
