namespace Sinkhole.Game.World;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Merges the mesh renderers below a root into one mesh per material, in the root's own space: a map's
/// ground, markings and fixed scenery become a handful of draws. Colours move into the vertices (mesh
/// colour × material colour), so one white material per kind of surface serves every piece. The
/// merged pieces' renderers are switched off; their objects (and colliders) stay.
/// </summary>
public static class StaticBatcher
{
    /// <summary>The name of the object that carries a merged mesh.</summary>
    public const string COMBINED_NAME = "Combined";

    /// <summary>Merges; returns how many renderers were folded into how many meshes.</summary>
    public static (int merged, int meshes) Combine(GameObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        var groups = new Dictionary<(MaterialKind kind, int queue, string? texture, bool doubleSided), List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (!r.enabled || r.mesh is not { vertexCount: > 0 } || r.sharedMaterial is not { } m) continue;
            var key = (m.kind, m.renderQueue, m.textureName, m.doubleSided);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        var toRoot = root.transform.worldToLocalMatrix;
        int merged = 0, meshes = 0;
        foreach (var ((kind, queue, texture, doubleSided), list) in groups)
        {
            if (list.Count < 2) continue;
            var positions = new List<Vector3>();
            var normals = new List<Vector3>();
            var colors = new List<Color>();
            var triangles = new List<int>();
            foreach (var r in list)
            {
                var mesh = r.mesh!;
                var m = r.transform.localToWorldMatrix * toRoot;
                var tint = r.sharedMaterial!.color;
                int start = positions.Count;
                var v = mesh.vertices;
                var n = mesh.normals;
                var c = mesh.colors;
                for (int i = 0; i < v.Length; i++)
                {
                    positions.Add(Vector3.Transform(v[i], m));
                    var normal = n is not null && n.Length == v.Length ? Vector3.TransformNormal(n[i], m) : Vector3.UnitY;
                    normals.Add(normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
                    colors.Add(c is not null && c.Length == v.Length ? c[i] * tint : tint);
                }
                foreach (var t in mesh.triangles) triangles.Add(start + t);
                r.enabled = false;
            }
            var combined = new Mesh($"{root.name} {COMBINED_NAME} {meshes}")
            {
                vertices = positions.ToArray(),
                normals = normals.ToArray(),
                colors = colors.ToArray(),
            };
            combined.triangles = triangles.ToArray();
            var go = new GameObject(COMBINED_NAME);
            go.transform.SetParent(root.transform, false);
            go.AddComponent<MeshFilter>().sharedMesh = combined;
            go.AddComponent<MeshRenderer>().sharedMaterial = new Material(kind, $"{root.name} {COMBINED_NAME}")
            {
                color = Color.white,
                renderQueue = queue,
                textureName = texture,
                doubleSided = doubleSided,
            };
            merged += list.Count;
            meshes++;
        }
        return (merged, meshes);
    }
}
