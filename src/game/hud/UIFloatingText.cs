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
/// pool in turn), the level-up message and the kill streak. The two celebrations stop rising just under
/// the live ranking and the top bar's widgets rather than run over them, and a level-up that comes with
/// a kill stays under the kill's text.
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

    /// <summary>The live ranking the celebrations keep clear of (none: they rise as far as they go).</summary>
    public UIRealTimeRanking? ranking;

    /// <summary>The round's other widgets at the top of the screen (the clock, the counters) the celebrations keep clear of.</summary>
    public RectTransform[] keepClear = [];

    private int _next;
    private readonly KeepClearBoxes _boxes = new();

    // the celebrations' own text widths in their labels' units, measured when their texts are set: the
    // labels are wider than the words, and only the words need to keep clear
    private float _killWidth, _levelUpWidth;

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
        _levelUpWidth = label.preferredWidth;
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
        _killWidth = label.preferredWidth;
        label.color = color.WithAlpha(1f);
        rt.localScale = new Vector3(0.9f);
        Tween.Scale(rt, 1.2f, 0.2f).SetEase(Ease.OutBack);
        MoveY(rt, 110f, 0.5f, Ease.OutBack);
        FadeOut(label, 0.5f, 1f);
    }

    /// <summary>
    /// After the texts' tweens and the follow of the hole (its component comes first on this object): a
    /// celebration whose words would reach a widget above them is held just under it, the kill's text first,
    /// then the level-up's under both. Nothing is measured again unless a widget changed.
    /// </summary>
    protected override void LateUpdate()
    {
        var kill = killText;
        var levelUp = levelUpText;
        bool killShown = kill != null && kill.gameObject.activeSelf;
        bool levelUpShown = levelUp != null && levelUp.gameObject.activeSelf;
        if (!killShown && !levelUpShown) return;
        if (transform.parent is not RectTransform space) return;
        _boxes.Refresh(space, ranking, keepClear);
        var killBox = default(Rect);
        if (killShown) killBox = HoldUnder(kill!, _killWidth, space, default, false);
        if (levelUpShown) HoldUnder(levelUp!, _levelUpWidth, space, killBox, killShown);
    }

    /// <summary>
    /// Lowers <paramref name="label"/> so that its words end under every shown widget box above them (and
    /// under <paramref name="above"/> too, when <paramref name="stack"/>); returns the words' box in <paramref name="space"/>.
    /// </summary>
    private Rect HoldUnder(Text label, float wordsWidth, RectTransform space, Rect above, bool stack)
    {
        var rt = label.rectTransform;
        var box = WordsBox(label, wordsWidth, space);
        float ceiling = float.MaxValue;
        for (int k = 0; k < _boxes.Count; k++)
            if (_boxes.Shown(k)) ceiling = Under(box, _boxes.Box(k), ceiling);
        if (stack) ceiling = Under(box, above, ceiling);
        if (box.yMax <= ceiling) return box;
        // space units per unit of the label's anchored position: the labels hang in a scaled rectangle
        float perUnit = box.height / MathF.Max(1e-6f, rt.rect.height * rt.localScale.Y);
        float drop = box.yMax - ceiling;
        var at = rt.anchoredPosition;
        rt.anchoredPosition = new Vector2(at.X, at.Y - drop / perUnit);
        box.y -= drop;
        return box;
    }

    // the lowest bottom of a widget box that stands over the words' columns, or ceiling when lower
    private static float Under(Rect words, Rect widget, float ceiling) =>
        widget.xMax > words.xMin && widget.xMin < words.xMax && widget.yMax > words.yMin ? MathF.Min(ceiling, widget.yMin) : ceiling;

    // the box of the label's words (centred, as the celebrations are), its scale included
    private static Rect WordsBox(Text label, float wordsWidth, RectTransform space)
    {
        var rt = label.rectTransform;
        var box = KeepClearBoxes.BoxIn(rt, space);
        float width = rt.rect.width;
        if (wordsWidth > 0f && wordsWidth < width)
        {
            float cut = box.width * (1f - wordsWidth / width) * 0.5f;
            box.x += cut;
            box.width -= 2f * cut;
        }
        return box;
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
