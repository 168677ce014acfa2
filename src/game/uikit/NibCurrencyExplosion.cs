namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;

/// <summary>
/// A burst of currency icons: they pop out of <see cref="source"/> one after another, spread in random
/// directions, then fly into <see cref="target"/>, which jumps a little at each arrival. The image draws
/// every icon itself (one quad each, its sprite and colour), so a burst is one graphic however many icons
/// it has. Icons keep, while waiting and flying, the opacity the <see cref="alphaCurve"/> ends the burst
/// with: the default curve fades them out and only the target's jump shows them arriving; a curve that
/// ends at 1 shows them flying in. The frame loop allocates nothing once the icon records have grown.
/// </summary>
public class NibCurrencyExplosion : Image
{
    private const byte BURST = 0, WAITING = 1, FLYING = 2, ARRIVED = 3;

    private struct Icon
    {
        public Vector2 position;
        public float timer;
        public byte opacity;
        public byte phase;
        public Vector2 destination;
        public Vector2 flightStart;
        public float flightDelay;
    }

    public RectTransform? source;
    public RectTransform? target;
    public float size = 20f;
    public float explodeInterval = 0.01f;
    public float explodeDuration = 0.5f;
    public Vector2 explodeDistanceRange = new(40f, 80f);
    public Vector2 explodeAngleRange = new(0f, 360f);
    public Ease explodeEaseType = Ease.OutQuad;
    public AnimationCurve alphaCurve = AnimationCurve.Linear(0f, 1f, 1f, 0f);
    public float collectInterval;
    public float collectDuration = 0.5f;
    public Ease collectEaseType = Ease.InQuad;
    public float targetScale = 1.2f;
    public float targetScaleDuration = 0.1f;
    public Ease targetScaleEase = Ease.InQuad;

    private Icon[] _icons = [];
    private int count;
    private int activeCount;
    private int activeStartIndex;
    private int _arrived;
    private bool emit;
    private float _releaseTimer;
    private Vector2 _sourcePoint;
    private Vector2 _targetPoint;
    private bool doScale;
    private float scaleTimer = 1f;

    /// <summary>Every icon has arrived and the last jump of the target has ended.</summary>
    public event Action<NibCurrencyExplosion>? ExplosionComplete;

    /// <summary>One icon has arrived.</summary>
    public event Action? ObjectComplete;

    public bool IsEmitting => emit;

    /// <summary>Icons released so far in the current burst.</summary>
    public int ActiveCount => activeCount;

    public int ArrivedCount => _arrived;

    /// <summary>How many icons are drawn this frame.</summary>
    public int VisibleCount
    {
        get
        {
            int n = 0;
            for (int i = activeStartIndex; i < activeCount; i++)
                if (_icons[i].phase != ARRIVED && _icons[i].opacity > 0) n++;
            return n;
        }
    }

    /// <summary>Where icon <paramref name="index"/> is, in this image's local space.</summary>
    public Vector2 IconPosition(int index) => _icons[index].position;

    public byte IconOpacity(int index) => _icons[index].opacity;

    public NibCurrencyExplosion() => raycastTarget = false;

    public void Trigger(int amount, RectTransform from, RectTransform to)
    {
        source = from;
        target = to;
        Trigger(amount);
    }

    public void Trigger(int amount, RectTransform targetTransform)
    {
        target = targetTransform;
        Trigger(amount);
    }

    public void TriggerFrom(int amount, RectTransform from)
    {
        source = from;
        Trigger(amount);
    }

    /// <summary>Starts a burst of <paramref name="amount"/> icons from the source to the target.</summary>
    public void Trigger(int amount)
    {
        count = Math.Max(0, amount);
        _sourcePoint = LocalPoint(source);
        _targetPoint = LocalPoint(target);
        if (_icons.Length < count) Array.Resize(ref _icons, count);
        _releaseTimer = explodeInterval;
        activeCount = 0;
        activeStartIndex = 0;
        _arrived = 0;
        emit = count > 0;
        for (int i = 0; i < count; i++)
        {
            float a = Random.Range(explodeAngleRange.X, explodeAngleRange.Y) * Mathf.Deg2Rad;
            float d = Random.Range(explodeDistanceRange.X, explodeDistanceRange.Y);
            _icons[i] = new Icon
            {
                position = _sourcePoint,
                opacity = 255,
                phase = BURST,
                destination = _sourcePoint + new Vector2(MathF.Sin(a), MathF.Cos(a)) * d,
            };
        }
        SetVerticesDirty();
    }

