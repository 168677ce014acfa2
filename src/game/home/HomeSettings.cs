/*
 * Runs the settings panel from a component on the rail button that opens it. Start draws the
 * switches from the stored values; after that a press changes the value, saves it and redraws its
 * own switch. Opening and closing are guarded by _canClosePopup, and the home interface is hidden
 * from the opening until the closing fade has ended. Sound and vibration are kept in PlayerData,
 * the full-screen state in PlayerPrefs. HomeScreenBuilder must fill the public widget fields
 * before Awake.
 */
using System.Globalization;

namespace Sinkhole.Game.Home;

using Sinkhole.Game.Progression;
using Sinkhole.Game.Rounds;
using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Sdk;
using Sinkhole.Platform.Storage;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;
using Sinkhole.Platform.UI.Widgets;

/// <summary>
/// The settings panel: sound and vibration switches, the interface language, the window's full-screen
/// state, the privacy policy and the age tip. Every setting is stored at once and read back at the
/// next start.
/// </summary>
public sealed class HomeSettings : MonoBehaviour
{
    /// <summary>
    /// Positions relative to a rail 180 in from the right edge. 110 puts the button's centre 70
    /// inside the screen; 250 puts it 70 outside, which hides a button 108 wide.
    /// </summary>
    public const float SHOWN_X = 110f;
    public const float HIDDEN_X = 250f;
    public const float BODY_HIDDEN_Y = -600f;
    /// <summary>
    /// The sheet's bottom edge then rests 30 above the bottom of the screen.
    /// </summary>
    public const float BODY_SHOWN_Y = 30f;
    public const float DIM_ALPHA = 0.4f;
    public const string VIBRATIONS_KEY = "TXT_VIBRATIONS";
    public const string YES_KEY = "TXT_YES";
    public const string NO_KEY = "TXT_NO";
    public const string SOUND_LABEL = "Sound";
    public const string VIBRATION_ON = "开";
    public const string VIBRATION_OFF = "关";
    /// <summary>
    /// The setting's name goes on the first line and its state on the second.
    /// </summary>
    public const string SWITCH_FORMAT = "{0}\n{1}";

    /// <summary>The preference of the window's full-screen state (1 full screen, 0 windowed).</summary>
    public const string FULL_SCREEN_KEY = "fs";

    /// <summary>
    /// Set from outside, and nullable because a layout may leave widgets out. Without a popup,
    /// opening does nothing; without a fade image, opening and closing take effect at once.
    /// </summary>
    public RectTransform? settingsButton;
    public GameObject? settingsPopupObject;
    public Image? fadeImage;
    public RectTransform? popupTransform;
    public Image? vibrationIcon;
    public Sprite? vibrationOnSprite;
    public Sprite? vibrationOffSprite;
    public Text? vibrationText;
    public Image? soundIcon;
    public Sprite? soundOnSprite;
    public Sprite? soundOffSprite;
    public Text? soundLabel;
    public GameObject? soundButton;
    public RectTransform? vibrationButton;
    public GameObject? GDPRObject;
    public Button? ageTipBtn;

    /// <summary>The language buttons, in <see cref="LocalizationManager.Languages"/> order, and their marks.</summary>
    public Image?[] languageButtons = [];
    public Image? fullScreenIcon;
    public Text? fullScreenText;

    /// <summary>Font size of both switch labels in Japanese, whose words are longer.</summary>
    public int japaneseSwitchFontSize = 9;

    /// <summary>
    /// Shared tints for the switch icons, the language buttons and the full-screen icon.
    /// </summary>
    public Color switchOnColor = new(0.27f, 0.82f, 0.45f);
    public Color switchOffColor = new(0.42f, 0.45f, 0.58f);

    /// <summary>
    /// The last slide of the rail button, passed to HomeSlide.To with each new one so that it knows
    /// what may still be running.
    /// </summary>
    private Tweener<float>? _displayTween;
    /// <summary>
    /// True only while the panel is fully dimmed and no closing has begun.
    /// </summary>
    private bool _canClosePopup;
    /// <summary>
    /// The window state last seen, which lets Update notice a change made elsewhere.
    /// </summary>
    private bool _lastFullScreen;

    /// <summary>
    /// Stays true during the closing fade, since the popup is switched off only at its end.
    /// </summary>
    public bool IsOpen => settingsPopupObject is { activeSelf: true };

