namespace Sinkhole.Game.UIKit;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// A control that shrinks while it is held and bounces back when released. With a button, only an
/// interactable one reacts. Disabling or destroying the control puts its rest scale back at once.
/// </summary>
public class NibPressable : MonoBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public float shrinkAnimDuration = 0.07f;
    public float shrinkAnimScale = 0.95f;
    public float returnAnimDuration = 0.15f;

    /// <summary>The rest scale, taken at creation and again when initialised.</summary>
    protected Vector3 startScale = Vector3.One;

    private Button? _button;
    private Sequence? _sequence;

    /// <summary>Set once the control is initialised; until then a press only stops a running animation.</summary>
    public bool NibEnabled { get; set; }

    protected override void Awake() => startScale = transform.localScale;

    // presses start working on the first frame
    protected override void Start() => Init();

    public virtual void Init()
    {
        startScale = transform.localScale;
        NibEnabled = true;
    }

    public void SetNibButton(Button? button) => _button = button;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (Handles()) ShrinkSize();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (Handles()) ReturnSize();
    }

    /// <summary>Whether a press or release reaches the animation: no button, or an interactable one on an initialised control.</summary>
    protected bool Handles() => _button is null || (_button.IsInteractable() && NibEnabled);

    public void ShrinkSize() => Play(startScale * shrinkAnimScale, shrinkAnimDuration, Ease.Linear);

    public void ReturnSize() => Play(startScale, returnAnimDuration, Ease.OutBounce);

    private void Play(Vector3 scale, float duration, Ease ease)
    {
        ClearTween();
        if (!NibEnabled) return;
        var sequence = Tween.Sequence();
        sequence.Append(transform.TweenScale(scale, duration).SetEase(ease))
            .SetTarget(transform)
            .OnComplete(() => { if (ReferenceEquals(_sequence, sequence)) _sequence = null; });
        _sequence = sequence;
    }

    public void ClearTween()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    public void ResetScale()
    {
        ClearTween();
        transform.localScale = startScale;
    }

    protected override void OnDisable() => ResetScale();

    protected override void OnDestroy() => ResetScale();
}
