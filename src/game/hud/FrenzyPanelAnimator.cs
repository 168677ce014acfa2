/*
 * Reacts to the bool and trigger hashes passed to its two overrides. The bool only shows or hides
 * the kill markers, while the triggers move Current and drive one bar shared by frenzy and chase.
 * Enter dresses the bar for its mode and Leave shrinks it away, both working on the same scale
 * tween, so each kills the other's before starting.
 */
namespace Sinkhole.Game.Hud;

using Sinkhole.Platform.Core;
using Sinkhole.Platform.Localization;
using Sinkhole.Platform.Maths;
using Sinkhole.Platform.Tweens;
using Sinkhole.Platform.UI;
using Sinkhole.Platform.UI.Text;

/// <summary>
/// The frenzy and chase panel's states: idle (the kill markers, when frenzy is in play), frenzy (the
/// burning bar under "FRENZY!") and chase (the bar under "CHASE!"). The bar slides in when a mode starts
/// and out when it ends.
/// </summary>
public sealed class FrenzyPanelAnimator : UIAnimator
{
    public const string FRENZY_KEY = "TXT_GAME_FRENZY";
    public const string CHASE_KEY = "TXT_GAME_CHASE";

    public static readonly int IS_FRENZY_MODE = StringToHash("IsFrenzyMode");
    public static readonly int IS_CHASE_MODE = StringToHash("IsChaseMode");
    public static readonly int START_FRENZY = StringToHash("StartFrenzy");
    public static readonly int END_FRENZY = StringToHash("EndFrenzy");
    public static readonly int START_CHASE = StringToHash("StartChase");
    public static readonly int END_CHASE = StringToHash("EndChase");

    public enum State { Idle, Frenzy, Chase }

    public GameObject? markersRow;
    public RectTransform? bar;
    public Text? barTitle;
    public Image? barIcon;
    public RawImage? barFill;
    public Color frenzyColor = new(1f, 0.42f, 0.2f);
    public Color chaseColor = new(0.35f, 0.75f, 1f);

    public State Current { get; private set; }

    protected override void Awake()
    {
        bar?.gameObject.SetActive(false);
        markersRow?.SetActive(false);
    }

    /// <summary>
    /// Leaves Current alone: the markers follow this bool, not the start and end triggers.
    /// </summary>
    protected override void OnBoolChanged(int hash, bool value)
    {
        if (hash == IS_FRENZY_MODE) markersRow?.SetActive(value);
    }

    /// <summary>
    /// An end trigger counts only for the mode now running. If chase starts during frenzy, a later
    /// EndFrenzy finds Current at Chase and is ignored, so the chase bar stays up.
    /// </summary>
    protected override void OnTrigger(int hash)
    {
        if (hash == START_FRENZY) Enter(State.Frenzy, FRENZY_KEY, frenzyColor);
        else if (hash == START_CHASE) Enter(State.Chase, CHASE_KEY, chaseColor);
        else if ((hash == END_FRENZY && Current == State.Frenzy) || (hash == END_CHASE && Current == State.Chase)) Leave();
    }

    private void Enter(State state, string key, Color color)
    {
        // Set before the null check, so the state stays right even without a bar.
        Current = state;
        if (bar == null) return;
        bar.gameObject.SetActive(true);
        if (barTitle != null)
        {
            barTitle.text = LocalizationManager.GetTranslation(key);
            barTitle.color = color;
        }
        if (barIcon != null) barIcon.color = color;
        if (barFill != null) barFill.color = color;
        // A slide-out still running would hide the bar on completion, just after it was shown
        // again.
        Tween.Kill(bar);
        bar.localScale = new Vector3(0.2f, 1f, 1f);
        Tween.Scale(bar, 1f, 0.3f).SetEase(Ease.OutBack);
    }

    private void Leave()
    {
        Current = State.Idle;
        if (bar == null) return;
        Tween.Kill(bar);
        // Only the width shrinks; the object is switched off once the tween completes, so the move
        // stays visible.
        Tween.Scale(bar, new Vector3(0f, 1f, 1f), 0.2f).SetEase(Ease.InBack).OnComplete(static b => b.gameObject.SetActive(false), bar);
    }
}
