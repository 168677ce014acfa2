namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The engine sandbox: a ground, 2,000 resting boxes, a hole steered with the joystick or the keys that
/// drops boxes through the ground into its shaft, a few interface widgets and a line of Chinese and
/// Japanese text. It exercises physics, drawing, interface, input and text together.
/// </summary>
internal static class SandboxScene
{
    public const string NAME = "sandbox";
    public const int BOX_COUNT = 2000;
    public const float GROUND_SIZE = 72f;
    public const float HOLE_RADIUS = 1.6f;
    public const float ABYSS_DEPTH = -20f;

    public static SceneDefinition Definition => new(NAME, Build);

    private static IEnumerator<float> Build(Scene scene)
    {
        SandboxLayers.Define();
        var director = new GameObject("Sandbox").AddComponent<SandboxDirector>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        var ground = new GameObject("Ground") { layer = SandboxLayers.GROUND };
        ground.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(GROUND_SIZE, GROUND_SIZE, 0, new Color(0.56f, 0.74f, 0.47f));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground", Color.white) { renderQueue = RenderQueue.Ground };
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.size = new Vector3(GROUND_SIZE, 1f, GROUND_SIZE);
        groundCollider.center = new Vector3(0f, -0.5f, 0f);

        var abyss = new GameObject("Abyss") { layer = SandboxLayers.SHAFT };
        abyss.transform.position = new Vector3(0f, ABYSS_DEPTH, 0f);
        var catcher = abyss.AddComponent<BoxCollider>();
        catcher.isTrigger = true;
        catcher.size = new Vector3(GROUND_SIZE * 3f, 2f, GROUND_SIZE * 3f);
        abyss.AddComponent<ShaftBottom>().counts = false;
        yield return 0.1f;

        var hole = SandboxHole.Create(HOLE_RADIUS);
        var cameraGo = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraGo.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.backgroundColor = new Color(0.62f, 0.82f, 0.96f);
        cameraGo.AddComponent<SandboxCamera>().target = hole.transform;
        yield return 0.2f;

        director.Boxes = new BoxField(BOX_COUNT, GROUND_SIZE * 0.45f, hole.transform.position, HOLE_RADIUS * 3f);
        for (int i = 0; i < BOX_COUNT; i += 250)
        {
            director.Boxes.Spawn(i, Math.Min(BOX_COUNT, i + 250));
            yield return 0.2f + 0.6f * i / BOX_COUNT;
        }

        SandboxInterface.Build(director);
        new GameObject("Joystick").AddComponent<FloatingJoystick>();
        yield return 1f;
    }
}
