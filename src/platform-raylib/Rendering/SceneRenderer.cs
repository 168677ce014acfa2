using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Diagnostics;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Draws the world for every camera, by depth. Per camera: opaque renderers sorted by queue, kind,
/// shading, texture and mesh (the ground first, then the openings punched into it, then everything else),
/// runs of at least <see cref="INSTANCING_THRESHOLD"/> sharing a mesh drawn in one instanced call; then lines;
/// a mesh with a coarser stand-in (<see cref="Mesh.StandIn"/>) draws that while its renderer is small in this camera;
/// then see-through renderers farthest first; then particles.
///
/// Handedness: the game's camera space is left-handed (+Z ahead). The camera's projection puts the
/// distance ahead into w, which GL's clip space takes as it is, so the picture comes out the right way
/// round with no mirroring; what changes is that front faces show clockwise, so meshes are uploaded with
/// their winding reversed (see <see cref="GpuMesh"/>) and GL's usual back-face culling applies.
/// The per-frame path allocates nothing: its arrays grow only when the scene does.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Runs this long share one instanced call. Measured on Mesa's software rasteriser with twenty holes in
    /// view: from 16 down to 4 the draw calls fell from about 680 to 220 and sending the view got a little
    /// cheaper: there an instanced call of a few copies cost no more than as many single ones.
    /// </summary>
    public const int INSTANCING_THRESHOLD = 4;

    /// <summary>Runs this long or longer are instanced; measurements raise it to compare against single draws.</summary>
    internal static int InstancingThreshold = INSTANCING_THRESHOLD;

    /// <summary>
    /// Triangles between hand-overs to the card inside a view; 0 hands the view over only once it is all
    /// sent, and a negative number not even then (measurements). A software rasteriser draws nothing until
    /// it is handed work, so without these its threads idle while this thread sends the view, and then
    /// this thread idles at the swap while they draw it. Measured on Mesa's (two rasteriser threads, a
    /// battle royale's 110,000 triangles): 5,000 gave the shortest frames; much shorter runs make each
    /// hand-over wait for a free slot in the rasteriser's queue.
    /// </summary>
    internal static int FlushEvery = int.TryParse(Environment.GetEnvironmentVariable("SINKHOLE_FLUSH_TRIANGLES"), out var n) ? n : FLUSH_TRIANGLES;

    public const int FLUSH_TRIANGLES = 5000;

    private static readonly Material DEFAULT_MATERIAL = new("Default", Color.white);

    private readonly MeshProgram _lit;
    private readonly MeshProgram _litFlat;
    private readonly MeshProgram _litTextured;
    private readonly MeshProgram _unlit;
    private readonly MeshProgram _unlitFlat;
    private readonly MeshProgram _unlitTextured;
    private readonly MeshProgram _hole;
    private readonly GpuMeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly ParticleDrawer _particles = new();
    private readonly GrayscalePass _grayscale = new();
    private readonly MeshProgram[] _programs;

    private ulong[] _keys = new ulong[1024];
    private int[] _items = new int[1024];
    // by renderer index: the card's mesh this camera draws for it (its own, or a coarser stand-in)
    private GpuMesh?[] _drawn = new GpuMesh?[1024];
    private int _count;
    private LineRenderer[] _lines = new LineRenderer[16];
    private int _lineCount;
    private InstanceData[] _instances = new InstanceData[1024];
    private int _frame;
    private long _flushedAt;
    private int _particlesUnflushed;
    private int _viewportHeight;
    private bool _warnedNoDepthFunc;

    // GL state the renderer last set, so runs only change what differs
    private uint _program;
    private uint _texture;
    private int _cull = -1;
    private int _blend = -1;
    private bool _depthAlways;

    public SceneRenderer()
    {
        GlDirect.Load();
        _lit = MeshProgram.Load(ShaderSources.LIT_PLAIN_VERTEX, ShaderSources.PLAIN_FRAGMENT, "lit");
        _litFlat = MeshProgram.Load(ShaderSources.LIT_FLAT_VERTEX, ShaderSources.FLAT_FRAGMENT, "lit flat");
        _litTextured = MeshProgram.Load(ShaderSources.LIT_VERTEX, ShaderSources.TEXTURED_FRAGMENT, "lit textured");
        _unlit = MeshProgram.Load(ShaderSources.UNLIT_PLAIN_VERTEX, ShaderSources.PLAIN_FRAGMENT, "unlit");
        _unlitFlat = MeshProgram.Load(ShaderSources.UNLIT_FLAT_VERTEX, ShaderSources.FLAT_FRAGMENT, "unlit flat");
        _unlitTextured = MeshProgram.Load(ShaderSources.UNLIT_VERTEX, ShaderSources.TEXTURED_FRAGMENT, "unlit textured");
        _hole = MeshProgram.Load(ShaderSources.UNLIT_VERTEX, ShaderSources.HOLE_FRAGMENT, "hole");
        _programs = [_lit, _litFlat, _litTextured, _unlit, _unlitFlat, _unlitTextured, _hole];
        if (!GlDirect.Available)
            Debug.LogWarning("renderer: glDepthFunc and glClear could not be found; openings are drawn as dark discs without showing what is below the ground");
        if (!GlDirect.BatchingAvailable)
            Debug.LogWarning("renderer: glDrawArrays could not be found; particles are not drawn");
    }

    /// <summary>Draw calls of mesh renderers in the last frame (an instanced batch counts once).</summary>
    public int DrawCalls { get; private set; }

    public int InstancedBatches { get; private set; }

    /// <summary>Triangles of mesh renderers sent to the card in the last frame, summed over cameras: what a software rasteriser pays for.</summary>
    public long TrianglesDrawn { get; private set; }

    /// <summary>Mesh renderers drawn in the last frame, summed over cameras.</summary>
    public int RenderersDrawn { get; private set; }

    public int ParticlesDrawn => _particles.DrawnParticles;

    public int MeshesOnCard => _meshes.Count;

    /// <summary>Everything for this frame into the current target (the screen, inside BeginDrawing).</summary>
    public void RenderFrame(int width, int height)
    {
        _frame++;
        _viewportHeight = height;
        DrawCalls = InstancedBatches = RenderersDrawn = 0;
        _flushedAt = 0;
        _particlesUnflushed = 0;
        TrianglesDrawn = 0;
        _particles.BeginFrame();
        var registry = World.Current.GetSystem<RenderRegistry>();
        var cameras = registry.CamerasInDrawOrder;
        RL.ClearBackground(cameras.Length > 0 && cameras[0].clearFlags == CameraClearFlags.SolidColor
            ? ImmediateColor.ToRaylib(cameras[0].backgroundColor)
            : new Raylib_cs.Color(0, 0, 0, 255));
        for (int i = 0; i < cameras.Length; i++)
        {
            var cam = cameras[i];
            float grey = cam.GrayscaleAmount;
            if (grey > 0f)
            {
                var clear = cam.clearFlags == CameraClearFlags.SolidColor ? ImmediateColor.ToRaylib(cam.backgroundColor) : new Raylib_cs.Color(0, 0, 0, 0);
                _grayscale.Begin(width, height, clear);
                DrawCamera(cam, registry);
                _grayscale.End(grey);
                continue;
            }
            if (i > 0) ClearFor(cam);
            DrawCamera(cam, registry);
        }
        if (_frame % 600 == 0) _meshes.Purge(_frame);
        // the rest of the view goes to the rasteriser now, so it draws while the overlays are prepared
        // (a hand-over with nothing new costs a software rasteriser a pass over its tiles)
        if (FlushEvery >= 0 && (TrianglesDrawn != _flushedAt || _particlesUnflushed > 0)) GlDirect.Flush();
    }

    private void ClearFor(Camera cam)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.SolidColor:
                RL.ClearBackground(ImmediateColor.ToRaylib(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                GlDirect.ClearDepth();
                break;
        }
    }

    private void DrawCamera(Camera cam, RenderRegistry registry)
    {
        var camTransform = cam.transform;
        var view = cam.worldToCameraMatrix;
        var projection = cam.projectionMatrix;
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        var camPosition = camTransform.position;

        // raylib's own batch (lines, particles) draws with the same matrices
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // colour blends by alpha, coverage adds up: an off-screen camera image keeps an honest alpha
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Rlgl.SetBlendMode(BlendMode.CustomSeparate);
        ResetStateCache();

        SetCameraUniforms(registry, viewProjection);
        Collect(cam, registry, frustum, camPosition, viewProjection, projection.M22);
        if (_count > 1) Array.Sort(_keys, _items, 0, _count);

        int firstBlended = DrawOpaque(registry);
        DrawLines(camPosition);
        DrawBlended(registry, firstBlended);
        DrawParticles(cam, registry, projection, viewProjection);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        SetDepthAlways(false);
        Rlgl.DisableShader();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void SetCameraUniforms(RenderRegistry registry, in Matrix4x4 viewProjection)
    {
        var light = registry.MainLight;
        Vector3 direction;
        Color color;
        if (light is not null)
        {
            direction = light.transform.forward;
            color = light.color * light.intensity;
        }
        else
        {
            direction = RenderSettings.sunDirection;
            color = RenderSettings.sunColor;
        }
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        var lightColor = new Vector3(color.r, color.g, color.b);
        var ambient = new Vector3(RenderSettings.ambientLight.r, RenderSettings.ambientLight.g, RenderSettings.ambientLight.b);
        foreach (var program in _programs)
        {
            UseProgram(program);
            program.SetViewProjection(viewProjection);
            program.SetLight(direction, lightColor, ambient);
        }
    }

    private void Collect(Camera cam, RenderRegistry registry, in Frustum frustum, Vector3 camPosition, in Matrix4x4 viewProjection, float heightScale)
    {
        _count = 0;
        _lineCount = 0;
        var list = registry.Renderers;
        if (_drawn.Length < list.Length) _drawn = new GpuMesh?[Math.Max(list.Length, _drawn.Length * 2)];
        int mask = cam.cullingMask;
        for (int i = 0; i < list.Length; i++)
        {
            var r = list[i];
            if (r.LodHidden || (mask & (1 << r.gameObject.layer)) == 0) continue;
            if (r is MeshRenderer mr)
            {
                var mesh = mr.mesh;
                if (mesh is null || mesh.vertexCount == 0) continue;
                var box = mr.bounds;
                if (!frustum.Intersects(box)) continue;
                if (mesh.StandIn is not null) mesh = mesh.ForScreenShare(ScreenShare(box, viewProjection, heightScale));
                var gpu = _meshes.Get(mesh, _frame);
                if (gpu is null) continue;
                var material = mr.sharedMaterial ?? DEFAULT_MATERIAL;
                int queue = Math.Clamp(material.renderQueue, 0, 0xFFFF);
                ulong key;
                if (queue < RenderQueue.FIRST_BLENDED)
                {
                    int texture = _textures.Slot(mr.DrawProperties.TextureId);
                    key = ((ulong)queue << 48) | ((ulong)material.kind << 46) | ((material.doubleSided ? 1UL : 0UL) << 45)
                        | ((gpu.Flat ? 1UL : 0UL) << 44) | ((ulong)(texture & 0xFFF) << 32) | (uint)gpu.Slot;
                }
                else
                {
                    // farthest first: the inverted distance sorts ascending
                    uint bits = BitConverter.SingleToUInt32Bits(Vector3.DistanceSquared(camPosition, box.center));
                    key = ((ulong)queue << 48) | ((ulong)(uint.MaxValue - bits) << 16);
                }
                if (_count == _keys.Length)
                {
                    Array.Resize(ref _keys, _count * 2);
                    Array.Resize(ref _items, _count * 2);
                }
                _keys[_count] = key;
                _items[_count] = i;
                _drawn[i] = gpu;
                _count++;
            }
            else if (r is LineRenderer lr && lr.positionCount >= 2 && frustum.Intersects(lr.bounds))
            {
                if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lineCount * 2);
                _lines[_lineCount++] = lr;
            }
        }
    }

    /// <summary>The box's largest side as a share of the view's height, at the depth of its centre.</summary>
    private static float ScreenShare(in Bounds box, in Matrix4x4 viewProjection, float heightScale)
    {
        var c = box.center;
        float w = c.X * viewProjection.M14 + c.Y * viewProjection.M24 + c.Z * viewProjection.M34 + viewProjection.M44;
        if (w <= 1e-4f) return float.MaxValue; // around or behind the eye: never coarser
        var size = box.size;
        return MathF.Max(size.X, MathF.Max(size.Y, size.Z)) * heightScale / (2f * w);
    }

    /// <summary>Draws the opaque runs; returns the index of the first blended item.</summary>
    private int DrawOpaque(RenderRegistry registry)
    {
        var list = registry.Renderers;
        SetBlend(false);
        int i = 0;
        while (i < _count)
        {
            ulong key = _keys[i];
            if ((int)(key >> 48) >= RenderQueue.FIRST_BLENDED) break;
            int j = i + 1;
            while (j < _count && _keys[j] == key) j++;
            var first = (MeshRenderer)list[_items[i]];
            var material = first.sharedMaterial ?? DEFAULT_MATERIAL;
            var gpu = _drawn[_items[i]]!;
            SetMaterialState(material, first.DrawProperties.TextureId, gpu.Flat);
            int n = j - i;
            if (n >= InstancingThreshold) DrawInstanced(list, gpu, i, n);
            else
                for (int k = i; k < j; k++) DrawSingle((MeshRenderer)list[_items[k]], gpu);
            RenderersDrawn += n;
            i = j;
            // the ground covers the whole view: the rasteriser can start on it at once
            bool groundDone = (int)(key >> 48) <= RenderQueue.Ground && (j == _count || (int)(_keys[j] >> 48) > RenderQueue.Ground);
            if (FlushEvery > 0 && (groundDone || TrianglesDrawn - _flushedAt >= FlushEvery))
            {
                GlDirect.Flush();
                _flushedAt = TrianglesDrawn;
            }
        }
        SetDepthAlways(false);
        return i;
    }

    private void DrawBlended(RenderRegistry registry, int start)
    {
        if (start >= _count) return;
        var list = registry.Renderers;
        SetBlend(true);
        Rlgl.DisableDepthMask();
        for (int i = start; i < _count; i++)
        {
            var r = (MeshRenderer)list[_items[i]];
            var material = r.sharedMaterial ?? DEFAULT_MATERIAL;
            var gpu = _drawn[_items[i]]!;
            SetMaterialState(material, r.DrawProperties.TextureId, gpu.Flat);
            DrawSingle(r, gpu);
            RenderersDrawn++;
        }
        SetDepthAlways(false);
        Rlgl.EnableDepthMask();
    }

    private void DrawInstanced(ReadOnlySpan<Renderer> list, GpuMesh gpu, int start, int n)
    {
        if (_instances.Length < n) _instances = new InstanceData[Math.Max(n, _instances.Length * 2)];
        for (int k = 0; k < n; k++)
        {
            var r = list[_items[start + k]];
            ref var d = ref _instances[k];
            d.Model = r.transform.localToWorldMatrix;
            ref readonly var p = ref r.DrawProperties;
            d.Color = ToVector(p.FadedColor);
            d.Glow = ToVector(p.Glow);
        }
        fixed (InstanceData* data = _instances) gpu.DrawInstanced(data, n);
        TrianglesDrawn += (long)gpu.DrawCount / 3 * n;
        DrawCalls++;
        InstancedBatches++;
    }

    private void DrawSingle(MeshRenderer r, GpuMesh gpu)
    {
        var m = r.transform.localToWorldMatrix;
        ref readonly var p = ref r.DrawProperties;
        var color = ToVector(p.FadedColor);
        var glow = ToVector(p.Glow);
        var column0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var column1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var column2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var column3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        const int VEC4 = (int)ShaderAttributeDataType.Vec4;
        Rlgl.SetVertexAttributeDefault(ShaderSources.LOC_INSTANCE_MODEL, &column0, VEC4, 4);
        Rlgl.SetVertexAttributeDefault(ShaderSources.LOC_INSTANCE_MODEL + 1, &column1, VEC4, 4);
        Rlgl.SetVertexAttributeDefault(ShaderSources.LOC_INSTANCE_MODEL + 2, &column2, VEC4, 4);
        Rlgl.SetVertexAttributeDefault(ShaderSources.LOC_INSTANCE_MODEL + 3, &column3, VEC4, 4);
        Rlgl.SetVertexAttributeDefault(ShaderSources.LOC_INSTANCE_COLOR, &color, VEC4, 4);
        Rlgl.SetVertexAttributeDefault(ShaderSources.LOC_INSTANCE_GLOW, &glow, VEC4, 4);
        gpu.Draw();
        TrianglesDrawn += gpu.DrawCount / 3;
        DrawCalls++;
    }

    private static Vector4 ToVector(Color c) => new(c.r, c.g, c.b, c.a);

    private void DrawLines(Vector3 camPosition)
    {
        if (_lineCount == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        SetDepthAlways(false);
        for (int i = 0; i < _lineCount; i++) LineDrawer.Draw(_lines[i], camPosition);
        Rlgl.DrawRenderBatchActive();
        Array.Clear(_lines, 0, _lineCount);
        ResetStateCache();
    }

    private void DrawParticles(Camera cam, RenderRegistry registry, in Matrix4x4 projection, in Matrix4x4 viewProjection)
    {
        var list = registry.ParticleSystems;
        if (list.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        SetCull(false);
        SetBlend(true);
        Rlgl.DisableDepthMask();
        SetDepthAlways(false);
        _particlesUnflushed = _particles.Draw(list, cam.cullingMask, _frame, projection, viewProjection, _viewportHeight, _textures, FlushEvery);
        Rlgl.EnableDepthMask();
        ResetStateCache();
    }

    /// <summary>Program, culling, depth and texture for a material drawn with the texture a renderer resolved.</summary>
    private void SetMaterialState(Material material, int textureId, bool flat)
    {
        var kind = material.kind;
        int slot = _textures.Slot(textureId);
        bool textured = slot != 0;
        UseProgram(kind switch
        {
            MaterialKind.Unlit => textured ? _unlitTextured : flat ? _unlitFlat : _unlit,
            MaterialKind.Hole => _hole,
            _ => textured ? _litTextured : flat ? _litFlat : _lit,
        });
        SetCull(!material.doubleSided);
        if (kind == MaterialKind.Hole)
        {
            if (!GlDirect.Available && !_warnedNoDepthFunc)
            {
                _warnedNoDepthFunc = true;
                Debug.LogWarning("renderer: an opening is drawn without its depth punch");
            }
            SetDepthAlways(true);
        }
        else SetDepthAlways(false);
        uint texture = _textures.TextureId(slot);
        if (textured && texture != _texture)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _texture = texture;
        }
    }

    private void UseProgram(MeshProgram program)
    {
        if (_program == program.Id) return;
        Rlgl.EnableShader(program.Id);
        _program = program.Id;
    }

    private void SetCull(bool on)
    {
        int v = on ? 1 : 0;
        if (_cull == v) return;
        if (on) Rlgl.EnableBackfaceCulling();
        else Rlgl.DisableBackfaceCulling();
        _cull = v;
    }

    private void SetBlend(bool on)
    {
        int v = on ? 1 : 0;
        if (_blend == v) return;
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blend = v;
    }

    private void SetDepthAlways(bool always)
    {
        if (_depthAlways == always) return;
        GlDirect.DepthFunc(always ? GlDirect.GL_ALWAYS : GlDirect.GL_LEQUAL);
        _depthAlways = always;
    }

    /// <summary>After raylib's batch drew, the GL state is whatever it left.</summary>
    private void ResetStateCache()
    {
        _program = 0;
        _texture = 0;
        _cull = -1;
        _blend = -1;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _particles.Dispose();
        _grayscale.Dispose();
        foreach (var program in _programs) program.Dispose();
    }
}
