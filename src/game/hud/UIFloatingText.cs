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
/// the live ranking and the top bar's widgets rather than run over them (or rise beside a ranking that
/// leaves no room above the player's name), a level-up that comes with a kill stays under the kill's
/// text, and a capture text that runs into either is put away.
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
    public const float LEVEL_UP_TOP_Y = 90f;
    public const float KILL_TOP_Y = 110f;

    /// <summary>The least gap, in canvas units, between a celebration moved beside the ranking and the ranking or the screen's edge.</summary>
    public const float SIDE_MARGIN = 8f;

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

    // the texts' own widths in their labels' units (the celebrations' measured when set, a capture's when
    // it first comes near something; -1 until then): the labels are wider than the words, and only the
    // words need to keep clear
    private float _killWidth, _levelUpWidth;
    private float[] _poolWidths = [];

    // the widths of the texts each kind of label has shown, kept: measuring reads the text afresh, which
    // allocates, and the same few texts come again and again
    private readonly Dictionary<string, float> _captureWidths = new(), _killWidths = new(), _levelUpWidths = new();

    private static float WidthOf(Text label, Dictionary<string, float> kept)
    {
        var text = label.text;
        if (!kept.TryGetValue(text, out float width)) kept[text] = width = label.preferredWidth;
        return width;
    }

    public void ShowText(string str)
    {
        if (textPool.Length == 0) return;
        if (_poolWidths.Length != textPool.Length) _poolWidths = new float[textPool.Length];
        int slot = _next;
        var label = textPool[slot];
        _next = (_next + 1) % textPool.Length;
        if (label == null) return;
        var rt = label.rectTransform;
        rt.SetAsLastSibling();
        label.gameObject.SetActive(true);
        label.fontSize = TEXT_FONT_SIZE;
        label.color = Color.white;
        label.text = str;
        _poolWidths[slot] = -1f; // measured when it first comes near a celebration or a widget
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
        _levelUpWidth = WidthOf(label, _levelUpWidths);
        label.gameObject.SetActive(true);
        label.color = color;
        label.rectTransform.anchoredPosition = new Vector2(0f, START_Y);
        Stop(label);
        FadeOut(label, 0.3f, 1f);
        MoveY(label.rectTransform, LEVEL_UP_TOP_Y, 1f, Ease.OutBack);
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
        _killWidth = WidthOf(label, _killWidths);
        label.color = color.WithAlpha(1f);
        rt.localScale = new Vector3(0.9f);
        Tween.Scale(rt, 1.2f, 0.2f).SetEase(Ease.OutBack);
        MoveY(rt, KILL_TOP_Y, 0.5f, Ease.OutBack);
        FadeOut(label, 0.5f, 1f);
    }

    /// <summary>
    /// After the texts' tweens and the follow of the hole (its component comes first on this object): a
    /// celebration whose words would reach a widget above them is held just under it, the kill's text first,
    /// then the level-up's under both; a capture text that runs into a celebration or a widget is put away,
    /// so the celebration reads whole. Nothing is measured again unless a widget changed.
    /// </summary>
    protected override void LateUpdate()
    {
        if (transform.parent is not RectTransform space) return;
        var kill = killText;
        var levelUp = levelUpText;
        bool killShown = kill != null && kill.gameObject.activeSelf;
        bool levelUpShown = levelUp != null && levelUp.gameObject.activeSelf;
        bool measured = false;
        Rect killBox = default, levelUpBox = default;
        if (killShown || levelUpShown)
        {
            _boxes.Refresh(space, ranking, keepClear);
            measured = true;
            float floor = KeepClearBoxes.BoxIn((RectTransform)transform, space).yMax; // the top of the player's name
            if (killShown) killBox = HoldUnder(kill!, _killWidth, KILL_TOP_Y, space, floor, default, false);
            if (levelUpShown) levelUpBox = HoldUnder(levelUp!, _levelUpWidth, LEVEL_UP_TOP_Y, space, floor, killBox, killShown);
        }
        var pool = textPool;
        for (int i = 0; i < pool.Length; i++)
        {
            var label = pool[i];
            if (label == null || !label.gameObject.activeSelf) continue;
            if (!measured) _boxes.Refresh(space, ranking, keepClear);
            measured = true;
            // the whole label first: most frames it meets nothing, and its words need no measuring
            var box = WordsBox(label, 0f, space);
            if (!Meets(box, killShown, killBox, levelUpShown, levelUpBox)) continue;
            if (i < _poolWidths.Length)
            {
                if (_poolWidths[i] < 0f) _poolWidths[i] = WidthOf(label, _captureWidths);
                box = WordsBox(label, _poolWidths[i], space);
                if (!Meets(box, killShown, killBox, levelUpShown, levelUpBox)) continue;
            }
            Stop(label);
            label.gameObject.SetActive(false);
        }
    }

    // whether a capture text's box meets a shown celebration or widget
    private bool Meets(Rect box, bool killShown, Rect killBox, bool levelUpShown, Rect levelUpBox)
    {
        if ((killShown && box.Overlaps(killBox)) || (levelUpShown && box.Overlaps(levelUpBox))) return true;
        for (int k = 0; k < _boxes.Count; k++)
            if (_boxes.Shown(k) && box.Overlaps(_boxes.Box(k))) return true;
        return false;
    }

    /// <summary>
    /// Holds <paramref name="label"/> so that its words end under every shown widget box above them (and
    /// under the words of <paramref name="above"/> too, when <paramref name="stack"/>). When, risen to
    /// <paramref name="topY"/>, they would be held down over the player's name (under <paramref name="floor"/>),
    /// they rise beside the live ranking instead, if they fit there. Returns the words' box in <paramref name="space"/>.
    /// </summary>
    private Rect HoldUnder(Text label, float wordsWidth, float topY, RectTransform space, float floor, Rect above, bool stack)
    {
        var rt = label.rectTransform;
        var box = WordsBox(label, wordsWidth, space);
        // space units per unit of the label's anchored position: the labels hang in a scaled rectangle
        float perUnit = box.height / MathF.Max(1e-6f, rt.rect.height * rt.localScale.Y);
        var at = rt.anchoredPosition;
        box.x -= at.X * perUnit; // back over the hole: the side is chosen afresh each frame
        float ceiling = Ceiling(box, above, stack);
        float side = 0f;
        // where the words will be once risen, so the side is chosen from the start and kept
        var risen = box;
        risen.y += MathF.Max(0f, topY - at.Y) * perUnit;
        float risenCeiling = Ceiling(risen, above, stack);
        if (risen.yMax > risenCeiling && risen.yMin - (risen.yMax - risenCeiling) < floor)
        {
            float dx = BesideRanking(box, space.rect.width);
            risen.x += dx;
            if (dx != 0f && risen.yMax <= Ceiling(risen, above, stack))
            {
                side = dx / perUnit;
                box.x += dx;
                ceiling = Ceiling(box, above, stack);
            }
        }
        float drop = MathF.Max(0f, box.yMax - ceiling);
        var to = new Vector2(side, at.Y - drop / perUnit);
        if (to != at) rt.anchoredPosition = to;
        box.y -= drop;
        return box;
    }

    // the lowest bottom of the widgets (and of the words above, when stacked) over the words' columns
    private float Ceiling(Rect box, Rect above, bool stack)
    {
        float ceiling = float.MaxValue;
        for (int k = 0; k < _boxes.Count; k++)
            if (_boxes.Shown(k)) ceiling = Under(box, _boxes.Box(k), ceiling);
        // the text below stays below, even where it has risen past the other for now
        if (stack && above.xMax > box.xMin && above.xMin < box.xMax) ceiling = MathF.Min(ceiling, above.yMin);
        return ceiling;
    }

    // how far sideways the words go to clear the ranking's side, staying on screen; 0 when they do not fit
    private float BesideRanking(Rect box, float width)
    {
        if (_boxes.Count == 0 || !_boxes.Shown(0)) return 0f;
        var r = _boxes.Box(0);
        if (r.xMax <= box.xMin || r.xMin >= box.xMax) return 0f;
        float dx = r.center.X >= box.center.X ? r.xMin - SIDE_MARGIN - box.xMax : r.xMax + SIDE_MARGIN - box.xMin;
        return box.xMin + dx >= SIDE_MARGIN && box.xMax + dx <= width - SIDE_MARGIN ? dx : 0f;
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