    public bool CanClose => _canClosePopup;

    /// <summary>Puts the window in the stored state (the first home screen of a run does this).</summary>
    public static void ApplyStoredWindowState() => Screen.fullScreen = PlayerPrefs.GetInt(FULL_SCREEN_KEY, 0) == 1;

    protected override void Awake() => settingsPopupObject?.SetActive(false);

    /// <summary>
    /// Sets the Japanese font size first, then draws each control from its stored or current value.
    /// The captions are empty until this has run.
    /// </summary>
    protected override void Start()
    {
        if (LocalizationManager.GetLanguage() == LocalizationManager.JAPANESE)
        {
            if (vibrationText is { } v) v.fontSize = japaneseSwitchFontSize;
            if (soundLabel is { } s) s.fontSize = japaneseSwitchFontSize;
        }
        UpdateVibrationButton();
        UpdateSoundButton();
        UpdateLanguageButtons();
        UpdateFullScreenButton();
        GDPRObject?.SetActive(SdkWidgets.ConsentRulesApply);
        // With sound effects turned off in the configuration, a sound switch would have no use, so
        // it is hidden.
        if (!FeatureManager.Config.SoundFX)
        {
            soundButton?.SetActive(false);
            // the vibration switch alone takes the middle of its row
            if (vibrationButton is { } v) v.anchoredPosition = v.anchoredPosition with { X = 0f };
        }
        // RankManager is looked up at the click, not here, so it may be created later; without one
        // the click does nothing.
        ageTipBtn?.onClick.AddListener(() => RankManager.Instance?.ShowAgeTipPanel());
        // Takes the current state as the starting point, so the first Update does not see a
        // change.
        _lastFullScreen = Screen.fullScreen;
    }

    protected override void Update()
    {
        // F11 flips the window too: the stored state follows it
        if (Screen.fullScreen == _lastFullScreen) return;
        _lastFullScreen = Screen.fullScreen;
        StoreFullScreen();
    }

    public void DisplayWithAnimation(bool state) =>
        _displayTween = HomeSlide.To(settingsButton, state ? SHOWN_X : HIDDEN_X, state, _displayTween);

    /// <summary>
    /// Hides the home interface, fades the dimmer in over 0.3 seconds and then allows closing. The
    /// sheet is put at its hidden height first, so it rises from below at each opening.
    /// </summary>
    public void CALLBACK_BUTTON_OpenSettings()
    {
        if (settingsPopupObject is null) return;
        _canClosePopup = false;
        settingsPopupObject.SetActive(true);
        UpdateFullScreenButton();
        HomeManager.Instance?.DisplayHomeUI(false);
        if (fadeImage is { } fade)
        {
            // Stops a fade still running on this image. A leftover closing fade would otherwise
            // call Closed and hide the panel just opened.
            Tween.Kill(fade);
            fade.color = new Color(0f, 0f, 0f, 0f);
            fade.TweenFade(DIM_ALPHA, 0.3f).OnComplete(() => _canClosePopup = true);
        }
        else _canClosePopup = true;
        if (popupTransform is { } body)
        {
            body.anchoredPosition = body.anchoredPosition with { Y = BODY_HIDDEN_Y };
            // Waits 0.2 seconds so the dimming leads; OutBack carries the sheet a little past its
            // resting height before it settles.
            body.TweenAnchorPosY(BODY_SHOWN_Y, 0.2f).SetDelay(0.2f).SetEase(Ease.OutBack);
        }
    }

    public void CALLBACK_BUTTON_CloseSettings()
    {
        // Ignores presses during the opening fade and repeated ones during the closing fade, so
        // Closed is not scheduled twice.
        if (!_canClosePopup) return;
        _canClosePopup = false;
        if (fadeImage is { } fade)
        {
            Tween.Kill(fade);
            fade.TweenFade(0f, 0.3f).OnComplete(Closed);
        }
        else Closed();
        if (popupTransform is { } body)
        {
            body.anchoredPosition = body.anchoredPosition with { Y = BODY_SHOWN_Y };
            // Takes 0.2 seconds against the fade's 0.3, so the sheet is out of sight before Closed
            // switches the popup off.
            body.TweenAnchorPosY(BODY_HIDDEN_Y, 0.2f);
        }
    }

    public void CALLBACK_BUTTON_CloseSettingsAmazon() => CALLBACK_BUTTON_CloseSettings();

