namespace Sinkhole.Desktop.UIKitDemo;

using Sinkhole.Game.UIKit;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Events;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// Plays the demo's three-second script again and again: the coins burst out at 0.55 s, the bar takes
/// a hit at 0.8 s, the Play button is tapped at 0.9 s and flashes, the star glows at 1.05 s, the pager
/// turns at 2 s. The Held button stays pressed, the gift starts to pulse half a second in, and a
/// countdown ticks every second.
/// </summary>
internal sealed class UIKitDemoDirector : MonoBehaviour
{
    public const float PERIOD = 3f;

    public NibSelectable? playButton;
    public NibButton? heldButton;
    public NibFlash? star;
    public NibPulse? pulse;
    public GameObject? pulseObject;
    public NibHealthBar? health;
    public NibSlider? xp;
    public NibSnapScrollRect? pager;
    public NibCurrencyExplosion? burst;
    public RectTransform? counter;
    public Text? coinCount;
    public Text? timerLabel;
    public NibTimer? timer;

    private readonly PointerEventData _tap = new();
    private float _clock;
    private int _hp = 100;
    private int _coins = 1250;
    private int _countdown = 9;
    private bool _held;

    protected override void Start()
    {
        pulseObject?.SetActive(false);
        health?.Set(100, _hp);
        xp?.SetFill(0.35f);
        ShowCountdown();
        timer?.StartTimerTween(1f, -1, Tick, callImmediately: false);
        if (burst is not null) burst.ObjectComplete += () => { _coins += 10; if (coinCount is not null) coinCount.text = _coins.ToString("N0", System.Globalization.CultureInfo.InvariantCulture); };
    }

    protected override void Update()
    {
        if (!_held && heldButton is { NibEnabled: true })
        {
            // held down for good, to show the pressed look beside the resting ones
            heldButton.OnPointerDown(_tap);
            _held = true;
        }
        float before = _clock;
        _clock += Time.deltaTime;
        float a = before % PERIOD, b = _clock % PERIOD;
        bool Crossed(float t) => b >= a ? a < t && t <= b : t > a || t <= b;

        if (Crossed(0.5f) && pulseObject is { activeSelf: false }) pulseObject.SetActive(true);
        if (Crossed(0.55f)) burst?.Trigger(14);
        if (Crossed(0.8f)) Hit();
        if (Crossed(0.9f)) playButton?.OnPointerDown(_tap);
        if (Crossed(1f)) playButton?.OnPointerUp(_tap);
        if (Crossed(1.05f)) star?.Highlight(null);
        if (Crossed(1.1f)) xp?.SetAnimatedFill(xp.CurrentFill > 0.8f ? 0.2f : xp.CurrentFill + 0.3f);
        if (Crossed(2f) && pager is not null) pager.SetItemIndex((pager.ItemIndex + 1) % 3);
    }

    private void Hit()
    {
        if (health is null) return;
        if (_hp <= 30)
        {
            _hp = 100;
            health.Animate(100, _hp);
            return;
        }
        _hp -= 28;
        health.Animate(100, _hp);
    }

    private void Tick()
    {
        _countdown = _countdown == 0 ? 9 : _countdown - 1;
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (timerLabel is not null) timerLabel.text = $"Next chest in 0:{_countdown:00}";
    }
}
