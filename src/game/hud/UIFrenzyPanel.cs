/*
 * Drives an animator-based panel for the frenzy and chase modes of a round. Show copies the two
 * mode switches from the remote tuning into the animator, and kills then trigger one marker each.
 * Starting frenzy swaps the markers out, and ending it brings them back. The panel keeps no timer
 * or streak of its own: the caller passes in the bar's fill, the streak count and each start and
 * end.
 */
namespace Sinkhole.Game.Hud;

using Sinkhole.Game.Services;
using Sinkhole.Platform.Core;

/// <summary>
/// The classic round's frenzy and chase panel: a marker per kill of a frenzy streak, and the bar that
/// drains while frenzy or chase mode lasts. It only names parameters of its state machines.
/// </summary>
public sealed class UIFrenzyPanel : MonoBehaviour
{
    public static readonly int IS_VISIBLE = UIAnimator.StringToHash("IsVisible");
    public static readonly int KILL = UIAnimator.StringToHash("Kill");
    public static readonly int IS_FRENZY_MODE = UIAnimator.StringToHash("IsFrenzyMode");
    public static readonly int IS_CHASE_MODE = UIAnimator.StringToHash("IsChaseMode");
    public static readonly int START_FRENZY = UIAnimator.StringToHash("StartFrenzy");
    public static readonly int END_FRENZY = UIAnimator.StringToHash("EndFrenzy");
    public static readonly int START_CHASE = UIAnimator.StringToHash("StartChase");
    public static readonly int END_CHASE = UIAnimator.StringToHash("EndChase");

    public UIAnimator[] frenzyKillListItems = [];
    public UIRawImageTextureOffsetAnim? frenzyBarFill;
    public UIAnimator? _frenzyPanelAnimator;

    /// <summary>
    /// Follows the frenzy start and end calls alone; chase mode leaves it unchanged.
    /// </summary>
    private bool _isFrenzyOn;

    public bool IsFrenzyOn => _isFrenzyOn;

    public void Show()
    {
        // Until the tuning has loaded, the call does nothing, so the animator flags and markers
        // keep their state and Show must be called again later.
        if (!RemoteTuning.Loaded) return;
        var config = RemoteTuning.BlackHole;
        _frenzyPanelAnimator?.SetBool(IS_FRENZY_MODE, config.FrenzyModeEnabled);
        _frenzyPanelAnimator?.SetBool(IS_CHASE_MODE, config.ChaseModeEnabled);
        if (config.FrenzyModeEnabled) SetMarkersVisible(true);
    }

    /// <summary>Marks kill <paramref name="frenzyKillStreak"/> of the streak (counted from 1).</summary>
    public void OnKilledOpponent(int frenzyKillStreak)
    {
        // Streak 1 triggers marker 0. A streak of 0, or one longer than the marker array, is
        // ignored.
        int i = frenzyKillStreak - 1;
        if (i >= 0 && i < frenzyKillListItems.Length) frenzyKillListItems[i]?.SetTrigger(KILL);
    }

    public void SetFillAmount(float fillAmount)
    {
        if (frenzyBarFill != null) frenzyBarFill.fillAmount = fillAmount;
    }

    public void OnStartFrenzyMode()
    {
        _isFrenzyOn = true;
        SetMarkersVisible(false);
        _frenzyPanelAnimator?.SetTrigger(START_FRENZY);
    }

    public void OnEndFrenzyMode()
    {
        _isFrenzyOn = false;
        _frenzyPanelAnimator?.SetTrigger(END_FRENZY);
        SetMarkersVisible(true);
    }

    public void OnStartChaseMode() => _frenzyPanelAnimator?.SetTrigger(START_CHASE);

    public void OnEndChaseMode() => _frenzyPanelAnimator?.SetTrigger(END_CHASE);

    private void SetMarkersVisible(bool visible)
    {
        // Empty slots in the array are skipped.
        foreach (var marker in frenzyKillListItems) marker?.SetBool(IS_VISIBLE, visible);
    }
}
