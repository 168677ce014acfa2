namespace Sinkhole.Game.World;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Builds the scene object of a kind: a root carrying the rigid body, the <see cref="FallingObject"/>
/// with the kind's capture data and a <see cref="LODGroup"/>; a "Model" child with the kind's baked mesh
/// (one renderer, shared by every copy of that kind and colour variant) and below it one child per
/// coarser level of detail that differs from the one before; and one child per collider volume, so that
/// the capture can move each volume to a hole's layer on its own. Meshes and the one material are kept
/// for the whole run: a map's copies share them and so do the maps.
///
/// Levels by the object's largest side as a share of the screen's height (see <see cref="LOD_HEIGHTS"/>):
/// a person 1.8 m tall shows in full from the level-1 camera's 20 m, six-sided a little further off, as
/// boxes from about 60 m and as three boxes over the whole map; a mug is not drawn at all from there.
/// </summary>
public sealed class ObjectBuilder
{
    public const string MODEL_NAME = "Model";
    public const string COLLIDER_NAME = "Collider";

    private static ObjectBuilder? _shared;

    public const string LOD_NAME = "LOD";

    /// <summary>The finest level of detail scenery draws (<see cref="BuildScenery"/>).</summary>
    public const int SCENERY_FIRST_LOD = 1;

    /// <summary>
    /// Screen height shares from which each level shows (a 720×1280 window: 90, 38, 15 and 3 pixels);
    /// below the last the object is not drawn.
    /// </summary>
    public static readonly float[] LOD_HEIGHTS = { 0.07f, 0.03f, 0.012f, 0.0025f };

    private readonly Dictionary<(ObjectKind kind, int variant, int lod), Mesh> _meshes = new();

    public ObjectBuilder() => Material = new Material("Objects", Platform.Maths.Color.white);

    /// <summary>One builder for the whole run, so meshes are baked once.</summary>
    public static ObjectBuilder Shared => _shared ??= new ObjectBuilder();

    /// <summary>The lit white material every object draws with; its colours are in the meshes.</summary>
    public Material Material { get; }

    /// <summary>How many kind-and-variant meshes have been baked so far (full models; their coarser levels aside).</summary>
    public int MeshCount => _meshes.Keys.Count(k => k.lod == 0);

    /// <summary>The shared mesh of a kind's variant (the index wraps round the variants).</summary>
    public Mesh MeshOf(ObjectKind kind, int variant) => MeshOf(kind, variant, 0);

    /// <summary>
    /// The shared mesh of a kind's variant at a level of detail; a level that would come out no lighter
    /// than the one before it is that same mesh, so copies draw it with one renderer for both levels.
    /// </summary>
    public Mesh MeshOf(ObjectKind kind, int variant, int lod)
    {
        int v = kind.VariantCount <= 1 ? 0 : ((variant % kind.VariantCount) + kind.VariantCount) % kind.VariantCount;
        lod = Math.Clamp(lod, 0, ObjectMeshBaker.LOD_COUNT - 1);
        if (!_meshes.TryGetValue((kind, v, lod), out var mesh))
        {
            mesh = ObjectMeshBaker.Bake(kind, v, lod);
            if (lod > 0 && MeshOf(kind, v, lod - 1) is { } finer && mesh.triangleCount >= finer.triangleCount) mesh = finer;
            _meshes.Add((kind, v, lod), mesh);
        }
        return mesh;
    }

    /// <summary>A recipe that builds the kind's variant, for pools and templates.</summary>
    public Prefab Recipe(ObjectKind kind, int variant) => new($"{kind.id}", parent => Build(kind, variant, parent));

