namespace Sinkhole.Game.World;

using Sinkhole.Game.Hole;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Physics;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Builds the scene object of a kind: a root carrying the rigid body and the <see cref="FallingObject"/>
/// with the kind's capture data, a "Model" child with the kind's
/// baked mesh (one renderer, shared by every copy of that kind and colour variant) and one child per
/// collider volume, so that the capture can move each volume to a hole's layer on its own.
/// Meshes and the one material are kept for the whole run: a map's copies share them and so do the maps.
/// </summary>
public sealed class ObjectBuilder
{
    public const string MODEL_NAME = "Model";
    public const string COLLIDER_NAME = "Collider";

    private static ObjectBuilder? _shared;

    private readonly Dictionary<(ObjectKind kind, int variant), Mesh> _meshes = new();

    public ObjectBuilder() => Material = new Material("Objects", Platform.Maths.Color.white);

    /// <summary>One builder for the whole run, so meshes are baked once.</summary>
    public static ObjectBuilder Shared => _shared ??= new ObjectBuilder();

    /// <summary>The lit white material every object draws with; its colours are in the meshes.</summary>
    public Material Material { get; }

    /// <summary>How many kind-and-variant meshes have been baked so far.</summary>
    public int MeshCount => _meshes.Count;

    /// <summary>The shared mesh of a kind's variant (the index wraps round the variants).</summary>
    public Mesh MeshOf(ObjectKind kind, int variant)
    {
        int v = kind.VariantCount <= 1 ? 0 : ((variant % kind.VariantCount) + kind.VariantCount) % kind.VariantCount;
        if (!_meshes.TryGetValue((kind, v), out var mesh))
        {
            mesh = ObjectMeshBaker.Bake(kind, v);
            _meshes.Add((kind, v), mesh);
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
        model.AddComponent<MeshRenderer>().sharedMaterial = Material;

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
