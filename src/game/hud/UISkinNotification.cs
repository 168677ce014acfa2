/*
 * Lays out one of three panels (skin, animal or listed achievement) for the content it is given,
 * then plays a timed tween that brings the shared panel in and out. ShowNotification is the entry:
 * it either queues the content or fills the layout and hands over to RunShowSequence. When the
 * sequence completes, OnShown frees the display and CheckPendingNotifications feeds the oldest
 * waiting content back into ShowNotification, so the chain runs until the list is empty. Start
 * makes the same check, which picks up contents left from an earlier scene.
 */
using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The notification that slides in from the top, one at a time; the others wait in a list that
/// outlives the scene and are shown later, in the order raised.
/// </summary>
public sealed class UISkinNotification : SingletonMB<UISkinNotification>
{
    public const string ANIMAL_TEXT_KEY = "TXT_SKIN_ZOO_ESCAPE_CAPTURE";

    /// <summary>"Thank you for your purchase!"</summary>
    public const string BUY_TEXT_KEY = "TXT_SKIN_BUY_THANKS";
    public const string SOUND = "Kill";
    public const float HIDDEN_Y = 300f;
    /// <summary>
    /// The slide covers 200 units, from 300 down to 100; the OutBack ease runs a little past 100
    /// before settling.
    /// </summary>
    public const float SHOWN_Y = 100f;

    /// <summary>In, wait, check mark, wait, out: how long one notification is on screen.</summary>
    public const float SEQUENCE_DURATION = 0.5f + 0.3f + 0.2f + 1.5f + 0.3f;

    public sealed class EditorReferences
    {
        public RectTransform? notificationTransform;
        public GameObject? normalNotif;
        public Image? skinIcon;
        public Text? unlockTitleText;
        public Text? unlockConditionText;
        public Transform? unlockCheckTransform;
        public GameObject? animalNotif;
        public Image? animalImage;
        public Text? animalNameText;
        public GameObject? listedNotif;
        public Image? badgeImage;
        public Text? descText;
    }

    public EditorReferences? references = new();

    /// <summary>
    /// Static, whereas the showing flag belongs to the instance: a new scene's instance starts idle
    /// and finds the list intact. Content taken for display has already left the list, so leaving
    /// the scene halfway through does not replay it.
    /// </summary>
    private static readonly List<NotificationContent> _pendingNotifications = new();
    /// <summary>
    /// True from the start of a sequence until OnShown; while it is set, new contents are queued.
    /// </summary>
    private bool _isShowingNotification;

    /// <summary>Contents waiting for the one on screen to finish (kept across scenes).</summary>
    public static IReadOnlyList<NotificationContent> PendingNotifications => _pendingNotifications;

    public bool IsShowingNotification => _isShowingNotification;

    /// <summary>The content on screen, or null.</summary>
    public NotificationContent? Showing { get; private set; }

    protected override void Awake() => ClaimInstance(persistent: false);

    protected override void Start()
    {
        // Hidden before the check, because the check may activate the panel at once and hiding it
        // afterwards would blank that notification.
        references?.notificationTransform?.gameObject.SetActive(false);
        CheckPendingNotifications();
    }

    /// <summary>Forgets the waiting contents (a fresh run, a test).</summary>
    public static void ClearPending() => _pendingNotifications.Clear();