    /// <summary>Builds a fresh copy of the kind, standing at the parent's origin (or the world's).</summary>
    public GameObject Build(ObjectKind kind, int variant, Transform? parent = null)
    {
        var root = new GameObject(kind.id);
        // switched off while it is put together: a copy made in a running round would otherwise register
        // its FallingObject (in OnEnable) before the kind's data, pooled or not, is written into it
        root.SetActive(false);
        if (parent is not null) root.transform.SetParent(parent, false);

        var model = new GameObject(MODEL_NAME);
        model.transform.SetParent(root.transform, false);
        model.AddComponent<MeshFilter>().sharedMesh = MeshOf(kind, variant);
        var fine = model.AddComponent<MeshRenderer>();
        fine.sharedMaterial = Material;
        AddLevels(root, model.transform, fine, kind, variant);

        for (int i = 0; i < kind.colliders.Length; i++)
        {
            var c = kind.colliders[i];
            var go = new GameObject(kind.colliders.Length == 1 ? COLLIDER_NAME : $"{COLLIDER_NAME}{i}");
            go.transform.SetParent(root.transform, false);
            go.transform.localPosition = c.Position;
            go.transform.localRotation = c.Rotation;
            AddCollider(go, c);
        }

        var body = root.AddComponent<Rigidbody>();
        body.mass = kind.mass;

        var fob = root.AddComponent<FallingObject>();
        fob.Points = kind.Points;
        fob.SizeRequired = kind.SizeRequired;
        fob.BotSizeRequired = kind.BotSizeRequired;
        fob.ObjectType = kind.ObjectType;
        fob.UniqueObjectTag = kind.UniqueObjectTag;
        fob.ObjectTags = (string[])kind.ObjectTags.Clone();
        fob.PooledObject = kind.PooledObject;
        fob.CanBeTransparent = kind.CanBeTransparent;
        root.SetActive(true);
        return root;
    }

    /// <summary>
    /// A copy that is only seen: the model with its levels of detail, no collider, no body and no capture
    /// data (the scenery round a map, beyond its walls).
    /// </summary>
    public GameObject BuildScenery(ObjectKind kind, int variant, Transform? parent = null)
    {
        var root = new GameObject(kind.id);
        if (parent is not null) root.transform.SetParent(parent, false);
        var model = new GameObject(MODEL_NAME);
        model.transform.SetParent(root.transform, false);
        // scenery is never close to the hole: its finest level is the first coarser one
        model.AddComponent<MeshFilter>().sharedMesh = MeshOf(kind, variant, SCENERY_FIRST_LOD);
        var fine = model.AddComponent<MeshRenderer>();
        fine.sharedMaterial = Material;
        AddLevels(root, model.transform, fine, kind, variant, SCENERY_FIRST_LOD);
        return root;
    }

    /// <summary>
    /// One renderer per distinct mesh, the coarser ones below the model so that its animation moves them
    /// too; every level is listed, a level that adds nothing naming the renderer before it, so a quality
    /// level's detail cap means the same for every kind.
    /// </summary>
    private void AddLevels(GameObject root, Transform model, MeshRenderer fine, ObjectKind kind, int variant, int firstLod = 0)
    {
        var lods = new LOD[ObjectMeshBaker.LOD_COUNT];
        Renderer shown = fine;
        var shownMesh = MeshOf(kind, variant, firstLod);
        lods[0] = new LOD(LOD_HEIGHTS[0], fine);
        for (int lod = 1; lod < lods.Length; lod++)
        {
            var mesh = MeshOf(kind, variant, Math.Max(lod, firstLod));
            if (!ReferenceEquals(mesh, shownMesh))
            {
                var go = new GameObject(LOD_NAME + lod);
                go.transform.SetParent(model, false);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                var r = go.AddComponent<MeshRenderer>();
                r.sharedMaterial = Material;
                shown = r;
                shownMesh = mesh;
            }
            lods[lod] = new LOD(LOD_HEIGHTS[lod], shown);
        }
        root.AddComponent<LODGroup>().SetLODs(lods);
    }

    private static void AddCollider(GameObject go, in ObjectCollider c)
    {
        switch (c.Shape)
        {
            case ObjectShape.Sphere:
                go.AddComponent<SphereCollider>().radius = MathF.Max(c.Size.X, MathF.Max(c.Size.Y, c.Size.Z)) * 0.5f;
                break;
            case ObjectShape.Capsule:
            {
                var cap = go.AddComponent<CapsuleCollider>();
                cap.radius = MathF.Max(c.Size.X, c.Size.Z) * 0.5f;
                cap.height = MathF.Max(c.Size.Y, cap.radius * 2f);
                cap.direction = 1;
                break;
            }
            case ObjectShape.Cylinder:
            {
                var cyl = go.AddComponent<CylinderCollider>();
                cyl.radius = MathF.Max(c.Size.X, c.Size.Z) * 0.5f;
                cyl.height = c.Size.Y;
                cyl.direction = 1;
                break;
            }
            default:
                go.AddComponent<BoxCollider>().size = c.Size;
                break;
        }
    }
}
