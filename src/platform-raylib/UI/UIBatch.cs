using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Platform.Raylib.UI;

using Sinkhole.Platform.Raylib.Rendering;
using Sinkhole.Platform.UI;

/// <summary>
/// The interface's triangles for one frame in one vertex buffer: graphics append their vertices (with
/// tint and group alpha applied), the buffer goes to the card once, and ranges of it are drawn with
/// our own shader. Arrays grow with the interface and are kept, so a steady frame allocates nothing.
/// </summary>
internal sealed unsafe class UIBatch : IDisposable
{
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    private struct Vertex
    {
        public Vector2 position;
        public Vector2 uv;
        public uint color;
    }

    private const int STRIDE = 20;
    private const uint LOC_POSITION = 0;
    private const uint LOC_TEXCOORD = 1;
    private const uint LOC_COLOR = 3;

    // screen pixels (y up) to clip space; texture coordinates arrive flipped to GL's rows
    private const string VERTEX = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform vec2 screenSize;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = vec4(vertexPosition / screenSize * 2.0 - 1.0, 0.0, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragTexCoord) * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _screenSize;
    private readonly uint _vao;
    private uint _vbo;
    private int _capacity;
    private Vertex[] _vertices = new Vertex[4096];
    private int _count;
    private uint _boundTexture;

    public UIBatch()
    {
        _shader = Raylib_cs.Raylib.LoadShaderFromMemory(VERTEX, FRAGMENT);
        if (!Raylib_cs.Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("the interface shader did not compile or link (GLSL 330 is needed); raylib's warnings above say why");
        _screenSize = Raylib_cs.Raylib.GetShaderLocation(_shader, "screenSize");
        int texture = Raylib_cs.Raylib.GetShaderLocation(_shader, "texture0");
        if (texture >= 0)
        {
            int unit = 0;
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniform(texture, &unit, (int)ShaderUniformDataType.Int, 1);
            Rlgl.DisableShader();
        }
        _vao = Rlgl.LoadVertexArray();
    }

    /// <summary>Vertices appended since <see cref="Clear"/>.</summary>
    public int Count => _count;

    public void Clear() => _count = 0;

    /// <summary>Appends whole triangles, colours multiplied by the tint and alpha as the graphic is drawn.</summary>
    public void Add(ReadOnlySpan<UIVertex> vertices, float tr, float tg, float tb, float alpha) => Add(vertices, tr, tg, tb, alpha, Vector2.Zero);

    /// <summary>As <see cref="Add(ReadOnlySpan{UIVertex}, float, float, float, float)"/>, every position moved by <paramref name="offset"/>.</summary>
    public void Add(ReadOnlySpan<UIVertex> vertices, float tr, float tg, float tb, float alpha, Vector2 offset)
    {
        int n = vertices.Length - vertices.Length % 3;
        if (_count + n > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + n));
        var dst = _vertices.AsSpan(_count, n);
        for (int i = 0; i < n; i++)
        {
            ref readonly var v = ref vertices[i];
            ref var d = ref dst[i];
            d.position = v.position + offset;
            d.uv = new Vector2(v.uv.X, 1f - v.uv.Y);
            var c = v.color;
            d.color = ToByte(c.r * tr) | ((uint)ToByte(c.g * tg) << 8) | ((uint)ToByte(c.b * tb) << 16) | ((uint)ToByte(c.a * alpha) << 24);
        }
        _count += n;
    }

    /// <summary>
    /// A rectangle (two triangles) with texture coordinates given in GL's rows, as read from a render
    /// target, its colour grey at <paramref name="scale"/>: premultiplied texels times that are the
    /// picture faded by it.
    /// </summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, float scale)
    {
        if (_count + 6 > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, _count + 6));
        var dst = _vertices.AsSpan(_count, 6);
        uint level = ToByte(scale);
        uint grey = level | (level << 8) | (level << 16) | (level << 24);
        dst[0] = new Vertex { position = min, uv = uvMin, color = grey };
        dst[1] = new Vertex { position = new Vector2(max.X, min.Y), uv = new Vector2(uvMax.X, uvMin.Y), color = grey };
        dst[2] = new Vertex { position = max, uv = uvMax, color = grey };
        dst[3] = dst[0];
        dst[4] = dst[2];
        dst[5] = new Vertex { position = new Vector2(min.X, max.Y), uv = new Vector2(uvMin.X, uvMax.Y), color = grey };
        _count += 6;
    }

    /// <summary>The size of the target drawn into, in pixels: the screen, or an off-screen image.</summary>
    public void SetTargetSize(int width, int height)
    {
        Rlgl.EnableShader(_shader.Id);
        var size = new Vector2(width, height);
        Rlgl.SetUniform(_screenSize, &size, (int)ShaderUniformDataType.Vec2, 1);
    }

    private static byte ToByte(float f) => (byte)(f <= 0f ? 0 : f >= 1f ? 255 : (int)(f * 255f + 0.5f));

    /// <summary>Sends the frame's vertices to the card and binds what drawing ranges needs.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        Rlgl.EnableShader(_shader.Id);
        var size = new Vector2(screenWidth, screenHeight);
        Rlgl.SetUniform(_screenSize, &size, (int)ShaderUniformDataType.Vec2, 1);
        Rlgl.EnableVertexArray(_vao);
        if (_count > _capacity)
        {
            if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
            _capacity = _vertices.Length;
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * STRIDE, true);
            Rlgl.SetVertexAttribute(LOC_POSITION, 2, Rlgl.FLOAT, false, STRIDE, 0);
            Rlgl.EnableVertexAttribute(LOC_POSITION);
            Rlgl.SetVertexAttribute(LOC_TEXCOORD, 2, Rlgl.FLOAT, false, STRIDE, 8);
            Rlgl.EnableVertexAttribute(LOC_TEXCOORD);
            Rlgl.SetVertexAttribute(LOC_COLOR, 4, Rlgl.UNSIGNED_BYTE, true, STRIDE, 16);
            Rlgl.EnableVertexAttribute(LOC_COLOR);
        }
        if (_count > 0)
            fixed (Vertex* v = _vertices) Rlgl.UpdateVertexBuffer(_vbo, v, _count * STRIDE, 0);
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = 0;
    }

    /// <summary>
    /// Binds the program and vertex array again: raylib's own batch, flushed by a scissor or blend
    /// change, leaves its own bound.
    /// </summary>
    public void Rebind()
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        _boundTexture = 0;
    }

    public void Draw(uint texture, int first, int count)
    {
        if (texture != _boundTexture)
        {
            Rlgl.EnableTexture(texture);
            _boundTexture = texture;
        }
        GlDirect.DrawArrays(GlDirect.GL_TRIANGLES, first, count);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.DisableTexture();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        Raylib_cs.Raylib.UnloadShader(_shader);
    }
}
