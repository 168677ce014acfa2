namespace Sinkhole.Desktop.Viewer;

using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;

/// <summary>
/// Opens a map on its own (<c>--scene &lt;map id&gt;</c>): once its scene has loaded, a camera is added.
/// <see cref="MapView.Above"/> is the free camera high above the whole map; <see cref="MapView.Round"/> is
/// the round camera of a hole of a given level on the first spawn point, with its opening drawn there.
/// </summary>
internal static class MapViewer
{
    public const string CAMERA_NAME = "Viewer Camera";

    /// <summary>The round camera's field of view; the viewer uses the same.</summary>
    public const float FIELD_OF_VIEW = 60f;

    public static void Attach(MapParameters map, MapView view, int level = 1)
    {
        void OnLoaded(Scene scene, LoadSceneMode mode)
        {
            if (scene.name != map.gameScene) return;
            SceneManager.sceneLoaded -= OnLoaded;
            if (Camera.main is not null) return; // a round brought its own
            Create(map, view, level);
        }
        SceneManager.sceneLoaded += OnLoaded;
    }

    private static void Create(MapParameters map, MapView view, int level)
    {
        var go = new GameObject(CAMERA_NAME) { tag = Camera.MAIN_CAMERA_TAG };
        var camera = go.AddComponent<Camera>();
        camera.fieldOfView = FIELD_OF_VIEW;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 3000f;
        var root = EngineObject.FindObjectOfType<Map>();
        if (root is not null)
        {
            camera.backgroundColor = root.skyColor;
            root.Rotate(0f); // as a round does before play, so the ground is merged into its batch
        }
        var size = map.File?.ground?.size is { Length: 2 } s ? new Vector2(s[0], s[1]) : new Vector2(200f, 200f);
        if (view == MapView.Round && root is not null && root.GetSpawnPoints(0) is { Length: > 0 } points)
        {
            var target = points[0];
            var opening = new GameObject($"Level {level} opening");
            opening.transform.position = target.position + new Vector3(0f, 0.01f, 0f);
            // the level-L opening is 2L wide
            opening.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Disc(level);
            opening.AddComponent<MeshRenderer>().sharedMaterial = new Material("Opening", new Color(0.03f, 0.03f, 0.05f), MaterialKind.Hole);
            var rig = go.AddComponent<CameraSmoothFollow>();
            var (d, h) = ZoomCurve.NORMAL.At(level);
            rig.distance = d;
            rig.height = h;
            rig.target = target;
            rig.Follow(1f); // in place at once
        }
        else
        {
            var free = go.AddComponent<FreeCamera>();
            // far enough for the whole map to fit the narrow side of a portrait window
            free.distance = MathF.Max(size.X, size.Y) * 1.35f;
            free.limit = MathF.Max(size.X, size.Y) * 0.6f;
        }
    }
}

/// <summary>Where the map viewer's camera starts.</summary>
internal enum MapView
{
    Above,
    Round,
}