    /// <summary>
    /// Without references or normalNotif the content is dropped, not queued.
    /// </summary>
    public void ShowNotification(NotificationContent content)
    {
        var r = references;
        if (r is null || r.normalNotif == null) return;
        if (_isShowingNotification)
        {
            _pendingNotifications.Add(content);
            return;
        }
        switch (content)
        {
            case NotificationContentUnlock unlock:
                SkinLayout(r, unlock.skinParameters, unlock.unlockDescription);
                break;
            case NotificationContentBuy buy:
                SkinLayout(r, buy.skinParameters, LocalizationManager.GetTranslation(BUY_TEXT_KEY));
                break;
            case NotificationContentAnimal animal:
                Only(r, r.animalNotif);
                if (r.animalImage != null) r.animalImage.fillAmount = animal.unlockRatio;
                // Both the sentence and the animal's name are translation keys; the translated
                // name fills the sentence's placeholder.
                if (r.animalNameText != null)
                    r.animalNameText.text = string.Format(CultureInfo.InvariantCulture,
                        LocalizationManager.GetTranslation(ANIMAL_TEXT_KEY), LocalizationManager.GetTranslation(animal.animalName));
                break;
            case NotificationContentListedAchievement listed:
                SoundManager.PlaySound(SOUND);
                Only(r, r.listedNotif);
                if (r.badgeImage != null) r.badgeImage.sprite = listed.skinIcon ?? listed.icon;
                if (r.descText != null) r.descText.text = listed.description;
                break;
        }
        Showing = content;
        RunShowSequence();
    }

    private static void SkinLayout(EditorReferences r, Progression.SkinParameters skin, string condition)
    {
        Only(r, r.normalNotif);
        // The sequence grows the check mark to 1, so it must restart from zero or a second skin
        // would show it already full size.
        if (r.unlockCheckTransform != null) r.unlockCheckTransform.localScale = Vector3.Zero;
        if (r.skinIcon != null)
        {
            r.skinIcon.transform.localScale = Vector3.One;
            if (skin.skinIcon != null) r.skinIcon.sprite = skin.skinIcon;
        }
        if (r.unlockTitleText != null) r.unlockTitleText.color = skin.mainColor;
        if (r.unlockConditionText != null) r.unlockConditionText.text = condition;
    }

    /// <summary>
    /// Compares by reference, so the panel passed in is switched on and the other two off; a null
    /// argument switches off those that exist.
    /// </summary>
    private static void Only(EditorReferences r, GameObject? shown)
    {
        r.normalNotif?.SetActive(ReferenceEquals(shown, r.normalNotif));
        r.animalNotif?.SetActive(ReferenceEquals(shown, r.animalNotif));
        r.listedNotif?.SetActive(ReferenceEquals(shown, r.listedNotif));
    }

    private void RunShowSequence()
    {
        var r = references!;
        var panel = r.notificationTransform;
        if (panel == null) return;
        SoundManager.PlaySound(SOUND);
        panel.gameObject.SetActive(true);
        _isShowingNotification = true;
        // The tween starts from the current position, so the panel is first put back above.
        panel.anchoredPosition = new Vector2(0f, HIDDEN_Y);
        var sequence = Tween.Sequence();
        sequence.Append(panel.TweenAnchorPosY(SHOWN_Y, 0.5f).SetEase(Ease.OutBack));
        sequence.AppendInterval(0.3f);
        // With no check mark an equal 0.2 s wait takes its place, keeping the total at 2.8 s.
        if (r.unlockCheckTransform != null) sequence.Append(r.unlockCheckTransform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
        else sequence.AppendInterval(0.2f);
        sequence.AppendInterval(1.5f);
        sequence.Append(panel.TweenAnchorPosY(HIDDEN_Y, 0.3f).SetEase(Ease.InBack));
        sequence.SetTarget(panel);
        sequence.OnComplete(_onShown ??= OnShown);
    }

    // made once: a fresh closure per notification would allocate on the capture that raised it
    private Action? _onShown;

    private void OnShown()
    {
        // Cleared before the next check; otherwise ShowNotification would put the content just
        // taken back at the end of the list.
        _isShowingNotification = false;
        Showing = null;
        references?.notificationTransform?.gameObject.SetActive(false);
        CheckPendingNotifications();
    }

    /// <summary>
    /// Call it only when nothing is showing: during a sequence the first content would be requeued
    /// last, turning A, B into B, A.
    /// </summary>
    public void CheckPendingNotifications()
    {
        if (_pendingNotifications.Count == 0) return;
        var next = _pendingNotifications[0];
        _pendingNotifications.RemoveAt(0);
        ShowNotification(next);
    }
}
