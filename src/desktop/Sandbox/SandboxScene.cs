/*
 * Assembles the scene in Build, an iterator that yields rising progress values up to 1 between
 * batches of work. Order matters: the layers and the manager come first, then the ground, walls
 * and catching floor, then the hole, since the autopilot, level keys, manager and camera are
 * handed it and the props are placed around it. Props are created and placed one at a time through
 * SandboxProps. The interface, joystick and steering follow once the field is filled.
 */
namespace Sinkhole.Desktop.Sandbox;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Progression;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Input;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// The engine sandbox: a walled field of about 1,500 props in six size tiers and one real hole (the
/// game's hole template, capture pipeline and joystick steering) that grows level by level as it
/// swallows them. When nobody steers, the hole drives itself. A few interface widgets and a line of
/// Chinese and Japanese text exercise the interface and text.
/// </summary>
internal static class SandboxScene
{
    public const string NAME = "sandbox";
    public const float GROUND_SIZE = 72f;
    /// <summary>
    /// 72 × 0.46 = 33.12, while the walls' inner faces stand at 36, so a prop's centre keeps 2.88
    /// from them; the widest footprint, a house's, is about 1.63.
    /// </summary>
    public const float FIELD_EXTENT = GROUND_SIZE * 0.46f;
    public const float FALLBACK_DEPTH = -150f;
    public const string PLAYER_NAME = "You";

    /// <summary>
    /// The present counts add up to 1,480; Build divides by this for its progress.
    /// </summary>
    public static int PropCount
    {
        get
        {
            int n = 0;
            foreach (var c in SandboxProps.COUNTS) n += c;
            return n;
        }
    }

    public static SceneDefinition Definition => new(NAME, Build);

    private static IEnumerator<float> Build(Scene scene)
    {
        PhysicsLayers.Define();
        var manager = new GameObject("Sandbox").AddComponent<SandboxGameManager>();

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        var ground = new GameObject("Ground") { layer = PhysicsLayers.GROUND_LAYER };
        ground.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(GROUND_SIZE, GROUND_SIZE, 0, new Color(0.56f, 0.74f, 0.47f));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground", Color.white) { renderQueue = RenderQueue.Ground };
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.size = new Vector3(GROUND_SIZE, 1f, GROUND_SIZE);
        // Centred half a unit down, the box of thickness 1 has its top at height 0, where
        // SandboxProps.Place stands the props.
        groundCollider.center = new Vector3(0f, -0.5f, 0f);
        BuildWalls();

        var floor = new GameObject("FallbackFloor") { layer = PhysicsLayers.FALLBACK_FLOOR_LAYER };
        floor.transform.position = new Vector3(0f, FALLBACK_DEPTH, 0f);
        var catcher = floor.AddComponent<BoxCollider>();
        // A trigger reports what enters it without stopping it; three times the ground's width
        // also catches bodies that drift sideways while falling.
        catcher.isTrigger = true;
        catcher.size = new Vector3(GROUND_SIZE * 3f, 4f, GROUND_SIZE * 3f);
        floor.AddComponent<SandboxFallbackFloor>().manager = manager;
        yield return 0.1f;

        var hole = EngineObject.Instantiate(HoleTemplate.Prefab).GetComponent<Hole>()!;
        hole.IsLocalPlayer = true;
        hole.PlayerId = 0;
        hole.SetHoleLayerIndex(6);
        hole.SetSkin(SandboxSkin.Create());
        hole.SetPseudo(PLAYER_NAME);
        hole.SetLevel(1, false, 0f);
        var steering = hole.gameObject.AddComponent<HoleJoystickController>();
        var autopilot = hole.gameObject.AddComponent<SandboxAutopilot>();
        autopilot.hole = hole;
        autopilot.steering = steering;
        hole.gameObject.AddComponent<SandboxLevelKeys>().hole = hole;
        manager.Configure(hole, FIELD_EXTENT);

        var cameraGo = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraGo.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 400f;
        camera.backgroundColor = new Color(0.62f, 0.82f, 0.96f);
        cameraGo.AddComponent<SandboxCamera>().target = hole;
        yield return 0.2f;

        int serial = 0, total = PropCount, done = 0;
        for (int tier = SandboxProps.TIERS; tier >= 1; tier--) // the big ones first, while there is room
        {
            for (int i = 0; i < SandboxProps.COUNTS[tier - 1]; i++, done++)
            {
                var fo = SandboxProps.Create(tier, serial++);
                // Each prop's footprint is added to the radius of 3, so its edge and not just its
                // centre stays clear of the hole's start.
                SandboxProps.Place(fo, FIELD_EXTENT, hole.transform.position, 3f);
                // The count runs on across tiers, so there is a yield after each 250 props: when
                // done is 249 the value is 0.2 + 0.6 × 249 / 1480 ≈ 0.30.
                if (done % 250 == 249) yield return 0.2f + 0.6f * done / total;
            }
        }

        SandboxInterface.Build(manager);
        new GameObject("Joystick").AddComponent<FloatingJoystick>();
        steering.StartMoving();
        yield return 1f;
    }

    // the invisible border: the hole slides along it, props stay in
    private static void BuildWalls()
    {
        float half = GROUND_SIZE * 0.5f;
        for (int i = 0; i < 4; i++)
        {
            var wall = new GameObject("Wall" + i) { layer = PhysicsLayers.INVISIBLE_WALL_LAYER };
            // Walls 0 and 1 stand at +z and -z, walls 2 and 3 at +x and -x. Each is 2 thick and
            // centred 1 beyond the ground's edge, which puts its inner face right on the edge; the
            // extra 4 in length closes the corners.
            bool alongX = i < 2;
            float sign = i % 2 == 0 ? 1f : -1f;
            wall.transform.position = alongX ? new Vector3(0f, 1f, sign * (half + 1f)) : new Vector3(sign * (half + 1f), 1f, 0f);
            wall.AddComponent<BoxCollider>().size = alongX ? new Vector3(GROUND_SIZE + 4f, 6f, 2f) : new Vector3(2f, 6f, GROUND_SIZE + 4f);
        }
    }
}
