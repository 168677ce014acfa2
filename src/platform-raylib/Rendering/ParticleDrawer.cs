using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Particles as point sprites, one draw per effect. Each camera's particles are sent in one buffer,
/// position and life only, and only those whose square can reach the view: GL works every point it is
/// given through the vertex stage on the calling thread before clipping it away (in the render bench,
/// half of the effects' particles are outside the view). The shader works out each one's colour and
/// size at its age (doing that here instead saved nothing measurable: the cost is Mesa's per point). A
/// point is one primitive where a quad is two triangles, which is what a software rasteriser counts
/// (measured on Mesa's: about half the cost of quads, a third of the cost of instanced quads). A point
/// is square on screen and at most as wide as the GL allows (255 pixels on Mesa's software renderer);
/// particles close enough to the camera to be wider are drawn at that width. Without a texture a
/// particle is a soft round dot, worked out in the shader.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    /// <summary>What the card gets of a particle: where it is, and its age, lifetime and size at birth.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public Vector3 Position;
        public Vector3 Life;
    }

    private static readonly int STRIDE = sizeof(Point);
    private const int LIFE_OFFSET = 12;

    private const uint LOC_POSITION = 1;
    private const uint LOC_LIFE = 2;

    private readonly ParticleProgram _textured;
    private readonly ParticleProgram _dot;
    private readonly uint _vao;
    private uint _particleVbo;
    private int _capacity;

    // this frame's points so far: each camera's go after the ones before, so no queued draw's points are overwritten
    private Point[] _points = new Point[1024];
    private int _frame = -1;
    private int _used;
    private readonly float[] _keyTimeValues = new float[Gradient.MAX_KEYS];
    private readonly Vector4[] _keyColorValues = new Vector4[Gradient.MAX_KEYS];

    public ParticleDrawer()
    {
        _textured = ParticleProgram.Load(ShaderSources.PARTICLE_FRAGMENT, "particle");
        _dot = ParticleProgram.Load(ShaderSources.PARTICLE_DOT_FRAGMENT, "particle dot");
        _vao = Rlgl.LoadVertexArray();
    }

    /// <summary>Particles of the effects drawn this frame, those outside the view included.</summary>
    public int DrawnParticles { get; private set; }

    public void BeginFrame() => DrawnParticles = 0;

    /// <summary>
    /// Draws the effects a camera sees, in registry order, handing them to the card each time about
    /// <paramref name="flushEvery"/> particles were sent (0: never), so a software rasteriser draws the
    /// first while the rest are sent; returns how many were sent after the last hand-over. Blending, depth
    /// and culling are the caller's.
    /// </summary>
    public int Draw(ReadOnlySpan<ParticleSystem> systems, int cullingMask, int frame, in Matrix4x4 projection, in Matrix4x4 viewProjection, int viewportHeight, TextureCache textures, int flushEvery)
    {
        int sinceFlush = 0;
        Rlgl.EnableVertexArray(_vao);
        if (frame != _frame)
        {
            _frame = frame;
            _used = 0;
        }
        int first = _used;
        Collect(systems, cullingMask, projection, viewProjection);
        if (_used == first)
        {
            Rlgl.DisableVertexArray();
            return 0;
        }
        Upload(first);
        // pixels per unit of size at distance 1: the projection's vertical scale over half the height
        float pixelScale = projection.M22 * viewportHeight * 0.5f;
        var viewProjT = Matrix4x4.Transpose(viewProjection);
        SetCamera(_textured, viewProjT, pixelScale);
        SetCamera(_dot, viewProjT, pixelScale);
        Rlgl.ActiveTextureSlot(0);
        GlDirect.Enable(GlDirect.GL_PROGRAM_POINT_SIZE);
        uint program = 0;
        int at = first;
        for (int i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            if (ps.particleCount == 0 || (cullingMask & (1 << ps.gameObject.layer)) == 0) continue;
            int count = _counts[i];
            int offset = at;
            at += count;
            if (count == 0) continue;
            int slot = textures.Slot(ps.material?.TextureId ?? 0);
            var p = slot == 0 ? _dot : _textured;
            if (p.Id != program)
            {
                Rlgl.EnableShader(p.Id);
                program = p.Id;
            }
            if (slot != 0) Rlgl.EnableTexture(textures.TextureId(slot));
            DrawEffect(p, ps, offset, count);
            sinceFlush += count;
            if (flushEvery > 0 && sinceFlush >= flushEvery)
            {
                GlDirect.Flush();
                sinceFlush = 0;
            }
        }
        GlDirect.Disable(GlDirect.GL_PROGRAM_POINT_SIZE);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        return sinceFlush;
    }

    // how many of each effect's particles were kept this draw, by its place in the registry
    private int[] _counts = new int[16];

    /// <summary>
    /// The particles of the effects the camera draws whose square can reach the view, appended to this
    /// frame's points. A point's half-width in clip units is its extent times the projection's scale on
    /// that axis whatever its distance; twice that is kept, so no point that could show a pixel is left out.
    /// Points the shader would not draw (no size, behind the eye) and those past the near or far plane
    /// (GL clips a point by its middle there) are left out too.
    /// </summary>
    private void Collect(ReadOnlySpan<ParticleSystem> systems, int cullingMask, in Matrix4x4 projection, in Matrix4x4 viewProjection)
    {
        if (_counts.Length < systems.Length) _counts = new int[Math.Max(systems.Length, _counts.Length * 2)];
        float marginX = 2f * MathF.Abs(projection.M11), marginY = 2f * MathF.Abs(projection.M22);
        for (int i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            _counts[i] = 0;
            var particles = ps.particles;
            if (particles.Length == 0 || (cullingMask & (1 << ps.gameObject.layer)) == 0) continue;
            DrawnParticles += particles.Length;
            if (_points.Length - _used < particles.Length) Array.Resize(ref _points, Math.Max(_used + particles.Length, _points.Length * 2));
            var toClip = ps.SimulationToWorld * viewProjection;
            float from = ps.sizeOverLifetimeStart, to = ps.sizeOverLifetimeEnd, scale = ps.DrawSizeScale * 0.5f;
            var points = _points;
            int n = _used;
            foreach (ref readonly var p in particles)
            {
                var clip = Vector4.Transform(p.position, toClip);
                float t = p.NormalizedAge;
                float extent = p.size * (from + (to - from) * t) * scale;
                float w = clip.W;
                if (!(extent > 0f && w > 0f)) continue;
                if (MathF.Abs(clip.X) > w + extent * marginX || MathF.Abs(clip.Y) > w + extent * marginY || MathF.Abs(clip.Z) > w) continue;
                ref var d = ref points[n++];
                d.Position = p.position;
                d.Life = new Vector3(p.age, p.lifetime, p.size);
            }
            _counts[i] = n - _used;
            _used = n;
        }
    }

    /// <summary>This draw's points into the buffer, after this frame's earlier ones (grown when they outgrow it).</summary>
    private void Upload(int first)
    {
        if (_used > _capacity)
        {
            // a new buffer: the old one may still be read by draws queued earlier this frame, which keep it
            if (_particleVbo != 0) Rlgl.UnloadVertexBuffer(_particleVbo);
            _capacity = Math.Max(1024, Math.Max(_used, _capacity * 2));
            _particleVbo = Rlgl.LoadVertexBuffer(null, _capacity * STRIDE, true);
            // the vertex array reads the whole buffer; each effect draws its own range of it
            Rlgl.SetVertexAttribute(LOC_POSITION, 3, Rlgl.FLOAT, false, STRIDE, 0);
            Rlgl.EnableVertexAttribute(LOC_POSITION);
            Rlgl.SetVertexAttribute(LOC_LIFE, 3, Rlgl.FLOAT, false, STRIDE, LIFE_OFFSET);
            Rlgl.EnableVertexAttribute(LOC_LIFE);
            // earlier cameras' points this frame are in the old buffer only
            first = 0;
        }
        fixed (Point* p = _points) Rlgl.UpdateVertexBuffer(_particleVbo, p + first, (_used - first) * STRIDE, first * STRIDE);
    }

    private static void SetCamera(ParticleProgram p, in Matrix4x4 viewProjT, float pixelScale)
    {
        Rlgl.EnableShader(p.Id);
        Rlgl.SetUniformMatrix(p.ViewProj, viewProjT);
        Rlgl.SetUniform(p.PixelScale, &pixelScale, (int)ShaderUniformDataType.Float, 1);
    }

    private void DrawEffect(ParticleProgram p, ParticleSystem ps, int offset, int count)
    {
        var material = ps.material;
        Rlgl.SetUniformMatrix(p.Model, Matrix4x4.Transpose(ps.SimulationToWorld));
        var tint = ToVector(ps.startColor * (material?.color ?? Color.white));
        Rlgl.SetUniform(p.Tint, &tint, (int)ShaderUniformDataType.Vec4, 1);
        var sizing = new Vector3(ps.sizeOverLifetimeStart, ps.sizeOverLifetimeEnd, ps.DrawSizeScale * 0.5f);
        Rlgl.SetUniform(p.Sizing, &sizing, (int)ShaderUniformDataType.Vec3, 1);
        var keys = ps.colorOverLifetime.keys;
        int n = keys.Length;
        for (int k = 0; k < n; k++)
        {
            _keyTimeValues[k] = keys[k].time;
            _keyColorValues[k] = ToVector(keys[k].color);
        }
        Rlgl.SetUniform(p.KeyCount, &n, (int)ShaderUniformDataType.Int, 1);
        fixed (float* t = _keyTimeValues) Rlgl.SetUniform(p.KeyTimes, t, (int)ShaderUniformDataType.Float, n);
        fixed (Vector4* c = _keyColorValues) Rlgl.SetUniform(p.KeyColors, c, (int)ShaderUniformDataType.Vec4, n);

        GlDirect.DrawArrays(GlDirect.GL_POINTS, offset, count);
    }

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        if (_particleVbo != 0) Rlgl.UnloadVertexBuffer(_particleVbo);
        _textured.Dispose();
        _dot.Dispose();
    }
}
