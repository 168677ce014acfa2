namespace Sinkhole.Platform.Raylib.Tests;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>Small scenes built in code for the window tests.</summary>
internal static class TestScenes
{
    public static readonly Vector3 CameraPosition = new(0, 12, -12);
    public static readonly Vector3 RedBox = new(3, 0.5f, 0);
    public static readonly Vector3 BlueBox = new(-3, 0.5f, 0);
    public static readonly Vector3 HiddenBelowGround = new(0, -2, 8);
    public static readonly Vector3 SeenThroughOpening = new(1.2f, -1.5f, 0.8f);
    public static readonly Vector3 LineMiddle = new(0, 0.1f, -3);
    public static readonly Vector3 BetweenGlassBoxes = new(2.5f, 2.5f, -5f);
    public const float ROW_Z = 10f;
    public const int ROW_COUNT = 20;

    public static float RowX(int i) => -4.75f + 0.5f * i;

    public static readonly Color Ground = new(0.3f, 0.7f, 0.3f);

    public static Camera MakeCamera(Vector3 position, Vector3 lookAt)
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 500f;
        return cam;
    }

    public static MeshRenderer Place(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }

    /// <summary>
    /// Ground, an opening at the origin, a red box right and a blue box left of it, a magenta box under
    /// the ground away from the opening, a yellow one under the opening, a row of small cubes that share
    /// a mesh and material, a line and a particle effect; the camera looks down at 45 degrees.
    /// </summary>
    public static void HoleScene(Scene scene, bool grayscale = false)
    {
        var cam = MakeCamera(CameraPosition, Vector3.Zero);
        if (grayscale) cam.gameObject.AddComponent<GrayscaleEffect>().amount = 1f;

        var ground = new Material("Ground", Ground) { renderQueue = RenderQueue.Ground };
        Place("Ground", MeshBuilder.Plane(80, 80, 3), ground, Vector3.Zero);
        Place("Opening", MeshBuilder.Disc(2.5f), new Material("Opening", new Color(0.02f, 0.02f, 0.03f), MaterialKind.Hole), new Vector3(0, 0.02f, 0));

        var box = MeshBuilder.Box(Vector3.One);
        Place("Red", box, new Material("Red", Color.red), RedBox);
        Place("Blue", box, new Material("Blue", Color.blue), BlueBox);
        Place("Hidden", MeshBuilder.Box(new Vector3(1.5f, 1.5f, 1.5f)), new Material("Magenta", Color.magenta, MaterialKind.Unlit), HiddenBelowGround);
        Place("Falling", MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f)), new Material("Yellow", Color.yellow, MaterialKind.Unlit), SeenThroughOpening);

        var cube = MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.3f));
        var white = new Material("Chalk", Color.white, MaterialKind.Unlit);
        for (int i = 0; i < ROW_COUNT; i++) Place("Cube " + i, cube, white, new Vector3(RowX(i), 0.15f, ROW_Z));

        // two see-through boxes on one line of sight, the nearer one enabled first: only sorting them
        // farthest first puts the nearer (blue) one on top
        var sight = Vector3.Normalize(BetweenGlassBoxes - CameraPosition) * 1.5f;
        var glass = MeshBuilder.Box(new Vector3(0.8f, 0.8f, 0.8f));
        Place("Near glass", glass, new Material("Blue glass", new Color(0.1f, 0.2f, 1f, 0.6f), MaterialKind.Transparent), BetweenGlassBoxes - sight);
        Place("Far glass", glass, new Material("Red glass", new Color(1f, 0.1f, 0.1f, 0.6f), MaterialKind.Transparent), BetweenGlassBoxes + sight);

        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { LineMiddle - new Vector3(4, 0, 0), LineMiddle + new Vector3(4, 0, 0) });
        line.startWidth = line.endWidth = 0.4f;
        line.startColor = line.endColor = new Color(1f, 0.5f, 0f);

        var fx = new GameObject("Sparks");
        fx.transform.position = new Vector3(-4, 0, 6);
        fx.transform.rotation = Quaternion.Euler(-90, 0, 0);
        var ps = fx.AddComponent<ParticleSystem>();
        ps.rateOverTime = 40;
        ps.startLifetime = 1f;
        ps.startSpeed = 2f;
        ps.startSize = 0.3f;
        ps.colorOverLifetime = new Gradient(Color.white, new Color(1, 1, 1, 0));
    }
}
