namespace Sinkhole.RenderBench;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>Keeps the bench interface moving as a round's does: rising texts, a moving knob, a filling bar, a scrolling list, a pulsing banner, a ticking clock.</summary>
internal sealed class InterfaceAnimator : MonoBehaviour
{
    public Text? timer;
    public Image? levelFill;
    public RectTransform? missions;
    public CanvasGroup? bannerGroup;
    public RectTransform? knob;
    public RectTransform[] floaters = [];

    /// <summary>When set, the interface holds the pose it has at this many seconds, so runs can be compared picture for picture.</summary>
    public static float? Pose { get; set; }

    private readonly string[] _clock = new string[120];
    private Vector2[] _floaterStart = [];

    protected override void Start()
    {
        for (int i = 0; i < _clock.Length; i++) _clock[i] = $"{(119 - i) / 60}:{(119 - i) % 60:00}";
        _floaterStart = new Vector2[floaters.Length];
        for (int i = 0; i < floaters.Length; i++) _floaterStart[i] = floaters[i].anchoredPosition;
    }

    protected override void Update()
    {
        float t = Pose ?? Time.time;
        if (timer is not null) timer.text = _clock[(int)t % _clock.Length];
        if (levelFill is not null) levelFill.fillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.7f);
        if (missions is not null) missions.anchoredPosition = new Vector2(0f, 300f + 300f * MathF.Sin(t * 0.4f));
        if (bannerGroup is not null) bannerGroup.alpha = 0.6f + 0.4f * MathF.Sin(t * 2f);
        if (knob is not null) knob.anchoredPosition = new Vector2(MathF.Cos(t * 1.3f), MathF.Sin(t * 1.3f)) * 60f;
        for (int i = 0; i < floaters.Length; i++)
        {
            float rise = (t * 120f + i * 40f) % 360f;
            floaters[i].anchoredPosition = _floaterStart[i] + new Vector2(0f, rise);
        }
    }
}
