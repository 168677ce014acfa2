namespace Sinkhole.Game.Progression;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;

/// <summary>
/// Makes the parts of a skin decoration (the children of this object) bob up and down and swell, each a
/// little behind its neighbour, so a ring of parts ripples round the rim. Offsets are in the parts' own
/// units, so the motion scales with the hole.
/// </summary>
public sealed class SkinBob : MonoBehaviour
{
    /// <summary>How far a part rises and sinks.</summary>
    public float height;

    /// <summary>How much a part swells and shrinks, as a share of its size.</summary>
    public float pulse;

    /// <summary>Cycles per second.</summary>
    public float speed = 1f;

    /// <summary>Radians between neighbours' cycles.</summary>
    public float phaseStep = 0.8f;

    private Transform[] _parts = [];
    private Vector3[] _positions = [];
    private Vector3[] _scales = [];

    protected override void Start()
    {
        var t = transform;
        int n = t.childCount;
        _parts = new Transform[n];
        _positions = new Vector3[n];
        _scales = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            _parts[i] = t.GetChild(i);
            _positions[i] = _parts[i].localPosition;
            _scales[i] = _parts[i].localScale;
        }
    }

    protected override void Update()
    {
        float phase = Time.time * speed * MathF.Tau;
        for (int i = 0; i < _parts.Length; i++)
        {
            float s = MathF.Sin(phase + i * phaseStep);
            var part = _parts[i];
            if (height != 0f) part.localPosition = _positions[i] + new Vector3(0f, height * s, 0f);
            if (pulse != 0f) part.localScale = _scales[i] * (1f + pulse * s);
        }
    }
}
