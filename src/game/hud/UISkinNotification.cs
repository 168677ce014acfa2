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
    public const float HIDDEN_Y = 300f;
    public const float SHOWN_Y = 100f;

    public sealed class EditorReferences
    {
        public RectTransform? notificationTransform;
        public GameObject? normalNotif;
        public Transform? unlockCheckTransform;
        public GameObject? animalNotif;
        public Image? animalImage;
        public Text? animalNameText;
        public GameObject? listedNotif;
    }

    public EditorReferences? references = new();

    private static readonly List<NotificationContent> _pendingNotifications = new();
    private bool _isShowingNotification;

    /// <summary>Contents waiting for the one on screen to finish (kept across scenes).</summary>
    public static IReadOnlyList<NotificationContent> PendingNotifications => _pendingNotifications;

    public bool IsShowingNotification => _isShowingNotification;

    protected override void Awake() => ClaimInstance(persistent: false);

    protected override void Start()
    {
        references?.notificationTransform?.gameObject.SetActive(false);
        CheckPendingNotifications();
    }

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
            case NotificationContentAnimal animal:
                r.normalNotif.SetActive(false);
                r.listedNotif?.SetActive(false);
                r.animalNotif?.SetActive(true);
                if (r.animalImage != null) r.animalImage.fillAmount = animal.unlockRatio;
                if (r.animalNameText != null)
                    r.animalNameText.text = string.Format(CultureInfo.InvariantCulture,
                        LocalizationManager.GetTranslation(ANIMAL_TEXT_KEY), LocalizationManager.GetTranslation(animal.animalName));
                break;
        }
        RunShowSequence();
    }

    private void RunShowSequence()
    {
        var r = references!;
        var panel = r.notificationTransform;
        if (panel == null) return;
        SoundManager.PlaySound("Kill");
        panel.gameObject.SetActive(true);
        _isShowingNotification = true;
        panel.anchoredPosition = new Vector2(0f, HIDDEN_Y);
        var sequence = Tween.Sequence();
        sequence.Append(panel.TweenAnchorPosY(SHOWN_Y, 0.5f).SetEase(Ease.OutBack));
        sequence.AppendInterval(0.3f);
        if (r.unlockCheckTransform != null) sequence.Append(r.unlockCheckTransform.TweenScale(1f, 0.2f).SetEase(Ease.OutBack));
        sequence.AppendInterval(1.5f);
        sequence.Append(panel.TweenAnchorPosY(HIDDEN_Y, 0.3f).SetEase(Ease.InBack));
        sequence.OnComplete(() =>
        {
            _isShowingNotification = false;
            panel.gameObject.SetActive(false);
            CheckPendingNotifications();
        });
    }

    public void CheckPendingNotifications()
    {
        if (_pendingNotifications.Count == 0) return;
        var next = _pendingNotifications[0];
        _pendingNotifications.RemoveAt(0);
        ShowNotification(next);
    }
}
