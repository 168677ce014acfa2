namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;

/// <summary>
/// A heart-beat of an icon: a few beats of scale, of position and of rotation, a rest, and again
/// (a loop count of -1 repeats without end). It starts each time the component is enabled, from the
/// icon's state at that moment, and puts that state back when it is disabled, destroyed or restarted.
/// Scale targets are absolute scales, not factors. The parts marked "on start" are the ones an
/// enable starts; <see cref="StartPulse"/> called by hand starts every enabled part.
/// </summary>
public class NibPulse : MonoBehaviour
{
    public bool scaleEnabled = true;
    public bool scaleOnStart = true;
    public float targetScaleX = 1.1f;
    public float targetScaleY = 1.15f;
    public int scaleBeats = 2;
    public int totalScales = -1;
    public float xScaleDuration = 0.2f;
    public float yScaleDuration = 0.25f;
    public float interscaleDelay = 1f;

    public bool moveEnabled = true;
    public bool moveOnStart = true;
    public float xOffset;
    public float yOffset = 5f;
    public int moveBeats = 2;
    public int totalMoves = -1;
    public float moveDuration = 0.25f;
    public float intermoveDelay = 1f;

    public bool rotateEnabled;
    public bool rotateOnStart = true;
    public float zRot;
    public int rotBeats = 2;
    public int totalRots = -1;
    public float rotDuration = 0.25f;
    public float interrotDelay = 1f;

    /// <summary>Kept for the designers' scenes; the beat always runs on this icon's own clock.</summary>
    public bool syncToUniversalTime;

    public float ScaleXTemp;
    public float ScaleYTemp;
    public float RotTemp;

    private Vector3 _initialScale = Vector3.One;
    private Vector3 _initialPosition;
    private Vector3 _initialEuler;
    private Sequence? _scaleSequence;
    private Sequence? _moveSequence;
    private Sequence? _rotateSequence;
    private bool initialised;

    public bool IsPulsing => _scaleSequence is not null || _moveSequence is not null || _rotateSequence is not null;

    protected override void OnEnable()
    {
        if (initialised) ClearAllTweensAndTimers();
        Begin(scaleOverride: false, onStartOnly: true);
    }

    /// <summary>Records the icon's rest state (scale (1, 1, 1) with <paramref name="scaleOverride"/>) and starts every enabled part.</summary>
    public void StartPulse(bool scaleOverride)
    {
        if (initialised) ClearAllTweensAndTimers();
        Begin(scaleOverride, onStartOnly: false);
    }

    private void Begin(bool scaleOverride, bool onStartOnly)
    {
        var t = transform;
        _initialScale = scaleOverride ? Vector3.One : t.localScale;
        _initialPosition = t.localPosition;
        _initialEuler = t.localEulerAngles;
        initialised = true;
        if (scaleEnabled && (scaleOnStart || !onStartOnly)) StartScale();
        if (moveEnabled && (moveOnStart || !onStartOnly)) StartMove();
        if (rotateEnabled && (rotateOnStart || !onStartOnly)) StartRotate();
    }

    private void StartScale()
    {
        ScaleXTemp = _initialScale.X;
        ScaleYTemp = _initialScale.Y;
        // the shorter beat waits half the difference, so both beats are centred on each other
        float xDelay = MathF.Max(0f, (yScaleDuration - xScaleDuration) / 2f);
        float yDelay = MathF.Max(0f, (xScaleDuration - yScaleDuration) / 2f);
        var sequence = Tween.Sequence();
        sequence.Insert(0f, Tween.To(() => ScaleXTemp, v => ScaleXTemp = v, targetScaleX, xScaleDuration)
                .SetEase(Ease.OutQuad).SetLoops(2 * scaleBeats, LoopType.Yoyo).SetDelay(xDelay))
            .Insert(0f, Tween.To(() => ScaleYTemp, v => ScaleYTemp = v, targetScaleY, yScaleDuration)
                .SetEase(Ease.OutQuad).SetLoops(2 * scaleBeats, LoopType.Yoyo).SetDelay(yDelay))
            .AppendInterval(interscaleDelay)
            .SetLoops(totalScales)
            .SetTarget(transform)
            .OnUpdate(ApplyScale)
            .OnComplete(() => { if (ReferenceEquals(_scaleSequence, sequence)) _scaleSequence = null; });
        _scaleSequence = sequence;
    }

    private void ApplyScale()
    {
        var t = transform;
        t.localScale = new Vector3(ScaleXTemp, ScaleYTemp, t.localScale.Z);
    }

    private void StartMove()
    {
        var sequence = Tween.Sequence();
        sequence.Append(transform.TweenLocalMove(_initialPosition + new Vector3(xOffset, yOffset, 0f), moveDuration)
                .SetEase(Ease.OutQuad).SetLoops(2 * moveBeats, LoopType.Yoyo))
            .AppendInterval(intermoveDelay)
            .SetLoops(totalMoves)
            .SetTarget(transform)
            .OnComplete(() => { if (ReferenceEquals(_moveSequence, sequence)) _moveSequence = null; });
        _moveSequence = sequence;
    }

    private void StartRotate()
    {
        RotTemp = _initialEuler.Z;
        float quarter = rotDuration / 4f;
        float rest = _initialEuler.Z;
        var sequence = Tween.Sequence();
        for (int beat = 0; beat < rotBeats; beat++)
        {
            sequence.Append(Angle(zRot, quarter, Ease.OutSine))
                .Append(Angle(rest, quarter, Ease.InSine))
                .Append(Angle(zRot, quarter, Ease.OutSine))
                .Append(Angle(rest, quarter, Ease.InQuad));
        }
        sequence.AppendInterval(interrotDelay)
            .SetLoops(totalRots)
            .SetTarget(transform)
            .OnUpdate(ApplyRotation)
            .OnComplete(() => { if (ReferenceEquals(_rotateSequence, sequence)) _rotateSequence = null; });
        _rotateSequence = sequence;
    }

    private Tweener<float> Angle(float end, float duration, Ease ease) =>
        Tween.To(() => RotTemp, v => RotTemp = v, end, duration).SetEase(ease);

    private void ApplyRotation()
    {
        var t = transform;
        var e = t.localEulerAngles;
        t.localRotation = Quaternion.Euler(e.X, e.Y, RotTemp);
    }

    /// <summary>Stops every beat and puts the recorded rest scale, position and rotation back.</summary>
    public void ClearAllTweensAndTimers()
    {
        var t = transform;
        Tween.Kill(t);
        _scaleSequence?.Kill();
        _moveSequence?.Kill();
        _rotateSequence?.Kill();
        _scaleSequence = _moveSequence = _rotateSequence = null;
        if (!initialised) return;
        t.localScale = _initialScale;
        t.localPosition = _initialPosition;
        t.localRotation = Quaternion.Euler(_initialEuler);
    }

    protected override void OnDisable() => ClearAllTweensAndTimers();

    protected override void OnDestroy() => ClearAllTweensAndTimers();
}
