namespace Sinkhole.RenderBench;

using Sinkhole.Platform.Core;

/// <summary>Keeps the number of live bench particles after each frame's update: the world is gone by the time the run's figures are printed.</summary>
internal sealed class ParticleCounter : MonoBehaviour
{
    public static int LastAlive { get; private set; }

    protected override void LateUpdate() => LastAlive = BenchScenes.ParticlesAlive;
}