    private Vector2 LocalPoint(RectTransform? t)
    {
        if (t is null) return Vector2.Zero;
        var world = t.position;
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(rectTransform, new Vector2(world.X, world.Y), out var local) ? local : Vector2.Zero;
    }

    protected override void Update()
    {
        if (!emit) return;
        float dt = Time.deltaTime;
        Release(dt);
        for (int i = activeStartIndex; i < activeCount; i++) Advance(ref _icons[i], i, dt);
        while (activeStartIndex < activeCount && _icons[activeStartIndex].phase == ARRIVED) activeStartIndex++;
        PulseTarget(dt);
        SetVerticesDirty();
    }

    private void Release(float dt)
    {
        if (explodeInterval <= 0f)
        {
            activeCount = count;
            return;
        }
        if (activeCount >= count) return;
        if (_releaseTimer <= 0f)
        {
            activeCount++;
            _releaseTimer = explodeInterval;
        }
        _releaseTimer -= dt;
    }

    private void Advance(ref Icon icon, int index, float dt)
    {
        switch (icon.phase)
        {
            case BURST:
                if (icon.timer < explodeDuration)
                {
                    float t = icon.timer / explodeDuration;
                    icon.position = Vector2.Lerp(_sourcePoint, icon.destination, EaseFunctions.Evaluate(explodeEaseType, t));
                    icon.opacity = Opacity(alphaCurve.Evaluate(t));
                    icon.timer += dt;
                }
                else
                {
                    icon.timer = 0f;
                    icon.phase = WAITING;
                    icon.flightStart = icon.position;
                    icon.opacity = Opacity(alphaCurve.Evaluate(1f));
                    icon.flightDelay = collectInterval * index;
                }
                break;
            case WAITING:
                if (icon.timer >= icon.flightDelay)
                {
                    icon.timer = 0f;
                    icon.phase = FLYING;
                }
                else icon.timer += dt;
                break;
            case FLYING:
                if (icon.timer < collectDuration)
                {
                    float t = icon.timer / collectDuration;
                    icon.position = Vector2.Lerp(icon.flightStart, _targetPoint, EaseFunctions.Evaluate(collectEaseType, t));
                    icon.timer += dt;
                }
                else
                {
                    icon.phase = ARRIVED;
                    icon.position = _targetPoint;
                    _arrived++;
                    doScale = true;
                    scaleTimer = 0f;
                    ObjectComplete?.Invoke();
                }
                break;
        }
    }

    private static byte Opacity(float curveValue)
    {
        float v = Mathf.Clamp01(curveValue);
        return v >= 1f ? (byte)255 : (byte)MathF.Floor(v * 256f);
    }

    private void PulseTarget(float dt)
    {
        if (!doScale) return;
        if (scaleTimer < targetScaleDuration)
        {
            SetTargetScale(Mathf.LerpUnclamped(targetScale, 1f, EaseFunctions.Evaluate(targetScaleEase, scaleTimer / targetScaleDuration)));
            scaleTimer += dt;
            return;
        }
        doScale = false;
        SetTargetScale(1f);
        // every icon of the burst, not just those released so far, so a slow release cannot end it early
        if (count > 0 && _arrived == count)
        {
            emit = false;
            ExplosionComplete?.Invoke(this);
        }
    }

    private void SetTargetScale(float s)
    {
        if (target is null) return;
        var scale = target.localScale;
        target.localScale = new Vector3(s, s, scale.Z);
    }

    protected override void OnPopulateMesh(UIMesh mesh)
    {
        var uvMin = sprite?.uvMin ?? Vector2.Zero;
        var uvMax = sprite?.uvMax ?? Vector2.One;
        var c = color;
        var half = new Vector2(size, size);
        for (int i = activeStartIndex; i < activeCount; i++)
        {
            ref readonly var icon = ref _icons[i];
            if (icon.phase == ARRIVED || icon.opacity == 0) continue;
            mesh.AddQuad(icon.position - half, icon.position + half, uvMin, uvMax, c.WithAlpha(c.a * icon.opacity / 255f));
        }
    }
}
