using System.Collections;
using System.Globalization;

namespace Sinkhole.Game.Home;

using Sinkhole.Game.Hole;
using Sinkhole.Game.Hud;
using Sinkhole.Game.Progression;
using Sinkhole.Game.Services;
using Sinkhole.Game.Tuning;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Routines;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The play area: the big play button in the current mode's colour with the mode's best score under
/// its label, and the start-bigger offer, which appears while a rewarded video is available.
/// </summary>
public sealed class HomePlay : MonoBehaviour
{
    public const string BEST_KEY = "TXT_GAME_BEST";
    public const string PLACEMENT_PLAY_BIGGER = "PlayBigger";

    /// <summary>Seconds between two looks for a rewarded video.</summary>
    public const float VIDEO_CHECK_INTERVAL = 0.5f;

    public static readonly Vector2 PLAY_TEXT_WITH_BEST = new(2f, 4.5f);
    public static readonly Vector2 PLAY_TEXT_ALONE = new(2f, 0f);

    public RectTransform? playButton;
    public GameObject? startBiggerButton;
    public GameObject? powerUpsStartBtn;
    public Text? powerUpText;
    public Text? playText;
    public Text? bestScoreText;
    public Image? powerUpIcon;
    public Sprite?[] powerUpSprites = [];

    /// <summary>The play label's own offset inside the button; the anchored positions above are added to it, scaled to the layout.</summary>
    public Vector2 playTextBase;

    /// <summary>Layout units per unit of the label positions above.</summary>
    public float positionScale = 1f;

    /// <summary>The play label's size in Japanese, whose word is longer.</summary>
    public int japaneseFontSize = 23;

    private GameModeParameters? _mode;
    private Tweener<Vector3>? _displayTween;
    private static readonly WaitForSeconds _videoWait = new(VIDEO_CHECK_INTERVAL);

    public GameModeParameters? Mode => _mode;

    protected override void Start()
    {
        startBiggerButton?.SetActive(false);
        powerUpsStartBtn?.SetActive(false);
        if (App.Instance?.AbTests.StartBigger == true || RemoteTuning.StartBigger.StartBigger) StartCoroutine(CheckVideo());
        if (LocalizationManager.GetLanguage() == LocalizationManager.JAPANESE && playText is { } label) label.fontSize = japaneseFontSize;
        PowerUpManager.CurrentPowerUp = PowerUpType.None;
        if (FeatureManager.Config.PowerUps)
        {
            PowerUpManager.Initialize();
            if (powerUpText is { } text) ShowOffer(text, PowerUpManager.AvailablePoweUp);
        }
        int type = (int)PowerUpManager.AvailablePoweUp;
        if (powerUpIcon is { } icon && type >= 0 && type < powerUpSprites.Length && powerUpSprites[type] is { } sprite) icon.sprite = sprite;
    }

    /// <summary>The offer's label for each power-up, in the interface's language (English: the offer's own words).</summary>
    public static string OfferKey(PowerUpType type) => type switch
    {
        PowerUpType.Shrink => "TXT_POWERUP_SHRINK",
        PowerUpType.Magnet => "TXT_POWERUP_MAGNET",
        _ => "TXT_POWERUP_BIGGER",
    };

    // bound to the language like every other label, so a switch in the settings relabels it at once
    private static void ShowOffer(Text label, PowerUpType type)
    {
        var key = OfferKey(type);
        if (!LocalizationManager.HasTranslation(key))
        {
            LocalizedText.Unbind(label);
            label.text = PowerUpManager.AvailableText;
            return;
        }
        var binding = label.GetComponent<LocalizedText>() ?? label.gameObject.AddComponent<LocalizedText>();
        binding.key = key;
        binding.Refresh();
    }

    // keeps looking while no video is available; shows the offer's button once one is
    private IEnumerator CheckVideo()
    {
        while (!AdManager.IsRewardedVideoAvailable()) yield return _videoWait;
        bool offer = App.Instance?.AbTests.StartBigger == true || RemoteTuning.StartBigger.StartBigger;
        if (offer)
        {
            bool powerUps = FeatureManager.Config.PowerUps;
            startBiggerButton?.SetActive(!powerUps);
            powerUpsStartBtn?.SetActive(powerUps);
            AnalyticsController.RVButtonDisplayed(PLACEMENT_PLAY_BIGGER);
        }
        else
        {
            startBiggerButton?.SetActive(false);
            powerUpsStartBtn?.SetActive(false);
        }
    }

    public void SetGameMode(GameModeParameters mode)
    {
        _mode = mode;
        if (playText is { } play)
        {
            play.color = mode.color;
            if (play.transform is RectTransform rt) rt.anchoredPosition = playTextBase + (mode.hasBestScore ? PLAY_TEXT_WITH_BEST : PLAY_TEXT_ALONE) * positionScale;
        }
        if (bestScoreText is { } best)
        {
            best.color = mode.color;
            best.gameObject.SetActive(mode.hasBestScore);
        }
    }

    public void UpdateBestScore()
    {
        if (_mode is not { } mode || bestScoreText is not { } best) return;
        float score = PlayerData.Instance.GetBestScore(mode.id);
        best.text = string.Format(CultureInfo.InvariantCulture, mode.scoreFormat,
            LocalizationManager.GetTranslation(BEST_KEY), score.ToString("0.##", CultureInfo.InvariantCulture));
    }

    public void CALLBACK_BUTTON_Play() => HomeManager.Instance?.Play(false);

    public void CALLBACK_BUTTON_PlayBigger() => AdManager.ShowRV(watched =>
    {
        if (watched) HomeManager.Instance?.PlayBigger();
    }, PLACEMENT_PLAY_BIGGER);

    /// <summary>The play area scales away while a full-screen panel is open.</summary>
    public void DisplayWithAnimation(bool state)
    {
        _displayTween?.Kill();
        _displayTween = transform.TweenScale(state ? Vector3.One : new Vector3(1f, 0f, 1f), HomeSlide.DURATION);
        if (state) _displayTween.SetEase(Ease.OutBack);
    }
}
