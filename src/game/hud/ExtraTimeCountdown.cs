namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The extra-time panel's own countdown: a ring that drains with the seconds left to decide. Each time
/// the panel opens it starts again; when it has drained it raises the panel's times-up event.
/// </summary>
public sealed class ExtraTimeCountdown : MonoBehaviour
{
    private static readonly string[] DIGITS = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public float duration = 5f;
    public Image? ring;
    public Text? digit;
    public ExtraTimeUITrigger? trigger;

    private TweenHandle _drain;
    private float _left;

    public float SecondsLeft => _left;

    protected override void OnEnable()
    {
        _drain.Kill();
        _left = duration;
        if (ring != null) ring.fillAmount = 1f;
        _drain = Tween.Value(this, duration, 0f, duration, static (c, v) => c.Step(v))
            .SetEase(Ease.Linear)
            .OnComplete(static c => c.trigger?.TRIGGER_TimesUp(), this);
    }

    protected override void OnDisable() => _drain.Kill();

    private void Step(float left)
    {
        _left = left;
        if (ring != null) ring.fillAmount = duration > 0f ? left / duration : 0f;
        if (digit == null) return;
        int n = (int)MathF.Ceiling(left);
        digit.text = n >= 0 && n < DIGITS.Length ? DIGITS[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
