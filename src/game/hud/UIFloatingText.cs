using System.Globalization;

namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The short texts that rise over the player's hole: "+points" for each capture (labels reused from a
/// pool in turn), the level-up message and the kill streak.
/// </summary>
public sealed class UIFloatingText : MonoBehaviour
{
    public const string SIZE_UP_KEY = "TXT_GAME_SIZE_UP";
    public const string SIZE_MAX_KEY = "TXT_GAME_SIZE_MAX";
    public const string KILL_KEY_FORMAT = "TXT_GAME_KILL_{0}";
    public const string SERIAL_KILL_KEY = "TXT_GAME_SERIAL_KILL";
    public const int KILL_KEYS = 7;
    public const int TEXT_FONT_SIZE = 20;
    public const float START_Y = 20f;

    private static readonly string[] KILL_KEYS_BY_STREAK = BuildKillKeys();

    public Text[] textPool = [];
    public Text? levelUpText;
    public Text? killText;

    private int _next;

    public void ShowText(string str)
    {
        if (textPool.Length == 0) return;
        var label = textPool[_next];
        _next = (_next + 1) % textPool.Length;
        if (label == null) return;
        var rt = label.rectTransform;
        rt.SetAsLastSibling();
        label.gameObject.SetActive(true);
        label.fontSize = TEXT_FONT_SIZE;
        label.color = Color.white;
        label.text = str;
        rt.anchoredPosition = new Vector2(0f, START_Y);
        Stop(label);
        FadeOut(label, 0.5f, 0.5f);
        MoveY(rt, 70f, 1f, Ease.Linear);
    }

    public void ShowLevelUp(Color color, bool isMaxLevel)
    {
        var label = levelUpText;
        if (label == null) return;
        label.text = LocalizationManager.GetTranslation(isMaxLevel ? SIZE_MAX_KEY : SIZE_UP_KEY);
        label.gameObject.SetActive(true);
        label.color = color;
        label.rectTransform.anchoredPosition = new Vector2(0f, START_Y);
        Stop(label);
        FadeOut(label, 0.3f, 1f);
        MoveY(label.rectTransform, 90f, 1f, Ease.OutBack);
    }

    /// <summary>
    /// The kill text of a streak: the first kill places it afresh, a later kill of the streak carries on
    /// from where the text is. The label is shown again at full alpha in either case, so a kill that comes
    /// after the previous text has faded is seen too.
    /// </summary>
    public void ShowKill(Color color, int count, int pts)
    {
        var label = killText;
        if (label == null) return;
        var rt = label.rectTransform;
        if (count == 1 || !label.gameObject.activeSelf) rt.anchoredPosition = new Vector2(0f, START_Y);
        label.gameObject.SetActive(true);
        Stop(label);
        label.text = KillText(LocalizationManager.GetTranslation(KillKey(count)), pts);
        label.color = color.WithAlpha(1f);
        rt.localScale = new Vector3(0.9f);
        Tween.Scale(rt, 1.2f, 0.2f).SetEase(Ease.OutBack);
        MoveY(rt, 110f, 0.5f, Ease.OutBack);
        FadeOut(label, 0.5f, 1f);
    }

    /// <summary>"{word} +{points}", made once per word and points: a kill's frame then allocates nothing of its own.</summary>
    public static string KillText(string word, int pts)
    {
        lock (_killTexts)
        {
            if (!_killTexts.TryGetValue((word, pts), out var text))
                _killTexts[(word, pts)] = text = string.Format(CultureInfo.InvariantCulture, "{0} +{1}", word, pts);
            return text;
        }
    }

    private static readonly Dictionary<(string word, int pts), string> _killTexts = new();

    /// <summary>"TXT_GAME_KILL_{count - 1}" below seven kills, else the serial-kill key.</summary>
    public static string KillKey(int count) => count >= 1 && count < KILL_KEYS ? KILL_KEYS_BY_STREAK[count - 1] : SERIAL_KILL_KEY;

    private static string[] BuildKillKeys()
    {
        var keys = new string[KILL_KEYS - 1];
        for (int i = 0; i < keys.Length; i++) keys[i] = string.Format(CultureInfo.InvariantCulture, KILL_KEY_FORMAT, i);
        return keys;
    }

    private static void Stop(Text label)
    {
        Tween.Kill(label);
        Tween.Kill(label.rectTransform);
    }

    private static void FadeOut(Text label, float duration, float delay) =>
        Tween.To(label, static l => l.color.a, static (l, a) => l.color = l.color.WithAlpha(a), 0f, duration)
            .SetDelay(delay)
            .OnComplete(static l => l.gameObject.SetActive(false), label);

    private static void MoveY(RectTransform rt, float y, float duration, Ease ease) =>
        Tween.To(rt, static r => r.anchoredPosition.Y, static (r, v) => r.anchoredPosition = new Vector2(r.anchoredPosition.X, v), y, duration)
            .SetEase(ease);
}
