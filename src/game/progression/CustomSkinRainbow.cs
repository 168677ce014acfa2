namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Rendering;
using Sinkhole.Platform.Routines;

/// <summary>
/// The moving rainbow: each renderer gets its own colour through a per-renderer override (the shared
/// material stays white), and every <see cref="STEP_SECONDS"/> the coloured parts move on by one place,
/// renderer i to the starting place of renderer i + s, so the colours run round the rim.
/// </summary>
public sealed class CustomSkinRainbow : MonoBehaviour
{
    public const float STEP_SECONDS = 0.05f;

    public MeshRenderer[] renderers = [];

    /// <summary>One colour per renderer.</summary>
    public Color[] colors = [];

    /// <summary>Each renderer's transform and starting local position, taken on the first frame.</summary>
    public Transform[] rendTransforms = [];
    public Vector3[] localPositions = [];

    private int _step;

    /// <summary>The places the parts have moved on since the start, wrapping at the number of parts.</summary>
    public int Step => _step;

    protected override void Start()
    {
        int n = renderers.Length;
        rendTransforms = new Transform[n];
        localPositions = new Vector3[n];
        var block = new MaterialPropertyBlock();
        for (int i = 0; i < n; i++)
        {
            var r = renderers[i];
            if (r == null) continue;
            if (i < colors.Length)
            {
                block.SetColor(Material.COLOR_PROPERTY, colors[i]);
                r.SetPropertyBlock(block);
            }
            rendTransforms[i] = r.transform;
            localPositions[i] = r.transform.localPosition;
        }
        if (n > 0) Scheduler.RunCoroutine(Cycle(), Segment.Update, gameObject);
    }

    private IEnumerator<float> Cycle()
    {
        int n = rendTransforms.Length;
        while (true)
        {
            yield return STEP_SECONDS;
            _step = _step + 1 == n ? 0 : _step + 1;
            for (int i = 0; i < n; i++)
            {
                var t = rendTransforms[i];
                if (t != null) t.localPosition = localPositions[(i + _step) % n];
            }
        }
    }
}
