using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The speed run's round-end screen: a bar in the player's colour fills to the share of the map swallowed
/// while the percentage counts up, and each reward step it passes lights up and pops, the reward shown
/// following it; the continue buttons fade in last.
/// </summary>
public sealed class UIGameOverSpeedRun : MonoBehaviour
{
    public const string TITLE_CLEARED_KEY = "TXT_GAME_OVER_MAP_CLEARED";
    public const string TITLE_TIME_OUT_KEY = "TXT_GAME_OVER_TIME_OUT";
    public const string PLACEMENT_DOUBLE_XP = GameOverMotion.PLACEMENT_DOUBLE_XP;
    public const float TITLE_START_Y = 130f;
    public const float TITLE_END_Y = 210f;
    public const float COUNT_DELAY = 1.3f;
    public const float COUNT_DURATION = 1f;
    public const float CONTINUE_DELAY = 1.8f;
    public const float STEP_TINT = 0.3f;
    public const float STEP_POP = 0.2f;

    private static WorldScoped<UIGameOverSpeedRun> _instanceSlot;

    public static UIGameOverSpeedRun? Instance { get => _instanceSlot.Value; private set => _instanceSlot.Value = value; }

    public CanvasGroup? background;
    public Text? title;
    public Image? progressionImage;
    public Text? progressionText;
    public Text? rewardText;
    public GameObject? rewardImage;

    /// <summary>One per reward threshold, in reverse order of the thresholds (the lowest step first).</summary>
    public Transform[] scaleObjects = [];

    public CanvasGroup? continueGroup;
    public GameObject? continueNormalObject;
    public GameObject? continueRVObject;
    public CanvasGroup? eventGroup;

    private float _score;
    private Color _color = Color.white;
    private float _shown;
    private readonly List<int> _selected = new();
    private readonly List<Graphic> _graphics = new();

    /// <summary>The share of the map cleared, 0 to 1.</summary>
    public float Score => _score;

    /// <summary>The share the counting has reached.</summary>
    public float Shown => _shown;

    /// <summary>The reward steps lit so far, in the order they lit.</summary>
    public IReadOnlyList<int> Selected => _selected;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void SetScore(float score) => _score = score;

    public void SetColor(Color color)
    {
        _color = color;
        if (progressionImage != null) progressionImage.color = color;
        if (progressionText != null) progressionText.color = color;
    }

    public void Show()
    {
        bool disableRank = RemoteTuning.General.DisableRank;
        gameObject.SetActive(true);
        if (title != null) title.text = LocalizationManager.GetTranslation(_score >= 1f ? TITLE_CLEARED_KEY : TITLE_TIME_OUT_KEY);
        GameOverMotion.DropTitle(title, TITLE_START_Y, TITLE_END_Y);
        GameOverMotion.FadeIn(background);

        _selected.Clear();
        _shown = 0f;
        if (progressionImage != null)
        {
            Tween.Kill(progressionImage);
            progressionImage.fillAmount = 0f;
            Tween.To(progressionImage, static i => i.fillAmount, static (i, f) => i.fillAmount = f, _score, COUNT_DURATION)
                .SetEase(Ease.Linear).SetDelay(COUNT_DELAY);
        }
        if (rewardText != null) rewardText.text = "0";
        if (progressionText != null) progressionText.text = Percent(0f);
        Tween.Value(this, 0f, _score, COUNT_DURATION, static (s, v) => s.Count(v)).SetEase(Ease.Linear).SetDelay(COUNT_DELAY);

        GameOverMotion.HideEventButtons(eventGroup);
        GameOverMotion.ShowContinue(continueGroup, CONTINUE_DELAY);
        bool doubled = AdManager.IsRewardedVideoAvailable() && (BaseGameManager.Instance?.Reward ?? 0) >= 2 && !disableRank;
        GameOverMotion.OfferDoubleReward(continueRVObject, continueNormalObject, doubled);
        if (disableRank) rewardImage?.SetActive(false);
    }

    /// <summary>
    /// One step of the count: every threshold passed lights its step. The count ends exactly on the score,
    /// so a score that sits on a threshold (0.99 earns the top reward) lights that step on the last step.
    /// </summary>
    private void Count(float value)
    {
        float previous = _shown;
        bool last = value >= _score;
        var thresholds = ScoringTables.STAR_REWARD_THRESHOLD_TABLE;
        for (int k = 0; k < thresholds.Length; k++)
        {
            float t = thresholds[k];
            if (_selected.Contains(k) || previous > t) continue;
            if (value > t || (last && value >= t)) SetSelectedRewardSpeedRun(k);
        }
        _shown = value;
        if (progressionText != null) progressionText.text = Percent(value);
    }

    /// <summary>Lights reward step <paramref name="k"/>: its graphics take the player's colour, it pops twice, and the reward shown becomes its own.</summary>
    public void SetSelectedRewardSpeedRun(int k)
    {
        if (!_selected.Contains(k)) _selected.Add(k);
        int n = ScoringTables.STAR_REWARD_THRESHOLD_TABLE.Length;
        int index = n - 1 - k;
        if (index >= 0 && index < scaleObjects.Length && scaleObjects[index] is { } target)
        {
            _graphics.Clear();
            target.GetComponentsInChildren(true, _graphics);
            foreach (var g in _graphics)
                Tween.To(g, static x => x.color, static (x, c) => x.color = c, _color, STEP_TINT);
            float scale = 1f + 0.1f * (k + 1);
            Tween.Kill(target);
            target.localScale = Vector3.One;
            Tween.Scale(target, scale, STEP_POP).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
        }
        if (rewardText != null && k >= 0 && k < ScoringTables.SPEED_RUN_STAR_REWARD_TABLE.Length)
            rewardText.text = ScoringTables.SPEED_RUN_STAR_REWARD_TABLE[k].ToString(CultureInfo.InvariantCulture);
    }

    public static string Percent(float fraction) => string.Format(CultureInfo.InvariantCulture, "{0:0.00}%", fraction * 100f);
}
