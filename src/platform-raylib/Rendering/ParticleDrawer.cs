using Raylib_cs;

namespace Sinkhole.Platform.Raylib.Rendering;

using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;

/// <summary>Particles as camera-facing quads through raylib's batch, with a soft round dot by default.</summary>
internal sealed class ParticleDrawer : IDisposable
{
    private const int CHUNK = 512;
    private readonly Texture2D _dot;

    public ParticleDrawer()
    {
        var image = Raylib_cs.Raylib.GenImageGradientRadial(32, 32, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public int DrawnParticles { get; private set; }

    public void BeginFrame() => DrawnParticles = 0;

    public void Draw(ParticleSystem ps, Vector3 right, Vector3 up, TextureCache textures)
    {
        var particles = ps.particles;
        if (particles.Length == 0) return;
        var material = ps.material;
        int slot = textures.Slot(material?.textureName);
        uint texture = slot == 0 ? _dot.Id : textures.TextureId(slot);
        var toWorld = ps.SimulationToWorld;
        float scale = ps.DrawSizeScale * 0.5f;
        var tint = ps.startColor * (material?.color ?? Color.white);
        var gradient = ps.colorOverLifetime;
        float s0 = ps.sizeOverLifetimeStart, s1 = ps.sizeOverLifetimeEnd;
        for (int start = 0; start < particles.Length; start += CHUNK)
        {
            int end = Math.Min(particles.Length, start + CHUNK);
            // a flush resets the batch's texture, so the texture is set after the check
            Rlgl.CheckRenderBatchLimit(4 * (end - start));
            Rlgl.SetTexture(texture);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                float t = p.NormalizedAge;
                float half = p.size * Mathf.LerpUnclamped(s0, s1, t) * scale;
                if (half <= 0f) continue;
                var c = tint * gradient.Evaluate(t);
                var centre = Vector3.Transform(p.position, toWorld);
                var r = right * half;
                var u = up * half;
                ImmediateColor.Send(c);
                Rlgl.TexCoord2f(0, 1); V(centre - r - u);
                Rlgl.TexCoord2f(1, 1); V(centre + r - u);
                Rlgl.TexCoord2f(1, 0); V(centre + r + u);
                Rlgl.TexCoord2f(0, 0); V(centre - r + u);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        DrawnParticles += particles.Length;
    }

    private static void V(Vector3 p) => Rlgl.Vertex3f(p.X, p.Y, p.Z);

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(_dot);
}
