namespace Sinkhole.RenderBench;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Rendering;

/// <summary>
/// Keeps the number of live bench particles after each frame's update (the world is gone by the time the
/// run's figures are printed), and how many of them are in view and how wide they are on screen, worked out
/// as the particle shader does: what a bare GL program drawing as many points of that width would cost is
/// the floor the particle scene is held against.
/// </summary>
internal sealed class ParticleCounter : MonoBehaviour
{
    public static int LastAlive { get; private set; }

    /// <summary>Particles in front of the camera and inside its view in the last frame.</summary>
    public static int LastInView { get; private set; }

    /// <summary>Root mean square of their widths in pixels: points of this width cover as many pixels.</summary>
    public static float LastRmsWidth { get; private set; }

    protected override void LateUpdate()
    {
        LastAlive = BenchScenes.ParticlesAlive;
        // only the last frame's figures are printed
        if (Time.frameCount % 50 == 0) MeasureWidths();
    }

    private static void MeasureWidths()
    {
        var cam = Camera.main;
        if (cam is null) return;
        var projection = cam.projectionMatrix;
        var viewProjection = cam.viewProjectionMatrix;
        float pixelScale = projection.M22 * Screen.height * 0.5f;
        int inView = 0;
        double sumSquares = 0;
        foreach (var ps in BenchScenes.Effects)
        {
            var toClip = ps.SimulationToWorld * viewProjection;
            float scale = ps.DrawSizeScale * 0.5f;
            foreach (ref readonly var p in ps.particles)
            {
                var clip = Vector4.Transform(new Vector4(p.position, 1f), toClip);
                if (clip.W <= 0f || MathF.Abs(clip.X) > clip.W || MathF.Abs(clip.Y) > clip.W) continue;
                float t = p.NormalizedAge;
                float extent = p.size * (ps.sizeOverLifetimeStart + (ps.sizeOverLifetimeEnd - ps.sizeOverLifetimeStart) * t) * scale;
                float width = MathF.Min(255f, 2f * extent * pixelScale / clip.W);
                inView++;
                sumSquares += width * width;
            }
        }
        LastInView = inView;
        LastRmsWidth = inView > 0 ? (float)Math.Sqrt(sumSquares / inView) : 0f;
    }
}