    /// <summary>
    /// Last step of closing, run after the fade or at once when there is no fade image. The home
    /// interface returns only here.
    /// </summary>
    private void Closed()
    {
        settingsPopupObject?.SetActive(false);
        HomeManager.Instance?.DisplayHomeUI(true);
    }

    public void CALLBACK_BUTTON_ToggleSound()
    {
        var profile = PlayerData.Instance;
        profile.Sound = !profile.Sound;
        profile.SaveData();
        UpdateSoundButton();
        // Switching sound off also silences the moving sound that may be playing at that moment.
        if (!profile.Sound) SoundManager.MuteMovingSound();
    }

    public void CALLBACK_BUTTON_ToggleVibrations()
    {
        var profile = PlayerData.Instance;
        profile.Vibrations = !profile.Vibrations;
        profile.SaveData();
        UpdateVibrationButton();
        // A strong buzz when vibration is switched on lets the player feel the new setting.
        if (profile.Vibrations) VibrationUtils.StrongVibrate();
    }

    public void CALLBACK_BUTTON_ShowPrivacyPolicy() => ABTestLoader.Instance?.privacyPanel?.Show();

    /// <summary>Switches the interface language and stores it; the home screen's texts follow at once.</summary>
    public void CALLBACK_BUTTON_SetLanguage(string language)
    {
        // Stops here when the language was not accepted, so nothing is saved and the lit button
        // stays as it was.
        if (!LocalizationManager.SetLanguage(language)) return;
        PlayerPrefs.Save();
        UpdateLanguageButtons();
    }

    public void CALLBACK_BUTTON_ToggleFullScreen()
    {
        Screen.fullScreen = !Screen.fullScreen;
        // Records the new state right away, so the next Update does not take this press for an
        // outside change and store it again.
        _lastFullScreen = Screen.fullScreen;
        StoreFullScreen();
        UpdateFullScreenButton();
    }

    public void UpdateSoundButton()
    {
        bool on = PlayerData.Instance.Sound;
        if (soundLabel is { } label)
            label.text = string.Format(CultureInfo.InvariantCulture, SWITCH_FORMAT, SOUND_LABEL, LocalizationManager.GetTranslation(on ? YES_KEY : NO_KEY));
        if (soundIcon is { } icon)
        {
            icon.sprite = on ? soundOnSprite : soundOffSprite;
            icon.color = on ? switchOnColor : switchOffColor;
        }
    }

    public void UpdateVibrationButton()
    {
        bool on = PlayerData.Instance.Vibrations;
        if (vibrationText is { } label)
            label.text = string.Format(CultureInfo.InvariantCulture, SWITCH_FORMAT, LocalizationManager.GetTranslation(VIBRATIONS_KEY), on ? VIBRATION_ON : VIBRATION_OFF);
        if (vibrationIcon is { } icon)
        {
            icon.sprite = on ? vibrationOnSprite : vibrationOffSprite;
            icon.color = on ? switchOnColor : switchOffColor;
        }
    }

    /// <summary>
    /// Lights the button whose language is the current one and greys the others. The loop ends at
    /// the shorter list, so an empty button array is fine.
    /// </summary>
    public void UpdateLanguageButtons()
    {
        var current = LocalizationManager.GetLanguage();
        var languages = LocalizationManager.Languages;
        for (int i = 0; i < languageButtons.Length && i < languages.Count; i++)
            if (languageButtons[i] is { } b) b.color = languages[i] == current ? switchOnColor : switchOffColor;
    }

    /// <summary>
    /// Reads the window itself, not the stored value. Opening the panel calls this, so a change
    /// made with F11 while it was closed is shown.
    /// </summary>
    public void UpdateFullScreenButton()
    {
        bool on = Screen.fullScreen;
        if (fullScreenIcon is { } icon) icon.color = on ? switchOnColor : switchOffColor;
        if (fullScreenText is { } label) label.text = LocalizationManager.GetTranslation(on ? YES_KEY : NO_KEY);
    }

    /// <summary>
    /// Writes 1 or 0, the form ApplyStoredWindowState reads back; with nothing stored yet, that
    /// method falls back to 0, windowed.
    /// </summary>
    private static void StoreFullScreen()
    {
        PlayerPrefs.SetInt(FULL_SCREEN_KEY, Screen.fullScreen ? 1 : 0);
        PlayerPrefs.Save();
    }
}
