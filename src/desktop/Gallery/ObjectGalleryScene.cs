namespace Sinkhole.Desktop.Gallery;

using Sinkhole.Game.World;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Scenes;
using Sinkhole.Platform.Storage;

/// <summary>
/// A look at the object catalogue: "objects-&lt;file&gt;" stands every kind of one catalogue file on a
/// lawn in rows, small ones in front, each colour variant beside the first, under a camera from the front and
/// above; "objects-&lt;file&gt;-top" looks straight down. For designers tuning the models, so every copy shows
/// its full model however far off it stands; "-lod1" to "-lod3" after any of those names show that
/// level of detail instead, the one a copy small on screen draws.
/// </summary>
internal static class ObjectGalleryScene
{
    public const string PREFIX = "objects-";

    public static IEnumerable<SceneDefinition> Definitions()
    {
        // the file names only: the catalogue itself is read when a gallery opens
        var folder = ContentFolder.File(ObjectCatalogue.FOLDER);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : [];
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var name = Path.GetFileNameWithoutExtension(path);
            var file = $"{ObjectCatalogue.FOLDER}/{name}.json";
            for (int lod = 0; lod < ObjectMeshBaker.LOD_COUNT; lod++)
            {
                int level = lod;
                var suffix = lod == 0 ? "" : $"-lod{lod}";
                yield return new SceneDefinition(PREFIX + name + suffix, scene => Build(file, false, 1, 20, level));
                yield return new SceneDefinition(PREFIX + name + "-small" + suffix, scene => Build(file, false, 1, 5, level));
                yield return new SceneDefinition(PREFIX + name + "-big" + suffix, scene => Build(file, false, 6, 20, level));
                yield return new SceneDefinition(PREFIX + name + "-top" + suffix, scene => Build(file, true, 1, 20, level));
            }
        }
    }

    private static IEnumerator<float> Build(string file, bool fromAbove, int minTier, int maxTier, int lod)
    {
        var kinds = ObjectCatalogue.Shared.Kinds.Where(k => k.file == file && k.Points >= minTier && k.Points <= maxTier).OrderBy(k => k.Points).ToList();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        // rows of roughly equal width, the small kinds in front
        float ROW_WIDTH = maxTier <= 5 ? 24f : 90f;
        float x = 0f, z = 0f, rowDepth = 0f, widest = 0f;
        var placed = new List<(ObjectKind kind, int variant, Vector3 at)>();
        foreach (var kind in kinds)
        {
            int copies = Math.Min(kind.VariantCount, kind.Points <= 5 ? 4 : 2);
            for (int v = 0; v < copies; v++)
            {
                float span = Math.Max(kind.Footprint, 1f) + 0.8f;
                if (x + span > ROW_WIDTH) { widest = Math.Max(widest, x); x = 0f; z += rowDepth; rowDepth = 0f; }
                placed.Add((kind, v, new Vector3(x + span / 2f, 0f, z + span / 2f)));
                x += span;
                rowDepth = Math.Max(rowDepth, span);
            }
        }
        widest = Math.Max(widest, x);
        float depth = z + rowDepth;
        var centre = new Vector3(widest / 2f, 0f, depth / 2f);

        var ground = new GameObject("Ground");
        ground.transform.position = centre;
        ground.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(widest + 40f, depth + 40f, 0, new Color(0.55f, 0.72f, 0.45f));
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Ground", Color.white) { renderQueue = RenderQueue.Ground };
        yield return 0.2f;

        foreach (var (kind, variant, at) in placed)
        {
            var go = ObjectBuilder.Shared.Build(kind, variant);
            go.transform.position = at;
            go.transform.rotation = Quaternion.Euler(0f, 200f, 0f);
            // the gallery stands still: no physics for the copies
            if (go.GetComponent<Sinkhole.Platform.Physics.Rigidbody>() is { } body) body.isKinematic = true;
            go.GetComponent<LODGroup>()?.ForceLOD(lod);
        }
        yield return 0.8f;

        var cameraGo = new GameObject("Main Camera") { tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraGo.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.backgroundColor = new Color(0.62f, 0.82f, 0.96f);
        float size = Math.Max(widest, depth);
        if (fromAbove)
        {
            cameraGo.transform.position = centre + new Vector3(0f, size * 1.15f, 0f);
            cameraGo.transform.rotation = Quaternion.Euler(90f, 0f, 0f);
        }
        else
        {
            cameraGo.transform.position = centre + new Vector3(0f, size * 0.55f, -depth / 2f - size * 0.55f);
            cameraGo.transform.LookAt(centre + new Vector3(0f, 2f, 0f));
        }
        yield return 1f;
    }
}
