using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// A mesh on the graphics card: one interleaved vertex buffer, 16-bit indices, and a per-instance
/// buffer of model matrices, colours and glows that instanced draws fill. The triangle winding is reversed on
/// upload: the game's meshes face where cross(b - a, c - a) points, which shows clockwise on screen,
/// and GL keeps counter-clockwise faces.
/// </summary>
internal sealed unsafe class GpuMesh
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector3 position;
        public Vector3 normal;
        public Vector2 uv;
        public uint color;
    }

    private const int STRIDE = 36;
    public const int INSTANCE_STRIDE = InstanceData.SIZE;

    public uint Vao;
    private uint _vbo;
    private uint _ebo;
    private uint _instanceVbo;
    private int _instanceCapacity;

    // the matrix's four columns, the colour and the glow
    private const uint INSTANCE_LOCATIONS = 6;

    public int DrawCount;
    public bool Indexed;

    /// <summary>Every triangle has one colour and one normal at its corners: it can be shaded flat with nothing lost.</summary>
    public bool Flat;
    public int Version = int.MinValue;
    public int Generation;
    public int Slot;
    public int LastUsedFrame;
    public readonly WeakReference<Mesh> Owner;

    public GpuMesh(Mesh owner, int slot, int generation)
    {
        Owner = new WeakReference<Mesh>(owner);
        Slot = slot;
        Generation = generation;
    }

    /// <summary>Uploads the mesh (replacing an earlier upload). False, with a reason, for a mesh that cannot be drawn.</summary>
    public bool Upload(Mesh mesh, out string? problem)
    {
        ReleaseGeometry();
        Version = mesh.version;
        problem = Validate(mesh);
        if (problem is not null) return false;

        var positions = mesh.vertices;
        var tris = mesh.triangles;
        var normals = mesh.normals is { } n && n.Length == positions.Length ? n : FaceNormals(positions, tris);
        var uvs = mesh.uv is { } u && u.Length == positions.Length ? u : null;
        var colors = mesh.colors is { } c && c.Length == positions.Length ? c : null;

        Indexed = positions.Length <= ushort.MaxValue;
        Flat = IsFlat(tris, normals, colors);
        Vertex[] vertices;
        if (Indexed)
        {
            vertices = new Vertex[positions.Length];
            for (int i = 0; i < positions.Length; i++) vertices[i] = MakeVertex(positions, normals, uvs, colors, i);
        }
        else
        {
            // past 16-bit indices: every corner gets its own vertex, in reversed winding
            vertices = new Vertex[tris.Length];
            for (int t = 0; t < tris.Length; t += 3)
            {
                vertices[t] = MakeVertex(positions, normals, uvs, colors, tris[t]);
                vertices[t + 1] = MakeVertex(positions, normals, uvs, colors, tris[t + 2]);
                vertices[t + 2] = MakeVertex(positions, normals, uvs, colors, tris[t + 1]);
            }
        }

        Vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(Vao);
        fixed (Vertex* v = vertices) _vbo = Rlgl.LoadVertexBuffer(v, vertices.Length * STRIDE, false);
        Rlgl.SetVertexAttribute(ShaderSources.LOC_POSITION, 3, Rlgl.FLOAT, false, STRIDE, 0);
        Rlgl.EnableVertexAttribute(ShaderSources.LOC_POSITION);
        Rlgl.SetVertexAttribute(ShaderSources.LOC_NORMAL, 3, Rlgl.FLOAT, false, STRIDE, 12);
        Rlgl.EnableVertexAttribute(ShaderSources.LOC_NORMAL);
        Rlgl.SetVertexAttribute(ShaderSources.LOC_TEXCOORD, 2, Rlgl.FLOAT, false, STRIDE, 24);
        Rlgl.EnableVertexAttribute(ShaderSources.LOC_TEXCOORD);
        Rlgl.SetVertexAttribute(ShaderSources.LOC_COLOR, 4, Rlgl.UNSIGNED_BYTE, true, STRIDE, 32);
        Rlgl.EnableVertexAttribute(ShaderSources.LOC_COLOR);
        if (Indexed)
        {
            var indices = new ushort[tris.Length];
            for (int t = 0; t < tris.Length; t += 3)
            {
                indices[t] = (ushort)tris[t];
                indices[t + 1] = (ushort)tris[t + 2];
                indices[t + 2] = (ushort)tris[t + 1];
            }
            fixed (ushort* ix = indices) _ebo = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
            DrawCount = indices.Length;
        }
        else
        {
            DrawCount = vertices.Length;
        }
        _instanceCapacity = 0;
        _instanceVbo = 0;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        return true;
    }

    /// <summary>
    /// How far a corner's normal may be from its triangle's others and still count as the same: meshes
    /// that share corners keep the first face's normal to a part in ten thousand, and a light that
    /// differs by this little changes no pixel.
    /// </summary>
    private const float SAME_NORMAL = 1e-3f;

    internal static bool IsFlat(int[] tris, Vector3[] normals, Color[]? colors)
    {
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if (!Same(normals[a], normals[b]) || !Same(normals[a], normals[c])) return false;
            if (colors is not null && (Pack(colors[a]) != Pack(colors[b]) || Pack(colors[a]) != Pack(colors[c]))) return false;
        }
        return true;
    }

    private static bool Same(Vector3 p, Vector3 q)
    {
        var d = Vector3.Abs(p - q);
        return d.X <= SAME_NORMAL && d.Y <= SAME_NORMAL && d.Z <= SAME_NORMAL;
    }

    private static string? Validate(Mesh mesh)
    {
        if (mesh.vertexCount == 0 || mesh.triangles.Length == 0) return "it has no triangles";
        var n = mesh.vertexCount;
        foreach (var i in mesh.triangles)
            if ((uint)i >= (uint)n) return $"index {i} is outside its {n} vertices";
        return null;
    }

    private static Vertex MakeVertex(Vector3[] p, Vector3[] n, Vector2[]? uv, Color[]? c, int i) => new()
    {
        position = p[i],
        normal = n[i],
        uv = uv is null ? Vector2.Zero : uv[i],
        color = c is null ? 0xFFFFFFFFu : Pack(c[i]),
    };

    /// <summary>RGBA bytes in memory order.</summary>
    public static uint Pack(Color c)
    {
        uint r = (uint)(Mathf.Clamp01(c.r) * 255f + 0.5f);
        uint g = (uint)(Mathf.Clamp01(c.g) * 255f + 0.5f);
        uint b = (uint)(Mathf.Clamp01(c.b) * 255f + 0.5f);
        uint a = (uint)(Mathf.Clamp01(c.a) * 255f + 0.5f);
        return r | (g << 8) | (b << 16) | (a << 24);
    }

    private static Vector3[] FaceNormals(Vector3[] p, int[] tris)
    {
        var n = new Vector3[p.Length];
        for (int t = 0; t + 2 < tris.Length; t += 3)
        {
            var f = Vector3.Cross(p[tris[t + 1]] - p[tris[t]], p[tris[t + 2]] - p[tris[t]]);
            n[tris[t]] += f;
            n[tris[t + 1]] += f;
            n[tris[t + 2]] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        return n;
    }

    /// <summary>One draw; the model matrix and colour are set as constant attributes by the caller.</summary>
    public void Draw()
    {
        Rlgl.EnableVertexArray(Vao);
        if (Indexed) Rlgl.DrawVertexArrayElements(0, DrawCount, null);
        else Rlgl.DrawVertexArray(0, DrawCount);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> copies with the matrices, colours and glows in <paramref name="data"/>.</summary>
    public void DrawInstanced(InstanceData* data, int count)
    {
        Rlgl.EnableVertexArray(Vao);
        EnsureInstanceBuffer(count);
        Rlgl.UpdateVertexBuffer(_instanceVbo, data, count * INSTANCE_STRIDE, 0);
        for (uint i = 0; i < INSTANCE_LOCATIONS; i++) Rlgl.EnableVertexAttribute(ShaderSources.LOC_INSTANCE_MODEL + i);
        if (Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, DrawCount, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, DrawCount, count);
        // back to constant attributes for single draws of this mesh
        for (uint i = 0; i < INSTANCE_LOCATIONS; i++) Rlgl.DisableVertexAttribute(ShaderSources.LOC_INSTANCE_MODEL + i);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    private void EnsureInstanceBuffer(int count)
    {
        if (count <= _instanceCapacity) return;
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        _instanceCapacity = Math.Max(64, Math.Max(count, _instanceCapacity * 2));
        _instanceVbo = Rlgl.LoadVertexBuffer(null, _instanceCapacity * INSTANCE_STRIDE, true);
        // the buffer binding, layout and divisor are part of this mesh's vertex array
        for (uint col = 0; col < 4; col++)
        {
            Rlgl.SetVertexAttribute(ShaderSources.LOC_INSTANCE_MODEL + col, 4, Rlgl.FLOAT, false, INSTANCE_STRIDE, (int)(col * 16));
            Rlgl.SetVertexAttributeDivisor(ShaderSources.LOC_INSTANCE_MODEL + col, 1);
        }
        Rlgl.SetVertexAttribute(ShaderSources.LOC_INSTANCE_COLOR, 4, Rlgl.FLOAT, false, INSTANCE_STRIDE, 64);
        Rlgl.SetVertexAttributeDivisor(ShaderSources.LOC_INSTANCE_COLOR, 1);
        Rlgl.SetVertexAttribute(ShaderSources.LOC_INSTANCE_GLOW, 4, Rlgl.FLOAT, false, INSTANCE_STRIDE, 80);
        Rlgl.SetVertexAttributeDivisor(ShaderSources.LOC_INSTANCE_GLOW, 1);
    }

    private void ReleaseGeometry()
    {
        if (Vao != 0) Rlgl.UnloadVertexArray(Vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        if (_ebo != 0) Rlgl.UnloadVertexBuffer(_ebo);
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        Vao = _vbo = _ebo = _instanceVbo = 0;
        _instanceCapacity = 0;
        DrawCount = 0;
    }

    /// <summary>Frees the card's copy (only while the context that made it is alive).</summary>
    public void Release() => ReleaseGeometry();
}
