namespace Sinkhole.Game.Hole;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Rendering;

/// <summary>The pieces the built 3D models are made of: an empty child, and a child that draws a mesh.</summary>
public static class ModelParts
{
    public static Transform Child(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    public static MeshRenderer Visual(Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition)
    {
        var t = Child(parent, name);
        t.localPosition = localPosition;
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = mesh;
        var renderer = t.gameObject.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = material;
        return renderer;
    }
}
