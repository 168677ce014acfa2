using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Particles as point sprites, one draw per effect. The live particles are copied to the card as they
/// are stored, once per frame for all effects; the shader works out each one's colour and size at its
/// age, so drawing costs the processor a few calls per effect whatever the number of particles.
/// Sending only the particles in view, a smaller vertex, colour and size worked out here, or a cheaper
/// soft dot (from a texture, or its distance from the fragment's position) were each measured on Mesa's
/// software renderer and saved nothing: it drops points outside the view cheaply, and its cost is in
/// each point it draws (only a flat colour, which loses the soft edge, was cheaper). A
/// point is one primitive where a quad is two triangles, which is what a software rasteriser counts
/// (measured on Mesa's: about half the cost of quads, a third of the cost of instanced quads). A point
/// is square on screen and at most as wide as the GL allows (255 pixels on Mesa's software renderer);
/// particles close enough to the camera to be wider are drawn at that width. Without a texture a
/// particle is a soft round dot, worked out in the shader.
/// </summary>
internal sealed unsafe class ParticleDrawer : IDisposable
{
    private static readonly int STRIDE = sizeof(Particle);
    private static readonly int LIFE_OFFSET = (int)Marshal.OffsetOf<Particle>(nameof(Particle.age));

    private const uint LOC_POSITION = 1;
    private const uint LOC_LIFE = 2;

    private readonly ParticleProgram _textured;
    private readonly ParticleProgram _dot;
    private readonly uint _vao;
    private uint _particleVbo;
    private int _capacity;

    // where each effect's particles start in the buffer this frame, by its place in the registry
    private int[] _offsets = new int[16];
    private int _uploadedFrame = -1;
    private readonly float[] _keyTimeValues = new float[Gradient.MAX_KEYS];
    private readonly Vector4[] _keyColorValues = new Vector4[Gradient.MAX_KEYS];

    public ParticleDrawer()
    {
        _textured = ParticleProgram.Load(ShaderSources.PARTICLE_FRAGMENT, "particle");
        _dot = ParticleProgram.Load(ShaderSources.PARTICLE_DOT_FRAGMENT, "particle dot");
        _vao = Rlgl.LoadVertexArray();
    }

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
        if (frame != _uploadedFrame) Upload(systems, frame);
        // pixels per unit of size at distance 1: the projection's vertical scale over half the height
        float pixelScale = projection.M22 * viewportHeight * 0.5f;
        var viewProjT = Matrix4x4.Transpose(viewProjection);
        SetCamera(_textured, viewProjT, pixelScale);
        SetCamera(_dot, viewProjT, pixelScale);
        Rlgl.ActiveTextureSlot(0);
        GlDirect.Enable(GlDirect.GL_PROGRAM_POINT_SIZE);
        uint program = 0;
        for (int i = 0; i < systems.Length; i++)
        {
            var ps = systems[i];
            int count = ps.particleCount;
            if (count == 0 || (cullingMask & (1 << ps.gameObject.layer)) == 0) continue;
            int slot = textures.Slot(ps.material?.TextureId ?? 0);
            var p = slot == 0 ? _dot : _textured;
            if (p.Id != program)
            {
                Rlgl.EnableShader(p.Id);
                program = p.Id;
            }
            if (slot != 0) Rlgl.EnableTexture(textures.TextureId(slot));
            DrawEffect(p, ps, _offsets[i], count);
            DrawnParticles += count;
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

    /// <summary>Every effect's particles into one buffer (grown when the effects outgrow it).</summary>
    private void Upload(ReadOnlySpan<ParticleSystem> systems, int frame)
    {
        _uploadedFrame = frame;
        if (_offsets.Length < systems.Length) _offsets = new int[Math.Max(systems.Length, _offsets.Length * 2)];
        int total = 0;
        for (int i = 0; i < systems.Length; i++)
        {
            _offsets[i] = total;
            total += systems[i].particleCount;
        }
        if (total > _capacity)
        {
            if (_particleVbo != 0) Rlgl.UnloadVertexBuffer(_particleVbo);
            _capacity = Math.Max(1024, Math.Max(total, _capacity * 2));
            _particleVbo = Rlgl.LoadVertexBuffer(null, _capacity * STRIDE, true);
            // the vertex array reads the whole buffer; each effect draws its own range of it
            Rlgl.SetVertexAttribute(LOC_POSITION, 3, Rlgl.FLOAT, false, STRIDE, 0);
            Rlgl.EnableVertexAttribute(LOC_POSITION);
            Rlgl.SetVertexAttribute(LOC_LIFE, 3, Rlgl.FLOAT, false, STRIDE, LIFE_OFFSET);
            Rlgl.EnableVertexAttribute(LOC_LIFE);
        }
        for (int i = 0; i < systems.Length; i++)
        {
            var particles = systems[i].particles;
            if (particles.Length == 0) continue;
            fixed (Particle* p = particles) Rlgl.UpdateVertexBuffer(_particleVbo, p, particles.Length * STRIDE, _offsets[i] * STRIDE);
        }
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
