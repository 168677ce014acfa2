/*
 * Fills a world with a camera, a light and a ground plane, then adds the particle effects and the
 * interface if asked. The effects are kept in a static list, through which ParticleCounter reads
 * live counts and sizes after each update. The interface's graphic count is kept in a static
 * property too, so it can still be printed once the run is over.
 */
namespace Sinkhole.RenderBench;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The measured scenes: a ground under a camera, and on request 20,000 live particles (twenty effects
/// of a thousand, kept full) and a full in-round interface (see <see cref="BenchInterface"/>).
/// </summary>
internal static class BenchScenes
{
    public const int EFFECTS = 20;
    public const int PARTICLES_PER_EFFECT = 1000;

    private static readonly List<ParticleSystem> _effects = new();

    /// <summary>
    /// Summed afresh on each read, so it holds good only while the effects are alive;
    /// ParticleCounter stores the result each frame for later use.
    /// </summary>
    public static int ParticlesAlive
    {
        get
        {
            int n = 0;
            foreach (var e in _effects) n += e.particleCount;
            return n;
        }
    }

    /// <summary>
    /// Stays 0 when the scene is built without the interface.
    /// </summary>
    public static int GraphicCount { get; private set; }

    public static IReadOnlyList<ParticleSystem> Effects => _effects;

    public static void Build(bool particles, bool ui)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        camera.transform.position = new Vector3(0f, 14f, -16f);
        camera.transform.LookAt(new Vector3(0f, 0f, 2f));
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.backgroundColor = new Color(0.62f, 0.82f, 0.96f);
        new GameObject("Sun").AddComponent<Light>().transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(60f, 60f, 0, new Color(0.56f, 0.74f, 0.47f));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground", Color.white) { renderQueue = RenderQueue.Ground };

        // The list is static, so effects from an earlier build would otherwise be counted again.
        _effects.Clear();
        if (particles)
        {
            BuildEffects();
            new GameObject("Particle Counter").AddComponent<ParticleCounter>();
        }
        if (ui) GraphicCount = BenchInterface.Build();
    }

    private static void BuildEffects()
    {
        var palette = new[]
        {
            new Color(1f, 0.55f, 0.2f), new Color(0.4f, 0.8f, 1f), new Color(1f, 0.9f, 0.3f),
            new Color(0.9f, 0.4f, 0.9f), new Color(0.5f, 1f, 0.5f),
        };
        for (int i = 0; i < EFFECTS; i++)
        {
            var go = new GameObject("Effect " + i);
            // A grid of five columns and four rows, 5 units apart and centred on x and z. The
            // integer division i / 5 picks the row: effect 7 gets x = (2 - 2) * 5 = 0 and z = (1 -
            // 1.5) * 5 = -2.5.
            go.transform.position = new Vector3((i % 5 - 2) * 5f, 0.2f, (i / 5 - 1.5f) * 5f);
            go.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.maxParticles = PARTICLES_PER_EFFECT;
            // more is asked for than fits: the effect stays full as particles die
            ps.rateOverTime = PARTICLES_PER_EFFECT;
            // At 1000 a second and about 2 seconds each, some 2000 would be alive, twice what
            // maxParticles lets in.
            ps.startLifetime = new ParticleRange(1.5f, 2.5f);
            ps.startSpeed = new ParticleRange(2f, 5f);
            ps.startSize = new ParticleRange(0.12f, 0.3f);
            ps.shapeAngle = 30f;
            ps.shapeRadius = 0.4f;
            ps.gravityModifier = 0.3f;
            ps.startColor = palette[i % palette.Length];
            ps.colorOverLifetime = new Gradient(new GradientKey(0f, Color.white), new GradientKey(0.7f, new Color(1f, 1f, 1f, 0.8f)), new GradientKey(1f, new Color(1f, 1f, 1f, 0f)));
            ps.sizeOverLifetimeEnd = 0.4f;
            // Alternates so that one run covers both simulation spaces, ten effects each.
            ps.simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            // Fills the effect at once, so the first frames already carry the full load.
            ps.Emit(PARTICLES_PER_EFFECT);
            _effects.Add(ps);
        }
    }
}
